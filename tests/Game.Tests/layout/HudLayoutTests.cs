/*
 * Checks the layout of the head-up display by geometry: captions fit their boxes, controls do not
 * overlap, and the hero panel holds what belongs to it. Each test logs in through HubWorld, finds
 * objects by their path below the display and turns them into canvas rectangles with CanvasRect,
 * which Overlaps, Inside and the text measures then compare. The paths are plain strings, so
 * renaming or moving an object in the scene breaks these tests.
 */
using Game.Interface;
using Game.Tests.hub;
using Platform;
using static Game.Tests.Layout.TextMetrics;

namespace Game.Tests.Layout;

/// <summary>Captions of the head-up display's buttons, logged in with the stand-in's text table.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly HubWorld _w = new HubWorld().LogInWithStandInTexts();

    public void Dispose() => _w.Dispose();

    private GameInterface Hud => _w.Hub.gameInterface!;

    /// <summary>
    /// The caption is the child named Text below the button, even where it is drawn outside the
    /// button's own rectangle.
    /// </summary>
    private Label Caption(string button) => Hud.Transform.Find(button + "/Text")!.GameObject.GetComponent<Label>()!;

    // The caption a button wears: a line of the text table, or its own when the id is negative.
    [Theory]
    [InlineData("Joystick/ButtonHold", 160, "ATTACK")]
    [InlineData("Joystick/ButtonHold", 161, "HOLD")]
    [InlineData("Joystick/ButtonAuto", 162, "AUTO")]
    [InlineData("Joystick/ButtonAttack", -1, "ATTACK")]
    [InlineData("Hero/but_inventar", -1, "ITEMS")]
    [InlineData("Hero/but_character", -1, "HERO")]
    [InlineData("Menu/but_option", -1, "OPTIONS")]
    public void AButtonsCaptionFitsInsideItsBox(string button, int textId, string expected)
    {
        var label = Caption(button);
        // ButtonHold has one label for two possible texts, so writing the table's line here tests
        // both ATTACK and HOLD in the same box.
        if (textId >= 0) label.Text = _w.Hub.getlTextgame(textId);
        Assert.Equal(expected, label.Text);
        var box = CanvasRect(label.GameObject);
        float width = Width(label);
        // The 8 units are the margin for both sides together: a caption 92 wide needs a box of at
        // least 100.
        Assert.True(width + 8 <= box.Width, $"{button} caption \"{label.Text}\" is {width:0} wide in a box of {box.Width:0}");
        Assert.True(LineHeight(label.FontSize, label.Bold) <= box.Height + 0.5f, $"{button} caption is taller than its box {box.Height:0}");
    }

    // The hero panel's picture buttons wear the square icons of text line 12; their captions are read beside them.
    [Theory]
    [InlineData("Hero/but_inventar")]
    [InlineData("Hero/but_character")]
    public void APictureButtonsCaptionLiesBesideItsPictureInsideTheHeroPanel(string button)
    {
        var picture = Hud.Transform.Find(button)!.GameObject;
        var caption = Caption(button).GameObject;
        var panel = CanvasRect(Hud.Transform.Find("Hero")!.GameObject);
        Assert.False(CanvasRect(caption).Overlaps(CanvasRect(picture)), $"{button} caption {CanvasRect(caption)} over its picture {CanvasRect(picture)}");
        Assert.True(Inside(CanvasRect(caption), panel), $"{button} caption {CanvasRect(caption)} outside the hero panel {panel}");
        Assert.True(Inside(CanvasRect(picture), panel), $"{button} {CanvasRect(picture)} outside the hero panel {panel}");
        // The picture keeps its square shape.
        Assert.True(picture.GetComponent<Image>()!.PreserveAspect);
    }

    [Fact]
    public void TheHeroPanelsControlsLieClearOfEachOther()
    {
        string[] names = ["Hero/but_inventar", "Hero/but_inventar/Text", "Hero/but_character", "Hero/but_character/Text", "Hero/Weapon", "Hero/Image"];
        var rects = names.Select(n => CanvasRect(Hud.Transform.Find(n)!.GameObject)).ToArray();
        // Each pair is tested once. A caption below its own button is skipped by path, which works
        // only while the button stands before its caption in names; the picture button test covers
        // that pair.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                if (!names[j].StartsWith(names[i] + "/", StringComparison.Ordinal))
                    Assert.False(rects[i].Overlaps(rects[j]), $"{names[i]} {rects[i]} overlaps {names[j]} {rects[j]}");
    }

    [Fact]
    public void TheJoysticksButtonsLieClearOfEachOther()
    {
        string[] names = ["ButtonAttack", "ButtonHold", "ButtonSuper", "ButtonAuto"];
        var rects = names.Select(n => CanvasRect(Hud.Transform.Find("Joystick/" + n)!.GameObject)).ToArray();
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{names[i]} {rects[i]} overlaps {names[j]} {rects[j]}");
    }

    [Fact]
    public void TheFreePointsBadgeLeavesMostOfTheHeroPictureSeen()
    {
        var picture = CanvasRect(Hud.Transform.Find("Hero/but_character")!.GameObject);
        var badge = CanvasRect(Hud.butCharacterPlus!);
        var both = picture.Intersect(badge);
        // Both sides must be positive before multiplying, as two negative sides would give a
        // positive area for rectangles that do not meet.
        float covered = both.Width > 0 && both.Height > 0 ? both.Width * both.Height : 0f;
        // At most 15 percent may be hidden: for a picture of 60 by 60 that is 540 square units.
        Assert.True(covered <= 0.15f * picture.Width * picture.Height, $"the badge {badge} covers {covered:0} of the picture {picture}");
        Assert.True(Inside(badge, CanvasRect(Hud.Transform.Find("Hero")!.GameObject)), $"the badge {badge} leaves the hero panel");
    }

    // The attack button wears the weapon's picture; its caption is read above it.
    [Fact]
    public void TheAttackCaptionLiesClearOfThePictureAndOfTheOtherStickButtons()
    {
        var caption = CanvasRect(Caption("Joystick/ButtonAttack").GameObject);
        // ButtonAttack is in the list although it is the caption's parent, since the caption must
        // not lie on its picture either.
        foreach (var name in new[] { "ButtonAttack", "ButtonHold", "ButtonSuper", "ButtonAuto" })
        {
            var other = CanvasRect(Hud.Transform.Find("Joystick/" + name)!.GameObject);
            Assert.False(caption.Overlaps(other), $"the attack caption {caption} lies over {name} {other}");
        }
        Assert.True(Inside(caption, new Rect(0, 0, 1280, 720)), $"the attack caption {caption} leaves the screen");
    }
}
