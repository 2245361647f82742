/*
 * Builds the harbour's ships, islands, lighthouse and gold raft from simple solids with fixed
 * colours and sizes. Each method fills its own MeshBuilder, adds parts in the model's local space
 * and ends with Build, which gives the one mesh to hang on a renderer. Nothing is cached, so a
 * caller that wants several equal objects can build once and share the mesh, as DemoScene does for
 * its enemy ships. Part positions are worked out by hand from their neighbours' sizes, so resizing
 * one part means moving those that touch it.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Scenarios.Harbour;

/// <summary>
/// Stand-in models for the demo and benchmark scenes, each one merged mesh of a few low-poly parts (bow toward +z).
/// They only fill the screen while the game has no level of its own to show.
/// </summary>
public static class DemoModels
{
    public static readonly Color Sand = Color.Hex("#F2D9A0");
    public static readonly Color Grass = Color.Hex("#7CCB5B");
    public static readonly Color Hill = Color.Hex("#5BAE4A");
    public static readonly Color Trunk = Color.Hex("#9A6B43");
    public static readonly Color Leaves = Color.Hex("#3FA34D");
    public static readonly Color Stone = Color.Hex("#A7B0B8");
    public static readonly Color White = Color.Hex("#F7F7F2");
    public static readonly Color Red = Color.Hex("#E5483F");
    public static readonly Color Gold = Color.Hex("#FFC83D");

    /// <summary>A small steamer: hull, pointed bow, deck, cabin, funnel and, when armed, a turret on the foredeck.</summary>
    public static Mesh Ship(Color hull, Color deck, Color cabin, Color funnel, bool armed)
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> section = [new(-0.75f, -0.45f), new(0.75f, -0.45f), new(1.05f, 0.35f), new(-1.05f, 0.35f)];
        b.AddPrism(section, 3.6f, hull);
        ReadOnlySpan<Vector2> bow = [new(-1.05f, 0f), new(1.05f, 0f), new(0f, 1.5f)];
        // The triangle is drawn flat and turned 90 degrees about x so that its tip points to +z.
        // Its 0.8 thickness centred on -0.05 spans -0.45 to 0.35, the same as the hull section,
        // and its 1.05 half width matches the section's top edge.
        b.AddPrism(bow, 0.8f, hull, new Vector3(0, -0.05f, 1.8f), new Vector3(90, 0, 0));
        b.AddBox(new Vector3(1.9f, 0.1f, 3.5f), deck, new Vector3(0, 0.4f, 0));
        b.AddBox(new Vector3(1.3f, 0.7f, 1.3f), cabin, new Vector3(0, 0.8f, -0.9f));
        // This band is 0.04 wider than the cabin, so it stands 0.02 proud of each wall instead of
        // sharing its surface.
        b.AddBox(new Vector3(1.34f, 0.16f, 1.34f), Color.Hex("#3B4A5A"), new Vector3(0, 0.95f, -0.9f));
        b.AddBox(new Vector3(1.5f, 0.1f, 1.5f), deck, new Vector3(0, 1.2f, -0.9f));
        b.AddCylinder(0.26f, 0.9f, funnel, new Vector3(0, 1.6f, -1.1f));
        b.AddCylinder(0.28f, 0.14f, Color.Hex("#2F3640"), new Vector3(0, 2.0f, -1.1f));
        if (armed)
        {
            b.AddCylinder(0.42f, 0.3f, Color.Hex("#6C7A89"), new Vector3(0, 0.6f, 0.95f));
            b.AddBox(new Vector3(0.5f, 0.3f, 0.5f), Color.Hex("#7F8C99"), new Vector3(0, 0.85f, 0.95f));
            b.AddBox(new Vector3(0.14f, 0.14f, 0.9f), Color.Hex("#4A5560"), new Vector3(0, 0.87f, 1.5f));
        }
        return b.Build("demo ship");
    }

    /// <summary>A round island: a sand shelf, grass, a hill and a few palms.</summary>
    public static Mesh Island(float radius, int palms, int seed)
    {
        // The seed fixes the palms: each one draws its angle, distance and lean in that order, so
        // adding or reordering draws changes every island built from the same seed.
        var rng = new RandomSource(seed);
        var b = new MeshBuilder();
        b.AddFrustum(radius, radius * 0.88f, 0.7f, Sand, new Vector3(0, 0.1f, 0));
        b.AddFrustum(radius * 0.8f, radius * 0.55f, 0.9f, Grass, new Vector3(0, 0.9f, 0));
        b.AddCone(radius * 0.45f, radius * 0.55f, Hill, new Vector3(radius * 0.1f, 1.35f + radius * 0.27f, -radius * 0.1f));
        for (var i = 0; i < palms; i++)
        {
            // Palms are spread evenly and then shifted by up to one radian; with four palms the
            // even step is about 1.57. With none the loop is skipped, so the division never runs.
            var a = i * MathF.Tau / palms + rng.Range(0f, 1f);
            var r = radius * (0.55f + 0.15f * rng.Range(0f, 1f));
            var at = new Vector3(MathF.Cos(a) * r, 0.45f, MathF.Sin(a) * r);
            var lean = new Vector3(10 + 10 * rng.Range(0f, 1f), a * MathUtil.Rad2Deg, 0);
            // Trunk and leaves are placed relative to the leaning palm until Pop; without the
            // matching Pop the next palm and the stone would inherit this offset.
            b.Push(at, lean);
            b.AddFrustum(0.16f, 0.1f, 1.9f, Trunk, new Vector3(0, 0.95f, 0));
            b.AddCone(0.95f, 0.45f, Leaves, new Vector3(0, 2.05f, 0));
            b.Pop();
        }
        b.AddSphere(0.5f, Stone, new Vector3(-radius * 0.95f, 0.2f, radius * 0.3f), default, new Vector3(1.2f, 0.6f, 1f), 6, 4);
        return b.Build("demo island");
    }

    /// <summary>A red-and-white lighthouse on a rock.</summary>
    public static Mesh Lighthouse()
    {
        var b = new MeshBuilder();
        b.AddSphere(1.6f, Stone, new Vector3(0, 0f, 0), default, new Vector3(1.2f, 0.5f, 1.1f), 7, 4);
        for (var i = 0; i < 4; i++)
        {
            // Each section's top radius is the next one's bottom radius, 0.75, 0.65, 0.55, 0.45
            // and finally 0.35, so the tower tapers without steps.
            var r0 = 0.75f - i * 0.1f;
            b.AddFrustum(r0, r0 - 0.1f, 0.9f, i % 2 == 0 ? White : Red, new Vector3(0, 0.9f + i * 0.9f, 0));
        }
        b.AddCylinder(0.5f, 0.12f, Color.Hex("#34495E"), new Vector3(0, 4.2f, 0));
        b.AddCylinder(0.36f, 0.5f, Color.Hex("#FFE27A"), new Vector3(0, 4.5f, 0));
        b.AddCone(0.5f, 0.5f, Red, new Vector3(0, 5.0f, 0));
        return b.Build("demo lighthouse");
    }

    /// <summary>A little raft of gold bricks.</summary>
    public static Mesh Bricks()
    {
        var b = new MeshBuilder();
        var brick = new Vector3(0.55f, 0.25f, 0.3f);
        b.AddBox(brick, Gold, new Vector3(-0.3f, 0.12f, 0));
        b.AddBox(brick, Gold, new Vector3(0.3f, 0.12f, 0.05f));
        // The third brick sits across the 0.05 gap between the lower two, one brick height (0.25)
        // above them.
        b.AddBox(brick, Color.Hex("#FFD766"), new Vector3(0f, 0.37f, 0.02f), new Vector3(0, 12, 0));
        return b.Build("demo bricks");
    }
}
