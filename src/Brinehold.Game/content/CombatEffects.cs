using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.models;
using Brinehold.Game.core;

namespace Brinehold.Game.content;

/// <summary>
/// The fight's particle effects: the pooled ones under "Brinehold/特效/…" (each a root with an <see cref="EffectPool"/>
/// and one or more particle systems that play whenever it is handed out) and the small recipes the guns, shots and
/// modules carry themselves (muzzle flashes, trails, the upgrade sparkle).
/// </summary>
public static class CombatEffects
{
    // ---------------- recipes ----------------

    /// <summary>A quick cone of fire out of a muzzle along its +z, played on demand.</summary>
    public static ParticleSettings MuzzleFlash(Color core, Color edge, float size = 0.45f) => new ParticleSettings
    {
        duration = 0.1f,
        playOnAwake = false,
        burstCount = 12,
        rate = 0f,
        space = ParticleSimulationSpace.World,
        maxParticles = 24,
        additive = true,
    }.Life(0.08f, 0.18f).Speed(2f, 6f).Toward(Vector3.UnitZ, 22f).Size(size, size * 0.15f).Colours(core, edge.WithAlpha(0f));

    /// <summary>Gold sparkles rising around a module that was upgraded.</summary>
    public static ParticleSettings UpSparkle() => new ParticleSettings
    {
        duration = 0.4f,
        playOnAwake = false,
        burstCount = 28,
        rate = 30f,
        maxParticles = 60,
        additive = true,
    }.Life(0.6f, 1.1f).Speed(1.2f, 2.6f).From(ParticleShape.Circle, 0.6f).Toward(Vector3.UnitY, 12f).Size(0.22f, 0.04f)
        .Colours(Palette.GoldLight, Palette.Gold.WithAlpha(0f));

    /// <summary>A trail left in the air behind a flying shot (world space, so it stays where the shot was).</summary>
    public static ParticleSettings Trail(Color start, Color end, float size, float rate, float life, bool additive) => new ParticleSettings
    {
        loop = true,
        duration = 1f,
        rate = rate,
        space = ParticleSimulationSpace.World,
        maxParticles = (int)MathF.Ceiling(rate * life) + 4,
        additive = additive,
    }.Life(life * 0.7f, life).Speed(0.05f, 0.3f).Toward(-Vector3.UnitZ, 30f).Size(size, size * 0.3f).Colours(start, end);

