namespace Brinehold.BalanceReport;

/// <summary>One level of one playthrough, as the autopilot's ledger printed it when the level was won.</summary>
public sealed class LevelRecord
{
    public int Level { get; set; }

    public double Seconds { get; set; }

    public int Sinkings { get; set; }

    public int BossSinkings { get; set; }

    public int Breaks { get; set; }

    public long GoldEarned { get; set; }

    public long GoldSpent { get; set; }

    public int HullLevel { get; set; }

    public List<string> Modules { get; set; } = new();

    public double BossSeconds { get; set; }

    public int BossAttempts { get; set; }

    public float BossHp { get; set; }

    public float ShipHp { get; set; }

    public float ShipDps { get; set; }

    public double DamageTaken { get; set; }

    public bool Whole { get; set; }
}
