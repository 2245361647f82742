using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// A pooled shot that flies straight at its target at a fixed speed, turning after it every frame; when the target is
/// gone it flies on to where the target stood at launch. Reaching its point without touching anything, it is removed.
/// </summary>
public abstract class HomingShot : Component, IControl
{
    public GameObject? Target;

    /// <summary>The aim point taken at launch.</summary>
    public Vector3 TargetPosition;

    /// <summary>The shot's trigger.</summary>
    public Collider? box;

    /// <summary>Units per second.</summary>
    public float Speed = 20f;

    protected abstract string SoundPath { get; }

    protected override void Awake() => box ??= GetComponent<Collider>();

    /// <summary>Times this instance has been handed out.</summary>
    public int Launches { get; private set; }

    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        Launches++;
        ArmsUtil.Sound(SoundPath, transform.position);
        name = ArmsUtil.NumberText(AttackNum);
        if (box) box.enabled = true;
        ArmsUtil.ToPoolParent(transform);
        var target = Target ? Target : PlayerShell.PlayerTarget();
        this.Target = target;
        if (target == null)
        {
            DeleteSelf();
            return;
        }
        TargetPosition = target.transform.position;
        transform.LookAt(TargetPosition);
    }

    public void UnSpwan()
    {
    }

    protected override void Update()
    {
        var goal = Target ? Target.transform.position : TargetPosition;
        var pos = transform.position;
        if ((goal - pos).LengthSquared() > 1e-10f) transform.LookAt(goal);
        pos = MathUtil.MoveTowards(pos, goal, Speed * Time.deltaTime);
        transform.position = pos;
        if (Vector3.Distance(pos, goal) < 0.01f) DeleteSelf();
    }

    /// <summary>Gives the shot back to its pool.</summary>
    public void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);
}
