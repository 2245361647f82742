using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.Prefs;

namespace Brinehold.Game;

/// <summary>
/// Everything a game world takes from outside, in one place: the wall clock, the seed of its random numbers, the save
/// store, whether the network is reachable, the outside services' settings and the data folder. The host builds it
/// (the desktop program from its flags, its data folder and its settings file; a test or a benchmark from fixed
/// values) and <see cref="GameRoot.Open"/> builds the world from it; nothing in the game reads the machine otherwise.
/// </summary>
public sealed record GameEnvironment
{
    /// <summary>The local date and time (the machine's unless given).</summary>
    public IClock Clock { get; init; } = SystemClock.Instance;

    /// <summary>The seed of the random numbers; null starts them anywhere.</summary>
    public int? Seed { get; init; }

    /// <summary>The save store; null keeps the saves in memory for the world's life. The world never disposes it.</summary>
    public IPreferencesStore? Saves { get; init; }

    /// <summary>Whether the network is reachable; null asks the machine's interfaces.</summary>
    public Func<NetworkReachability>? Reachability { get; init; }

    /// <summary>The outside services' keys and how the sponsor breaks behave.</summary>
    public services.ServiceSettings Services { get; init; } = new();

    /// <summary>The data folder: the analytics log is written there. Null writes no files.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where log lines go; null keeps them in memory only.</summary>
    public LogSink? Log { get; init; }

    /// <summary>The system language's two-letter code; null asks the machine.</summary>
    public Func<string>? Language { get; init; }

    /// <summary>What opens a link; null only logs it.</summary>
    public Action<Uri>? UrlOpener { get; init; }

    /// <summary>The address the ad charge records carry; null asks the machine's wireless interface.</summary>
    public Func<string>? WirelessAddress { get; init; }

    /// <summary>
    /// A world that asks the machine nothing: saves in memory, random numbers from <paramref name="seed"/>, the clock
    /// given (or one standing still at a fixed morning), the network always reachable, English, no address, no files.
    /// Tests, benchmarks and staged scenes start from it.
    /// </summary>
    public static GameEnvironment Isolated(int seed, IClock? clock = null) => new()
    {
        Clock = clock ?? new ManualClock(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Local)),
        Seed = seed,
        Reachability = static () => NetworkReachability.ReachableViaLocalAreaNetwork,
        Language = static () => "en",
        WirelessAddress = static () => "",
    };

    /// <summary>The engine's part of it.</summary>
    public RuntimeEnvironment ToRuntime() => new()
    {
        Clock = Clock,
        Seed = Seed,
        Prefs = Saves,
        Reachability = Reachability,
        Language = Language,
        UrlOpener = UrlOpener,
        Log = Log,
    };
}
