using System.Text;

namespace Brinehold.Desktop.Text;

/// <summary>
/// The characters a font is loaded with. Fonts are rasterised only for these, which keeps a font with tens of
/// thousands of Chinese characters down to a few hundred glyphs and a few milliseconds of loading.
/// </summary>
public sealed class GlyphSet
{
    /// <summary>Symbols the interface uses beside Latin-1 (all drawn by the Latin face too).</summary>
    public const string Symbols = "…—–•×÷→←↑↓★☆✓✔✕€™‘’“”";

    private readonly SortedSet<int> _codepoints = new();

    /// <summary>Printable ASCII, printable Latin-1 and <see cref="Symbols"/>.</summary>
    public static GlyphSet Latin()
    {
        var set = new GlyphSet();
        for (var c = 0x20; c <= 0x7E; c++) set._codepoints.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) set._codepoints.Add(c);
        set.AddText(Symbols);
        return set;
    }

    public int Count => _codepoints.Count;

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Adds every character of <paramref name="text"/> (line breaks and other control characters left out).</summary>
    public GlyphSet AddText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return this;
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune)) _codepoints.Add(rune.Value);
        return this;
    }

    public GlyphSet AddTexts(IEnumerable<string> texts)
    {
        foreach (var t in texts) AddText(t);
        return this;
    }

    /// <summary>A copy of this set with every character of <paramref name="other"/> added.</summary>
    public GlyphSet With(GlyphSet other)
    {
        var set = new GlyphSet();
        set._codepoints.UnionWith(_codepoints);
        set._codepoints.UnionWith(other._codepoints);
        return set;
    }

    /// <summary>The characters in ascending order, as the font loader wants them.</summary>
    public int[] ToArray() => _codepoints.ToArray();

    /// <summary>Whether a character needs the Chinese face (anything from the CJK blocks up).</summary>
    public static bool IsCjk(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;
}
