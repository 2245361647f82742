using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// The counter-attack launcher (id 10): no timer. Every hit the ship takes while it has a target (the
/// <c>Counterattack</c> event) sends one rocket back from every such module.
/// </summary>
public sealed class HullCounterattack : HullArms
{
    private Action<object?>? _onCounter;

    public HullCounterattack() => AttackTime = 1f;

    /// <summary>The launcher is a hull piece only: its type is always its piece's.</summary>
    protected override int ReadType()
    {
        var drag = GetComponent<HullDrag>();
        return drag ? drag.Type : ModuleType.Counterattack;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventUtil.AddListener(EventEnum.Counterattack, _onCounter ??= Counterattack);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_onCounter != null) EventUtil.RemoveListener(EventEnum.Counterattack, _onCounter);
    }

    /// <summary>The ship was hit while targeting: fire back once.</summary>
    public void Counterattack(object? payload) => Event_Attack();

    public override void Event_Attack()
    {
        Flash();
        Fire(ArmsPaths.PlayerRocket, null);
    }
}
