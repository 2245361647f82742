using System.Numerics;
using Brinehold.Engine.Animation;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content.models;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;

namespace Brinehold.Game.content;

/// <summary>
/// The bosses' and the sea snakes' behaviour on their resources: the controller, its health, the muzzles and flashes,
/// and the animation controllers built here, whose clips drive "State" and call the controllers' events.
/// The serpent rears up and breathes fire, then dives for its jet attack; the airship hovers on turning propellers and
/// dips when it calls lightning; a small snake surfaces and lunges to spit.
/// </summary>
public static class BossContent
{
    /// <summary>The serpent's clips: the breath (flames from 0.8 s to 2.4 s, over at 2.9 s) and the jet attack (over at 1.5 s).</summary>
    public const float BreathLength = 3f, BreathFlamesOn = 0.8f, BreathFlamesOff = 2.4f, BreathEnd = 2.9f;

    public const float JetLength = 1.6f, JetEnd = 1.5f;

    /// <summary>The small snake's clips: surfacing (its splash at the start) and the spit (over at 1.1 s).</summary>
    public const float AppearLength = 1.2f, AppearAt = 0.05f, SpitLength = 1.2f, SpitEnd = 1.1f;

    private static AnimatorController? _serpent, _airship, _snake;

    /// <summary>Builds the animation controllers once (they are shared by every boss of their kind and never change).</summary>
    public static void Register()
    {
        _serpent ??= SerpentController();
        _airship ??= AirshipController();
        _snake ??= SnakeController();
    }

    /// <summary>
    /// Attaches the boss controller <paramref name="controller"/> ("SnakeBoss", "AirshipBoss", "CallBoss", "SnakeSmall")
    /// to an enemy resource; false for any other (those are the ordinary enemies' setup).
    /// </summary>
    public static bool Attach(GameObject root, string controller, int type)
    {
        Register();
        switch (controller)
        {
            case "SnakeBoss": AttachSerpent(root); return true;
            case "AirshipBoss": AttachAirship(root); return true;
            case "CallBoss": AttachFortress(root); return true;
            case "SnakeSmall": AttachSnake(root, type); return true;
            default: return false;
        }
    }

    private static GameObject? ModelOf(GameObject root) => root.transform.Find("Model")?.gameObject;

    private static ParticleSystem Flash(Transform muzzle, float size) =>
        CombatEffects.Add(muzzle, "Flash", CombatEffects.MuzzleFlash(Palette.FireCore, Palette.PirateRed, size));

    private static EnemyHit AddHit(GameObject root, Action<EnemyHit> flag)
    {
        var hit = root.AddComponent<EnemyHit>();
        hit.IsResurrection = false;
        flag(hit);
        root.AddComponent<HitFlash>();
        return hit;
    }

