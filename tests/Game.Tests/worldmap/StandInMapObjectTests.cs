/*
 * Plays a new hero's first minutes against a local game server, from the start menu to map 2 and
 * on. Each test calls NewHeroOnMap2 first, sends an order through ServerClient or the screens,
 * then steps frames until the expected change has arrived and ServerClient.answer is empty. An
 * empty answer means the reply has been worked through, so values read after that are settled.
 * MenuScope owns the engine, and the server comes from a fixture shared by the class.
 */
using Game.battle;
using Game.core;
using Game.scenes;
using Game.Tests.core;
using Game.Tests.startmenu;
using Game.worldmap;
using LocalServer;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>A new hero's first map against the stand-in: its objects take the server's states, its boxes appear and pay once, a hire adds one unit, a tavern hero joins beside the hero, the kingdom map marches to a quest map and back.</summary>
public sealed class StandInMapObjectTests : IClassFixture<StandInServerFixture>, IDisposable
{
    private readonly MenuScope _s = new();
    private readonly LocalGameServer _server;

    /// <summary>
    /// The fixture lives for the whole class while an instance is built per test, so Fresh is
    /// called here to begin each test with its own server state.
    /// </summary>
    public StandInMapObjectTests(StandInServerFixture fixture)
    {
        _server = fixture.Fresh();
        _s.UseStandIn(_server);
    }

    /// <summary>
    /// The key check runs after every test and can fail one whose own assertions passed; the scope
    /// is disposed first, so the client is finished by then.
    /// </summary>
    public void Dispose()
    {
        _s.Dispose();
        StandInServerFixture.AssertKeysMatched(_server);
    }

    /// <summary>
    /// Looked up anew on each use, so it needs a loaded scene with a "Canvas"; before that it
    /// throws.
    /// </summary>
    private static Main_Manager Hub => GameObject.Find("Canvas")!.GetComponent<Main_Manager>()!;

    // A new hero "Aldwin" from the start menu to map 2 with its states and its army.
    private void NewHeroOnMap2()
    {
        _s.Engine.Scenes.LoadNow(GameScenes.StartMenu);
        // IsLoaded stands first in the condition, so Hub is not touched until the game scene
        // exists.
        _s.StepUntil(() => _s.Engine.Scenes.IsLoaded(GameScenes.GameScene) && Hub.obLogin!.ActiveSelf && ServerClient.isLoadScena, "the new-hero screen");
        var login = Hub.LoginScreen!;
        // The class list must have arrived before the name is typed and sent, since the login goes
        // out with the class selected there.
        _s.StepUntil(() => login.pre_selectHero is not null && ServerClient.answer.Length == 0, "the class list");
        UiTest.Type(login.inputLogin!, "Aldwin");
        UiTest.Click(login.buttonLogin!.GameObject);
        _s.StepUntil(() => Hub.IdMapActive == 2 && Hub.objectManager is { preObjects.Length: > 0 } && Hub.um is { units.ChildCount: > 0 }
            && ServerClient.answer.Length == 0, "map 2 with its states and army");
    }

    [Fact]
    public void TheFirstMapShowsTheServersStatesAndBoxesAndAnOpenedBoxPaysOnce()
    {
        NewHeroOnMap2();

        var m = Hub.objectManager!;
        // Returns the state of the n-th object with that name in ObjectMap order, counted from 0;
        // the second farm is State("Farm", 1).
        InitImpasse State(string name, int n = 0) => m.ObjectMap.Where(o => o.Name == name).ElementAt(n).GameObject.GetComponent<InitImpasse>()!;
        var farm = State("Farm");
        Assert.Equal("map2-28-78", ObjectManager.GetID(farm.Transform));
        Assert.Equal(2, farm.WorkerHuman);
        Assert.True(farm.objectList!.Transform.FindChild("plus")!.GameObject.ActiveSelf);
        Assert.True(State("Farm", 1).objectList!.Transform.FindChild("work")!.GameObject.ActiveSelf);
        var tower = State("tower");
        Assert.Equal((632, 1), (tower.idItem, tower.typeObject));

        var boxes = m.Zone.SelectMany(z => z.Transform.Children).Where(c => c.Name is "63" or "64").ToList();
        Assert.Equal(8, boxes.Count);
        int gold = Hub.user_money;
        var box = boxes[0];
        // A claim names the box by its id and position, with the numbers written by Numbers.ToText
        // rather than in the machine's culture.
        string claim = "0+" + box.Name + "_" + Numbers.ToText(box.Position.X) + "_" + Numbers.ToText(box.Position.Z);
        // Both claims are queued before another frame runs. The box is worth 25 gold, so a second
        // payment would give 50.
        ServerClient.SendServer(16, 0, claim, ServerClient.SendServerWait);
        ServerClient.SendServer(16, 0, claim, ServerClient.SendServerWait);
        _s.StepUntil(() => Hub.user_money != gold && ServerClient.answer.Length == 0, "the box's gold");
        Assert.Equal(gold + 25, Hub.user_money);
        // A batch's answer places no boxes again.
        Assert.Equal(8, m.Zone.SelectMany(z => z.Transform.Children).Count(c => c.Name is "63" or "64"));
    }

