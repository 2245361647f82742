namespace Brinehold.Game.ui.kit;

/// <summary>The colour families of buttons: what a press does shows in its colour.</summary>
public enum ButtonStyle
{
    /// <summary>Confirm, collect, buy.</summary>
    Green,
    /// <summary>Neutral actions and tabs.</summary>
    Blue,
    /// <summary>Anything paid with a sponsor break.</summary>
    Orange,
    /// <summary>Close, decline.</summary>
    Red,
    /// <summary>Not available.</summary>
    Grey,
    /// <summary>Diamonds and special offers.</summary>
    Purple,
}
