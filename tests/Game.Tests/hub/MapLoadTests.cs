/*
 * Checks how the hub loads maps: the mode, fog and light a map sets, what a map change clears,
 * which map a saved id leads to, and whether the scenes hold the objects the hub needs. Tests of a
 * map change log in on map 2 through HubWorld's fake poster, then call Load, which hands the hub
 * an id and steps frames until that scene is in. Each test builds and disposes its own world,
 * because settings, fog and strict lookup are static state that would leak into the next test.
 */
using System.Numerics;
using Game.core;
using Game.scenes;
using Game.worldmap;
using Platform;

namespace Game.Tests.hub;

/// <summary>Map loading by id, the modes each map sets, and the scene contents the hub relies on.</summary>
public sealed class MapLoadTests
{
    /// <summary>
    /// Five times HubWorld's default step, so waits in game time take fewer frames.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>
    /// LoadMapGame takes no argument, so the id must be in IdMapLoad before the call. The wait also
    /// asks for the scene itself, since a load flag still set from the previous map would otherwise
    /// end it at once.
    /// </summary>
    private static void Load(HubWorld w, int id)
    {
        w.Hub.IdMapLoad = id;
        w.Hub.LoadMapGame();
        w.StepUntil(() => ServerClient.isLoadScena && w.Engine.Scenes.IsLoaded(id), Dt);
    }

    /// <summary>
    /// The fog before and after tells setting, clearing and keeping apart: maps 24 and 5 go from on
    /// to off, 27 from off to on, and 22 keeps either state.
    /// </summary>
    [Theory]
    [InlineData(18, false, "vusk", false)]
    [InlineData(19, false, "adventure", false)]
    [InlineData(24, true, "adventure", false)]
    [InlineData(22, false, "dungeon", false)]
    [InlineData(22, true, "dungeon", true)]     // a dungeon entered with the fog on keeps it
    [InlineData(27, false, "dungeon", true)]
    [InlineData(5, true, "normal", false)]
    [InlineData(11, false, "normal", false)]
    public void EachMapSetsItsModeFogAndLight(int id, bool fogBefore, string mode, bool fogAfter)
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        var hub = w.Hub;
        // Set after the login, because loading a map can itself change the fog.
        RenderSettings.Fog = fogBefore;
        Load(w, id);

        Assert.Equal(id, hub.IdMapActive);
        Assert.False(w.Engine.Scenes.IsLoaded(2));
        // Comparing all four flags together also proves that the modes exclude one another.
        Assert.Equal((mode == "vusk", mode == "adventure", mode == "dungeon", mode == "normal"),
            (hub.VuskGame, hub.AdventureGame, hub.DungeonGame, hub.NormalGame));
        Assert.Equal(fogAfter, RenderSettings.Fog);
        Assert.Equal(id != Main_Manager.ArenaMap, hub.JoystickActive);
        // The key ends in the user id, so the saved map belongs to hero 17.
        Assert.Equal(id, Settings.GetInt("IdMapLoad17"));

