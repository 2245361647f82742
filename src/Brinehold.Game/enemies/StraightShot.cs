using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.enemies;

/// <summary>
/// An enemy shot that flies straight along the heading it was given at launch (toward a random hull piece) and never
/// turns again. It stops short of its point without overshooting, goes back to its pool there, and a shot that missed
/// is taken back once it is more than 100 units from that point.
/// </summary>
public abstract class StraightShot : Component, IControl
{
    /// <summary>How far a missed shot may stray before it is taken back.</summary>
    public const float StrayLimit = 100f;

    public GameObject? Target;
    public Vector3 TargetPosition;

    /// <summary>The shot's trigger.</summary>
    public Collider? box;

    /// <summary>Units per second.</summary>
    public float Speed = 10f;

    private float _shotSpeed;

    /// <summary>The speed of this shot (it may differ from the resource's in the infinite run).</summary>
    protected virtual float ShotSpeed() => Speed;

    /// <summary>Whether a shot without a hull piece to aim at goes straight back.</summary>
    protected virtual bool NeedsPiece => true;

    protected override void Awake() => box ??= GetComponent<Collider>();

    /// <summary>Times this instance has been handed out.</summary>
    public int Launches { get; private set; }

    public void Spawn(float type, int AttackNum, GameObject? Target)
    {
        Launches++;
        _shotSpeed = ShotSpeed();
        name = ArmsUtil.NumberText(AttackNum);
        if (box) box.enabled = true;
        ArmsUtil.ToPoolParent(transform);
        var piece = EnemyShell.RandomHullPiece();
        this.Target = piece;
        if (piece == null)
        {
            if (NeedsPiece)
            {
                DeleteSelf();
                return;
            }
            TargetPosition = transform.position + transform.forward * StrayLimit;
            return;
        }
        TargetPosition = piece.transform.position;
        if ((TargetPosition - transform.position).LengthSquared() > 1e-10f) transform.LookAt(TargetPosition);
    }

    public void UnSpwan()
    {
    }

    protected override void Update()
    {
        var goal = Target ? Target.transform.position : TargetPosition;
        var pos = transform.position;
        var d = Vector3.Distance(pos, goal);
        pos += transform.forward * MathF.Min(_shotSpeed * Time.deltaTime, d);
        transform.position = pos;
        var left = Vector3.Distance(pos, goal);
        if (left < 0.01f || left > StrayLimit) DeleteSelf();
    }

    /// <summary>Gives the shot back to its pool.</summary>
    public void DeleteSelf() => PoolControl.Instance.UnSpwan(gameObject);
}