    /// <summary>A child of <paramref name="parent"/> carrying a particle system made of <paramref name="settings"/>.</summary>
    public static ParticleSystem Add(Transform parent, string name, ParticleSettings settings, Vector3 localPosition = default)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = localPosition;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.settings = settings;
        return ps;
    }

    // ---------------- pooled effects ----------------

    public static void Register()
    {
        Resources.Register(ship.ArmsPaths.Explosion, Explosion);
        Resources.Register(ship.ArmsPaths.Smoke, Smoke);
        Resources.Register(ship.ArmsPaths.Flames, Flames);
        Resources.Register(ship.ArmsPaths.Splash, Splash);
        Resources.Register(ship.ArmsPaths.BalloonBlast, () => Blast("气球爆炸", Palette.Fire, Palette.FireCore, 2.2f));
        Resources.Register(ship.ArmsPaths.BossStrikeBlast, () => Blast("气球爆炸1", Palette.PirateRed, Palette.Fire, 2.4f));
        Resources.Register(ship.ArmsPaths.BossDeath, BossDeath);
    }

    private static GameObject Root(string name, float seconds, out EffectPool pool)
    {
        var root = new GameObject(name);
        pool = root.AddComponent<EffectPool>();
        pool.Time = seconds;
        return root;
    }

    private static ParticleSettings Burst(int count, float lifeMin, float lifeMax, float speedMin, float speedMax, float size, float endSize,
        Color start, Color end, bool additive, float radius = 0.3f, float gravity = 0f, float drag = 0f) => new ParticleSettings
    {
        duration = 0.2f,
        burstCount = count,
        rate = 0f,
        gravity = gravity,
        drag = drag,
        maxParticles = count + 4,
        additive = additive,
    }.Life(lifeMin, lifeMax).Speed(speedMin, speedMax).From(ParticleShape.Sphere, radius, outward: true).Size(size, endSize)
        .Colours(start, end);

    /// <summary>"爆炸": a ball of fire, flying splinters and a rolling cloud of smoke.</summary>
    public static GameObject Explosion()
    {
        var root = Root("爆炸", 1.6f, out var pool);
        pool.Effect = Add(root.transform, "Fire", Burst(36, 0.25f, 0.55f, 2.5f, 6.5f, 1.1f, 0.15f, Palette.FireCore, Palette.Ember.WithAlpha(0f), true, 0.4f, 0f, 2f));
        var debris = Burst(14, 0.7f, 1.2f, 3f, 7f, 0.16f, 0.12f, Palette.WoodDark, Palette.IronDark, false, 0.3f, -12f);
        debris.renderMode = ParticleRenderMode.Cube;
        debris.direction = Vector3.UnitY;
        debris.radial = false;
        debris.spreadAngle = 70f;
        Add(root.transform, "Debris", debris);
        var smoke = Burst(14, 0.9f, 1.5f, 0.6f, 1.6f, 1.0f, 2.2f, new Color(0.35f, 0.33f, 0.32f, 0.75f), new Color(0.5f, 0.5f, 0.5f, 0f), false, 0.5f, 1.2f, 1f);
        Add(root.transform, "Smoke", smoke);
        return root;
    }

    /// <summary>"爆炸烟雾": a puff of dark smoke over a hit.</summary>
    public static GameObject Smoke()
    {
        var root = Root("爆炸烟雾", 1.3f, out var pool);
        pool.Effect = Add(root.transform, "Smoke",
            Burst(10, 0.7f, 1.2f, 0.4f, 1.2f, 0.7f, 1.5f, new Color(0.28f, 0.27f, 0.27f, 0.8f), new Color(0.45f, 0.45f, 0.45f, 0f), false, 0.3f, 1.5f, 1.2f));
        Add(root.transform, "Sparks", Burst(8, 0.15f, 0.3f, 2f, 4f, 0.25f, 0.05f, Palette.FireCore, Palette.Fire.WithAlpha(0f), true, 0.2f));
        return root;
    }

    /// <summary>"燃烧弹": flames licking up from a burning ship for the length of a burn.</summary>
    public static GameObject Flames()
    {
        var root = Root("燃烧弹", 3f, out var pool);
        pool.Effect = Add(root.transform, "Flames", new ParticleSettings
        {
            loop = true,
            duration = 1f,
            rate = 34f,
            maxParticles = 40,
            additive = true,
        }.Life(0.35f, 0.7f).Speed(1.2f, 2.4f).From(ParticleShape.Circle, 0.5f).Toward(Vector3.UnitY, 12f).Size(0.55f, 0.1f)
            .Colours(Palette.FireCore, Palette.Ember.WithAlpha(0f)), new Vector3(0, -1.6f, 0));
        return root;
    }

    /// <summary>"水花": a white splash thrown up from the sea.</summary>
    public static GameObject Splash()
    {
        var root = Root("水花", 1.1f, out var pool);
        var s = Burst(26, 0.5f, 0.9f, 2.5f, 5f, 0.3f, 0.12f, Palette.Foam, Palette.White.WithAlpha(0f), false, 0.25f, -11f);
        s.radial = false;
        s.direction = Vector3.UnitY;
        s.spreadAngle = 28f;
        s.shape = ParticleShape.Circle;
        pool.Effect = Add(root.transform, "Spray", s);
        var ring = Burst(16, 0.4f, 0.6f, 1.5f, 2.2f, 0.35f, 0.5f, Palette.Foam.WithAlpha(0.8f), Palette.Foam.WithAlpha(0f), false, 0.3f);
        ring.shape = ParticleShape.Circle;
        Add(root.transform, "Ring", ring);
        return root;
    }

    /// <summary>A bomb's blast: a flash, a wide ball of fire about <paramref name="radius"/> across and smoke.</summary>
    public static GameObject Blast(string name, Color fire, Color core, float radius)
    {
        var root = Root(name, 1.6f, out var pool);
        pool.Effect = Add(root.transform, "Fire", Burst(48, 0.3f, 0.6f, radius * 1.4f, radius * 3f, 1.3f, 0.2f, core, fire.WithAlpha(0f), true, 0.5f, 0f, 3f));
        Add(root.transform, "Flash", Burst(1, 0.15f, 0.15f, 0f, 0f, radius * 2.6f, radius * 3.2f, Palette.White.WithAlpha(0.9f), core.WithAlpha(0f), true, 0f));
        Add(root.transform, "Smoke", Burst(12, 0.8f, 1.3f, 0.8f, 2f, 1.2f, 2.4f, new Color(0.3f, 0.28f, 0.27f, 0.7f), new Color(0.5f, 0.5f, 0.5f, 0f), false, radius * 0.5f, 1f, 1f));
        return root;
    }

    /// <summary>"Boss死亡": three great blasts one after another and a shower of gold sparks.</summary>
    public static GameObject BossDeath()
    {
        var root = Root("Boss死亡", 3.2f, out var pool);
        pool.Effect = Add(root.transform, "Blast0", Burst(60, 0.4f, 0.8f, 4f, 9f, 2.2f, 0.3f, Palette.FireCore, Palette.Ember.WithAlpha(0f), true, 1f, 0f, 2f));
        for (var i = 1; i <= 2; i++)
        {
            var s = Burst(50, 0.4f, 0.8f, 3f, 8f, 2f, 0.3f, Palette.FireCore, Palette.Fire.WithAlpha(0f), true, 1f, 0f, 2f);
            s.startDelay = 0.45f * i;
            Add(root.transform, "Blast" + i, s, new Vector3(i == 1 ? -1.5f : 1.5f, 0.5f * i, 0.8f * i - 1f));
        }
        var gold = Burst(70, 1.2f, 2f, 4f, 9f, 0.3f, 0.1f, Palette.GoldLight, Palette.Gold.WithAlpha(0f), true, 0.8f, -6f);
        gold.radial = false;
        gold.direction = Vector3.UnitY;
        gold.spreadAngle = 55f;
        gold.startDelay = 0.3f;
        Add(root.transform, "Gold", gold);
        Add(root.transform, "Smoke", Burst(24, 1.6f, 2.6f, 1f, 2.5f, 2f, 4f, new Color(0.25f, 0.24f, 0.24f, 0.8f), new Color(0.5f, 0.5f, 0.5f, 0f), false, 1.5f, 1f, 0.8f));
        return root;
    }
}
