using Game.Tests.hub;
using Platform;
using static Game.Tests.Layout.TextMetrics;

namespace Game.Tests.Layout;

/// <summary>The top panel (HUD TOP) and the help its tabs show in the object info strip.</summary>
public sealed class TopPanelLayoutTests : IDisposable
{
    private readonly HubWorld _w = new HubWorld().LogInWithStandInTexts();

    public void Dispose() => _w.Dispose();

    private GameObject Panel => _w.Hub.DialogClosePanelName[18]!;

    private void Open()
    {
        _w.Hub.DialogOpen(18);
        _w.Step(2);
        Assert.True(Panel.ActiveSelf);
        Assert.True(_w.Hub.ObjectPopupBusy, "no help shown for the top panel");
    }

    [Fact]
    public void ThePanelLiesClearOfTheHelpStripAndInsideTheScreen()
    {
        Open();
        var panel = CanvasRect(Panel);
        var strip = CanvasRect(_w.ObjectPopup.GameObject);
        Assert.False(panel.Overlaps(strip), $"the panel {panel} lies under the help strip {strip}");
        Assert.True(Inside(panel, new Rect(0, 0, 1280, 720)), $"the panel {panel} leaves the screen");
    }

    // Closed by its own button, or put away by another panel of the menu column.
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(21)]
    public void ClosingThePanelTakesItsHelpAway(int other)
    {
        Open();
        if (other < 0) _w.Hub.getTopUsers!.ButtonClose();
        else _w.Hub.DialogOpen(other);
        _w.Step(2);
        Assert.False(Panel.ActiveSelf);
        Assert.False(_w.Hub.ObjectPopupBusy, "the top panel's help stays on the screen");
    }
}
