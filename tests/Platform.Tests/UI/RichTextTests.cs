namespace Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs as "text|#RRGGBBAA|size|b" joined by " ; ".</summary>
    private static string Describe(IEnumerable<TextRun> runs) => string.Join(" ; ", runs.Select(r =>
    {
        var (red, green, blue, alpha) = r.Color.ToBytes();
        return FormattableString.Invariant($"{r.Text}|#{red:X2}{green:X2}{blue:X2}{alpha:X2}|{r.Size}|{(r.Bold ? "b" : "")}");
    }));

    [Theory]
    [InlineData("plain", "plain|#FFFFFFFF|10|")]
    [InlineData("", "")]
    [InlineData("<color=#FFFF40>Top</color>: 5", "Top|#FFFF40FF|10| ; : 5|#FFFFFFFF|10|")]
    [InlineData("<color=#FF000080>half</color>", "half|#FF000080|10|")]
    [InlineData("<color=red>r</color><color=\"blue\">b</color>", "r|#FF0000FF|10| ; b|#0000FFFF|10|")]
    [InlineData("<b>bold <size=20>big</size></b> x", "bold |#FFFFFFFF|10|b ; big|#FFFFFFFF|20|b ;  x|#FFFFFFFF|10|")]
    // unclosed tags last to the end
    [InlineData("a <color=#00FF00>green <b>and bold", "a |#FFFFFFFF|10| ; green |#00FF00FF|10| ; and bold|#00FF00FF|10|b")]
    // nested colours pop back in order
    [InlineData("<color=red>r<color=blue>b</color>r</color>w", "r|#FF0000FF|10| ; b|#0000FFFF|10| ; r|#FF0000FF|10| ; w|#FFFFFFFF|10|")]
    // closing tags without an opening one are dropped
    [InlineData("x</color></b></size>y", "xy|#FFFFFFFF|10|")]
    // a bad colour or size changes nothing and its closing tag still pairs
    [InlineData("<color=#ZZZ>a</color><size=big>b</size>", "ab|#FFFFFFFF|10|")]
    // unknown tags and lone brackets stay as text; italics are accepted without style
    [InlineData("<p>1 < 2 <i>it</i>", "<p>1 < 2 it|#FFFFFFFF|10|")]
    [InlineData("<color=#FF0000", "<color=#FF0000|#FFFFFFFF|10|")]
    [InlineData("<>", "<>|#FFFFFFFF|10|")]
    public void ParsesTheSupportedTagsForgivingly(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text, Color.White, 10f)));
    }

    [Fact]
    public void LabelRunsFollowRichTextSwitchAndFadeWithTheLabel()
    {
        var label = GameObject.CreateTemplate("t").AddComponent<Label>();
        label.Text = "<b>x</b><color=#FF0000>y</color>";
        label.FontSize = 12f;
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        Assert.Equal("x|#FFFFFF80|12|b ; y|#FF000080|12|", Describe(label.GetRuns()));
        Assert.Equal("xy", label.PlainText);

        label.RichText = false;
        Assert.Equal("<b>x</b><color=#FF0000>y</color>|#FFFFFF80|12|", Describe(label.GetRuns()));
    }
}
