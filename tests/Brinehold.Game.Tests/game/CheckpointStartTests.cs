using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.game;

/// <summary>
/// A ship put back at a checkpoint (after a restart, or when the game starts again) starts clear of the markets: one
/// that started alongside two markets at once would open the dock market and the oil shop together.
/// </summary>
public sealed class CheckpointStartTests : GameTestBase
{
    public static TheoryData<int, int, bool> Checkpoints()
    {
        var data = new TheoryData<int, int, bool>();
        for (var n = 1; n <= LevelContent.SceneCount; n++)
        {
            var name = LevelContent.FileOfScene(n);
            var file = LevelFiles.Parse(LevelFiles.ReadText(name), name, out _)!;
            for (var k = 1; k < file.RevivalPoints.Count; k++)
            {
                data.Add(n, k, false);
                data.Add(n, k, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Checkpoints))]
    public void A_ship_put_back_at_a_checkpoint_opens_no_market(int level, int checkpoint, bool longShip)
    {
        PlayeData.SetFirstLogin(1);
        PlayeData.SetGuideNum(7);
        PlayeData.SetLevel(level);
        PlayeData.SetLockLevelStage(checkpoint);
        PlayeData.SetArchitectureLock(checkpoint);
        // A new ship and a long one settle a little differently round their revival point.
        PlayeData.SetHullTypeData(longShip ? [-1, 1, 0, 0, 0, 0, 0, 0, 0, 0, -2] : [-1, 1, -2]);
        PlayeData.SetHullLevel(longShip ? 7 : 1);
        GameRoot.BuildStartScene(World);
        Assert.True(Host.RunUntil(() => LevelManager._instance && LevelManager._instance!.IsLoaded && !UIManager._instance!.LoadingPanel!.activeSelf, 30));
        Host.RunSeconds(1);
        var ui = UIManager._instance!;
        var at = PlayerManager._instance!.transform.position;
        Assert.False(ui.DockMarketPanel!.activeSelf, $"Lv{level}: the ship put back at ({at.X:0.#}, {at.Z:0.#}) opened the dock market");
        Assert.False(ui.OilShopPanel!.activeSelf, $"Lv{level}: the ship put back at ({at.X:0.#}, {at.Z:0.#}) opened the oil shop");
    }
}
