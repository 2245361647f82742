using Brinehold.Engine.Core;

namespace Brinehold.Game.ship;

/// <summary>
/// The rocket launcher (id 8): while there is a target it starts a salvo every second: 3, 4 or 5 rockets by tier,
/// evenly spread over the second, the first leaving after one share of it. It does not turn.
/// A mounted launcher whose depot loses its target fires nothing more of that salvo.
/// </summary>
public sealed class HullRocket : HullArms
{
    /// <summary>Rockets per salvo.</summary>
    public float leveIndex = 3f;

    private int _salvoLeft;
    private float _salvoWait;

    public HullRocket() => AttackTime = 1f;

    /// <summary>Rockets of the running salvo still to fire.</summary>
    public int SalvoLeft => _salvoLeft;

    public override void UpArmsLevel(int level)
    {
        base.UpArmsLevel(level);
        leveIndex = Tier switch { 0 => 3f, 1 => 4f, _ => 5f };
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _salvoLeft = 0;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        TickSalvo(dt);
        if (AttackTimeNum > 0) AttackTimeNum -= dt;
        if (CurrentTarget() == null || AttackTimeNum > Due) return;
        Event_Attack();
        AttackTimeNum = AttackTime;
    }

    /// <summary>Starts a salvo of <see cref="leveIndex"/> rockets.</summary>
    public override void Event_Attack()
    {
        // A salvo still running when the next is due fires its last rocket now.
        while (_salvoLeft > 0) FireOne();
        var n = Math.Max(1, (int)leveIndex);
        _salvoLeft = n;
        _salvoWait = 1f / n;
    }

    private void TickSalvo(float dt)
    {
        if (_salvoLeft <= 0) return;
        _salvoWait -= dt;
        var step = 1f / Math.Max(1, (int)leveIndex);
        while (_salvoLeft > 0 && _salvoWait <= Due)
        {
            FireOne();
            _salvoWait += step;
        }
    }

    private void FireOne()
    {
        _salvoLeft--;
        if (ArmsID == 1)
        {
            var target = CurrentTarget();
            if (target == null)
            {
                _salvoLeft = 0;
                return;
            }
            Fire(ArmsPaths.PlayerRocket, target);
            return;
        }
        Fire(ArmsPaths.PlayerRocket, null);
    }
}
