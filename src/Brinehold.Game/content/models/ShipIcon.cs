using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.ship;

namespace Brinehold.Game.content.models;

/// <summary>
/// The program's icon: the player's ship (bow, cannon turret, sail, rocket launcher, stern, in its finest paint) seen
/// from above its bow quarter, with a camera that frames it tightly in a square and draws the ship alone (no sea, no
/// sky), so the picture keeps a see-through background.
/// </summary>
public static class ShipIcon
{
    /// <summary>The ship's pieces from bow to stern.</summary>
    public static readonly int[] Layout = [ModuleType.Head, ModuleType.Battery, ModuleType.Sail, ModuleType.Rocket, ModuleType.Tail];

    /// <summary>The tier whose paint the icon shows (the gilded one).</summary>
    public const int Tier = HullModels.TierCount - 1;

    /// <summary>The layer the ship is on; the icon's camera draws nothing else.</summary>
    public const int Layer = 0;

    /// <summary>How far the camera looks down, and how the ship is turned (bow to the lower left of the picture).</summary>
    private const float CameraPitch = 40f;

    private const float ShipYaw = 32f;

    /// <summary>The share of the picture's width or height the ship may fill.</summary>
    private const float Fill = 0.94f;

    /// <summary>Builds the ship and its camera in <paramref name="rt"/>; returns the camera (it is the main camera).</summary>
    public static Camera Build(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var root = new GameObject("ShipIcon");
        var node = new GameObject("Ship", root.transform);
        node.transform.localEulerAngles = new Vector3(0, ShipYaw, 0);
        for (var i = 0; i < Layout.Length; i++)
        {
            var piece = HullModels.CreatePiece(Layout[i], Tier, node.transform);
            piece.transform.localPosition = new Vector3(0, 0, i - (Layout.Length - 1) * 0.5f);
            // Each piece turned as the ship places it, so the row runs from bow to stern.
            piece.transform.localEulerAngles = new Vector3(0, -90, 0);
        }

        var camObj = new GameObject("IconCamera", root.transform) { tag = Camera.MainTag };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 30f;
        cam.cullingMask = 1 << Layer;
        cam.clearDepthOnly = true;
        var rotation = MathUtil.Euler(CameraPitch, 0, 0);
        camObj.transform.rotation = rotation;
        Frame(cam, Points(node.transform), rotation);
        return cam;
    }

    /// <summary>Every vertex of the ship in world space, so the framing follows its real outline.</summary>
    private static List<Vector3> Points(Transform ship)
    {
        var points = new List<Vector3>();
        foreach (var r in ship.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh is not { } m) continue;
            var world = r.transform.localToWorldMatrix;
            foreach (var v in m.Vertices) points.Add(Vector3.Transform(v, world));
        }
        return points;
    }

    /// <summary>
    /// Places the camera (looking along its rotation) where the points just fill a square picture: centred across and
    /// up, at the distance where the widest of them touches the edge.
    /// </summary>
    private static void Frame(Camera cam, List<Vector3> points, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tan = MathF.Tan(cam.EffectiveFieldOfView * 0.5f * MathUtil.Deg2Rad) * Fill;
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= Math.Max(1, points.Count);

        // The nearer side of a shape looks bigger: re-centre on what the camera sees and fit again, a few times over.
        var eye = centre;
        var distance = 0f;
        for (var pass = 0; ; pass++)
        {
            distance = 0f;
            foreach (var p in points)
            {
                var d = p - centre;
                var need = MathF.Max(MathF.Abs(Vector3.Dot(d, right)), MathF.Abs(Vector3.Dot(d, up))) / tan - Vector3.Dot(d, forward);
                distance = MathF.Max(distance, need);
            }
            eye = centre - forward * distance;
            if (pass == 4) break;
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var p in points)
            {
                var d = p - eye;
                var depth = Vector3.Dot(d, forward);
                var x = Vector3.Dot(d, right) / depth;
                var y = Vector3.Dot(d, up) / depth;
                minX = MathF.Min(minX, x);
                maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y);
                maxY = MathF.Max(maxY, y);
            }
            centre += (right * (minX + maxX) + up * (minY + maxY)) * 0.5f * distance;
        }
        cam.transform.position = eye;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = distance * 2f + 10f;
    }
}
