namespace Brinehold.Desktop.Replay;

/// <summary>Where a recorder's frames go: a file written as the game runs, or the ring kept for F9.</summary>
public interface IRecordingSink
{
    void Begin(ReplayHeader header);

    /// <summary>One recorded frame (index −1: the prologue) of <paramref name="seconds"/> frame time.</summary>
    void Frame(ReadOnlySpan<byte> bytes, int index, float seconds);

    /// <summary>The session has ended.</summary>
    void Finish(ReplayEnd end);
}
