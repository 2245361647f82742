using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.ship;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.ui;

/// <summary>
/// A red arc flashes round the ship on the side each hit came from, and fades: the player sees at a glance where the
/// fire is coming from. A few arcs are kept and reused; they follow the ship on the screen while they fade.
/// </summary>
public sealed class HitMarkers : Component
{
    /// <summary>How long an arc takes to fade, in real seconds.</summary>
    public const float FadeSeconds = 0.8f;

    /// <summary>The arcs, each the size of the circle round the ship.</summary>
    public readonly List<Image> Arcs = new(4);

    /// <summary>The bearing of each arc (degrees, 0 up the screen, counter-clockwise) and how visible it is.</summary>
    public readonly List<float> Bearings = new(4);

    private readonly List<float> _life = new(4);
    private int _seenHits = -1;
    private PlayerHit? _seenShip;

    /// <summary>Builds the arcs under <paramref name="layer"/> (the layer of the health bars).</summary>
    public static HitMarkers Build(Transform layer)
    {
        var holder = RectTransform.Create("HitMarkers", layer);
        holder.FillParent();
        var markers = holder.gameObject.AddComponent<HitMarkers>();
        for (var i = 0; i < 4; i++)
        {
            var arc = UiFactory.Image("Arc" + i, holder.transform, ArcSprite, new Color(1f, 0.22f, 0.16f, 0f), UiFactory.Center, Vector2.Zero,
                new Vector2(230, 230));
            arc.raycastTarget = false;
            markers.Arcs.Add(arc);
            markers.Bearings.Add(0f);
            markers._life.Add(0f);
        }
        return markers;
    }

    protected override void LateUpdate()
    {
        var hit = PlayerHit._instance;
        if (!hit) return;
        if (_seenShip != hit)
        {
            _seenShip = hit;
            _seenHits = hit.HitCount;
        }
        var cam = Camera.main;
        var rect = GetComponent<RectTransform>();
        if (cam == null || rect == null) return;
        var ship = cam.WorldToScreenPoint(hit.transform.position);
        if (ship.Z <= 0f || !rect.ScreenToLocal(new Vector2(ship.X, ship.Y), out var at)) return;
        if (hit.HitCount != _seenHits)
        {
            _seenHits = hit.HitCount;
            var from = cam.WorldToScreenPoint(hit.LastHitFrom);
            Flash(BearingOf(new Vector2(ship.X, ship.Y), new Vector2(from.X, from.Y)));
        }
        var dt = Time.unscaledDeltaTime;
        for (var i = 0; i < Arcs.Count; i++)
        {
            var arc = Arcs[i];
            if (_life[i] <= 0f)
            {
                if (arc.color.a != 0f) arc.color = arc.color with { a = 0f };
                continue;
            }
            _life[i] = MathF.Max(0f, _life[i] - dt / FadeSeconds);
            arc.color = arc.color with { a = 0.9f * _life[i] };
            arc.rectTransform.anchoredPosition = at;
            arc.transform.localRotation = MathUtil.Euler(0f, 0f, Bearings[i]);
        }
    }

    /// <summary>Shows an arc on the side of <paramref name="bearing"/> (a hit from the same side reuses its arc).</summary>
    public void Flash(float bearing)
    {
        var slot = -1;
        for (var i = 0; i < Arcs.Count && slot < 0; i++)
            if (_life[i] > 0f && MathF.Abs(DeltaAngle(Bearings[i], bearing)) < 30f) slot = i;
        for (var i = 0; i < Arcs.Count && slot < 0; i++)
            if (_life[i] <= 0f) slot = i;
        if (slot < 0)
        {
            slot = 0;
            for (var i = 1; i < Arcs.Count; i++)
                if (_life[i] < _life[slot]) slot = i;
        }
        Bearings[slot] = bearing;
        _life[slot] = 1f;
    }

    /// <summary>How visible arc <paramref name="i"/> is, 1 just after its hit and 0 once faded.</summary>
    public float Life(int i) => _life[i];

    /// <summary>
    /// The bearing from the ship's point on the screen to the hit's (screen pixels, y down): degrees counter-clockwise
    /// from straight up, as the arc is turned.
    /// </summary>
    public static float BearingOf(Vector2 ship, Vector2 from)
    {
        var v = new Vector2(from.X - ship.X, ship.Y - from.Y);
        if (v.LengthSquared() < 1e-4f) return 0f;
        return MathF.Atan2(-v.X, v.Y) * MathUtil.Rad2Deg;
    }

    private static float DeltaAngle(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static Sprite? _arc;

    /// <summary>A band round the top of a circle, 70 degrees wide, thicker in its middle.</summary>
    public static Sprite ArcSprite => _arc ??= MakeArc();

    private static Sprite MakeArc()
    {
        const int segments = 10;
        const float spread = 35f * MathUtil.Deg2Rad;
        var shapes = new List<SpriteShape>(segments);
        for (var i = 0; i < segments; i++)
        {
            float a0 = -spread + 2 * spread * i / segments, a1 = -spread + 2 * spread * (i + 1) / segments;
            float w0 = Thickness(a0 / spread), w1 = Thickness(a1 / spread);
            shapes.Add(SpriteShape.Polygon(Color.white, P(a0, 0.5f), P(a1, 0.5f), P(a1, 0.5f - w1), P(a0, 0.5f - w0)));
        }
        return new Sprite("hit-arc", new Vector2(128, 128), shapes);

        static float Thickness(float k) => 0.035f + 0.05f * (1f - k * k);

        // A point at angle a from straight up (y down in the sprite's box), at radius r from the middle.
        static Vector2 P(float a, float r) => new(0.5f + r * MathF.Sin(a), 0.5f - r * MathF.Cos(a));
    }
}
