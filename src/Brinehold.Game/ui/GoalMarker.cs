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
/// its price, and when every sea is open, the boss's waters. On the screen it floats over the goal; off the screen it
/// waits at the edge, its arrow turned towards it. The way runs through the stages' passages: while the ship is in
/// another stage than the goal's, the marker stands over the passage it must sail through first.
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

    private GameObject? _bossArea;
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
        if (!on) Waypoint = null;
    }

    protected override void LateUpdate()
    {
        _time += Time.unscaledDeltaTime;
        if (!Goal(out var goal, out var lighthouse) || !Route(goal, lighthouse, out var waypoint))
        {
            Show(false);
            return;
        }
        Waypoint = waypoint;
        Describe(lighthouse);
        Place(waypoint);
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

    /// <summary>Where to point now: the goal, or the passage between the ship's stage and the goal's.</summary>
    private static bool Route(Vector3 goal, LockLighthouse? lighthouse, out Vector3 waypoint)
    {
        waypoint = goal;
        var lm = LevelManager._instance;
        var pm = PlayerManager._instance;
        if (!lm || !pm) return false;
        var ship = pm.transform.position;
        var here = lm.StageAt(ship);
        var there = lighthouse ? lm.StageAt(goal) : lm.StageAreas.Count - 1;
        if (here >= 0 && there >= 0 && here != there)
        {
            // Stage k's barrier stands in the passage between stages k − 1 and k.
            var passage = here < there ? here + 1 : here;
            if (passage > 0 && passage < lm.LockLevelStageObj.Count && lm.LockLevelStageObj[passage])
            {
                waypoint = lm.LockLevelStageObj[passage].transform.position;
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

    private void Place(Vector3 waypoint)
    {
        var cam = Camera.main;
        var rect = GetComponent<RectTransform>();
        if (cam == null || rect == null || Chip == null || Arrow == null)
        {
            Show(false);
            return;
        }
        var s = cam.WorldToScreenPoint(waypoint);
        var behind = s.Z <= 0f;
        var screen = new Vector2(s.X, s.Y);
        if (behind) screen = new Vector2(Runtime.Input.ScreenSize.X - s.X, Runtime.Input.ScreenSize.Y * 2f);
        if (!rect.ScreenToLocal(screen, out var at))
        {
            Show(false);
            return;
        }
        Show(true);
        var r = rect.rect;
        var lo = new Vector2(r.xMin + LeftMargin, r.yMin + BottomMargin);
        var hi = new Vector2(r.xMax - RightMargin, r.yMax - TopMargin);
        var bob = MathF.Sin(_time * 3.2f) * 6f;
        var inside = !behind && at.X >= lo.X && at.X <= hi.X && at.Y >= lo.Y && at.Y <= hi.Y - Lift;
        AtEdge = !inside;
        if (inside)
        {
            // Over the goal, the arrow pointing down at it.
            Arrow.anchoredPosition = at + new Vector2(0, Lift * 0.45f + bob);
            Arrow.transform.localRotation = MathUtil.Euler(0, 0, 180f);
            Chip.anchoredPosition = at + new Vector2(0, Lift + 22f + bob);
            return;
        }
        // At the edge, towards the goal from the middle of the view.
        var middle = (lo + hi) * 0.5f;
        var dir = at - middle;
        if (dir.LengthSquared() < 1e-4f) dir = Vector2.UnitY;
        dir = Vector2.Normalize(dir);
        var half = (hi - lo) * 0.5f;
        var k = MathF.Min(MathF.Abs(dir.X) > 1e-4f ? half.X / MathF.Abs(dir.X) : float.MaxValue,
            MathF.Abs(dir.Y) > 1e-4f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
        var edge = middle + dir * k;
        Chip.anchoredPosition = edge - dir * 34f;
        Arrow.anchoredPosition = edge + dir * (22f + bob * 0.5f);
        Arrow.transform.localRotation = MathUtil.Euler(0, 0, MathF.Atan2(-dir.X, dir.Y) * MathUtil.Rad2Deg);
    }
}
