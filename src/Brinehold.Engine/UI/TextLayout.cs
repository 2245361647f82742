using System.Numerics;
using System.Text;

namespace Brinehold.Engine.UI;

/// <summary>
/// Coloured runs broken into lines and placed in a box. Positions are in rectangle space: origin at the box's
/// top-left corner, x right, y down, in the same units as the font size.
/// Lines break at '\n' and, with wrapping, at spaces before the box's width is passed; a word wider than the box is
/// broken between characters.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(IReadOnlyList<TextLine> lines, float width, float height, float lineHeight, float fontSize)
    {
        this.lines = lines;
        this.width = width;
        this.height = height;
        this.lineHeight = lineHeight;
        this.fontSize = fontSize;
    }

    public IReadOnlyList<TextLine> lines { get; }

    /// <summary>The widest line.</summary>
    public float width { get; }

    /// <summary>All lines together.</summary>
    public float height { get; }

    /// <summary>The distance from one line's top to the next.</summary>
    public float lineHeight { get; }

    public float fontSize { get; }

    public static TextLayout Empty(float fontSize) => new([], 0, 0, 0, fontSize);

    /// <summary>
    /// Lays out <paramref name="runs"/> in a box of <paramref name="box"/> (width, height). With <paramref name="wrap"/> off,
    /// or a box width that is not a positive number, lines break only at '\n'.
    /// </summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, float fontSize, Vector2 box, TextAnchor alignment, bool wrap, bool bold,
        float lineSpacing, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(measurer);
        if (!(fontSize > 0) || !float.IsFinite(fontSize) || runs.Count == 0) return Empty(fontSize);
        if (!float.IsFinite(lineSpacing) || lineSpacing < 0) lineSpacing = 1f;

        // One plain string, with each run's start in it; carriage returns are dropped. A single run without them is
        // that string already (a label that changes often is laid out again each time: it copies nothing).
        Span<int> runStarts = runs.Count < 16 ? stackalloc int[runs.Count + 1] : new int[runs.Count + 1];
        string plain;
        if (runs.Count == 1 && (runs[0].text ?? "").IndexOf('\r') < 0)
        {
            plain = runs[0].text ?? "";
            runStarts[1] = plain.Length;
        }
        else
        {
            var sb = new StringBuilder();
            for (var i = 0; i < runs.Count; i++)
            {
                runStarts[i] = sb.Length;
                foreach (var c in runs[i].text ?? "")
                    if (c != '\r') sb.Append(c);
            }
            runStarts[runs.Count] = sb.Length;
            plain = sb.ToString();
        }
        if (plain.Length == 0) return Empty(fontSize);

        var maxWidth = wrap && box.X > 0 && float.IsFinite(box.X) ? box.X : float.PositiveInfinity;
        var ranges = Ranges ??= new List<(int start, int end)>();
        ranges.Clear();
        var ps = 0;
        while (true)
        {
            var nl = plain.IndexOf('\n', ps);
            var pe = nl < 0 ? plain.Length : nl;
            BreakParagraph(plain, ps, pe, maxWidth, fontSize, bold, measurer, ranges);
            if (nl < 0) break;
            ps = nl + 1;
        }

        var lineHeight = measurer.LineHeight(fontSize) * lineSpacing;
        var total = lineHeight * ranges.Count;
        var h = float.IsFinite(box.Y) ? box.Y : total;
        var top = alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (h - total) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => h - total,
            _ => 0f,
        };
        var boxWidth = float.IsFinite(box.X) ? box.X : 0f;

        var lines = new TextLine[ranges.Count];
        var widest = 0f;
        for (var li = 0; li < ranges.Count; li++)
        {
            var (a, b) = ranges[li];
            var lineWidth = Measure(plain, a, b, fontSize, bold, measurer);
            widest = MathF.Max(widest, lineWidth);
            var x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (boxWidth - lineWidth) * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => boxWidth - lineWidth,
                _ => 0f,
            };
            var count = 0;
            for (var r = 0; r < runs.Count; r++)
                if (Math.Min(b, runStarts[r + 1]) > Math.Max(a, runStarts[r]))
                    count++;
            var segments = new TextSegment[count];
            count = 0;
            for (var r = 0; r < runs.Count; r++)
            {
                var s0 = Math.Max(a, runStarts[r]);
                var s1 = Math.Min(b, runStarts[r + 1]);
                if (s1 <= s0) continue;
                var offset = Measure(plain, a, s0, fontSize, bold, measurer);
                var w = Measure(plain, s0, s1, fontSize, bold, measurer);
                segments[count++] = new TextSegment(plain[s0..s1], runs[r].color, x + offset, w);
            }
            lines[li] = new TextLine(x, top + li * lineHeight, lineWidth, segments);
        }
        return new TextLayout(lines, widest, total, lineHeight, fontSize);
    }

    // The lines' ranges while one layout is made (layouts are made on one thread at a time, each on its own).
    [ThreadStatic] private static List<(int start, int end)>? Ranges;

    private static float Measure(string s, int a, int b, float fontSize, bool bold, ITextMeasurer m) =>
        b <= a ? 0f : m.MeasureWidth(s.AsSpan(a, b - a), fontSize, bold);

    private static int TrimEnd(string s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return end;
    }

    private static void BreakParagraph(string s, int ps, int pe, float maxWidth, float fontSize, bool bold, ITextMeasurer m,
        List<(int, int)> into)
    {
        if (float.IsPositiveInfinity(maxWidth) || ps >= pe)
        {
            into.Add((ps, TrimEnd(s, ps, pe)));
            return;
        }
        const float slack = 1e-3f;
        var lineStart = ps;
        while (lineStart < pe)
        {
            var pos = lineStart;
            var lastFit = -1;
            while (pos < pe)
            {
                var j = pos;
                while (j < pe && s[j] == ' ') j++;
                while (j < pe && s[j] != ' ') j++;
                if (Measure(s, lineStart, TrimEnd(s, lineStart, j), fontSize, bold, m) <= maxWidth + slack)
                {
                    lastFit = j;
                    pos = j;
                    continue;
                }
                break;
            }
            if (pos >= pe)
            {
                into.Add((lineStart, TrimEnd(s, lineStart, pe)));
                return;
            }
            if (lastFit > lineStart)
            {
                into.Add((lineStart, TrimEnd(s, lineStart, lastFit)));
                lineStart = lastFit;
                while (lineStart < pe && s[lineStart] == ' ') lineStart++;
                continue;
            }
            // The first word alone is too wide: break it between characters, at least one per line.
            var k = lineStart;
            while (k < pe && s[k] == ' ') k++;
            var wordEnd = k;
            while (wordEnd < pe && s[wordEnd] != ' ') wordEnd++;
            var cut = NextChar(s, k, wordEnd);
            while (cut < wordEnd)
            {
                var next = NextChar(s, cut, wordEnd);
                if (Measure(s, lineStart, next, fontSize, bold, m) > maxWidth + slack) break;
                cut = next;
            }
            into.Add((lineStart, cut));
            lineStart = cut;
        }
    }

    private static int NextChar(string s, int i, int end)
    {
        i++;
        // Never split a surrogate pair.
        if (i < end && char.IsLowSurrogate(s[i])) i++;
        return Math.Min(i, end);
    }
}
