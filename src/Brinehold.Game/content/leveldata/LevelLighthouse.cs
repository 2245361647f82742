namespace Brinehold.Game.content.leveldata;

/// <summary>A lighthouse: its place and the gold it asks to open the next stage.</summary>
public sealed class LevelLighthouse
{
    public float X { get; set; }

    public float Z { get; set; }

    public float Yaw { get; set; }

    public int Price { get; set; }
}
