namespace Brinehold.Desktop.Replay;

/// <summary>A replay this build will not play (another version recorded it); the message says which and why.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
