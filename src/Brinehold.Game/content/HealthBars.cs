using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.ui;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.content;

/// <summary>The health bars over the ship and over the enemies: one build, each with its own look.</summary>
internal static class HealthBars
{
    /// <summary>A bar named <paramref name="name"/>: a dark track, its fill with a shine, and "Lv.1" on the badge.</summary>
    public static HealthBar Build(string name, in BarLook look)
    {
        var root = RectTransform.Create(name);
        root.Place(UiFactory.Center, Vector2.Zero, look.Size);
        var bar = root.gameObject.AddComponent<HealthBar>();
        var track = UiFactory.Image("Track", root.transform, Sprites.Round, look.TrackColour, UiFactory.Bottom, Vector2.Zero, look.Track,
            ImageType.Sliced);
        track.raycastTarget = false;
        var fill = UiFactory.Image("Fill", track.transform, Sprites.Round, look.FillColour, UiFactory.Center, Vector2.Zero, look.Fill,
            ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        var shine = UiFactory.Image("Shine", fill.transform, Sprites.Round, new Color(1, 1, 1, look.ShineAlpha), UiFactory.Top,
            new Vector2(0, -look.ShineDrop), look.Shine, ImageType.Sliced);
        shine.raycastTarget = false;
        bar.img = fill;
        var badge = UiFactory.Image("Level", root.transform, Sprites.Round, look.BadgeColour, UiFactory.TopLeft, Vector2.Zero, look.Badge,
            ImageType.Sliced);
        badge.raycastTarget = false;
        var level = UiFactory.Label("LevelText", badge.transform, "Lv.1", look.LevelTextSize, Color.white, TextAnchor.MiddleCenter,
            Stretchy: true, bold: true, outline: true);
        level.wrap = false;
        bar.LeveTxt = level;
        return bar;
    }
}
