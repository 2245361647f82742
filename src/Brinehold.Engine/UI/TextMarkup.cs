using System.Text;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// The colour markup of interface texts: <c>&lt;color='#55FF00'&gt;…&lt;/color&gt;</c>, also written
/// <c>&lt;color=#55FF00&gt;</c>, <c>&lt;color="#55FF00"&gt;</c>, with #RGB, #RRGGBB, #RRGGBBAA or a plain colour name.
/// Tags nest. A tag that does not parse, an opening tag that is never closed and a closing tag without an opening one
/// are shown as the text they are; parsing never throws.
/// </summary>
public static class TextMarkup
{
    private const int MaxTagLength = 40;

    private enum Kind
    {
        Text,
        Open,
        Close,
    }

    private struct Token
    {
        public Kind Kind;
        public int Start;
        public int Length;
        public Color Color;
        public bool Matched;
    }

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white,
        ["black"] = Color.black,
        ["red"] = Color.red,
        ["green"] = new Color(0, 0.5f, 0),
        ["lime"] = Color.green,
        ["blue"] = Color.blue,
        ["yellow"] = Color.yellow,
        ["orange"] = new Color(1, 0.647f, 0),
        ["purple"] = new Color(0.5f, 0, 0.5f),
        ["cyan"] = new Color(0, 1, 1),
        ["aqua"] = new Color(0, 1, 1),
        ["magenta"] = new Color(1, 0, 1),
        ["grey"] = Color.gray,
        ["gray"] = Color.gray,
        ["brown"] = new Color(0.647f, 0.165f, 0.165f),
    };

    /// <summary>The text split into coloured runs; adjacent runs of one colour are merged.</summary>
    public static IReadOnlyList<TextRun> Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return [];
        // Without markup (numbers, names, countdowns, changing every frame or second) the text is its one run.
        if (text.IndexOf('<') < 0) return new[] { new TextRun(text, null) };
        var runs = new List<TextRun>();

        var tokens = Tokenize(text);
        // Pair the tags; what stays unpaired is plain text.
        var open = new Stack<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.Kind == Kind.Open) open.Push(i);
            else if (t.Kind == Kind.Close && open.Count > 0)
            {
                var o = open.Pop();
                tokens[i] = t with { Matched = true };
                tokens[o] = tokens[o] with { Matched = true };
            }
        }

        var colours = new Stack<Color>();
        var sb = new StringBuilder();
        Color? current = null;
        foreach (var t in tokens)
        {
            if (t.Kind == Kind.Text || !t.Matched)
            {
                sb.Append(text, t.Start, t.Length);
                continue;
            }
            Color? next;
            if (t.Kind == Kind.Open)
            {
                colours.Push(t.Color);
                next = t.Color;
            }
            else
            {
                colours.Pop();
                next = colours.Count > 0 ? colours.Peek() : null;
            }
            if (next != current)
            {
                Flush(runs, sb, current);
                current = next;
            }
        }
        Flush(runs, sb, current);
        return runs;
    }

    /// <summary>The text as it shows on screen, without the tags that apply.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].text;
        var sb = new StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(r.text);
        return sb.ToString();
    }

    /// <summary>Reads a colour value of a tag: "#RGB", "#RRGGBB", "#RRGGBBAA" (quotes allowed) or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.white;
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '\'' || value[0] == '"'))
        {
            if (value[^1] != value[0]) return false;
            value = value[1..^1].Trim();
        }
        if (value.Length == 0) return false;
        if (value[0] != '#') return Names.TryGetValue(value.ToString(), out color);
        var hex = value[1..];
        if (hex.Length is 3 or 4)
        {
            // #RGB and #RGBA: every digit doubled.
            Span<char> wide = stackalloc char[hex.Length * 2];
            for (var i = 0; i < hex.Length; i++) wide[2 * i] = wide[2 * i + 1] = hex[i];
            return Color.TryParseHex(new string(wide), out color);
        }
        return hex.Length is 6 or 8 && Color.TryParseHex(hex.ToString(), out color);
    }

    private static void Flush(List<TextRun> runs, StringBuilder sb, Color? colour)
    {
        if (sb.Length == 0) return;
        runs.Add(new TextRun(sb.ToString(), colour));
        sb.Clear();
    }

    private static List<Token> Tokenize(string s)
    {
        var tokens = new List<Token>();
        var textStart = 0;
        var i = 0;
        while (i < s.Length)
        {
            if (s[i] != '<' || !TryReadTag(s, i, out var tag))
            {
                i++;
                continue;
            }
            if (i > textStart) tokens.Add(new Token { Kind = Kind.Text, Start = textStart, Length = i - textStart });
            tokens.Add(tag);
            i += tag.Length;
            textStart = i;
        }
        if (textStart < s.Length) tokens.Add(new Token { Kind = Kind.Text, Start = textStart, Length = s.Length - textStart });
        return tokens;
    }

    private static bool TryReadTag(string s, int at, out Token tag)
    {
        tag = default;
        var end = s.IndexOf('>', at + 1);
        if (end < 0 || end - at + 1 > MaxTagLength) return false;
        var inner = s.AsSpan(at + 1, end - at - 1);
        if (inner.IndexOf('<') >= 0) return false;
        if (inner.Trim().Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Token { Kind = Kind.Close, Start = at, Length = end - at + 1 };
            return true;
        }
        const string prefix = "color";
        var t = inner.TrimStart();
        if (!t.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        t = t[prefix.Length..].TrimStart();
        if (t.Length == 0 || t[0] != '=') return false;
        if (!TryParseColor(t[1..], out var colour)) return false;
        tag = new Token { Kind = Kind.Open, Start = at, Length = end - at + 1, Color = colour };
        return true;
    }
}
