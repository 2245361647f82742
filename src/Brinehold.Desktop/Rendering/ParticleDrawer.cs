using System.Numerics;
using Brinehold.Engine.Rendering;
using Raylib_cs;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// Draws the live particles of the effects a camera sees: camera-facing squares or small cubes in each particle's
/// colour, additive where the effect asks for it, after everything solid and without writing depth.
/// </summary>
public static class ParticleDrawer
{
    private static readonly Vector2[] Hexagon =
        Enumerable.Range(0, 6).Select(k => new Vector2(MathF.Cos(k * MathF.PI / 3f), MathF.Sin(k * MathF.PI / 3f))).ToArray();

    public static int Draw(List<ParticleSystem> systems, Camera cam, in ViewFrustum frustum)
    {
        if (systems.Count == 0) return 0;
        var right = CoordinateMap.Point(cam.transform.right);
        var up = CoordinateMap.Point(cam.transform.up);
        var mask = cam.cullingMask;
        var drawn = 0;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var system in systems)
        {
            if ((mask & (1 << system.gameObject.layer)) == 0 || system.particleCount == 0) continue;
            var settings = system.settings;
            var toWorld = system.simulationToWorld;
            var additive = settings.additive;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            var cubes = settings.renderMode == ParticleRenderMode.Cube;
            foreach (ref readonly var p in system.particles)
            {
                var world = Vector3.Transform(p.position, toWorld);
                var size = p.size;
                if (!(size > 0) || !frustum.Sees(world, size)) continue;
                var c = CoordinateMap.Color(p.color);
                var at = CoordinateMap.Point(world);
                if (cubes)
                {
                    Raylib.DrawCube(at, size, size, size, c);
                }
                else
                {
                    // A hexagon reads as a round puff and costs six triangles.
                    var r = right * (size * 0.5f);
                    var u = up * (size * 0.5f);
                    Rlgl.CheckRenderBatchLimit(18);
                    Rlgl.Begin((int)DrawMode.Triangles);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    for (var k = 0; k < 6; k++)
                    {
                        Vertex(at);
                        Vertex(at + r * Hexagon[k].X + u * Hexagon[k].Y);
                        Vertex(at + r * Hexagon[(k + 1) % 6].X + u * Hexagon[(k + 1) % 6].Y);
                    }
                    Rlgl.End();
                }
                drawn++;
            }
            if (additive)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
