namespace Brinehold.Engine.UI;

public enum ButtonTransition
{
    /// <summary>The target graphic keeps its colour.</summary>
    None,

    /// <summary>The target graphic is tinted with the normal, pressed or disabled colour.</summary>
    ColorTint,
}
