namespace Brinehold.Game.economy;

/// <summary>The tags and resource paths the buildings and the cargo read and make.</summary>
public static class EconomyTags
{
    /// <summary>The player's ship.</summary>
    public const string Player = "Player";

    /// <summary>The ship's building-contact trigger, which the markets, rigs and depots react to.</summary>
    public const string BuildingContact = "建筑碰撞";

    /// <summary>A cruise ship's own trigger, which collects clusters.</summary>
    public const string Cruise = "游轮";

    /// <summary>A brick cluster on the water.</summary>
    public const string Cluster = "金砖集结";

    /// <summary>What a fuel depot shoots at.</summary>
    public const string Enemy = "Enemy";

    public const string Shark = "鲨鱼";

    /// <summary>The pooled gold brick.</summary>
    public const string BrickPath = "Brinehold/金砖/生成金砖";

    /// <summary>The cluster an enemy leaves where it went down.</summary>
    public const string ClusterPath = "Brinehold/金砖/金砖集结";
}
