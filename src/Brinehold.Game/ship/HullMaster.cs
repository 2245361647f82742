using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;

namespace Brinehold.Game.ship;

/// <summary>
/// The lightning mage (id 9): its orb turns to the target and once a second calls a lightning strike down on the
/// target itself (not from the muzzle). The orb glows brighter with each tier and flares while it casts.
/// </summary>
public sealed class HullMaster : HullArms
{
    /// <summary>How long the orb flares after a cast.</summary>
    public const float CastSeconds = 0.35f;

    /// <summary>The glow of the orb shown; its emission tells the tier.</summary>
    public Material? mar;

    /// <summary>True from a cast until the countdown runs again (the orb's "State").</summary>
    public bool State;

    private static readonly Color[] TierGlow = [new(0.15f, 0.35f, 0.55f), new(0.25f, 0.5f, 0.85f), new(0.5f, 0.75f, 1f)];
    private float _cast;

    public HullMaster() => AttackTime = 1f;

    public override void UpArmsLevel(int level)
    {
        base.UpArmsLevel(level);
        var orb = Arms ? Arms.GetComponent<MeshRenderer>() : null;
        mar = orb?.material;
        if (mar != null) mar.emission = TierGlow[Math.Clamp(Tier, 0, 2)];
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (AttackTimeNum > 0)
        {
            AttackTimeNum -= dt;
            State = false;
        }
        Pulse(dt);
        var target = CurrentTarget();
        if (target == null) return;
        Aim(target);
        if (AttackTimeNum > Due) return;
        State = true;
        Event_Attack();
        AttackTimeNum = AttackTime;
    }

    public override void Event_Attack()
    {
        var target = CurrentTarget();
        if (target == null) return;
        core.PoolControl.Instance.Spawn(ArmsPaths.PlayerMaster, target.transform.position, 0f, AttackNum, ShotTarget());
        _cast = CastSeconds;
    }

    private void Pulse(float dt)
    {
        if (!Arms) return;
        if (_cast > 0) _cast -= dt;
        var k = _cast > 0 ? _cast / CastSeconds : 0f;
        Arms.transform.localScale = new System.Numerics.Vector3(1f + 0.35f * k);
        if (mar != null)
        {
            var glow = TierGlow[Math.Clamp(Tier, 0, 2)];
            mar.emission = Color.Lerp(glow, Color.white, k * 0.8f);
        }
    }
}
