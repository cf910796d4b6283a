/*
 * Tests the craft screen on small catalogues built per test. Open joins the six shared ingredients
 * with the test's craft rows, puts the stock in element 41 and opens dialog 9. Select presses a
 * node of the tree, after which the ingredient slots, the button and the texts are read from
 * cCraft. Ownership changes go through Owned followed by Set, which works out the locks again.
 * Commands are read from the static ServerClient, so tests clear sendServer before the press they
 * check.
 */
using Game.core;
using Game.scenes;
using Platform;
using static Game.Tests.screens.ScreenWorld;

namespace Game.Tests.screens;

/// <summary>The craft screen: the tree's locks, the ingredient check against the stock, and the craft command.</summary>
public sealed class CraftScreenTests
{
    // Six ingredients 285 to 290 at stock places 0 to 5.
    private static readonly string[] Ingredients =
        Enumerable.Range(0, 6).Select(k => Row(285 + k, 20, price: "10,0,0,0,0," + N(k) + ",0,0,0,0,0,0", icon: "res" + N(k + 1))).ToArray();

    /// <summary>
    /// The price field carries the recipe: after five numbers come the ingredient ids joined by
    /// carets, then six needs separated by commas. The second number of req is the craft that must
    /// be owned first, and 0 asks for none.
    /// </summary>
    private static string CraftRow(int id, string ingredients, string needs, int required = 0) =>
        Row(id, 24, price: "0,0,0,1,0," + ingredients + "," + needs, req: "1," + N(required), icon: "craft1");

    private const string Six = "285^286^287^288^289^290";

    private static readonly string Hero = Unit(1, 17);

    /// <summary>
    /// The stock is a caret list, read by the place each ingredient names in its own price field. A
    /// test that passes crafts has to give owned as well, if only as empty text, since the crafts
    /// come after it.
    /// </summary>
    private static ScreenWorld Open(string stock, string owned = "", params string[] crafts)
    {
        var rows = Ingredients.Concat(crafts).Append(Row(200, 24, req: "1,0")).ToArray();
        var w = new ScreenWorld(Catalogue(600, rows), owned.Length == 0 ? Hero : Hero + ";" + owned, elements: new() { [41] = stock });
        w.Hub.DialogOpen(9);
        w.Step(2);
        return w;
    }

    private static Transform Node(ScreenWorld w, int id) => w.Hub.cCraft!.graftdrevo!.FindChild(N(id))!;

    private static void Select(ScreenWorld w, int id) => Press(Node(w, id).FindChild("Button")!.GameObject);

    private static GameObject Slot(ScreenWorld w, int k) => w.Hub.cCraft!.itemLoot[k]!;

    /// <summary>
    /// The other five ingredients stand at 9 against a need of 1, so ingredient 0 alone decides the
    /// button. The comparison is strict: 6 of 5 is enough, 5 of 5 is not. The fill is the missing
    /// share, so 1 of 4 gives 1 - 1/4 = 0.75, and a need of 0 gives 0.
    /// </summary>
    [Theory]
    // stock of ingredient 0, its need: amounts shown, enough colour, fill of the lacking part, button and "lacking" shown
    [InlineData("6", 5, "6/5", true, 0f)]
    [InlineData("5", 5, "5/5", false, 0f)]
    [InlineData("1", 4, "1/4", false, 0.75f)]
    [InlineData("4", 4, "4/4", false, 0f)]
    [InlineData("0", 0, "0/0", false, 0f)]
    public void AnIngredientCountsAsEnoughOnlyAboveItsNeed(string have, int need, string shown, bool enough, float fill)
    {
        using var w = Open(have + "^9^9^9^9^9", "", CraftRow(550, Six, N(need) + ",1,1,1,1,1"));
        var craft = w.Hub.cCraft!;
        Select(w, 550);
        var slot = Slot(w, 0).Transform;
        Assert.Equal("285", Slot(w, 0).Name);
        Assert.Equal(shown, Text(slot, "Text"));
        Assert.Equal(craft.textLoot[enough ? 1 : 0], slot.FindChild("Text")!.GameObject.GetComponent<Label>()!.Color);
        Assert.Equal(fill, slot.FindChild("Panel")!.GameObject.GetComponent<Image>()!.FillAmount, 3);
        Assert.Equal(enough, craft.butCraft!.GameObject.ActiveSelf);
        Assert.Equal(!enough, craft.TextNoRes!.ActiveSelf);
        Assert.True(craft.aItems!.ActiveSelf);
        Assert.Equal("<color=#FFFF00>Item550</color> - About 550", craft.TextMessageCraft!.Text);
    }

