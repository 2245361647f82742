namespace Brinehold.Game.content.leveldata;

/// <summary>An island or a rock: which model, where, turned and scaled how.</summary>
public sealed class LevelProp
{
    public int Variant { get; set; }

    public float X { get; set; }

    public float Z { get; set; }

    public float Yaw { get; set; }

    public float Scale { get; set; } = 1f;
}
