using System.Text.Json;
using Brinehold.Engine.Core;
using Brinehold.Engine.Input;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;
using Brinehold.Game;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// Records a session as it is played, for <c>--record</c> and for F9: what it started from (<see cref="ReplayHeader"/>),
/// then frame by frame the machine's answers the world read (<see cref="LiveAnswers"/>), everything that fed its input
/// and the host's calls into it, the frame time, and now and then a fingerprint of the world (<see cref="Checkpoint"/>).
/// <para>
/// The host opens the world from <see cref="Environment"/>, attaches the recorder to it, tells it when the world is
/// built (<see cref="Begin"/>) and steps through <see cref="Step"/>. Input fed while a frame steps (the autopilot feeds
/// its next press after a frame) belongs to the next frame, so a replay gives it before the step that first sees it.
/// The host's calls (the window's focus, its notices) wait for the start of the next step, so the world changes only
/// inside frames and a replay makes the same calls at the same moment.
/// </para>
/// </summary>
public sealed class SessionRecorder
{
    private readonly ByteWriter _values = new(256);
    private ByteWriter _events = new(256);
    private ByteWriter _stepEvents = new(256);
    private readonly ByteWriter _frame = new(1024);
    private readonly List<IRecordingSink> _sinks;
    private readonly List<Action> _hostCalls = new();
    private readonly List<Action> _running = new();
    private readonly Checkpoint _checkpoint = new();
    private readonly LiveAnswers _answers;
    private readonly Action<InputEvent> _onInput;
    private ReplayHeader _header;
    private Runtime? _runtime;
    private float _lastSeconds = float.NaN;
    private bool _begun;
    private bool _finished;

    private SessionRecorder(ReplayHeader header, GameEnvironment environment, IPreferencesStore store, IEnumerable<IRecordingSink> sinks)
    {
        _header = header;
        _sinks = sinks.ToList();
        _answers = new LiveAnswers(_values, environment.Clock, environment.Reachability, environment.Language, environment.WirelessAddress, store);
        Environment = environment with
        {
            Clock = new AnsweredClock(_answers),
            Reachability = () => _answers.Network,
            Language = () => _answers.Language,
            WirelessAddress = () => _answers.Address,
            Saves = new AnsweredStore(store, _answers),
        };
        _onInput = OnInput;
    }

    /// <summary>
    /// A recorder for a session about to open from <paramref name="environment"/> (its seed set) on
    /// <paramref name="store"/>, whose entries now are the save it starts from.
    /// </summary>
    public static SessionRecorder Start(GameEnvironment environment, IPreferencesStore store, string version, string commit,
        DateTime recordedAt, IEnumerable<IRecordingSink> sinks)
    {
        var seed = environment.Seed ?? throw new ArgumentException("a recorded session needs a seed", nameof(environment));
        var header = new ReplayHeader
        {
            GameVersion = version,
            Commit = commit,
            RecordedAt = recordedAt,
            Seed = seed,
            Services = JsonSerializer.Serialize(environment.Services),
            StartSave = SaveCopy.Of(store),
        };
        return new SessionRecorder(header, environment, store, sinks);
    }

    /// <summary>The environment to open the world from: the session's, with every answer of the machine going through the recording.</summary>
    public GameEnvironment Environment { get; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Frame time recorded so far.</summary>
    public double Seconds { get; private set; }

    /// <summary>
    /// Starts listening to the world's input and gives the world its window through the recording
    /// (<paramref name="window"/>, or none for a headless run).
    /// </summary>
    public void Attach(GameWorld world, IScreenHost? window)
    {
        _runtime = world.Runtime;
        _answers.Window = window;
        _runtime.Platform.ScreenHost = new AnsweredScreen(_answers);
        _header = _header with { ScreenSize = _runtime.Input.ScreenSize };
        _runtime.Input.Fed += _onInput;
    }

    /// <summary>The world is built: the header and what the world was told while it was built go out.</summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        foreach (var sink in _sinks) sink.Begin(_header);
        _frame.Clear();
        _frame.Bytes(_values.Written);
        _frame.Bytes(_events.Written);
        _frame.Byte((byte)ReplayOp.EndPrologue);
        foreach (var sink in _sinks) sink.Frame(_frame.Written, -1, 0f);
        _values.Clear();
        _events.Clear();
        _answers.NextFrame();
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> and records it.</summary>
    public void Step(float seconds)
    {
        var runtime = _runtime ?? throw new InvalidOperationException("the recorder is not attached");
        Begin();
        // What came before this step is this frame's; what comes while it runs is the next one's.
        (_stepEvents, _events) = (_events, _stepEvents);
        _running.Clear();
        _running.AddRange(_hostCalls);
        _hostCalls.Clear();
        foreach (var call in _running) call();
        runtime.Step(seconds);
        // The frame time as the world took it (a frame time it could not use counts as 0).
        var taken = runtime.GameTime.unscaledDeltaTime;
        _frame.Clear();
        _frame.Bytes(_values.Written);
        _frame.Bytes(_stepEvents.Written);
        if ((Frames + 1) % Checkpoint.Every == 0) FrameEncoder.Checkpoint(_frame, _checkpoint.Of(runtime));
        FrameEncoder.End(_frame, taken, _lastSeconds);
        _lastSeconds = taken;
        foreach (var sink in _sinks) sink.Frame(_frame.Written, Frames, taken);
        _values.Clear();
        _stepEvents.Clear();
        _answers.NextFrame();
        Frames++;
        Seconds += taken;
    }

    /// <summary>The window lost or regained its focus: the game pauses or resumes at the start of the next frame.</summary>
    public void Pause(bool paused)
    {
        FrameEncoder.Pause(_events, paused);
        _hostCalls.Add(() => _runtime?.NotifyPause(paused));
    }

    /// <summary>The host tells the player something (a saved screenshot or replay): shown at the start of the next frame.</summary>
    public void Notice(string text)
    {
        FrameEncoder.Notice(_events, text);
        _hostCalls.Add(() => HostCalls.ShowNotice(text));
    }

    /// <summary>A fingerprint of the world as it stands (after the last frame).</summary>
    public ulong CheckpointNow() => _runtime is { } r ? _checkpoint.Of(r) : 0;

    /// <summary>The session has ended: the recording gets its end.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        Begin();
        if (_runtime != null) _runtime.Input.Fed -= _onInput;
        var end = new ReplayEnd(Frames, 0, CheckpointNow());
        foreach (var sink in _sinks) sink.Finish(end);
    }

    private void OnInput(InputEvent e) => FrameEncoder.Input(_events, e);
}
