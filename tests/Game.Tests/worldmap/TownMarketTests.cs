/*
 * Drives the town market panel of a headless game world through its rows, amount field, step
 * buttons and deal button. Open builds the world, sets gold, food, gems and stock, feeds the
 * market text and opens the dialog. A test then picks a row by its item id, types or steps an
 * amount, and reads the panel's fields and labels. A row must be selected before an amount counts,
 * and the world must be stepped before changed hub values show up in the panel.
 */
using Game.core;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The town market: rows from the market text, amounts clamped to what can be paid or sold, the deal.</summary>
public sealed class TownMarketTests
{
    // Food 7 and gems 30 per ten, goods 285 at 5, 286 at 4, 287 at 0 and 288 without a price; stock 285: 0, 286: 3, 287: 2.
    private const string Market = "277^7^279^30^285^5^286^4^287^0^288";

    /// <summary>
    /// The stock text lists the goods from 285 on, separated by carets, while food (277) and gems
    /// (279) are held in their own hub fields.
    /// </summary>
    private static (HubWorld w, DialogBase panel) Open(int gold = 100, int food = 57, int gems = 100, string market = Market, string stock = "0^3^2^9")
    {
        var (w, panel) = TownBasePanelTests.World();
        var hub = w.Hub;
        (hub.user_money, hub.user_food, hub.user_gems) = (gold, food, gems);
        // Builds 44 comma-separated elements, all "0" but the stock. The carets inside the stock
        // keep it a single element.
        hub.user_info = string.Join(",", Enumerable.Range(0, 44).Select(i => i == DialogBase.StockElement ? stock : "0"));
        panel.InitItemMarket(market);
        hub.DialogOpen(13);
        w.Step();
        UiTest.Click(panel.buttons[1]!.GameObject);
        return (w, panel);
    }

    private static GameObject Row(DialogBase panel, string id) => panel.ScrollContent[1]!.FindChild(id)!.GameObject;

    private static void Type(DialogBase panel, string amount)
    {
        // Empties the field without a change event, so the panel reacts to the typed text and not
        // to the clearing.
        panel.costInput!.SetTextWithoutNotify("");
        UiTest.Type(panel.costInput, amount);
    }

    /// <summary>
    /// The label's parent is the button itself, so its active flag tells whether a deal is offered.
    /// </summary>
    private static bool DealShown(DialogBase panel) => panel.textDeal!.Transform.Parent!.GameObject.ActiveSelf;

    private static string After(DialogBase panel) => panel.craftInfo!.Transform.FindChild("textcraftnum")!.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Food and gems trade in whole tens, goods by the piece. Typing 200 food with 100 gold: 100 /
    /// 7 gives 14 tens, so 140 food for 98 gold and 57 + 140 = 197 after. Selling is capped by the
    /// stock: of 57 food 5 tens go, for 35 gold. With a price of 0 or none the amount stays, but
    /// the value is 0 and no deal is offered.
    /// </summary>
    [Theory]
    // item, typed amount -> amount, value shown, value caption, deal button, stock after the deal
    [InlineData("277", "200", 140, "98", "You pay", true, "197")]
    [InlineData("277", "-100", -50, "35", "You get", true, "7")]
    [InlineData("277", "-57", -50, "35", "You get", true, "7")]
    [InlineData("279", "35", 30, "90", "You pay", true, "130")]
    [InlineData("279", "-35", -30, "90", "You get", true, "70")]
    [InlineData("279", "abc", 0, "0", "You pay", false, "100")]
    [InlineData("285", "-5", 0, "0", "You pay", false, "0")]
    [InlineData("286", "-5", -3, "12", "You get", true, "0")]
    [InlineData("286", "-2", -2, "8", "You get", true, "1")]
    [InlineData("285", "30", 20, "100", "You pay", true, "20")]
    [InlineData("287", "5", 5, "0", "You pay", false, "7")]
    [InlineData("288", "3", 3, "0", "You pay", false, "12")]
    public void AnAmountIsClampedToWhatThePlayerCanPayOrHolds(string item, string typed, int amount, string value, string caption, bool deal, string after)
    {
        var (w, panel) = Open();
        using var _w = w;
        UiTest.Click(Row(panel, item));
        Type(panel, typed);
        Assert.Equal((amount, amount.ToString()), (panel.tradeNum, panel.costInput!.Text));
        Assert.Equal((value, caption, deal, after), (panel.textcostProfit!.Text, panel.textPROFIT!.Text, DealShown(panel), After(panel)));
        // The captions follow the amount as typed.
        int asTyped = int.TryParse(typed, out var t) ? t : 0;
        Assert.Equal((asTyped < 0 ? "SELL" : "BUY", asTyped != 0 ? "Amount" : "No amount"), (panel.textSELLBAY!.Text, panel.textResult!.Text));
        w.AssertNoException();
    }

