using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// The lightning mage's strike: it does not fly but appears on its target and stays two seconds. Every enemy its
/// trigger meets in that time takes its damage once; a hit does not use it up.
/// </summary>
public sealed class PlayerMaster : Component, IControl
{
    public const float Lifetime = 2f;

    /// <summary>The strike's trigger (on the upright bolt under the strike).</summary>
    public Collider? Cap;

    private Action? _deleteSelf;

    protected override void Awake() => Cap ??= GetComponentInChildren<Collider>(includeInactive: true);

    /// <summary>Times this instance has been handed out.</summary>
    public int Launches { get; private set; }

    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        Launches++;
        ArmsUtil.Sound(ArmsPaths.LightningSound, transform.position);
        var text = ArmsUtil.NumberText(AttackNum);
        name = text;
        transform.localRotation = MathUtil.Euler(-90f, 0f, 0f);
        ArmsUtil.ToPoolParent(transform);
        if (Cap)
        {
            Cap.gameObject.name = text;
            Cap.enabled = true;
        }
        var target = Target ? Target : PlayerShell.PlayerTarget();
        if (target == null)
        {
            DeleteSelf();
            return;
        }
        transform.position = target.transform.position;
        Invoke(_deleteSelf ??= DeleteSelf, Lifetime);
    }

    public void UnSpwan()
    {
    }

    /// <summary>Gives the strike back to its pool.</summary>
    public void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);
}
