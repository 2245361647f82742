using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// A pooled shot that flies in an arc (<see cref="ArcFlight"/>) to its target, one step a frame, and lands exactly on
/// its aim point. A tracking shot follows its target as it moves; a shot whose target is destroyed mid-flight stops
/// at once and comes down on the last aim point a frame later (a hidden target still counts as there).
/// The flight runs in the frame step rather than as a routine, so a warm shot allocates nothing.
/// </summary>
public abstract class ArcShot : ArcFlyer, IControl
{
    public GameObject? Target;

    /// <summary>The shot's trigger.</summary>
    public Collider? Cap;

    /// <summary>A flight is under way (until it lands).</summary>
    public bool IsFlying { get; private set; }

    /// <summary>Steps flown in the current flight.</summary>
    public int Steps { get; private set; }

    /// <summary>Times this instance has been handed out.</summary>
    public int Launches { get; protected set; }

    private Action? _invDelete;
    private Action? _deleteSelf;

    /// <summary>Whether a destroyed target ends the flight (the balloon bomb flies on regardless).</summary>
    protected virtual bool StopsWhenTargetGone => true;

    protected Action InvDeleteAction => _invDelete ??= InvDelete;

    protected Action DeleteSelfAction => _deleteSelf ??= DeleteSelf;

    protected override void Awake() => Cap ??= GetComponent<Collider>();

    public abstract void Spawn(float type, int AttackNum, GameObject? Target);

    public virtual void UnSpwan()
    {
    }

    protected override void OnDisable()
    {
        // Going back to the pool ends the flight.
        IsFlying = false;
    }

    /// <summary>Sets up the flight to <paramref name="target"/>.</summary>
    public virtual void SetShellData(GameObject? target, float speed, float distance, float hitAngle, bool isTrace)
    {
        Target = target;
        if (target) TargetPosition = target.transform.position;
        this.speed = speed;
        min_distance = distance;
        HitAngle = hitAngle;
        IsTrace = isTrace;
        distanceToTarget = Vector3.Distance(transform.position, TargetPosition);
    }

    /// <summary>Starts the flight (one flight per spawn; a hidden shot does not fly).</summary>
    public virtual void Shoot()
    {
        if (!gameObject.activeInHierarchy) return;
        move_flag = true;
        IsFlying = true;
        Steps = 0;
    }

    protected override void Update()
    {
        if (!IsFlying) return;
        if (!move_flag)
        {
            IsFlying = false;
            Land();
            return;
        }
        if (StopsWhenTargetGone && Target is not null && !Target)
        {
            move_flag = false;
            return;
        }
        if (IsTrace && Target) TargetPosition = Target.transform.position;
        Steps++;
        FlyStep();
    }

    /// <summary>The flight is over: the shot is placed on its aim point and does what its kind does there.</summary>
    protected abstract void Land();

    /// <summary>Switches the trigger off.</summary>
    public void InvDelete()
    {
        if (Cap) Cap.enabled = false;
    }

    /// <summary>Gives the shot back to its pool.</summary>
    public void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);
}
