namespace Brinehold.Engine.Animation;

/// <summary>How an <see cref="AnimatorCondition"/> compares its parameter.</summary>
public enum AnimatorConditionMode
{
    IntEquals,
    IntNotEqual,
    IntGreater,
    IntLess,

    /// <summary>The bool (or trigger) is set.</summary>
    If,

    /// <summary>The bool is not set.</summary>
    IfNot,
}
