namespace Brinehold.Game.content.leveldata;

/// <summary>One stage: its stretch of sea, the lighthouse that opens the next stage, and its enemies.</summary>
public sealed class LevelStage
{
    public LevelArea Area { get; set; } = new();

    /// <summary>The lighthouse of this stage, which opens the next one; none in the last stage.</summary>
    public LevelLighthouse? Lighthouse { get; set; }

    public List<LevelEnemy> Enemies { get; set; } = new();
}
