using Game.Tests.worldmap;
using Platform;

namespace Game.Tests.Layout;

/// <summary>A map-object panel's help in the object information strip goes when the panel's back button closes it.</summary>
public sealed class PanelHelpTests
{
    [Fact]
    public void TheTownBasesBackButtonTakesItsHelpAway()
    {
        var (w, panel) = TownBasePanelTests.World();
        using var _ = w;
        w.Hub.DialogOpen(13);
        w.Step(3);
        Assert.True(w.Hub.ObjectPopupBusy, "no help shown for the town base");
        UiTest.Click(panel.Transform.FindChild("ButtonBack")!.GameObject);
        w.Step(3);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(w.Hub.ObjectPopupBusy, "the town base's help stays on the map");
    }
}
