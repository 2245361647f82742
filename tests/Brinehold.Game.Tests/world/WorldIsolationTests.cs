/*
 * Checks that state reached through static members, such as singletons, saves, time, events and
 * logs, belongs to the current world and not to the process. One test runs two worlds on two
 * threads, with a barrier that keeps both alive at the same time; the other fills one world with
 * state and then opens a second. Opening a world makes it the current one, so it has to come
 * before any use of those static members.
 */
using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.services;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.world;

/// <summary>Each world is a game of its own: side by side on two threads, and one after the other on one.</summary>
public sealed class WorldIsolationTests
{
    /// <summary>What one world saw of itself after its run.</summary>
    private sealed record Seen(GameData? Data, PlayerManager? Ship, int Gold, float Time, float TimeScale, int Frames, int Heard, int Lines);

    [Fact]
    public async Task Two_worlds_stepped_on_two_threads_at_once_see_only_their_own_singletons_time_saves_and_bus()
    {
        using var together = new Barrier(2);
        // Both threads must call this equally often, here eight times: once after the setup, once
        // per round and once after the log line. If the partner never arrives, the assert fails
        // after 60 seconds instead of hanging the run.
        void Together() => Assert.True(together.SignalAndWait(TimeSpan.FromSeconds(60)), "the other world never came");

        // Six rounds of frames each; both worlds are mid-run at the end of every round.
        Seen Play(int gold, bool held, int framesARound)
        {
            using var world = GameRoot.Open(GameEnvironment.Isolated(seed: gold));
            using var host = new HeadlessHost(world.Runtime);
            PlayeData.SetFirstLogin(1);
            PlayeData.SetGuideNum(3);
            PlayeData.SetGold(gold);
            GameRoot.BuildStartScene(world);
            var heard = 0;
            EventUtil.AddListener(EventEnum.BrickMove, _ => heard++);
            Together();
            // One world's clock held by something on its screen stops that world's game time only.
            if (held) world.Runtime.GameClock.Hold("test");
            for (var round = 0; round < 6; round++)
            {
                for (var i = 0; i < framesARound; i++)
                {
                    host.Step();
                    EventUtil.SendMessage(EventEnum.BrickMove, i);
                }
                Together();
            }
            // Both worlds write their line before either of them counts, so a shared log would
            // show 2 lines instead of 1.
            AnalyticsLog.Write("test", "mine", new Dictionary<string, object?>(), gold);
            Together();
            Assert.Same(world, GameWorld.Current);
            return new Seen(GameData._instance, PlayerManager._instance, PlayeData.GetGold(), Time.time, Time.timeScale, Time.frameCount, heard,
                AnalyticsLog.Recent.Count(l => l.Contains("\"mine\"")));
        }

        // Both tasks must be started before the first await, since each blocks at the barrier
        // until the other arrives. LongRunning hints that each should get a thread of its own.
        var a = Task.Factory.StartNew(() => Play(gold: 111, held: false, framesARound: 15), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Play(gold: 222, held: true, framesARound: 10), TaskCreationOptions.LongRunning);
        var seenA = await a;
        var seenB = await b;

        Assert.NotNull(seenA.Data);
        Assert.NotNull(seenB.Data);
        Assert.NotSame(seenA.Data, seenB.Data);
        Assert.NotSame(seenA.Ship, seenB.Ship);
        Assert.Equal((111, 222), (seenA.Gold, seenB.Gold));
        // Six rounds of 15 and of 10 frames give 90 and 60. At 30 frames a second the free world
        // reaches 3 seconds, while the held one counts its frames but stays at time 0.
        Assert.Equal((90, 60), (seenA.Frames, seenB.Frames));
        Assert.Equal((1f, 0f), (seenA.TimeScale, seenB.TimeScale));
        Assert.Equal(90 / 30f, seenA.Time, 3);
        Assert.Equal(0f, seenB.Time);
        Assert.Equal((90, 60), (seenA.Heard, seenB.Heard));
        Assert.Equal((1, 1), (seenA.Lines, seenB.Lines));
        Assert.Null(GameWorld.Current);
    }

    [Fact]
    public void A_world_opened_after_another_one_ended_is_a_new_game()
    {
        var first = GameRoot.Open(GameEnvironment.Isolated(seed: 5));
        using (var host = new HeadlessHost(first.Runtime))
        {
            // From here on the first world gets a trace of each kind that the second is checked
            // for: gold, singletons, elapsed and held time, a listener, a pool and a changed
            // setting.
            PlayeData.SetGold(900);
            GameRoot.BuildStartScene(first);
            host.RunSeconds(2);
            first.Runtime.GameClock.Hold("test");
            EventUtil.AddListener(EventEnum.BrickMove, _ => throw new InvalidOperationException("a listener of the ended world"));
            PoolControl.Instance.Spawn(ArmsPaths.PlayerShell, default);
            ServiceSettings.Current.ShowBanner = false;
            Assert.NotNull(GameData._instance);
        }

        using var second = GameRoot.Open(GameEnvironment.Isolated(seed: 5));
        Assert.Null(GameData._instance);
        Assert.Null(PlayerManager._instance);
        Assert.Null(ui.UIManager._instance);
        Assert.Equal(0, PlayeData.GetGold());
        // A hold carried over from the first world would show here as a time scale of 0.
        Assert.Equal((0f, 1f, 0), (Time.time, Time.timeScale, Time.frameCount));
        Assert.False(EventUtil.HasListener(EventEnum.BrickMove));
        Assert.Empty(PoolControl.Instance.Pools);
        Assert.True(ServiceSettings.Current.ShowBanner);
        Assert.Empty(AnalyticsLog.Recent);
    }
}