    /// <summary>
    /// The stock has two places, so ingredient 1 still reads 9 while ingredient 2, at place 2,
    /// reads 0 and hides the button.
    /// </summary>
    [Fact]
    public void AStockPlaceBeyondTheListReadsAsNothingHeld()
    {
        using var w = Open("9^9", "", CraftRow(550, Six, "1,1,1,1,1,1"));
        Select(w, 550);
        Assert.Equal(("9/1", "0/1"), (Text(Slot(w, 1).Transform, "Text"), Text(Slot(w, 2).Transform, "Text")));
        Assert.False(w.Hub.cCraft!.butCraft!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Three ingredients with a stock of 0 against a need of 5 would fail the check. The button
    /// shows all the same, and the slot keeps its name "?", because the slots are filled for a list
    /// of six.
    /// </summary>
    [Fact]
    public void ACraftWithFewerThanSixIngredientsShowsTheButtonWithoutACheck()
    {
        using var w = Open("0^0^0^0^0^0", "", CraftRow(550, "285^286^287", "5,5,5,0,0,0"));
        Select(w, 550);
        Assert.True(w.Hub.cCraft!.butCraft!.GameObject.ActiveSelf);
        Assert.False(w.Hub.cCraft.TextNoRes!.ActiveSelf);
        Assert.Equal("?", Slot(w, 0).Name);
    }

    [Fact]
    public void NodesUnlockByOwnershipOrTheirRequiredCraftAndNeverLockAgain()
    {
        // 550 needs nothing, 553 needs 550, 556 needs 553; row 200 (before position 290) needs nothing but is not in the tree rule.
        using var w = Open("9^9^9^9^9^9", "",
            CraftRow(550, Six, "1,1,1,1,1,1"), CraftRow(553, Six, "1,1,1,1,1,1", 550), CraftRow(556, Six, "1,1,1,1,1,1", 553));
        // A node is locked while its lock picture is active.
        bool Locked(int id) => Node(w, id).FindChild("lock")!.GameObject.ActiveSelf;
        Assert.Equal((false, true, true), (Locked(550), Locked(553), Locked(556)));

        // Owning 550 opens 553, which requires it. 556 stays locked because 553 is open but not
        // owned.
        w.Owned(Hero + ";550,0,24,1,0");
        w.Hub.cCraft!.Set();
        Assert.Equal((false, false, true), (Locked(550), Locked(553), Locked(556)));
        Assert.Equal(Color.White, Node(w, 550).FindChild("Image")!.GameObject.GetComponent<Image>()!.Color);
        // Being open and being owned are shown apart: 553 has lost its lock but keeps the tint of
        // a craft not owned.
        Assert.Equal(CraftScene.NotOwned, Node(w, 553).FindChild("Image")!.GameObject.GetComponent<Image>()!.Color);

        // The craft leaves the owned items again: nothing locks.
        w.Owned(Hero);
        // Set runs again without 550 among the records, and the lock of 553 must not come back.
        w.Hub.cCraft.Set();
        Assert.False(Locked(553));
    }

    /// <summary>
    /// The three nodes cover the three states: 550 owned, 553 open, 556 locked. 556 also needs 9 of
    /// a stock of 9, which is not enough, yet the lacking text stays hidden because the lock is
    /// decided first.
    /// </summary>
    [Fact]
    public void ALockedNodeShowsTheClosedTextAndAnOwnedOneTheMarkWithoutAButton()
    {
        using var w = Open("9^9^9^9^9^9", "550,0,24,1,0",
            CraftRow(550, Six, "1,1,1,1,1,1"), CraftRow(553, Six, "1,1,1,1,1,1", 550), CraftRow(556, Six, "9,9,9,9,9,9", 553));
        var craft = w.Hub.cCraft!;
        var closed = craft.TextArtifactClosed!.Transform.Parent!.GameObject;
        Assert.True(craft.TextSelectCraft!.GameObject.ActiveSelf);

        Select(w, 556);
        Assert.Equal((true, false, false, false, false), (closed.ActiveSelf, craft.aItems!.ActiveSelf, craft.butCraft!.GameObject.ActiveSelf, craft.checkCraft!.ActiveSelf, craft.TextNoRes!.ActiveSelf));
        Assert.False(craft.TextSelectCraft.GameObject.ActiveSelf);

        Select(w, 550);
        Assert.Equal((false, false, false, true), (closed.ActiveSelf, craft.aItems.ActiveSelf, craft.butCraft.GameObject.ActiveSelf, craft.checkCraft.ActiveSelf));

        Select(w, 553);
        Assert.Equal((false, true, true, false), (closed.ActiveSelf, craft.aItems.ActiveSelf, craft.butCraft.GameObject.ActiveSelf, craft.checkCraft.ActiveSelf));
        // The selected node's own image takes colour 2 of textLoot, and the node selected before
        // it goes back to white.
        Assert.Equal(craft.textLoot[2], Node(w, 553).GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, Node(w, 550).GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void TheCraftButtonQueuesCommand12ThatWaitsForMoreAndHidesItself()
    {
        using var w = Open("9^9^9^9^9^9", "", CraftRow(550, Six, "1,1,1,1,1,1"));
        var craft = w.Hub.cCraft!;
        Select(w, 550);
        ServerClient.sendServer = "";
        Press(craft.butCraft!.GameObject);
        Assert.Equal("12,550,", ServerClient.sendServer);
        // The command is held for 1.5 s before sending, which leaves time for further crafts.
        Assert.Equal(1.5f, ServerClient.sendTimer, 3);
        Assert.False(craft.butCraft.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCraftButtonQueuesNothingWhileARequestIsInFlight()
    {
        using var w = Open("9^9^9^9^9^9", "", CraftRow(550, Six, "1,1,1,1,1,1"));
        var craft = w.Hub.cCraft!;
        Select(w, 550);
        ServerClient.sendServer = "";
        // This flag is static, so the finally block resets it even when an assertion fails;
        // otherwise later tests would find their presses refused.
        ServerClient.waitanswer = true;
        try
        {
            Press(craft.butCraft!.GameObject);
            Assert.Equal("", ServerClient.sendServer);
            Assert.True(w.World.Logged("WARNING NO BUTTON GAMEOBJECT"));
        }
        finally { ServerClient.waitanswer = false; }
    }

    [Fact]
    public void TheSkinOfLine54DressesTheScreenAndItsBranches()
    {
        using var w = Open("9^9^9^9^9^9");
        var craft = w.Hub.cCraft!;
        // The fields are split at carets. The empty one after B leaves the third branch reading
        // DIPLOMACY.
        craft.Init("GO^s0^Pick one^Lacking^Done^Choose^Shut^A^B^^");
        Assert.Equal(("GO", "Lacking", "Done", "Choose", "Shut"),
            (Text(craft.Transform, "ButtonCraft/Text"), craft.TextNoRes!.GetComponent<Label>()!.Text, craft.TextCheck!.GetComponent<Label>()!.Text,
             craft.TextSelectCraft!.Text, craft.TextArtifactClosed!.Text));
        Assert.Equal(("A", "B", "DIPLOMACY"), (craft.TextSURVIVALCraft!.Text, craft.TextUniformsCraft!.Text, craft.TextDiplomatyCraft!.Text));
        // The third field, "Pick one", is the message shown on opening, so the screen is closed
        // and opened again to see it.
        craft.GameObject.SetActive(false);
        craft.GameObject.SetActive(true);
        Assert.Equal("Pick one", craft.TextMessageCraft!.Text);
        // The game interface is hidden while the screen is open, and ButtonClose brings it back.
        Assert.False(w.Hub.gameInterface!.GameObject.ActiveSelf);
        craft.ButtonClose();
        Assert.True(w.Hub.gameInterface.GameObject.ActiveSelf);
    }
}
