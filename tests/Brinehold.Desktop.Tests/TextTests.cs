/*
 * Tests which characters the font is asked to hold: the fixed Latin set, characters gathered from
 * given texts, and Chinese characters found in an assembly's string literals. The sets hold code
 * points, and IsCjk draws the line between Chinese text and the rest.
 */
using Brinehold.Desktop.Text;

namespace Brinehold.Desktop.Tests;

public class TextTests
{
    [Fact]
    public void The_latin_set_has_ascii_latin1_and_the_symbols_but_no_chinese()
    {
        var set = GlyphSet.Latin();
        foreach (var c in "Az09 é×ÿ…★") Assert.True(set.Contains(c), $"'{c}' missing");
        Assert.False(set.Contains('\n'));
        Assert.False(set.Contains('关'));
    }

    [Fact]
    public void Texts_add_their_characters_once_in_order()
    {
        // The second text repeats two characters and adds a newline, and the third is null; none
        // of these may add an entry.
        var set = new GlyphSet().AddText("关卡5解锁").AddText("关卡\n").AddText(null);
        // The order is by code point, not by first appearance: '5' comes first although it was
        // added third.
        Assert.Equal(new[] { '5', '关', '卡', '解', '锁' }.Select(c => (int)c).OrderBy(c => c), set.ToArray());
    }

    [Theory]
    [InlineData('关', true)]
    [InlineData('区', true)]
    [InlineData('，', true)]
    [InlineData('A', false)]
    [InlineData('é', false)]
    [InlineData('★', false)]
    public void Chinese_characters_are_told_from_the_rest(char c, bool cjk) => Assert.Equal(cjk, GlyphSet.IsCjk(c));

    [Fact]
    public void The_chinese_characters_of_the_code_are_found_in_its_literals()
    {
        // The demo harbour's banner is a literal of the staged scenes.
        var found = GameTexts.CjkCharacters([typeof(Scenarios.Harbour.DemoScene).Assembly]);
        foreach (var c in "关卡解锁") Assert.True(found.Contains(c), $"'{c}' not found");
        Assert.False(found.Contains('5'));
    }
}
