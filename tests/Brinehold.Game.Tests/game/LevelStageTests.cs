/*
 * Boots the whole game on a prepared save and checks how a level opens its stages, sells its
 * lighthouses, fills itself with enemies and buildings and brings out its crate. Boot writes the
 * save first, then builds the start scene and steps frames until the level reports itself loaded;
 * tests that watch the loading or need another guide number build the scene themselves. SailTo
 * then moves the ship and steps the host, so that lighthouses, crates and the boss area react
 * through their triggers and not through direct calls. Results are read from the saved values in
 * PlayeData, from GameData and from the objects LevelManager holds.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.game;

/// <summary>The stages, lighthouses, crates and loading of a real level, in the whole booted game.</summary>
public sealed class LevelStageTests : GameTestBase
{
    /// <summary>
    /// Looked up at every use and not kept in a field, so a test that loads another level reads
    /// whichever manager is current then. It is null until a scene has been built.
    /// </summary>
    private LevelManager Lm => LevelManager._instance!;

    private GameData Gd => GameData._instance!;

    /// <summary>Boots the game on <paramref name="level"/> past the tutorial and waits until the level has loaded.</summary>
    private void Boot(int level = 1, int stage = 0, int gold = 50)
    {
        // The whole save is written before BuildStartScene because the start reads it. With first
        // login at 1 the start is not taken for a first launch, and guide number 7 lies past the
        // tutorial.
        PlayeData.SetFirstLogin(1);
        PlayeData.SetLevel(level);
        PlayeData.SetGuideNum(7);
        PlayeData.SetLockLevelStage(stage);
        PlayeData.SetGold(gold);
        GameRoot.BuildStartScene(World);
        Host.StepFrames(2);
        // No sponsor break may stop the game's clock during a long test.
        UIManager._instance!.InterstitialTime = float.MaxValue;
        // The pattern is false both while there is no manager and while the manager is still
        // loading, so the wait covers the two phases. Tests may count enemies and buildings right
        // after Boot because of it.
        Assert.True(Host.RunUntil(() => LevelManager._instance is { IsLoaded: true }, 10), "the level did not finish loading");
    }

    private PlayerManager Ship => PlayerManager._instance!;

    /// <summary>Puts the ship at a point of the sea, at rest, and lets the physics see it.</summary>
    private void SailTo(Vector3 at)
    {
        // Only X and Z come from the target, so the height of a lighthouse or crate never lifts
        // the ship off its own level. The speed is cleared so the ship does not drift out of the
        // trigger during the two frames that follow.
        Ship.transform.position = new Vector3(at.X, Ship.transform.position.Y, at.Z);
        Ship.transform.rotation = Quaternion.Identity;
        Ship.mmRigidbody!.velocity = Vector3.Zero;
        Host.StepFrames(2);
    }

    /// <summary>A point inside the lighthouse's trigger on its jetty side, clear of the tower.</summary>
    private static Vector3 Jetty(GameObject lighthouse) => lighthouse.transform.TransformPoint(new Vector3(0, 0, 5.2f));

    /// <summary>
    /// With a saved count of 1, barriers 0 and 1 are hidden and their enemy groups shown, while
    /// barrier 2 stands and its enemies are hidden. A barrier and the enemy group of the same index
    /// are always expected in opposite states.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_saved_stage_count_opens_the_stages_up_to_it_and_names_the_next_lighthouse(int saved)
    {
        Boot(stage: saved);
        Assert.Equal(3, Lm.LockLevelStageObj.Count);
        for (var a = 0; a < 3; a++)
        {
            Assert.Equal(a > saved, Lm.LockLevelStageObj[a].activeSelf);
            Assert.Equal(a <= saved, Lm.EnemyPoint[a].activeSelf);
        }
        if (saved < 2)
        {
            // The next lighthouse has the same index as the saved count, because lighthouse 0
            // opens stage 1 and lighthouse 1 opens stage 2. At 2 nothing is left to sell, which
            // GameData shows as -1 and LevelManager as null.
            Assert.Equal(saved, Gd.IsLockLighthouseIndex);
            Assert.Same(Lm.WholeLockLighthouse[saved].GetComponent<LockLighthouse>(), Lm.UnlockedLighthouse);
        }
        else
        {
            Assert.Equal(-1, Gd.IsLockLighthouseIndex);
            Assert.Null(Lm.UnlockedLighthouse);
        }
        Assert.Equal(saved, Gd.LockStage);
        Assert.Equal(3, MainPanel.StageCount);
    }

    /// <summary>
    /// A count of -3 acts as 0 and a count of 9 acts as 2, the last index of three stages. The
    /// expected lighthouse index below covers just these two outcomes; a row ending at stage 1
    /// would need 1 there.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(9, 2)]
    public void A_saved_stage_count_out_of_range_still_gives_a_playable_level(int saved, int lastOpen)
    {
        Boot(stage: saved);
        for (var a = 0; a < 3; a++) Assert.Equal(a > lastOpen, Lm.LockLevelStageObj[a].activeSelf);
        Assert.Equal(lastOpen == 2 ? -1 : 0, Gd.IsLockLighthouseIndex);
    }

    [Fact]
    public void With_every_stage_open_the_lighthouse_arrow_never_shows()
    {
        // A million in gold rules out a lack of money as the reason for the hidden arrow, so what
        // keeps it hidden is that no lighthouse is left to buy.
        Boot(stage: 2, gold: 1_000_000);
        var arrow = new GameObject("LockLighthouseArrow");
        arrow.SetActive(false);
        Gd.LockLighthouseArrow = arrow;
        Host.StepFrames(10);
        Assert.False(arrow.activeSelf);
    }

    /// <summary>
    /// The price is 250, so 249 and 250 lie on either side of it. Where the arrow should change, it
    /// starts in the opposite state: 249 must hide a shown arrow and 250 must show a hidden one.
    /// Guide number 1 holds the arrow back even when the gold is enough, and 2 opens the guide
    /// panel along with it.
    /// </summary>
    [Theory]
    [InlineData(249, 3, true, false, false)]
    [InlineData(250, 3, false, true, false)]
    [InlineData(250, 1, false, false, false)]
    [InlineData(250, 2, false, true, true)]
    public void The_lighthouse_arrow_shows_once_the_gold_pays_for_the_next_lighthouse(int gold, int guide, bool arrowBefore, bool arrowShown,
        bool guideShown)
    {
        Boot();
        var price = Lm.UnlockedLighthouse!.GoldNum;
        // Pins the price the rows are built around. If the level's price changes, this fails first
        // and tells that the gold values above need to move with it.
        Assert.Equal(250, price);
        var arrow = new GameObject("LockLighthouseArrow");
        arrow.SetActive(arrowBefore);
        Gd.LockLighthouseArrow = arrow;
        var guidePanel = UIManager._instance!.GuidePanel!;
        guidePanel.SetActive(false);
        PlayeData.SetGuideNum(guide);
        PlayeData.SetGold(gold);
        Host.StepFrames(2);
        Assert.Equal(arrowShown, arrow.activeSelf);
        Assert.Equal(guideShown, guidePanel.activeSelf);
        // In the infinite run the arrow is never shown.
        arrow.SetActive(true);
        // The arrow was switched on by hand just before, so even the rows that ended with it
        // hidden prove that the infinite run switches it off.
        Gd.IsInfinite = true;
        Host.StepFrames(2);
        Assert.False(arrow.activeSelf);
    }

    [Fact]
    public void Paying_exactly_the_price_opens_the_next_stage_and_leaves_no_gold()
    {
        // Gold equal to the price is the edge of the check: 250 - 250 leaves 0, and a comparison
        // that asked for more than the price would refuse the sale.
        Boot(gold: 250);
        var lh = Lm.WholeLockLighthouse[0];
        var lock_ = lh.GetComponent<LockLighthouse>()!;
        Assert.True(lock_.DockingFrame!.activeSelf);
        Assert.False(lock_.Effect!.activeSelf);
        Assert.Equal("250", lock_.GoldText!.text);

        // Nothing is pressed to pay. The sale happens through the trigger contact, within the two
        // frames that SailTo steps.
        SailTo(Jetty(lh));

        Assert.Equal(0, PlayeData.GetGold());
        Assert.Equal(1, PlayeData.GetLockLevelStage());
        // GameData keeps its own copy of the stage count beside the saved one, and a sale has to
        // move both from 0 to 1.
        Assert.Equal(1, Gd.LockLevelStage);
        Assert.False(Lm.LockLevelStageObj[1].activeSelf);
        Assert.True(Lm.LockLevelStageObj[2].activeSelf);
        Assert.True(Lm.EnemyPoint[1].activeSelf);
        Assert.Equal(1, Gd.IsLockLighthouseIndex);
        Assert.Same(Lm.WholeLockLighthouse[1].GetComponent<LockLighthouse>(), Lm.UnlockedLighthouse);
        Assert.False(lock_.DockingFrame.activeSelf);
        Assert.True(lock_.Effect.activeSelf);
        // Compares the materials one by one and in order, so the flag must wear the complete set
        // held in Mat.
        Assert.Equal(lock_.Mat, lock_.Flag!.materials);
        Assert.True(Gd.IsLockLighthouse);
        Assert.True(Gd.IsGuideLighthouse);
        Assert.True(CameraFollow._instance!.IsLockMove);
        // The enemies of the new stage were there all along, waiting in the hidden group.
        Assert.All(Lm.EnemyPoint[1].transform.Children, m => Assert.Equal(1, m.childCount));
    }

    [Fact]
    public void A_second_visit_to_an_open_lighthouse_costs_nothing()
    {
        Boot(gold: 250);
        var lh = Lm.WholeLockLighthouse[0];
        SailTo(Jetty(lh));
        Assert.Equal(1, PlayeData.GetLockLevelStage());
        Host.RunSeconds(8); // the camera's flight over the new stage ends
        // A new contact needs the ship to leave the trigger first. The gold is raised only while
        // the ship is away, so it is there in full on the second entry; another charge of 250
        // would leave 750.
        SailTo(lh.transform.position + new Vector3(0, 0, 25));
        PlayeData.SetGold(1000);
        SailTo(Jetty(lh));
        Assert.Equal(1000, PlayeData.GetGold());
        Assert.Equal(1, PlayeData.GetLockLevelStage());
        Assert.Equal(1, Gd.IsLockLighthouseIndex);
    }

    [Fact]
    public void Without_enough_gold_the_lighthouse_shows_the_tip_and_stays_closed()
    {
        Boot(gold: 249);
        var tips = UIManager._instance!.TipsPanel!;
        // Hidden by hand so that finding it shown afterwards proves this visit opened it. The gold
        // is one short of the price, the largest amount that must still be refused.
        tips.gameObject.SetActive(false);
        SailTo(Jetty(Lm.WholeLockLighthouse[0]));
        Assert.True(tips.gameObject.activeSelf);
        Assert.Equal(UIManager._instance.TipsEnStr[1], tips.str);
        Assert.Equal(249, PlayeData.GetGold());
        Assert.Equal(0, PlayeData.GetLockLevelStage());
        Assert.True(Lm.LockLevelStageObj[1].activeSelf);
    }

    [Fact]
    public void A_closed_stage_barrier_stops_the_ship()
    {
        Boot();
        var barrier = Lm.LockLevelStageObj[1];
        var start = barrier.transform.position + new Vector3(0, 0, 6);
        SailTo(start);
        Ship.transform.rotation = Quaternion.Identity;
        // The speed is set again before each step because a collision takes it away; the ship thus
        // keeps pressing towards lower Z. It starts 6 units on the high side of the barrier and
        // must still be on that side at the end.
        for (var i = 0; i < 90; i++)
        {
            Ship.mmRigidbody!.velocity = new Vector3(0, 0, -10);
            Host.Step();
        }
        Assert.True(Ship.transform.position.Z > barrier.transform.position.Z, $"the ship got through to z {Ship.transform.position.Z}");
    }

    [Fact]
    public void The_crate_comes_out_every_three_minutes_of_game_time()
    {
        Boot();
        var ui = UIManager._instance!;
        var prompt = new GameObject("BoxTipsPanel");
        prompt.SetActive(false);
        ui.BoxTipsPanel = prompt;
        // Inactive objects are searched too, so the crate is found whether or not it is out.
        var crate = Lm.GetComponentsInChildren<LevelBox>(includeInactive: true)[0];
        Assert.False(crate.IsRefresh);
        Assert.False(crate.Obj!.activeSelf);
        Assert.False(crate.Box!.enabled);
        var left = crate.Refresh;
        // The countdown starts from 180 and has already run during the frames Boot needed, so a
        // little less is left. The waits below start from this reading and not from a fixed 180.
        Assert.InRange(left, 179f, 180f);

        // Stops 0.2 s before the end, and the next 0.3 s carries the time 0.1 s past it. The crate
        // is thus seen on both sides of the moment it comes out.
        Host.RunSeconds(left - 0.2f);
        Assert.False(crate.IsRefresh);
        Host.RunSeconds(0.3);
        Assert.True(crate.IsRefresh);
        Assert.True(crate.Obj.activeSelf);
        Assert.True(crate.Box.enabled);

        // Touching the crate opens the prompt and at once switches off the crate's object and its
        // collider, so the same crate cannot be taken twice.
        SailTo(crate.transform.position);
        Assert.True(prompt.activeSelf);
        Assert.False(crate.IsRefresh);
        Assert.False(crate.Obj.activeSelf);
        Assert.False(crate.Box.enabled);

        // Out again 180 s after it was taken (the ship waits elsewhere).
        SailTo(crate.transform.position + new Vector3(0, 0, 20));
        // The count restarts when the crate is taken: 179.5 s is still too early, and 0.6 s more
        // makes 180.1 s. The few frames stepped by SailTo fit into the half second left over.
        Host.RunSeconds(179.5);
        Assert.False(crate.IsRefresh);
        Host.RunSeconds(0.6);
        Assert.True(crate.IsRefresh);
        Assert.True(crate.Obj.activeSelf);
    }

    [Fact]
    public void The_level_loads_one_enemy_a_frame_then_one_building_a_frame_behind_the_cover()
    {
        // Boot is not used here because it returns only after the loading, and this test needs the
        // counts from the very first frame.
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(7);
        GameRoot.BuildStartScene(World);
        var cover = UIManager._instance!.LoadingPanel!;
        var enemies = new List<int>();
        var buildings = new List<int>();
        var coverUp = new List<bool>();
        // The 80 frames must outnumber the enemy markers and building sites together. A level with
        // more of them would fail the two totals below without anything being wrong with the
        // order.
        for (var frame = 0; frame < 80; frame++)
        {
            Host.Step();
            var lm = LevelManager._instance;
            enemies.Add(lm ? lm!.LoadedEnemies : 0);
            buildings.Add(lm ? lm!.LoadedBuildings : 0);
            coverUp.Add(cover.activeSelf);
        }
        var markers = Lm.EnemyPoint.Sum(g => g.transform.childCount);
        var sites = Lm.ArchitecturePoint!.transform.childCount;
        Assert.Equal(markers, enemies[^1]);
        Assert.Equal(sites, buildings[^1]);
        for (var f = 1; f < enemies.Count; f++)
        {
            // Adds the growth of both counts, so a frame that made one enemy and one building
            // would give 2 and fail. With the check on the markers below it, no building may come
            // before the last enemy.
            var step = enemies[f] - enemies[f - 1] + buildings[f] - buildings[f - 1];
            Assert.InRange(step, 0, 1);
            if (buildings[f] > 0) Assert.Equal(markers, enemies[f]);
        }
        // IndexOf finds the first frame at which all buildings stand. The cover must be up in
        // every frame before that one; later it is only required to be down by the end.
        var lastLoading = buildings.IndexOf(sites);
        Assert.All(coverUp.Take(lastLoading), up => Assert.True(up));
        Assert.False(cover.activeSelf);
    }

    [Fact]
    public void Enemies_carry_their_markers_names_and_buildings_their_kinds_running_numbers()
    {
        Boot(level: 2, stage: 2);
        foreach (var group in Lm.EnemyPoint)
            foreach (var marker in group.transform.Children)
            {
                // Single fails for an empty marker as well as for a doubled one, and hands back
                // the one child for the checks that follow.
                var enemy = Assert.Single(marker.Children);
                Assert.Equal(marker.name, enemy.name);
                Assert.Equal(Vector3.Zero, enemy.localPosition);
                if (EnemyContent.IdOfMarker(marker.name) != EnemyContent.SeagullId) Assert.Equal("Enemy", enemy.gameObject.tag);
            }

        string[] Names(IEnumerable<GameObject> list) => list.Select(o => o.name).ToArray();
        // A building is named by its number within its own kind, counted from 0, so names repeat
        // between kinds and are unique only inside one list.
        Assert.Equal(new[] { "0", "1", "2", "3" }, Names(Lm.WholeDockMarket));
        Assert.Equal(new[] { "0", "1", "2", "3" }, Names(Lm.WholeOilShop));
        Assert.Equal(new[] { "0" }, Names(Lm.WholeCruiseMarket));
        Assert.Equal(new[] { "0" }, Names(Lm.WholeOilDrilling));
        Assert.Equal(4, Lm.WholeOilStopPos.Count);
        // Zip stops at the shorter list, so the count of 4 checked above is needed for every stop
        // to be compared. Stop and shop of the same index must belong together, the stop being the
        // shop's child.
        Assert.All(Lm.WholeOilStopPos.Zip(Lm.WholeOilShop), p => Assert.Same(p.Second.transform, p.First.parent));
        foreach (var marker in Lm.ArchitecturePoint!.transform.Children)
        {
            var building = Assert.Single(marker.Children);
            Assert.Equal(Vector3.Zero, building.localPosition);
        }
        var depot = Lm.ArchitecturePoint.transform.Children.Single(m => m.name == BuildingContent.FuelDepot);
        Assert.Equal("0", depot.GetChild(0).name);
        // After the names 0 to 3 the counter stands at 4, the next free number. For the four
        // entries of WholeOilShop that counter is WholeOilShopIndex_1; WholeOilShopIndex is a
        // separate one and stands at 1.
        Assert.Equal(4, Gd.WholeDockMarketIndex);
        Assert.Equal(4, Gd.WholeOilShopIndex_1);
        Assert.Equal(1, Gd.WholeOilShopIndex);
        Assert.Equal(1, Gd.OilDrillingIndex);
        Assert.Equal(1, Gd.FuelDepotIndex);
        // Selling defaults to the oil market of the last open stage.
        Assert.Same(Lm.WholeOilShop[2], Lm.OilShopObj);
        Assert.Equal(new Vector3(36, 6, 36), Assert.Single(Lm.WholeCruiseRangeNum));
    }

    [Fact]
    public void The_counters_start_again_for_the_next_level_after_a_win()
    {
        Boot();
        // This level leaves the counter at 3 and the next one has four dock markets. Without a
        // reset they would be named 3 to 6 instead of 0 to 3.
        Assert.Equal(3, Gd.WholeDockMarketIndex);
        UIManager._instance!.UpWin(true);
        Gd.LoadLevel();
        Assert.True(Host.RunUntil(() => LevelManager._instance is { IsLoaded: true }, 10));
        Assert.Equal(new[] { "0", "1", "2", "3" }, Lm.WholeDockMarket.Select(o => o.name).ToArray());
        Assert.Equal(0, PlayeData.GetLockLevelStage());
        Assert.True(Lm.LockLevelStageObj[1].activeSelf);
    }

    [Fact]
    public void A_level_won_inside_the_boss_waters_leaves_the_next_level_out_of_any_boss_waters()
    {
        Boot(stage: 2);
        var area = Lm.transform.Find("BossArea")!;
        SailTo(area.position);
        // Needed as a starting point: if the ship had not been inside the area here, the False at
        // the end would prove nothing.
        Assert.True(Gd.IsGetIntoBoss);

        UIManager._instance!.UpWin(true);
        Gd.LoadLevel();
        Assert.True(Host.RunUntil(() => LevelManager._instance is { IsLoaded: true }, 10));
        Host.StepFrames(2);

        // The new level's ship lies at its first market, far from its boss; the boss bar and the way marker go by this.
        Assert.False(Gd.IsGetIntoBoss);
    }

    [Fact]
    public void The_ship_starts_at_the_revival_point_of_its_checkpoint()
    {
        // Written ahead of Boot, which does not touch this value. It picks the revival point, so 1
        // means the second entry of WholeRevivalPoint.
        PlayeData.SetArchitectureLock(1);
        Boot(stage: 1);
        var point = Lm.WholeRevivalPoint[1].position;
        var ship = Ship.transform.position;
        // The 3 is a number of decimals and not a distance. Height is left out of the comparison.
        Assert.Equal(point.X, ship.X, 3);
        Assert.Equal(point.Z, ship.Z, 3);
    }

    [Fact]
    public void The_building_contact_stays_on_the_ship()
    {
        Boot();
        var contact = Lm.GetComponentInChildren<BuildingCollision>()!;
        Assert.Equal("建筑碰撞", contact.gameObject.tag);
        Assert.True(contact.GetComponent<BoxCollider>()!.isTrigger);
        SailTo(new Vector3(5, 0, -20));
        Host.Step();
        // No tolerance is allowed: the contact must have taken over the ship's position, height
        // included, after the ship's last move.
        Assert.Equal(Ship.transform.position, contact.transform.position);
    }

    [Fact]
    public void The_guides_first_steps_keep_the_first_lighthouse_out_of_sight()
    {
        PlayeData.SetFirstLogin(1);
        // Boot would set the guide number to 7, past the steps this test is about, so the scene is
        // built by hand.
        PlayeData.SetGuideNum(1);
        GameRoot.BuildStartScene(World);
        Assert.True(Host.RunUntil(() => LevelManager._instance is { IsLoaded: true }, 10));
        Assert.False(Lm.WholeLockLighthouse[0].activeSelf);
        Assert.True(Lm.WholeLockLighthouse[1].activeSelf);
    }

    [Fact]
    public void SetBox_lets_a_ship_already_in_the_trigger_be_seen_again()
    {
        Boot(gold: 100);
        var lh = Lm.WholeLockLighthouse[0];
        var tips = UIManager._instance!.TipsPanel!;
        SailTo(Jetty(lh));
        Assert.True(tips.gameObject.activeSelf);
        tips.gameObject.SetActive(false);
        PlayeData.SetGold(250);
        Host.StepFrames(2);
        Assert.Equal(250, PlayeData.GetGold()); // still inside: no new contact
        // A lighthouse sells on a new contact and not while a ship merely stays inside. SetBox
        // makes the resting ship count as newly arrived, and the 250 in gold is then spent down to
        // 0.
        lh.GetComponent<LockLighthouse>()!.SetBox();
        Host.StepFrames(2);
        Assert.Equal(0, PlayeData.GetGold());
        Assert.Equal(1, PlayeData.GetLockLevelStage());
    }
}
