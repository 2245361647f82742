using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// A label. With <see cref="richText"/> on (the default) the colour markup of <see cref="TextMarkup"/> applies;
/// a malformed tag shows as written. Sizes are in canvas units. The text never grows to fit its box: what does not
/// fit overflows (the renderer may clip it with a <see cref="Mask"/>).
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private string? _parsedText;
    private bool _parsedRich;
    private IReadOnlyList<TextRun> _runs = [];

    private TextLayout? _layout;
    private LayoutKey _layoutKey;

    public string text
    {
        get => _text;
        // The same words again (a label refreshed every frame) keep the parsed runs and the layout made for them.
        set
        {
            value ??= "";
            if (!string.Equals(value, _text, StringComparison.Ordinal)) _text = value;
        }
    }

    /// <summary>Font size in canvas units (the line height is about 1.2 × this).</summary>
    public int fontSize = 24;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool wrap = true;

    public bool bold;

    public bool richText = true;

    public float lineSpacing = 1f;

    public bool outline;

    public Color outlineColor = Color.black;

    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth = 1.5f;

    public bool shadow;

    public Color shadowColor = new(0, 0, 0, 0.5f);

    /// <summary>Shadow offset in canvas units (x right, y down).</summary>
    public Vector2 shadowOffset = new(1.5f, 1.5f);

    /// <summary>The text split into coloured runs (one run without colour when there is no markup).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!ReferenceEquals(_parsedText, _text) || _parsedRich != richText)
            {
                _runs = richText ? TextMarkup.Parse(_text) : _text.Length == 0 ? [] : [new TextRun(_text, null)];
                _parsedText = _text;
                _parsedRich = richText;
            }
            return _runs;
        }
    }

    /// <summary>The text as it shows, without the markup.</summary>
    public string PlainText
    {
        get
        {
            var runs = Runs;
            return runs.Count switch
            {
                0 => "",
                1 => runs[0].text,
                _ => string.Concat(runs.Select(r => r.text)),
            };
        }
    }

    /// <summary>The lines as they lie in the current rectangle.</summary>
    public TextLayout GetLayout() => GetLayout(rectTransform.size);

    /// <summary>
    /// The lines laid out in a box of the given size, with the given measurer or the one the interface uses
    /// (<see cref="UiEventSystem.TextMeasurer"/>). Cached until something changes.
    /// </summary>
    public TextLayout GetLayout(Vector2 box, ITextMeasurer? measurer = null)
    {
        measurer ??= gameObject.Runtime.Ui.TextMeasurer;
        var runs = Runs;
        var key = new LayoutKey(runs, fontSize, box, alignment, wrap, bold, lineSpacing, measurer);
        if (_layout != null && key == _layoutKey) return _layout;
        _layout = TextLayout.Build(runs, fontSize, box, alignment, wrap, bold, lineSpacing, measurer);
        _layoutKey = key;
        return _layout;
    }

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float preferredWidth =>
        TextLayout.Build(Runs, fontSize, new Vector2(float.PositiveInfinity, 0), TextAnchor.UpperLeft, false, bold, lineSpacing,
            gameObject.Runtime.Ui.TextMeasurer).width;

    /// <summary>The height the text needs at the rectangle's current width.</summary>
    public float preferredHeight => GetLayout().height;

    private readonly record struct LayoutKey(
        IReadOnlyList<TextRun>? Runs,
        int FontSize,
        Vector2 Box,
        TextAnchor Alignment,
        bool Wrap,
        bool Bold,
        float LineSpacing,
        ITextMeasurer? Measurer);
}
