using Game.core;
using Platform;

namespace Game.worldmap;

// The market tab: buying and selling food, gems and trade goods at the server's prices.
public partial class DialogBase
{
    /// <summary>Market row template, hidden.</summary>
    public GameObject? prefabMarket;

    /// <summary>Buy or sell caption.</summary>
    public Label? textSELLBAY;

    /// <summary>Caption of the deal value; its parent holds the value.</summary>
    public Label? textPROFIT;

    /// <summary>Deal button caption; its parent is the deal button.</summary>
    public Label? textDeal;

    /// <summary>The deal value (absolute).</summary>
    public Label? textcostProfit;

    /// <summary>The amount field.</summary>
    public InputField? costInput;

    /// <summary>The player's stock of the trade goods 285 to 296 (index = id − 285).</summary>
    public List<int> craftUserItem = new();

    /// <summary>Market prices, one per priced row in row order.</summary>
    public List<int> costItem = new();

    /// <summary>The selected market row.</summary>
    public Transform? selectTrade;

    /// <summary>Gold value of the deal: negative when selling.</summary>
    public int costSelectTradeItem;

    /// <summary>Stock panel: children "iconcraft" and "textcraftnum" (stock after the deal).</summary>
    public GameObject? craftInfo;

    /// <summary>Result caption.</summary>
    public Label? textResult;

    /// <summary>The amount: above 0 buys, below 0 sells.</summary>
    public int tradeNum;

    /// <summary>The gold when the stock was last read.</summary>
    public int preCoins;

    /// <summary>Food and gems, which trade in tens at a price per ten; the first trade good.</summary>
    public const int Food = 277, Gems = 279, FirstGood = 285, LastGood = 296;

    /// <summary>Element of the user record that holds the trade stock.</summary>
    public const int StockElement = 41;

    private static bool InTens(int id) => id is Food or Gems;

    private int SelectedId => Alive(selectTrade) ? Numbers.ParseInt(selectTrade!.Name) : 0;

    private static int Price(List<int> prices, int i) => i >= 0 && i < prices.Count ? prices[i] : 0;

    private static int Div(int a, int b) => b == 0 ? 0 : a / b;

    /// <summary>Rebuilds the market rows from "id^price^id^price...".</summary>
    public void InitItemMarket(string? marketItem)
    {
        if (string.IsNullOrEmpty(marketItem)) return;
        foreach (var row in Rows(1)) GameObject.DestroyImmediate(row.GameObject);
        costItem.Clear();
        Log.Write(" MARKET " + marketItem);
        var content = Content(1);
        if (content is null || !Alive(prefabMarket)) return;
        var e = marketItem.Split('^');
        for (int i = 0; i < e.Length; i += 2)
        {
            var row = GameObject.Instantiate(prefabMarket!, content);
            row.SetActive(true);
            string id = e[i], price = i + 1 < e.Length ? e[i + 1] : "";
            if (id.Length > 0)
            {
                row.Name = id;
                if (Alive(mm)) mm!.setItemSpriteName(row.Transform, mm.GetItemParam(id, 2), "Menu/icon/", "icon");
            }
            if (price.Length > 0)
            {
                SetText(LabelOf(row.Transform, "Text"), price);
                costItem.Add(Numbers.ParseInt(price));
            }
        }
    }

    /// <summary>Reads the trade stock from the user record.</summary>
    public void initCraftNum()
    {
        craftUserItem.Clear();
        if (!Alive(mm) || string.IsNullOrEmpty(mm!.user_info)) return;
        var e = mm.user_info.Split(',');
        if (e.Length <= StockElement) return;
        foreach (var n in e[StockElement].Split('^')) craftUserItem.Add(Numbers.ParseInt(n));
    }

    private int Stock(int id) => id - FirstGood is var i && i >= 0 && i < craftUserItem.Count ? craftUserItem[i] : 0;

    private bool HasStock(int id) => id - FirstGood is var i && i >= 0 && i < craftUserItem.Count;

    // The price of the selected row: costItem at its place among the market rows.
    private int RowPrice()
    {
        if (!Alive(selectTrade)) return 0;
        int i = Rows(1).ToList().IndexOf(selectTrade!);
        return Price(costItem, i);
    }

