/*
 * Boots the start scene and checks where the joystick rests, when it hides and how a press steers
 * the ship. BootAtSea brings the game to open water; the resting test then compares the joystick's
 * screen rectangle with the hull's, at sea and in the boss views. The press test drives the
 * pointer through Host and reads the result from Pm.Dir and the joystick's look.
 */
using System.Numerics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.Tests.panels;

namespace Brinehold.Game.Tests.ship;

/// <summary>The joystick on the real start scene: it keeps off the ship, and a press anywhere on the sea steers.</summary>
public sealed class JoystickRestTests : PanelTestBase
{
    private VirtualJoystick Stick => Ui.InputPanel!.GetComponentInChildren<VirtualJoystick>()!;

    private VirtualJoystickAppearance Look => Stick.GetComponent<VirtualJoystickAppearance>()!;

    private void BootAtSea()
    {
        BootPastGuide();
        Assert.True(Host.RunUntil(() => !Ui.LoadingPanel!.activeSelf, 20));
        Host.RunSeconds(1);
    }

    /// <summary>The screen box round the ship's hull pieces.</summary>
    private UiRect HullOnScreen()
    {
        var cam = Camera.main!;
        // Starting from the largest and smallest floats lets the first piece set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in Pm.HullList)
        {
            var s = cam.WorldToScreenPoint(piece.transform.position);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        // The points are piece origins, not outlines, so a margin of 20 is added on each side.
        return UiRect.MinMax(min.X - 20, min.Y - 20, max.X + 20, max.Y + 20);
    }

    private void AssertClearOfTheShip(string view)
    {
        var hint = Look._bgRectTrans!.screenRect;
        var ship = HullOnScreen();
        // A fully transparent joystick hides nothing, so it may overlap the ship.
        if (Look._canvasGroup!.alpha <= 0f) return;
        Assert.True(hint.Intersect(ship).IsEmpty, $"{view}: the resting joystick {hint} covers the ship {ship}");
    }

    [Fact]
    public void The_resting_hint_lies_below_the_ship_and_in_every_boss_view_keeps_clear_of_it_or_goes()
    {
        BootAtSea();
        Assert.True(Look.RestFits);
        Assert.Equal(0.2f, Look._canvasGroup!.alpha);
        AssertClearOfTheShip("at sea");

        var follow = CameraFollow._instance!;
        // One level number beyond the list's count is tried as well.
        for (var level = 1; level <= follow.LevelBossDistanceAway.Count + 1; level++)
        {
            PlayeData.SetLevel(level);
            // 0 enters the boss view and 1 leaves it; the 1.5 seconds let the camera move before
            // the check.
            EventUtil.SendMessage(EventEnum.GetIntoBoss, 0);
            Host.RunSeconds(1.5);
            AssertClearOfTheShip($"the boss view of level {level}");
            EventUtil.SendMessage(EventEnum.GetIntoBoss, 1);
            Host.RunSeconds(1.5);
        }
    }

    [Fact]
    public void A_press_high_on_the_sea_steers_and_shows_the_joystick_where_it_was_pressed()
    {
        BootAtSea();
        var at = new Vector2(950, 220);
        Host.PointerDown(at.X, at.Y);
        Host.Step();
        Host.PointerMove(at.X + 60, at.Y);
        Host.Step();
        Assert.NotEqual(Vector2.Zero, Pm.Dir);
        Assert.Equal(1f, Look._canvasGroup!.alpha);
        // The centre stays at the press point although the pointer has moved 60 to the right.
        Assert.True(Vector2.Distance(Look._bgRectTrans!.screenRect.center, at) < 1f);
        Host.PointerUp(at.X + 60, at.Y);
        Host.RunSeconds(0.5);
        Assert.Equal(Vector2.Zero, Pm.Dir);
        Assert.Equal(0.2f, Look._canvasGroup.alpha);
    }
}
