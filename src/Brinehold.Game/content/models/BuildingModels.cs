using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content.models;

/// <summary>
/// The buildings on the sea: markets, the cruise berth and its ship, the oil rig, the fuel depot, the lighthouse, the
/// stage barrier and the reward crate. Each stands on the water at its origin (y = 0 is the sea) and faces +z, the side
/// a ship comes alongside. Parts that the game swaps or recolours (flags, the locked dock, the docking frame, the
/// cruise ship) are separate meshes with their places given here.
/// </summary>
public static class BuildingModels
{
    /// <summary>Height of the markets' and depot's wooden decks.</summary>
    public const float DockY = 0.45f;

    public const float MinBarrierLength = 1f;
    public const float MaxBarrierLength = 400f;

    /// <summary>Where ships stop at an oil market (its marker on the water), in the market's space.</summary>
    public static readonly Vector3 OilMarketStopPoint = new(0f, 0f, 3.6f);

    /// <summary>Where a label or lock icon floats over a market (dock, oil or cruise).</summary>
    public static readonly Vector3 MarketLabelPoint = new(0f, 3.6f, 0f);

    /// <summary>Where the cruise ship lies at its berth, in the berth's space.</summary>
    public static readonly Vector3 CruiseShipBerth = new(1.9f, 0f, 0.6f);

    /// <summary>The corners of the cruise berth's pier deck on the water: what a ship meets there.</summary>
    public static readonly Vector3 CruisePierMin = new(-1.2f, 0f, -1.8f), CruisePierMax = new(0.6f, 0f, 3.2f);

    /// <summary>Where the depot's weapon stands (scaled up there by the depot).</summary>
    public static readonly Vector3 FuelDepotArmsPos = new(0f, DockY + 0.25f, 0.8f);

    /// <summary>The foot of the depot's flag cloth (the top of its pole).</summary>
    public static readonly Vector3 FuelDepotFlagPoint = new(-1.7f, 2.7f, -1.1f);

    /// <summary>The foot of the lighthouse's flag cloth (the top of its pole).</summary>
    public static readonly Vector3 LighthouseFlagPoint = new(0f, 6.6f, 0f);

    /// <summary>Where the lighthouse's price floats.</summary>
    public static readonly Vector3 LighthouseLabelPoint = new(0f, 7.6f, 0f);

    /// <summary>Where the rig's load number floats.</summary>
    public static readonly Vector3 OilRigLabelPoint = new(0f, 6.4f, 0f);

    // ---------------- markets ----------------

    /// <summary>A wooden dock on piles with a crane, two striped stalls and crates.</summary>
    public static Mesh DockMarket() => MeshCache.Get("building/dock", b =>
    {
        Deck(b, new Vector3(-2.6f, 0, -2.0f), new Vector3(2.6f, 0, 2.0f));
        Stall(b, new Vector3(-1.5f, DockY, -0.9f), Palette.AwningTeal);
        Stall(b, new Vector3(0.1f, DockY, -0.9f), Palette.Awning);
        // The crane on the corner: a tower, a jib over the water and a hook on its rope.
        var c = new Vector3(1.8f, DockY, 0.9f);
        ModelKit.Taper(b, Palette.Teal, c, new Vector2(0.7f, 0.7f), new Vector2(0.45f, 0.45f), 2.2f, default, Palette.Navy);
        ModelKit.Box(b, Palette.Cream, c + new Vector3(-0.35f, 2.2f, -0.35f), c + new Vector3(0.35f, 2.7f, 0.45f));
        b.AddBox(new Vector3(0.5f, 0.2f, 0.02f), Palette.Glass, c + new Vector3(0, 2.5f, 0.46f));
        ModelKit.Beam(b, c + new Vector3(0, 2.85f, -0.5f), c + new Vector3(0, 3.05f, 2.3f), new Vector2(0.18f, 0.2f), Palette.Warning);
        b.AddBox(new Vector3(0.4f, 0.3f, 0.35f), Palette.IronDark, c + new Vector3(0, 2.8f, -0.6f));
        ModelKit.Beam(b, c + new Vector3(0, 2.7f, 0.45f), c + new Vector3(0, 2.9f, 1.2f), 0.08f, Palette.Warning);
        ModelKit.Beam(b, c + new Vector3(0, 2.95f, 2.1f), c + new Vector3(0, 1.65f, 2.1f), 0.02f, Palette.IronDark);
        b.AddBox(new Vector3(0.12f, 0.2f, 0.08f), Palette.IronDark, c + new Vector3(0, 1.55f, 2.1f));
        // Crates and barrels waiting on the dock, a ship's wheel sign.
        Crate(b, new Vector3(-2.0f, DockY, 1.2f), 0.45f);
        Crate(b, new Vector3(-1.45f, DockY, 1.3f), 0.38f);
        Crate(b, new Vector3(-1.8f, DockY + 0.45f, 1.25f), 0.35f);
        Barrel(b, new Vector3(0.3f, DockY, 1.3f), Palette.Wood);
        Barrel(b, new Vector3(0.7f, DockY, 1.45f), Palette.Wood);
        b.AddRing(0.3f, 0.05f, Palette.Brass, new Vector3(-0.7f, DockY + 2.25f, -0.35f), new Vector3(90, 0, 0), segments: 8, sides: 3);
        return b;
    });

