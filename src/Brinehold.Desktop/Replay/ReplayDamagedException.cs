namespace Brinehold.Desktop.Replay;

/// <summary>
/// A replay file that cannot be read as one: its message says what is wrong and where, in one line.
/// <see cref="RanOut"/> tells bytes that stop too soon from bytes that are wrong.
/// </summary>
public sealed class ReplayDamagedException(string message, bool ranOut = false) : Exception(message)
{
    public bool RanOut { get; } = ranOut;
}
