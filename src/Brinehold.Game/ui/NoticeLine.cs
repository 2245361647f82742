using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ui;

/// <summary>
/// A short line about the program itself ("Screenshot saved: …") over everything else, for a few seconds of real
/// time, fading at the end. It leaves the game running, and a new line replaces the one shown and starts its time again.
/// </summary>
public sealed class NoticeLine : Component
{
    public const float Seconds = 3f;
    private const float Fade = 0.5f;

    public Text? Txt;
    public CanvasGroup? Group;
    private float _hideAt;

    /// <summary>The line on screen now, or "" when none is shown.</summary>
    public string Shown => gameObject.activeSelf && Txt != null ? Txt.text : "";

    public void Show(string text)
    {
        if (Txt != null) Txt.text = text ?? "";
        _hideAt = Time.unscaledTime + Seconds;
        if (Group != null) Group.alpha = 1f;
        gameObject.SetActive(true);
        Log.Info($"notice: {text}");
    }

    protected override void Update()
    {
        var left = _hideAt - Time.unscaledTime;
        if (left <= 0)
        {
            gameObject.SetActive(false);
            return;
        }
        if (Group != null) Group.alpha = Math.Clamp(left / Fade, 0f, 1f);
    }
}
