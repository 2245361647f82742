using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.ui;

/// <summary>
/// Once the first mate's lessons are over, a marker always shows the way to the next goal: the next lighthouse, with
/// its price, and when every sea is open, the boss's waters. With the goal on the screen it floats over it; otherwise
/// it waits at the edge of the screen, its arrow turned the way the ship must sail. The way runs through the stages'
/// passages: while the ship is in another stage than the goal's, the arrow points through the passage it must take
/// first, at the stretch of it nearest the ship, so it turns only as the ship goes along, never flipping about.
/// </summary>
public sealed class GoalMarker : Component
{
    /// <summary>Closer than this (on the water) the goal is reached and the marker steps aside.</summary>
    public const float ArrivedDistance = 7f;

    /// <summary>How far from the screen's left, right (the side menu), top (under the counters) and bottom the marker keeps.</summary>
    public const float LeftMargin = 110f;

    public const float RightMargin = 200f;

    public const float TopMargin = 128f;

    public const float BottomMargin = 110f;

    /// <summary>How high over its goal the marker floats (interface units).</summary>
    public const float Lift = 70f;

    /// <summary>How far past a passage's line the way is aimed, so a ship at the line is still pointed through it.</summary>
    public const float PassageBeyond = 6f;

    /// <summary>How far inside the ends of a passage the way keeps, clear of the rocks that close it.</summary>
    public const float PassageInset = 5f;

    /// <summary>How far inside the view's margins the goal must come before the marker goes over to floating on it.</summary>
    public const float OverHysteresis = 24f;

    /// <summary>How far the arrow reaches past the point at the edge (its offset, its bob and half its size).</summary>
    public const float ArrowReach = 48f;

    public RectTransform? Chip;
    public Image? Icon;
    public Text? Label;
    public RectTransform? Arrow;

    /// <summary>The world point the marker shows the way to (the goal, or the passage on the way), while it is shown.</summary>
    public Vector3? Waypoint { get; private set; }

    /// <summary>What the marker says: "Lighthouse 350", "Boss".</summary>
    public string Text => Label != null ? Label.text : "";

    /// <summary>The marker sits at the edge of the screen, pointing off it.</summary>
    public bool AtEdge { get; private set; }

    /// <summary>Which way the arrow points on the screen (interface units, y up), while the marker is shown.</summary>
    public Vector2 Pointing { get; private set; }

    /// <summary>The waypoint is a passage on the way, not the goal itself.</summary>
    public bool ThroughPassage { get; private set; }

    private GameObject? _bossArea;
    private int _stage = -1;
    private bool _over;
    private Vector2 _dir = Vector2.UnitY;
    private int _shownPrice = -1;
    private bool _shownBoss;
    private float _time;

    public static GoalMarker Build(Transform parent)
    {
        var root = RectTransform.Create("GoalMarker", parent);
        root.FillParent();
        var marker = root.gameObject.AddComponent<GoalMarker>();
        var chip = UiFactory.Image("Chip", root.transform, Sprites.Chip, Color.white, UiFactory.Center, Vector2.Zero, new Vector2(214, 46),
            ImageType.Sliced);
        chip.raycastTarget = false;
        marker.Chip = chip.rectTransform;
        marker.Icon = UiFactory.Icon("Icon", chip.transform, Icons.Get("gold"), UiFactory.Left, new Vector2(8, 0), 30);
        marker.Label = UiFactory.Label("Label", chip.transform, "", UiTheme.SmallSize + 2, Color.white, TextAnchor.MiddleCenter, UiFactory.Center,
            new Vector2(16, 1), new Vector2(170, 36), bold: true, outline: true);
        marker.Label.wrap = false;
        var arrow = UiFactory.Icon("Arrow", root.transform, Icons.Get("arrow"), UiFactory.Center, Vector2.Zero, 40);
        arrow.color = UiTheme.Gold;
        arrow.raycastTarget = false;
        marker.Arrow = arrow.rectTransform;
        marker.Show(false);
        return marker;
    }

    private bool _visible = true;

    private void Show(bool on)
    {
        if (_visible == on) return;
        _visible = on;
        Chip?.gameObject.SetActive(on);
        Arrow?.gameObject.SetActive(on);
        if (on) return;
        Waypoint = null;
        _over = false;
    }

    protected override void LateUpdate()
    {
        _time += Time.unscaledDeltaTime;
        if (!Goal(out var goal, out var lighthouse) || !Route(goal, lighthouse, out var waypoint, out var passage))
        {
            Show(false);
            return;
        }
        Waypoint = waypoint;
        ThroughPassage = passage;
        Describe(lighthouse);
        Place(waypoint, passage);
    }

