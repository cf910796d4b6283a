using System.Numerics;

namespace Platform.Tests.Render;

public class TextLayoutTests
{
    // Every character is half the text size wide.
    private static float Measure(string text, TextRun run) => text.Length * run.Size * 0.5f;

    private static TextRun Run(string text, float size = 10f) => new(text, Color.White, size, false);

    private static string[] Lines(string text, float width, bool wrap = true) =>
        TextLayout.Layout([Run(text)], width, wrap, Measure).Select(l => string.Concat(l.Segments.Select(s => s.Text))).ToArray();

    [Theory]
    [InlineData("one two three", 45f, new[] { "one two", "three" })]        // 7 chars = 35 fits, 13 does not
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one  two", 20f, new[] { "one", "two" })]                  // spaces vanish at a wrap
    [InlineData("abcdefghij", 25f, new[] { "abcde", "fghij" })]           // a word longer than the line is split
    [InlineData("a\nb\n\nc", 1000f, new[] { "a", "b", "", "c" })]          // line breaks always break
    [InlineData("", 100f, new[] { "" })]
    public void WrapsAtSpacesAndBreaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void WithoutWrapOnlyLineBreaksBreak()
    {
        Assert.Equal(["one two three", "  four"], Lines("one two three\n  four", 10f, wrap: false));
    }

    // A line of size 10 is 11.5 high; the text cell sits 0.75 below the line's top.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0.75f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 45f)]  // (100 - 30) / 2, (100 - 11.5) / 2 + 0.75
    [InlineData(TextAnchor.LowerRight, 70f, 89.25f)]
    public void AnchorPlacesTheBlock(TextAnchor anchor, float x, float y)
    {
        var placed = TextLayout.Arrange([Run("abcdef")], new Rect(0, 0, 100, 100), anchor, false, Measure);
        var p = Assert.Single(placed);
        Assert.Equal(x, p.Position.X, 3);
        Assert.Equal(y, p.Position.Y, 3);
    }

    [Fact]
    public void RunsShareALineAndItsBaseline()
    {
        var runs = new[] { Run("big ", 20f), Run("small", 10f) };
        var lines = TextLayout.Layout(runs, 1000f, true, Measure);
        var line = Assert.Single(lines);
        Assert.Equal(20f, line.Size);
        Assert.Equal(40f + 25f, line.Width);
        var placed = TextLayout.Place(lines, new Rect(0, 0, 500, 100), TextAnchor.UpperLeft);
        Assert.Equal(2, placed.Count);
        Assert.Equal(40f, placed[1].Position.X);
        // Baselines meet: top + ascent × size is the same for both.
        Assert.Equal(placed[0].Position.Y + TextLayout.Ascent * 20f, placed[1].Position.Y + TextLayout.Ascent * 10f, 3);
    }
}
