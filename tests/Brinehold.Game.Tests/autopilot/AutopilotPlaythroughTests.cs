using Brinehold.Autopilot;
using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;
using Brinehold.Engine.Platform;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;
using Xunit.Abstractions;

namespace Brinehold.Game.Tests.autopilot;

/// <summary>
/// The whole game as a new player meets it, played by the autopilot with presses, drags and the joystick only: the
/// tutorial at the dock, the first fights and sale, the lighthouses, the boss, the win and level 2; then, in a second
/// start of the game on the same save, a visit to the endless sea.
/// </summary>
public sealed class AutopilotPlaythroughTests : GameTestBase
{
    /// <summary>Real seconds of play the campaign may take at most (it needs about a fifth of this).</summary>
    private const double CampaignLimit = 3600;

    private readonly ITestOutputHelper _out;

    public AutopilotPlaythroughTests(ITestOutputHelper output) => _out = output;

    private static void Play(HeadlessHost host, Pilot pilot, double limit, Action? eachFrame = null)
    {
        pilot.Attach();
        while (!pilot.Finished && pilot.Failure == null && host.Seconds < limit)
        {
            host.Step();
            eachFrame?.Invoke();
        }
        Assert.True(pilot.Finished, pilot.Failure ?? $"not through after {limit} s, still trying to {pilot.Milestone}");
    }

