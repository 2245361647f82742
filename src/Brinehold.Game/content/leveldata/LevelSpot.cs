namespace Brinehold.Game.content.leveldata;

/// <summary>A place on the water and a heading (degrees about the vertical; 0 faces +z, toward the start).</summary>
public sealed class LevelSpot
{
    public float X { get; set; }

    public float Z { get; set; }

    public float Yaw { get; set; }
}
