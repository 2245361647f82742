using Brinehold.Engine.Platform;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// A test that runs the real game for minutes of game time: the game stops play on a machine with no network, so
/// without one the test is skipped cleanly instead of waiting.
/// </summary>
public sealed class NetworkFactAttribute : FactAttribute
{
    public NetworkFactAttribute()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
            Skip = "no network connection: the game pauses play until one is back";
    }
}
