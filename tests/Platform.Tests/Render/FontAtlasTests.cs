namespace Platform.Tests.Render;

/// <summary>Which glyph set a text needs: a size's first atlas holds Basic Latin and Latin-1 only.</summary>
public class FontAtlasTests
{
    [Theory]
    [InlineData("Play", false)]
    [InlineData("", false)]
    [InlineData("Café crème, 5 ½ × ÿ", false)]
    [InlineData("Игра", true)]
    [InlineData("5 €", true)]            // U+20AC
    [InlineData("Ā", true)]              // U+0100, the first past Latin-1
    [InlineData("Start ★", true)]       // U+2605
    [InlineData(null, true)]             // a text not known: the full set
    public void OnlyTextsBeyondLatin1NeedTheFullAtlas(string? text, bool full) =>
        Assert.Equal(full, Fonts.NeedsFullAtlas(text));

    [Fact]
    public void TheFirstAtlasHoldsBasicLatinAndLatin1AndTheFullOneHoldsThemToo()
    {
        var first = Fonts.Latin1Codepoints;
        Assert.Equal(95 + 96, first.Length);
        Assert.Equal((0x20, 0x7E, 0xA0, 0xFF), (first[0], first[94], first[95], first[^1]));
        Assert.Empty(first.Except(Fonts.Codepoints));
        Assert.Contains(0x0416, Fonts.Codepoints); // Cyrillic Zhe
    }
}
