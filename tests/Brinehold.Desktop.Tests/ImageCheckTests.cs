/*
 * Checks that ImageCheck.HasContent tells a picture with something on it from an empty, missing or
 * damaged one, using PNG files the tests draw themselves. Png writes a 64 by 36 picture of one
 * colour into a temporary folder, after an optional paint step, and its path goes to the check.
 * One test goes through Program.Run instead, to see the same verdict come out as an exit code.
 */
using Brinehold.Desktop.Rendering;
using Raylib_cs;

namespace Brinehold.Desktop.Tests;

[Collection(TheWindow.Name)]
public class ImageCheckTests
{
    /// <summary>
    /// Image is a struct, so paint gets a copy, but the copy points at the same pixel memory and
    /// its drawing shows in the exported file. A step that swapped that memory for another, such as
    /// a resize, would not work here.
    /// </summary>
    private static string Png(TempFolder dir, string name, Action<Image>? paint = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.GenImageColor(64, 36, new Color(135, 190, 235, 255));
        paint?.Invoke(image);
        var path = dir.File(name);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void A_single_flat_colour_fails()
    {
        using var dir = new TempFolder();
        var path = Png(dir, "flat.png");
        Assert.False(ImageCheck.HasContent(path, out var report));
        Assert.Contains("one flat colour", report);
    }

    [Fact]
    public unsafe void A_picture_with_anything_drawn_on_it_passes()
    {
        using var dir = new TempFolder();
        // Six pixels out of 2304 are enough to count as content.
        var path = Png(dir, "ship.png", img => Raylib.ImageDrawRectangle(&img, 10, 10, 3, 2, new Color(240, 70, 60, 255)));
        Assert.True(ImageCheck.HasContent(path, out var report), report);
    }

    [Fact]
    public unsafe void A_difference_within_the_tolerance_still_counts_as_flat()
    {
        using var dir = new TempFolder();
        // One pixel differs from the background by 1 in red, green and blue: 136, 191, 236 against
        // 135, 190, 235.
        var path = Png(dir, "noise.png", img => Raylib.ImageDrawPixel(&img, 5, 5, new Color(136, 191, 236, 255)));
        Assert.False(ImageCheck.HasContent(path, out _));
    }

    [Fact]
    public void A_missing_or_damaged_file_fails_without_throwing()
    {
        using var dir = new TempFolder();
        Assert.False(ImageCheck.HasContent(dir.File("none.png"), out var missing));
        Assert.Contains("does not exist", missing);
        File.WriteAllText(dir.File("junk.png"), "this is not a picture");
        Assert.False(ImageCheck.HasContent(dir.File("junk.png"), out var junk));
        Assert.Contains("not a readable PNG", junk);
    }

    [Fact]
    public void The_program_checks_a_png_with_its_own_flag()
    {
        using var dir = new TempFolder();
        var flat = Png(dir, "flat.png");
        Assert.Equal(1, Program.Run(["--check-png", flat], TextWriter.Null, TextWriter.Null, _ => null));
    }
}
