using Game.core;
using Game.Tests.catalogue;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.screens;

/// <summary>The shop's entries show pictures, not flat squares, for the lock and the prices.</summary>
public sealed class ShopEntryIconTests : IDisposable
{
    private readonly HubWorld _w = new();

    public ShopEntryIconTests()
    {
        var user = Answers.User(null, new Dictionary<int, string> { [2] = "1,0,17,5,0.35" });
        _w.LogIn(Answers.Of((1, StandInData.Read("texts.txt")), (2, StandInData.Read("items.txt")), (4, Answers.Identity()), (3, user)));
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Returns null only for an Image without a sprite; a wrong path or a missing Image throws.
    /// </summary>
    private static Sprite? SpriteAt(Transform root, string path) => root.Find(path)!.GameObject.GetComponent<Image>()!.Sprite;

    [Theory]
    [InlineData("Cost/icon", "Resource/Gold/icGold/Image")]
    [InlineData("Cost2/icon", "Resource/Crystall/icCristall/Image")]
    [InlineData("Cost3/icon", "Resource/Food/icFood/Image")]
    public void APriceShowsTheIconOfItsResourceAsTheResourceBarDoes(string price, string counter)
    {
        var entry = _w.Hub.store!.itemPrototype!.Transform;
        var hud = _w.Hub.gameInterface!.Transform;
        var shown = SpriteAt(hud, counter);
        Assert.NotNull(shown);
        // Sprites are matched by name; a price without a sprite yields null and fails the
        // comparison instead of throwing.
        Assert.Equal(shown!.Name, SpriteAt(entry, price)?.Name);
    }

    [Fact]
    public void ALockedEntryShowsALockPicture()
    {
        var entry = _w.Hub.store!.itemPrototype!.Transform;
        Assert.NotNull(SpriteAt(entry, "Image/ImageLock"));
    }
}
