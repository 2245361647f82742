using Brinehold.Engine.Input;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Desktop.Replay;

/// <summary>What a recorded frame tells, entry by entry, in the order it was recorded (<see cref="FrameDecoder"/>).</summary>
public interface IFrameTarget
{
    void Clock(DateTime now, TimeSpan offset);

    void Network(NetworkReachability reachability);

    void Language(string language);

    void Address(string address);

    void SaveProblem(SaveProblem problem);

    void SaveRepair(SaveRepair? repair);

    void FullScreen(bool on);

    void Input(in InputEvent e);

    void Pause(bool paused);

    void Notice(string text);

    void Checkpoint(ulong fingerprint);
}
