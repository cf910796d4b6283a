/*
 * Checks how the hub turns an icon name into a sprite on a target image. The constructor writes
 * small PNG files into a temporary resource folder, and each test then calls the hub's setters and
 * reads the result back from the image component. Sprites are told apart by name, or by pixel size
 * where the test is about a texture or a download. Link tests put a fake transport in place first
 * and step the engine until ServerClient's shared load status shows an outcome. Dispose gives back
 * the global state that the scope replaced.
 */
using Game.core;
using Platform;

namespace Game.Tests.helpers;

/// <summary>Icons by name: built-in resources, the hero swap, targets by path and the link fallback.</summary>
public sealed class IconTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the scope has to stay above the
    /// hub: it creates the engine whose scene the hub's object joins.
    /// </summary>
    private readonly MediaScope _scope = new();
    private readonly Main_Manager _hub = Media.Hub();

    public IconTests()
    {
        _scope.AddAsset("Menu/icon/ic-hero1.png", Media.Png(10, 10));
        _scope.AddAsset("Menu/icon/ic-hero1-2.png", Media.Png(12, 12));
        _scope.AddAsset("Menu/icon/ic-hero1-3.png", Media.Png(14, 14));
        _scope.AddAsset("Menu/icon/ic_armour3.png", Media.Png(16, 16));
        _scope.AddAsset("Menu/icon/1load_ic_armour3.png", Media.Png(16, 16));
        _scope.AddAsset("Menu/back+1.png", Media.Png(18, 18));
        // The file exists but holds plain text, so a lookup finds it and decoding fails. The tests
        // expect the same log line for it as for a name with no file.
        _scope.AddAsset("Menu/broken.png", "not an image"u8.ToArray());
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Fraction 1 shows the "-2" picture and fraction 2 the "-3" one, so the suffix is the fraction
    /// plus one. Fractions 0 and 3 keep the plain name.
    /// </summary>
    [Theory]
    [InlineData(0, "ic-hero1")]
    [InlineData(1, "ic-hero1-2")]
    [InlineData(2, "ic-hero1-3")]
    [InlineData(3, "ic-hero1")]
    public void TheHeroIconFollowsThePlayersFraction(int fraction, string shown)
    {
        _hub.user_fraction = fraction;
        var holder = Media.Holder("card");
        _hub.setItemSpriteName(holder, "ic-hero1", "Menu/icon/", "icon");
        Assert.Equal(shown, Media.SpriteAt(holder)!.Name);

        // The array form never swaps.
        var other = Media.Holder("card2");
        _hub.setItemSprite(other, ["x", "ic-hero1"], 1, "Menu/icon/", "icon");
        Assert.Equal("ic-hero1", Media.SpriteAt(other)!.Name);
    }

    [Fact]
    public void TheTargetIsTheObjectItselfForAnEmptyPathOrItsOwnName()
    {
        var own = new GameObject("slot").AddComponent<Image>();
        _hub.setItemSpriteName(own.Transform, "ic_armour3", "Menu/icon/", "");
        Assert.Equal("ic_armour3", own.Sprite!.Name);

        var named = new GameObject("slot2").AddComponent<CircleImage>();
        // The path repeats the object's own name and there is no child called slot2, so the sprite
        // can only land on the object itself. A CircleImage has to be accepted as a target here
        // just like an Image.
        _hub.setItemSprite(named.Transform, ["ic-hero1"], 0, "Menu/icon/", "slot2");
        Assert.Equal("ic-hero1", named.Sprite!.Name);

        var deep = Media.Holder("card", "Image/ImageIcon");
        _hub.setItemSprite(deep, ["ic_armour3"], 0, "Menu/icon/", "Image/ImageIcon");
        Assert.Equal("ic_armour3", Media.SpriteAt(deep, "Image/ImageIcon")!.Name);
    }

    [Fact]
    public void MissingTargetsNamesAndIndexesDoNothingAndWarn()
    {
        var holder = Media.Holder("card");
        _hub.setItemSprite(holder, ["ic-hero1"], 0, "Menu/icon/", "none");
        Assert.True(_scope.Logged("WARNING NO FIND ITEM NAME !!! none FIND TRANSFORM card"));
        _hub.setItemSpriteName(holder, "ic-hero1", "Menu/icon/", "gone");
        Assert.True(_scope.Logged("WARNING NO FIND ITEM NAME !!! gone"));

        // Index 1 is one past the end of a one-element array, and must be ignored without an
        // exception.
        _hub.setItemSprite(holder, ["ic-hero1"], 1, "Menu/icon/", "icon");
        _hub.setItemSprite(holder, [""], 0, "Menu/icon/", "icon");
        _hub.setItemSpriteName(holder, "", "Menu/icon/", "icon");
        _hub.setItemSpriteName(null, "ic-hero1", "Menu/icon/", "icon");
        _hub.setItemSpriteName(holder, "ic-nothing", "Menu/icon/", "icon");
        _hub.setItemSpriteName(holder, "broken", "Menu/", "icon");
        // One check covers every call above: they share this holder, so a sprite set by any of
        // them would still be there.
        Assert.Null(Media.SpriteAt(holder));
        Assert.True(_scope.Logged("No find Resurse dir: Menu/icon/ Name: ic-nothing"));
        Assert.True(_scope.Logged("No find Resurse dir: Menu/ Name: broken"));
    }

    [Fact]
    public void ANameWithAPlusIsATextureForARawImage()
    {
        var raw = new GameObject("back").AddComponent<RawImage>();
        _hub.setSpriteTexture(raw.Transform, "back+1", "Menu/");
        Assert.Equal((18, 18), (raw.Texture!.Width, raw.Texture.Height));

        var image = new GameObject("plain").AddComponent<Image>();
        // The same name on an Image instead of a RawImage must change nothing, so the sprite stays
        // null.
        _hub.setSpriteTexture(image.Transform, "back+1", "Menu/");
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void ColourTintsTheImageAndSetsTheIconWithoutTheSwap()
    {
        // With fraction 1 the plain setter would swap ic-hero1 for ic-hero1-2, so the unswapped
        // name checked at the end shows that the colour form skips that step.
        _hub.user_fraction = 1;
        var holder = Media.Holder("card");
        _hub.setItemSpriteNameColor(holder, "ic-hero1", "Menu/icon/", "icon", 1f, 0.5f, 0.25f, 0.8f);
        var image = holder.Find("icon")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.8f), image.Color);
        Assert.Equal("ic-hero1", image.Sprite!.Name);
    }

    [Fact]
    public void ALinkNamingABuiltInFallbackUsesItWithoutARequest()
    {
        // The empty map answers 404 to whatever is asked, so a sprite in this test can only come
        // from the resource folder.
        var http = _scope.UseHttp(Media.Serving(new()));
        var holder = Media.Holder("card");
        _hub.setItemSpriteName(holder, "http://cdn.example.com/img/1load_ic_armour3.png", "Menu/icon/", "icon");
        Assert.Equal("1load_ic_armour3", Media.SpriteAt(holder)!.Name);
        Assert.False(ServerClient.waitdata);

        // No resource has this name, so the link is really requested. The 404 ends the load with
        // status 2, and the icon set by the first call stays.
        _hub.setItemSpriteName(holder, "http://cdn.example.com/img/1load_ic_unknown.png", "Menu/icon/", "icon");
        Assert.True(_scope.Logged(" LOAD RES HTP http://cdn.example.com/img/1load_ic_unknown.png"));
        _scope.StepUntil(() => ServerClient.loadSpriteStatus == 2);
        Assert.Equal(1, http.RequestCount);
        Assert.Equal("1load_ic_armour3", Media.SpriteAt(holder)!.Name); // the failed download leaves it
    }

    [Fact]
    public void ALinkIconLandsOnTheSameObjectAsAResourceIcon()
    {
        const string url = "http://cdn.example.com/img/shield.png";
        _scope.UseHttp(Media.Serving(new() { [url] = Media.Png(20, 20) }));
        var own = new GameObject("slot").AddComponent<Image>();
        _hub.setItemSpriteName(own.Transform, url, "Menu/icon/", "slot");
        // Waiting for any outcome instead of for 1 lets a failed load show up in the next check,
        // not as a timeout.
        _scope.StepUntil(() => ServerClient.loadSpriteStatus != 0);
        Assert.Equal(1, ServerClient.loadSpriteStatus);
        Assert.Equal(20, own.Sprite!.Width);
    }

    [Fact]
    public void ARequirementShowsItsIconOnlyWhenTheItemIsNotOwned()
    {
        // Requirement "1" matches the second row, whose third field names the icon to show.
        _hub.actionGame.AddRange(["0;0;", "1;0;ic_armour3;Armour"]);
        var card = Media.Holder("card", "need");
        var need = card.Find("need")!.GameObject;
        need.SetActive(false);

        Assert.False(_hub.checkRequired(card, "", "need", null));
        // The last entry starts with 1, the required id, so the item counts as owned and the
        // hidden object stays hidden. Without that entry the same call returns true, shows the
        // object and sets its icon.
        Assert.False(_hub.checkRequired(card, "1", "need", ["", "7,0,18,1", "1,0,0,3"]));
        Assert.False(need.ActiveSelf);

        Assert.True(_hub.checkRequired(card, "1", "need", ["", "7,0,18,1"]));
        Assert.True(need.ActiveSelf);
        Assert.Equal("ic_armour3", Media.SpriteAt(card, "need")!.Name);
    }
}
