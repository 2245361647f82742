using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.economy;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Scenarios;

/// <summary>
/// The cargo's pictures for the ship demo: "bricks" fills a ship of three holds with gold, drops
/// a few clusters round it and looks at it from close by; "oilshop" fills it and opens the oil shop. The hull is built in memory as the
/// infinite run builds its own and nothing is saved (the cargo total never is).
/// </summary>
public sealed class EconomyDemo
{
    /// <summary>Head, cannon turret, three cargo holds, sail, rocket launcher, tail.</summary>
    public static readonly int[] Layout =
        [ModuleType.Head, ModuleType.Battery, ModuleType.Supply, ModuleType.Supply, ModuleType.Supply, ModuleType.Sail, ModuleType.Rocket, ModuleType.Tail];

    /// <summary>How much nearer than the sailing view the close look at the holds is.</summary>
    public const float CloseShare = 0.4f;

    private bool _built, _filled, _opened;

    /// <summary>One frame of the demo, <paramref name="time"/> seconds after the ship appeared.</summary>
    public void Step(PlayerManager pm, float time, string mode)
    {
        if (!_built)
        {
            _built = true;
            UIManager._instance?.GuidePanel?.SetActive(false);
            pm.HullListInfiniteType = [.. Layout];
            pm.SetInfiniteLoadHull(1);
            pm.RefreshSupplyList();
            return;
        }
        if (!_filled && time >= 0.5f)
        {
            _filled = true;
            var holds = HullSupplyCargo.OfShip(pm);
            for (var i = 0; i < holds.Count; i++)
            {
                var h = holds[i];
                // The first holds full, the last one half full, so the stacks read as filling up.
                var amount = i < holds.Count - 1 ? h.MaxOilReserves : h.MaxOilReserves * 0.5f;
                h.OilReserves = amount;
                h.Setpos(amount);
            }
            DropClusters(pm);
            if (mode == "bricks")
            {
                // Closer in, over the holds, without the joystick in the picture.
                UIManager._instance?.UpInputPanel(false);
                if (CameraFollow._instance is { } follow && follow)
                {
                    follow.distanceAway = CameraFollow.NormalAway * CloseShare;
                    follow.distanceUp = CameraFollow.NormalUp * CloseShare;
                }
            }
        }
        if (mode == "oilshop" && !_opened && time >= 1.5f)
        {
            _opened = true;
            var shopObj = LevelManager._instance ? LevelManager._instance.OilShopObj : null;
            if (shopObj) pm.transform.position = shopObj.transform.position + new Vector3(0, 0, 9);
            UIManager._instance?.OilShopPanel?.SetActive(true);
        }
    }

    private static void DropClusters(PlayerManager pm)
    {
        var prefab = Resources.Load(ArmsPaths.BrickCluster);
        if (prefab == null) return;
        var p = pm.transform.position;
        var parent = GameData._instance && GameData._instance.LevelObj ? GameData._instance.LevelObj.transform : null;
        ReadOnlySpan<Vector3> spots = [new(6f, 0, -2f), new(-6.5f, 0, 1f), new(7f, 0, 4f)];
        foreach (var s in spots)
        {
            var c = prefab.Instantiate(new Vector3(p.X, 0, p.Z) + s, Quaternion.Identity, parent);
            if (c.GetComponent<FallingOil>() is { } oil) oil.DropCubeNum = 35f;
        }
    }
}
