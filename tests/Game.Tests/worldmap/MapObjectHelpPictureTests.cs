using Game.Tests.hub;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The info panel beside a map-object panel shows the picture its message names, not the one of the message before.</summary>
public sealed class MapObjectHelpPictureTests
{
    [Theory]
    // what the player opens, the picture its message names
    [InlineData("tower", "ic-hero8")]
    [InlineData("town base", "ic-hero7")]
    [InlineData("market tab", "ic-hero10")]
    [InlineData("work tab", "ic-hero11")]
    public void OpeningAPanelOrTabShowsItsOwnPictureInTheInfoPanel(string opened, string picture)
    {
        var (w, panel) = TownBasePanelTests.World();
        using var _ = w;
        var hub = w.Hub;
        hub.lTextgame[58] = "Towers^TOWER^A tower guards the road.^x^x^x^x^UPGRADE^HIRE";
        // A message with another picture first: the mine's.
        hub.DialogHelp("0^0^rab4^");
        switch (opened)
        {
            case "tower":
                hub.dialogTower!.trActive = hub.objectManager!.ObjectMap.First(o => o.Name == "tower");
                hub.DialogOpen(11);
                break;
            default:
                hub.DialogOpen(13);
                w.Step();
                if (opened == "market tab") panel.ButtonTrade();
                if (opened == "work tab") panel.ButtonWork();
                break;
        }
        w.Step();

        var icon = w.ObjectPopup.GameObject.GetComponentsInChildren<Image>().Single(i => i.Name == "Icon" && i.GameObject.ActiveInHierarchy);
        Assert.True(Assets.Exists("Menu/icon/" + picture), picture + " is not shipped");
        Assert.Same(Assets.LoadSprite("Menu/icon/" + picture), icon.Sprite);
    }
}
