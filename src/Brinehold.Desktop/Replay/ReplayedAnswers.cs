using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// The machine's answers in a replay: the recorded ones, set by the player before each frame from that frame's record.
/// An answer stands until a later frame recorded a change. Nothing here asks the machine.
/// </summary>
public sealed class ReplayedAnswers : ISessionAnswers
{
    private bool _fullScreen;
    private bool? _setThisFrame;

    public DateTime Now { get; set; }

    public TimeSpan UtcOffset { get; set; }

    public NetworkReachability Network { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public string Language { get; set; } = "en";

    public string Address { get; set; } = "";

    public SaveProblem SaveProblem { get; set; }

    public SaveRepair? SaveRepair { get; set; }

    public bool FullScreen => _setThisFrame ?? _fullScreen;

    /// <summary>The window's state as it was recorded.</summary>
    public void RecordedFullScreen(bool on) => _fullScreen = on;

    /// <summary>The game switches full screen: it reads its own switch back for the rest of the frame, as it did then.</summary>
    public void SetFullScreen(bool on) => _setThisFrame = on;

    public void NextFrame() => _setThisFrame = null;
}
