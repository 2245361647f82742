using System.Numerics;
using Brinehold.Engine.Rendering;
using Raylib_cs;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// Draws the live particles of the effects a camera sees: camera-facing hexagons or small cubes in each particle's
/// colour, additive where the effect asks for it, after everything solid and without writing depth.
/// </summary>
public static class ParticleDrawer
{
    private static readonly Vector2[] Hexagon =
        Enumerable.Range(0, 6).Select(k => new Vector2(MathF.Cos(k * MathF.PI / 3f), MathF.Sin(k * MathF.PI / 3f))).ToArray();

    /// <summary>Draws the particles and returns how many; each drawn one is also added to <paramref name="recording"/> when given.</summary>
    public static int Draw(List<ParticleSystem> systems, Camera cam, in ViewFrustum frustum, List<ParticleDraw>? recording = null)
    {
        if (systems.Count == 0) return 0;
        var right = CoordinateMap.Point(cam.transform.right);
        var up = CoordinateMap.Point(cam.transform.up);
        var mask = cam.cullingMask;
        var drawn = 0;
        Begin();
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
                var item = new ParticleDraw
                {
                    At = CoordinateMap.Point(world), Size = size, Color = CoordinateMap.Color(p.color), Cube = cubes, Additive = additive,
                };
                DrawOne(item, right, up);
                recording?.Add(item);
                drawn++;
            }
            if (additive)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
            }
        }
        End();
        return drawn;
    }

    /// <summary>
    /// Draws recorded particles straight through the library, as <see cref="Draw"/> drew them (the benchmark's bare
    /// loop replays a frame this way).
    /// </summary>
    public static void Replay(ReadOnlySpan<ParticleDraw> items, Vector3 right, Vector3 up)
    {
        if (items.Length == 0) return;
        Begin();
        var additive = false;
        foreach (ref readonly var item in items)
        {
            if (item.Additive != additive)
            {
                Rlgl.DrawRenderBatchActive();
                if (item.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                else Raylib.EndBlendMode();
                additive = item.Additive;
            }
            DrawOne(item, right, up);
        }
        if (additive)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        End();
    }

    private static void Begin()
    {
        // The quads take the plain texture, whatever was drawn before them.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(in ParticleDraw item, Vector3 right, Vector3 up)
    {
        var size = item.Size;
        var at = item.At;
        var c = item.Color;
        if (item.Cube)
        {
            Raylib.DrawCube(at, size, size, size, c);
            return;
        }
        // A hexagon reads as a round puff: its two halves go out as two quads (eight corners for its four triangles).
        var r = right * (size * 0.5f);
        var u = up * (size * 0.5f);
        Span<Vector3> h = stackalloc Vector3[6];
        for (var k = 0; k < 6; k++) h[k] = at + r * Hexagon[k].X + u * Hexagon[k].Y;
        Rlgl.CheckRenderBatchLimit(8);
        RlglDirect.Begin((int)DrawMode.Quads);
        RlglDirect.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(h[0]);
        Vertex(h[1]);
        Vertex(h[2]);
        Vertex(h[3]);
        Vertex(h[3]);
        Vertex(h[4]);
        Vertex(h[5]);
        Vertex(h[0]);
        RlglDirect.End();
    }

    private static void Vertex(Vector3 v) => RlglDirect.Vertex3f(v.X, v.Y, v.Z);
}
