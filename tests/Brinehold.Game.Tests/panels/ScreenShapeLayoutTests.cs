using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.panels;

/// <summary>
/// The game's screen laid out in windows of every shape: the counters apart, the side menu clear of the joystick, the
/// joystick resting under the ship, every panel on screen, and the interface growing with the window.
/// </summary>
public sealed class ScreenShapeLayoutTests : GameTestBase
{
    /// <summary>Width, height, and how many screen pixels one unit of the 1280 x 720 layout takes there.</summary>
    public static TheoryData<int, int, float> Shapes => new()
    {
        { 1024, 768, 0.8f },     // 4:3
        { 1280, 800, 1f },       // 16:10
        { 1280, 720, 1f },       // 16:9
        { 2560, 1080, 1.5f },    // 21:9
        { 720, 720, 0.5625f },   // square
        { 720, 1280, 0.5625f },  // portrait
        { 1280, 400, 0.5556f },  // a low strip
        { 2560, 1440, 2f },
        { 3840, 2160, 3f },
    };

    private void Boot(int w, int h)
    {
        Rt.Input.ScreenSize = new Vector2(w, h);
        PlayeData.SetGuideNum(7);
        GameRoot.BuildStartScene(World);
        Host.RunSeconds(1);
    }

    private static UiRect Box(Transform t) => t.gameObject.GetComponent<RectTransform>()!.screenRect;

    private static bool Overlap(UiRect a, UiRect b) => a.xMin < b.x + b.width && b.xMin < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    private static bool Inside(UiRect r, int w, int h) => r.x >= -0.5f && r.y >= -0.5f && r.x + r.width <= w + 0.5f && r.y + r.height <= h + 0.5f;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_window_shape_lays_out_the_game_screen_cleanly(int w, int h, float scale)
    {
        Boot(w, h);
        var ui = UIManager._instance!;
        var main = ui.MainPanel!.transform;

        // The counters along the top never overlap, and all of them are on screen.
        var top = new[] { "Level", "Gold", "Diamonds", "Settings" }.Select(n => (n, Box(main.Find(n)!))).ToList();
        foreach (var (name, r) in top) Assert.True(Inside(r, w, h), $"{name} at {r} is off a {w}x{h} screen");
        for (var i = 0; i < top.Count; i++)
            for (var j = i + 1; j < top.Count; j++)
                Assert.False(Overlap(top[i].Item2, top[j].Item2), $"{top[i].n} and {top[j].n} overlap at {w}x{h}");

        // The joystick rests under the ship, and no button of the side menu or the home button covers it.
        var stick = ui.InputPanel!.GetComponentInChildren<VirtualJoystick>()!;
        var rest = Box(stick._bgRectTrans!.transform);
        Assert.Equal(w / 2f, rest.center.X, 1f);
        var ship = Camera.main!.WorldToScreenPoint(PlayerManager._instance!.transform.position);
        Assert.InRange(ship.X - rest.center.X, -0.02f * w, 0.02f * w);
        Assert.True(ship.Y < rest.y, $"the ship ({ship.Y}) is not above the joystick ({rest.y})");
        var menu = ui.MainPanel_1!.GuideEnd!.GetComponentsInChildren<Button>().Select(b => b.transform)
            .Append(ui.MainPanel_1.GetHome!.transform).ToList();
        Assert.True(menu.Count >= 5);
        foreach (var button in menu)
        {
            var r = Box(button);
            Assert.True(Inside(r, w, h), $"{button.gameObject.name} at {r} is off a {w}x{h} screen");
            Assert.False(Overlap(r, rest), $"{button.gameObject.name} covers the joystick at {w}x{h}");
        }

        // The interface grows with the window: a counter is 52 layout units tall.
        Assert.Equal(52f * scale, Box(main.Find("Gold")!).height, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_panel_fits_on_the_screen(int w, int h, float _)
    {
        Boot(w, h);
        var canvas = UIManager._instance!.Canvas!.transform;
        var cards = canvas.gameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Where(r => r.gameObject.name == "Card").ToList();
        Assert.True(cards.Count > 10);
        foreach (var card in cards)
            Assert.True(Inside(card.screenRect, w, h), $"{card.transform.parent!.gameObject.name}'s card at {card.screenRect} is off a {w}x{h} screen");
    }
}
