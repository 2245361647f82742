using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ui;

/// <summary>
/// What the keys and the gamepad do on a panel: Escape (or the pad's B) presses its close button, Enter (or A) its
/// default button, the first of <see cref="Defaults"/> that is shown and can be pressed. The panel drawn on top
/// answers. A modal panel (one that dims the game behind it) keeps Escape to itself even without a close button, so
/// nothing underneath closes through it; a panel that is not modal (the first mate's line) lets Escape go past it.
/// </summary>
public sealed class PanelKeys : Component
{
    /// <summary>The button that closes the panel, or null when it has none.</summary>
    public Button? Close;

    /// <summary>The buttons Enter may press, in order of preference (a panel with two faces lists both).</summary>
    public List<Button> Defaults = new();

    /// <summary>The panel stops the game behind it (Escape does not reach what lies underneath).</summary>
    public bool Modal = true;

    /// <summary>The close button, when it is shown and can be pressed.</summary>
    public Button? ReadyClose => Ready(Close) ? Close : null;

    /// <summary>The default button to press now, or null.</summary>
    public Button? ReadyDefault
    {
        get
        {
            foreach (var b in Defaults)
                if (Ready(b)) return b;
            return null;
        }
    }

    /// <summary>A button that is shown, switched on and not under a group that took interaction away.</summary>
    public static bool Ready(Button? b) =>
        b != null && b && b.isActiveAndEnabled && b.gameObject.activeInHierarchy && b.IsInteractable() && CanvasGroup.GetAlphaAt(b.gameObject) > 0.01f;

    /// <summary>Puts the keys on a panel and returns them.</summary>
    public static PanelKeys On(GameObject panel, Button? close, params Button?[] defaults) => On(panel, close, true, defaults);

    /// <summary>Puts the keys on a panel, modal or not, and returns them.</summary>
    public static PanelKeys On(GameObject panel, Button? close, bool modal, params Button?[] defaults)
    {
        var keys = panel.GetComponent<PanelKeys>() ?? panel.AddComponent<PanelKeys>();
        keys.Close = close;
        keys.Modal = modal;
        keys.Defaults = defaults.OfType<Button>().ToList();
        return keys;
    }

    /// <summary>
    /// The panels shown now, topmost first: canvases from the highest sorting order down, and inside a canvas later
    /// objects before earlier ones and children before their parent, the order the pointer meets them in.
    /// </summary>
    public static List<PanelKeys> Shown(Runtime runtime)
    {
        var found = new List<PanelKeys>();
        foreach (var canvas in runtime.Ui.Canvases.ToArray()) Collect(canvas.transform, found);
        found.Reverse();
        return found;
    }

    private static void Collect(Transform t, List<PanelKeys> found)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t.gameObject.GetComponent<PanelKeys>() is { enabled: true } keys) found.Add(keys);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], found);
    }
}
