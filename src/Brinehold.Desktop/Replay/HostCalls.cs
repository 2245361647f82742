namespace Brinehold.Desktop.Replay;

/// <summary>The calls the host makes into the game itself, recorded with a session and made again by its replay.</summary>
public static class HostCalls
{
    /// <summary>Shows a short notice (the game's own lasting notice panel).</summary>
    public static void ShowNotice(string text) => Game.ui.UIManager._instance?.ShowNotice(text);
}
