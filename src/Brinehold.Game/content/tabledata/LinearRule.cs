using Brinehold.Engine.Core;
namespace Brinehold.Game.content.tabledata;

/// <summary>A number that grows with a level: <see cref="Base"/> + level × <see cref="PerLevel"/>.</summary>
public sealed class LinearRule
{
    public required int Base { get; init; }

    public required int PerLevel { get; init; }

    /// <summary>The number at <paramref name="level"/>, held inside the range of an int.</summary>
    public int At(int level) => MathUtil.ClampToInt(Base + (long)PerLevel * level);

}
