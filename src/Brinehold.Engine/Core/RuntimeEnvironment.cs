using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Engine.Core;

/// <summary>
/// Everything a runtime takes from outside: the wall clock, the seed of its random numbers, the save store, the
/// network's reachability and the other machine answers, and where its log lines go. A runtime reads nothing of the
/// machine but through these, so a test or a benchmark decides all of it.
/// </summary>
public sealed record RuntimeEnvironment
{
    /// <summary>The local date and time (the machine's unless given).</summary>
    public IClock Clock { get; init; } = SystemClock.Instance;

    /// <summary>The seed of the random numbers; null starts them anywhere.</summary>
    public int? Seed { get; init; }

    /// <summary>The save store; null keeps the saves in memory for the runtime's life. The runtime never disposes it.</summary>
    public IPreferencesStore? Prefs { get; init; }

    /// <summary>Whether the network is reachable; null asks the machine's interfaces.</summary>
    public Func<NetworkReachability>? Reachability { get; init; }

    /// <summary>The system language's two-letter code; null asks the machine.</summary>
    public Func<string>? Language { get; init; }

    /// <summary>What opens a link; null only logs it.</summary>
    public Action<Uri>? UrlOpener { get; init; }

    /// <summary>Where log lines go; null gives the runtime a quiet sink of its own (memory only).</summary>
    public LogSink? Log { get; init; }
}
