using System.Diagnostics;
using System.Numerics;
using Brinehold.Desktop.Input;
using Brinehold.Desktop.Rendering;
using Brinehold.Desktop.Sound;
using Brinehold.Desktop.Text;
using Brinehold.Engine.Core;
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
/// </summary>
public sealed class GameWindow
{
    public const float MaxFrameSeconds = 0.1f;

    private readonly DesktopOptions _options;
    private readonly HostContext _context;
    private readonly GameSession _session;
    private readonly WindowKit _kit;
    private readonly InputMapper _input = new(new RaylibInput());
    private string? _pendingScreenshot;
    private bool _interactiveLogged;
    private Autopilot.Pilot? _pilot;

    /// <summary>The mouse and keys reach the game unless the autopilot is still playing.</summary>
    private bool PlayerHasInput => _pilot == null || _pilot.Finished || _pilot.Failure != null;

    private GameWindow(DesktopOptions options, HostContext context, GameSession session, WindowKit kit)
    {
        _options = options;
        _context = context;
        _session = session;
        _kit = kit;
        _input.ScreenshotRequested += () => _pendingScreenshot ??= ScreenCapture.NextName(_session.DataDirectory, SystemClock.Instance.Now);
    }

    public static int Run(DesktopOptions options, HostContext context)
    {
        var stderr = context.Stderr;
        using var session = GameSession.Open(options.DataDir, context, out var error);
        if (session == null)
        {
            stderr.WriteLine(error);
            return ExitCode.Failed;
        }
        using var kit = WindowKit.Open();
        if (kit == null)
        {
            stderr.WriteLine("Brinehold cannot open its window: the display has no OpenGL 3.3. See the log for details.");
            return ExitCode.Failed;
        }
        return new GameWindow(options, context, session, kit).Loop(context.Stdout, stderr);
    }

    private int Loop(TextWriter stdout, TextWriter stderr)
    {
        using var world = HostScenarios.Open(_session.Environment, _options.Scenarios);
        var runtime = world.Runtime;
        using var sound = SoundPlayer.Start(runtime.Audio, _context.Environment);
        var input = runtime.Input;
        input.ScreenSize = new Vector2(_kit.Width, _kit.Height);
        runtime.Ui.TextMeasurer = new FontMeasurer(_kit.Fonts);
        if (_options.Gallery != null) Game.content.models.ModelGallery.Build(runtime, _options.Gallery);
        else HostScenarios.BuildAndStage(world, _options.Scenarios);
        // A look from high above sees through the distance fog.
        if (_options.Scenarios.Any(s => s.SeesFar)) _kit.Scene.Lighting.FogRange = new Vector2(2000f, 4000f);
        // With --autopilot the autopilot's finger has the screen; the mouse and keys come back once it is through.
        using var pilot = _options.Autopilot is { } plan && _options.Gallery == null
            ? new Autopilot.Pilot(world, plan, line => { stdout.WriteLine(line); Log.Info(line); })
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

        while (!Raylib.WindowShouldClose())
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

            Raylib.BeginDrawing();
            _kit.DrawFrame(runtime);
            var done = _options.Seconds is { } limit && gameSeconds >= limit - 1e-6;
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
                ScreenCapture.SavePng(_pendingScreenshot);
                _pendingScreenshot = null;
            }
            Raylib.EndDrawing();
            if (!_interactiveLogged) LogFirstInteractiveFrame();
            if (done) break;
            if (!screenshot) WaitForNextFrame(clock, frameStart, input);
        }
        _input.ReleaseAll(input);
        if (pilot?.Failure != null)
        {
            stderr.WriteLine($"autopilot: {pilot.Failure}");
            exit = ExitCode.Failed;
        }
        Log.Info($"peak resident memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB");
        return exit;
    }

    /// <summary>
    /// Logs, once, how long after the process started the first frame was shown that takes input: the first frame
    /// without the game's loading cover (bench/run reads the line).
    /// </summary>
    private void LogFirstInteractiveFrame()
    {
        var ui = Game.ui.UIManager._instance;
        if (!ui || ui!.LoadingPanel is { } cover && cover && cover.activeSelf) return;
        _interactiveLogged = true;
        var ms = (SystemClock.Instance.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"first interactive frame {ms:0} ms after start");
    }

    /// <summary>Sleeps off the rest of the frame in small steps, reading input after each.</summary>
    private void WaitForNextFrame(Stopwatch clock, double frameStart, Engine.Input.InputState input)
    {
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
            if (PlayerHasInput) _input.Sample(input);
        }
    }
}
