/*
 * Checks that game time stands still while anyone holds the clock and runs again once the last
 * hold is released. Each Hold returns its own handle, and pausing the application takes a separate
 * hold, so the owners cannot release one another. The tests measure this by stepping the runtime
 * through Advance.
 */
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tests.Core;

public sealed class GameClockTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Returns how far game time moved during a 0.1 s step: about 0.1 when the clock runs and
    /// exactly 0 when it is held.
    /// </summary>
    private float Advance()
    {
        var before = Time.time;
        _rt.Step(0.1f);
        return Time.time - before;
    }

    [Fact]
    public void Holds_nest_in_any_order_and_each_releases_only_itself()
    {
        Assert.Equal(0.1f, Advance(), 5);
        var panel = _rt.GameClock.Hold("panel");
        var overlay = _rt.GameClock.Hold("overlay");
        Assert.Equal(0f, Time.timeScale);

        panel.Release(); // the panel under the overlay closes first
        Assert.Equal(0f, Advance());
        panel.Release(); // and a second close of it changes nothing
        Assert.Equal(0f, Advance());
        // The text names the holds still in force, so the released panel is gone from it.
        Assert.Equal("overlay", _rt.GameClock.ToString());

        overlay.Release();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.1f, Advance(), 5);
        Assert.False(_rt.GameClock.IsHeld);
    }

    [Fact]
    public void A_paused_application_holds_the_clock_with_a_hold_of_its_own()
    {
        var panel = _rt.GameClock.Hold("panel");
        _rt.NotifyPause(true);
        _rt.NotifyPause(true); // told twice, held once
        panel.Release();
        Assert.Equal(0f, Advance());
        Assert.Equal("application paused", _rt.GameClock.ToString());

        _rt.NotifyPause(false);
        Assert.Equal(0.1f, Advance(), 5);

        panel = _rt.GameClock.Hold("panel");
        _rt.NotifyPause(true);
        _rt.NotifyPause(false); // regaining focus leaves the panel's pause alone
        Assert.Equal(0f, Advance());
        panel.Release();
        Assert.Equal(0.1f, Advance(), 5);
    }
}
