using System.Text.Json;
using Brinehold.Engine.Core;
using Brinehold.Engine.Input;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Game;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// Plays a recorded session again: the world is opened from the recorded seed, service settings and save
/// (<see cref="Environment"/>, <see cref="LoadSave"/>), is told before each frame the machine's answers, the input and
/// the host's calls of that frame, and steps with the recorded frame time. At every recorded fingerprint it takes its
/// own; the first that differs stops the replay (<see cref="Parted"/>): from there on it would show something that did
/// not happen.
/// </summary>
public sealed class ReplayPlayer : IFrameTarget
{
    private readonly Replay _replay;
    private readonly ReplayedAnswers _answers = new();
    private readonly FrameDecoder _decoder = new();
    private readonly Checkpoint _checkpoint = new();
    private readonly List<InputEvent> _early = new();
    private readonly List<(bool IsPause, bool Paused, string Text)> _hostCalls = new();
    private Runtime? _runtime;
    private SessionRecorder? _recorder;
    private bool _expecting;
    private ulong _expected;

    public ReplayPlayer(Replay replay)
    {
        _replay = replay;
        // What the world was told while it was built: its answers before it opens, its input once it is there.
        var r = new ByteReader(replay.Frame(-1), "its frames");
        _decoder.Read(ref r, this);
    }

    public Replay Replay => _replay;

    /// <summary>The world it plays, once attached.</summary>
    public Runtime? Runtime => _runtime;

    /// <summary>The next frame to play.</summary>
    public int Frame { get; private set; }

    /// <summary>Frame time played so far.</summary>
    public double Seconds { get; private set; }

    /// <summary>Every frame has been played (or the replay parted from its recording).</summary>
    public bool Finished => Frame >= _replay.Frames || Parted != null;

    /// <summary>Where and how the replay stopped following its recording, or null.</summary>
    public string? Parted { get; private set; }

    /// <summary>The frame time of the frame played last.</summary>
    public float LastSeconds { get; private set; }

    /// <summary>
    /// Whether each fingerprint is checked (the default). Off only to record a session's input afresh on a build that
    /// plays it differently (<see cref="RecordInto"/>).
    /// </summary>
    public bool Verify { get; init; } = true;

    /// <summary>
    /// Records what this replay plays into <paramref name="recorder"/>, opened on <see cref="Environment"/> before the
    /// world: the same input, answers and host calls, with this build's fingerprints. Call it before <see cref="Attach"/>.
    /// </summary>
    public void RecordInto(SessionRecorder recorder) => _recorder = recorder;

    /// <summary>The world's environment: <paramref name="session"/>'s folders, store and log with everything else as recorded.</summary>
    public GameEnvironment Environment(GameEnvironment session, IPreferencesStore store)
    {
        var header = _replay.Header;
        Game.services.ServiceSettings services;
        try
        {
            services = JsonSerializer.Deserialize<Game.services.ServiceSettings>(header.Services) ?? new Game.services.ServiceSettings();
        }
        catch (JsonException ex)
        {
            throw new ReplayDamagedException($"its service settings do not read ({ex.Message})");
        }
        return session with
        {
            Clock = new AnsweredClock(_answers),
            Seed = header.Seed,
            Reachability = () => _answers.Network,
            Language = () => _answers.Language,
            WirelessAddress = () => _answers.Address,
            Services = services,
            Saves = new AnsweredStore(store, _answers),
            // A replay opens no links: it says which the session opened.
            UrlOpener = uri => Log.Info($"replay: the session opened {uri}"),
        };
    }

    /// <summary>Writes the save the session started from into <paramref name="store"/>, in one commit.</summary>
    public void LoadSave(IPreferencesStore store)
    {
        using var group = store.Group();
        foreach (var entry in _replay.Header.StartSave) entry.WriteTo(store);
    }

    /// <summary>Takes the world opened from <see cref="Environment"/>; call it before the world is built.</summary>
    public void Attach(GameWorld world)
    {
        _runtime = world.Runtime;
        var screen = new AnsweredScreen(_answers);
        _runtime.Platform.ScreenHost = screen;
        _runtime.Input.ScreenSize = _replay.Header.ScreenSize;
        _recorder?.Attach(world, screen);
        foreach (var e in _early) _runtime.Input.Apply(e);
        _early.Clear();
        // The host's calls while the world was built waited for its first frame then too.
    }

    /// <summary>Plays the next frame: its answers, input and host calls, then the step; then checks its fingerprint.</summary>
    public void Step()
    {
        var runtime = _runtime ?? throw new InvalidOperationException("the replay is not attached");
        if (Finished) return;
        _answers.NextFrame();
        _expecting = false;
        var r = new ByteReader(_replay.Frame(Frame), "its frames");
        var end = _decoder.Read(ref r, this);
        RunHostCalls();
        if (_recorder != null) _recorder.Step(end.Seconds);
        else runtime.Step(end.Seconds);
        Frame++;
        Seconds += end.Seconds;
        LastSeconds = end.Seconds;
        if (_expecting) Check(_expected, $"frame {Frame - 1}");
        if (Frame == _replay.Frames && Parted == null && _replay.End is { } last) Check(last.Checkpoint, "its end");
    }

    private void Check(ulong expected, string where)
    {
        if (!Verify) return;
        var actual = _checkpoint.Of(_runtime!);
        if (actual == expected) return;
        var header = _replay.Header;
        var sameBuild = header.Commit == BuildInfo.Commit;
        Parted = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"the replay parted from its recording at {where} ({Seconds:0.0} s of play): ") +
            (sameBuild
                ? "this build recorded it, so something the recording did not catch decided differently"
                : $"it was recorded by commit {ReplayFile.Short(header.Commit)}, and this build (commit {ReplayFile.Short(BuildInfo.Commit)}) plays it differently");
    }

    private void RunHostCalls()
    {
        if (_runtime == null) return;
        foreach (var (isPause, paused, text) in _hostCalls)
        {
            // Through a recorder the calls wait for the start of its step, as they did when they were first recorded.
            if (_recorder != null && isPause) _recorder.Pause(paused);
            else if (_recorder != null) _recorder.Notice(text);
            else if (isPause) _runtime.NotifyPause(paused);
            else HostCalls.ShowNotice(text);
        }
        _hostCalls.Clear();
    }

    void IFrameTarget.Clock(DateTime now, TimeSpan offset)
    {
        _answers.Now = now;
        _answers.UtcOffset = offset;
    }

    void IFrameTarget.Network(NetworkReachability reachability) => _answers.Network = reachability;

    void IFrameTarget.Language(string language) => _answers.Language = language;

    void IFrameTarget.Address(string address) => _answers.Address = address;

    void IFrameTarget.SaveProblem(SaveProblem problem) => _answers.SaveProblem = problem;

    void IFrameTarget.SaveRepair(SaveRepair? repair) => _answers.SaveRepair = repair;

    void IFrameTarget.FullScreen(bool on) => _answers.RecordedFullScreen(on);

    void IFrameTarget.Input(in InputEvent e)
    {
        if (_runtime == null) _early.Add(e);
        else _runtime.Input.Apply(e);
    }

    // The host's calls come after the frame's input, at the start of the step, as they did when it was recorded.
    void IFrameTarget.Pause(bool paused) => _hostCalls.Add((true, paused, ""));

    void IFrameTarget.Notice(string text) => _hostCalls.Add((false, false, text));

    void IFrameTarget.Checkpoint(ulong fingerprint)
    {
        _expecting = true;
        _expected = fingerprint;
    }
}
