/*
 * Size, centre and containment are computed from the four edges on each call, so they follow any
 * later edge change.
 */
namespace Brinehold.Game.content.leveldata;

/// <summary>A rectangle of sea on the water plane.</summary>
public sealed class LevelArea
{
    public float MinX { get; set; }

    public float MaxX { get; set; }

    public float MinZ { get; set; }

    public float MaxZ { get; set; }

    public float Width => MaxX - MinX;

    public float Length => MaxZ - MinZ;

    public float CenterX => (MinX + MaxX) * 0.5f;

    public float CenterZ => (MinZ + MaxZ) * 0.5f;

    /// <summary>
    /// A positive margin shrinks every side: edges 0 and 10 with margin 2 accept 2 to 8, ends
    /// included.
    /// </summary>
    public bool Contains(float x, float z, float margin = 0f) =>
        x >= MinX + margin && x <= MaxX - margin && z >= MinZ + margin && z <= MaxZ - margin;

    /// <summary>
    /// Touching edges still count as inside.
    /// </summary>
    public bool Contains(LevelArea other) =>
        other.MinX >= MinX && other.MaxX <= MaxX && other.MinZ >= MinZ && other.MaxZ <= MaxZ;
}
