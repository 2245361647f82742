namespace Brinehold.Game.content.leveldata;

/// <summary>A building marker: the building's resource name ("船坞市场", "石油市场", …) and its place.</summary>
public sealed class LevelBuilding
{
    public string Name { get; set; } = "";

    public float X { get; set; }

    public float Z { get; set; }

    public float Yaw { get; set; }
}