    public static SnakeBoss AttachSerpent(GameObject root)
    {
        var model = ModelOf(root);
        var boss = root.AddComponent<SnakeBoss>();
        boss.EnemyObj = model;
        boss.Box = root.GetComponent<BoxCollider>();
        BossCommon.CollectMounts(model, boss.Arms, boss.ArmsParent, boss.Effect, m => Flash(m, 1.2f));
        var mouth = boss.ArmsParent.Count > 0 ? boss.ArmsParent[0].transform : root.transform;
        var breath = new GameObject("Breath", mouth);
        CombatEffects.Add(breath.transform, "Flames", BreathFlames());
        // The part of the breath that burns the ship: a long box from the mouth down to the water in front of it.
        var attack = new GameObject("25", breath.transform) { tag = PlayerHit.EnemyShellTag };
        attack.transform.localPosition = new Vector3(0, -1.8f, 3.5f);
        var box = attack.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.4f, 4.4f, 7f);
        breath.SetActive(false);
        boss.Skill_1Effect = breath;
        boss.Skill_1EffectAttack = attack;
        var anim = root.AddComponent<Animator>();
        anim.controller = _serpent;
        boss.animator = anim;
        AddHit(root, h => h.IsSnakeBoss = true);
        return boss;
    }

    public static AirshipBoss AttachAirship(GameObject root)
    {
        var model = ModelOf(root);
        var boss = root.AddComponent<AirshipBoss>();
        boss.EnemyObj = model;
        boss.Box = root.GetComponent<BoxCollider>();
        BossCommon.CollectMounts(model, boss.Arms, boss.ArmsParent, boss.Effect, m => Flash(m, 0.8f));
        var anim = root.AddComponent<Animator>();
        anim.controller = _airship;
        boss.animator = anim;
        AddHit(root, h =>
        {
            h.IsAirshipBoss = true;
            h.IsAirship = true;
        });
        return boss;
    }

    public static CallBoss AttachFortress(GameObject root)
    {
        var model = ModelOf(root);
        var boss = root.AddComponent<CallBoss>();
        boss.EnemyObj = model;
        boss.Box = root.GetComponent<BoxCollider>();
        BossCommon.CollectMounts(model, boss.Arms_1, boss.ArmsParent, boss.Effect, m => Flash(m, 0.9f));
        boss.Arms.AddRange(boss.Arms_1);
        var gate = new GameObject("CallPos", root.transform);
        gate.transform.localPosition = EnemyModels.FortressCallPoint + new Vector3(0, 0, 1.5f);
        boss.CallPos = gate;
        var hit = AddHit(root, h => h.IsCallBoss = true);
        hit.callBoss = boss;
        return boss;
    }

    public static SnakeSmall AttachSnake(GameObject root, int type)
    {
        var model = ModelOf(root);
        var snake = root.AddComponent<SnakeSmall>();
        snake.Type = type;
        snake.EnemyObj = model;
        snake.Box = root.GetComponent<BoxCollider>();
        BossCommon.CollectMounts(model, snake.Arms, snake.ArmsParent, snake.Effect, m => Flash(m, 0.5f));
        var anim = root.AddComponent<Animator>();
        anim.controller = _snake;
        snake.animator = anim;
        snake.enemyHit = AddHit(root, h => h.IsSnakeSmall = true);
        return snake;
    }

    private static ParticleSettings BreathFlames() => new()
    {
        duration = 1f,
        loop = true,
        playOnAwake = true,
        rate = 90f,
        lifetimeMin = 0.35f,
        lifetimeMax = 0.6f,
        speedMin = 9f,
        speedMax = 13f,
        direction = Vector3.Normalize(new Vector3(0, -0.35f, 1f)),
        spreadAngle = 14f,
        startSize = 0.6f,
        endSize = 1.8f,
        startColor = Palette.FireCore,
        endColor = Palette.Fire.WithAlpha(0f),
        space = ParticleSimulationSpace.World,
        maxParticles = 80,
        additive = true,
    };

    // ---------------- the animation controllers ----------------

    public static AnimatorController SerpentController()
    {
        var c = new AnimatorController("SnakeBoss").AddInteger("State");
        var idle = new AnimationClip("Idle", 2.4f)
            .AnimateRotation("Model/Head", CurveInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (1.2f, new Vector3(2, 6, 0)), (2.4f, new Vector3(10, 0, 0)))
            .AnimatePosition("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (1.2f, new Vector3(0, 0.15f, 0)), (2.4f, Vector3.Zero));
        var breath = new AnimationClip("Breath", BreathLength, loop: false)
            .AnimatePosition("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.7f, new Vector3(0, 1.2f, 0)), (2.5f, new Vector3(0, 1.2f, 0)),
                (BreathLength, Vector3.Zero))
            .AnimateRotation("Model/Head", CurveInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (0.7f, new Vector3(-25, 0, 0)),
                (1f, new Vector3(20, 0, 0)), (2.4f, new Vector3(20, 0, 0)), (BreathLength, new Vector3(10, 0, 0)));
        breath.AddEvent(BreathFlamesOn, nameof(SnakeBoss.Skill_1Event));
        breath.AddEvent(BreathFlamesOff, nameof(SnakeBoss.Skill_1EffectEvent));
        breath.AddEvent(BreathEnd, nameof(SnakeBoss.Skill_1EndEvent));
        var jet = new AnimationClip("Jet", JetLength, loop: false)
            .AnimatePosition("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0, -2.6f, 0)), (0.9f, new Vector3(0, 1.4f, 0)),
                (JetLength, Vector3.Zero))
            .AnimateRotation("Model/Head", CurveInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (0.9f, new Vector3(-15, 0, 0)), (JetLength, new Vector3(10, 0, 0)));
        jet.AddEvent(JetEnd, nameof(SnakeBoss.SkillEvent));
        c.AddState("Breath", breath, AnimatorCondition.IntEquals("State", 1));
        c.AddState("Jet", jet, AnimatorCondition.IntEquals("State", 2));
        c.AddState("Idle", idle, AnimatorCondition.IntEquals("State", 0));
        c.defaultState = "Idle";
        return c;
    }

    public static AnimatorController AirshipController()
    {
        var c = new AnimatorController("AirshipBoss").AddBool("State");
        AnimationClip Hover(string name, float dip)
        {
            var clip = new AnimationClip(name, 1f)
                .AnimatePosition("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.5f, new Vector3(0, -dip, 0)), (1f, Vector3.Zero));
            for (var i = 0; i < 2; i++)
                clip.AnimateRotation("Model/Propeller" + i, CurveInterpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 180)), (1f, new Vector3(0, 0, 360)));
            return clip;
        }
        c.AddState("Cast", Hover("Cast", 0.35f), AnimatorCondition.BoolIs("State", true));
        c.AddState("Hover", Hover("Hover", 0.1f), AnimatorCondition.BoolIs("State", false));
        c.defaultState = "Hover";
        return c;
    }

    public static AnimatorController SnakeController()
    {
        var c = new AnimatorController("SnakeSmall").AddInteger("State");
        var idle = new AnimationClip("Idle", 2f)
            .AnimateRotation("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 6)), (2f, Vector3.Zero));
        var appear = new AnimationClip("Appear", AppearLength, loop: false)
            .AnimateRotation("Model", CurveInterpolation.Smooth, (0f, new Vector3(-20, 0, 0)), (AppearLength, Vector3.Zero));
        appear.AddEvent(AppearAt, nameof(SnakeSmall.AppearEvent));
        var spit = new AnimationClip("Spit", SpitLength, loop: false)
            .AnimateRotation("Model", CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-15, 0, 0)), (0.5f, new Vector3(20, 0, 0)),
                (SpitLength, Vector3.Zero));
        spit.AddEvent(SpitEnd, nameof(SnakeSmall.SkillEvent));
        c.AddState("Appear", appear, AnimatorCondition.IntEquals("State", 1));
        c.AddState("Spit", spit, AnimatorCondition.IntEquals("State", 2));
        c.AddState("Idle", idle, AnimatorCondition.IntEquals("State", 0));
        c.defaultState = "Idle";
        return c;
    }
}
