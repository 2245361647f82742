using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.ui;

/// <summary>
/// The arrow that circles the ship and points the way: <see cref="Type"/> 0 to the nearest oil market, 1 to the next
/// lighthouse to open. It stands on the ship and turns to face its target; its head <see cref="Ang"/> floats ahead,
/// further out as the ship's attack range grows.
/// </summary>
public sealed class GuidanceArrow : Component
{
    public int Type;
    public GameObject? Pos;
    public GameObject? Ang;
    public int rng;
    public float Nearestdis;

    /// <summary>Makes a hidden arrow of <paramref name="type"/> under <paramref name="parent"/>.</summary>
    public static GameObject Create(int type, Transform? parent)
    {
        var arrow = new GameObject(type == 1 ? "LockLighthouseArrow" : "MarketArrow", parent);
        var head = new GameObject("Ang", arrow.transform);
        var r = HullModels.AddRenderer(head, EconomyContent.ArrowMesh());
        r.material = type == 1
            ? new Material(Color.Hex("#7FD8FF")) { emission = new Color(0.05f, 0.25f, 0.4f) }
            : new Material(Color.white) { emission = new Color(0.45f, 0.22f, 0.02f) };
        head.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        var g = arrow.AddComponent<GuidanceArrow>();
        g.Type = type;
        g.Ang = head;
        arrow.SetActive(false);
        return arrow;
    }

    protected override void LateUpdate()
    {
        var gd = GameData._instance;
        if (gd && gd.IsInfinite)
        {
            gameObject.SetActive(false);
            return;
        }
        var pm = PlayerManager._instance;
        var lm = LevelManager._instance;
        if (lm)
        {
            if (Type == 1)
            {
                var index = PlayeData.GetLockLevelStage();
                if (index >= 0 && index < lm.WholeLockLighthouse.Count && lm.WholeLockLighthouse[index]) Pos = lm.WholeLockLighthouse[index];
            }
            else if (pm)
            {
                var nearest = Nearest(lm.WholeOilShop, pm.transform.position, out var dis);
                if (nearest != null)
                {
                    Pos = nearest;
                    Nearestdis = dis;
                }
            }
        }
        if (pm)
        {
            transform.position = pm.transform.position;
            if (Pos != null && Pos)
            {
                var dir = Pos.transform.position - transform.position;
                dir.Y = 0;
                if (dir.LengthSquared() > 1e-6f) transform.rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
            }
            rng = content.Tables.Hull.AttackRange(pm.RangeNum, PlayeData.GetHullLevel());
            if (Ang != null && Ang) Ang.transform.localPosition = new Vector3(0, 1, rng / 2);
        }
        if (Type == 1)
        {
            if (gd && gd.IsLockLighthouse)
            {
                gameObject.SetActive(false);
                gd.IsLockLighthouse = false;
            }
        }
        else if (gd && (gd.IsSellingOil || gd.OilReservesTotal == 0))
        {
            gameObject.SetActive(false);
            gd.IsSellingOil = false;
        }
    }

    /// <summary>The market nearest to <paramref name="from"/> (its height taken as 0); on a tie the earlier one.</summary>
    public static GameObject? Nearest(IReadOnlyList<GameObject> markets, Vector3 from, out float distance)
    {
        from.Y = 0;
        GameObject? best = null;
        distance = float.MaxValue;
        foreach (var m in markets)
        {
            if (m == null || !m) continue;
            var d = Vector3.Distance(from, m.transform.position);
            if (d < distance)
            {
                distance = d;
                best = m;
            }
        }
        return best;
    }
}