    [Fact]
    public void AHireAddsOneUnitAndOneCardAndTheArmyIsNotSpawnedAgain()
    {
        NewHeroOnMap2();
        var um = Hub.um!;
        // Children without a UnitCreate are left out, so the number can be matched against the
        // cards.
        int Units() => um.units!.Children.Count(c => c.GameObject.GetComponent<UnitCreate>() is not null);
        int Cards() => um.listInterUnits!.Children.Count();
        int units = Units();
        Assert.Equal(units, Cards());

        // Swordsman 7 is owned by the stand-in's new hero.
        int food = Hub.user_food;
        ServerClient.SendServer(8, 7, "", ServerClient.SendServerWait);
        _s.StepUntil(() => Hub.user_food != food && ServerClient.answer.Length == 0, "the hire's answer");
        // Ten more frames after the answer give a wrongly repeated spawn of the army time to show
        // up in the counts.
        for (int i = 0; i < 10; i++) _s.Engine.Step(0.02f);
        Assert.Equal(units + 1, Units());
        Assert.Equal(units + 1, Cards());
        // The hired unit must not be marked as a hero: exactly one is.
        Assert.Equal(1, um.units!.Children.Select(c => c.GameObject.GetComponent<UnitCreate>()).Count(u => u is { isHero: true }));
    }

    [Fact]
    public void ATavernHeroJoinsBesideThePlayersHeroWhoStaysInCommand()
    {
        NewHeroOnMap2();
        var um = Hub.um!;
        var hero = um.heroControl!;
        Assert.True(hero.isHero);
        int gold = Hub.user_money;

        // Hero type 3 at level 1, as the tavern's HIRE sends it.
        ServerClient.SendServer(22, 0, "3_0_0_1_1", ServerClient.SendServerWait);
        _s.StepUntil(() => Hub.user_money != gold && ServerClient.answer.Length == 0, "the hire's answer");
        for (int i = 0; i < 10; i++) _s.Engine.Step(0.02f);

        Assert.Equal(gold - 100, Hub.user_money);
        Assert.Same(hero, um.heroControl);
        Assert.Equal(1, um.units!.Children.Select(c => c.GameObject.GetComponent<UnitCreate>()).Count(u => u is { isHero: true }));
        // Single fails both when no type 3 unit joined and when two did.
        var mercenary = um.friendsList.Select(t => t.GameObject.GetComponent<UnitCreate>()!).Single(u => u.allparamunit[0] == "3");
        Assert.Equal(("130", "252"), (mercenary.allparamunit[30], mercenary.allparamunit[^5]));
        var (a, b) = (mercenary.Transform.Position, hero.Transform.Position);
        // Each axis is checked on its own, so the mercenary may stand anywhere in a square
        // reaching 3 units to each side of the hero.
        Assert.True(MathF.Abs(a.X - b.X) < 3 && MathF.Abs(a.Z - b.Z) < 3, $"the mercenary stands at {a}, the hero at {b}");
    }

    [Fact]
    public void AQuestMarkerMarchesToItsQuestMapAndTheWayBackLeadsToTheCity()
    {
        NewHeroOnMap2();
        int gold = Hub.user_money;

        Hub.DialogOpen(21);
        _s.Engine.Step(0.02f);
        UiTest.Click(Hub.mapgame!.ButtonGlobalMap!);
        _s.Engine.Step(0.02f);
        var map = Hub.globalmap!;
        Assert.Equal(20, map.positionKindoms.Count);
        // The "^" belongs to the prefix: without it a quest numbered 6101 would match too.
        var quest = map.questObject.First(q => q.Name.StartsWith("610^", StringComparison.Ordinal));
        UiTest.Click(quest);
        UiTest.Click(map.dialogbox!.Transform.Find("ButtonYes")!.GameObject);
        // The order is queued and the map closed within the click itself, as no frame is stepped
        // in between.
        Assert.Equal("24,0,610", ServerClient.sendServer);
        Assert.False(map.GameObject.ActiveSelf);

        // the answer names map 1025: map 25 loads as a quest map with the quest's lists
        _s.StepUntil(() => Hub.IdMapActive == 25 && Hub.questMap && Hub.objectManager is { isMainScena: true } && ServerClient.answer.Length == 0,
            "the quest map");
        // The march costs 50 gold. The same sum is checked again after the return, which must be
        // free.
        Assert.Equal(gold - 50, Hub.user_money);
        Assert.True(Hub.questUnitMap.Length > 0);

        // back to the city from the kingdom map: the remembered marker names the way
        map.ButtonGlobalMap();
        _s.Engine.Step(0.02f);
        UiTest.Click(map.Transform.Find("ButtonBackCity")!.GameObject);
        // The way back is confirmed in the same dialog box as the quest, so its action is checked
        // before "ButtonYes" is pressed.
        Assert.Equal("7", map.dialogbox.action_buttonDialogBox);
        UiTest.Click(map.dialogbox.Transform.Find("ButtonYes")!.GameObject);
        _s.StepUntil(() => Hub.IdMapActive == 2 && !Hub.questMap && ServerClient.answer.Length == 0, "map 2 again");
        Assert.Equal(gold - 50, Hub.user_money);
    }
}
