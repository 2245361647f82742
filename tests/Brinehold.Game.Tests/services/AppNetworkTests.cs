/*
 * Checks when the offline notice appears and goes, and that game time stops with it. The
 * constructor points the application's reachability at a field, so a test changes the connection
 * by assigning _net and then lets the host run.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Game.services;

namespace Brinehold.Game.Tests.services;

public sealed class AppNetworkTests : GameTestBase
{
    /// <summary>
    /// The lambda reads this field at each query, so a new value takes effect without setting the
    /// source again.
    /// </summary>
    private NetworkReachability _net = NetworkReachability.ReachableViaLocalAreaNetwork;
    private readonly AppNetwork _app;

    public AppNetworkTests()
    {
        Application.ReachabilitySource = () => _net;
        var obj = new GameObject("AppNetwork");
        var notice = new GameObject("notice", obj.transform);
        Rt.Batch(() => obj.AddComponent<AppNetwork>().Prefab = notice);
        _app = obj.GetComponent<AppNetwork>()!;
    }

    [Fact]
    public void Going_offline_shows_nothing_until_the_first_check_at_thirty_seconds()
    {
        Host.RunSeconds(10);
        _net = NetworkReachability.NotReachable;
        // 10 and 19.5 seconds make 29.5, just short of the check; one more second passes it.
        Host.RunSeconds(19.5);
        Assert.False(_app.IsShown);
        Host.RunSeconds(1);
        Assert.True(_app.IsShown);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_returning_connection_closes_the_notice_within_a_frame_and_restarts_time()
    {
        _net = NetworkReachability.NotReachable;
        Host.RunSeconds(31);
        Assert.True(_app.IsShown);
        Host.RunSeconds(100); // clock frozen: the checks do not stack
        Assert.True(_app.IsShown);
        _net = NetworkReachability.ReachableViaCarrierDataNetwork;
        // A single frame is enough even with the clock at zero, so noticing the return cannot wait
        // for the thirty-second timer.
        Host.Step();
        Assert.False(_app.IsShown);
        Assert.Equal(1f, Time.timeScale);
    }
}
