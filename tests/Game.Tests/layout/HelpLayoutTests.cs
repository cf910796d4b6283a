using Game.Tests.hub;
using Platform;

namespace Game.Tests.Layout;

/// <summary>The help page dressed from the stand-in's text table.</summary>
public sealed class HelpLayoutTests : IDisposable
{
    private readonly HubWorld _w = new();

    public HelpLayoutTests()
    {
        // Login comes first because it supplies the table that getlTextgame reads.
        _w.LogInWithStandInTexts();
        _w.Hub.HelpScreen!.Init(_w.Hub.getlTextgame(5), 0, null, null);
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("attack")]
    [InlineData("armour")]
    [InlineData("sheld")]
    [InlineData("heart")]
    [InlineData("mana")]
    public void EveryValueBlockWearsAPicture(string block)
    {
        var image = _w.Hub.obHelp!.Transform.Find("Panel/" + block)!.GameObject.GetComponent<Image>()!;
        Assert.NotNull(image.Sprite);
        Assert.False(Assets.IsPlaceholder(image.Sprite!.Texture), block + " wears the placeholder");
    }
}
