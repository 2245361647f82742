using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.content.models;

namespace Brinehold.Game.Tests.ship;

/// <summary>Islands stop the ship at the sand the player sees, and a ship that meets a coast at a slant slides along it.</summary>
public sealed class ShoreTests : ShipTestBase
{
    private const float Scale = 1.2f;
    private static readonly Vector3 IslandAt = new(0, 0, -22);

    /// <summary>The big island, placed and made solid as a level places it.</summary>
    private static void Island()
    {
        var mesh = PropModels.Island(3);
        var prop = new GameObject("Island");
        prop.transform.position = IslandAt;
        prop.transform.localScale = new Vector3(Scale);
        prop.AddComponent<Engine.Rendering.MeshRenderer>().mesh = mesh;
        LevelGeometry.AddShore(prop, mesh, LevelBuilder.SolidFootprint(mesh));
    }

    /// <summary>How far the island's sand reaches from its middle towards <paramref name="dir"/> (on the water).</summary>
    private static float ShoreReach(Vector2 dir)
    {
        var best = 0f;
        foreach (var v in PropModels.Island(3).Vertices)
            if (v.Y <= LevelGeometry.Waterline) best = MathF.Max(best, Vector2.Dot(new Vector2(v.X, v.Z) * Scale, dir));
        return best;
    }

    private void Steer(Vector2 dir, float seconds)
    {
        Pm.Dir = dir;
        Host.RunSeconds(seconds);
        Pm.Dir = Vector2.Zero;
    }

    [Fact]
    public void Sailing_straight_at_an_island_stops_the_bow_at_its_sand()
    {
        BuildShip();
        Island();
        Host.Step();
        // Up the screen sails towards −z, straight at the island.
        Steer(new Vector2(0, 1), 6f);
        var bow = ShipObj.transform.position.Z - (Pm.HullList.Count - 1) * 0.5f - PlayerManagerOverhang / 2;
        var sand = IslandAt.Z + ShoreReach(new Vector2(0, 1));
        Assert.InRange(bow - sand, -0.4f, 0.9f);
    }

    private static float PlayerManagerOverhang => Game.ship.PlayerManager.KeelOverhang;

    [Fact]
    public void A_ship_that_meets_the_coast_at_a_slant_slides_along_it()
    {
        BuildShip();
        Island();
        Host.Step();
        Steer(new Vector2(0, 1), 3f);
        var before = ShipObj.transform.position;
        // Into the coast and to the right: the ship goes round the island instead of stopping against it.
        Steer(Vector2.Normalize(new Vector2(0.5f, 1f)), 3f);
        var after = ShipObj.transform.position;
        Assert.True(MathF.Abs(after.X - before.X) > 6f, $"the ship stuck at the coast: {before} then {after}");
        var reach = ShoreReach(Vector2.Normalize(new Vector2(after.X - IslandAt.X, after.Z - IslandAt.Z)));
        Assert.True(Vector2.Distance(new Vector2(after.X, after.Z), new Vector2(IslandAt.X, IslandAt.Z)) > reach - 0.3f, "the ship sailed into the island");
    }
}
