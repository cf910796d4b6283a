/*
 * Starts a hub that is never logged in, waits for the new-hero screen and opens side screens from
 * it by clicking its buttons. Open does the click, the wait and the check that the screens have
 * changed places, then hands the shown screen to the test. One test closes it again and expects
 * the new-hero screen back; the other looks for empty icon slots.
 */
using Game.Tests.hub;
using Platform;

namespace Game.Tests.screens;

/// <summary>The character, inventory and shop screens as a player opens them from the new-hero screen, before any hero exists.</summary>
public sealed class NewHeroSideScreensTests : IDisposable
{
    private readonly HubWorld _world = new();

    public NewHeroSideScreensTests()
    {
        _world.Load();
        // Waiting on the condition, not a fixed frame count, ensures the screen is there before
        // Open looks for its buttons; 30 more frames then pass.
        _world.StepUntil(() => _world.Hub.obLogin is { ActiveInHierarchy: true });
        _world.Step(30);
    }

    public void Dispose() => _world.Dispose();

    private GameObject NewHero => _world.Hub.obLogin!;

    private GameObject Open(string button, string screen)
    {
        UiTest.Click(NewHero.Transform.FindChild(button)!.GameObject);
        _world.Step(30);
        // Any name other than Character or Inventory falls through to the shop, so a mistyped name
        // would check the shop.
        var shown = screen switch
        {
            "Character" => _world.Hub.obCharacter!,
            "Inventory" => _world.Hub.obInventory!,
            _ => _world.Hub.obStore!,
        };
        Assert.True(shown.ActiveInHierarchy, screen + " is not shown");
        Assert.False(NewHero.ActiveSelf);
        return shown;
    }

    [Theory]
    [InlineData("ButtonCharacter", "Character")]
    [InlineData("ButtonInventory", "Inventory")]
    [InlineData("ButtonStore", "Store")]
    public void ClosingAScreenOpenedFromTheNewHeroScreenLeadsBackToIt(string button, string screen)
    {
        var shown = Open(button, screen);

        // Each screen opened here needs a direct child called ButtonClose.
        UiTest.Click(shown.Transform.FindChild("ButtonClose")!.GameObject);
        _world.Step(5);

        Assert.False(shown.ActiveSelf);
        Assert.True(NewHero.ActiveInHierarchy, "the new-hero screen did not come back after " + screen);
    }

    [Theory]
    [InlineData("ButtonCharacter", "Character")]
    [InlineData("ButtonInventory", "Inventory")]
    public void WithNoHeroYetTheScreensShowNoBlankWhiteSquares(string button, string screen)
    {
        var shown = Open(button, screen);

        // An image without a sprite that still draws is a flat square; a white one is an icon slot left empty.
        var blank = shown.GetComponentsInChildren<Image>()
            .Where(i => i.GameObject.ActiveInHierarchy && i.Enabled && i.Sprite is null && !i.HideWithoutSprite)
            .Where(i => i.Color is { R: > 0.95f, G: > 0.95f, B: > 0.95f, A: > 0.5f })
            .Select(i => i.Transform.Path)
            .ToList();
        // Comparing paths, not images, makes a failure list where each blank slot sits.
        Assert.Empty(blank);
    }
}
