using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content;

/// <summary>Measures built models and sizes their colliders to them.</summary>
public static class LevelGeometry
{
    /// <summary>
    /// The box around every mesh under <paramref name="root"/>, in the root's own space (hidden parts included).
    /// An object without meshes gives a unit box at its origin.
    /// </summary>
    public static (Vector3 Min, Vector3 Max) LocalBounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toRoot = root.transform.worldToLocalMatrix;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            var m = r.transform.localToWorldMatrix * toRoot;
            var a = mesh.BoundsMin;
            var b = mesh.BoundsMax;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return (new Vector3(-0.5f), new Vector3(0.5f));
        return (min, max);
    }

    /// <summary>
    /// Adds a box collider on <paramref name="obj"/> covering the flat footprint <paramref name="min"/> …
    /// <paramref name="max"/> (x and z, in the object's space) from <paramref name="bottom"/> to <paramref name="top"/>.
    /// </summary>
    public static BoxCollider AddBox(GameObject obj, Vector2 min, Vector2 max, float bottom, float top, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.center = new Vector3((min.X + max.X) * 0.5f, (bottom + top) * 0.5f, (min.Y + max.Y) * 0.5f);
        box.size = new Vector3(MathF.Max(0.1f, max.X - min.X), MathF.Max(0.1f, top - bottom), MathF.Max(0.1f, max.Y - min.Y));
        return box;
    }

    /// <summary>The flat footprint (x, z) of a measured box, grown by <paramref name="margin"/> on every side.</summary>
    public static (Vector2 Min, Vector2 Max) Footprint((Vector3 Min, Vector3 Max) bounds, float margin = 0f, float shrink = 1f)
    {
        var c = new Vector2((bounds.Min.X + bounds.Max.X) * 0.5f, (bounds.Min.Z + bounds.Max.Z) * 0.5f);
        var h = new Vector2((bounds.Max.X - bounds.Min.X) * 0.5f, (bounds.Max.Z - bounds.Min.Z) * 0.5f) * shrink + new Vector2(margin);
        h = Vector2.Max(h, new Vector2(0.05f));
        return (c - h, c + h);
    }
}
