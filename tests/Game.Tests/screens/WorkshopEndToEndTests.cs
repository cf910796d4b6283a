using Game.core;
using Game.Tests.core;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.screens;

/// <summary>Crafting, alchemy and the dragon menu in the game scene against the stand-in.</summary>
public sealed class WorkshopEndToEndTests : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own world,
    /// while the server fixture is shared by the class.
    /// </summary>
    private readonly StandInWorld _w;

    public WorkshopEndToEndTests(StandInServerFixture fixture) => _w = new StandInWorld(fixture);

    public void Dispose() => _w.Dispose();

    private HubWorld World => _w.World;

    /// <summary>
    /// Counts just the calls to getuser.php, so a request to another address can't pass for the
    /// answer a test is waiting for.
    /// </summary>
    private int Requests => _w.Server.Requests.Count(r => r.Path == "getuser.php");

    /// <summary>
    /// A free connection is not enough: a command still waiting in sendServer means another request
    /// is about to leave, so both must hold.
    /// </summary>
    private bool Idle => StandInWorld.Idle() && ServerClient.sendServer.Length == 0;

    // Steps until the stand-in has answered one more request and the answer is dispatched.
    private void Answered(int before)
    {
        // The count proves that a request went out after the press; Idle alone could already be
        // true in the frame before it leaves. The two extra steps let the scene react to the
        // dispatched answer.
        World.StepUntil(() => Requests > before && Idle);
        World.Step(2);
    }

    private Main_Manager LogIn(int gems = 500, int food = 500)
    {
        // The player is added to the server before the hero with the same id, 17, is loaded, so
        // that the login finds this record.
        _w.Server.Protocol.Add(new LocalServer.Protocol.GameProtocol.Player { Id = "17", Level = 10, Gold = 5000, Gems = gems, Food = food, MapId = 2 });
        World.SavedHero("17", "Hero7").Load();
        // Waits for the scene, the first request and a filled friends list together, since any one
        // of them can be ready while the hub is still incomplete.
        World.StepUntil(() => ServerClient.isLoadScena && Requests >= 1 && Idle && World.Hub.um!.friendsList.Count > 0);
        World.Step(3);
        return World.Hub;
    }

    [Fact]
    public void APlayerCraftsAnArtifactAndSeesItsNodeOwnedAndTheNextUnlocked()
    {
        var hub = LogIn();
        hub.DialogOpen(9);
        World.Step(2);
        var craft = hub.cCraft!;
        var node = craft.graftdrevo!.FindChild("553")!;      // needs 550, which the seed hero owns
        var next = craft.graftdrevo.FindChild("556")!;       // needs 553
        // Establishes the starting state, so that the unlocked check at the end proves a change
        // made by the craft.
        Assert.True(next.FindChild("lock")!.GameObject.ActiveSelf);
        ScreenWorld.Press(node.FindChild("Button")!.GameObject);
        Assert.True(craft.butCraft!.GameObject.ActiveSelf);

        int before = Requests;
        ScreenWorld.Press(craft.butCraft.GameObject);
        Answered(before);

        Assert.True(Game.screens.Craft.IsOwned(node));
        Assert.True(craft.checkCraft!.ActiveSelf);
        Assert.False(craft.butCraft.GameObject.ActiveSelf);
        Assert.False(next.FindChild("lock")!.GameObject.ActiveSelf);
        // Splitting at the semicolons compares whole entries, so a longer entry that merely
        // contains this text does not match.
        Assert.Contains("553,0,24,1,0", hub.user_items_info.Split(';'));
    }

    [Fact]
    public void APlayerFeedsTheDragonAndSendsItIntoTheBattle()
    {
        var hub = LogIn(food: 500);
        var menu = hub.dragonMenu!;
        ScreenWorld.Press(hub.gameInterface!.Transform.FindChild("but_dragon")!.GameObject);
        World.Step(2);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Equal("1", menu.TextLevelRealDragon!.Text);
        Assert.False(menu.DragonButtonAttack!.ActiveSelf);

        int before = Requests;
        ScreenWorld.Press(menu.ButtonDragonFood!);
        Answered(before);
        // One feeding costs 100: the player logs in with 500 food and 400 is left.
        Assert.Equal(400, hub.user_food);
        Assert.Equal(1f, menu.lineGoldDragon!.Transform.LocalScale.X);
        Assert.False(menu.ButtonDragonFood!.ActiveSelf);                 // the feeding cooldown runs
        Assert.True(menu.TextDownTimeFood!.GameObject.ActiveSelf);
        // The send button was hidden before the feeding and is shown after it; the gold line is
        // full at scale 1 at the same moment. Calling the dragon turns both back.
        Assert.True(menu.DragonButtonAttack.ActiveSelf);

        // Back on the map the display's send button calls the dragon.
        ScreenWorld.Press(menu.Transform.FindChild("ButtonClose")!.GameObject);
        World.Step(2);
        // The count is taken again, because the feeding has already raised it and the old value
        // would let Answered return at once.
        before = Requests;
        ScreenWorld.Press(menu.DragonButtonAttack);
        Answered(before);
        Assert.True(EngineObject.Alive(hub.dragonCreate));
        Assert.NotNull(hub.dragonCreate!.GetComponent<Game.battle.DragonAttack>());
        Assert.False(menu.DragonButtonAttack.ActiveSelf);
        Assert.Equal(0f, menu.lineGoldDragon.Transform.LocalScale.X);
    }

    // Brews a potion from its ingredients in order on the open alchemy panel and picks it up.
    private void Brew(Game.screens.Alchemy a, params string[] ingredients)
    {
        // Each ingredient is found by the name of its entry, and the press goes to the child of
        // the same name inside it. An id that is not on the panel makes First throw.
        foreach (var id in ingredients)
            ScreenWorld.Press(a.itemAlhimey.First(e => e.Name == id).Transform.FindChild(id)!.GameObject);
        Assert.True(a.ButtonAlchemey!.ActiveSelf);
        ScreenWorld.Press(a.ButtonAlchemey);
        // Runs half a second beyond the brewing time in frames of 0.05 s, so the potion is ready
        // whatever value timeAlhimey has.
        World.RunFor(World.Hub.timeAlhimey + 0.5f, 0.05f);
        Assert.True(a.ButtonPickUp!.ActiveSelf);
        // Taken after the brewing has run, so requests made during that time do not count as the
        // answer to the pick-up.
        int before = Requests;
        ScreenWorld.Press(a.ButtonPickUp);
        Answered(before);
    }

    [Fact]
    public void APlayerBrewsAndDrinksAnAttackPotionAndItsIconShowsUntilItEnds()
    {
        var hub = LogIn();
        var a = hub.alchemy!;
        hub.DialogOpen(25);
        World.Step(2);
        Brew(a, "288", "289", "290", "291");
        Assert.Equal(1, a.numItemPack);
        Assert.Equal("598", a.pack_item[0]!.GameObject.Name);
        Assert.Equal("3", ScreenWorld.Text(a.itemAlhimey.First(e => e.Name == "288").Transform, "number/Text"));

        ScreenWorld.Press(a.Transform.FindChild("ButtonClose")!.GameObject);
        ScreenWorld.Press(hub.gameInterface!.but_itemuse!);
        Assert.True(a.pack_item_menu[0]!.GameObject.ActiveSelf);
        int before = Requests;
        ScreenWorld.Press(a.pack_item_menu[0]!.GameObject);
        Answered(before);
        // Precision 0 rounds both sides to whole seconds, which leaves room for a small difference
        // between the clock at the moment of use and the clock at the check.
        Assert.Equal(ServerClient.ServerTime + hub.timeBonusPotion, a.endTimeAttackEffect, 0);
        Assert.Equal(0, a.numItemPack);
        var icon = hub.gameInterface.potion[1]!;
        World.Step(2);
        Assert.True(icon.ActiveSelf);
        // Moves the server clock by hand to half a second past the end of the effect instead of
        // playing through its whole duration.
        ServerClient.ServerTime = a.endTimeAttackEffect + 0.5;
        World.Step(2);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void ATowerPotionRaisesAFireTowerBesideTheHero()
    {
        var hub = LogIn();
        var a = hub.alchemy!;
        hub.DialogOpen(25);
        World.Step(2);
        Brew(a, "287", "286", "288");
        ScreenWorld.Press(a.Transform.FindChild("ButtonClose")!.GameObject);
        // Opens the item menu by calling its handler directly, where the attack potion test
        // presses the button on the game interface.
        a.ButtonAlhimiyItem();
        int before = Requests;
        ScreenWorld.Press(a.pack_item_menu[0]!.GameObject);
        Answered(before);
        var tower = a.towerCreate!;
        Assert.NotNull(tower.GetComponent<Game.battle.TowerCraft>());
        // Gives the scene 30 frames of 0.05 s before the distance between hero and tower is
        // measured.
        World.RunFor(1.5f, 0.05f);
        var hero = hub.controlUnit!.Transform.Position;
        // The second argument prints both positions when the distance is above 2.
        Assert.True(ServerClient.GetDistance(hero, tower.Transform.Position) <= 2f, hero + " / " + tower.Transform.Position);
    }
}
