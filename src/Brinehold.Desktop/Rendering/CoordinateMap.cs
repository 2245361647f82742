using System.Numerics;
using Brinehold.Engine.Rendering;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (y up, forward +z); the window library's is right-handed. Mirroring z carries
/// one onto the other: a point (x, y, z) becomes (x, y, −z), a rotation (qx, qy, qz, qw) becomes (−qx, −qy, qz, qw),
/// and a world matrix M becomes S·M·S with S = diag(1, 1, −1). Meshes are uploaded mirrored the same way, with their
/// triangles turned round, since the mirror flips which side of a triangle faces the camera. Done at both ends, the
/// picture comes out the right way round: what is on the game camera's right is on the screen's right.
/// </summary>
public static class CoordinateMap
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>S·M·S of a row-vector world matrix: the same transform, in the mirrored world.</summary>
    public static Matrix4x4 Mirror(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -m.M13;
        r.M23 = -m.M23;
        r.M43 = -m.M43;
        r.M31 = -m.M31;
        r.M32 = -m.M32;
        r.M34 = -m.M34;
        return r;
    }

    /// <summary>The matrix the library draws a mesh with: the mirrored world matrix in its column-vector layout.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror(localToWorld));

    /// <summary>The library's camera for a game camera (position, target one unit ahead, up, vertical field of view).</summary>
    public static Raylib_cs.Camera3D Camera(Camera camera)
    {
        var t = camera.transform;
        var position = Point(t.position);
        return new Raylib_cs.Camera3D
        {
            Position = position,
            Target = position + Point(t.forward),
            Up = Point(t.up),
            FovY = camera.EffectiveFieldOfView,
            Projection = Raylib_cs.CameraProjection.Perspective,
        };
    }

    public static Raylib_cs.Color Color(Engine.Core.Color c) =>
        new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Vector3 Rgb(Engine.Core.Color c) => new(c.r, c.g, c.b);

    private static byte Byte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);
}
