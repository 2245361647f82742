using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.economy;

/// <summary>
/// A pickup cube of a brick cluster: when the cluster is collected it flies in an arc into the hold (or the cruise
/// ship) that takes it, following it as it sails, and vanishes on arrival; the bricks that appear in the hold are the
/// stacking's. A cube that has flown, or that was left on a cluster that went, is kept switched off for the next
/// cluster (<see cref="Take"/>), so a sinking does not make forty new objects.
/// </summary>
public sealed class OilReservesCube : BrickFlight
{
    /// <summary>Launches the cube at <paramref name="target"/>: speed 20, arrival 0.5, pitch 45, following it.</summary>
    public void OnMove(Transform target)
    {
        SetShellData(target, 20f, 0.5f, 45f, true);
        move_flag = true;
        StartCoroutine(Parabola());
    }

    /// <summary>On arrival the cube is kept switched off for a later cluster.</summary>
    protected override void Arrive() => Release();

    // ---------------- the cubes kept between clusters ----------------

    private static readonly string[] Names = Enumerable.Range(0, FallingOil.CubeCount)
        .Select(i => "Cube" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private bool _spare;

    /// <summary>
    /// Cube <paramref name="index"/> of a new cluster, under <paramref name="cubes"/> at <paramref name="localPosition"/>
    /// turned <paramref name="yaw"/> degrees, hidden (the cluster shows its still cubes as one mesh until they fly): one
    /// kept from an earlier cluster, or a new one.
    /// </summary>
    internal static OilReservesCube Take(Transform cubes, int index, Vector3 localPosition, float yaw, Mesh nugget, Material material)
    {
        var name = index >= 0 && index < Names.Length ? Names[index] : "Cube" + index.ToString(CultureInfo.InvariantCulture);
        OilReservesCube? cube = null;
        var spares = GameWorld.Current?.SpareCubes;
        while (cube == null && spares is { Count: > 0 })
        {
            var spare = spares.Pop();
            if (spare && spare.gameObject) cube = spare;
        }
        GameObject obj;
        if (cube == null)
        {
            obj = new GameObject(name, cubes);
            content.models.HullModels.AddRenderer(obj, nugget).material = material;
            cube = obj.AddComponent<OilReservesCube>();
        }
        else
        {
            cube._spare = false;
            obj = cube.gameObject;
            obj.name = name;
            obj.transform.SetParent(cubes, false);
            obj.SetActive(true);
        }
        var t = obj.transform;
        t.localPosition = localPosition;
        t.localEulerAngles = new Vector3(0, yaw, 0);
        t.localScale = Vector3.One;
        if (obj.GetComponent<MeshRenderer>() is { } look) look.enabled = false;
        return cube;
    }

    /// <summary>Switches the cube off and keeps it for a later cluster.</summary>
    internal void Release()
    {
        if (_spare || !this) return;
        _spare = true;
        Target = null;
        speed = 10f;
        min_distance = 0.5f;
        IsTrace = false;
        distanceToTarget = 0f;
        move_flag = true;
        TargetPosition = Vector3.Zero;
        HitAngle = 45f;
        var pool = ship.ArmsUtil.PoolParent();
        transform.SetParent(pool ? pool.transform : null, true);
        gameObject.SetActive(false);
        (gameObject.Runtime.World as GameWorld)?.SpareCubes.Push(this);
    }
}
