using System.Globalization;

namespace Brinehold.Game.content.leveldata;

/// <summary>An enemy marker: the resource id, the enemy's level, whether it sails after the ship, and its place.</summary>
public sealed class LevelEnemy
{
    public string Id { get; set; } = "";

    public int Level { get; set; }

    public bool Moving { get; set; }

    public float X { get; set; }

    /// <summary>Height above the water (seagulls fly).</summary>
    public float Y { get; set; }

    public float Z { get; set; }

    public float Yaw { get; set; }

    /// <summary>The marker's name: "id|level", with "|1" added for an enemy that moves.</summary>
    public string MarkerName =>
        Id + "|" + Level.ToString(CultureInfo.InvariantCulture) + (Moving ? "|1" : "");
}
