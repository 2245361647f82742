using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.ui;

/// <summary>Builds the guide: the mate's portrait beside a dialogue box low on the screen, and its next button.</summary>
public static class GuidePanelBuilder
{
    public static GameObject Build(Transform root)
    {
        var layer = Stretch(UiNames.Guide.Panel, root);
        var guide = layer.gameObject.AddComponent<GuidePanel>();

        var box = Image(UiNames.Guide.Dialogue, layer.transform, Sprites.Panel, Color.white, Bottom, new Vector2(60, 30), new Vector2(900, 190), ImageType.Sliced);
        var portraitBack = Image("PortraitBack", layer.transform, Sprites.Circle, UiTheme.PaperEdge, Bottom, new Vector2(-470, 60), new Vector2(220, 220));
        portraitBack.raycastTarget = false;
        Icon("Portrait", portraitBack.transform, MatePortrait.Sprite, UiFactory.Center, Vector2.Zero, 204);
        var name = Image("Name", portraitBack.transform, Sprites.Header, Color.white, Bottom, new Vector2(0, -18), new Vector2(170, 44), ImageType.Sliced);
        Label("Title", name.transform, "First Mate", UiTheme.SmallSize + 2, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true, outline: true);

        guide.TipsFull = Label("Line", box.transform, "", UiTheme.BodySize + 2, UiTheme.Ink, TextAnchor.MiddleLeft, Left, new Vector2(60, 14), new Vector2(620, 130));
        guide.TipsFull.wrap = true;
        var next = Button(UiNames.Guide.Next, box.transform, "Next", ButtonStyle.Green, BottomRight, new Vector2(-24, 22), new Vector2(170, 64), guide.OnTipsNext, Icons.Get("play"));
        // The mate's line leaves the game in play: Escape goes past it, Enter moves it on.
        PanelKeys.On(layer.gameObject, null, modal: false, next);
        layer.gameObject.SetActive(false);
        AddLighthouseArrow(root);
        return layer.gameObject;
    }

    /// <summary>The arrow to the next lighthouse lives in the scene beside the interface, hidden until the gold suffices.</summary>
    private static void AddLighthouseArrow(Transform root)
    {
        var scene = root.parent ?? root;
        var gd = scene.gameObject.GetComponentInChildren<game.GameData>(includeInactive: true);
        if (gd == null || gd.LockLighthouseArrow) return;
        gd.LockLighthouseArrow = GuidanceArrow.Create(1, scene);
    }
}
