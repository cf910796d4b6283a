/*
 * Plays the alchemy panel as a player would: Open builds a small catalogue, opens the panel and
 * feeds it the server's alchemy text, and the helpers press entries and read counts by item id.
 * The text has three parts split by "^": known recipes, stock as id-count, and the potions in the
 * pack. Taps change the stock on the client at once, while a pick-up or a drink becomes a request
 * in ServerClient.sendServer. The static ServerClient.waitanswer blocks those requests, so the
 * tests reset it in a finally block.
 */
using Game.core;
using Game.screens;
using Platform;
using static Game.Tests.screens.ScreenWorld;

namespace Game.Tests.screens;

/// <summary>The alchemy panel: recipes, stock and pack from the alchemy text, the cauldron's recipe match, brewing, the pick-up and the potions' effects.</summary>
public sealed class AlchemyTests
{
    // Potion 600 is brewed from 601 then 602; potion 610 from 603 alone.
    private static readonly string[] Rows =
    [
        Row(600, 20, f8: "601-602", icon: "ic-potion6"), Row(610, 20, f8: "603", icon: "ic-potion7"),
        Row(601, 20, icon: "res1"), Row(602, 20, icon: "res2"), Row(603, 20, icon: "res3"),
    ];

    private static ScreenWorld Open(string alchemy = "")
    {
        var w = new ScreenWorld(Catalogue(700, Rows), Unit(1, 17));
        w.Hub.DialogOpen(25);
        w.Step(2);
        // The text is given after the dialog has opened and had two frames. Without one the panel
        // stays as the dialog left it.
        if (alchemy.Length > 0) w.Hub.alchemy!.InitAlchimey(alchemy);
        return w;
    }

    private static Alchemy A(ScreenWorld w) => w.Hub.alchemy!;

    /// <summary>
    /// Entries are named by item id; First throws when the id is not in stock.
    /// </summary>
    private static GameObject Entry(ScreenWorld w, string id) => A(w).itemAlhimey.First(e => e.Name == id);

    /// <summary>
    /// The press goes to the child that bears the same id, not to the entry itself.
    /// </summary>
    private static void Tap(ScreenWorld w, string id) => Press(Entry(w, id).Transform.FindChild(id)!.GameObject);

    private static string Count(ScreenWorld w, string id) => Text(Entry(w, id).Transform, "number/Text");

    /// <summary>
    /// An occupied slot is named after its ingredient. An empty one reads "-" when the ingredient
    /// was taken back and "?" after a pick-up.
    /// </summary>
    private static string[] Slots(ScreenWorld w) => A(w).alchemy_item.Select(s => s!.GameObject.Name).ToArray();

    private const string Stock = "601-2|602-2|603-1";

    [Theory]
    // taps in order, whether the cauldron makes potion 600
    [InlineData(new[] { "601", "602" }, true)]
    [InlineData(new[] { "602", "601" }, false)]
    [InlineData(new[] { "601", "602", "603" }, false)]
    [InlineData(new[] { "601" }, false)]
    public void TheCauldronMakesAPotionOnlyFromItsIngredientsInTheirOrder(string[] taps, bool makes)
    {
        using var w = Open("600^" + Stock + "^");
        foreach (var id in taps) Tap(w, id);
        var a = A(w);
        // The whole sequence has to match: 601, 602, 603 makes nothing, although it begins with
        // the recipe 601-602.
        Assert.Equal(makes, a.alchmain!.GameObject.ActiveSelf);
        Assert.Equal(makes, a.ButtonAlchemey!.ActiveSelf);
        if (makes) Assert.Equal("600", a.alchmain.GameObject.Name);
    }

