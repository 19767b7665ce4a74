/*
 * Checks how RichText.Parse cuts tagged text into runs of one size, font and colour, and how a
 * Text label uses those runs. Describe turns the runs into one line of text, so each case is a
 * source string beside its expected line.
 */
using Kestro.Engine;

namespace Kestro.Engine.Tests.UI;

public class RichTextTests
{
    // Runs written as text|size|font|colour, ';' between runs; '-' is "the label's own".
    static string Describe(string source, float baseSize = 40f)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, baseSize, runs);
        return string.Join(";", runs.Select(r => $"{r.text}|{r.size:0.##}|{r.font ?? "-"}|{(r.color is { } c ? c.ToHex() : "-")}"));
    }

    /// <summary>
    /// Percentages work from the base size of 40, so 125% gives 50, while a plain number is the
    /// size itself. A closing tag returns to the enclosing style: after the inner 20 the text is 80
    /// again. Tag names ignore case, values may be bare or in either kind of quotes, and a short
    /// colour doubles its digits, #0F08 becoming #00FF0088.
    /// </summary>
    [Theory]
    [InlineData("Hello", "Hello|40|-|-")]
    [InlineData("", "")]
    [InlineData("<size=125%><font=\"CAMBRIAB SDF\">×</font></size><font=\"LeagueSpartan-OUTLINE\">3</font>",
        "×|50|CAMBRIAB SDF|-;3|40|LeagueSpartan-OUTLINE|-")]
    [InlineData("a<color=#FF0000>b</color>c", "a|40|-|-;b|40|-|#FF0000FF;c|40|-|-")]
    [InlineData("<color=red>x</color><COLOR=\"#0F08\">y", "x|40|-|#FF0000FF;y|40|-|#00FF0088")]
    [InlineData("<size=200%>a<size=20>b</size>c</size>d", "a|80|-|-;b|20|-|-;c|80|-|-;d|40|-|-")]
    [InlineData("<font=Other>a<font='Inner'>b</font>c</font>", "a|40|Other|-;b|40|Inner|-;c|40|Other|-")]
    [InlineData("two\nlines", "two\nlines|40|-|-")]
    public void Known_tags_split_the_text_into_styled_runs(string source, string expected)
        => Assert.Equal(expected, Describe(source));

    /// <summary>
    /// A refused tag stays inside the run around it, whereas a stray closing tag vanishes but still
    /// ends the run: x and y come out as two runs of the same style.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b>", "<b>bold</b>|40|-|-")]                // unknown tags are text
    [InlineData("<size=abc>x", "<size=abc>x|40|-|-")]                // a bad value keeps the tag as text
    [InlineData("<color=#12345>x", "<color=#12345>x|40|-|-")]
    [InlineData("<color=mauve>x", "<color=mauve>x|40|-|-")]
    [InlineData("<size=-5>x", "<size=-5>x|40|-|-")]
    [InlineData("1 < 2", "1 < 2|40|-|-")]                            // a lone bracket is text
    [InlineData("a <x> 2 > 1", "a <x> 2 > 1|40|-|-")]
    [InlineData("x</size>y</font>", "x|40|-|-;y|40|-|-")]            // closing what is not open drops the tag
    [InlineData("<size=50%>open to the end", "open to the end|20|-|-")]
    public void Anything_else_stays_as_written(string source, string expected)
        => Assert.Equal(expected, Describe(source));

    [Fact]
    public void A_label_reparses_after_a_change_and_shows_tags_as_text_without_rich_text()
    {
        using var rt = new Runtime();
        var text = GameObject.CreateUI("Label").AddComponent<Text>();
        text.fontSize = 60f;
        text.text = "<size=50%>x</size>3";
        Assert.Equal(new[] { 30f, 60f }, text.runs.Select(r => r.size));

        // Only the size changes here, not the text, yet the runs must follow because 50% was
        // worked out from the old size.
        text.fontSize = 100f;
        Assert.Equal(new[] { 50f, 100f }, text.runs.Select(r => r.size));

        text.richText = false;
        Assert.Equal("<size=50%>x</size>3", Assert.Single(text.runs).text);
        Assert.Equal("x3", RichText.Strip("<size=50%>x</size>3"));
    }
}
