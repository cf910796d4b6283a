using Game.Interface;
using Game.Tests.hub;
using Platform;
using static Game.Tests.Layout.TextMetrics;

namespace Game.Tests.Layout;

/// <summary>The dialog box's buttons as the box shows one or two of them.</summary>
public sealed class DialogBoxLayoutTests : IDisposable
{
    private readonly HubWorld _w = new HubWorld().LogInWithStandInTexts();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("leave", 1)]                          // the menu's "Leave the map": a yes button alone
    [InlineData(";;Sell;Sell the sword?;SELL,5;NO", 2)] // yes and no
    [InlineData(";;Notice;Something happened;;", 1)]    // the OK button alone
    [InlineData(";;Notice;Something happened;;NO", 1)]  // the no button alone
    public void TheShownButtonsSitCentredAlongTheBottomClearOfEachOther(string param, int count)
    {
        var box = _w.Hub.DialogBoxScreen!;
        if (param == "leave") BackKey.AskLeave(_w.Hub);
        else
        {
            box.Init(param, null, "");
            box.GameObject.SetActive(true);
        }
        _w.Step();
        var frame = CanvasRect(box.GameObject);
        var shown = new[] { "ButtonYes", "ButtonNo", "ButtonOK" }.Select(n => box.Transform.FindChild(n)!.GameObject).Where(b => b.ActiveSelf)
            .Select(CanvasRect).ToArray();
        Assert.Equal(count, shown.Length);
        Assert.Equal(frame.Center.X, shown.Average(r => r.Center.X), 1f);
        foreach (var r in shown) Assert.True(Inside(r, frame), $"{r} outside the box {frame}");
        if (shown.Length == 2) Assert.False(shown[0].Overlaps(shown[1]));
    }
}