    [Fact]
    public void A_new_player_plays_through_level_one_beats_its_boss_and_then_visits_the_endless_sea()
    {
        // A fresh install: nothing saved yet.
        Assert.Equal(0, PlayeData.GetFirstLogin());
        GameRoot.BuildStartScene(World);
        var reached = new List<string>();
        int goldAtWin = -1, diamondsAtWin = -1;
        using (var pilot = new Pilot(World, AutopilotPlan.Campaign, line =>
               {
                   reached.Add(line);
                   _out.WriteLine($"[{Host.Seconds:0}] {line}");
               }) { UntilLevel = 2 })
        {
            Play(Host, pilot, CampaignLimit, () =>
            {
                var ui = UIManager._instance!;
                if (goldAtWin < 0 && ui.WinPanel!.activeSelf)
                {
                    goldAtWin = PlayeData.GetGold();
                    diamondsAtWin = PlayeData.GetDiamonds();
                }
            });
        }

        // Every milestone was met in the order a new player meets them.
        var order = reached.Where(l => l.Contains(": done at", StringComparison.Ordinal)).ToList();
        string[] expected =
        [
            "place a module", "upgrade a module", "sink an enemy", "collect a brick cluster", "sell the bricks",
            "open the first lighthouse", "open every stage", "beat the boss", "collect the win reward", "arrive in level 2",
        ];
        Assert.Equal(expected.Length, order.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Contains(expected[i], order[i]);

        // Level 2 with the rules' reward: the level's diamonds on top, the gold as it stood, the level's progress reset.
        Assert.True(goldAtWin >= 0, "the win panel never showed");
        Assert.Equal(2, PlayeData.GetLevel());
        Assert.Equal(2, GameData._instance!.LoadedScene);
        Assert.Equal(diamondsAtWin + 2 * 50 - 50, PlayeData.GetDiamonds());
        Assert.Equal(goldAtWin, PlayeData.GetGold());
        Assert.Equal(0, PlayeData.GetLockLevelStage());
        Assert.Equal(4, PlayeData.GetGuideNum());
        var hull = PlayeData.GetHullTypeData();
        Assert.Equal(PlayerManager._instance!.HullListType, hull);
        Assert.True(hull.Length > 3, "the ship sailed on without the modules it bought");

        // The second start of the game on the same save: out to the endless sea and home with the ship unchanged.
        var levels = Enumerable.Range(0, 12).Select(PlayeData.GetModuleLevel).ToArray();
        var hullLevel = PlayeData.GetHullLevel();
        RestartOnTheSameSave(w => GameRoot.BuildStartScene(w));
        var second = Host;
        var shipsLog = new List<string>();
        using (var pilot = new Pilot(World, AutopilotPlan.Infinite, line =>
               {
                   shipsLog.Add(line);
                   _out.WriteLine($"[{second.Seconds:0}] {line}");
               }))
        {
            Play(second, pilot, 900);
            Assert.Equal(hull, pilot.HullAtInfinite);
        }
        Assert.Contains(shipsLog, l => l.Contains("take a skill in the endless sea: done", StringComparison.Ordinal));
        Assert.False(GameData._instance!.IsInfinite);
        Assert.Equal(hull, PlayeData.GetHullTypeData());
        Assert.Equal(hull, PlayerManager._instance!.HullListType);
        Assert.Equal(levels, Enumerable.Range(0, 12).Select(PlayeData.GetModuleLevel).ToArray());
        Assert.Equal(hullLevel, PlayeData.GetHullLevel());
        Assert.Equal(2, PlayeData.GetLevel());
    }

    /// <summary>
    /// The whole campaign from a fresh install: five levels, each with its own boss, and the arrival in level 6. About
    /// an hour of game time, played in well under a minute of wall time.
    /// </summary>
    [Fact]
    public void A_new_player_plays_the_whole_campaign_through_all_five_bosses_to_level_six()
    {
        GameRoot.BuildStartScene(World);
        var won = new List<string>();
        using (var pilot = new Pilot(World, AutopilotPlan.Campaign, line =>
               {
                   if (line.Contains(" won in ", StringComparison.Ordinal)) won.Add(line);
                   if (!line.StartsWith("autopilot: level record", StringComparison.Ordinal)) _out.WriteLine($"[{Host.Seconds:0}] {line}");
               }))
        {
            Play(Host, pilot, CampaignLimit * 4);
            Assert.Equal(Enumerable.Range(1, 5), pilot.Ledger.Pages.Where(p => p.Level <= 5).Select(p => p.Level));
            Assert.All(pilot.Ledger.Pages.Where(p => p.Level <= 5), p =>
            {
                Assert.True(p.Whole, $"level {p.Level} was not played from its start");
                Assert.True(p.BossSeconds > 0, $"level {p.Level} was won without a boss fight");
            });
        }
        Assert.Equal(5, won.Count);
        Assert.Equal(6, PlayeData.GetLevel());
        Assert.InRange(GameData._instance!.LoadedScene, 2, 5);
        Assert.Equal(7, PlayeData.GetGuideNum());
        Assert.Equal(0, PlayeData.GetLockLevelStage());
        // Every win's diamonds were paid; the autopilot spends diamonds only on unlocking kinds.
        var rewards = Enumerable.Range(2, 5).Sum(WinPanel.RewardFor);
        Assert.True(PlayeData.GetDiamonds() >= rewards - SpentOnUnlocks(), $"{PlayeData.GetDiamonds()} diamonds after five wins worth {rewards}");
    }

    /// <summary>The diamonds the kinds unlocked with diamonds cost.</summary>
    private static int SpentOnUnlocks()
    {
        var spent = 0;
        for (var t = 0; t < Brinehold.Game.content.Tables.Modules.Count; t++)
        {
            var unlock = Brinehold.Game.content.Tables.Modules[t].Unlock;
            if (!unlock.InGold && PlayeData.GetModuleLock(t) != 0) spent += unlock.Price;
        }
        return spent;
    }

    [Fact]
    public void A_ship_that_cannot_win_makes_the_autopilot_say_which_step_it_is_stuck_on()
    {
        // Past the tutorial, but with no weapon and no gold: nothing sinks, so the first lighthouse never opens.
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(3);
        PlayeData.SetLevel(1);
        PlayeData.SetGold(0);
        PlayeData.SetHullLevel(1);
        PlayeData.SetHullTypeData([ModuleType.Head, ModuleType.Supply, ModuleType.Tail]);
        PlayeData.SetModuleLock(1, ModuleType.Battery);
        PlayeData.SetModuleNum(0, ModuleType.Battery);
        GameRoot.BuildStartScene(World);
        using var pilot = new Pilot(World, AutopilotPlan.Campaign, _out.WriteLine) { BudgetScale = 0.1f };
        pilot.Attach();
        Assert.True(Host.RunUntil(() => pilot.Failure != null, 600), "the autopilot never gave up");
        Assert.Contains("stuck on \"open the first lighthouse\"", pilot.Failure);
        Assert.Contains("gold 0", pilot.Failure);
        Assert.False(pilot.Finished);
    }

    [Fact]
    public void Without_a_network_the_autopilot_waits_and_says_that_is_why_it_is_stuck()
    {
        Application.PinReachability(NetworkReachability.NotReachable);
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(3);
        PlayeData.SetLevel(1);
        PlayeData.SetHullTypeData([ModuleType.Head, ModuleType.Supply, ModuleType.Battery, ModuleType.Tail]);
        GameRoot.BuildStartScene(World);
        using var pilot = new Pilot(World, AutopilotPlan.Campaign, _out.WriteLine) { BudgetScale = 0.05f };
        pilot.Attach();
        Assert.True(Host.RunUntil(() => pilot.Failure != null, 600), "the autopilot never gave up");
        Assert.Contains("stuck on \"open the first lighthouse\"", pilot.Failure);
        Assert.Contains("waiting for a network connection", pilot.Failure);
    }
}
