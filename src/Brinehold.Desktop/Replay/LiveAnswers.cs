using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// The machine's answers while a session is recorded: each read from the machine once a frame (the clock, the network,
/// the language, the address, the save's disk trouble, the window's full screen) and written into the frame's record
/// when it changed. The clock is written as ticks since its last reading, so a frame that reads it costs a few bytes.
/// </summary>
public sealed class LiveAnswers : ISessionAnswers
{
    private readonly ByteWriter _values;
    private readonly Held<(DateTime Now, TimeSpan Offset)> _clock;
    private readonly Held<NetworkReachability> _network;
    private readonly Held<string> _language;
    private readonly Held<string> _address;
    private readonly Held<SaveProblem> _problem;
    private readonly Held<SaveRepair?> _repair;
    private readonly Held<bool> _fullScreen;
    private bool _clockWritten;
    private long _lastTicks;
    private DateTimeKind _lastKind;
    private TimeSpan _lastOffset;
    private bool? _setThisFrame;
    private bool _remembered;

    /// <param name="values">Where the frame's changed answers are written.</param>
    /// <param name="clock">The wall clock.</param>
    /// <param name="network">Reachability; null asks the machine's interfaces.</param>
    /// <param name="language">The system language; null asks the machine.</param>
    /// <param name="address">The wireless address; null asks the machine.</param>
    /// <param name="store">The save store whose disk trouble is passed on.</param>
    public LiveAnswers(ByteWriter values, IClock clock, Func<NetworkReachability>? network, Func<string>? language,
        Func<string>? address, IPreferencesStore store)
    {
        _values = values;
        var reach = network ?? Machine.Reachability;
        _clock = new Held<(DateTime, TimeSpan)>(() =>
        {
            var now = clock.Now;
            return (now, clock.UtcOffset);
        }, WriteClock);
        _network = new Held<NetworkReachability>(() =>
        {
            try
            {
                return reach();
            }
            catch (Exception ex)
            {
                // What the game itself falls back to when the network cannot be read.
                Log.WarnOnce($"cannot read the network state: {ex.Message}");
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }, v =>
        {
            values.Byte((byte)ReplayOp.Network);
            values.Byte((byte)v);
        });
        _language = new Held<string>(language ?? Machine.SystemLanguage, v =>
        {
            values.Byte((byte)ReplayOp.Language);
            values.Text(v ?? "");
        });
        _address = new Held<string>(address ?? Application.WirelessIPv4, v =>
        {
            values.Byte((byte)ReplayOp.Address);
            values.Text(v ?? "");
        });
        _problem = new Held<SaveProblem>(() => store.Problem, v =>
        {
            values.Byte((byte)ReplayOp.SaveProblem);
            values.Byte((byte)v);
        });
        _repair = new Held<SaveRepair?>(() => store.Repair, v => WriteRepair(values, v));
        _fullScreen = new Held<bool>(() => Window?.FullScreen ?? _remembered, v =>
        {
            values.Byte((byte)ReplayOp.FullScreen);
            values.Byte(v ? (byte)1 : (byte)0);
        });
    }

    /// <summary>The window, while there is one; without one full screen is only remembered.</summary>
    public IScreenHost? Window { get; set; }

    public DateTime Now => _clock.Get().Now;

    public TimeSpan UtcOffset => _clock.Get().Offset;

    public NetworkReachability Network => _network.Get();

    public string Language => _language.Get() ?? "";

    public string Address => _address.Get() ?? "";

    public SaveProblem SaveProblem => _problem.Get();

    public SaveRepair? SaveRepair => _repair.Get();

    public bool FullScreen => _setThisFrame ?? _fullScreen.Get();

    public void SetFullScreen(bool on)
    {
        _setThisFrame = on;
        if (Window != null) Window.FullScreen = on;
        else _remembered = on;
    }

    public void NextFrame()
    {
        _clock.NextFrame();
        _network.NextFrame();
        _language.NextFrame();
        _address.NextFrame();
        _problem.NextFrame();
        _repair.NextFrame();
        _fullScreen.NextFrame();
        _setThisFrame = null;
    }

    private void WriteClock((DateTime Now, TimeSpan Offset) reading)
    {
        var (now, offset) = reading;
        if (!_clockWritten || now.Kind != _lastKind)
        {
            _values.Byte((byte)ReplayOp.Clock);
            _values.Int64(now.Ticks);
            _values.Byte((byte)now.Kind);
            _values.VarInt((long)offset.TotalMinutes);
        }
        else
        {
            if (offset != _lastOffset)
            {
                _values.Byte((byte)ReplayOp.ClockOffset);
                _values.VarInt((long)offset.TotalMinutes);
            }
            _values.Byte((byte)ReplayOp.ClockStep);
            _values.VarInt(now.Ticks - _lastTicks);
        }
        _clockWritten = true;
        _lastTicks = now.Ticks;
        _lastKind = now.Kind;
        _lastOffset = offset;
    }

    private static void WriteRepair(ByteWriter values, SaveRepair? repair)
    {
        values.Byte((byte)ReplayOp.SaveRepair);
        if (repair == null)
        {
            values.Byte(0);
            return;
        }
        values.Byte(1);
        values.Text(repair.MovedAsidePath ?? "");
        values.VarInt(repair.Rescued);
        values.Text(repair.Reason ?? "");
    }
}
