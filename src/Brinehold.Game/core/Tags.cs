namespace Brinehold.Game.core;

/// <summary>
/// Every scene tag of the game, in one place: what each object is tagged with, and what the triggers, the searches and
/// the hit handlers look for. A tag is compared letter for letter, so nobody types one again.
/// </summary>
public static class Tags
{
    // ---- things on the sea ----
    /// <summary>The player's ship, which the enemies look for and the crates, lighthouses and clusters react to.</summary>
    public const string Player = "Player";

    /// <summary>An enemy's trigger: what the ship's range and the fuel depots look for.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The endless sea's sharks, fought like enemies.</summary>
    public const string Shark = "鲨鱼";

    /// <summary>The trigger round a level's boss: inside it the boss fight runs.</summary>
    public const string BossArea = "Boss区域";

    /// <summary>The ship's building-contact trigger, which the markets, rigs and depots react to.</summary>
    public const string BuildingContact = "建筑碰撞";

    /// <summary>A cruise ship's own trigger, which collects clusters.</summary>
    public const string Cruise = "游轮";

    /// <summary>A brick cluster on the water.</summary>
    public const string Cluster = "金砖集结";

    /// <summary>A hull piece that is being carried to the ship and is not part of it yet.</summary>
    public const string Assembly = "Assembly";

    // ---- hit tags carried by the player's shots ----
    /// <summary>The rocket's contact tag.</summary>
    public const string PlayerShell = "PlayerShell";

    /// <summary>The cannon shell's (and the balloon blast's) contact tag; enemies also show smoke for it.</summary>
    public const string Cannon = "玩家炮弹";

    public const string PlayerBolt = "PlayerBolt";
    public const string PlayerThrow = "PlayerThrow";

    /// <summary>Lightning: damages every enemy it meets once and stays.</summary>
    public const string Lightning = "玩家法师雷";

    /// <summary>The incendiary shell: sets its victim burning.</summary>
    public const string Incendiary = "玩家燃烧弹";

    // ---- the enemies' shots the ship takes damage from ----
    public const string EnemyShell = "EnemyShell";
    public const string EnemyCannon = "敌人炮弹";
}
