using System.Buffers;
using System.Numerics;
using Brinehold.Engine.Core;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brinehold.Desktop.Text;

/// <summary>
/// The interface's fonts: DejaVu Sans (regular and bold) for Latin texts and WenQuanYi Micro Hei for any text with
/// Chinese characters in it (it has Latin letters too, so a mixed text stays in one face). Each is rasterised once at
/// <see cref="BaseSize"/> pixels for the characters of its <see cref="GlyphSet"/>, with mipmaps so that small sizes
/// stay clean. A missing font file is logged and the library's built-in font stands in.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const int BaseSize = 48;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string CjkFile = "WenQuanYiMicroHei.ttf";

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly Font _cjk;

    private FontLibrary(Font regular, Font bold, Font cjk)
    {
        _regular = regular;
        _bold = bold;
        _cjk = cjk;
    }

    /// <summary>Loads the fonts from <paramref name="folder"/>; <paramref name="cjk"/> are the Chinese characters to have.</summary>
    public static FontLibrary Load(string folder, GlyphSet cjk)
    {
        var latin = GlyphSet.Latin();
        var regular = LoadFace(folder, RegularFile, latin);
        var bold = LoadFace(folder, BoldFile, latin);
        var chinese = LoadFace(folder, CjkFile, latin.With(cjk));
        return new FontLibrary(regular, bold, chinese);
    }

    private static Font LoadFace(string folder, string file, GlyphSet glyphs)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            Log.Error($"font {path} is missing; texts use the built-in font");
            return Raylib.GetFontDefault();
        }
        var codepoints = glyphs.ToArray();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Error($"font {path} cannot be read; texts use the built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>The face a text is drawn with.</summary>
    public Font For(ReadOnlySpan<char> text, bool bold = false)
    {
        foreach (var rune in text.EnumerateRunes())
            if (GlyphSet.IsCjk(rune.Value)) return _cjk;
        return bold ? _bold : _regular;
    }

    /// <summary>Draws a text with its top left at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, RlColor color, bool bold = false)
    {
        if (text.IsEmpty || !(size > 0)) return;
        var font = For(text, bold);
        int[]? rented = null;
        Span<int> buffer = text.Length <= 256 ? stackalloc int[text.Length] : (rented = ArrayPool<int>.Shared.Rent(text.Length));
        try
        {
            var n = Codepoints(text, buffer);
            fixed (int* p = buffer)
                Raylib.DrawTextCodepoints(font, p, n, position, size, Spacing(size), color);
        }
        finally
        {
            if (rented != null) ArrayPool<int>.Shared.Return(rented);
        }
    }

    /// <summary>Width of the widest line and height of all lines of a text at a size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        if (text.IsEmpty || !(size > 0)) return Vector2.Zero;
        var font = For(text, bold);
        var scale = size / font.BaseSize;
        var spacing = Spacing(size);
        float widest = 0, line = 0;
        var lines = 1;
        var first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                first = true;
                continue;
            }
            var index = Raylib.GetGlyphIndex(font, rune.Value);
            var advance = font.Glyphs[index].AdvanceX;
            var w = advance != 0 ? advance : font.Recs[index].Width + font.Glyphs[index].OffsetX;
            line += w * scale + (first ? 0 : spacing);
            first = false;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * size);
    }

    /// <summary>Distance from one line's top to the next.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    private static float Spacing(float size) => size * 0.01f;

    private static int Codepoints(ReadOnlySpan<char> text, Span<int> into)
    {
        var n = 0;
        foreach (var rune in text.EnumerateRunes()) into[n++] = rune.Value;
        return n;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        if (_regular.Texture.Id != builtIn) Raylib.UnloadFont(_regular);
        if (_bold.Texture.Id != builtIn) Raylib.UnloadFont(_bold);
        if (_cjk.Texture.Id != builtIn) Raylib.UnloadFont(_cjk);
    }
}
