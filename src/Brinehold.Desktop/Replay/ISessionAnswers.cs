using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Replay;

/// <summary>
/// What the world asks of the machine while it plays: the wall clock, the network, the language, the wireless address,
/// the save's disk trouble and the window's full screen. Each answer is read once a frame at most and holds for the rest
/// of it, so a frame is one moment whatever the order of its reads; a recording keeps each answer that changed, and a
/// replay gives the recorded ones back (<see cref="LiveAnswers"/>, <see cref="ReplayedAnswers"/>).
/// </summary>
public interface ISessionAnswers
{
    DateTime Now { get; }

    TimeSpan UtcOffset { get; }

    NetworkReachability Network { get; }

    string Language { get; }

    string Address { get; }

    SaveProblem SaveProblem { get; }

    SaveRepair? SaveRepair { get; }

    /// <summary>Full screen as the game sees it: what it set this frame, else the window's state.</summary>
    bool FullScreen { get; }

    /// <summary>The game switches full screen (the window follows when there is one).</summary>
    void SetFullScreen(bool on);

    /// <summary>A frame has ended: the next read of each answer is the next frame's.</summary>
    void NextFrame();
}