    [Fact]
    public void ATapMovesOneIngredientIntoTheCauldronAndATapOnTheSlotBringsItBack()
    {
        using var w = Open("600|610^" + Stock + "^");
        var a = A(w);
        Tap(w, "603");
        Assert.False(Entry(w, "603").ActiveSelf);                  // its last one
        Assert.Equal(("0", "603"), (Count(w, "603"), Slots(w)[0]));
        Assert.True(a.ButtonAlchemey!.ActiveSelf);                  // 610 is made of 603 alone
        // Pressing the slot returns the ingredient, which shows the entry again and withdraws the
        // brew button, as the recipe is no longer met.
        Press(a.alchemy_item[0]!.GameObject);
        Assert.Equal(("1", "-"), (Count(w, "603"), Slots(w)[0]));
        Assert.True(Entry(w, "603").ActiveSelf);
        Assert.Equal(a.colorBack, a.alchemy_item[0]!.Color);
        Assert.False(a.ButtonAlchemey.ActiveSelf);
    }

    [Fact]
    public void AFullCauldronRefusesAnotherIngredient()
    {
        using var w = Open("600^601-9^");
        for (int k = 0; k < 5; k++) Tap(w, "601");
        Assert.Equal(["601", "601", "601", "601"], Slots(w));
        // Four slots took four of the nine; the fifth tap is refused and costs nothing, so five
        // are left.
        Assert.Equal("5", Count(w, "601"));
    }

    [Fact]
    public void TheAlchemyTextBuildsRecipesStockAndPackAndTheSameTextChangesNothing()
    {
        using var w = Open("600|610^" + Stock + "^600|610|600");
        var a = A(w);
        // A recipe is kept as the potion's id, ";" and the ingredients from its catalogue row, in
        // the order in which the text names the potions.
        Assert.Equal(["600;601-602", "610;603"], a.recept);
        Assert.Equal(["601", "602", "603"], a.itemAlhimey.Select(e => e.Name));
        Assert.Equal(3, a.numItemPack);
        // The pack keeps the order of the text and may hold the same potion twice.
        Assert.Equal(["600", "610", "600"], a.pack_item.Select(p => p!.GameObject.Name));

        // Taps change the counts on the client; the same text again leaves them.
        Tap(w, "601");
        a.InitAlchimey("600|610^" + Stock + "^600|610|600");
        Assert.Equal("1", Count(w, "601"));

        // Two recipes, one stock entry and an empty pack: rebuilt, the pack emptied.
        a.InitAlchimey("610|600^602-4^");
        Assert.Equal(["610;603", "600;601-602"], a.recept);
        Assert.Equal(["602"], a.itemAlhimey.Select(e => e.Name));
        Assert.Equal(0, a.numItemPack);
        Assert.Equal(["?", "?", "?"], a.pack_item.Select(p => p!.GameObject.Name));
        Assert.All(a.pack_item_menu, b => Assert.False(b!.GameObject.ActiveSelf));
    }

    [Fact]
    public void WithAFullPackTheBrewButtonSoundsTheErrorAndDoesNotStart()
    {
        using var w = Open("600^" + Stock + "^600|600|600");
        var a = A(w);
        Tap(w, "601");
        Tap(w, "602");
        Press(a.ButtonAlchemey!);
        // Zero means no brewing has been started; the button stays, so the player can try again
        // once the pack has room.
        Assert.Equal(0, a.endTimeAlhimey);
        Assert.True(a.ButtonAlchemey!.ActiveSelf);
        Assert.True(a.TextErrorAlhimus!.GameObject.ActiveSelf);
    }

