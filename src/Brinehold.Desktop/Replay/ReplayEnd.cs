namespace Brinehold.Desktop.Replay;

/// <summary>
/// The last part of a finished recording: how many frames it holds, the first frame worth watching (a replay saved with
/// F9 starts its last ten minutes there; the frames before are played through quickly) and the world's fingerprint
/// after the last frame.
/// </summary>
public readonly record struct ReplayEnd(int Frames, int WatchFrom, ulong Checkpoint);
