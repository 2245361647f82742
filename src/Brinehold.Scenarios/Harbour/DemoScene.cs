/*
 * Assembles a small animated harbour from DemoModels meshes under one root object, with a sample
 * interface on a separate canvas if the scene has none. Build does all of it in one batch: Place
 * creates an object with its mesh, Ship adds a blob shadow to that, and Bob or a DemoSail
 * component takes over the motion from the next updates on. Box and Label do the same job for the
 * interface. After building, only the components move anything; the texts, bars and dials keep the
 * fixed sample values given here.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;

namespace Brinehold.Scenarios.Harbour;

/// <summary>
/// A stand-in harbour shown while the game's own start scene has nothing to draw: a few ships on the sea, islands, a
/// lighthouse with its label, a raft of gold bricks, funnel smoke and, when the game has no interface yet, a sample of
/// one. It is built only when the start scene has no mesh after its first frame, so it stops showing by itself once the
/// game has a level of its own.
/// </summary>
public static class DemoScene
{
    /// <summary>True when the scene has no mesh to show in its 3D view.</summary>
    public static bool IsEmpty(Runtime runtime) => runtime.FindFirst<MeshRenderer>() == null;

    /// <summary>Builds the harbour; the sample interface only when the scene has no interface of its own.</summary>
    public static GameObject Build(Runtime runtime)
    {
        // Looked up before anything is built, because Interface creates a Canvas itself and a
        // later lookup would find that one.
        var withInterface = runtime.FindFirst<Canvas>() == null;
        // Assigned inside the batch callback and returned after it, so Build relies on Batch
        // having run the callback by the time it returns.
        GameObject root = null!;
        runtime.Batch(() =>
        {
            root = new GameObject("Demo Harbour");
            var player = Ship(root, "Player Ship", DemoModels.Ship(Color.Hex("#2F7DD1"), Color.Hex("#F2E3C6"), DemoModels.White,
                DemoModels.Red, armed: true), Vector3.Zero, 0);
            var sail = player.AddComponent<DemoSail>();
            // DemoSail writes position and rotation each update, so the zero placement above does
            // not last. At angle 200 the ship starts near x -1.2, z -4.8, and at the default 9
            // degrees a second it closes the circle in 40 seconds.
            sail.center = new Vector3(0, 0, -1.5f);
            sail.radius = 3.5f;
            sail.angle = 200f;
            // The offset follows the funnel in DemoModels.Ship, at z -1.1 with its cap centred at
            // height 2.0; move the two together.
            Smoke(player.transform, new Vector3(0, 2.2f, -1.1f));

            var enemy = DemoModels.Ship(Color.Hex("#4A4F57"), Color.Hex("#8D6E63"), Color.Hex("#D7CCC8"), Color.Hex("#2D3436"), armed: true);
            // Height and heading are given twice, once for the placement and once for DemoBob,
            // which would otherwise turn the ship back to heading 0. Different phases keep the
            // ships from rocking in step.
            Bob(Ship(root, "Enemy Ship", enemy, new Vector3(-9f, 0.1f, -7f), 35), 0.1f, 1.3f, 35);
            Bob(Ship(root, "Enemy Ship", enemy, new Vector3(10f, 0.1f, -11f), -60), 0.1f, 2.1f, -60);
            var trader = DemoModels.Ship(Color.Hex("#F39C12"), Color.Hex("#F5E6CC"), DemoModels.White, Color.Hex("#27AE60"), armed: false);
            Bob(Ship(root, "Cruise Ship", trader, new Vector3(7f, 0.1f, 5f), 150), 0.1f, 0.4f, 150);

            // Radius, palm count and seed; the fixed seeds give the same islands on every run.
            Place(root, "Island", DemoModels.Island(5.5f, 4, 7), new Vector3(-14f, 0f, -16f), 20);
            Place(root, "Island", DemoModels.Island(3.5f, 2, 11), new Vector3(15f, 0f, 0f), -40);
            Place(root, "Island", DemoModels.Island(7f, 6, 3), new Vector3(4f, 0f, -30f), 0);
            var lighthouse = Place(root, "Lighthouse", DemoModels.Lighthouse(), new Vector3(-6.5f, 0f, 5f), 0);
            var label = new GameObject("Lighthouse Price", lighthouse.transform);
            // High enough to clear the roof, a cone 0.5 tall centred at 5.0.
            label.transform.localPosition = new Vector3(0, 6.4f, 0);
            var text = label.AddComponent<TextMesh>();
            text.text = "Stage 2\n500";
            text.fontSize = 0.9f;
            text.color = Color.Hex("#FFE27A");
            text.outline = true;
            text.outlineColor = Color.Hex("#1B2631");

            var bricks = Place(root, "Gold Bricks", DemoModels.Bricks(), new Vector3(3.5f, 0.05f, -5f), 25);
            // A faint warm glow keeps the gold bright on its shaded sides; Place has always added
            // the renderer, so the lookup finds one.
            bricks.GetComponent<MeshRenderer>()!.material.emission = new Color(0.15f, 0.1f, 0f);
            Bob(bricks, 0.05f, 0.8f, 25);

            // Interface takes no root, so its canvas is not placed under the harbour object that
            // Build returns.
            if (withInterface) Interface();
        });
        return root;
    }

    /// <summary>
    /// The shadow radius is about half the ship's length, which runs from z -1.8 at the stern to
    /// 3.3 at the bow tip.
    /// </summary>
    private static GameObject Ship(GameObject root, string name, Mesh mesh, Vector3 at, float heading)
    {
        var ship = Place(root, name, mesh, at, heading);
        var r = ship.GetComponent<MeshRenderer>()!;
        r.castsBlobShadow = true;
        r.blobShadowRadius = 2.6f;
        return ship;
    }

    /// <summary>
    /// Heading is in degrees about the vertical axis. The object is returned so that callers can
    /// add motion, children or a glow.
    /// </summary>
    private static GameObject Place(GameObject root, string name, Mesh mesh, Vector3 at, float heading)
    {
        var go = new GameObject(name, root.transform);
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(0, heading, 0);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }

    /// <summary>
    /// Pass the same height and heading as to Place, or the object jumps on its first update;
    /// amplitude and roll keep DemoBob's defaults.
    /// </summary>
    private static void Bob(GameObject go, float height, float phase, float heading)
    {
        var bob = go.AddComponent<DemoBob>();
        bob.height = height;
        bob.phase = phase;
        bob.heading = heading;
    }

    /// <summary>
    /// At 7 puffs a second living at most 2.4 seconds, about 17 are alive at once, well under the
    /// limit of 40. The end colour has zero alpha, so puffs fade out instead of vanishing.
    /// </summary>
    private static void Smoke(Transform parent, Vector3 at)
    {
        var go = new GameObject("Funnel Smoke", parent);
        go.transform.localPosition = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.settings = new ParticleSettings
        {
            loop = true, rate = 7f, lifetimeMin = 1.6f, lifetimeMax = 2.4f, speedMin = 0.7f, speedMax = 1.1f, spreadAngle = 14f,
            startSize = 0.35f, endSize = 1.2f, startColor = new Color(1f, 1f, 1f, 0.75f), endColor = new Color(0.9f, 0.93f, 1f, 0f),
            gravity = 0.2f, maxParticles = 40,
        };
        ps.Play();
    }

    private static void Interface()
    {
        var canvas = Canvas.Create("Demo Interface");
        var root = canvas.rectTransform;
        // One sprite serves both the gold box and the wider banner; they use it sliced so that the
        // rounded corners are not stretched.
        var panel = Sprite.RoundedRect("panel", Color.Hex("#FFFFFF"), 0.28f, Color.Hex("#1F3A5F"), 0.06f, Color.Hex("#DDE8F5"));
        var coin = Sprite.Icon("coin",
            SpriteShape.Circle(new Vector2(0.5f), 0.48f, Color.Hex("#E6A817")),
            SpriteShape.Circle(new Vector2(0.5f), 0.38f, Color.Hex("#FFD54A")),
            SpriteShape.Rect(new Vector2(0.42f, 0.28f), new Vector2(0.58f, 0.72f), Color.Hex("#E6A817"), 0.05f));

        // The anchor is a fraction of the parent, with (0, 1) the top left, so offsets change sign
        // by corner to point inward: 24, -24 here and -24, -24 for the settings button.
        var gold = Box(root, "Gold", new Vector2(0, 1), new Vector2(24, -24), new Vector2(220, 64), panel, ImageType.Sliced);
        Box(gold, "Coin", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(44, 44), coin, ImageType.Simple);
        Label(gold, "Amount", "12.5K", 30, Color.Hex("#1F3A5F"), new Vector2(64, 0), new Vector2(140, 56), TextAnchor.MiddleLeft);

        var banner = Box(root, "Unlocked", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(300, 64), panel, ImageType.Sliced);
        Label(banner, "Text", "关卡5解锁", 32, Color.Hex("#C0392B"), Vector2.Zero, new Vector2(280, 56), TextAnchor.MiddleCenter, bold: true);

        var settings = Sprite.Icon("settings",
            SpriteShape.Circle(new Vector2(0.5f), 0.48f, Color.Hex("#1F3A5F")),
            SpriteShape.Ring(new Vector2(0.5f), 0.26f, 0.1f, Color.white),
            SpriteShape.Circle(new Vector2(0.5f), 0.08f, Color.white));
        Box(root, "Settings", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(64, 64), settings, ImageType.Simple)
            .gameObject.AddComponent<Button>();

        var stick = Sprite.Ring("joystick", new Color(1, 1, 1, 0.7f), 0.07f);
        var pad = Box(root, "Joystick", new Vector2(0, 0), new Vector2(60, 60), new Vector2(180, 180), stick, ImageType.Simple);
        // Set off centre so that the stick looks pushed.
        Box(pad, "Knob", new Vector2(0.5f, 0.5f), new Vector2(20, 14), new Vector2(76, 76),
            Sprite.Circle("knob", new Color(1, 1, 1, 0.85f)), ImageType.Simple);

        var action = Box(root, "Reload", new Vector2(1, 0), new Vector2(-60, 60), new Vector2(120, 120),
            Sprite.Circle("dial", new Color(0.12f, 0.23f, 0.37f, 0.55f)), ImageType.Simple);
        // Four units smaller than the dial on every side, which leaves a dark rim; 0.65 of the
        // full turn fills 234 degrees.
        var fill = Box(action, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112, 112),
            Sprite.Circle("dial fill", Color.Hex("#4FC3F7")), ImageType.Filled);
        fill.GetComponent<Image>()!.fillMethod = FillMethod.Radial360;
        fill.GetComponent<Image>()!.fillOrigin = 2;
        fill.GetComponent<Image>()!.fillAmount = 0.65f;
        Label(action, "Text", "FIRE", 28, Color.white, Vector2.Zero, new Vector2(120, 40), TextAnchor.MiddleCenter, bold: true);

        var bar = Box(root, "Hull", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(360, 26),
            Sprite.RoundedRect("bar", Color.Hex("#22313F"), 0.5f), ImageType.Sliced);
        // Inset by 3 on each side of the 360 by 26 bar, hence 354 by 20.
        var hp = Box(bar, "Fill", new Vector2(0, 0.5f), new Vector2(3, 0), new Vector2(354, 20),
            Sprite.RoundedRect("bar fill", Color.Hex("#7DDC5A"), 0.5f, null, 0, Color.Hex("#3FAE3A")), ImageType.Filled);
        hp.GetComponent<Image>()!.fillAmount = 0.72f;
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite,
        ImageType type)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = type;
        return rt;
    }

    private static void Label(RectTransform parent, string name, string value, int size, Color color, Vector2 position, Vector2 box,
        TextAnchor alignment, bool bold = false)
    {
        var rt = RectTransform.Create(name, parent);
        // Left-aligned text hangs from the parent's left edge and any other alignment from its
        // centre. The gold amount thus starts at 64, past the coin, which ends at 12 + 44 = 56.
        rt.Place(new Vector2(alignment == TextAnchor.MiddleLeft ? 0 : 0.5f, 0.5f), position, box);
        var text = rt.gameObject.AddComponent<Engine.UI.Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        text.bold = bold;
    }
}
