/*
 * Follows text with markup on its way to lines: RichText.Parse cuts a string into runs of one
 * colour and weight, RichText.Escape protects text that must show literally, and TextLayout.Lines
 * breaks the runs into lines of measured pieces.
 */
using Talvira.Engine;
using Talvira.Engine.UI;

namespace Talvira.Engine.Tests;

public class RichTextTests
{
    private static readonly Color Red = new(255, 0, 0);
    private static readonly Color Gold = Color.FromHex("#FFD700");

    /// <summary>
    /// A run is its text, its colour or null where none is set, and whether it is bold. Text of one
    /// style comes back as one run, so stray tags do not split it.
    /// </summary>
    public static TheoryData<string, TextRun[]> Cases => new()
    {
        { "plain", [new("plain", null, false)] },
        { "<color=#FF0000>Lỗi</color> rồi", [new("Lỗi", Red, false), new(" rồi", null, false)] },
        { "<b>Đậm <color=#FFD700>vàng</color></b>!", [new("Đậm ", null, true), new("vàng", Gold, true), new("!", null, false)] },
        { "<color=red>tên</color>", [new("tên", Red, false)] },
        { "<color=#FF000080>mờ</color>", [new("mờ", new Color(255, 0, 0, 128), false)] },
        // Unclosed tags style the rest; unknown, malformed and stray tags stay as text.
        { "<b>đến hết", [new("đến hết", null, true)] },
        { "a <i>b</i> </b> <color=#GGGGGG>c</color>", [new("a <i>b</i> </b> <color=#GGGGGG>c</color>", null, false)] },
        { "3 < 5 > 2", [new("3 < 5 > 2", null, false)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_become_styled_runs_and_nothing_else_is_lost(string text, TextRun[] expected) =>
        Assert.Equal(expected, RichText.Parse(text));

    [Theory]
    [InlineData("<color=red>ADMIN</color>")]
    [InlineData("<size=200>to</size> <b>đậm</b>")]
    [InlineData("a &lt; b &amp;&amp; <color=#FF0000>")]
    [InlineData("&lt;b&gt; chữ & mờ")]
    [InlineData("<<b>>")]
    public void An_escaped_text_shows_exactly_as_typed_inside_styled_lines(string typed)
    {
        // Escaping must cover the ampersand too, since otherwise an entity that was typed would be
        // decoded on parsing. Both copies share the surrounding colour, so the result is one run;
        // a tag that got through would split it or lose characters.
        var line = "<color=#00FF00>[Hội]" + RichText.Escape(typed) + " nói:" + RichText.Escape(typed) + "</color>";
        var runs = RichText.Parse(line);
        Assert.Equal([new TextRun("[Hội]" + typed + " nói:" + typed, new Color(0, 255, 0), false)], runs);
    }

    [Theory]
    [InlineData("Thu Trang")]
    [InlineData("")]
    [InlineData(null)]
    public void Escaping_a_text_without_markup_changes_nothing(string? text) => Assert.Equal(text ?? "", RichText.Escape(text));

    [Fact]
    public void Lines_wrap_between_words_break_long_words_and_keep_newlines()
    {
        var m = new FixedTextMeasurer();
        const float size = 20; // 11 px a letter
        // 100 pixels hold nine letters: Xin chào and its space take 99, and bạn would need 33
        // more. The newline starts a new line although there is still room.
        var lines = TextLayout.Lines(RichText.Parse("Xin chào <b>bạn</b>\nmới"), m, size, maxWidth: 100, wrap: true);
        Assert.Equal(["Xin chào ", "bạn", "mới"], lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))));
        Assert.Equal(8 * 11, lines[0].Width); // the trailing space does not count for alignment

        // There is no space to break at, so the word itself is cut; at most five letters fit, 55 /
        // 11, and joining the pieces proves that none is lost.
        var cut = TextLayout.Lines(RichText.Parse("Siêuuuuuuuuuuuuudài"), m, size, maxWidth: 55, wrap: true);
        Assert.All(cut, l => Assert.True(l.Width <= 55));
        Assert.Equal("Siêuuuuuuuuuuuuudài", string.Concat(cut.SelectMany(l => l.Pieces).Select(p => p.Text)));

        var single = TextLayout.Lines(RichText.Parse("không xuống dòng đâu"), m, size, maxWidth: 30, wrap: false);
        Assert.Single(single);
    }
}
