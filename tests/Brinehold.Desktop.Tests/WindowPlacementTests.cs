using Brinehold.Desktop.Hosting;
using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Tests;

/// <summary>The window's size, place and full-screen state, kept in the config folder for the next start.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public WindowPlacementTests() => Log.ToConsole = false;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_placement_comes_back_as_it_was_kept()
    {
        var kept = new WindowPlacement { Width = 1600, Height = 900, X = 40, Y = 60, FullScreen = true };
        kept.Save(_dir.Path);
        Assert.Equal(kept, WindowPlacement.Load(_dir.Path));
        Assert.False(File.Exists(_dir.File(WindowPlacement.FileName + ".tmp")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    public void A_missing_or_damaged_file_gives_the_default_window(string? text)
    {
        if (text != null) File.WriteAllText(_dir.File(WindowPlacement.FileName), text);
        Assert.Equal(new WindowPlacement(), WindowPlacement.Load(_dir.Path));
    }

    [Fact]
    public void Sizes_out_of_reach_are_brought_back_and_half_a_place_is_no_place()
    {
        File.WriteAllText(_dir.File(WindowPlacement.FileName), """{ "Width": 10, "Height": 999999, "X": 50 }""");
        var p = WindowPlacement.Load(_dir.Path);
        Assert.Equal(WindowPlacement.MinWidth, p.Width);
        Assert.Equal(WindowPlacement.MaxSide, p.Height);
        Assert.Null(p.X);
        Assert.Null(p.Y);
    }

    public static TheoryData<WindowPlacement, WindowPlacement> Fits => new()
    {
        // On the monitor: kept.
        { new() { Width = 1280, Height = 720, X = 100, Y = 80 }, new() { Width = 1280, Height = 720, X = 100, Y = 80 } },
        // On the second monitor, to the right: kept there.
        { new() { Width = 1280, Height = 720, X = 2000, Y = 100 }, new() { Width = 1280, Height = 720, X = 2000, Y = 100 } },
        // The monitor it was on is gone: centred on the first.
        { new() { Width = 1280, Height = 720, X = 5000, Y = 100 }, new() { Width = 1280, Height = 720, X = 320, Y = 180 } },
        // Larger than its monitor now: shrunk to it.
        { new() { Width = 2560, Height = 1440, X = 1920, Y = 0 }, new() { Width = 1600, Height = 900, X = 1920, Y = 0 } },
        // No place kept: the desktop places it.
        { new() { Width = 1024, Height = 768 }, new() { Width = 1024, Height = 768 } },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_kept_place_is_fitted_to_the_monitors_there_are_now(WindowPlacement kept, WindowPlacement fitted)
    {
        // A 1920x1080 monitor and a 1600x900 one to its right.
        var monitors = new List<(int, int, int, int)> { (0, 0, 1920, 1080), (1920, 0, 1600, 900) };
        Assert.Equal(fitted, kept.FitTo(monitors));
    }

    [Fact]
    public void The_command_line_size_and_full_screen_win_over_the_kept_ones()
    {
        var kept = new WindowPlacement { Width = 1600, Height = 900, X = 10, Y = 20, FullScreen = true };
        Assert.Equal(kept, GameWindow.StartPlacement(new DesktopOptions(), kept));
        Assert.Equal(kept with { Width = 1024, Height = 768, FullScreen = false },
            GameWindow.StartPlacement(new DesktopOptions { Size = (1024, 768) }, kept));
        Assert.True(GameWindow.StartPlacement(new DesktopOptions { FullScreen = true }, new WindowPlacement()).FullScreen);
    }
}
