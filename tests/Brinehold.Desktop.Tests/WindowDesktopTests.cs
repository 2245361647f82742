using System.Diagnostics;
using Brinehold.Desktop.Hosting;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// The real program in its window on the display the tests run on, worked as a desktop works it: the window
/// manager's close request, Alt+F4, F11, F12, the settings' quit button, a size from the command line, and a second
/// copy started while the first runs.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class WindowDesktopTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private XClient? _client;

    /// <summary>The test's own connection to the display, made on first use (a test without a display is skipped before).</summary>
    private XClient _x => _client ??= new XClient();

    public void Dispose()
    {
        _client?.Dispose();
        _dir.Dispose();
    }

    private string Data => _dir.File("data");

    private string Log => File.Exists(Path.Combine(Data, GameSession.LogFileName))
        ? ReadShared(Path.Combine(Data, GameSession.LogFileName))
        : "";

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    private static int Count(string text, string part) => text.Split(part).Length - 1;

    private static bool Until(Func<bool> done, double seconds) => ProgramRun.Until(done, seconds);

    /// <summary>Starts the game and waits until its window shows the first frame that takes input.</summary>
    private (ProgramRun Run, nuint Window) Play(params string[] more)
    {
        var run = new ProgramRun(["--data-dir", Data, .. more]);
        var before = Count(Log, "first interactive frame");
        Assert.True(Until(() => run.Process.HasExited || Count(Log, "first interactive frame") > before, 60), "the game did not come up");
        Assert.False(run.Process.HasExited, run.Output);
        nuint window = 0;
        Assert.True(Until(() => (window = _x.WindowsOf(run.Process.Id).Select(w => w.Window).FirstOrDefault()) != 0, 10), "no window");
        // A few frames more, so the game is reading its input.
        Thread.Sleep(500);
        return (run, window);
    }

    private void AssertEndedCleanly(ProgramRun run, TimeSpan within)
    {
        Assert.True(run.Exited(within), "the game did not end: " + run.Output);
        Assert.True(run.Process.ExitCode == 0, $"exit {run.Process.ExitCode}: {run.Output}");
        // The data folder is free again and the save reads back.
        Assert.True(InstanceLock.TryAcquire(Data, out var held, out var why), why);
        held.Dispose();
        using var store = new SqlitePreferencesStore(Data);
        Assert.Equal(1, store.GetInt(PlayeData.FirstLogin));
        Assert.Equal(1, store.GetInt(PlayeData.Level));
    }

    [DisplayFact]
    public void The_close_request_of_the_window_manager_ends_the_game_at_once_every_time()
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var (run, window) = Play();
            using (run)
            {
                _x.RequestClose(window);
                AssertEndedCleanly(run, TimeSpan.FromSeconds(5));
            }
        }
        Assert.Equal(2, Count(Log, "the window was closed"));
    }

    [DisplayFact]
    public void Alt_f4_ends_the_game_at_once()
    {
        var (run, window) = Play();
        using (run)
        {
            _x.Keys(window, "Alt_L", "F4");
            AssertEndedCleanly(run, TimeSpan.FromSeconds(5));
        }
        Assert.Contains("Alt+F4", Log);
    }

    [DisplayFact]
    public void F11_fills_the_screen_and_the_next_start_comes_back_as_the_window_was_left()
    {
        var screen = _x.ScreenSize();
        var (run, window) = Play("--size", "800x600");
        using (run)
        {
            Assert.Equal((800, 600), _x.Size(window));
            _x.Keys(window, "F11");
            Assert.True(Until(() => _x.Size(window) == screen, 5), $"the window is {_x.Size(window)}, the screen {screen}");
            _x.RequestClose(window);
            AssertEndedCleanly(run, TimeSpan.FromSeconds(5));
        }
        var kept = WindowPlacement.Load(Path.Combine(Data, DataDirectory.ConfigFolderName));
        Assert.True(kept.FullScreen);
        Assert.Equal((800, 600), (kept.Width, kept.Height));

        (run, window) = Play();
        using (run)
        {
            Assert.True(Until(() => _x.Size(window) == screen, 5), "the second start is not full screen");
            // Alt+Enter leaves full screen for the window it was.
            _x.Keys(window, "Alt_L", "Return");
            Assert.True(Until(() => _x.Size(window) == (800, 600), 5), $"the window is {_x.Size(window)}");
            _x.RequestClose(window);
            AssertEndedCleanly(run, TimeSpan.FromSeconds(5));
        }
        Assert.False(WindowPlacement.Load(Path.Combine(Data, DataDirectory.ConfigFolderName)).FullScreen);
    }

    [DisplayFact]
    public void F12_saves_a_screenshot_and_names_it_on_screen()
    {
        var (run, window) = Play();
        using (run)
        {
            _x.Keys(window, "F12");
            string[] shots = [];
            Assert.True(Until(() => (shots = Directory.GetFiles(Data, "screenshot-*.png")).Length == 1, 5), "no screenshot was saved");
            var name = Path.GetFileName(shots[0]);
            Assert.True(Until(() => Log.Contains($"notice: Screenshot saved: {name}", StringComparison.Ordinal), 5), "no notice: " + Log);
            _x.RequestClose(window);
            AssertEndedCleanly(run, TimeSpan.FromSeconds(5));
        }
    }

    [DisplayFact]
    public void The_quit_button_of_the_settings_ends_the_game()
    {
        var (run, window) = Play("--size", "1280x720");
        using (run)
        {
            _x.Keys(window, "Escape");
            Thread.Sleep(500);
            // The quit button sits 330 units left of and 232 below the middle of the settings card, which is the screen's middle.
            _x.Click(window, 640 - 330, 360 + 232);
            AssertEndedCleanly(run, TimeSpan.FromSeconds(5));
        }
        Assert.Contains("the game asked to quit", Log);
    }

    [DisplayTheory]
    [InlineData(1024, 768)]
    [InlineData(720, 720)]
    public void A_screenshot_is_exactly_the_size_asked_for(int w, int h)
    {
        var shot = _dir.File($"shot-{w}x{h}.png");
        using var run = new ProgramRun("--screenshot", shot, "--seconds", "1", "--size", $"{w}x{h}", "--data-dir", Data);
        Assert.True(run.Exited(TimeSpan.FromMinutes(1)), run.Output);
        Assert.True(run.Process.ExitCode == 0, run.Output);
        using var png = File.OpenRead(shot);
        var header = new byte[24];
        Assert.Equal(24, png.Read(header, 0, 24));
        Assert.Equal(w, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)));
        Assert.Equal(h, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    [DisplayFact]
    public void A_second_copy_says_so_in_a_small_window_for_a_few_seconds_and_exits_1()
    {
        Assert.True(InstanceLock.TryAcquire(Data, out var held, out _));
        using (held)
        {
            var clock = Stopwatch.StartNew();
            using var run = new ProgramRun("--data-dir", Data);
            var seen = new List<(nuint Window, string Title)>();
            // The window library gives the window its owner before its name, so the window counts as up once it is named.
            Assert.True(Until(() => run.Process.HasExited || (seen = _x.WindowsOf(run.Process.Id)).Any(w => w.Title.Length > 0), 30),
                "no named window came up");
            seen = seen.Where(w => w.Title.Length > 0).ToList();
            Assert.NotEmpty(seen);
            Assert.Equal(MessageWindow.Title, seen[0].Title);
            Assert.Equal(MessageWindow.Width, _x.Size(seen[0].Window).Width);
            Assert.True(run.Exited(TimeSpan.FromSeconds(30)), "the message window stayed");
            Assert.Equal(1, run.Process.ExitCode);
            Assert.True(clock.Elapsed.TotalSeconds >= MessageWindow.Seconds - 0.5, $"gone after {clock.Elapsed.TotalSeconds:0.0} s");
            Assert.Contains("Another copy of Brinehold", run.Output);
        }
    }
}
