namespace Brinehold.Engine.Platform;

/// <summary>The window the game is shown in, as far as the game may change it (the desktop host implements it).</summary>
public interface IScreenHost
{
    /// <summary>Whether the window fills its monitor; setting it switches at once.</summary>
    bool FullScreen { get; set; }
}
