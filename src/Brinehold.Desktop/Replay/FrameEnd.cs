namespace Brinehold.Desktop.Replay;

/// <summary>How a recorded frame ended: the prologue (the world being built), or a frame with its frame time.</summary>
public readonly record struct FrameEnd(bool Prologue, float Seconds, bool HasCheckpoint, ulong Checkpoint);
