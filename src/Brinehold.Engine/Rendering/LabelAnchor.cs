namespace Brinehold.Engine.Rendering;

/// <summary>Which point of a <see cref="TextMesh"/>'s text block sits on the object's position.</summary>
public enum LabelAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