    /// <summary>The next goal: the lighthouse that opens the next sea, else the boss's waters. False while none applies.</summary>
    private bool Goal(out Vector3 goal, out LockLighthouse? lighthouse)
    {
        goal = default;
        lighthouse = null;
        var gd = GameData._instance;
        var lm = LevelManager._instance;
        var pm = PlayerManager._instance;
        if (!gd || !lm || !pm || gd.IsInfinite || gd.IsWin || gd.IsFaill || PlayeData.GetGuideNum() < 3) return false;
        if (gd.IsLockLighthouseIndex >= 0)
        {
            lighthouse = lm.UnlockedLighthouse;
            if (!lighthouse || !lighthouse.gameObject.activeInHierarchy) return false;
            goal = lighthouse.transform.position;
            return true;
        }
        if (gd.IsGetIntoBoss) return false;
        if (_bossArea == null || !_bossArea)
            _bossArea = lm.gameObject.transform.Find("BossArea")?.gameObject;
        if (_bossArea == null || !_bossArea) return false;
        goal = _bossArea.transform.position;
        return true;
    }

    /// <summary>
    /// Where to point now: the goal, or the passage between the ship's stage and the goal's, at the stretch of it
    /// nearest the ship and a little past its line. Outside every stage (a corner where two meet) the ship counts as
    /// still in the stage it was last seen in.
    /// </summary>
    private bool Route(Vector3 goal, LockLighthouse? lighthouse, out Vector3 waypoint, out bool passage)
    {
        waypoint = goal;
        passage = false;
        var lm = LevelManager._instance;
        var pm = PlayerManager._instance;
        if (!lm || !pm) return false;
        var ship = pm.transform.position;
        var here = lm.StageAt(ship);
        if (here >= 0) _stage = here;
        else here = _stage;
        var there = lighthouse ? lm.StageAt(goal) : lm.StageAreas.Count - 1;
        if (here >= 0 && there >= 0 && here != there)
        {
            // Stage k's passage is the line between stages k − 1 and k; the stages follow one another towards −z.
            var forward = here < there;
            var k = forward ? here + 1 : here;
            if (lm.Passage(k, out var x0, out var x1, out var z))
            {
                var lo = x0 + PassageInset;
                var hi = x1 - PassageInset;
                if (lo > hi) lo = hi = (x0 + x1) * 0.5f;
                waypoint = new Vector3(Math.Clamp(ship.X, lo, hi), 0f, z + (forward ? -PassageBeyond : PassageBeyond));
                passage = true;
                return true;
            }
        }
        return MathUtil.FlatDistance(ship, goal) > ArrivedDistance;
    }

    private void Describe(LockLighthouse? lighthouse)
    {
        if (lighthouse)
        {
            var price = lighthouse.GoldNum;
            if (_shownBoss || _shownPrice != price)
            {
                _shownBoss = false;
                _shownPrice = price;
                if (Label != null) Label.text = "Lighthouse " + StringUtils.FormatPrice(price);
                if (Icon != null) Icon.sprite = Icons.Get("gold");
            }
            PriceTag.Paint(Label, PlayeData.GetGold() >= price);
            return;
        }
        if (_shownBoss) return;
        _shownBoss = true;
        _shownPrice = -1;
        if (Label != null)
        {
            Label.text = "Boss";
            Label.color = Color.white;
        }
        if (Icon != null) Icon.sprite = Icons.Get("skull");
    }

    private void Place(Vector3 waypoint, bool passage)
    {
        var cam = Camera.main;
        var rect = GetComponent<RectTransform>();
        var pm = PlayerManager._instance;
        if (cam == null || rect == null || Chip == null || Arrow == null || !pm)
        {
            Show(false);
            return;
        }
        var r = rect.rect;
        var lo = new Vector2(r.xMin + LeftMargin, r.yMin + BottomMargin);
        var hi = new Vector2(r.xMax - RightMargin, MathF.Min(r.yMax - TopMargin, BarFloor(rect)));
        if (hi.Y < lo.Y + 1f) hi.Y = lo.Y + 1f;
        var bob = MathF.Sin(_time * 3.2f) * 6f;

        // Over the goal itself once it is well on the screen, and until it leaves it again.
        var ship = pm.transform.position;
        var at = Vector2.Zero;
        _over = !passage && OnScreen(cam, rect, waypoint, out at)
            && Inside(at, lo, new Vector2(hi.X, hi.Y - Lift), _over ? 0f : OverHysteresis);
        if (_over)
        {
            Show(true);
            AtEdge = false;
            Pointing = -Vector2.UnitY;
            // Over the goal, the arrow pointing down at it.
            Arrow.anchoredPosition = at + new Vector2(0, Lift * 0.45f + bob);
            Arrow.transform.localRotation = MathUtil.Euler(0, 0, 180f);
            Chip.anchoredPosition = at + new Vector2(0, Lift + 22f + bob);
            return;
        }
        // At the edge, the way the ship must sail: the direction on the water from the ship to the waypoint, as the
        // screen shows it close to the ship (so a point behind the camera or far off gives no odd turn).
        if (!OnScreen(cam, rect, ship, out var from))
        {
            Show(false);
            return;
        }
        var flat = new Vector3(waypoint.X - ship.X, 0f, waypoint.Z - ship.Z);
        if (flat.LengthSquared() > 1e-6f && OnScreen(cam, rect, ship + Vector3.Normalize(flat) * 4f, out var ahead))
        {
            var d = ahead - from;
            if (d.LengthSquared() > 1e-4f) _dir = Vector2.Normalize(d);
        }
        Show(true);
        AtEdge = true;
        Pointing = _dir;
        var origin = Vector2.Clamp(from, lo, hi);
        var edge = origin + _dir * ToEdge(origin, _dir, lo, hi);
        Chip.anchoredPosition = KeepOffShipBar(rect, edge - _dir * 34f, lo, hi);
        Arrow.anchoredPosition = edge + _dir * (22f + bob * 0.5f);
        Arrow.transform.localRotation = MathUtil.Euler(0, 0, MathF.Atan2(-_dir.X, _dir.Y) * MathUtil.Rad2Deg);
    }

