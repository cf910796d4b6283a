/*
 * Compares screen rectangles to check that the object info panel keeps its parts inside and apart,
 * and that it leaves the market's controls uncovered. Each test runs in its own logged-in
 * HubWorld, from which the panels are taken.
 */
using Game.Tests.hub;
using Platform;

namespace Game.Tests.Interface;

/// <summary>The object info panel beside the map-object panels it describes.</summary>
public sealed class ObjectPanelLayoutTests : IDisposable
{
    private readonly HubWorld _w = new HubWorld().LogIn(Answers.Start());

    public void Dispose() => _w.Dispose();

    private static Rect Of(GameObject go) => RectTransform.Of(go).GetScreenRect();

    [Fact]
    public void ItsPartsSitInsideItAndClearOfEachOther()
    {
        var panel = _w.ObjectPopup.GameObject;
        var outer = Of(panel);
        var layout = panel.Transform.FindChild("variant0")!;
        string[] names = ["Head", "Message", "Icon"];
        var rects = names.Select(n => Of(layout.FindChild(n)!.GameObject))
            .Concat(new[] { Of(panel.Transform.FindChild("ButtonYes")!.GameObject), Of(panel.Transform.FindChild("ButtonClose")!.GameObject) })
            .ToArray();
        // Must keep the order of rects, since the same index picks a part's rectangle and its name
        // in the failure message.
        string[] all = [.. names, "ButtonYes", "ButtonClose"];
        for (int i = 0; i < rects.Length; i++)
        {
            Assert.True(rects[i].X >= outer.X && rects[i].XMax <= outer.XMax && rects[i].Y >= outer.Y && rects[i].YMax <= outer.YMax,
                $"{all[i]} {rects[i]} outside the panel {outer}");
            // Starting at i + 1 compares each pair once: five parts make ten pairs.
            for (int j = i + 1; j < rects.Length; j++) Assert.False(rects[i].Overlaps(rects[j]), all[i] + " overlaps " + all[j]);
        }
    }

    [Theory]
    [InlineData("ButtonMinus")]
    [InlineData("InputTrade")]
    [InlineData("ButtonPlus")]
    [InlineData("Profit")]
    [InlineData("ButtonDeal")]
    public void ItLeavesTheMarketsControlsFree(string control)
    {
        // The search includes inactive objects. Single throws if the name is missing or found
        // twice, so a renamed control fails the test.
        var market = _w.Hub.dialogBase!.GameObject.GetComponentsInChildren<RectTransform>(true).Single(r => r.GameObject.Name == control).GameObject;
        Assert.False(Of(_w.ObjectPopup.GameObject).Overlaps(Of(market)), $"the info panel covers {control} {Of(market)}");
    }
}
