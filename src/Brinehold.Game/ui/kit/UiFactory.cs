using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;

namespace Brinehold.Game.ui.kit;

/// <summary>
/// Makes the interface's building blocks in the game's one style: panels, labels, icons, buttons and bars.
/// Button handlers are the panels' own operations, which play the click first; wrap any other handler in
/// <see cref="WithClick"/> so every button of the game sounds the same.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = RectTransform.Create(name, parent);
        r.Place(anchor, position, size);
        return r;
    }

    public static RectTransform Stretch(string name, Transform parent, float inset = 0)
    {
        var r = RectTransform.Create(name, parent);
        r.FillParent(inset, inset, inset, inset);
        return r;
    }

    public static Image Image(string name, Transform parent, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        ImageType type = ImageType.Simple)
    {
        var r = Rect(name, parent, anchor, position, size);
        var img = r.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = type;
        return img;
    }

    /// <summary>A full-screen dark veil that also stops touches reaching what lies behind a modal panel.</summary>
    public static Image Dim(Transform parent)
    {
        var r = Stretch("Dim", parent);
        var img = r.gameObject.AddComponent<Image>();
        img.sprite = Sprites.Solid;
        img.color = UiTheme.Dim;
        return img;
    }

    /// <summary>A parchment panel with a blue title strip.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 size, string? title = null, Vector2? position = null)
    {
        var img = Image(name, parent, Sprites.Panel, Color.white, Center, position ?? Vector2.Zero, size, ImageType.Sliced);
        if (title != null)
        {
            var header = Image("Header", img.transform, Sprites.Header, Color.white, Top, new Vector2(0, 22), new Vector2(MathF.Min(size.X - 80, 420), 62), ImageType.Sliced);
            Label("Title", header.transform, title, UiTheme.TitleSize, Color.white, TextAnchor.MiddleCenter, Stretchy: true, bold: true, outline: true);
        }
        return img.rectTransform;
    }

    public static Text Label(string name, Transform parent, string text, int size, Color color, TextAnchor alignment,
        Vector2? anchor = null, Vector2? position = null, Vector2? box = null, bool Stretchy = false, bool bold = false, bool outline = false)
    {
        RectTransform r;
        if (Stretchy) r = Stretch(name, parent);
        else r = Rect(name, parent, anchor ?? Center, position ?? Vector2.Zero, box ?? new Vector2(300, size * 1.5f));
        var t = r.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.bold = bold;
        t.outline = outline;
        t.outlineColor = new Color(0.08f, 0.12f, 0.2f, 0.85f);
        t.raycastTarget = false;
        return t;
    }

    public static Image Icon(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, float size)
    {
        var img = Image(name, parent, sprite, Color.white, anchor, position, new Vector2(size, size));
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A coloured button with an optional icon left of its label.</summary>
    public static Button Button(string name, Transform parent, string label, ButtonStyle style, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Sprite? icon = null, int fontSize = UiTheme.BodySize)
    {
        var img = Image(name, parent, Sprites.Button(style), Color.white, anchor, position, size, ImageType.Sliced);
        var b = img.gameObject.AddComponent<Button>();
        b.transition = ButtonTransition.ColorTint;
        b.pressedColor = new Color(0.82f, 0.82f, 0.82f);
        b.disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.7f);
        if (onClick != null) b.onClick.AddListener(onClick);
        var textLeft = 0f;
        if (icon != null)
        {
            var iconSize = MathF.Min(size.Y - 14, 44);
            var iconX = string.IsNullOrEmpty(label) ? 0 : -size.X / 2 + iconSize / 2 + 14;
            Icon("Icon", img.transform, icon, Center, new Vector2(iconX, 2), iconSize);
            if (!string.IsNullOrEmpty(label)) textLeft = iconSize + 8;
        }
        if (!string.IsNullOrEmpty(label))
        {
            var t = Label("Label", img.transform, label, fontSize, Color.white, TextAnchor.MiddleCenter, Center, new Vector2(textLeft / 2, 3),
                new Vector2(size.X - textLeft - 12, size.Y), bold: true, outline: true);
            t.wrap = false;
        }
        return b;
    }

    /// <summary>Moves a rectangle's pivot to its middle without moving the rectangle, so it scales and turns round its centre.</summary>
    public static void CentrePivot(RectTransform rect)
    {
        var shift = Center - rect.pivot;
        if (shift == Vector2.Zero) return;
        var size = rect.rect.size;
        rect.pivot = Center;
        rect.anchoredPosition += shift * size;
    }

    /// <summary>A round icon-only button, as the heads-up display uses.</summary>
    public static Button RoundButton(string name, Transform parent, Sprite icon, Vector2 anchor, Vector2 position, float size, Action? onClick,
        string? caption = null)
    {
        var back = Image(name, parent, Sprites.Circle, new Color(0.1f, 0.18f, 0.3f, 0.82f), anchor, position, new Vector2(size, size));
        var ring = Image("Ring", back.transform, Sprite.Ring("hud-ring", Color.white, 0.07f), new Color(1, 1, 1, 0.35f), Center, Vector2.Zero, new Vector2(size, size));
        ring.raycastTarget = false;
        var b = back.gameObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        Icon("Icon", back.transform, icon, Center, new Vector2(0, caption == null ? 0 : 6), size * 0.62f);
        if (caption != null)
        {
            var t = Label("Caption", back.transform, caption, UiTheme.SmallSize - 2, Color.white, TextAnchor.MiddleCenter, Bottom, new Vector2(0, -4),
                new Vector2(size + 30, 24), bold: true, outline: true);
            t.wrap = false;
        }
        return b;
    }

    /// <summary>A handler that plays the click first, as every button of the game does.</summary>
    public static Action WithClick(Action handler) => () =>
    {
        AudioManager._instance?.PlayButAudioClick();
        handler();
    };

    /// <summary>A horizontal bar: a dark track and a coloured fill whose amount the caller sets.</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Image(name, parent, Sprites.Round, new Color(0.05f, 0.08f, 0.14f, 0.7f), anchor, position, size, ImageType.Sliced);
        track.raycastTarget = false;
        var f = Image("Fill", track.transform, Sprites.Round, fill, Center, Vector2.Zero, size - new Vector2(6, 6), ImageType.Filled);
        f.fillMethod = FillMethod.Horizontal;
        f.fillAmount = 1f;
        f.raycastTarget = false;
        return f;
    }

    /// <summary>
    /// A volume slider: a dark track that takes the pointer, a coloured fill and a cream knob. <paramref name="onChanged"/>
    /// follows the drag, <paramref name="onRelease"/> runs once when the pointer lets go.
    /// </summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, float width, Color fill,
        Action<float> onChanged, Action? onRelease = null)
    {
        // The track is taller than it looks, so it is easy to catch with the pointer.
        var hit = Image(name, parent, Sprites.Solid, new Color(1, 1, 1, 0), anchor, position, new Vector2(width, 44));
        var track = Image("Track", hit.transform, Sprites.Round, new Color(0.05f, 0.08f, 0.14f, 0.55f), Center, Vector2.Zero, new Vector2(width, 16),
            ImageType.Sliced);
        track.raycastTarget = false;
        var f = Image("Fill", track.transform, Sprites.Round, fill, Center, Vector2.Zero, new Vector2(width - 4, 12), ImageType.Filled);
        f.fillMethod = FillMethod.Horizontal;
        f.raycastTarget = false;
        var knob = Image("Handle", hit.transform, Sprites.Circle, UiTheme.Paper, Center, Vector2.Zero, new Vector2(36, 36));
        knob.raycastTarget = false;
        var rim = Image("Rim", knob.transform, Sprite.Ring("slider-rim", Color.white, 0.14f), UiTheme.PaperEdge, Center, Vector2.Zero, new Vector2(36, 36));
        rim.raycastTarget = false;
        var slider = hit.gameObject.AddComponent<Slider>();
        slider.fillImage = f;
        slider.handleRect = knob.rectTransform;
        slider.onValueChanged.AddListener(onChanged);
        if (onRelease != null) slider.onRelease.AddListener(onRelease);
        return slider;
    }

    /// <summary>A dark chip with an icon and a number, as the gold and diamond counters are.</summary>
    public static Text Counter(string name, Transform parent, Sprite icon, Vector2 anchor, Vector2 position, out RectTransform iconRect)
    {
        var chip = Image(name, parent, Sprites.Chip, Color.white, anchor, position, new Vector2(190, 52), ImageType.Sliced);
        chip.raycastTarget = false;
        var ic = Icon("Icon", chip.transform, icon, Left, new Vector2(28, 0), 46);
        iconRect = ic.rectTransform;
        var t = Label("Value", chip.transform, "0", UiTheme.HudSize, Color.white, TextAnchor.MiddleLeft, Left, new Vector2(120, 2), new Vector2(130, 48), bold: true, outline: true);
        t.wrap = false;
        return t;
    }
}
