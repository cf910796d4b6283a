/*
 * Checks spelled-out text, a frame rate label and a picture that fades in by stepping the engine
 * by hand. Each widget lives in a WidgetScope, and its label or image is compared with hand-worked
 * values after a chosen time. The spelling and picture tests build on a hidden object, so the
 * components wake only at SetActive(true), after their fields are set.
 */
using Game.Interface;
using Platform;

namespace Game.Tests.Interface;

public class TextWidgetTests : IDisposable
{
    private readonly WidgetScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// One step of 0.1 s matches one wait at this Speed, so the tests can count letters in steps.
    /// </summary>
    private (TextSpelling spelling, Label label) Spelled(string text, bool rich = true)
    {
        var go = WidgetScope.Hidden("Says");
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.RichText = rich;
        var spelling = go.AddComponent<TextSpelling>();
        spelling.Speed = 0.1f;
        return (spelling, label);
    }

    [Fact]
    public void SpelledTextOfThreeLettersIsCompleteAfterFourWaits()
    {
        var (spelling, label) = Spelled("abc");
        spelling.GameObject.SetActive(true);
        Assert.Equal("", label.Text);

        var shown = new List<string>();
        // The first wait ends with nothing shown, then each wait adds one letter; the fifth step
        // proves that the finished text stays.
        for (int i = 0; i < 5; i++)
        {
            _s.Step(0.1f);
            shown.Add(label.Text);
        }
        Assert.Equal(["", "a", "ab", "abc", "abc"], shown);
        Assert.Equal("abc", spelling.SpellingText);
    }

    [Fact]
    public void HidingMidwayRestoresTheTextAndShowingSpellsItAgain()
    {
        var (spelling, label) = Spelled("abcdef");
        spelling.GameObject.SetActive(true);
        _s.Step(0.1f, 3);
        Assert.Equal("ab", label.Text);

        spelling.GameObject.SetActive(false);
        Assert.Equal("abcdef", label.Text);
        spelling.GameObject.SetActive(true);
        Assert.Equal("", label.Text);
        _s.Step(0.1f, 2);
        Assert.Equal("a", label.Text);
    }

    [Fact]
    public void TagsAppearWholeAndCountAsNoLetter()
    {
        var (spelling, label) = Spelled("<color=red>ab</color>c");
        spelling.GameObject.SetActive(true);
        // Three steps show two letters, as the first shows none; the closing tag comes along with
        // the b.
        _s.Step(0.1f, 3);
        Assert.Equal("<color=red>ab</color>", label.Text);
        _s.Step(0.1f);
        Assert.Equal("<color=red>ab</color>c", label.Text);
    }

    /// <summary>
    /// With rich on, an opening tag shows even at count 0, and a closing tag comes with the last
    /// letter before it. With rich off the tag's characters are letters too, so a count of 2 stops
    /// inside the opening tag. A count past the end gives the whole text.
    /// </summary>
    [Theory]
    [InlineData("<b>ab</b>", 0, true, "<b>")]
    [InlineData("<b>ab</b>", 1, true, "<b>a")]
    [InlineData("<b>ab</b>", 2, true, "<b>ab</b>")]
    [InlineData("a<x>b", 2, true, "a<")] // not a tag: plain letters
    [InlineData("<b>ab</b>", 2, false, "<b")]
    [InlineData("abc", 9, true, "abc")]
    public void LettersCountVisibleCharacters(string text, int count, bool rich, string expected) =>
        Assert.Equal(expected, TextSpelling.Letters(text, count, rich));

    [Fact]
    public void FrameRateLabelSwitchesTheSettingOffWhenCreatedAndShowsSmoothedRate()
    {
        Settings.SetInt(FpsShow.SettingKey, 1);
        Settings.Save();
        var go = new GameObject("Fps");
        var label = go.AddComponent<Label>();
        var fps = go.AddComponent<FpsShow>();
        Assert.False(go.ActiveSelf);
        // A second store reads the folder afresh, and the default of -1 tells a missing key from a
        // stored 0.
        Assert.Equal(0, new SettingsStore(_s.Folder).GetInt(FpsShow.SettingKey, -1));

        _s.Step(0.02f);
        Assert.Equal("", label.Text); // hidden: not counting
        go.SetActive(true);
        // Each step moves the smoothed time a tenth of the way to 0.02 s: 0 + 0.002 = 0.002, then
        // 0.002 + 0.0018 = 0.0038.
        _s.Step(0.02f);
        Assert.Equal("500 fps", label.Text); // smoothed 0.002 s
        _s.Step(0.02f);
        Assert.Equal("264 fps", label.Text); // 0.0038 s
        Assert.Equal(0.0038f, fps.deltaTime, 6);
    }

    [Fact]
    public void PictureStaysClearUntilItGetsASpriteThenFadesInOverOneSecond()
    {
        var go = WidgetScope.Hidden("Avatar");
        var image = go.AddComponent<Image>();
        image.Color = Color.Red;
        image.Sprite = new Sprite(new Texture(2, 2));
        var picture = go.AddComponent<LoadImage>();
        go.SetActive(true);
        Assert.Null(image.Sprite);
        Assert.Equal(0f, image.Alpha);
        _s.Step(0.25f, 2);
        Assert.Equal(0f, picture.alfa);

        image.Sprite = new Sprite(new Texture(2, 2)); // a download arrives
        _s.Step(0.25f);
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), image.Color);
        // Five more quarters would make 1.5, so this also checks that the alpha stops at 1.
        _s.Step(0.25f, 5);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(1f, picture.alfa);

        go.SetActive(false);
        Assert.Equal(0f, picture.alfa);
        go.SetActive(true);
        Assert.Null(image.Sprite);
        Assert.Equal(0f, image.Alpha);
    }
}