    /// <summary>
    /// The chip at <paramref name="at"/>, moved aside along the edge if it would lie on the ship's own bar (as it can
    /// when the boss's bar pushes the marker down towards the ship).
    /// </summary>
    private Vector2 KeepOffShipBar(RectTransform rect, Vector2 at, Vector2 lo, Vector2 hi)
    {
        var hit = PlayerHit._instance;
        if (Chip == null || !hit || !hit.Health || !hit.Health.gameObject.activeInHierarchy
            || hit.Health.GetComponent<RectTransform>() is not { } barRect)
            return at;
        var box = barRect.screenRect;
        if (!rect.ScreenToLocal(box.min, out var a) || !rect.ScreenToLocal(box.max, out var b)) return at;
        var bar = UiRect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var half = Chip.rect.size * 0.5f;
        const float gap = 8f;
        if (at.Y - half.Y >= bar.yMax + gap || at.Y + half.Y <= bar.yMin - gap || at.X - half.X >= bar.xMax + gap || at.X + half.X <= bar.xMin - gap)
            return at;
        var left = bar.xMin - gap - half.X;
        var right = bar.xMax + gap + half.X;
        var x = at.X < bar.center.X ? left : right;
        // No room on that side: the other one.
        if (x - half.X < lo.X - LeftMargin * 0.5f || x + half.X > hi.X + RightMargin * 0.5f) x = x == left ? right : left;
        return new Vector2(x, at.Y);
    }

    /// <summary>Where <paramref name="world"/> lies in the marker's space; false behind the camera.</summary>
    private static bool OnScreen(Camera cam, RectTransform rect, Vector3 world, out Vector2 at)
    {
        var s = cam.WorldToScreenPoint(world);
        at = default;
        return s.Z > 0f && rect.ScreenToLocal(new Vector2(s.X, s.Y), out at);
    }

    private static bool Inside(Vector2 p, Vector2 lo, Vector2 hi, float inset) =>
        p.X >= lo.X + inset && p.X <= hi.X - inset && p.Y >= lo.Y + inset && p.Y <= hi.Y - inset;

    /// <summary>How far from <paramref name="origin"/> along <paramref name="dir"/> the margins' rectangle ends.</summary>
    private static float ToEdge(Vector2 origin, Vector2 dir, Vector2 lo, Vector2 hi)
    {
        var kx = dir.X > 1e-4f ? (hi.X - origin.X) / dir.X : dir.X < -1e-4f ? (lo.X - origin.X) / dir.X : float.MaxValue;
        var ky = dir.Y > 1e-4f ? (hi.Y - origin.Y) / dir.Y : dir.Y < -1e-4f ? (lo.Y - origin.Y) / dir.Y : float.MaxValue;
        return MathF.Max(0f, MathF.Min(kx, ky));
    }

    /// <summary>While the boss's bar is up, the highest the marker may reach: below the bar, arrow and all.</summary>
    private static float BarFloor(RectTransform rect)
    {
        var ui = UIManager._instance;
        var bar = ui ? ui.BossBar : null;
        if (bar == null || !bar || bar.Shown == null || bar.GetComponent<RectTransform>() is not { } frame) return float.MaxValue;
        var box = frame.screenRect;
        return rect.ScreenToLocal(new Vector2(box.center.X, box.yMax), out var bottom) ? bottom.Y - ArrowReach : float.MaxValue;
    }
}
