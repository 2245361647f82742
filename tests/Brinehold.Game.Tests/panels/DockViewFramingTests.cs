using System.Numerics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

/// <summary>The dock market's camera shows the whole hull, head to tail, in the strip above the board, in a wide and a square window.</summary>
public sealed class DockViewFramingTests : GameTestBase
{
    public static TheoryData<int, int, int> Hulls => new()
    {
        { 1280, 720, 1 },
        { 1280, 720, 5 },
        { 1280, 720, 16 },
        { 720, 720, 16 },
        { 1024, 768, 16 },
        { 2560, 1080, 16 },
    };

    [Theory]
    [MemberData(nameof(Hulls))]
    public void The_docked_hull_lies_whole_between_the_counters_and_the_board(int w, int h, int modules)
    {
        Rt.Input.ScreenSize = new Vector2(w, h);
        PlayeData.SetGuideNum(9);
        PlayeData.SetHullLevel(20);
        var kinds = new[] { ModuleType.Battery, ModuleType.Supply, ModuleType.Sail, ModuleType.Crossbow };
        PlayeData.SetHullTypeData([ModuleType.Head, .. Enumerable.Range(0, modules).Select(i => kinds[i % kinds.Length]), ModuleType.Tail]);
        GameRoot.BuildStartScene(World);
        Host.RunSeconds(1);
        var pm = PlayerManager._instance!;
        Assert.Equal(modules + 2, pm.HullList.Count);

        pm.SetHome();
        Host.RunSeconds(1.5f);
        var panel = DockMarketPanel.Current!;
        var strip = panel.ShipView()!.Value;
        var board = panel.Board!.screenRect;
        Assert.Equal(board.yMin, strip.yMax, 0.5f);

        var cam = Camera.main!;
        var head = pm.HullList[0].transform.position;
        var tail = pm.HullList[^1].transform.position;
        foreach (var (name, at) in new[] { ("head", head), ("tail", tail) })
        {
            // The end piece's middle, and its tip a piece further out, with room to spare.
            var outward = Vector3.Normalize(at - (head + tail) * 0.5f);
            foreach (var p in new[] { at, at + outward, at + outward + new Vector3(0, 1.5f, 0) })
            {
                var s = cam.WorldToScreenPoint(p);
                Assert.True(s.Z > 0, $"the {name} is behind the camera");
                Assert.True(s.X >= 8 && s.X <= w - 8, $"the {name} ({s.X:0}, {s.Y:0}) is off the sides of a {w}x{h} window");
                Assert.True(s.Y >= strip.yMin && s.Y <= strip.yMax, $"the {name} ({s.X:0}, {s.Y:0}) is outside the strip {strip} of a {w}x{h} window");
            }
        }
        // The hull is still big enough to drop a module on: a piece takes at least 20 pixels.
        var step = Vector2.Distance(Flat(cam.WorldToScreenPoint(head)), Flat(cam.WorldToScreenPoint(tail))) / (pm.HullList.Count - 1);
        Assert.True(step >= 20f, $"a piece is {step:0} pixels long at {w}x{h}");

        // The drag hint sits along the top, off the hull's strip, the counters and the buttons.
        panel.DragHint!.SetActive(true);
        Host.Step();
        var hint = panel.DragHint.GetComponent<RectTransform>()!.screenRect;
        Assert.True(hint.yMax <= strip.yMin + 0.5f, $"the drag hint {hint} reaches into the hull's strip {strip}");
        foreach (var other in new[] { panel.GoldText!.transform.parent!, panel.DiamondsText!.transform.parent!, panel.CloseBut!.transform, panel.GetGoldADS!.transform })
        {
            var r = other.gameObject.GetComponent<RectTransform>()!.screenRect;
            Assert.True(r.Intersect(hint).IsEmpty, $"the drag hint {hint} lies on {other.gameObject.name} {r} at {w}x{h}");
        }

        // Leaving the dock brings back the normal view.
        DockMarketPanel.Current!.OnClose();
        Host.RunSeconds(0.5f);
        Assert.Equal(CameraFollow.NormalAng.Y, cam.transform.localEulerAngles.Y, 0.5f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