    /// <summary>An oil market: a dock with two stalls, a big oil tank and a ring of buoys marking the stop point.</summary>
    public static Mesh OilMarket() => MeshCache.Get("building/oilmarket", b =>
    {
        Deck(b, new Vector3(-2.6f, 0, -2.0f), new Vector3(2.6f, 0, 2.0f));
        Stall(b, new Vector3(-1.6f, DockY, 0.2f), Palette.Awning);
        Stall(b, new Vector3(-0.1f, DockY, 0.2f), Palette.AwningTeal);
        // The tank, with its ladder and pipe.
        var t = new Vector3(1.5f, DockY, -0.8f);
        b.AddCylinder(0.95f, 2.0f, Palette.White, t + new Vector3(0, 1.0f, 0), segments: 8);
        b.AddCylinder(0.97f, 0.3f, Palette.Awning, t + new Vector3(0, 1.3f, 0), segments: 8);
        b.AddFrustum(0.95f, 0.3f, 0.35f, Palette.Steel, t + new Vector3(0, 2.17f, 0), segments: 8);
        ModelKit.Beam(b, t + new Vector3(-0.98f, 0, 0.2f), t + new Vector3(-0.98f, 2.1f, 0.2f), 0.04f, Palette.IronDark);
        ModelKit.Beam(b, t + new Vector3(-0.98f, 0, 0.45f), t + new Vector3(-0.98f, 2.1f, 0.45f), 0.04f, Palette.IronDark);
        ModelKit.Rod(b, t + new Vector3(0.2f, 0.3f, 0.9f), t + new Vector3(0.2f, 0.3f, 2.6f), 0.09f, Palette.Iron, 6);
        ModelKit.Rod(b, t + new Vector3(0.2f, 0.3f, 2.6f), t + new Vector3(0.2f, -0.1f, 2.6f), 0.09f, Palette.Iron, 6);
        Barrel(b, new Vector3(0.4f, DockY, 1.4f), Palette.Oil);
        Barrel(b, new Vector3(0.8f, DockY, 1.5f), Palette.Awning);
        Barrel(b, new Vector3(-2.1f, DockY, 1.5f), Palette.Oil);
        // The stop point: a yellow ring on the water between four buoys.
        var sp = OilMarketStopPoint;
        b.AddRing(0.9f, 0.06f, Palette.Warning, sp + new Vector3(0, 0.03f, 0), scale: new Vector3(1, 0.4f, 1), segments: 12, sides: 3);
        for (var i = 0; i < 4; i++)
        {
            var a = (45f + 90f * i) * MathUtil.Deg2Rad;
            ModelKit.Buoy(b, sp + new Vector3(MathF.Sin(a) * 1.15f, 0, MathF.Cos(a) * 1.15f), 0.16f, Palette.Warning, Palette.White);
        }
        return b;
    });

    /// <summary>The cruise berth: a long pier with bollards, a ticket booth and lamp posts; the ship lies alongside at <see cref="CruiseShipBerth"/>.</summary>
    public static Mesh CruiseBerth() => MeshCache.Get("building/cruiseberth", b =>
    {
        Deck(b, CruisePierMin, CruisePierMax);
        for (var i = 0; i < 3; i++)
        {
            var z = -1.2f + 1.9f * i;
            b.AddCylinder(0.09f, 0.22f, Palette.IronDark, new Vector3(0.45f, DockY + 0.11f, z), segments: 6);
            b.AddCylinder(0.13f, 0.04f, Palette.IronDark, new Vector3(0.45f, DockY + 0.24f, z), segments: 6);
        }
        // Ticket booth with a teal striped roof, and a gangway to the ship.
        ModelKit.Box(b, Palette.Cream, new Vector3(-1.05f, DockY, -1.5f), new Vector3(-0.15f, DockY + 0.9f, -0.6f));
        b.AddBox(new Vector3(0.5f, 0.3f, 0.02f), Palette.Glass, new Vector3(-0.6f, DockY + 0.55f, -0.59f));
        StripedRoof(b, new Vector3(-0.6f, DockY + 0.9f, -1.05f), new Vector2(1.15f, 1.15f), 0.35f, Palette.AwningTeal);
        ModelKit.Beam(b, new Vector3(0.5f, DockY + 0.05f, 0.6f), new Vector3(1.3f, DockY + 0.35f, 0.6f), new Vector2(0.5f, 0.05f), Palette.WoodLight);
        for (var i = 0; i < 2; i++)
        {
            var z = -0.2f + 2.6f * i;
            ModelKit.Rod(b, new Vector3(-1.0f, DockY, z), new Vector3(-1.0f, DockY + 1.4f, z), 0.04f, Palette.Navy, 5);
            b.AddSphere(0.12f, Palette.Lamp, new Vector3(-1.0f, DockY + 1.5f, z), segments: 6, rings: 4);
        }
        ModelKit.Flag(b, new Vector3(-0.3f, DockY, 2.9f), 1.6f, 0.55f, 0.32f, Palette.Navy, Palette.AwningTeal, Palette.TealLight);
        return b;
    });

