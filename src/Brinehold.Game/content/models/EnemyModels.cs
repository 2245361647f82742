/*
 * Builds enemy meshes from primitives in code and assembles them into object trees. Create looks
 * up Body, Mounts and Parts for one kind and turns the results into a root, a model node, gun arms
 * with muzzles, and moving parts. The builder methods pass a string key and a build callback to
 * MeshCache.Get, so a shape that varies needs its variant in the key. Mesh coordinates and the
 * pivots and muzzles in Mounts are separate literals that agree by hand, so moving a deck or
 * barrel means changing both. Angles passed as Euler values are in degrees, while the trigonometry
 * uses radians.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.content.models;

/// <summary>
/// The pirates and the sea's creatures. Every model faces +z (the way an enemy turns to face the ship), stands on the
/// waterline y = 0 and is painted red and black so it never reads as one of the player's boats.
/// Turning guns are separate meshes listed by <see cref="Mounts"/>; moving parts (propellers, wings, the serpent's
/// segments) by <see cref="Parts"/>. <see cref="Create"/> puts a whole enemy together.
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// SerpentParts places this many segments plus a head and a tail, seven parts in all.
    /// SerpentBody thins by 0.08 per index, so the factor would turn negative from index 13 on if
    /// this were raised that far.
    /// </summary>
    public const int SerpentBodyCount = 5;
    /// <summary>
    /// FortressMounts steps a fixed 60 degrees per gun, so six fill the circle exactly; another
    /// count needs another step there as well.
    /// </summary>
    public const int FortressGunCount = 6;

    /// <summary>Distance between the serpent's segments at rest.</summary>
    public const float SerpentSpacing = 1.15f;

    /// <summary>Height of the airship's gondola above the water (the envelope floats above it).</summary>
    public const float AirshipGondolaY = 3.6f;

    // ---------------- boats ----------------

    /// <summary>A small black pirate skiff with a bow cannon and two bolt throwers.</summary>
    public static Mesh PatrolBoat() => MeshCache.Get("enemy/patrol", b =>
    {
        HullPaint paint = HullPaint.Pirate;
        // A station gives position along z, half width and deck height first, as Rails reads them.
        // They run from stern to bow, because Rails joins neighbours in list order, and the
        // closing half width of 0 brings both sides together at the stem.
        HullStation[] s = [new(-0.95f, 0.4f, 0.32f, -0.12f), new(-0.3f, 0.46f, 0.32f), new(0.4f, 0.42f, 0.36f), new(0.8f, 0.24f, 0.42f), new(1.08f, 0f, 0.5f, 0f)];
        ModelKit.BoatHull(b, s, paint);
        // The rails take the same stations as the hull, so a change to the hull's outline carries
        // them along.
        Rails(b, s, Palette.PirateRed);
        // The foot height 0.32 is the deck height at the stern stations; the hull and the mast do
        // not share the number, so raise them together.
        MastWithSail(b, new Vector3(0, 0.32f, -0.15f), 1.45f, 0.42f, 0.5f, Palette.PirateSail, Palette.PirateRed, true);
        // The chest's underside is at 0.32 too, so it rests on the deck.
        ModelKit.Box(b, Palette.WoodDark, new Vector3(-0.3f, 0.32f, -0.85f), new Vector3(0.3f, 0.45f, -0.6f));
        return b;
    });

    /// <summary>A narrow red boat behind a long iron ram.</summary>
    public static Mesh Rammer() => MeshCache.Get("enemy/rammer", b =>
    {
        // This boat has its own paint in place of HullPaint.Pirate, which makes red the main
        // impression and black the colour of the rails.
        var paint = new HullPaint(Palette.PirateRedDark, Palette.PirateRed, Palette.PirateBlack, Palette.WoodDark);
        HullStation[] s = [new(-1.0f, 0.34f, 0.3f, -0.1f), new(-0.2f, 0.4f, 0.32f), new(0.6f, 0.34f, 0.36f), new(1.05f, 0.16f, 0.4f), new(1.25f, 0f, 0.42f, 0.02f)];
        ModelKit.BoatHull(b, s, paint);
        Rails(b, s, Palette.PirateBlack);
        // The ram: an iron spike with a brass collar, low at the waterline.
        ModelKit.Taper(b, new Vector3(0, 0.2f, 1.05f), new Vector3(0, 0.16f, 1.95f), 0.17f, 0f, Palette.Iron, 8);
        // The collar's radius of 0.2 exceeds the ram's 0.17 at its root, so it stays visible
        // around the iron.
        ModelKit.Taper(b, new Vector3(0, 0.2f, 1.0f), new Vector3(0, 0.2f, 1.12f), 0.2f, 0.2f, Palette.Brass, 8);
        // Stepping by 2 gives side exactly the values -1 and 1, and multiplying x by it mirrors
        // the piece. The same loop is used for paired details throughout the models.
        for (var side = -1; side <= 1; side += 2)
        {
            // The root at x 0.3 lies within the deck's half width of about 0.34 at this z, so the
            // spike grows out of the hull and not from beside it.
            ModelKit.Taper(b, new Vector3(side * 0.3f, 0.22f, 0.55f), new Vector3(side * 0.62f, 0.2f, 0.9f), 0.06f, 0f, Palette.Steel, 5);
            ModelKit.Taper(b, new Vector3(side * 0.36f, 0.22f, -0.1f), new Vector3(side * 0.7f, 0.2f, 0.15f), 0.06f, 0f, Palette.Steel, 5);
        }
        // A low armoured cabin and a pair of horns on the bow.
        ModelKit.Taper(b, Palette.PirateBlack, new Vector3(0, 0.31f, -0.45f), new Vector2(0.55f, 0.7f), new Vector2(0.4f, 0.5f), 0.3f, default,
            Palette.PirateGrey);
        for (var side = -1; side <= 1; side += 2)
            ModelKit.Taper(b, new Vector3(side * 0.12f, 0.38f, 0.85f), new Vector3(side * 0.3f, 0.7f, 1.05f), 0.06f, 0f, Palette.Bone, 5);
        // The pole starts at 0.6, just under the cabin roof at 0.31 + 0.3 = 0.61, so no gap shows
        // below it.
        ModelKit.Flag(b, new Vector3(0, 0.6f, -0.6f), 0.7f, -0.35f, 0.22f, Palette.WoodDark, Palette.PirateBlack, Palette.PirateRed);
        return b;
    });

    /// <summary>A bulky boat with one big bow gun; the whole model tilts back to fire.</summary>
    public static Mesh GunBoat() => MeshCache.Get("enemy/gunboat", b =>
    {
        HullStation[] s = [new(-1.2f, 0.66f, 0.44f, -0.14f), new(-0.2f, 0.76f, 0.44f), new(0.7f, 0.66f, 0.48f), new(1.2f, 0.36f, 0.54f), new(1.42f, 0f, 0.6f, 0.04f)];
        ModelKit.BoatHull(b, s, HullPaint.Pirate);
        Rails(b, s, Palette.PirateRed);
        // This deckhouse starts on the deck at 0.44 and is 0.42 high, so its roof is at 0.86, the
        // height where the funnel and the flag begin.
        ModelKit.Taper(b, Palette.PirateGrey, new Vector3(0, 0.44f, -0.55f), new Vector2(1.05f, 0.9f), new Vector2(0.8f, 0.65f), 0.42f, default,
            Palette.PirateBlack);
        // The walls lean inward from 0.525 to 0.4, which leaves about 0.454 at the lamp's height
        // of 0.68. The lamp at 0.47 therefore stands outside the wall; a changed taper can bury
        // it.
        for (var side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0.02f, 0.1f, 0.2f), Palette.Lamp, new Vector3(side * 0.47f, 0.68f, -0.5f));
        ModelKit.Taper(b, new Vector3(0.2f, 0.86f, -0.7f), new Vector3(0.2f, 1.36f, -0.8f), 0.12f, 0.1f, Palette.PirateBlack, 8);
        // The band follows the funnel's backward lean: at height 1.3 the funnel's axis has moved
        // from z -0.7 to about -0.79.
        b.AddCylinder(0.13f, 0.05f, Palette.PirateRed, new Vector3(0.2f, 1.3f, -0.79f), segments: 8);
        // This is the gun's base plate. Cylinders are centred on their position, so its top is 0.5
        // + 0.04 = 0.54, which with z 0.55 is the GunBoat pivot in Mounts.
        b.AddCylinder(0.34f, 0.08f, Palette.Iron, new Vector3(0, 0.5f, 0.55f), segments: 8);
        ModelKit.Flag(b, new Vector3(-0.3f, 0.86f, -0.75f), 0.6f, -0.35f, 0.22f, Palette.WoodDark, Palette.PirateBlack, Palette.PirateRed);
        return b;
    });

    /// <summary>A fixed sea fort: a rock, a round stone tower and crenels; its gun turns on top (<see cref="TurretGun"/>).</summary>
    public static Mesh Turret() => MeshCache.Get("enemy/turret", b =>
    {
        // The main rock reaches from 0.15 below the waterline to 0.4 above it, which hides its
        // lower edge in the water.
        Rock(b, Vector3.Zero, 1.5f, 0.55f, 7);
        b.AddFrustum(0.95f, 0.8f, 1.3f, Palette.Stone, new Vector3(0, 1.1f, 0), segments: 8);
        b.AddCylinder(0.98f, 0.12f, Palette.PirateRedDark, new Vector3(0, 0.5f, 0), segments: 8);
        // The cap's top is 1.8 + 0.08 = 1.88, the height of the Turret pivot in Mounts, so the gun
        // house turns directly on it.
        b.AddCylinder(0.92f, 0.16f, Palette.StoneDark, new Vector3(0, 1.8f, 0), segments: 8);
        for (var i = 0; i < 8; i++)
        {
            // Angle 0 points along +z because x uses the sine and z the cosine. The half step of
            // 22.5 degrees puts two crenels either side of the front instead of one in the middle.
            var a = (i * 45f + 22.5f) * MathUtil.Deg2Rad;
            // The box is yawed by the same angle as its place on the circle, so its thin side
            // faces outward. Its underside at 1.87 sinks 0.01 into the cap.
            b.AddBox(new Vector3(0.3f, 0.22f, 0.18f), Palette.Stone, new Vector3(MathF.Sin(a) * 0.84f, 1.98f, MathF.Cos(a) * 0.84f),
                new Vector3(0, a * MathUtil.Rad2Deg, 0));
        }
        // The door is on the -z side, away from the front, and leans 8 degrees to follow the
        // narrowing tower.
        b.AddBox(new Vector3(0.3f, 0.45f, 0.04f), Palette.WoodDark, new Vector3(0, 0.85f, -0.86f), new Vector3(8, 0, 0));
        ModelKit.Flag(b, new Vector3(-0.7f, 1.9f, -0.3f), 0.9f, -0.45f, 0.28f, Palette.WoodDark, Palette.PirateRed, Palette.PirateRedDark);
        return b;
    });

    /// <summary>The turret's turning gun house with a long barrel, pivoting on the tower top.</summary>
    public static Mesh TurretGun() => MeshCache.Get("enemy/turretgun", b =>
    {
        // The origin is the pivot on the tower top, so the house starts at y 0 and turns about its
        // own centre.
        b.AddCylinder(0.62f, 0.3f, Palette.PirateBlack, new Vector3(0, 0.15f, 0), segments: 8);
        ModelKit.Taper(b, Palette.PirateGrey, new Vector3(0, 0.3f, -0.05f), new Vector2(0.7f, 0.8f), new Vector2(0.5f, 0.55f), 0.32f, default,
            Palette.PirateBlack);
        // The barrel starts at z 0.3 and is 0.9 long, so it ends at 1.2, the muzzle given for the
        // Turret in Mounts.
        ModelKit.Barrel(b, new Vector3(0, 0.42f, 0.3f), 0.9f, 0.11f, Palette.IronDark, Palette.PirateRed);
        return b;
    });

    /// <summary>A pirate boat with cannons only: size 0 carries two, size 1 four under two black sails.</summary>
    public static Mesh CannonBoat(int size)
    {
        // Clamping comes before the key and the callback, so both see the same size: a call with 5
        // yields the large boat under the key for 1 and not a further cache entry.
        size = Math.Clamp(size, 0, 1);
        return MeshCache.Get($"enemy/cannonboat{size}", b =>
        {
            // The factor stretches length and width but not the deck heights, so the mounts of
            // both sizes can stand at y 0.36. With 1.4 the bow moves from 1.2 to 1.68.
            var k = size == 0 ? 1f : 1.4f;
            HullStation[] s =
            [
                new(-1.05f * k, 0.5f * k, 0.36f, -0.13f), new(-0.3f * k, 0.56f * k, 0.36f), new(0.5f * k, 0.5f * k, 0.4f), new(0.95f * k, 0.28f * k, 0.46f),
                new(1.2f * k, 0f, 0.54f, 0.02f),
            ];
            ModelKit.BoatHull(b, s, HullPaint.Pirate);
            Rails(b, s, Palette.PirateRed);
            // The condition in the last argument puts the skull on the large boat's main sail
            // alone.
            MastWithSail(b, new Vector3(0, 0.36f, -0.1f * k), 1.5f * k, 0.5f * k, 0.55f * k, Palette.PirateSail, Palette.PirateRed, size == 1);
            // The foremast exists on the large boat only, so its numbers are final and are not
            // multiplied by k.
            if (size == 1) MastWithSail(b, new Vector3(0, 0.36f, 0.95f), 1.2f, 0.38f, 0.45f, Palette.PirateSail, Palette.PirateRed, false);
            ModelKit.Taper(b, Palette.WoodDark, new Vector3(0, 0.36f, -0.85f * k), new Vector2(0.7f * k, 0.35f * k), new Vector2(0.65f * k, 0.3f * k),
                0.2f, default, Palette.PirateRedDark);
            // Gun ports along the sides.
            for (var side = -1; side <= 1; side += 2)
                for (var i = 0; i < 2 + size; i++)
                    b.AddBox(new Vector3(0.02f, 0.09f, 0.12f), Palette.PirateBlack, new Vector3(side * 0.52f * k, 0.24f, -0.5f + 0.5f * i));
            return b;
        });
    }

    /// <summary>The level boss: a big black flagship with two masts, a stern castle and a row of guns.</summary>
    public static Mesh BossShip() => MeshCache.Get("enemy/boss", b =>
    {
        // The hull runs from z -3.6 to 4.25 and its deck dips to 0.85 amidships. Both masts stand
        // at that height, while the castle and forecastle start at 0.9 and 0.95 on the higher
        // ends.
        HullStation[] s =
        [
            new(-3.6f, 1.15f, 0.95f, -0.3f), new(-2.2f, 1.42f, 0.85f, -0.35f), new(0.6f, 1.42f, 0.85f, -0.35f), new(2.6f, 1.05f, 0.95f, -0.3f),
            new(3.7f, 0.45f, 1.1f, -0.15f), new(4.25f, 0f, 1.25f, 0.05f),
        ];
        ModelKit.BoatHull(b, s, HullPaint.Pirate);
        // The rail is twice the default thickness, in keeping with the larger hull.
        Rails(b, s, Palette.PirateRed, 0.12f);
        // Stern castle with gold windows and a lantern.
        ModelKit.Taper(b, Palette.PirateBlack, new Vector3(0, 0.9f, -2.75f), new Vector2(2.1f, 1.6f), new Vector2(2.0f, 1.45f), 0.75f, default,
            Palette.WoodDark);
        for (var side = -1; side <= 1; side += 2)
        {
            // The castle's roof is at 0.9 + 0.75 = 1.65, and the rail is 0.12 high around 1.72, so
            // it sinks slightly into the roof.
            ModelKit.Beam(b, new Vector3(side * 1.0f, 1.72f, -3.45f), new Vector3(side * 1.0f, 1.72f, -2.05f), new Vector2(0.08f, 0.12f), Palette.PirateRed);
            // Three windows a side sit at z -3.3, -2.85 and -2.4. Their x of 1.03 keeps them just
            // proud of the wall, which leans in from 1.05 to 1.0.
            for (var i = 0; i < 3; i++)
                b.AddBox(new Vector3(0.03f, 0.18f, 0.22f), Palette.Lamp, new Vector3(side * 1.03f, 1.28f, -3.3f + 0.45f * i));
        }
        // This rail closes the stern end; the side facing the deck stays open.
        ModelKit.Beam(b, new Vector3(-1.0f, 1.72f, -3.45f), new Vector3(1.0f, 1.72f, -3.45f), new Vector2(0.08f, 0.12f), Palette.PirateRed);
        // The lantern's lowest point is 2.05 - 0.14 = 1.91, just under the rod's end at 1.92, so
        // the two touch.
        b.AddSphere(0.14f, Palette.Lamp, new Vector3(0, 2.05f, -3.5f), segments: 6, rings: 4);
        ModelKit.Rod(b, new Vector3(0, 1.65f, -3.5f), new Vector3(0, 1.92f, -3.5f), 0.03f, Palette.IronDark, 4);
        // Forecastle.
        ModelKit.Taper(b, Palette.PirateBlack, new Vector3(0, 0.95f, 2.75f), new Vector2(1.7f, 1.1f), new Vector2(1.6f, 1.0f), 0.3f, default,
            Palette.WoodDark);
        // Guns out of the sides, three a side.
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 3; i++)
            {
                // The guns stand at z -1.5, -0.3 and 0.9. The middle pair is the one whose tips,
                // at x 1.75, serve as side mounts for the BossShip in Mounts, so move those pivots
                // if this spacing changes.
                var z = -1.5f + 1.2f * i;
                b.AddBox(new Vector3(0.04f, 0.26f, 0.34f), Palette.PirateRedDark, new Vector3(side * 1.43f, 0.6f, z));
                // The barrel begins at x 1.3, inside the hull's half width of 1.42, so it comes
                // out through the red port plate.
                ModelKit.Taper(b, new Vector3(side * 1.3f, 0.6f, z), new Vector3(side * 1.75f, 0.6f, z), 0.1f, 0.08f, Palette.IronDark, 6);
            }
        // Two masts with black sails and the skull, a crow's nest and the big flag.
        BigMast(b, new Vector3(0, 0.85f, -0.9f), 5.2f, 1.35f);
        // The foremast is shorter and narrower; BigMast derives its sails from these two numbers,
        // so they shrink in proportion.
        BigMast(b, new Vector3(0, 0.85f, 1.7f), 4.2f, 1.1f);
        // The flag starts at the main mast's head, 0.85 + 5.2 = 6.05.
        ModelKit.Flag(b, new Vector3(0, 6.05f, -0.9f), 0.6f, -1.0f, 0.55f, Palette.IronDark, Palette.PirateBlack, Palette.PirateRed);
        // Bowsprit and a red figurehead.
        ModelKit.Rod(b, new Vector3(0, 1.2f, 3.9f), new Vector3(0, 1.75f, 5.1f), 0.07f, Palette.WoodDark, 6);
        b.AddSphere(0.2f, Palette.PirateRed, new Vector3(0, 1.05f, 4.2f), segments: 6, rings: 4);
        ModelKit.Beam(b, new Vector3(0, 5.6f, 1.7f), new Vector3(0, 1.7f, 5.0f), 0.03f, Palette.Rope);
        // The stay is tied just below the main mast's head at 6.05 and runs aft to the stern
        // castle.
        ModelKit.Beam(b, new Vector3(0, 6.0f, -0.9f), new Vector3(0, 1.8f, -3.4f), 0.03f, Palette.Rope);
        return b;
    });

    /// <summary>The summoner's floating fortress: an eight-sided stone keep on a dark raft; its six guns are separate (<see cref="FortressGun"/>).</summary>
    public static Mesh Fortress() => MeshCache.Get("enemy/fortress", b =>
    {
        // The raft widens upward from 0.2 below the waterline to 0.3, where the stone base begins.
        // That base ends at 0.9, the floor height used by the walls, towers, keep and guns.
        b.AddFrustum(2.7f, 3.2f, 0.5f, Palette.PirateBlack, new Vector3(0, 0.05f, 0), segments: 8);
        b.AddFrustum(3.2f, 3.1f, 0.6f, Palette.StoneDark, new Vector3(0, 0.6f, 0), segments: 8);
        b.AddCylinder(3.12f, 0.08f, Palette.PirateRed, new Vector3(0, 0.34f, 0), segments: 8);
        // Walls along the eight edges with crenels, broken at the front by the gate.
        for (var i = 0; i < 8; i++)
        {
            // Corners lie halfway between the multiples of 45 degrees, so each wall faces such a
            // multiple. Wall 0, from 22.5 to 67.5 degrees, faces 45, and two walls in a row share
            // a corner.
            var a0 = (i * 45f + 22.5f) * MathUtil.Deg2Rad;
            var a1 = ((i + 1) * 45f + 22.5f) * MathUtil.Deg2Rad;
            var p0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * 2.85f + new Vector3(0, 0.9f, 0);
            var p1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * 2.85f + new Vector3(0, 0.9f, 0);
            // The middle of the wall carries the crenel; the gate has no crenel and leaves this
            // unused.
            var mid = (p0 + p1) * 0.5f;
            // Wall 7 runs from 337.5 to 382.5 degrees, so its middle is at 360, straight ahead on
            // +z. That is the side of the ramp and of FortressCallPoint.
            if (i == 7)
            {
                // The gate: two short wall ends and a ramp down to the water where the minions come out.
                ModelKit.Beam(b, p0 + new Vector3(0, 0.25f, 0), Vector3.Lerp(p0, p1, 0.3f) + new Vector3(0, 0.25f, 0), new Vector2(0.3f, 0.5f), Palette.Stone);
                // The wall ends cover the first and last 30 percent of the edge. With an edge of
                // about 2.18, that leaves an opening of about 0.87.
                ModelKit.Beam(b, Vector3.Lerp(p0, p1, 0.7f) + new Vector3(0, 0.25f, 0), p1 + new Vector3(0, 0.25f, 0), new Vector2(0.3f, 0.5f), Palette.Stone);
                // Without this the full wall and its crenel would be built across the opening.
                continue;
            }
            // The beam is 0.5 high and raised by half of that, so the wall stands on the floor at
            // 0.9 and ends at 1.4, where the crenel's underside begins.
            ModelKit.Beam(b, p0 + new Vector3(0, 0.25f, 0), p1 + new Vector3(0, 0.25f, 0), new Vector2(0.3f, 0.5f), Palette.Stone);
            b.AddBox(new Vector3(0.34f, 0.2f, 0.34f), Palette.Stone, mid + new Vector3(0, 0.6f, 0), new Vector3(0, (a0 + a1) * 0.5f * MathUtil.Rad2Deg, 0));
        }
        // The ramp takes its place from the point where minions appear, so changing
        // FortressCallPoint moves the ramp with it. With z 3.6 the ramp's foot ends at 3.7. Its
        // top edge lies at z 2.8 to 2.9 and at floor height 0.9, because the upper face is short
        // and shifted back by 0.4.
        var gate = FortressCallPoint;
        ModelKit.Taper(b, Palette.WoodDark, new Vector3(0, 0.3f, gate.Z - 0.35f), new Vector2(1.0f, 0.9f), new Vector2(1.0f, 0.1f), 0.6f,
            new Vector2(0, -0.4f));
        // Corner towers.
        foreach (var a in (ReadOnlySpan<float>)[45f, 135f, 225f, 315f])
        {
            // The towers stand on the diagonals, so the gate side at 0 degrees stays free.
            var r = a * MathUtil.Deg2Rad;
            var p = new Vector3(MathF.Sin(r) * 2.6f, 0.9f, MathF.Cos(r) * 2.6f);
            // Half the tower's height is added to the floor height in p, so it stands on the
            // floor; the roof's centre at 1.65 puts the cone's base on the tower's top at 1.3.
            b.AddCylinder(0.45f, 1.3f, Palette.Stone, p + new Vector3(0, 0.65f, 0), segments: 6);
            b.AddCone(0.55f, 0.7f, Palette.PirateRed, p + new Vector3(0, 1.65f, 0), segments: 6);
        }
        // The keep with its red roof, a glowing summoning window and banners.
        ModelKit.Taper(b, Palette.Stone, new Vector3(0, 0.9f, -0.4f), new Vector2(2.0f, 2.0f), new Vector2(1.7f, 1.7f), 2.2f, default, Palette.StoneDark);
        // Four segments make the cone a pyramid, and the 45 degree turn lines it up with the
        // square keep. Its base is at 3.75 - 0.65 = 3.1, the keep's top.
        b.AddCone(1.45f, 1.3f, Palette.PirateRed, new Vector3(0, 3.75f, -0.4f), new Vector3(0, 45, 0), segments: 4);
        b.AddBox(new Vector3(0.6f, 0.8f, 0.04f), Palette.Magic, new Vector3(0, 1.7f, 0.54f));
        // The bright core reaches z 0.575 and the purple pane behind it 0.56; without that
        // difference the core would be hidden in the pane.
        b.AddBox(new Vector3(0.36f, 0.5f, 0.05f), Palette.LightningCore, new Vector3(0, 1.65f, 0.55f));
        // Each banner has a notched lower edge: its middle point is at 2.1, its two lower corners
        // at 1.9.
        for (var side = -1; side <= 1; side += 2)
            ModelKit.Sheet(b,
            [
                new Vector3(side * 0.6f, 2.9f, 0.53f), new Vector3(side * 0.95f, 2.9f, 0.53f), new Vector3(side * 0.95f, 1.9f, 0.53f),
                new Vector3(side * 0.775f, 2.1f, 0.53f), new Vector3(side * 0.6f, 1.9f, 0.53f),
            ], Palette.PirateRed, Palette.PirateRedDark);
        ModelKit.Flag(b, new Vector3(0, 4.3f, -0.4f), 0.8f, -0.7f, 0.4f, Palette.IronDark, Palette.PirateBlack, Palette.PirateRed);
        return b;
    });

    /// <summary>One of the fortress's guns: a stubby mortar on a round swivel.</summary>
    public static Mesh FortressGun() => MeshCache.Get("enemy/fortressgun", b =>
    {
        b.AddCylinder(0.34f, 0.14f, Palette.PirateBlack, new Vector3(0, 0.07f, 0), segments: 8);
        b.AddBox(new Vector3(0.42f, 0.22f, 0.42f), Palette.PirateRedDark, new Vector3(0, 0.24f, 0));
        // The barrel ends at z 0.05 + 0.55 = 0.6. FortressMounts puts the muzzle at 0.62 and the
        // same height of 0.34, just in front of it.
        ModelKit.Barrel(b, new Vector3(0, 0.34f, 0.05f), 0.55f, 0.1f, Palette.IronDark, Palette.Brass);
        return b;
    });

    /// <summary>Where the summoner's minions appear: the foot of the gate ramp, in the fortress's space.</summary>
    public static readonly Vector3 FortressCallPoint = new(0f, 0.1f, 3.6f);

    /// <summary>The airship boss: a red envelope with black bands over a black gondola; propellers are separate.</summary>
    public static Mesh Airship() => MeshCache.Get("enemy/airship", b =>
    {
        // Envelope parts are placed from this centre and the gondola's from g. Both derive from
        // AirshipGondolaY, as do the propeller pivots and the mounts, so the whole ship can be
        // raised by that one constant.
        var c = new Vector3(0, AirshipGondolaY + 1.65f, 0);
        b.AddSphere(1f, Palette.PirateRed, c, scale: new Vector3(1.3f, 1.2f, 3.3f), segments: 8, rings: 6);
        foreach (var z in (ReadOnlySpan<float>)[-1.7f, 1.5f])
        {
            // This is the ellipsoid's relative cross-section at z, from the equation of an ellipse
            // with half length 3.3. For z -1.7 it is about 0.86 and for 1.5 about 0.89, so the
            // bands hug the narrowing envelope.
            var f = MathF.Sqrt(1f - z * z / (3.3f * 3.3f));
            // The ring is made lying flat and stood up by the 90 degree turn, so its local z
            // becomes height. That is why the vertical radius 1.2 is in the third scale value.
            b.AddRing(1f, 0.07f, Palette.PirateBlack, c + new Vector3(0, 0, z), new Vector3(90, 0, 0), new Vector3(1.3f * f, 1f, 1.2f * f),
                segments: 10, sides: 3);
        }
        // Tail fins in a cross.
        for (var i = 0; i < 4; i++)
        {
            var roll = 90f * i;
            // The pushed transform moves the origin to the tail and rolls it, so one fin outline
            // serves for all four directions.
            b.Push(c + new Vector3(0, 0, -2.7f), new Vector3(0, 0, roll));
            ModelKit.Sheet(b, [new Vector3(0, 0.5f, 0.5f), new Vector3(0, 1.35f, -0.4f), new Vector3(0, 1.2f, -0.9f), new Vector3(0, 0.3f, -0.65f)],
                Palette.PirateBlack, Palette.PirateBlack);
            // Each push needs its pop before the next turn of the loop, or the rolls and offsets
            // would add up.
            b.Pop();
        }
        // The skulls sit at x 1.28, next to the envelope's greatest half width of 1.3, and face
        // outward to either side.
        ModelKit.Skull(b, c + new Vector3(1.28f, 0.1f, 0.2f), 0.9f, Vector3.UnitX);
        ModelKit.Skull(b, c + new Vector3(-1.28f, 0.1f, 0.2f), 0.9f, -Vector3.UnitX);
        // Gondola, struts and propeller arms.
        var g = new Vector3(0, AirshipGondolaY, 0);
        // The taper starts at its base, so lowering it by half its height of 0.6 centres the
        // gondola on g.
        ModelKit.Taper(b, Palette.PirateBlack, g - new Vector3(0, 0.3f, 0), new Vector2(0.8f, 2.0f), new Vector2(1.05f, 2.4f), 0.6f, default, Palette.WoodDark);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 3; i++)
                b.AddBox(new Vector3(0.03f, 0.16f, 0.24f), Palette.Lamp, g + new Vector3(side * 0.47f, 0.05f, -0.6f + 0.6f * i));
            // The strut ends 0.95 below the envelope's centre, while the skin there is about 1.06
            // below it. The end is thus hidden inside the envelope.
            ModelKit.Beam(b, g + new Vector3(side * 0.4f, 0.3f, 0.8f), c + new Vector3(side * 0.5f, -0.95f, 0.9f), 0.06f, Palette.IronDark);
            ModelKit.Beam(b, g + new Vector3(side * 0.4f, 0.3f, -0.8f), c + new Vector3(side * 0.5f, -0.95f, -0.9f), 0.06f, Palette.IronDark);
            // The arm ends at the same pivot that Parts gives the propeller, so both stay joined
            // if the pivot moves.
            ModelKit.Beam(b, g + new Vector3(side * 0.5f, 0.1f, -0.9f), AirshipPropellerPivot(side) - new Vector3(0, 0, 0.05f), 0.08f, Palette.IronDark);
            // The motor housing is turned to lie along z and covers 0 to 0.3 in front of the
            // pivot, which leaves the space behind it to the propeller.
            b.AddCylinder(0.12f, 0.3f, Palette.Iron, AirshipPropellerPivot(side) + new Vector3(0, 0, 0.15f), new Vector3(90, 0, 0), segments: 6);
        }
        // A lightning rod on top for the storm it calls down.
        ModelKit.Rod(b, c + new Vector3(0, 1.1f, 0.6f), c + new Vector3(0, 1.75f, 0.6f), 0.04f, Palette.Brass, 4);
        // The ball has its centre 0.05 above the rod's end, so the rod reaches into it.
        b.AddSphere(0.14f, Palette.Lightning, c + new Vector3(0, 1.8f, 0.6f), segments: 6, rings: 4);
        return b;
    });

    /// <summary>An airship propeller: a hub and three blades turning about its local z (spin it there).</summary>
    public static Mesh AirshipPropeller() => MeshCache.Get("enemy/propeller", b =>
    {
        // The turn by -90 degrees points the hub's tip toward -z, backward, since the propeller is
        // mounted behind its motor.
        b.AddCone(0.14f, 0.3f, Palette.Brass, new Vector3(0, 0, -0.1f), new Vector3(-90, 0, 0), segments: 6);
        for (var i = 0; i < 3; i++)
        {
            // The blades are rolled about z, the axis the propeller spins on, in steps of 120
            // degrees. The pop below keeps the steps from adding up.
            b.Push(Vector3.Zero, new Vector3(0, 0, 120f * i));
            ModelKit.Sheet(b, [new Vector3(0.05f, 0.06f, 0), new Vector3(0.2f, 0.95f, 0.04f), new Vector3(0, 1.0f, 0), new Vector3(-0.08f, 0.1f, 0)],
                Palette.WoodLight, Palette.Wood);
            b.Pop();
        }
        return b;
    });

    /// <summary>Where propeller 0 (side -1, left) and propeller 1 (side +1, right) sit in the airship's space.</summary>
    public static Vector3 AirshipPropellerPivot(int side) => new(MathF.Sign(side == 0 ? 1 : side) * 1.15f, AirshipGondolaY + 0.15f, -1.45f);

    // ---------------- creatures ----------------

    /// <summary>The serpent's head, forward +z, its neck joint at the origin; fireballs leave its mouth (<see cref="SerpentMouth"/>).</summary>
    public static Mesh SerpentHead() => MeshCache.Get("enemy/serpent/head", b =>
    {
        // Skull and snout, a lower jaw with a red mouth, yellow eyes, horns and a red crest.
        ModelKit.Taper(b, Palette.SerpentGreen, new Vector3(0, -0.15f, -0.1f), new Vector2(0.95f, 0.9f), new Vector2(0.7f, 0.7f), 0.62f, new Vector2(0, 0.05f),
            Palette.SerpentDark);
        // The snout's eight corners come as the lower four, then the upper four. It narrows from a
        // half width of 0.42 at the skull to 0.24 at the tip.
        ModelKit.Hexa(b, Palette.SerpentGreen,
            new Vector3(-0.42f, 0.02f, 0.3f), new Vector3(0.42f, 0.02f, 0.3f), new Vector3(0.24f, 0.02f, 1.45f), new Vector3(-0.24f, 0.02f, 1.45f),
            new Vector3(-0.34f, 0.45f, 0.3f), new Vector3(0.34f, 0.45f, 0.3f), new Vector3(0.18f, 0.26f, 1.45f), new Vector3(-0.18f, 0.26f, 1.45f),
            Palette.SerpentDark);
        // The jaw's upper face stays below y 0 and the snout's lower face is at 0.02, so a thin
        // gap forms the mouth. SerpentMouth lies at y 0 and z 1.5, just ahead of both tips.
        ModelKit.Hexa(b, Palette.SerpentBelly,
            new Vector3(-0.36f, -0.2f, 0.2f), new Vector3(0.36f, -0.2f, 0.2f), new Vector3(0.2f, -0.1f, 1.35f), new Vector3(-0.2f, -0.1f, 1.35f),
            new Vector3(-0.38f, -0.04f, 0.2f), new Vector3(0.38f, -0.04f, 0.2f), new Vector3(0.22f, -0.02f, 1.38f), new Vector3(-0.22f, -0.02f, 1.38f),
            Palette.PirateRed);
        for (var side = -1; side <= 1; side += 2)
        {
            b.AddSphere(0.13f, Palette.Eye, new Vector3(side * 0.36f, 0.42f, 0.45f), segments: 6, rings: 4);
            // The pupil reaches x 0.5, a little beyond the eyeball's 0.36 + 0.13 = 0.49, so it
            // shows on the outside.
            b.AddBox(new Vector3(0.04f, 0.16f, 0.05f), Palette.Pupil, new Vector3(side * 0.48f, 0.42f, 0.47f));
            ModelKit.Taper(b, new Vector3(side * 0.25f, 0.5f, 0.05f), new Vector3(side * 0.45f, 0.95f, -0.55f), 0.09f, 0f, Palette.Bone, 5);
            // Three teeth a side hang from the snout at z 1.25, 0.95 and 0.65.
            for (var t = 0; t < 3; t++)
                ModelKit.Taper(b, new Vector3(side * 0.18f, 0.02f, 1.25f - 0.3f * t), new Vector3(side * 0.18f, -0.12f, 1.25f - 0.3f * t), 0.04f, 0f,
                    Palette.White, 4);
        }
        ModelKit.Sheet(b, [new Vector3(0, 0.46f, 0.2f), new Vector3(0, 0.95f, -0.1f), new Vector3(0, 0.75f, -0.6f), new Vector3(0, 0.4f, -0.5f)],
            Palette.SerpentFin, Palette.SerpentFin);
        return b;
    });

    /// <summary>Where the serpent's fireballs and breath start, in the head's space.</summary>
    public static readonly Vector3 SerpentMouth = new(0f, 0.0f, 1.5f);

    /// <summary>Body segment <paramref name="index"/> (0 behind the head … 4 before the tail), a little thinner toward the tail.</summary>
    public static Mesh SerpentBody(int index)
    {
        // The clamp keeps key and shape in step and bounds the thinning below: -1 gives segment 0,
        // and anything above 4 gives segment 4.
        index = Math.Clamp(index, 0, SerpentBodyCount - 1);
        return MeshCache.Get($"enemy/serpent/body{index}", b =>
        {
            // The scale falls from 1 at index 0 to 0.68 at index 4.
            var k = 1f - 0.08f * index;
            // A capsule stands upright by default here; the 90 degree turn lays it along z, the
            // serpent's length.
            b.AddCapsule(0.42f * k, 1.45f * k, Palette.SerpentGreen, Vector3.Zero, new Vector3(90, 0, 0), segments: 8, capRings: 2);
            b.AddBox(new Vector3(0.5f * k, 0.1f, 1.0f * k), Palette.SerpentBelly, new Vector3(0, -0.36f * k, 0));
            ModelKit.Sheet(b, [new Vector3(0, 0.36f * k, 0.45f * k), new Vector3(0, 0.85f * k, 0.05f), new Vector3(0, 0.75f * k, -0.35f * k), new Vector3(0, 0.36f * k, -0.45f * k)],
                Palette.SerpentFin, Palette.SerpentFin);
            for (var side = -1; side <= 1; side += 2)
                b.AddBox(new Vector3(0.05f, 0.14f, 0.3f * k), Palette.SerpentDark, new Vector3(side * 0.4f * k, 0.1f, 0));
            return b;
        });
    }

    /// <summary>The serpent's tail: a tapering end with a red fan.</summary>
    public static Mesh SerpentTail() => MeshCache.Get("enemy/serpent/tail", b =>
    {
        // The root radius of 0.3 is close to the last segment's 0.42 * 0.68 = 0.286, so the body
        // runs on into the tail without a visible step.
        ModelKit.Taper(b, new Vector3(0, 0, 0.5f), new Vector3(0, 0.15f, -1.1f), 0.3f, 0.06f, Palette.SerpentGreen, 8);
        ModelKit.Sheet(b, [new Vector3(0, 0.1f, -0.95f), new Vector3(0, 0.9f, -1.55f), new Vector3(0, 0.2f, -1.35f), new Vector3(0, -0.5f, -1.5f)],
            Palette.SerpentFin, Palette.SerpentFin);
        return b;
    });

    /// <summary>The serpent's rest pose: head rearing up, the body in humps through the water, the tail fin raised.</summary>
    public static IReadOnlyList<ModelPart> SerpentParts()
    {
        // The capacity counts the head and tail besides the body. The head's position is repeated
        // as the SeaSerpent pivot in Mounts, so change both; its pitch of 10 degrees tips the nose
        // down.
        var parts = new List<ModelPart>(SerpentBodyCount + 2) { new("Head", SerpentHead(), new Vector3(0, 2.1f, 0.5f), new Vector3(10, 0, 0)) };
        // The body rolls through the water in a wave; each segment is pitched along the wave's slope.
        for (var i = 0; i <= SerpentBodyCount; i++)
        {
            // The segments sample a sine wave 1.25 radians apart, starting at 1.1. The loop runs
            // one past the body count, and that last sample belongs to the tail.
            var phase = 1.1f + i * 1.25f;
            // Heights stay between -0.15 and 0.75. Segment 0 is at about 0.70, segment 2 at 0.10
            // and segment 3 at -0.15, under the waterline, before the tail rises to 0.69.
            var y = 0.3f + 0.45f * MathF.Sin(phase);
            // This is the change of height per unit of length toward the tail: the sine's
            // derivative per index, divided by the spacing between indices. Keep the 1.25 equal to
            // the phase step, or the segments will not follow the wave.
            var slope = 0.45f * MathF.Cos(phase) * 1.25f / SerpentSpacing;
            var at = new Vector3(0, y, -0.6f - SerpentSpacing * i);
            // Where the body rises toward the tail, its front must point down, which is a positive
            // pitch. Segment 0 gets about 12.5 degrees, segment 2 about -23.7.
            var euler = new Vector3(MathF.Atan(slope) * MathUtil.Rad2Deg, 0, 0);
            // The names become the names of child objects in Create, so code that finds a segment
            // by name depends on them.
            parts.Add(i < SerpentBodyCount ? new ModelPart($"Body{i}", SerpentBody(i), at, euler) : new ModelPart("Tail", SerpentTail(), at, euler));
        }
        return parts;
    }

    /// <summary>A small sea snake: a curved green neck out of the water and a head facing +z; it spits from its mouth.</summary>
    public static Mesh SeaSnake() => MeshCache.Get("enemy/seasnake", b =>
    {
        // The foam disc lies from 0 to 0.04 and covers the place where the neck cuts through the
        // water.
        b.AddCylinder(0.55f, 0.04f, Palette.Foam, new Vector3(0, 0.02f, 0), segments: 8);
        ModelKit.Taper(b, new Vector3(0, 0f, -0.25f), new Vector3(0, 0.7f, -0.15f), 0.3f, 0.25f, Palette.SerpentGreen, 8);
        ModelKit.Taper(b, new Vector3(0, 0.7f, -0.15f), new Vector3(0, 1.25f, 0.1f), 0.25f, 0.21f, Palette.SerpentGreen, 8);
        // The two neck pieces meet here at an angle with radius 0.25; a ball of the same radius
        // fills the wedge that opens at the bend.
        b.AddSphere(0.25f, Palette.SerpentGreen, new Vector3(0, 0.7f, -0.15f), segments: 8, rings: 4);
        // The snout ends at z 0.72, between heights 1.18 and 1.33. The SeaSnake pivot in Mounts,
        // at 1.25 and 0.75, is just in front of its middle.
        ModelKit.Hexa(b, Palette.SerpentGreen,
            new Vector3(-0.24f, 1.12f, 0f), new Vector3(0.24f, 1.12f, 0f), new Vector3(0.14f, 1.18f, 0.72f), new Vector3(-0.14f, 1.18f, 0.72f),
            new Vector3(-0.22f, 1.5f, -0.05f), new Vector3(0.22f, 1.5f, -0.05f), new Vector3(0.11f, 1.33f, 0.72f), new Vector3(-0.11f, 1.33f, 0.72f),
            Palette.SerpentDark);
        b.AddBox(new Vector3(0.26f, 0.05f, 0.5f), Palette.PirateRed, new Vector3(0, 1.16f, 0.42f));
        for (var side = -1; side <= 1; side += 2)
        {
            b.AddSphere(0.07f, Palette.Eye, new Vector3(side * 0.19f, 1.42f, 0.25f), segments: 5, rings: 3);
            b.AddBox(new Vector3(0.02f, 0.08f, 0.03f), Palette.Pupil, new Vector3(side * 0.25f, 1.42f, 0.27f));
        }
        ModelKit.Sheet(b, [new Vector3(0, 0.5f, -0.42f), new Vector3(0, 1.55f, -0.15f), new Vector3(0, 1.2f, -0.3f)], Palette.SerpentFin, Palette.SerpentFin);
        return b;
    });

    /// <summary>The summoner's minion: a round red tub with a little cannon and a purple summoning ring.</summary>
    public static Mesh Minion() => MeshCache.Get("enemy/minion", b =>
    {
        b.AddFrustum(0.48f, 0.62f, 0.5f, Palette.PirateRed, new Vector3(0, 0.12f, 0), segments: 8);
        // The rim's top is 0.44, the height of the cannon's pivot for the Minion in Mounts.
        b.AddCylinder(0.66f, 0.08f, Palette.PirateBlack, new Vector3(0, 0.4f, 0), segments: 8);
        b.AddCylinder(0.56f, 0.02f, Palette.WoodDark, new Vector3(0, 0.33f, 0), segments: 8);
        b.AddRing(0.8f, 0.05f, Palette.Magic, new Vector3(0, 0.03f, 0), segments: 10, sides: 3);
        for (var i = 0; i < 4; i++)
        {
            // The spikes stand on the diagonals, which keeps the front free for the cannon.
            var a = (45f + 90f * i) * MathUtil.Deg2Rad;
            ModelKit.Taper(b, new Vector3(MathF.Sin(a) * 0.6f, 0.4f, MathF.Cos(a) * 0.6f), new Vector3(MathF.Sin(a) * 0.62f, 0.72f, MathF.Cos(a) * 0.62f),
                0.06f, 0f, Palette.Bone, 4);
        }
        ModelKit.Flag(b, new Vector3(0, 0.34f, -0.4f), 0.7f, -0.3f, 0.2f, Palette.WoodDark, Palette.PirateBlack, Palette.Magic);
        return b;
    });

    /// <summary>A seagull's body, head and tail, facing +z; the wings are separate (<see cref="SeagullWing"/>).</summary>
    public static Mesh Seagull() => MeshCache.Get("enemy/gull", b =>
    {
        b.AddCapsule(0.13f, 0.62f, Palette.GullWhite, Vector3.Zero, new Vector3(90, 0, 0), segments: 6, capRings: 2);
        b.AddSphere(0.11f, Palette.GullWhite, new Vector3(0, 0.08f, 0.3f), segments: 6, rings: 4);
        // The turn by 90 degrees points the beak's tip toward +z, the direction of flight.
        b.AddCone(0.04f, 0.16f, Palette.Beak, new Vector3(0, 0.06f, 0.46f), new Vector3(90, 0, 0), segments: 5);
        for (var side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0.02f, 0.03f, 0.03f), Palette.Pupil, new Vector3(side * 0.09f, 0.12f, 0.35f));
        ModelKit.Sheet(b, [new Vector3(-0.07f, 0.02f, -0.25f), new Vector3(0.07f, 0.02f, -0.25f), new Vector3(0.12f, 0.03f, -0.48f), new Vector3(-0.12f, 0.03f, -0.48f)],
            Palette.GullGrey, Palette.GullGrey);
        return b;
    });

    /// <summary>A wing, root at its shoulder (origin), spreading toward +x for the right wing, -x for the left; flap it about z.</summary>
    public static Mesh SeagullWing(bool right) => MeshCache.Get(right ? "enemy/gull/wingR" : "enemy/gull/wingL", b =>
    {
        // The sign mirrors the outline into the other wing while the root stays at the origin, the
        // point the wing must turn about.
        var s = right ? 1f : -1f;
        ModelKit.Sheet(b, [new Vector3(0, 0, 0.12f), new Vector3(s * 0.42f, 0.04f, 0.1f), new Vector3(s * 0.42f, 0.04f, -0.12f), new Vector3(0, 0, -0.1f)],
            Palette.GullGrey, Palette.GullWhite);
        // The outer panel reuses the inner panel's two points at x 0.42, so no gap opens between
        // them.
        ModelKit.Sheet(b, [new Vector3(s * 0.42f, 0.04f, 0.1f), new Vector3(s * 0.78f, 0.0f, -0.04f), new Vector3(s * 0.42f, 0.04f, -0.12f)],
            Palette.PirateGrey, Palette.GullGrey);
        return b;
    });

    /// <summary>The left (side -1) or right (side +1) shoulder in the gull's space.</summary>
    public static Vector3 SeagullShoulder(int side) => new(side < 0 ? -0.1f : 0.1f, 0.06f, 0.05f);

    // ---------------- infinite-mode enemies ----------------

    /// <summary>The four enemies of the endless run: 0 a small raft, 1 a fast skiff, 2 an armoured barge, 3 a big brute.</summary>
    public static Mesh InfiniteEnemy(int variant)
    {
        // After the clamp the variant is 0 to 3, so the default branch below stands for exactly 3,
        // and the key cannot carry an out-of-range number.
        variant = Math.Clamp(variant, 0, 3);
        return MeshCache.Get($"enemy/infinite{variant}", b =>
        {
            switch (variant)
            {
                case 0: Raft(b); break;
                case 1: Skiff(b); break;
                case 2: Barge(b); break;
                default: Brute(b); break;
            }
            return b;
        });
    }

    /// <summary>
    /// Five logs carry a mast and a crate. The logs are centred at 0.06 with radius 0.11, so their
    /// tops at 0.17 form the deck, the height used for the mast's foot and for the raft's cannon in
    /// Mounts.
    /// </summary>
    private static void Raft(MeshBuilder b)
    {
        for (var i = 0; i < 5; i++)
        {
            // The logs lie at x -0.44 to 0.44. Their spacing equals their diameter of 0.22, so
            // neighbours just touch.
            var x = (i - 2) * 0.22f;
            // Logs 1 and 3 are darker and 0.12 shorter, which makes the ends uneven.
            b.AddCylinder(0.11f, 1.5f - (i % 2) * 0.12f, i % 2 == 0 ? Palette.Wood : Palette.WoodDark, new Vector3(x, 0.06f, 0), new Vector3(90, 0, 0), segments: 6);
        }
        for (var s = -1; s <= 1; s += 2)
            ModelKit.Beam(b, new Vector3(-0.55f, 0.19f, s * 0.5f), new Vector3(0.55f, 0.19f, s * 0.5f), new Vector2(0.08f, 0.05f), Palette.Rope);
        MastWithSail(b, new Vector3(0, 0.17f, -0.2f), 1.15f, 0.36f, 0.4f, Palette.PirateRed, Palette.PirateBlack, false);
        b.AddBox(new Vector3(0.24f, 0.2f, 0.24f), Palette.WoodDark, new Vector3(0.3f, 0.27f, -0.5f));
    }

    /// <summary>
    /// A narrow hull with a low, raked cabin; its deck height of 0.28 aft is also the pivot height
    /// of the two bolt throwers in Mounts.
    /// </summary>
    private static void Skiff(MeshBuilder b)
    {
        var paint = new HullPaint(Palette.PirateBlack, Palette.PirateRed, Palette.White, Palette.WoodDark);
        HullStation[] s = [new(-1.0f, 0.34f, 0.28f, -0.1f), new(-0.3f, 0.4f, 0.28f), new(0.5f, 0.34f, 0.3f), new(1.0f, 0.16f, 0.34f), new(1.3f, 0f, 0.38f, 0.02f)];
        ModelKit.BoatHull(b, s, paint);
        Rails(b, s, Palette.PirateBlack);
        ModelKit.Taper(b, Palette.PirateBlack, new Vector3(0, 0.28f, -0.45f), new Vector2(0.5f, 0.5f), new Vector2(0.42f, 0.3f), 0.22f, new Vector2(0, -0.05f),
            Palette.Glass);
        for (var side = -1; side <= 1; side += 2)
            ModelKit.Beam(b, new Vector3(side * 0.2f, 0.31f, -0.95f), new Vector3(side * 0.36f, 0.31f, -0.2f), new Vector2(0.03f, 0.03f), Palette.White);
        // The iron block reaches from z -1.125 to -0.975, so it hangs over the stern, which ends
        // at -1.0.
        b.AddBox(new Vector3(0.3f, 0.2f, 0.15f), Palette.Iron, new Vector3(0, 0.08f, -1.05f));
    }

    /// <summary>
    /// A hull with a blunt front: the last station keeps a half width of 0.45 instead of closing to
    /// 0. Iron plates line its sides and bow, and it has no call to Rails.
    /// </summary>
    private static void Barge(MeshBuilder b)
    {
        var paint = new HullPaint(Palette.PirateRedDark, Palette.PirateGrey, Palette.PirateRed, Palette.WoodDark);
        HullStation[] s = [new(-1.1f, 0.7f, 0.4f, -0.12f), new(0.7f, 0.72f, 0.4f), new(1.05f, 0.6f, 0.44f), new(1.2f, 0.45f, 0.48f, 0f)];
        ModelKit.BoatHull(b, s, paint);
        for (var side = -1; side <= 1; side += 2)
        {
            // Only the plate's centre is multiplied by side. The 0.03 to either side is not, so
            // the first corner keeps the smaller x on both sides of the boat.
            ModelKit.Box(b, Palette.Iron, new Vector3(side * 0.72f - 0.03f, 0.05f, -1.0f), new Vector3(side * 0.72f + 0.03f, 0.46f, 1.0f));
            // The studs are at x 0.76, just outside the plate's outer face at 0.75.
            ModelKit.Studs(b, new Vector3(side * 0.76f, 0.38f, -0.85f), new Vector3(side * 0.76f, 0.38f, 0.85f), 5, 0.05f, Palette.Steel);
        }
        ModelKit.Box(b, Palette.Iron, new Vector3(-0.6f, 0.4f, 1.05f), new Vector3(0.6f, 0.62f, 1.2f));
        ModelKit.Taper(b, Palette.PirateGrey, new Vector3(0, 0.4f, -0.65f), new Vector2(1.1f, 0.7f), new Vector2(0.9f, 0.55f), 0.36f, default, Palette.PirateBlack);
        // The two slits, each 0.4 wide and centred at 0.2 either side, meet in the middle and read
        // as one from -0.4 to 0.4.
        for (var side = -1; side <= 1; side += 2)
            b.AddBox(new Vector3(0.4f, 0.06f, 0.02f), Palette.Lamp, new Vector3(side * 0.2f, 0.64f, -0.36f));
    }

    /// <summary>
    /// The largest of the four infinite-mode hulls, with a deckhouse, two funnels and a ram. The
    /// deckhouse runs from 0.5 to 1.1, where the funnels and the flag start.
    /// </summary>
    private static void Brute(MeshBuilder b)
    {
        HullStation[] s = [new(-1.5f, 0.82f, 0.5f, -0.18f), new(-0.4f, 0.95f, 0.5f), new(0.8f, 0.85f, 0.55f), new(1.45f, 0.45f, 0.62f), new(1.75f, 0f, 0.7f, 0.05f)];
        ModelKit.BoatHull(b, s, HullPaint.Pirate);
        Rails(b, s, Palette.PirateRed, 0.1f);
        ModelKit.Taper(b, Palette.PirateBlack, new Vector3(0, 0.5f, -0.8f), new Vector2(1.3f, 1.1f), new Vector2(1.1f, 0.9f), 0.6f, default, Palette.PirateRedDark);
        for (var side = -1; side <= 1; side += 2)
        {
            ModelKit.Taper(b, new Vector3(side * 0.45f, 1.1f, -0.95f), new Vector3(side * 0.45f, 1.75f, -1.05f), 0.14f, 0.12f, Palette.PirateGrey, 6);
            // The band is wider than the funnel's 0.14 and sits near its top, where the backward
            // lean has brought the axis to about z -1.05.
            b.AddCylinder(0.15f, 0.06f, Palette.PirateRed, new Vector3(side * 0.45f, 1.72f, -1.05f), segments: 6);
            for (var i = 0; i < 2; i++)
                b.AddBox(new Vector3(0.03f, 0.14f, 0.18f), Palette.Lamp, new Vector3(side * 0.6f, 0.85f, -1.05f + 0.4f * i));
        }
        // The ram starts inside the bow, which ends at z 1.75, and tapers to a point at 2.2.
        ModelKit.Taper(b, new Vector3(0, 0.35f, 1.5f), new Vector3(0, 0.3f, 2.2f), 0.16f, 0f, Palette.Iron, 6);
        ModelKit.Flag(b, new Vector3(0, 1.1f, -1.3f), 0.9f, -0.5f, 0.3f, Palette.WoodDark, Palette.PirateBlack, Palette.PirateRed);
    }

    // ---------------- guns ----------------

    /// <summary>A small swivel cannon (forward +z) for the pirates' decks.</summary>
    public static Mesh DeckCannon() => MeshCache.Get("enemy/gun/cannon", b =>
    {
        b.AddCylinder(0.14f, 0.08f, Palette.PirateBlack, new Vector3(0, 0.04f, 0), segments: 6);
        b.AddBox(new Vector3(0.2f, 0.1f, 0.22f), Palette.PirateRedDark, new Vector3(0, 0.12f, 0));
        // The barrel ends at z -0.05 + 0.42 = 0.37 and height 0.16; CannonMuzzle must follow if
        // either changes.
        ModelKit.Barrel(b, new Vector3(0, 0.16f, -0.05f), 0.42f, 0.06f, Palette.IronDark, Palette.Iron);
        return b;
    });

    /// <summary>A small bolt thrower (forward +z) with a loaded bolt.</summary>
    public static Mesh BoltThrower() => MeshCache.Get("enemy/gun/bolt", b =>
    {
        b.AddCylinder(0.1f, 0.08f, Palette.PirateBlack, new Vector3(0, 0.04f, 0), segments: 6);
        b.AddBox(new Vector3(0.08f, 0.07f, 0.5f), Palette.WoodDark, new Vector3(0, 0.12f, 0.05f));
        for (var side = -1; side <= 1; side += 2)
        {
            ModelKit.Beam(b, new Vector3(side * 0.03f, 0.13f, 0.25f), new Vector3(side * 0.28f, 0.13f, 0.12f), new Vector2(0.04f, 0.035f), Palette.PirateRed);
            // Each half of the string runs from a limb's tip to the same point at z -0.14, so
            // together they form a drawn V.
            ModelKit.Beam(b, new Vector3(side * 0.28f, 0.13f, 0.12f), new Vector3(0, 0.13f, -0.14f), 0.012f, Palette.Rope);
        }
        ModelKit.Rod(b, new Vector3(0, 0.17f, -0.12f), new Vector3(0, 0.17f, 0.32f), 0.015f, Palette.WoodLight, 4);
        // The bolt's point ends at z 0.4, directly behind BoltMuzzle.
        ModelKit.Taper(b, new Vector3(0, 0.17f, 0.32f), new Vector3(0, 0.17f, 0.4f), 0.03f, 0f, Palette.Steel, 4);
        return b;
    });

    /// <summary>A heavy bow gun (forward +z) for the gun boat.</summary>
    public static Mesh HeavyCannon() => MeshCache.Get("enemy/gun/heavy", b =>
    {
        b.AddBox(new Vector3(0.46f, 0.18f, 0.44f), Palette.PirateRedDark, new Vector3(0, 0.09f, 0));
        // The barrel ends at z 0.7 and the GunBoat muzzle in Mounts is at 0.72. That muzzle is
        // written out there, since CannonMuzzle fits the shorter deck cannon.
        ModelKit.Barrel(b, new Vector3(0, 0.24f, -0.05f), 0.75f, 0.1f, Palette.IronDark, Palette.Brass);
        return b;
    });

    /// <summary>
    /// Relative to the gun's pivot, 0.02 in front of the deck cannon's barrel, so that a flash or
    /// shot placed here starts clear of the metal.
    /// </summary>
    private static readonly Vector3 CannonMuzzle = new(0, 0.16f, 0.39f);
    /// <summary>
    /// The same distance of 0.02 in front of the loaded bolt's tip at 0.4.
    /// </summary>
    private static readonly Vector3 BoltMuzzle = new(0, 0.17f, 0.42f);

    /// <summary>The gun places of an enemy, in the order its controller fires them (mount 0 first).</summary>
    public static IReadOnlyList<EnemyMount> Mounts(EnemyKind kind)
    {
        // These two meshes are requested for every kind, even one that mounts neither; the other
        // guns are requested in their own branch.
        var cannon = DeckCannon();
        var bolt = BoltThrower();
        // A pivot is in the enemy's model space and a muzzle in the space of its gun. A null gun
        // marks a firing point whose weapon is already part of the body or a moving part. Kinds
        // without a branch, such as the Rammer, get an empty list.
        return kind switch
        {
            EnemyKind.PatrolBoat =>
            [
                new(new Vector3(0, 0.4f, 0.62f), CannonMuzzle, cannon), new(new Vector3(-0.26f, 0.32f, -0.55f), BoltMuzzle, bolt),
                new(new Vector3(0.26f, 0.32f, -0.55f), BoltMuzzle, bolt),
            ],
            EnemyKind.GunBoat => [new(new Vector3(0, 0.54f, 0.55f), new Vector3(0, 0.24f, 0.72f), HeavyCannon())],
            EnemyKind.Turret => [new(new Vector3(0, 1.88f, 0), new Vector3(0, 0.42f, 1.2f), TurretGun())],
            EnemyKind.CannonBoatSmall => [new(new Vector3(-0.22f, 0.36f, 0.45f), CannonMuzzle, cannon), new(new Vector3(0.22f, 0.36f, 0.45f), CannonMuzzle, cannon)],
            EnemyKind.CannonBoatLarge =>
            [
                new(new Vector3(-0.3f, 0.36f, 0.45f), CannonMuzzle, cannon), new(new Vector3(0.3f, 0.36f, 0.45f), CannonMuzzle, cannon),
                new(new Vector3(-0.4f, 0.36f, -0.55f), CannonMuzzle, cannon), new(new Vector3(0.4f, 0.36f, -0.55f), CannonMuzzle, cannon),
            ],
            // The flagship's strikes flash at its bow guns and one side gun each.
            EnemyKind.BossShip =>
            [
                new(new Vector3(0, 1.25f, 3.0f), new Vector3(0, 0, 0.5f), null), new(new Vector3(-1.75f, 0.6f, -0.3f), new Vector3(-0.1f, 0, 0), null),
                new(new Vector3(1.75f, 0.6f, -0.3f), new Vector3(0.1f, 0, 0), null),
            ],
            EnemyKind.Fortress => FortressMounts(),
            EnemyKind.Airship =>
            [
                new(new Vector3(-0.55f, AirshipGondolaY - 0.35f, 0.6f), CannonMuzzle, cannon), new(new Vector3(0.55f, AirshipGondolaY - 0.35f, 0.6f), CannonMuzzle, cannon),
                new(new Vector3(-0.55f, AirshipGondolaY - 0.35f, -0.6f), CannonMuzzle, cannon), new(new Vector3(0.55f, AirshipGondolaY - 0.35f, -0.6f), CannonMuzzle, cannon),
            ],
            EnemyKind.SeaSerpent => [new(new Vector3(0, 2.1f, 0.5f), SerpentMouth, null)],
            EnemyKind.SeaSnake => [new(new Vector3(0, 1.25f, 0.75f), Vector3.Zero, null)],
            EnemyKind.Minion => [new(new Vector3(0, 0.44f, 0.1f), CannonMuzzle, cannon)],
            EnemyKind.Seagull => [new(new Vector3(0, -0.12f, 0), Vector3.Zero, null)],
            EnemyKind.InfiniteRaft => [new(new Vector3(0, 0.17f, 0.45f), CannonMuzzle, cannon)],
            EnemyKind.InfiniteSkiff =>
            [
                new(new Vector3(0, 0.3f, 0.55f), CannonMuzzle, cannon), new(new Vector3(-0.2f, 0.28f, 0.05f), BoltMuzzle, bolt),
                new(new Vector3(0.2f, 0.28f, 0.05f), BoltMuzzle, bolt),
            ],
            EnemyKind.InfiniteBarge => [new(new Vector3(-0.35f, 0.4f, 0.5f), CannonMuzzle, cannon), new(new Vector3(0.35f, 0.4f, 0.5f), CannonMuzzle, cannon)],
            EnemyKind.InfiniteBrute =>
            [
                new(new Vector3(0, 0.6f, 1.0f), CannonMuzzle, cannon), new(new Vector3(-0.5f, 0.5f, 0.2f), CannonMuzzle, cannon),
                new(new Vector3(0.5f, 0.5f, 0.2f), CannonMuzzle, cannon),
            ],
            _ => [],
        };
    }

    /// <summary>
    /// Computes the six places instead of listing them. All of them use one gun mesh, and they
    /// stand on the floor at 0.9, inside the walls.
    /// </summary>
    private static EnemyMount[] FortressMounts()
    {
        var gun = FortressGun();
        var list = new EnemyMount[FortressGunCount];
        for (var i = 0; i < FortressGunCount; i++)
        {
            // Evenly round the walls, skipping the gate at the front.
            var a = (30f + 60f * i) * MathUtil.Deg2Rad;
            // The angles are 30, 90, 150, 210, 270 and 330 degrees, so the gate at 0 lies midway
            // between the last gun and the first. Gun 0, for example, stands at about x 1.03 and z
            // 1.78.
            list[i] = new EnemyMount(new Vector3(MathF.Sin(a) * 2.05f, 0.9f, MathF.Cos(a) * 2.05f), new Vector3(0, 0.34f, 0.62f), gun);
        }
        return list;
    }

    /// <summary>Separately moving parts of an enemy at rest (serpent segments, propellers, wings); empty for the others.</summary>
    public static IReadOnlyList<ModelPart> Parts(EnemyKind kind) => kind switch
    {
        EnemyKind.SeaSerpent => SerpentParts(),
        EnemyKind.Airship =>
        [
            new("Propeller0", AirshipPropeller(), AirshipPropellerPivot(-1), Vector3.Zero), new("Propeller1", AirshipPropeller(), AirshipPropellerPivot(1), Vector3.Zero),
        ],
        EnemyKind.Seagull => [new("WingL", SeagullWing(false), SeagullShoulder(-1), Vector3.Zero), new("WingR", SeagullWing(true), SeagullShoulder(1), Vector3.Zero)],
        _ => [],
    };

    /// <summary>The main mesh of an enemy kind (the serpent has none: it is all parts).</summary>
    public static Mesh? Body(EnemyKind kind) => kind switch
    {
        EnemyKind.PatrolBoat => PatrolBoat(),
        EnemyKind.Rammer => Rammer(),
        EnemyKind.GunBoat => GunBoat(),
        EnemyKind.Turret => Turret(),
        EnemyKind.CannonBoatSmall => CannonBoat(0),
        EnemyKind.CannonBoatLarge => CannonBoat(1),
        EnemyKind.BossShip => BossShip(),
        EnemyKind.Fortress => Fortress(),
        EnemyKind.Airship => Airship(),
        EnemyKind.SeaSnake => SeaSnake(),
        EnemyKind.Minion => Minion(),
        EnemyKind.Seagull => Seagull(),
        EnemyKind.InfiniteRaft => InfiniteEnemy(0),
        EnemyKind.InfiniteSkiff => InfiniteEnemy(1),
        EnemyKind.InfiniteBarge => InfiniteEnemy(2),
        EnemyKind.InfiniteBrute => InfiniteEnemy(3),
        _ => null,
    };

    /// <summary>
    /// A whole enemy: root named after the kind; its visible model as child "Model" (hide it for a death); the guns as
    /// "Model/Arm0", "Model/Arm1"… each with its muzzle "Muzzle"; moving parts under "Model" by their names.
    /// </summary>
    public static GameObject Create(EnemyKind kind, Transform? parent = null)
    {
        // Every call makes a new tree of objects. The root carries no renderer itself, so hiding
        // the model below it leaves the root in place.
        var root = new GameObject(kind.ToString(), parent);
        var model = new GameObject("Model", root.transform);
        // The serpent's body is null, so its model node gets no renderer but still exists as the
        // parent of its arm and its segments.
        if (Body(kind) is { } body) HullModels.AddRenderer(model, body);
        var mounts = Mounts(kind);
        for (var i = 0; i < mounts.Count; i++)
        {
            var m = mounts[i];
            // The arm sits at the gun's pivot, so turning it swings the gun about its mount. Its
            // number is the mount's index and so follows the firing order.
            var arm = new GameObject($"Arm{i}", model.transform);
            arm.transform.localPosition = m.Pivot;
            // A mount without a mesh still gets its arm and muzzle, so code that looks up these
            // nodes works alike for built-in weapons.
            if (m.Gun is { } gun) HullModels.AddRenderer(arm, gun);
            // As a child of the arm, the muzzle turns along with the gun, and its position is
            // relative to the pivot.
            var muzzle = new GameObject("Muzzle", arm.transform);
            muzzle.transform.localPosition = m.Muzzle;
        }
        // Parts are siblings of the arms, so moving one does not move an arm. The serpent's Arm0
        // coincides with its head in the rest pose, but the two are separate nodes.
        foreach (var part in Parts(kind))
        {
            var p = new GameObject(part.Name, model.transform);
            p.transform.localPosition = part.Position;
            p.transform.localEulerAngles = part.Euler;
            HullModels.AddRenderer(p, part.Mesh);
        }
        return root;
    }

    // ---------------- shared pieces ----------------

    /// <summary>Rails along both deck edges of a lofted hull, meeting at the stem.</summary>
    private static void Rails(MeshBuilder b, IReadOnlyList<HullStation> s, Color color, float size = 0.06f)
    {
        // Joins neighbouring stations, so n stations give n - 1 beams a side and fewer than two
        // give none. Half the thickness is taken off the half width to keep the rail within the
        // deck's edge: 0.4 becomes 0.37 at the default size. At the stem 0 would become -0.03 and
        // the sides would cross, hence the floor of 0. Centred at 0.6 and 1.4 sizes high, the beam
        // dips 0.1 sizes into the deck.
        for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i + 1 < s.Count; i++)
                ModelKit.Beam(b, new Vector3(side * MathF.Max(0, s[i].HalfWidth - size * 0.5f), s[i].DeckY + size * 0.6f, s[i].At),
                    new Vector3(side * MathF.Max(0, s[i + 1].HalfWidth - size * 0.5f), s[i + 1].DeckY + size * 0.6f, s[i + 1].At),
                    new Vector2(size, size * 1.4f), color);
    }

    /// <summary>A mast with one square sail across the boat, billowing forward (+z), and a pennant.</summary>
    private static void MastWithSail(MeshBuilder b, Vector3 foot, float height, float halfWidth, float sailHeight, Color sail, Color stripe, bool skull)
    {
        ModelKit.Taper(b, foot, foot + new Vector3(0, height, 0), 0.045f, 0.03f, Palette.WoodDark, 6);
        // The sail hangs from 0.1 below the masthead. For the patrol boat that is 0.32 + 1.45 -
        // 0.1 = 1.67, and with a sail height of 0.5 its lower edge is at 1.17.
        var top = foot.Y + height - 0.1f;
        var y0 = top - sailHeight;
        // The yard, sail, stripe and pennant are centred on x 0 and ignore foot.X, so the mast
        // must stand on the centre line.
        ModelKit.Beam(b, new Vector3(-halfWidth - 0.05f, top + 0.02f, foot.Z + 0.02f), new Vector3(halfWidth + 0.05f, top + 0.02f, foot.Z + 0.02f), 0.035f,
            Palette.WoodDark);
        // Rows run from the top edge down, columns from -x to +x.
        var grid = new Vector3[3, 4];
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 4; c++)
            {
                var u = c / 3f;
                var v = r / 2f;
                // The sine over u holds the side edges flat. The second factor is about 0.75 at
                // the top, 0.97 in the middle and 0.4 at the bottom, so the belly is deepest
                // halfway down. With a half width of 0.42, an inner point of the middle row moves
                // forward by about 0.14.
                var bulge = MathF.Sin(MathF.PI * u) * (0.4f + 0.6f * MathF.Sin(MathF.PI * (0.2f + 0.8f * v))) * halfWidth * 0.4f;
                // The extra 0.05 keeps even the flat edges in front of the mast, whose radius is
                // at most 0.045.
                grid[r, c] = new Vector3(-halfWidth + 2 * halfWidth * u, top - sailHeight * v, foot.Z + 0.05f + bulge);
            }
        ModelKit.SheetGrid(b, grid, sail, sail);
        ModelKit.Beam(b, new Vector3(-halfWidth, y0 + 0.05f, foot.Z + 0.06f), new Vector3(halfWidth, y0 + 0.05f, foot.Z + 0.06f), new Vector2(0.02f, 0.06f), stripe);
        // The skull faces -z, toward the stern, and is placed slightly behind the mast's axis.
        if (skull) ModelKit.Skull(b, new Vector3(0, top - sailHeight * 0.45f, foot.Z - 0.01f + 0f), sailHeight * 0.45f, -Vector3.UnitZ);
        ModelKit.Flag(b, new Vector3(0, foot.Y + height, foot.Z), 0.2f, -0.25f, 0.1f, Palette.WoodDark, stripe);
    }

    /// <summary>The flagship's mast: two black sails with a red band and the skull, a yard each, and a crow's nest.</summary>
    private static void BigMast(MeshBuilder b, Vector3 foot, float height, float halfWidth)
    {
        ModelKit.Taper(b, foot, foot + new Vector3(0, height, 0), 0.14f, 0.08f, Palette.WoodDark, 6);
        // The reference height near the masthead, from which both the upper sail and the crow's
        // nest are placed.
        var y = foot.Y + height * 0.92f;
        for (var i = 0; i < 2; i++)
        {
            var w = halfWidth * (i == 0 ? 1f : 0.78f);
            var sh = height * (i == 0 ? 0.38f : 0.3f);
            // For the main mast, height 5.2 on a foot at 0.85, the lower sail spans about 3.71
            // down to 1.73 and the upper 5.53 down to 3.97. The gap between them is 0.07 * height
            // - 0.1, so a mast shorter than about 1.43 would make them overlap.
            var top = i == 0 ? foot.Y + height * 0.55f : y - 0.1f;
            ModelKit.Beam(b, new Vector3(-w - 0.1f, top + 0.05f, foot.Z + 0.1f), new Vector3(w + 0.1f, top + 0.05f, foot.Z + 0.1f), 0.09f, Palette.WoodDark);
            var grid = new Vector3[3, 4];
            for (var r = 0; r < 3; r++)
                for (var c = 0; c < 4; c++)
                {
                    var u = c / 3f;
                    var v = r / 2f;
                    // The same billow as in MastWithSail, scaled by 0.35 instead of 0.4 and by
                    // this sail's own width, so the upper sail is shallower.
                    var bulge = MathF.Sin(MathF.PI * u) * (0.4f + 0.6f * MathF.Sin(MathF.PI * (0.2f + 0.8f * v))) * w * 0.35f;
                    grid[r, c] = new Vector3(-w + 2 * w * u, top - sh * v, foot.Z + 0.16f + bulge);
                }
            ModelKit.SheetGrid(b, grid, Palette.PirateSail, Palette.PirateSail);
            ModelKit.Beam(b, new Vector3(-w, top - sh + 0.12f, foot.Z + 0.18f), new Vector3(w, top - sh + 0.12f, foot.Z + 0.18f), new Vector2(0.04f, 0.14f),
                Palette.PirateRed);
            // The lower sail alone carries the skull, sized as half of that sail's height.
            if (i == 0) ModelKit.Skull(b, new Vector3(0, top - sh * 0.42f, foot.Z + 0.04f), sh * 0.5f, -Vector3.UnitZ);
        }
        // The nest flares upward around the mast. Unlike the sails it uses foot.X, which makes no
        // difference while the masts stand at x 0.
        b.AddFrustum(0.22f, 0.3f, 0.18f, Palette.WoodDark, new Vector3(foot.X, y + 0.15f, foot.Z), segments: 6);
    }

    /// <summary>
    /// Three overlapping frusta form the rock. The seed changes just their yaw, by different
    /// multipliers so that they do not turn in step; sizes and offsets depend on radius and height
    /// alone.
    /// </summary>
    private static void Rock(MeshBuilder b, Vector3 centre, float radius, float height, int seed)
    {
        // Since a frustum is centred on its position, this one's base is 0.15 below centre
        // whatever the height.
        b.AddFrustum(radius, radius * 0.7f, height, Palette.Rock, centre + new Vector3(0, height * 0.5f - 0.15f, 0), new Vector3(0, seed * 17f, 0), segments: 7);
        // The two side rocks start 0.05 heights below centre, so they too reach under the
        // waterline when centre is on it.
        b.AddFrustum(radius * 0.55f, radius * 0.2f, height * 0.9f, Palette.RockDark, centre + new Vector3(radius * 0.55f, height * 0.4f, -radius * 0.3f),
            new Vector3(0, seed * 31f, 0), segments: 5);
        b.AddFrustum(radius * 0.4f, radius * 0.15f, height * 0.7f, Palette.Rock, centre + new Vector3(-radius * 0.6f, height * 0.3f, radius * 0.35f),
            new Vector3(0, seed * 7f, 0), segments: 5);
    }
}
