using Brinehold.Engine.Core;

namespace Brinehold.Game.ship;

/// <summary>
/// The throwing rack (id 3): turns to its target and every 2 s swings its arm (0.3 s up), lets fly the stone of its
/// tier at the top of the swing, and swings back (0.3 s) with a new stone in the bucket. The countdown runs from the
/// start of a throw, so throws follow every <see cref="HullArms.AttackTime"/> seconds while a throw takes 0.6 s.
/// A mounted rack whose depot has no target at the moment of release throws nothing.
/// </summary>
public sealed class HullThrowingRack : HullArms
{
    public const float SwingSeconds = 0.3f;

    /// <summary>The arm's turn at the top of the swing (local Euler x).</summary>
    public const float SwingAngle = 120f;

    /// <summary>The throwing arm of the look shown.</summary>
    public GameObject? Shelf;

    /// <summary>The tier in force: the stone thrown is "投掷炮" and this digit.</summary>
    public int AttackType;

    /// <summary>The stone waiting in the bucket, one per tier look (shown between throws).</summary>
    public List<GameObject> LoadArms = new();

    // 0 idle, 1 swinging up, 2 swinging back.
    private int _phase;
    private float _phaseTime;

    public HullThrowingRack() => AttackTime = 2f;

    /// <summary>A throw is under way.</summary>
    public bool IsThrowing => _phase != 0;

    public override void UpArmsLevel(int level)
    {
        base.UpArmsLevel(level);
        AttackType = Tier;
        Shelf = Arms ? Arms.transform.Find("Shelf")?.gameObject : null;
        ShowLoad(AttackType);
    }

    private void ShowLoad(int tier)
    {
        for (var i = 0; i < LoadArms.Count; i++)
            if (LoadArms[i]) LoadArms[i].SetActive(i == tier);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_phase == 0) return;
        _phase = 0;
        SetSwing(0f);
        ShowLoad(AttackType);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        AimAndFire(dt);
        if (_phase == 0) return;
        _phaseTime += dt;
        var t = MathF.Min(1f, _phaseTime / SwingSeconds);
        SetSwing(_phase == 1 ? t : 1f - t);
        if (_phaseTime + Due < SwingSeconds) return;
        if (_phase == 1)
        {
            Release();
            _phase = 2;
            _phaseTime = 0f;
        }
        else
        {
            _phase = 0;
            ShowLoad(AttackType);
        }
    }

    /// <summary>Starts a throw (a throw already under way is finished at once).</summary>
    public override void Event_Attack()
    {
        if (_phase == 1) Release();
        _phase = 1;
        _phaseTime = 0f;
        ShowLoad(AttackType);
    }

    private void Release()
    {
        var target = ShotTarget();
        if (ArmsID == 0 || target != null) Fire(ArmsPaths.PlayerThrow[Math.Clamp(AttackType, 0, 2)], target);
        ShowLoad(-1);
    }

    private void SetSwing(float share)
    {
        if (Shelf) Shelf.transform.localEulerAngles = new System.Numerics.Vector3(SwingAngle * share, 0f, 0f);
    }
}