    /// <summary>The cruise ship: a white liner with two rows of windows, a teal funnel, bow toward +z; its bricks stack on the aft deck.</summary>
    public static Mesh CruiseShip() => MeshCache.Get("building/cruiseship", b =>
    {
        var paint = new HullPaint(Palette.Navy, Palette.White, Palette.Teal, Palette.Deck);
        HullStation[] s = [new(-1.4f, 0.6f, 0.42f, -0.15f), new(-0.4f, 0.66f, 0.42f), new(0.7f, 0.6f, 0.45f), new(1.35f, 0.34f, 0.5f), new(1.7f, 0f, 0.56f, 0.02f)];
        ModelKit.BoatHull(b, s, paint);
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i + 1 < s.Length; i++)
                ModelKit.Beam(b, new Vector3(side * MathF.Max(0, s[i].HalfWidth - 0.03f), s[i].DeckY + 0.04f, s[i].At),
                    new Vector3(side * MathF.Max(0, s[i + 1].HalfWidth - 0.03f), s[i + 1].DeckY + 0.04f, s[i + 1].At), new Vector2(0.05f, 0.07f), Palette.Teal);
        // Two decks of cabins with windows, the bridge and the funnel.
        ModelKit.Box(b, Palette.White, new Vector3(-0.48f, 0.42f, -0.35f), new Vector3(0.48f, 0.72f, 1.0f));
        ModelKit.Box(b, Palette.Cream, new Vector3(-0.38f, 0.72f, -0.15f), new Vector3(0.38f, 0.98f, 0.85f));
        ModelKit.Box(b, Palette.Teal, new Vector3(-0.4f, 0.98f, -0.18f), new Vector3(0.4f, 1.02f, 0.88f));
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 4; i++) b.AddBox(new Vector3(0.02f, 0.09f, 0.18f), Palette.Glass, new Vector3(side * 0.485f, 0.58f, -0.18f + 0.33f * i));
            for (var i = 0; i < 3; i++) b.AddBox(new Vector3(0.02f, 0.09f, 0.18f), Palette.Glass, new Vector3(side * 0.385f, 0.86f, 0.02f + 0.3f * i));
        }
        b.AddBox(new Vector3(0.6f, 0.1f, 0.02f), Palette.Glass, new Vector3(0, 0.88f, 0.86f));
        ModelKit.Taper(b, new Vector3(0, 1.0f, 0.2f), new Vector3(0, 1.55f, 0.1f), 0.2f, 0.17f, Palette.Teal, 8);
        b.AddCylinder(0.185f, 0.1f, Palette.Cream, new Vector3(0, 1.4f, 0.12f), segments: 8);
        b.AddCylinder(0.175f, 0.05f, Palette.IronDark, new Vector3(0, 1.56f, 0.1f), segments: 8);
        // The aft deck where the collected bricks are stacked, with a little life ring.
        b.AddBox(new Vector3(0.9f, 0.04f, 0.85f), Palette.WoodLight, new Vector3(0, 0.44f, -0.85f));
        b.AddRing(0.12f, 0.035f, Palette.PirateRed, new Vector3(0.49f, 0.6f, -0.55f), new Vector3(0, 0, 90), segments: 8, sides: 3);
        return b;
    });

    /// <summary>The eight brick places of one layer on the cruise ship's aft deck, in the ship's space.</summary>
    public static IReadOnlyList<Vector3> CruiseHoldAnchors { get; } =
    [
        new(-0.3f, 0.46f, -1.05f), new(-0.1f, 0.46f, -1.05f), new(0.1f, 0.46f, -1.05f), new(0.3f, 0.46f, -1.05f),
        new(-0.3f, 0.46f, -0.7f), new(-0.1f, 0.46f, -0.7f), new(0.1f, 0.46f, -0.7f), new(0.3f, 0.46f, -0.7f),
    ];

    // ---------------- production and defence ----------------

    /// <summary>An oil rig: a platform on four legs over the sea, a lattice derrick, a tank and a burning flare.</summary>
    public static Mesh OilRig() => MeshCache.Get("building/oilrig", b =>
    {
        const float top = 1.4f;
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
            {
                ModelKit.Taper(b, new Vector3(sx * 1.5f, -0.3f, sz * 1.5f), new Vector3(sx * 1.25f, top, sz * 1.25f), 0.2f, 0.16f, Palette.Warning, 6);
                b.AddCylinder(0.24f, 0.15f, Palette.IronDark, new Vector3(sx * 1.48f, 0.05f, sz * 1.48f), segments: 6);
            }
        for (var s = -1; s <= 1; s += 2)
        {
            ModelKit.Beam(b, new Vector3(s * 1.45f, 0.3f, -1.4f), new Vector3(s * 1.3f, top - 0.1f, 1.3f), 0.07f, Palette.IronDark);
            ModelKit.Beam(b, new Vector3(-1.4f, 0.3f, s * 1.45f), new Vector3(1.3f, top - 0.1f, s * 1.3f), 0.07f, Palette.IronDark);
        }
        b.AddBox(new Vector3(3.1f, 0.25f, 3.1f), Palette.Iron, new Vector3(0, top + 0.12f, 0));
        b.AddBox(new Vector3(3.14f, 0.06f, 3.14f), Palette.Warning, new Vector3(0, top + 0.27f, 0));
        var deck = top + 0.25f;
        // The derrick: four legs to a crown block, with cross braces.
        const float dh = 3.4f;
        var crown = new Vector3(-0.3f, deck + dh, -0.3f);
        var feet = new[] { new Vector3(-1.0f, deck, -1.0f), new Vector3(0.4f, deck, -1.0f), new Vector3(0.4f, deck, 0.4f), new Vector3(-1.0f, deck, 0.4f) };
        for (var i = 0; i < 4; i++)
        {
            var top0 = Vector3.Lerp(feet[i], crown, 0.92f);
            ModelKit.Beam(b, feet[i], top0, 0.09f, Palette.PirateRed);
            var next = feet[(i + 1) % 4];
            for (var h = 1; h <= 2; h++)
                ModelKit.Beam(b, Vector3.Lerp(feet[i], crown, h * 0.3f), Vector3.Lerp(next, crown, h * 0.3f), 0.05f, Palette.White);
        }
        b.AddBox(new Vector3(0.35f, 0.25f, 0.35f), Palette.IronDark, crown);
        // The pump house, the tank and the flare boom with its flame.
        ModelKit.Box(b, Palette.Cream, new Vector3(0.55f, deck, -1.3f), new Vector3(1.4f, deck + 0.7f, -0.3f));
        b.AddPrism(new Vector3(1.0f, 0.25f, 0.95f), Palette.Teal, new Vector3(0.975f, deck + 0.82f, -0.8f));
        b.AddCylinder(0.45f, 0.9f, Palette.White, new Vector3(0.85f, deck + 0.45f, 0.85f), segments: 8);
        b.AddCylinder(0.47f, 0.18f, Palette.Awning, new Vector3(0.85f, deck + 0.6f, 0.85f), segments: 8);
        ModelKit.Beam(b, new Vector3(-1.3f, deck, 1.3f), new Vector3(-2.6f, deck + 2.0f, 2.6f), 0.1f, Palette.Steel);
        b.AddCone(0.22f, 0.55f, Palette.Fire, new Vector3(-2.6f, deck + 2.3f, 2.6f), segments: 6);
        b.AddCone(0.11f, 0.32f, Palette.FireCore, new Vector3(-2.6f, deck + 2.2f, 2.6f), segments: 5);
        return b;
    });

    /// <summary>A fuel depot: a dock with fuel tanks, a flag pole (the flag is <see cref="FuelDepotFlag"/>) and a mount plinth for its weapon.</summary>
    public static Mesh FuelDepot() => MeshCache.Get("building/fueldepot", b =>
    {
        Deck(b, new Vector3(-2.2f, 0, -1.8f), new Vector3(2.2f, 0, 2.0f));
        for (var i = 0; i < 2; i++)
        {
            var p = new Vector3(-1.2f + 2.3f * i, DockY, -0.9f);
            b.AddCapsule(0.42f, 1.5f, Palette.White, p + new Vector3(0, 0.5f, 0), new Vector3(0, 0, 90), segments: 8, capRings: 1);
            b.AddCylinder(0.44f, 0.15f, Palette.Awning, p + new Vector3(0, 0.5f, 0), new Vector3(0, 0, 90), segments: 8);
            b.AddBox(new Vector3(0.9f, 0.1f, 0.4f), Palette.IronDark, p + new Vector3(0, 0.05f, 0));
        }
        ModelKit.Rod(b, new Vector3(-1.2f, DockY + 0.5f, -0.45f), new Vector3(-1.2f, DockY + 0.5f, 0.4f), 0.06f, Palette.Iron, 6);
        // The round plinth the weapon is mounted on, with warning paint.
        var m = FuelDepotArmsPos;
        b.AddCylinder(0.75f, 0.25f, Palette.Navy, new Vector3(m.X, DockY + 0.125f, m.Z), segments: 8);
        b.AddCylinder(0.78f, 0.05f, Palette.Warning, new Vector3(m.X, DockY + 0.2f, m.Z), segments: 8);
        var f = FuelDepotFlagPoint;
        ModelKit.Rod(b, new Vector3(f.X, DockY, f.Z), f + new Vector3(0, 0.1f, 0), 0.04f, Palette.IronDark, 5);
        b.AddSphere(0.07f, Palette.Brass, f + new Vector3(0, 0.14f, 0), segments: 6, rings: 3);
        Barrel(b, new Vector3(1.7f, DockY, 1.4f), Palette.Awning);
        Barrel(b, new Vector3(1.4f, DockY, 1.6f), Palette.Oil);
        return b;
    });

    /// <summary>The depot's flag cloth, white so the game can recolour it with a material; flies toward +x from its pole top.</summary>
    public static Mesh FuelDepotFlag() => Cloth("building/fueldepot/flag", 0.7f, 0.42f);

    /// <summary>The empty dock shown on the depot's plinth while it has no weapon: an open cradle with a padlock sign.</summary>
    public static Mesh FuelDepotDock() => MeshCache.Get("building/fueldepot/dock", b =>
    {
        var m = FuelDepotArmsPos;
        for (var s = -1; s <= 1; s += 2)
        {
            ModelKit.Box(b, Palette.WoodDark, m + new Vector3(s * 0.45f - 0.06f, 0, -0.5f), m + new Vector3(s * 0.45f + 0.06f, 0.35f, 0.5f));
            ModelKit.Beam(b, m + new Vector3(s * 0.45f, 0.35f, -0.45f), m + new Vector3(-s * 0.45f, 0.05f, 0.45f), 0.05f, Palette.Rope);
        }
        ModelKit.Box(b, Palette.Cream, m + new Vector3(-0.3f, 0.2f, 0.52f), m + new Vector3(0.3f, 0.65f, 0.56f));
        b.AddBox(new Vector3(0.22f, 0.18f, 0.06f), Palette.Brass, m + new Vector3(0, 0.37f, 0.58f));
        b.AddRing(0.07f, 0.025f, Palette.Steel, m + new Vector3(0, 0.5f, 0.58f), new Vector3(90, 0, 0), segments: 6, sides: 3);
        return b;
    });

    /// <summary>A lighthouse on its rock: orange and white bands, a balcony, a glowing lamp room and a navy cap; its flag is separate.</summary>
    public static Mesh Lighthouse() => MeshCache.Get("building/lighthouse", b =>
    {
        b.AddFrustum(2.0f, 1.5f, 0.7f, Palette.Rock, new Vector3(0, 0.2f, 0), segments: 7);
        b.AddFrustum(1.2f, 0.7f, 0.55f, Palette.RockDark, new Vector3(1.2f, 0.2f, -0.9f), new Vector3(0, 20, 0), segments: 5);
        const int bands = 5;
        var y = 0.55f;
        for (var i = 0; i < bands; i++)
        {
            var r0 = 0.95f - 0.08f * i;
            var h = 0.85f;
            b.AddFrustum(r0, r0 - 0.08f, h, i % 2 == 0 ? Palette.White : Palette.Awning, new Vector3(0, y + h * 0.5f, 0), segments: 8);
            y += h;
        }
        b.AddBox(new Vector3(0.4f, 0.6f, 0.05f), Palette.WoodDark, new Vector3(0, 0.85f, 0.9f), new Vector3(-5, 0, 0));
        for (var i = 0; i < 2; i++) b.AddBox(new Vector3(0.16f, 0.22f, 0.04f), Palette.Glass, new Vector3(0, 1.9f + 1.6f * i, 0.86f - 0.17f * i), new Vector3(-5, 0, 0));
        // Balcony with a rail, the lamp room, the cap and a brass ball.
        b.AddCylinder(0.85f, 0.12f, Palette.Navy, new Vector3(0, y + 0.06f, 0), segments: 8);
        b.AddRing(0.78f, 0.03f, Palette.Brass, new Vector3(0, y + 0.35f, 0), segments: 8, sides: 3);
        for (var i = 0; i < 4; i++)
        {
            var a = (45f + 90f * i) * MathUtil.Deg2Rad;
            ModelKit.Rod(b, new Vector3(MathF.Sin(a) * 0.78f, y + 0.1f, MathF.Cos(a) * 0.78f), new Vector3(MathF.Sin(a) * 0.78f, y + 0.35f, MathF.Cos(a) * 0.78f), 0.025f,
                Palette.Brass, 4);
        }
        b.AddCylinder(0.45f, 0.65f, Palette.Lamp, new Vector3(0, y + 0.45f, 0), segments: 8);
        b.AddCylinder(0.25f, 0.5f, Palette.Warning, new Vector3(0, y + 0.45f, 0), segments: 6);
        b.AddCone(0.58f, 0.55f, Palette.Navy, new Vector3(0, y + 1.05f, 0), segments: 8);
        var f = LighthouseFlagPoint;
        ModelKit.Rod(b, new Vector3(0, y + 1.2f, 0), f + new Vector3(0, 0.12f, 0), 0.035f, Palette.IronDark, 4);
        b.AddSphere(0.09f, Palette.Brass, f + new Vector3(0, 0.15f, 0), segments: 6, rings: 3);
        return b;
    });

    /// <summary>The lighthouse's flag cloth, white so the game recolours it when the stage opens.</summary>
    public static Mesh LighthouseFlag() => Cloth("building/lighthouse/flag", 0.8f, 0.48f);

    /// <summary>The docking frame at the lighthouse's foot, shown while the lighthouse is locked: a little jetty with posts and a price board.</summary>
    public static Mesh LighthouseDockingFrame() => MeshCache.Get("building/lighthouse/frame", b =>
    {
        ModelKit.Box(b, Palette.WoodLight, new Vector3(-0.6f, 0.3f, 1.7f), new Vector3(0.6f, 0.4f, 3.3f));
        for (var sx = -1; sx <= 1; sx += 2)
            for (var i = 0; i < 3; i++)
            {
                var z = 1.8f + 0.7f * i;
                b.AddCylinder(0.08f, 0.9f, Palette.WoodDark, new Vector3(sx * 0.6f, 0.25f, z), segments: 6);
                b.AddCylinder(0.1f, 0.04f, Palette.Warning, new Vector3(sx * 0.6f, 0.72f, z), segments: 6);
            }
        for (var sx = -1; sx <= 1; sx += 2)
            ModelKit.Beam(b, new Vector3(sx * 0.6f, 0.62f, 1.8f), new Vector3(sx * 0.6f, 0.62f, 3.2f), 0.04f, Palette.Rope);
        ModelKit.Box(b, Palette.WoodDark, new Vector3(-0.04f, 0.4f, 3.1f), new Vector3(0.04f, 1.3f, 3.18f));
        ModelKit.Box(b, Palette.Cream, new Vector3(-0.45f, 1.0f, 3.05f), new Vector3(0.45f, 1.45f, 3.12f));
        b.AddCylinder(0.14f, 0.04f, Palette.Gold, new Vector3(-0.22f, 1.22f, 3.15f), new Vector3(90, 0, 0), segments: 8);
        return b;
    });

    /// <summary>
    /// The barrier that closes a stage: a chain of floating log booms between striped buoys, <paramref name="length"/> units
    /// long along x and centred on the origin. The length is clamped to 1 … 400 and rounded to half units; a bad value logs and gives 10.
    /// </summary>
    public static Mesh StageBarrier(float length)
    {
        if (!float.IsFinite(length))
        {
            Log.WarnOnce($"stage barrier of length {length}; using 10");
            length = 10f;
        }
        var l = MathF.Round(Math.Clamp(length, MinBarrierLength, MaxBarrierLength) * 2f) / 2f;
        return MeshCache.Get($"building/barrier/{l.ToString(System.Globalization.CultureInfo.InvariantCulture)}", b =>
        {
            var spans = Math.Max(1, (int)MathF.Round(l / 3.2f));
            var step = l / spans;
            var x0 = -l * 0.5f;
            for (var i = 0; i <= spans; i++)
            {
                var x = x0 + step * i;
                var foot = new Vector3(x, 0, 0);
                b.AddFrustum(0.44f, 0.36f, 0.4f, Palette.PirateRed, foot + new Vector3(0, 0.12f, 0), segments: 6);
                b.AddFrustum(0.36f, 0.12f, 0.34f, Palette.White, foot + new Vector3(0, 0.49f, 0), segments: 6);
                if (i % 2 == 0)
                    ModelKit.Flag(b, foot + new Vector3(0, 0.66f, 0), 0.8f, 0.45f, 0.26f, Palette.IronDark, Palette.Warning, Palette.PirateRed);
                if (i == spans) break;
                // A fat log boom with an iron band and a spike, and a heavy chain sagging over it.
                var a = new Vector3(x + 0.4f, 0.16f, 0);
                var c = new Vector3(x + step - 0.4f, 0.16f, 0);
                ModelKit.Rod(b, a, c, 0.26f, i % 2 == 0 ? Palette.Wood : Palette.WoodDark, 6);
                var mid = (a + c) * 0.5f;
                b.AddBox(new Vector3(0.16f, 0.58f, 0.58f), Palette.IronDark, mid);
                ModelKit.Taper(b, mid + new Vector3(0, 0.28f, 0), mid + new Vector3(0, 0.7f, 0), 0.09f, 0f, Palette.Steel, 4);
                var sag = mid + new Vector3(0, 0.48f, 0);
                ModelKit.Beam(b, new Vector3(x, 0.68f, 0), sag, new Vector2(0.11f, 0.11f), Palette.IronDark);
                ModelKit.Beam(b, sag, new Vector3(x + step, 0.68f, 0), new Vector2(0.11f, 0.11f), Palette.IronDark);
            }
            return b;
        });
    }

    /// <summary>The reward crate: a wooden crate with gold bands and a lock, floating on a little raft.</summary>
    public static Mesh RewardCrate() => MeshCache.Get("building/crate", b =>
    {
        ModelKit.Box(b, Palette.WoodDark, new Vector3(-0.65f, -0.05f, -0.65f), new Vector3(0.65f, 0.12f, 0.65f));
        var lo = new Vector3(-0.45f, 0.12f, -0.45f);
        var hi = new Vector3(0.45f, 1.02f, 0.45f);
        ModelKit.Box(b, Palette.Wood, lo, hi);
        ModelKit.Box(b, Palette.WoodLight, new Vector3(-0.47f, 0.9f, -0.47f), new Vector3(0.47f, 1.06f, 0.47f));
        foreach (var x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
        {
            ModelKit.Box(b, Palette.Gold, new Vector3(x - 0.05f, 0.1f, -0.48f), new Vector3(x + 0.05f, 1.08f, 0.48f));
            ModelKit.Box(b, Palette.Gold, new Vector3(-0.48f, 0.1f, x - 0.05f), new Vector3(0.48f, 1.08f, x + 0.05f));
        }
        b.AddBox(new Vector3(0.2f, 0.22f, 0.06f), Palette.GoldDark, new Vector3(0, 0.8f, 0.5f));
        b.AddBox(new Vector3(0.06f, 0.08f, 0.02f), Palette.PirateBlack, new Vector3(0, 0.78f, 0.535f));
        b.AddSphere(0.1f, Palette.GoldLight, new Vector3(0, 1.15f, 0), segments: 6, rings: 3);
        return b;
    });

    // ---------------- whole buildings ----------------

    /// <summary>The mesh of a building kind (the barrier at 10 units).</summary>
    public static Mesh Body(BuildingKind kind) => kind switch
    {
        BuildingKind.DockMarket => DockMarket(),
        BuildingKind.OilMarket => OilMarket(),
        BuildingKind.CruiseBerth => CruiseBerth(),
        BuildingKind.OilRig => OilRig(),
        BuildingKind.FuelDepot => FuelDepot(),
        BuildingKind.Lighthouse => Lighthouse(),
        BuildingKind.StageBarrier => StageBarrier(10f),
        _ => RewardCrate(),
    };

    /// <summary>
    /// A whole building, root named after the kind with the body on child "Model" first. Then, by kind: the markets get
    /// "Label"; the oil market "StopPos"; the cruise berth "Label" and its ship "Cruise" as the third child; the rig
    /// "Label"; the depot "Flag", "Dock" and "ArmsPos"; the lighthouse "Flag", "DockingFrame" and "Label".
    /// </summary>
    public static GameObject Create(BuildingKind kind, Transform? parent = null)
    {
        var root = new GameObject(kind.ToString(), parent);
        HullModels.AddRenderer(new GameObject("Model", root.transform), Body(kind));
        switch (kind)
        {
            case BuildingKind.DockMarket:
                Point(root, "Label", MarketLabelPoint);
                break;
            case BuildingKind.OilMarket:
                Point(root, "Label", MarketLabelPoint);
                Point(root, "StopPos", OilMarketStopPoint);
                break;
            case BuildingKind.CruiseBerth:
                Point(root, "Label", MarketLabelPoint);
                HullModels.AddRenderer(Point(root, "Cruise", CruiseShipBerth), CruiseShip());
                break;
            case BuildingKind.OilRig:
                Point(root, "Label", OilRigLabelPoint);
                break;
            case BuildingKind.FuelDepot:
                HullModels.AddRenderer(Point(root, "Flag", FuelDepotFlagPoint), FuelDepotFlag()).material = new Material(Palette.Steel);
                HullModels.AddRenderer(Point(root, "Dock", Vector3.Zero), FuelDepotDock());
                Point(root, "ArmsPos", FuelDepotArmsPos);
                break;
            case BuildingKind.Lighthouse:
                HullModels.AddRenderer(Point(root, "Flag", LighthouseFlagPoint), LighthouseFlag()).material = new Material(Palette.Steel);
                HullModels.AddRenderer(Point(root, "DockingFrame", Vector3.Zero), LighthouseDockingFrame());
                Point(root, "Label", LighthouseLabelPoint);
                break;
        }
        return root;
    }

    private static GameObject Point(GameObject root, string name, Vector3 at)
    {
        var o = new GameObject(name, root.transform);
        o.transform.localPosition = at;
        return o;
    }

    // ---------------- shared pieces ----------------

    /// <summary>A plank deck at <see cref="DockY"/> between two corners on the water, on round piles, with seams and an edge beam.</summary>
    private static void Deck(MeshBuilder b, Vector3 min, Vector3 max)
    {
        ModelKit.Box(b, Palette.WoodLight, new Vector3(min.X, DockY - 0.14f, min.Z), new Vector3(max.X, DockY, max.Z));
        var w = max.X - min.X;
        for (var x = min.X + 0.6f; x < max.X - 0.3f; x += 0.6f)
            b.AddPlane(new Vector2(0.025f, max.Z - min.Z - 0.02f), Palette.DeckSeam, new Vector3(x, DockY + 0.002f, (min.Z + max.Z) * 0.5f));
        var piles = Math.Max(2, (int)MathF.Round(w / 1.6f) + 1);
        for (var i = 0; i < piles; i++)
        {
            var x = min.X + 0.15f + (w - 0.3f) * i / (piles - 1);
            foreach (var z in (ReadOnlySpan<float>)[min.Z + 0.15f, max.Z - 0.15f])
                b.AddCylinder(0.13f, DockY + 0.3f, Palette.WoodDark, new Vector3(x, (DockY - 0.3f) * 0.5f, z), segments: 6);
        }
        ModelKit.Box(b, Palette.WoodDark, new Vector3(min.X, DockY - 0.22f, max.Z - 0.08f), new Vector3(max.X, DockY - 0.02f, max.Z + 0.04f));
    }

    /// <summary>A market stall: a counter, two posts and a striped awning.</summary>
    private static void Stall(MeshBuilder b, Vector3 foot, Color stripe)
    {
        ModelKit.Box(b, Palette.Wood, foot + new Vector3(-0.6f, 0, -0.3f), foot + new Vector3(0.6f, 0.55f, 0.3f));
        ModelKit.Box(b, Palette.WoodLight, foot + new Vector3(-0.65f, 0.55f, -0.33f), foot + new Vector3(0.65f, 0.6f, 0.33f));
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Rod(b, foot + new Vector3(s * 0.6f, 0, -0.3f), foot + new Vector3(s * 0.6f, 1.35f, -0.3f), 0.035f, Palette.WoodDark, 4);
        StripedRoof(b, foot + new Vector3(0, 1.35f, 0.05f), new Vector2(1.45f, 1.0f), 0.3f, stripe);
        b.AddSphere(0.12f, Palette.Gold, foot + new Vector3(-0.25f, 0.7f, 0), segments: 6, rings: 3);
        b.AddBox(new Vector3(0.22f, 0.16f, 0.2f), Palette.Awning, foot + new Vector3(0.2f, 0.68f, 0));
    }

    /// <summary>A sloping awning in stripes along x, falling toward +z, with a scalloped front edge.</summary>
    private static void StripedRoof(MeshBuilder b, Vector3 back, Vector2 size, float drop, Color stripe)
    {
        const int strips = 5;
        var w = size.X / strips;
        for (var i = 0; i < strips; i++)
        {
            var x0 = back.X - size.X * 0.5f + w * i;
            var colour = i % 2 == 0 ? stripe : Palette.Cream;
            ModelKit.Sheet(b,
            [
                new Vector3(x0, back.Y, back.Z - size.Y * 0.5f), new Vector3(x0 + w, back.Y, back.Z - size.Y * 0.5f),
                new Vector3(x0 + w, back.Y - drop, back.Z + size.Y * 0.5f), new Vector3(x0, back.Y - drop, back.Z + size.Y * 0.5f),
            ], colour, colour);
            ModelKit.Sheet(b,
            [
                new Vector3(x0, back.Y - drop, back.Z + size.Y * 0.5f), new Vector3(x0 + w, back.Y - drop, back.Z + size.Y * 0.5f),
                new Vector3(x0 + w * 0.5f, back.Y - drop - 0.14f, back.Z + size.Y * 0.5f),
            ], colour, colour);
        }
    }

    private static void Crate(MeshBuilder b, Vector3 foot, float size)
    {
        b.AddBox(new Vector3(size), Palette.Wood, foot + new Vector3(0, size * 0.5f, 0));
        b.AddBox(new Vector3(size * 1.02f, size * 0.14f, size * 1.02f), Palette.WoodDark, foot + new Vector3(0, size * 0.5f, 0));
    }

    private static void Barrel(MeshBuilder b, Vector3 foot, Color color)
    {
        b.AddFrustum(0.2f, 0.2f, 0.5f, color, foot + new Vector3(0, 0.25f, 0), segments: 8);
        b.AddCylinder(0.215f, 0.05f, Palette.IronDark, foot + new Vector3(0, 0.1f, 0), segments: 8);
        b.AddCylinder(0.215f, 0.05f, Palette.IronDark, foot + new Vector3(0, 0.4f, 0), segments: 8);
    }

    /// <summary>A white flag cloth with a wave, its hoist at the origin, flying toward +x; seen from both sides.</summary>
    private static Mesh Cloth(string key, float length, float height) => MeshCache.Get(key, b =>
    {
        var grid = new Vector3[2, 4];
        for (var c = 0; c < 4; c++)
        {
            var u = c / 3f;
            var wave = MathF.Sin(u * MathF.PI * 1.5f) * 0.07f;
            grid[0, c] = new Vector3(length * u, 0, wave);
            grid[1, c] = new Vector3(length * u, -height * (1f - 0.15f * u), wave);
        }
        ModelKit.SheetGrid(b, grid, Palette.White, Palette.White);
        return b;
    });
}