    [Fact]
    public void TheMarketTextMakesOneRowPerPairAndALastIdWithoutPriceGetsNone()
    {
        var (w, panel) = Open();
        using var _w = w;
        var rows = panel.ScrollContent[1]!.Children.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(["277", "279", "285", "286", "287", "288"], rows.Select(r => r.Name));
        // Five prices for six rows: the lone 288 at the end adds a row but no price, and its price
        // label stays empty.
        Assert.Equal([7, 30, 5, 4, 0], panel.costItem);
        Assert.Equal(("7", ""), (Price(rows[0]), Price(rows[5])));
        // A new text replaces the rows.
        panel.InitItemMarket("277^9^279^31");
        w.Step();
        // Filters on active rows, so leftover inactive ones would not count.
        Assert.Equal(["277", "279"], panel.ScrollContent[1]!.Children.Where(r => r.GameObject.ActiveSelf).Select(r => r.Name));
        Assert.Equal([9, 31], panel.costItem);
    }

    private static string Price(Transform row) => row.FindChild("Text")!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void StepButtonsMoveFoodInTensAndGoodsByOneAndTheDealSendsTheSignedAmount()
    {
        var (w, panel) = Open();
        using var _w = w;
        UiTest.Click(Row(panel, "277"));
        panel.ButtonTradePlus();
        panel.ButtonTradePlus();
        Assert.Equal(20, panel.tradeNum);
        UiTest.Click(Row(panel, "286"));
        // Selecting another row resets the amount, so the 20 food do not carry over to item 286.
        Assert.Equal(0, panel.tradeNum);
        panel.ButtonTradeMinus();
        panel.ButtonTradeMinus();
        // Two pieces at 4 give 8, within the stock of 3.
        Assert.Equal((-2, "8", true), (panel.tradeNum, panel.textcostProfit!.Text, DealShown(panel)));
        // Cleared so that the comparison below sees just what the deal sends.
        ServerClient.sendServer = "";
        UiTest.Click(panel.textDeal!.Transform.Parent!.GameObject);
        // The command ends in item id and signed amount; a negative amount sells.
        Assert.Equal("17,0,286_-2", ServerClient.sendServer);
        Assert.Null(panel.selectTrade);
        Assert.False(DealShown(panel));
        Assert.False(panel.craftInfo!.ActiveSelf);
        // Without a selection the steps do nothing.
        panel.ButtonTradePlus();
        Assert.Equal(0, panel.tradeNum);
    }

    [Fact]
    public void AMarketWithoutPricesLeavesTheAmountAsTypedWithNoValueAndNoDeal()
    {
        // The text holds one id and no pair. With no price there is nothing to clamp against, so
        // 50 stays 50.
        var (w, panel) = Open(gold: 50, market: "277");
        using var _w = w;
        UiTest.Click(Row(panel, "277"));
        Type(panel, "50");
        Assert.Equal((50, "0", false), (panel.tradeNum, panel.textcostProfit!.Text, DealShown(panel)));
        w.AssertNoException();
    }

    [Fact]
    public void TheStockIsReadAgainWhenTheGoldChanges()
    {
        var (w, panel) = Open();
        using var _w = w;
        Assert.Equal([0, 3, 2, 9], panel.craftUserItem);
        w.Hub.user_info = string.Join(",", Enumerable.Range(0, 44).Select(i => i == DialogBase.StockElement ? "5^1" : "0"));
        w.Step(2);
        // A changed stock text alone is not picked up; the change of gold below triggers the new
        // reading, which also shortens the array from four entries to two.
        Assert.Equal([0, 3, 2, 9], panel.craftUserItem);
        w.Hub.user_money = 90;
        w.Step(2);
        Assert.Equal([5, 1], panel.craftUserItem);
    }
}
