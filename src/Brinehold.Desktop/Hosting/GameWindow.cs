using System.Diagnostics;
using System.Numerics;
using Brinehold.Desktop.Input;
using Brinehold.Desktop.Rendering;
using Brinehold.Desktop.Sound;
using Brinehold.Desktop.Text;
using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Game;
using Brinehold.Scenarios.Harbour;
using Raylib_cs;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// The game in its window. Each frame: read input, run one game frame (its physics steps inside) with the real frame
/// time (at most <see cref="MaxFrameSeconds"/>, so a stall does not throw the game forward), make the frame's sounds,
/// draw, present, then wait for the next frame while still reading input, so short clicks and taps are not lost.
/// Losing and regaining the window's focus become the game's pause and resume notifications: the game waits while
/// the window is out of focus.
/// With <c>--screenshot</c> every frame is a fixed 1/30 s of game time, whatever the wall clock says, so the same
/// run gives the same picture; the last frame is saved as a PNG.
///
/// The window ends at once, at the end of the frame, when it is asked to close (its close button, Alt+F4, the
/// desktop's own close request) or the game asks to quit; the save is written as the game goes, so there is nothing
/// left to lose. The library reads a close request while it reads the window's events, and forgets it at the next
/// reading, so every reading (the waits between frames poll too) checks for one. F11 and Alt+Enter, and the settings
/// panel, switch full screen (a borderless window over the whole monitor). A played window keeps its size, place and
/// full-screen state in the config folder for the next start.
/// </summary>
public sealed class GameWindow : IScreenHost
{
    public const float MaxFrameSeconds = 0.1f;

    private readonly DesktopOptions _options;
    private readonly HostContext _context;
    private readonly GameSession _session;
    private readonly WindowKit _kit;
    private readonly RaylibInput _raw = new();
    private readonly InputMapper _input;
    private string? _pendingScreenshot;
    private bool _interactiveLogged;
    private Autopilot.Pilot? _pilot;
    private bool _closeRequested;
    private bool? _wantFullScreen;
    private WindowPlacement _windowed;
    private readonly bool _remember;

    /// <summary>The mouse and keys reach the game unless the autopilot is still playing.</summary>
    private bool PlayerHasInput => _pilot == null || _pilot.Finished || _pilot.Failure != null;

    private GameWindow(DesktopOptions options, HostContext context, GameSession session, WindowKit kit, WindowPlacement placement, bool remember)
    {
        _options = options;
        _context = context;
        _session = session;
        _kit = kit;
        _windowed = placement with { FullScreen = false };
        _remember = remember;
        _input = new InputMapper(_raw);
        _input.ScreenshotRequested += () => _pendingScreenshot ??= ScreenCapture.NextName(_session.DataDirectory, SystemClock.Instance.Now);
        _input.FullScreenRequested += () => FullScreen = !FullScreen;
        _input.CloseRequested += () =>
        {
            Log.Info("Alt+F4: the window closes");
            _closeRequested = true;
        };
    }

    public static int Run(DesktopOptions options, HostContext context)
    {
        var stderr = context.Stderr;
        using var session = GameSession.Open(options.DataDir, context, out var error);
        if (session == null)
        {
            stderr.WriteLine(error);
            // Started from a desktop icon, a line on standard error is seen by nobody: say it in a window too.
            if (options.Mode == RunMode.Play) MessageWindow.Show(error);
            return ExitCode.Failed;
        }
        // The designer tables are read once per process, by whoever asks first: here while the window opens.
        _ = Task.Run(() => Game.content.Tables.Current);
        // A played window comes back as it was left; --size and --fullscreen say otherwise for this start.
        var remember = options.Mode == RunMode.Play;
        var placement = StartPlacement(options, remember ? WindowPlacement.Load(session.ConfigDirectory) : new WindowPlacement());
        using var kit = WindowKit.Open(width: placement.Width, height: placement.Height);
        if (kit == null)
        {
            stderr.WriteLine("Brinehold cannot open its window: the display has no OpenGL 3.3. See the log for details.");
            return ExitCode.Failed;
        }
        if (remember && options.Size == null) placement = Place(placement);
        var window = new GameWindow(options, context, session, kit, placement, remember);
        if (placement.FullScreen) window.SwitchFullScreen(true);
        try
        {
            return window.Loop(context.Stdout, stderr);
        }
        finally
        {
            window.Remember();
        }
    }

