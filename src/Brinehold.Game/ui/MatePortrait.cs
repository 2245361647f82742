using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ui;

/// <summary>The first mate's face for the guide: a weathered sailor with a blue cap, a red beard and a pipe.</summary>
public static class MatePortrait
{
    private static Sprite? _sprite;

    private static readonly Color Skin = Color.Hex("#F2C29B");
    private static readonly Color SkinShade = Color.Hex("#D99C74");
    private static readonly Color Beard = Color.Hex("#C0582B");
    private static readonly Color BeardDark = Color.Hex("#97401E");
    private static readonly Color Cap = Color.Hex("#2F5F9E");
    private static readonly Color CapDark = Color.Hex("#1F3F6E");
    private static readonly Color Ink = Color.Hex("#2A1E18");
    private static readonly Color Brass = Color.Hex("#F1C24A");
    private static readonly Color Sea = Color.Hex("#8FD3F4");
    private static readonly Color SeaDeep = Color.Hex("#3C8FC8");
    private static readonly Color Coat = Color.Hex("#24476F");

    private static Vector2 V(float x, float y) => new(x, y);

    public static Sprite Sprite => _sprite ??= new Sprite("mate-portrait", new Vector2(128, 128),
    [
        // sky-and-sea backdrop in a round frame
        new SpriteShape { kind = SpriteShapeKind.Ellipse, min = V(0.02f, 0.02f), max = V(0.98f, 0.98f), color = Sea, colorBottom = SeaDeep },
        // coat and collar
        SpriteShape.Polygon(Coat, V(0.16f, 0.98f), V(0.26f, 0.78f), V(0.5f, 0.72f), V(0.74f, 0.78f), V(0.84f, 0.98f)),
        SpriteShape.Polygon(Color.white, V(0.4f, 0.74f), V(0.5f, 0.9f), V(0.6f, 0.74f)),
        // ears and face
        SpriteShape.Circle(V(0.28f, 0.5f), 0.06f, SkinShade),
        SpriteShape.Circle(V(0.72f, 0.5f), 0.06f, SkinShade),
        new SpriteShape { kind = SpriteShapeKind.Ellipse, min = V(0.28f, 0.26f), max = V(0.72f, 0.76f), color = Skin },
        // beard around the jaw, then the mouth
        SpriteShape.Polygon(Beard, V(0.29f, 0.52f), V(0.34f, 0.72f), V(0.5f, 0.84f), V(0.66f, 0.72f), V(0.71f, 0.52f), V(0.62f, 0.62f), V(0.38f, 0.62f)),
        SpriteShape.Polygon(BeardDark, V(0.38f, 0.6f), V(0.5f, 0.56f), V(0.62f, 0.6f), V(0.58f, 0.63f), V(0.42f, 0.63f)),
        SpriteShape.Rect(V(0.45f, 0.64f), V(0.55f, 0.67f), Ink, 0.4f),
        // eyes with a glint, brows, nose
        SpriteShape.Circle(V(0.41f, 0.45f), 0.03f, Ink),
        SpriteShape.Circle(V(0.59f, 0.45f), 0.03f, Ink),
        SpriteShape.Circle(V(0.415f, 0.44f), 0.01f, Color.white),
        SpriteShape.Circle(V(0.595f, 0.44f), 0.01f, Color.white),
        SpriteShape.Line(0.025f, BeardDark, V(0.35f, 0.39f), V(0.45f, 0.38f)),
        SpriteShape.Line(0.025f, BeardDark, V(0.55f, 0.38f), V(0.65f, 0.39f)),
        new SpriteShape { kind = SpriteShapeKind.Ellipse, min = V(0.46f, 0.47f), max = V(0.54f, 0.56f), color = SkinShade },
        // the pipe in the corner of the mouth
        SpriteShape.Line(0.025f, Ink, V(0.55f, 0.66f), V(0.68f, 0.7f)),
        SpriteShape.Rect(V(0.66f, 0.6f), V(0.73f, 0.71f), Ink, 0.3f),
        // sailor's cap: crown, peak and a brass anchor badge
        SpriteShape.Rect(V(0.26f, 0.16f), V(0.74f, 0.32f), Cap, 0.35f),
        SpriteShape.Rect(V(0.24f, 0.29f), V(0.76f, 0.35f), CapDark, 0.5f),
        SpriteShape.Circle(V(0.5f, 0.24f), 0.045f, Brass),
        SpriteShape.Ring(V(0.5f, 0.5f), 0.47f, 0.04f, Color.Hex("#E0A73A")),
    ]);
}