    /// <summary>Recomputes the deal: the amount clamped to what can be paid or sold, its value and the stock after it.</summary>
    public void InitTrade()
    {
        if (textAll.Count > 10) SetText(textSELLBAY, tradeNum < 0 ? textAll[10] : textAll[9]);
        if (textAll.Count > 15) SetText(textResult, tradeNum != 0 ? textAll[15] : textAll[14]);
        var dealButton = Alive(textDeal) ? textDeal!.Transform.Parent?.GameObject : null;
        var valueBox = Alive(textcostProfit) ? textcostProfit!.GameObject : null;
        if (!Alive(selectTrade) || !Alive(mm))
        {
            Show(craftInfo, false);
            Show(dealButton, false);
            Show(textSELLBAY, false);
            Show(valueBox, false);
            return;
        }
        SetText(HeadText, mm!.GetItemParam(selectTrade!.Name, 3));
        Show(valueBox, true);
        Show(textSELLBAY, true);
        int id = SelectedId, gold = mm.user_money, p = RowPrice();
        if (tradeNum > 0)
        {
            if (InTens(id))
            {
                int tenPrice = Price(costItem, id == Food ? 0 : 1);
                if ((long)tenPrice * (tradeNum / 10) >= gold) tradeNum = Div(gold, tenPrice) * 10;
            }
            else if (id >= FirstGood && gold < (long)tradeNum * p) tradeNum = Div(gold, p);
        }
        else if (tradeNum < 0)
        {
            if (InTens(id))
            {
                int held = id == Food ? mm.user_food : mm.user_gems;
                if (-tradeNum >= held) tradeNum = -(held - held % 10);
            }
            else if (id >= FirstGood && id <= LastGood)
            {
                int s = Stock(id);
                if (s < 1) tradeNum = 0;
                else if (s < -tradeNum) tradeNum = -s;
            }
        }
        if (Alive(costInput)) costInput!.SetTextWithoutNotify(Num(tradeNum));
        Show(craftInfo, true);
        var after = Alive(craftInfo) ? LabelOf(craftInfo!.Transform, "textcraftnum") : null;
        if (InTens(id))
        {
            costSelectTradeItem = p * (tradeNum / 10);
            SetText(after, Num(tradeNum + (id == Food ? mm.user_food : mm.user_gems)));
        }
        else
        {
            if (HasStock(id)) SetText(after, Num(tradeNum + Stock(id)));
            costSelectTradeItem = p * tradeNum;
        }
        SetText(textcostProfit, Num(Math.Abs(costSelectTradeItem)));
        if (textAll.Count > 11) SetText(textPROFIT, costSelectTradeItem < 0 ? textAll[11] : textAll[12]);
        Show(dealButton, costSelectTradeItem != 0);
    }

    /// <summary>Selects the pressed market row.</summary>
    public void ButtonSelectTrade() => SelectTrade(Pressed());

    /// <summary>Selects market row <paramref name="row"/> with a zero amount.</summary>
    public void SelectTrade(GameObject? row)
    {
        if (row is null || !Alive(mm)) return;
        DialogTaverna.SetSelectAlfa(row, 0.5f, 1f);
        if (Alive(selectTrade) && selectTrade!.GameObject != row) DialogTaverna.SetSelectAlfa(selectTrade.GameObject, 1f, 0.5f);
        Play(0);
        selectTrade = row.Transform;
        costSelectTradeItem = 0;
        tradeNum = 0;
        if (Alive(costInput)) costInput!.SetTextWithoutNotify("0");
        if (Alive(craftInfo)) mm!.setItemSpriteName(craftInfo!.Transform, mm.GetItemParam(row.Name, 2), "Menu/icon/", "iconcraft");
        InitTrade();
    }

    /// <summary>The amount field was edited: food and gems are cut to whole tens toward zero.</summary>
    public void ButtonInputTrade()
    {
        tradeNum = Alive(costInput) ? Numbers.ParseInt(costInput!.Text) : 0;
        if (InTens(SelectedId)) tradeNum = tradeNum / 10 * 10;
        InitTrade();
    }

    /// <summary>Adds <paramref name="res1"/> to the amount for food and gems, else <paramref name="res2"/>.</summary>
    public void TradeMaths(int res1, int res2)
    {
        tradeNum += InTens(SelectedId) ? res1 : res2;
        Play(2);
    }

    public void ButtonTradePlus()
    {
        if (!Alive(selectTrade)) return;
        TradeMaths(10, 1);
        InitTrade();
    }

    public void ButtonTradeMinus()
    {
        if (!Alive(selectTrade)) return;
        TradeMaths(-10, -1);
        Play(2);
        InitTrade();
    }

    /// <summary>Sends the deal: command 17 with the item and the signed amount.</summary>
    public void ButtonTradeDeal()
    {
        if (!Alive(selectTrade)) return;
        ServerClient.SendServer(17, 0, selectTrade!.Name + "_" + Num(tradeNum), ServerClient.SendServerWait);
        DialogTaverna.SetSelectAlfa(selectTrade.GameObject, 1f, 0.5f);
        selectTrade = null;
        tradeNum = 0;
        InitTrade();
        Play(1);
    }
}