    /// <summary>The window a start opens: the saved one (or the default), with the command line's size and full screen over it.</summary>
    public static WindowPlacement StartPlacement(DesktopOptions options, WindowPlacement saved)
    {
        var p = saved.Sane();
        if (options.Size is { } size) p = p with { Width = size.Width, Height = size.Height, FullScreen = false };
        if (options.FullScreen) p = p with { FullScreen = true };
        return p;
    }

    /// <summary>Moves the new window to its saved place, fitted to the monitors there are now.</summary>
    private static WindowPlacement Place(WindowPlacement saved)
    {
        var monitors = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var fitted = saved.FitTo(monitors);
        if (fitted.Width != Raylib.GetScreenWidth() || fitted.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.X is { } x && fitted.Y is { } y) Raylib.SetWindowPosition(x, y);
        return fitted;
    }

    /// <summary>Whether the window fills its monitor (a switch asked for this frame counts as done).</summary>
    public bool FullScreen
    {
        get => _wantFullScreen ?? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // Switched between frames, never while the game or the drawing is half way through one.
        set => _wantFullScreen = value;
    }

    private void SwitchFullScreen(bool on)
    {
        if (on == Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        if (on) NoteWindowed();
        Raylib.ToggleBorderlessWindowed();
        Log.Info(on ? "full screen" : "windowed");
    }

    /// <summary>Notes the window's size and place while it is not full screen: what leaving full screen, and the next start, go back to.</summary>
    private void NoteWindowed()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.MinimizedWindow)) return;
        var at = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), X = (int)at.X, Y = (int)at.Y };
    }

    /// <summary>Keeps the window's place for the next start (a played window only).</summary>
    private void Remember()
    {
        if (!_remember) return;
        NoteWindowed();
        (_windowed with { FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }).Save(_session.ConfigDirectory);
    }

    private int Loop(TextWriter stdout, TextWriter stderr)
    {
        using var world = HostScenarios.Open(_session.Environment, _options.Scenarios);
        // The game's view of its window: the full-screen switch and the window's size go through here.
        world.Runtime.Platform.ScreenHost = this;
        var runtime = world.Runtime;
        using var sound = SoundPlayer.Start(runtime, _context.Environment);
        var input = runtime.Input;
        input.ScreenSize = new Vector2(_kit.Width, _kit.Height);
        runtime.Ui.TextMeasurer = new FontMeasurer(_kit.Fonts);
        if (_options.Gallery != null) Game.content.models.ModelGallery.Build(runtime, _options.Gallery);
        else HostScenarios.BuildAndStage(world, _options.Scenarios);
        // A look from high above sees through the distance fog.
        if (_options.Scenarios.Any(s => s.SeesFar)) _kit.Scene.Lighting.FogOverride = _kit.Scene.Lighting.FogRange = new Vector2(2000f, 4000f);
        // With --autopilot the autopilot's finger has the screen; the mouse and keys come back once it is through.
        using var pilot = _options.Autopilot is { } plan && _options.Gallery == null
            ? new Autopilot.Pilot(world, plan, line =>
            {
                // A milestone is told once the save holds it (the store writes behind the game).
                world.Runtime.Prefs.Flush();
                stdout.WriteLine(line);
                Log.Info(line);
            })
            : null;
        pilot?.Attach();
        _pilot = pilot;

        var screenshot = _options.Mode == RunMode.Screenshot;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        bool focused = Raylib.IsWindowFocused();
        double gameSeconds = 0;
        var frames = 0;
        var exit = ExitCode.Ok;

        while (!_closeRequested && !Raylib.WindowShouldClose() && !runtime.Platform.QuitRequested)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var dt = screenshot ? _options.FixedFrameSeconds : (float)Math.Min(frameStart - last, MaxFrameSeconds);
            last = frameStart;

            if (PlayerHasInput) _input.Sample(input);
            input.ScreenSize = new Vector2(_kit.Width, _kit.Height);
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                if (!focused) _input.ReleaseAll(input);
                runtime.NotifyPause(!focused);
            }

            runtime.Step(dt);
            frames++;
            gameSeconds += dt;
            if (frames == 1 && DemoScene.IsEmpty(runtime))
            {
                Log.Info("the start scene has nothing to show yet: showing the demo harbour");
                DemoScene.Build(runtime);
            }
            sound.Update();

            var done = _options.Seconds is { } limit && gameSeconds >= limit - 1e-6;
            if (!screenshot && !done && SkipsDrawing(clock))
            {
                // Only the window's events, as presenting a frame would have read them.
                Raylib.PollInputEvents();
                _raw.EventsRead();
                if (Raylib.WindowShouldClose()) _closeRequested = true;
                if (PlayerHasInput) _input.Sample(input);
                continue;
            }
            _lastDrawn = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            _kit.DrawFrame(runtime, Game.ui.UIManager._instance?.LoadingPanel);
            if (done && screenshot && !ScreenCapture.SavePng(_options.ScreenshotFile!))
            {
                stderr.WriteLine($"could not save the screenshot {_options.ScreenshotFile}");
                exit = ExitCode.Failed;
            }
            else if (done && screenshot)
            {
                stdout.WriteLine($"screenshot: {Path.GetFullPath(_options.ScreenshotFile!)} after {frames} frames ({gameSeconds:0.##} s of game time)");
            }
            if (_pendingScreenshot != null)
            {
                var saved = ScreenCapture.SavePng(_pendingScreenshot);
                // The notice shows from the next frame on, so it is not in the picture.
                Game.ui.UIManager._instance?.ShowNotice(saved
                    ? $"Screenshot saved: {Path.GetFileName(_pendingScreenshot)}"
                    : "The screenshot could not be saved (see the log)");
                _pendingScreenshot = null;
            }
            Raylib.EndDrawing();
            // Presenting the frame read the window's events too; the next reading would forget a close request.
            _raw.EventsRead();
            if (Raylib.WindowShouldClose()) _closeRequested = true;
            if (PlayerHasInput) _input.Sample(input);
            if (!_interactiveLogged) LogFirstInteractiveFrame();
            if (done) break;
            if (_wantFullScreen is { } wanted)
            {
                _wantFullScreen = null;
                SwitchFullScreen(wanted);
            }
            else if (_remember && (frames & 31) == 0)
            {
                NoteWindowed();
            }
            if (!screenshot) WaitForNextFrame(clock, frameStart, input);
        }
        _input.ReleaseAll(input);
        if (_closeRequested || Raylib.WindowShouldClose()) Log.Info("the window was closed");
        if (pilot?.Failure != null)
        {
            stderr.WriteLine($"autopilot: {pilot.Failure}");
            exit = ExitCode.Failed;
        }
        Log.Info($"peak resident memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB");
        return exit;
    }

    /// <summary>Whether the game's loading cover is up.</summary>
    private static bool IsLoading()
    {
        var ui = Game.ui.UIManager._instance;
        return ui && ui.LoadingPanel is { } cover && cover && cover.activeSelf;
    }

    /// <summary>
    /// Logs, once, how long after the process started the first frame was shown that takes input: the first frame
    /// without the game's loading cover (bench/run reads the line).
    /// </summary>
    private void LogFirstInteractiveFrame()
    {
        var ui = Game.ui.UIManager._instance;
        if (!ui || IsLoading()) return;
        _interactiveLogged = true;
        var ms = (SystemClock.Instance.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"first interactive frame {ms:0} ms after start");
    }

    private double _lastDrawn = double.NegativeInfinity;

    /// <summary>
    /// While the loading cover is up the world steps as fast as it goes (see <see cref="WaitForNextFrame"/>) and the
    /// cover is drawn at the pace of play: a frame comes to the screen once a frame's time has passed since the last
    /// one, the steps in between are not drawn (a drawing costs more than a step of loading).
    /// </summary>
    private bool SkipsDrawing(Stopwatch clock)
    {
        if (!IsLoading()) return false;
        var fps = _options.Fps ?? Time.targetFrameRate;
        return fps > 0 && clock.Elapsed.TotalSeconds - _lastDrawn < 1.0 / fps;
    }

    /// <summary>
    /// Sleeps off the rest of the frame in small steps, reading input after each; a close request ends the wait. While
    /// the loading cover hides the level as it arrives (an enemy and a building a frame), frames are not held back:
    /// the level is in place sooner, and there is nothing to play meanwhile.
    /// </summary>
    private void WaitForNextFrame(Stopwatch clock, double frameStart, Engine.Input.InputState input)
    {
        if (_closeRequested || IsLoading()) return;
        var fps = _options.Fps ?? Time.targetFrameRate;
        if (fps <= 0) return;
        var end = frameStart + 1.0 / fps;
        while (true)
        {
            var left = end - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.0025) Thread.Sleep(1);
            else Thread.Yield();
            Raylib.PollInputEvents();
            _raw.EventsRead();
            // The library keeps a close request only until its next reading of the events: catch it now.
            if (Raylib.WindowShouldClose())
            {
                _closeRequested = true;
                return;
            }
            if (PlayerHasInput) _input.Sample(input);
        }
    }
}
