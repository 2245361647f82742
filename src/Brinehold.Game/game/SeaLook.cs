using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.leveldata;
using Brinehold.Game.content.models;
using Brinehold.Game.ship;

namespace Brinehold.Game.game;

/// <summary>
/// The look of the sea the current level is sailed under, on the level's root: the window's renderer finds it and
/// draws the sky, water, light and weather it describes. On a night sea it also hangs lit lanterns at the ship's bow
/// and stern and tells the renderer where their light falls (<see cref="LanternAt"/>). Nothing of play reads it.
/// </summary>
public sealed class SeaLook : Component
{
    /// <summary>Height of the lanterns' light above the ship's waterline.</summary>
    public const float LanternHeight = 1.6f;

    public LevelLook Look = LevelLook.Default;

    /// <summary>Where the ship's lantern light is this frame; null when no lanterns are lit.</summary>
    public Vector3? LanternAt { get; private set; }

    private GameObject? _bow, _stern;

    protected override void LateUpdate()
    {
        if (!Look.Lanterns)
        {
            LanternAt = null;
            return;
        }
        var pm = PlayerManager._instance;
        if (pm == null || !pm || !pm.gameObject.activeInHierarchy)
        {
            LanternAt = null;
            Show(false);
            return;
        }
        var ship = pm.transform;
        LanternAt = ship.position + new Vector3(0, LanternHeight, 0);
        var hull = pm.HullList;
        if (hull.Count < 2 || !hull[0] || !hull[^1])
        {
            Show(false);
            return;
        }
        _bow ??= Lantern("BowLantern");
        _stern ??= Lantern("SternLantern");
        Show(true);
        // At the bow a little ahead of the head's middle, at the stern a little behind the tail's.
        Place(_bow, hull[0].transform, ship, 0.35f);
        Place(_stern, hull[^1].transform, ship, -0.45f);
    }

    private GameObject Lantern(string name)
    {
        var lantern = new GameObject(name, transform);
        lantern.AddComponent<MeshRenderer>().mesh = PropModels.ShipLantern();
        var halo = new GameObject("Halo", lantern.transform);
        halo.transform.localPosition = new Vector3(0, PropModels.LanternGlassHeight, 0);
        var r = halo.AddComponent<MeshRenderer>();
        r.mesh = PropModels.LanternHalo();
        r.material = new Material(HaloTint) { Name = "LanternHalo", unlit = true, additive = true };
        return lantern;
    }

    /// <summary>The halo's tint: the lamp's warm light, added faintly to the night round it.</summary>
    public static readonly Color HaloTint = new(0.34f, 0.22f, 0.08f);

    private static void Place(GameObject lantern, Transform end, Transform ship, float along)
    {
        lantern.transform.position = end.position + ship.forward * along;
        lantern.transform.rotation = ship.rotation;
    }

    private void Show(bool on)
    {
        if (_bow != null && _bow.activeSelf != on) _bow.SetActive(on);
        if (_stern != null && _stern.activeSelf != on) _stern.SetActive(on);
    }
}