    [Fact]
    public void BrewingCountsDownOnTheServerClockSoAPauseDoesNotShortenIt()
    {
        using var w = Open("600^" + Stock + "^");
        var a = A(w);
        Tap(w, "601");
        Tap(w, "602");
        Press(a.ButtonAlchemey!);
        // The end is kept as a moment on the server clock, not as a countdown, and the label shows
        // what is left.
        Assert.Equal(ServerClient.ServerTime + w.Hub.timeAlhimey, a.endTimeAlhimey, 3);
        Assert.False(a.ButtonAlchemey!.ActiveSelf);
        w.Step(100, 0.02f);                               // 2 s of the 5
        Assert.Equal("00:03", a.TextTimeCook!.Text);
        // Slot taps are ignored while it brews.
        Press(a.alchemy_item[0]!.GameObject);
        Assert.Equal("601", Slots(w)[0]);

        // Paused: the device clock runs on, the game does not step.
        var later = DateTime.Now.AddSeconds(60);
        // Moves the device clock a minute ahead. If brewing followed it, the single step below
        // would already finish the potion.
        Engine.Current.Clock.NowSource = () => later;
        w.Step(1, 0.02f);
        Assert.True(a.TextTimeCook.GameObject.ActiveSelf);
        Assert.False(a.ButtonPickUp!.ActiveSelf);
        // 160 x 0.02 = 3.2 seconds, together with the 2.02 before about 5.2, just over the five
        // needed.
        w.Step(160, 0.02f);                               // past the end
        Assert.Equal((false, true, true), (a.TextTimeCook.GameObject.ActiveSelf, a.ButtonPickUp.ActiveSelf, a.GlowCreate!.ActiveSelf));

        // Cleared so that a request left from earlier cannot be taken for the pick-up's.
        ServerClient.sendServer = "";
        ServerClient.waitanswer = true;                   // a request in flight: the pick-up waits
        try
        {
            Press(a.ButtonPickUp);
            Assert.Equal("", ServerClient.sendServer);
            Assert.True(a.ButtonPickUp.ActiveSelf);
        }
        finally { ServerClient.waitanswer = false; }
        Press(a.ButtonPickUp);
        // The last number is the id of the finished potion.
        Assert.Equal("29,0,600", ServerClient.sendServer);
        Assert.Equal(ServerClient.SendServerWait, ServerClient.sendTimer);
        Assert.Equal(["?", "?", "?", "?"], Slots(w));
        Assert.False(a.alchmain!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARefusedPickUpShowsTheServersStockAgain()
    {
        using var w = Open("600^" + Stock + "^");
        var a = A(w);
        Tap(w, "601");
        Tap(w, "602");
        Press(a.ButtonAlchemey!);
        // Six seconds, enough for the five of brewing, so the pick-up button is there to press.
        w.Step(300, 0.02f);
        Press(a.ButtonPickUp!);
        // The same text is normally skipped and leaves tapped counts alone. After a pick-up it has
        // to be read again, or the two used ingredients would stay missing.
        a.InitAlchimey("600^" + Stock + "^");          // the same text: the server refused
        Assert.Equal(("2", "2"), (Count(w, "601"), Count(w, "602")));
    }

    [Fact]
    public void ThePotionMenuShowsOneButtonPerPotionAndAPressUsesIt()
    {
        using var w = Open("600^" + Stock + "^610|600");
        var a = A(w);
        a.ButtonAlhimiyItem();
        Assert.True(a.main_item_alhim!.ActiveSelf);
        // One button per potion in the pack, so the third stays hidden with two potions.
        Assert.Equal([true, true, false], a.pack_item_menu.Select(b => b!.GameObject.ActiveSelf));
        ServerClient.sendServer = "";
        Press(a.pack_item_menu[1]!.GameObject);
        // The button's place follows the pack: the second one stands for 600, the second id in the
        // text.
        Assert.Equal("30,0,600", ServerClient.sendServer);
        // Hidden on the press itself, before the server has answered, so the same potion cannot be
        // used twice.
        Assert.False(a.pack_item_menu[1]!.GameObject.ActiveSelf);
        ServerClient.sendServer = "";
        ServerClient.waitanswer = true;
        try
        {
            Press(a.pack_item_menu[0]!.GameObject);
            Assert.Equal("", ServerClient.sendServer);
        }
        finally { ServerClient.waitanswer = false; }
        // The same button closes the menu it opened.
        a.ButtonAlhimiyItem();
        Assert.False(a.main_item_alhim.ActiveSelf);
    }
}
