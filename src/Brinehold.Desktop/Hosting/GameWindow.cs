using System.Diagnostics;
using System.Numerics;
using Brinehold.Desktop.Input;
using Brinehold.Desktop.Rendering;
using Brinehold.Desktop.Replay;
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
/// <para>
/// Every played window is recorded into memory (<see cref="ReplayRing"/>), so F9 can save the session as a replay in
/// the data folder's <c>replays</c> folder; with <c>--record</c> it is also written into a file as it goes. With
/// <c>--replay</c> the window plays a recording instead of the player: its frame times, its input, its window size
/// (the window follows it), its focus and notices; the mouse and keys do nothing but close the window. A replay saved
/// with F9 plays quickly through what came before its last ten minutes.
/// </para>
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
    private readonly Replay.Replay? _replay;
    private readonly ReplayFileWriter? _recordFile;
    private bool _pendingReplay;
    // During a replay the keyboard and mouse only reach the window's own keys (Alt+F4, F12), never the game.
    private readonly Engine.Input.InputState _windowOnly = new();
    private SessionRecorder? _recorder;
    private ReplayRing? _ring;

    /// <summary>The mouse and keys reach the game unless the autopilot is still playing.</summary>
    private bool PlayerHasInput => _pilot == null || _pilot.Finished || _pilot.Failure != null;

    private GameWindow(DesktopOptions options, HostContext context, GameSession session, WindowKit kit, WindowPlacement placement,
        bool remember, Replay.Replay? replay, ReplayFileWriter? recordFile)
    {
        _replay = replay;
        _recordFile = recordFile;
        _options = options;
        _context = context;
        _session = session;
        _kit = kit;
        _windowed = placement with { FullScreen = false };
        _remember = remember;
        _input = new InputMapper(_raw);
        _input.ScreenshotRequested += () => _pendingScreenshot ??= ScreenCapture.NextName(_session.DataDirectory, SystemClock.Instance.Now);
        _input.FullScreenRequested += () =>
        {
            // A replay keeps the window at the size the session had.
            if (_replay == null) FullScreen = !FullScreen;
        };
        _input.ReplayRequested += () => _pendingReplay = _replay == null;
        _input.CloseRequested += () =>
        {
            Log.Info("Alt+F4: the window closes");
            _closeRequested = true;
        };
    }

    public static int Run(DesktopOptions options, HostContext context, Replay.Replay? replay = null)
    {
        var stderr = context.Stderr;
        using var session = replay != null
            ? GameSession.OpenFresh(options.DataDir, context, out var error)
            : GameSession.Open(options.DataDir, context, out error);
        if (session == null)
        {
            stderr.WriteLine(error);
            // Started from a desktop icon, a line on standard error is seen by nobody: say it in a window too.
            if (options.Mode == RunMode.Play && replay == null) MessageWindow.Show(error);
            return ExitCode.Failed;
        }
        // The designer tables are read once per process, by whoever asks first: here while the window opens.
        _ = Task.Run(() => Game.content.Tables.Current);
        var recordError = "";
        using var recordFile = options.RecordFile != null ? ReplayFileWriter.Create(options.RecordFile, out recordError) : null;
        if (options.RecordFile != null && recordFile == null)
        {
            stderr.WriteLine($"Brinehold cannot record into {options.RecordFile}: {recordError}");
            return ExitCode.Failed;
        }
        // A played window comes back as it was left; --size and --fullscreen say otherwise for this start. A replay
        // opens at the size it was recorded at.
        var remember = options.Mode == RunMode.Play && replay == null;
        var placement = replay != null
            ? new WindowPlacement { Width = (int)replay.Header.ScreenSize.X, Height = (int)replay.Header.ScreenSize.Y }.Sane()
            : StartPlacement(options, remember ? WindowPlacement.Load(session.ConfigDirectory) : new WindowPlacement());
        using var kit = WindowKit.Open(width: placement.Width, height: placement.Height);
        if (kit == null)
        {
            stderr.WriteLine("Brinehold cannot open its window: the display has no OpenGL 3.3. See the log for details.");
            return ExitCode.Failed;
        }
        if (remember && options.Size == null) placement = Place(placement);
        var window = new GameWindow(options, context, session, kit, placement, remember, replay, recordFile);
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
        var environment = _session.Environment;
        var game = _options.Gallery == null;
        // Every played window keeps its session for F9; --record writes it into its file as well.
        if (game && _replay == null)
        {
            _ring = new ReplayRing();
            IRecordingSink[] sinks = _recordFile != null ? [_recordFile, _ring] : [_ring];
            _recorder = SessionRecorder.Start(environment, _session.Store, BuildInfo.Version, BuildInfo.Commit, SystemClock.Instance.Now, sinks);
            environment = _recorder.Environment;
        }
        var player = _replay != null ? new ReplayPlayer(_replay) : null;
        if (player != null)
        {
            player.LoadSave(_session.Store);
            environment = player.Environment(environment, _session.Store);
        }
        using var world = HostScenarios.Open(environment, _options.Scenarios);
        var runtime = world.Runtime;
        // The game's view of its window: the full-screen switch and the window's size go through here.
        if (_recorder != null) _recorder.Attach(world, this);
        else if (player == null) runtime.Platform.ScreenHost = this;
        using var sound = SoundPlayer.Start(runtime, _context.Environment);
        var input = runtime.Input;
        if (player != null) player.Attach(world);
        else input.ScreenSize = new Vector2(_kit.Width, _kit.Height);
        runtime.Ui.TextMeasurer = new FontMeasurer(_kit.Fonts);
        if (!game) Game.content.models.ModelGallery.Build(runtime, _options.Gallery!);
        else HostScenarios.BuildAndStage(world, _options.Scenarios);
        _recorder?.Begin();
        // A look from high above sees through the distance fog.
        if (_options.Scenarios.Any(s => s.SeesFar)) _kit.Scene.Lighting.FogOverride = _kit.Scene.Lighting.FogRange = new Vector2(2000f, 4000f);
        // With --autopilot the autopilot's finger has the screen; the mouse and keys come back once it is through.
        using var pilot = _options.Autopilot is { } plan && game && player == null
            ? new Autopilot.Pilot(world, plan, line =>
            {
                // A milestone is told once the save holds it (the store writes behind the game).
                world.Runtime.Prefs.Flush();
                stdout.WriteLine(line);
                Log.Info(line);
            })
            {
                UntilLevel = _options.UntilLevel ?? Autopilot.Pilot.CampaignEndLevel,
            }
            : null;
        pilot?.Attach();
        _pilot = pilot;
        if (player != null)
        {
            ReplayReport.Starting(_replay!, _options.ReplayFile!, _session.DataDirectory, stdout);
            FollowReplaySize(input);
            Raylib.SetWindowTitle($"{WindowKit.Title}: replay of {Path.GetFileName(_options.ReplayFile)}");
        }

        var screenshot = _options.Mode == RunMode.Screenshot;
        // Fixed frames make the same picture every time; a recorded window without --seconds is played as usual.
        var fixedFrames = screenshot && _options.Seconds != null && player == null;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var lastDrawn = double.NegativeInfinity;
        bool focused = Raylib.IsWindowFocused();
        double gameSeconds = 0;
        var frames = 0;
        var exit = ExitCode.Ok;
        var pictureSaved = false;
        var memoryLogged = 0.0;

        while (!_closeRequested && !Raylib.WindowShouldClose() && !runtime.Platform.QuitRequested)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            if (frameStart - memoryLogged >= MemoryLogSeconds)
            {
                memoryLogged = frameStart;
                LogMemory(frameStart);
            }
            // A replayed frame's time is the recorded one, known once it has played.
            float dt = 0;
            if (player != null)
            {
                if (player.Finished) break;
            }
            else
            {
                dt = fixedFrames ? _options.FixedFrameSeconds : (float)Math.Min(frameStart - last, MaxFrameSeconds);
                if (PlayerHasInput) _input.Sample(input);
                input.ScreenSize = new Vector2(_kit.Width, _kit.Height);
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    if (!focused) _input.ReleaseAll(input);
                    if (_recorder != null) _recorder.Pause(!focused);
                    else runtime.NotifyPause(!focused);
                }
            }
            last = frameStart;

            if (player != null)
            {
                player.Step();
                dt = player.LastSeconds;
            }
            else if (_recorder != null) _recorder.Step(dt);
            else runtime.Step(dt);
            frames++;
            gameSeconds += dt;
            if (frames == 1 && DemoScene.IsEmpty(runtime))
            {
                Log.Info("the start scene has nothing to show yet: showing the demo harbour");
                DemoScene.Build(runtime);
            }
            sound.Update();
            if (player?.Parted != null) break;
            if (player != null) FollowReplaySize(input);

            var done = _options.Seconds is { } limit && gameSeconds >= limit - 1e-6 || player is { Finished: true } && screenshot;
            // A replay saved with F9 plays quickly through what came before its last ten minutes, showing a frame now and then.
            var catchingUp = player != null && player.Frame < player.Replay.WatchFrom;
            if (catchingUp && !done && clock.Elapsed.TotalSeconds - lastDrawn < 0.25) continue;
            if (catchingUp) ShowCatchingUp(player!);
            lastDrawn = clock.Elapsed.TotalSeconds;

            if (!screenshot && !done && !catchingUp && SkipsDrawing(clock))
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
            // A watched replay says so in a corner (never in a --screenshot, which is the session's own picture).
            if (player != null && !screenshot) DrawReplayBadge(player, catchingUp);
            if (done && screenshot)
            {
                pictureSaved = true;
                exit = SavePicture(stdout, stderr, frames, gameSeconds) ? exit : ExitCode.Failed;
            }
            if (_pendingScreenshot != null)
            {
                var saved = ScreenCapture.SavePng(_pendingScreenshot);
                // The notice shows from the next frame on, so it is not in the picture.
                Notice(saved
                    ? $"Screenshot saved: {Path.GetFileName(_pendingScreenshot)}"
                    : "The screenshot could not be saved (see the log)");
                _pendingScreenshot = null;
            }
            if (_pendingReplay)
            {
                _pendingReplay = false;
                SaveReplay();
            }
            Raylib.EndDrawing();
            // Presenting the frame read the window's events too; the next reading would forget a close request.
            _raw.EventsRead();
            if (Raylib.WindowShouldClose()) _closeRequested = true;
            if (player != null) _input.Sample(_windowOnly);
            else if (PlayerHasInput) _input.Sample(input);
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
            if (catchingUp || screenshot && (fixedFrames || player != null)) continue;
            WaitForNextFrame(clock, frameStart, player != null ? dt : 0, input);
        }

        if (player != null) exit = EndOfReplay(player, stdout, stderr, screenshot, ref pictureSaved);
        // A recorded window run without --seconds keeps the picture it ended on.
        if (screenshot && !pictureSaved && exit == ExitCode.Ok)
        {
            Raylib.BeginDrawing();
            _kit.DrawFrame(runtime);
            if (!SavePicture(stdout, stderr, frames, gameSeconds)) exit = ExitCode.Failed;
            Raylib.EndDrawing();
        }
        _input.ReleaseAll(player != null ? _windowOnly : input);
        _recorder?.Finish();
        if (_recordFile != null) stdout.WriteLine($"record: {_recorder!.Frames} frames ({_recorder.Seconds:0.#} s) in {_recordFile.Path}");
        if (_closeRequested || Raylib.WindowShouldClose()) Log.Info("the window was closed");
        if (pilot?.Failure != null)
        {
            stderr.WriteLine($"autopilot: {pilot.Failure}");
            exit = ExitCode.Failed;
        }
        Log.Info($"peak resident memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB");
        return exit;
    }

    /// <summary>How often a long session writes its memory to the log.</summary>
    private const double MemoryLogSeconds = 60;

    /// <summary>
    /// One line of where the memory is: resident, the managed heap after the last collection and what the collector
    /// holds from the system, so a session that keeps growing shows which side grows.
    /// </summary>
    private static void LogMemory(double seconds)
    {
        if (seconds < 1) return;
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        const double mb = 1024.0 * 1024.0;
        Log.Info($"memory at {seconds / 60:0} min: resident {self.WorkingSet64 / mb:0} MB, managed heap {gc.HeapSizeBytes / mb:0} MB " +
                 $"({GC.GetTotalMemory(false) / mb:0} MB live, {gc.TotalCommittedBytes / mb:0} MB committed)");
    }

    /// <summary>Whether the game's loading cover is up.</summary>
    private static bool IsLoading()
    {
        var ui = Game.ui.UIManager._instance;
        return ui && ui.LoadingPanel is { } cover && cover && cover.activeSelf;
    }

    private bool SavePicture(TextWriter stdout, TextWriter stderr, int frames, double gameSeconds)
    {
        if (!ScreenCapture.SavePng(_options.ScreenshotFile!))
        {
            stderr.WriteLine($"could not save the screenshot {_options.ScreenshotFile}");
            return false;
        }
        stdout.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"screenshot: {Path.GetFullPath(_options.ScreenshotFile!)} after {frames} frames ({gameSeconds:0.##} s of game time)"));
        return true;
    }

    /// <summary>A notice from the host: through the recording when there is one, so a replay shows it too.</summary>
    private void Notice(string text)
    {
        if (_recorder != null) _recorder.Notice(text);
        else if (_replay == null) HostCalls.ShowNotice(text);
        // A replay shows only what the session was shown.
        else _context.Stdout.WriteLine($"replay: {text}");
    }

    /// <summary>F9: the session so far, saved as a replay in the data folder, and a notice saying where.</summary>
    private void SaveReplay()
    {
        if (_ring == null || _recorder == null) return;
        var path = ReplayRing.NextName(Path.Combine(_session.DataDirectory, "replays"), SystemClock.Instance.Now);
        if (_ring.Save(path, _recorder.CheckpointNow(), out var error))
        {
            Log.Info($"replay saved to {path} ({_ring.Frames} frames, {_ring.Seconds:0} s)");
            Notice($"Replay saved: {path}");
        }
        else
        {
            Log.Error($"the replay could not be saved to {path}: {error}");
            Notice($"The replay could not be saved: {error}");
        }
    }

    /// <summary>The window takes the size the replayed session's screen had.</summary>
    private void FollowReplaySize(Engine.Input.InputState input)
    {
        var want = input.ScreenSize;
        int w = (int)want.X, h = (int)want.Y;
        if (w == _kit.Width && h == _kit.Height || w < WindowPlacement.MinWidth || h < WindowPlacement.MinHeight) return;
        Raylib.SetWindowSize(w, h);
    }

    private void DrawReplayBadge(ReplayPlayer player, bool catchingUp)
    {
        var text = catchingUp
            ? $"Replay: catching up with the last ten minutes, {Clock(player.Seconds)} of {Clock(player.Replay.Seconds)}"
            : player.Finished
                ? $"Replay ended at {Clock(player.Replay.Seconds)}"
                : $"Replay {Clock(player.Seconds)} / {Clock(player.Replay.Seconds)}";
        var size = Math.Max(16f, _kit.Height / 40f);
        var measured = _kit.Fonts.Measure(text, size);
        var at = new Vector2(size * 0.8f, size * 0.8f + _kit.Height * 0.13f);
        Raylib.DrawRectangleRounded(new Rectangle(at.X - size * 0.7f, at.Y - size * 0.35f, measured.X * 1.05f + size * 1.4f, measured.Y + size * 0.7f), 0.5f, 8,
            new Raylib_cs.Color(12, 28, 44, 190));
        _kit.Fonts.Draw(text, at, size, new Raylib_cs.Color(255, 214, 102, 255), bold: true);
    }

    private static string Clock(double seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}");

    private void ShowCatchingUp(ReplayPlayer player) =>
        Raylib.SetWindowTitle(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{WindowKit.Title}: replay, catching up with its last ten minutes ({player.Frame * 100 / Math.Max(1, player.Replay.WatchFrom)} %)"));

    /// <summary>
    /// The replay has stopped: said on the console; with a window to watch, the last frame stays until it is closed.
    /// </summary>
    private int EndOfReplay(ReplayPlayer player, TextWriter stdout, TextWriter stderr, bool screenshot, ref bool pictureSaved)
    {
        if (player.Parted != null)
        {
            stderr.WriteLine($"replay: {player.Parted}");
            pictureSaved = true;
            return ExitCode.Failed;
        }
        ReplayReport.Finished(player, _session.DataDirectory, stdout);
        if (screenshot || _options.Seconds != null || _closeRequested || Raylib.WindowShouldClose()) return ExitCode.Ok;
        Raylib.SetWindowTitle($"{WindowKit.Title}: replay of {Path.GetFileName(_options.ReplayFile)} (ended: close the window)");
        var clock = Stopwatch.StartNew();
        while (!_closeRequested && !Raylib.WindowShouldClose())
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            _kit.DrawFrame(player.Runtime!);
            DrawReplayBadge(player, false);
            Raylib.EndDrawing();
            _raw.EventsRead();
            _input.Sample(_windowOnly);
            while (clock.Elapsed.TotalSeconds - frameStart < 1.0 / DesktopOptions.DefaultFrameRate) Thread.Sleep(2);
        }
        return ExitCode.Ok;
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
    /// Sleeps off the rest of the frame in small steps, reading input after each; a close request ends the wait. A
    /// replayed frame lasts its own <paramref name="frameSeconds"/>; a played one, one frame of the rate asked for.
    /// While the loading cover hides the level as it arrives (an enemy and a building a frame), frames are not held
    /// back: the level is in place sooner, and there is nothing to play meanwhile.
    /// </summary>
    private void WaitForNextFrame(Stopwatch clock, double frameStart, float frameSeconds, Engine.Input.InputState input)
    {
        if (_closeRequested || IsLoading()) return;
        var fps = _options.Fps ?? Time.targetFrameRate;
        if (frameSeconds <= 0 && fps <= 0) return;
        var end = frameStart + (frameSeconds > 0 ? frameSeconds : 1.0 / fps);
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
            if (_replay != null) _input.Sample(_windowOnly);
            else if (PlayerHasInput) _input.Sample(input);
        }
    }
}