        var controller = Camera.Main!.GetComponent<control>()!;
        bool dungeon = mode == "dungeon";
        Assert.Equal((!dungeon, dungeon), (controller.llight!.Enabled, controller.lightDungeon!.Enabled));
        // Entry 0 of ambientLight is for open maps and entry 1 for dungeons.
        Assert.Equal(controller.ambientLight[dungeon ? 1 : 0], RenderSettings.AmbientLight);
        if (dungeon) Assert.Equal(30f, Camera.Main.Transform.Parent!.EulerAngles.Y, 3);
        Assert.Equal(2, w.Net!.Posts.Count);      // the new map asks for the start of play again
        Assert.Equal("startgame", w.Net.Posts[^1].Fields[^1].Key);
    }

    [Fact]
    public void ASavedMapOfOneLoadsMapTwoAndStoresIt()
    {
        using var w = new HubWorld();
        Settings.SetInt("IdMapLoad17", 1);
        Settings.SetInt("JoystickActive", 0);
        w.SavedHero().Load();
        // The start request is left unanswered here, so the map comes from the settings and its
        // loading does not wait for the server.
        w.StepUntil(() => ServerClient.isLoadScena, Dt);
        Assert.Equal(2, w.Hub.IdMapActive);
        Assert.Equal(2, Settings.GetInt("IdMapLoad17"));
        Assert.False(w.Hub.JoystickActive);
        Assert.Equal(100, w.Engine.Clock.TargetFrameRate);
    }

    [Fact]
    public void AMapChangeClearsTheBattleAndEndsTheHubsWaits()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        var hub = w.Hub;
        var unit = new GameObject("unit", hub.um!.units);
        hub.um.friendsList.Add(unit.Transform);
        hub.dragonCreate = new GameObject("dragon");
        // Split gives the two parts "1" and "90^1^ic^", the form in which the hub takes a waiting
        // message.
        hub.StartWaitMessage("1*90^1^ic^".Split('*'));
        hub.um.questControlUnit!.GameObject.SetActive(true);

        Load(w, 7);
        // Three more seconds give a wait that survived the map change time to show its popup,
        // which PopupWatch would record.
        w.RunFor(3f, Dt);
        // The local variable still refers to the destroyed unit, so the engine is asked whether it
        // is alive; a null check would not tell.
        Assert.False(EngineObject.Alive(unit));
        Assert.Empty(hub.um.friendsList);
        Assert.Null(hub.dragonCreate);
        Assert.False(hub.um.questControlUnit.GameObject.ActiveSelf);
        Assert.Empty(w.Watch.Calls);        // the waiting message ended with the old map
        // The hub must hold the manager found in map 7's own scene, not one from the unloaded map
        // 2.
        Assert.Same(GameObjectIn(w, 7, Main_Manager.ObjectManagerName).GetComponent<ObjectManager>(), hub.objectManager);
    }

    /// <summary>
    /// Searches the roots of one loaded scene, so an object of the same name in another scene
    /// cannot match. It throws if the scene is not loaded.
    /// </summary>
    private static GameObject GameObjectIn(HubWorld w, int scene, string name) =>
        w.Engine.Scenes.GetLoaded(scene)!.FindRoot(name)!;

    [Fact]
    public void TheGameSceneHoldsEveryObjectTheHubReaches()
    {
        using var w = new HubWorld();
        // Set before the scene is built, so the lookups of start-up and the first frames fall
        // under it; HubWorld.Dispose turns it off again.
        Lookup.Strict = true;
        w.LogIn(Answers.Start());
        w.RunFor(2f, Dt);
        w.AssertNoException();
        Assert.False(w.Logged("WARNING NO FIND OBJECT"));

        var hub = w.Hub;
        Assert.Same(hub, GameObject.Find("Canvas")!.GetComponent<Main_Manager>());
        Assert.NotNull(Lookup.Child(hub.Loading, "loading1"));
        Assert.NotNull(Lookup.Child(hub.Loading, "loading2"));
        Assert.NotNull(Lookup.Child(hub.canvas2, "effect"));
        var controller = Camera.Main!.GetComponent<control>()!;
        Assert.Equal(2, controller.ambientLight.Length);
        Assert.NotNull(controller.llight);
        Assert.NotNull(controller.lightDungeon);
        Assert.NotNull(Camera.Main.Transform.Parent);

        // A failure names just the position in this list, counted from 0, so keep that in mind
        // when inserting entries.
        object?[] references =
        [
            hub.um, hub.um!.units, hub.um.enemey, hub.um.deads, hub.um.questControlUnit, hub.um.bl, hub.pcontrol,
            hub.Loading, hub.canvas2, hub.fadeFon, hub.nameMapPreview, hub.nameMapPreview!.Transform.Parent, hub.dialogItemUp,
            hub.dialogItemUp!.GameObject.GetComponent<Game.screens.DialogUpItem>(),
            hub.obLogin, hub.LoginScreen, hub.obDialogBox, hub.DialogBoxScreen, hub.obOptions, hub.OptionsScreen,
            hub.obCharacter, hub.CharacterScreen, hub.obInventory, hub.InventoryScreen, hub.obStore, hub.StoreScreen,
            hub.obHelp, hub.HelpScreen, hub.obLevelUp, hub.LevelUpScreen, hub.gameInterface, hub.gameInterface!.Looter630,
            hub.gameInterface.king_but, hub.cCraft, hub.cChat, hub.dialogVictory, hub.dialogDefeat, hub.apehaVictory,
            hub.ArenaInterface, hub.apehaButtonExit, hub.helpStart, hub.dragonMenu, hub.dragonMenu!.DragonButtonAttack,
            hub.alchemy, hub.globalmap, hub.mapgame, hub.mapgame!.mapnametxt, hub.dialogBase, hub.dialogMine, hub.dialogTower,
            hub.dialogTaverna, hub.getTopUsers, hub.setAvatar, hub.listVassal, hub.logAttack, hub.donateEngine, hub.attackHero,
            hub.chatmin, hub.prefabDragonFly, hub.prefabCerber, hub.objectManager,
        ];
        for (int i = 0; i < references.Length; i++) Assert.True(references[i] is not null, "reference " + i + " is set");

        Assert.Equal(GameScene.PanelCount, hub.DialogClosePanelName.Length);
        Assert.All(hub.DialogClosePanelName, p => Assert.False(p!.ActiveSelf));
        // The hub addresses panels by number, so these positions are fixed: 1 options, 5
        // character, 6 inventory.
        Assert.Same(hub.obCharacter, hub.DialogClosePanelName[5]);
        Assert.Same(hub.obInventory, hub.DialogClosePanelName[6]);
        Assert.Same(hub.obOptions, hub.DialogClosePanelName[1]);
        Assert.Equal(GameScene.ListViewCount, hub.itemListView.Length);
        Assert.All(hub.itemListView, v => Assert.NotNull(Main_Manager.ListContent(v)));
    }

    [Fact]
    public void EveryMapSceneHoldsItsObjectManager()
    {
        using var w = new HubWorld();
        // Registers the map scenes without the game scene, so no hub runs and each map is checked
        // by itself.
        MapScenes.Register(w.Engine);
        for (int id = MapScenes.FirstMap; id <= MapScenes.LastMap; id++)
        {
            var scene = w.Engine.Scenes.LoadNow(id, additive: true);
            Assert.Equal("map" + id, scene.Name);
            Assert.NotNull(scene.FindRoot(Main_Manager.ObjectManagerName)!.GetComponent<ObjectManager>());
            Assert.NotNull(scene.FindPath("Map" + id + "/Ground"));
            // Unloading before the next round keeps one map loaded at a time.
            w.Engine.Scenes.Unload(scene);
        }
    }

    /// <summary>
    /// 999 and 0 have no scene and fall back to 2, while 5 shows that a valid id is kept.
    /// </summary>
    [Theory]
    [InlineData(999, 2)]
    [InlineData(0, 2)]
    [InlineData(5, 5)]
    public void ASavedMapWithoutASceneReadsAsMapTwo(int saved, int loaded)
    {
        using var w = new HubWorld();
        Settings.SetInt("IdMapLoad17", saved);
        w.SavedHero().Load();
        // Stops at the unanswered start request, so the map cannot have come from the server. The
        // saved id is corrected as well.
        w.StepUntil(() => w.Net!.Posts.Count == 1, Dt);
        Assert.Equal(loaded, w.Hub.IdMapActive);
        Assert.Equal(loaded, Settings.GetInt("IdMapLoad17"));
    }
}
