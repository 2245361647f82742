using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.enemies;

namespace Brinehold.Game.ship;

/// <summary>
/// The interference field (id 11). While the ship has a target it sends out a pulse as soon as its countdown is over
/// and no pulse is running (with the defaults one every 3 s): a wave as wide as twice the ship's range (at most 80)
/// that stuns every enemy in range for 3 s and hurts it by the module's data value. Bosses are not touched.
/// Without a target nothing counts down, not even a pulse that is running.
/// </summary>
public sealed class HullInterfere : HullSupportModule
{
    /// <summary>Enemy kinds the pulse leaves alone (the name before the first "|").</summary>
    public static readonly string[] ImmuneKinds = ["2", "5", "6", "7", "13"];

    /// <summary>Countdown length between pulses.</summary>
    public float AttackTime = 1f;

    public float AttackTimeNum = 0.1f;

    /// <summary>How long a pulse lasts (the first one as the resource says, later ones 3 s).</summary>
    public float DurationTime = 3f;

    /// <summary>The pulse's visible wave.</summary>
    public PulseWave? Effect;

    /// <summary>A pulse is running.</summary>
    public bool IsAttack;

    /// <summary>Pulses sent so far.</summary>
    public int Pulses { get; private set; }

    protected override bool ShowsTierAtStart => false;

    protected override void Awake()
    {
        base.Awake();
        Type = ModuleType.Interfere;
    }

    public override void ModuleUp() => Replay(UpEffect);

    protected override void Update()
    {
        var pm = PlayerManager._instance;
        if (!pm || !pm.EnemyObj) return;
        var dt = Time.deltaTime;
        if (AttackTimeNum > 0) AttackTimeNum -= dt;
        if (AttackTimeNum <= 1e-5f && !IsAttack)
        {
            IsAttack = true;
            Pulse(pm);
            AttackTimeNum = AttackTime;
        }
        if (!IsAttack) return;
        if (DurationTime > 0) DurationTime -= dt;
        if (DurationTime > 1e-5f) return;
        IsAttack = false;
        DurationTime = 3f;
    }

    /// <summary>The width of a pulse for a ship of <paramref name="rangeNum"/> and <paramref name="hullLevel"/>: twice its range factor.</summary>
    public static float PulseSize(int rangeNum, int hullLevel) => content.Tables.Hull.AttackRange(rangeNum, hullLevel) * 2f;

    private void Pulse(PlayerManager pm)
    {
        Pulses++;
        var size = PulseSize(pm.RangeNum, PlayeData.GetHullLevel());
        if (Effect)
        {
            var p = pm.transform.position;
            Effect.transform.position = new Vector3(p.X, 2f, p.Z);
            Effect.Play(size);
        }
        var list = pm.EnemyAttack;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var enemy = list[i];
            if (!enemy || IsImmune(enemy.name)) continue;
            enemy.GetComponent<IInterfere>()?.SetInterfere(true);
        }
    }

    /// <summary>Whether an enemy of this object name shrugs the pulse off: the listed kinds and every boss.</summary>
    public static bool IsImmune(string objectName)
    {
        var bar = objectName.IndexOf('|');
        var kind = bar < 0 ? objectName : objectName.AsSpan(0, bar).ToString();
        foreach (var k in ImmuneKinds)
            if (k == kind) return true;
        return content.EnemyContent.IsBoss(kind);
    }
}
