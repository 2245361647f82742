/*
 * Checks how marked-up text becomes coloured runs and how those runs become placed lines.
 * `TextMarkup.Parse` turns a string into runs, and `TextLayout.Build` takes the runs with a font
 * size, a box and an anchor and returns lines made of segments. The parsing tests compare a
 * compact text form of the runs, made by `Show`; the layout tests compare positions worked out by
 * hand from the fixed character width of the measurer. No runtime is opened, as both steps work on
 * plain values.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>Runs written as "text" for the text's own colour and "text#RRGGBB" for a marked colour, joined by "|".</summary>
    private static string Show(IReadOnlyList<TextRun> runs) =>
        string.Join("|", runs.Select(r => r.color is { } c ? $"{r.text}#{Hex(c)}" : r.text));

    /// <summary>
    /// Alpha is left out, so a colour written #FF000080 shows here as FF0000. Rounding before the
    /// cast keeps a channel such as 0x55 from falling to 54 through float error.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";

    /// <summary>
    /// A tag counts only when it is well formed and has its partner; otherwise its characters stay
    /// in the text. In the last case the one closing tag pairs with the inner opening tag, so the
    /// outer one remains as plain text in front of the green x.
    /// </summary>
    [Theory]
    [InlineData("Kill the enemy<color='#55FF00'> (1/3) </color>", "Kill the enemy| (1/3) #55FF00")]
    [InlineData("Die<color=#55FF00> (1/3) </color>times", "Die| (1/3) #55FF00|times")]
    [InlineData("<color=\"#FF0000\">a</color>", "a#FF0000")]
    [InlineData("<COLOR=#f00>short</Color>", "short#FF0000")]
    [InlineData("<color=red>r</color>", "r#FF0000")]
    [InlineData("<color=#FF000080>half</color>", "half#FF0000")]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    // nested: the inner colour wins inside, the outer comes back after it
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>d", "a#FF0000|b#00FF00|c#FF0000|d")]
    // malformed: shown as written
    [InlineData("<color=#FF0000>never closed", "<color=#FF0000>never closed")]
    [InlineData("closed</color> only", "closed</color> only")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>")]
    [InlineData("<color='#55FF00>quote</color>", "<color='#55FF00>quote</color>")]
    [InlineData("<color=>empty</color>", "<color=>empty</color>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("<color=#FF0000>a</color></color>", "a#FF0000|</color>")]
    [InlineData("<color=#FF0000><color=#00FF00>x</color>", "<color=#FF0000>|x#00FF00")]
    public void Markup_parses_into_coloured_runs_and_anything_malformed_shows_as_written(string markup, string expected)
    {
        Assert.Equal(expected, Show(TextMarkup.Parse(markup)));
    }

    [Fact]
    public void Every_half_written_tag_parses_without_throwing()
    {
        const string text = "Get<color='#55FF00'> (12/30) </color>gold";
        // The range includes 0 and the full length, so the empty string and the finished text are
        // tried along with each cut inside a tag.
        for (var n = 0; n <= text.Length; n++)
        {
            var prefix = text[..n];
            var plain = TextMarkup.StripTags(prefix);
            // Stripping may only remove characters; a half-written tag that is kept as text leaves
            // the length equal.
            Assert.True(plain.Length <= prefix.Length);
        }
        Assert.Equal("Get (12/30) gold", TextMarkup.StripTags(text));
    }

    private static readonly ApproxTextMeasurer M = ApproxTextMeasurer.Instance;

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_the_colours_of_the_runs()
    {
        // Font 10: 5.5 units a character. "Die (1/3) times" is 15 characters; a 60-unit box holds 10.
        var runs = TextMarkup.Parse("Die<color=#55FF00> (1/3) </color>times");
        var layout = TextLayout.Build(runs, 10, new Vector2(60, 100), TextAnchor.UpperLeft, true, false, 1, M);

        Assert.Equal(2, layout.lines.Count);
        var first = layout.lines[0];
        // "Die (1/3)" takes 9 × 5.5 = 49.5 units and fits in 60; with " times" it would need 82.5.
        // The space at the break belongs to neither line.
        Assert.Equal(["Die", " (1/3)"], first.segments.Select(s => s.text));
        Assert.Null(first.segments[0].color);
        Assert.Equal(Color.Hex("#55FF00"), first.segments[1].color);
        // The second segment starts after the three characters of "Die": 3 × 5.5 = 16.5.
        Assert.Equal(16.5f, first.segments[1].x, 3);
        Assert.Equal(["times"], layout.lines[1].segments.Select(s => s.text));
        Assert.Equal(12f, layout.lines[1].y, 3);
        Assert.Equal(24f, layout.height, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 39f, 44f)]
    [InlineData(TextAnchor.LowerRight, 78f, 88f)]
    public void Alignment_places_the_lines_in_the_box(TextAnchor anchor, float x, float y)
    {
        // "Go" at font 20 is 22 wide and 24 high in a 100×112 box.
        var layout = TextLayout.Build(TextMarkup.Parse("Go"), 20, new Vector2(100, 112), anchor, true, false, 1, M);
        // The free space is 100 - 22 = 78 across and 112 - 24 = 88 down; the middle anchor takes
        // half of each, 39 and 44, and the lower right takes it whole.
        Assert.Equal(x, layout.lines[0].x, 3);
        Assert.Equal(y, layout.lines[0].y, 3);
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_characters_and_newlines_always_break()
    {
        // A width of 30 holds five characters (27.5 units). The box height of 0 drops no lines.
        var layout = TextLayout.Build(TextMarkup.Parse("abcdefgh\nxy"), 10, new Vector2(30, 0), TextAnchor.UpperLeft, true, false, 1, M);
        Assert.Equal(["abcde", "fgh", "xy"], layout.lines.Select(l => string.Concat(l.segments.Select(s => s.text))));

        // With wrapping off the 11 characters stay on one line, though they need 60.5 units in a
        // box of 30.
        var unwrapped = TextLayout.Build(TextMarkup.Parse("abcdefgh xy"), 10, new Vector2(30, 0), TextAnchor.UpperLeft, false, false, 1, M);
        Assert.Single(unwrapped.lines);
    }

    [Fact]
    public void A_plain_label_on_one_line_is_laid_out_on_its_own_text_and_carriage_returns_still_go()
    {
        // A countdown or a number changes often: its layout shows the very string it was given, no copy of it.
        var countdown = string.Concat("00:", "42");
        var layout = TextLayout.Build(TextMarkup.Parse(countdown), 10, new Vector2(100, 20), TextAnchor.MiddleCenter, true, false, 1, M);
        Assert.Same(countdown, Assert.Single(Assert.Single(layout.lines).segments).text);

        var typed = TextLayout.Build(TextMarkup.Parse("ab\r\ncd"), 10, new Vector2(100, 0), TextAnchor.UpperLeft, true, false, 1, M);
        Assert.Equal(["ab", "cd"], typed.lines.Select(l => string.Concat(l.segments.Select(s => s.text))));
    }
}
