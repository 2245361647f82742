namespace Brinehold.Engine.Animation;

public enum AnimatorParameterType
{
    Int,
    Bool,

    /// <summary>A bool that turns itself off once a state that asks for it has been entered.</summary>
    Trigger,
}
