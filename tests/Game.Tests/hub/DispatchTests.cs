/*
 * Checks how the hub takes a server answer apart and where the pieces end up. A test logs a
 * HubWorld in with one scripted answer, places a further answer in the static ServerClient.answer,
 * has initPackServer consume it, and then reads the hub, its screens, Settings or the log.
 * Answers.Of builds an answer from pairs of record code and body, and Answers.User builds the body
 * of code 3 from numbered comma elements and numbered lines. Effects that belong to the frame
 * step, such as a map load or a pop-up, show only after the world is stepped. ServerClient and
 * Settings are static, so a test builds its own world before it touches them.
 */
using Game.battle;
using Game.core;
using Game.Tests.catalogue;
using Platform;

namespace Game.Tests.hub;

/// <summary>The answer dispatch and the user record.</summary>
public sealed class DispatchTests
{
    /// <summary>
    /// Bypasses the network by writing the static answer directly, so the hub must already be
    /// logged in. An empty answer afterwards is the sign that it was consumed within this one call,
    /// which makes each use of the helper a check of that rule too.
    /// </summary>
    private static void Dispatch(HubWorld w, string answer)
    {
        ServerClient.answer = answer;
        w.Hub.initPackServer();
        Assert.Equal("", ServerClient.answer);
    }

    private static string Texts => StandInData.Read("texts.txt");

    /// <summary>
    /// Fills many elements and lines in a single record with mostly different values, so that a
    /// value which lands in the wrong field shows up. Element keys are zero-based positions in the
    /// comma list: element 1 is the money and element 7 the fraction.
    /// </summary>
    [Fact]
    public void AUserRecordReachesEveryTarget()
    {
        using var w = new HubWorld().LogIn(Answers.Of((1, Texts), (4, Answers.Identity()), (3, Answers.User())));
        var hub = w.Hub;
        var elements = new Dictionary<int, string>
        {
            [1] = "1234", [7] = "2", [8] = "277^12", [9] = "0.3^2", [10] = "55", [11] = "66",
            [12] = "QQ==+aWM=+5+1+777", [14] = "9", [15] = "rep", [16] = "4", [17] = "0.25", [18] = "0.5",
            [19] = "3", [20] = "1.5", [21] = "don", [23] = "2.5", [24] = "top", [25] = "alc", [26] = "595",
            [32] = "1.25", [40] = "205^9000", [42] = "12", [43] = "3",
        };
        var lines = new Dictionary<int, string>
        {
            [2] = "1,0,17,5", [6] = "4", [7] = "o1;o2", [8] = "610,2", [9] = "610", [12] = "1;2;3;4;5;6;7;8;9;10;11;12;13;14;15;16;1",
            [14] = ServerClient.EncodingBase64("https://avatar.test/page"), [15] = "work", [17] = "3600+xyz", [18] = "372^x^1^2",
            [19] = "vas", [20] = "a_x_2_;", [21] = "^points", [22] = "garr", [23] = "500_600", [25] = "1;2;3",
        };
        hub.controlUnit = new GameObject("Hero").AddComponent<UnitCreate>();
        Dispatch(w, Answers.Of((3, Answers.User(elements, lines, level: 1))));

        Assert.Equal((1, 1234, 2, 55, 66, 9), (hub.user_level, hub.user_money, hub.user_fraction, hub.user_gems, hub.user_food, ServerClient.user_enteredgame));
        // A caret splits one element over two fields: "0.3^2" gives 0.3 and 2, and in the same way
        // "205^9000" gives the aura and its end.
        Assert.Equal((0.3f, 2f), (hub.MaxDamageMagicBoom, hub.RecoverStamina));
        Assert.Equal(("205", 9000u), (hub.user_act_aura, hub.AuraOverTime));
        Assert.Equal((12, 3), (hub.user_apeha_victory, hub.user_apeha_defeat));
        Assert.Equal(("rep", 4, 0.25f, 0.5f, 3, 1.5f), (hub.enemey_user_levelup, hub.addDohodLocation, hub.addSpeedSpec434, hub.addTowerSpec438, hub.addRandomThunderMin, hub.ThunderDamage));
        Assert.Equal(("don", 2.5f, 1.25f), (hub.donateInfo, hub.LevelCostUnit, hub.CostUseAction));
        Assert.Equal([12], hub.dialogBase!.costItem);
        Assert.Equal(("top", "610,2", "610"), (hub.dialogBase.InfoTopQuest, hub.dialogBase.preInfoQuest, hub.dialogBase.activeQuest));
        Assert.Equal("alc", hub.alchemy!.preAlchim);
        Assert.Equal("595", hub.alchemy.prePotion);
        // The king's id is the last of the five plus-separated pieces of element 12.
        Assert.Equal("777", ServerClient.king_id);
        Assert.True(hub.gameInterface!.king_but!.ActiveSelf);

        Assert.Equal("1,0,17,5", hub.user_items_info);
        Assert.Equal("1,0,17,5", hub.um!.preParamInfo);
        Assert.Equal(4, hub.user_rank);
        Assert.Equal("o1;o2", hub.user_object);
        Assert.Equal("o1;o2", hub.objectManager!.preObjects);
        Assert.Equal(("610,2", "610,2"), (hub.questInfo, hub.globalmap!.questInfo));
        Assert.Equal(16, ServerClient.hero_info[15]);
        Assert.True(hub.gameInterface.buttonVuskWarning);
        Assert.Equal("https://avatar.test/page", hub.serverAvatar);
        Assert.Equal("work", hub.gameInterface.workInfo);
        // The time is the number before the plus sign, while the attack text keeps the whole line,
        // number included.
        Assert.Equal((3600u, "3600+xyz"), (hub.timeOverAttack, hub.getTopUsers!.attackEnemey));
        Assert.Equal("372^x^1^2", hub.armeyAttackEnemey);
        Assert.Equal("vas", hub.listVassal!.stListVasal);
        Assert.Equal("a_x_2_;", hub.gameInterface.stringMessage);
        Assert.Equal("^points", hub.MapInfo);
        Assert.Equal("garr", hub.mapgame!.UnitMapGarrison);
        Assert.True(hub.globalmap.armeyEnemeyFlag);
        Assert.Equal((500d, 600d), (hub.globalmap.TimeEnemeyStart, hub.globalmap.TimeEnemeyEnd));
        Assert.Equal("1;2;3", hub.dragonMenu!.pre_param);
        Assert.Equal(2, hub.gameInterface.redraws);

        // The enemy army's attack starts with the first frame without a message.
        w.Watch.Look();
        Assert.Equal("137^1^ic-hero1^", w.Watch.Calls[^1].Info);   // the lane-mode warning
        // This step runs with a message still showing, so the pending attack must survive it. Once
        // the message is hidden, the next step uses the attack up and shows the second pop-up.
        w.Step();
        Assert.Equal("372^x^1^2", hub.armeyAttackEnemey);
        w.Message.GameObject.SetActive(false);
        w.Step();
        Assert.Equal("", hub.armeyAttackEnemey);
        // The expected record borrows its time from the actual call, so the comparison covers the
        // other fields but not the moment of the call.
        Assert.Equal(new PopupWatch.Shown("90^1^ic-hero1^", 0, 10f, "s2", w.Watch.Calls[^1].At), w.Watch.Calls[^1]);
        Assert.True(hub.um.questControlUnit!.GameObject.ActiveSelf);
        w.AssertNoException();
    }

    [Theory]
    [InlineData("!", 77u, "")]
    [InlineData("3600+xyz", 3600u, "3600+xyz")]
    [InlineData("120", 120u, "120")]
    [InlineData("abc+1", 0u, "abc+1")]
    public void Line17SetsOrClearsTheAttackOnTheHero(string line, uint time, string attack)
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        // These start values tell an untouched field from a written one: 77 surviving the "!" case
        // means that the time was not set, and "old" must disappear in all four cases.
        w.Hub.timeOverAttack = 77;
        w.Hub.getTopUsers!.attackEnemey = "old";
        Dispatch(w, Answers.Of((3, Answers.User(lines: new() { [17] = line }))));
        Assert.Equal(time, w.Hub.timeOverAttack);
        Assert.Equal(attack, w.Hub.getTopUsers.attackEnemey);
    }

    /// <summary>
    /// Piece 0 is the level, piece 1 the gold and piece 7 the fraction. A piece that is present but
    /// does not parse becomes 0, as in "2x", whereas a missing piece leaves the field as it was:
    /// "9" has no piece 1, so the gold stays at the 777 of the login.
    /// </summary>
    [Theory]
    [InlineData("5,1500,0,0,0,0,0,1,x,y", 5, 1500, 1)]          // 10 pieces
    [InlineData("x,2x,0,0", 0, 0, 0)]                           // numbers that do not parse
    [InlineData("9", 9, 777, 0)]                                // level only
    [InlineData("3,44,0,0,0,0,0,2,,0.1^0.2\n\n\n", 3, 44, 2)]  // empty lines
    public void AShortOrBrokenRecordSetsWhatItHoldsAndKeepsTheRest(string record, int level, int gold, int fraction)
    {
        // The login fills gold, aura and items first, since keeping a value can only be seen when
        // there was one to lose.
        using var w = new HubWorld().LogIn(Answers.Start(elements: new() { [1] = "777", [40] = "205^9000" }, lines: new() { [2] = "1,0,17,5" }));
        Dispatch(w, Answers.Of((3, record)));
        var hub = w.Hub;
        Assert.Equal((level, gold, fraction), (hub.user_level, hub.user_money, hub.user_fraction));
        Assert.Equal(("205", 9000u), (hub.user_act_aura, hub.AuraOverTime));
        Assert.Equal("1,0,17,5", hub.user_items_info);
        Assert.Equal(record, hub.user_info);
        // A few frames follow because the frame step also works with the state that a broken
        // record leaves behind.
        w.Step(3);
        w.AssertNoException();
    }

    /// <summary>
    /// An aura element needs both halves. "300" has no caret and no end, so the whole element is
    /// ignored and the new number does not get paired with the old end of 9000.
    /// </summary>
    [Fact]
    public void AuraWithoutItsEndLeavesTheAuraAsItWas()
    {
        using var w = new HubWorld().LogIn(Answers.Start(elements: new() { [40] = "205^9000" }));
        Dispatch(w, Answers.Of((3, Answers.User(new() { [40] = "300" }))));
        Assert.Equal(("205", 9000u), (w.Hub.user_act_aura, w.Hub.AuraOverTime));
    }

    /// <summary>
    /// The identity pieces come in the order id, version, server time, icon and name. Going from
    /// version 1 to 3 must remove the cache file written at login, and that file is asserted first
    /// so that its later absence proves a deletion.
    /// </summary>
    [Fact]
    public void TheIdentityRecordSetsTheLoginAndANewVersionDropsTheOldCache()
    {
        using var w = new HubWorld().LogIn(Answers.Of((1, Texts), (4, Answers.Identity(version: 1)), (3, Answers.User())));
        Assert.True(DataFolder.Exists("1English.cache"));

        Dispatch(w, Answers.Of((4, "17,3,5000,ic-hero2,Hero7")));
        Assert.Equal(("17", 3, 5000d, "ic-hero2", "Hero7"),
            (ServerClient.user_id, ServerClient.version, ServerClient.ServerTime, ServerClient.user_icon, ServerClient.user_name));
        Assert.Equal(("17", "Hero7", 3), (Settings.GetString("user_id"), Settings.GetString("user_name"), Settings.GetInt("version")));
        Assert.False(DataFolder.Exists("1English.cache"));
        Assert.True(w.Logged(" FILE DATE DELETE "));

        // The same version again deletes nothing.
        int deletes = w.LoggedCount(" FILE DATE DELETE ");
        // Only the server time differs here, so the version comparison finds nothing new and the
        // count of delete messages must not move.
        Dispatch(w, Answers.Of((4, "17,3,5100,ic-hero2,Hero7")));
        Assert.Equal(deletes, w.LoggedCount(" FILE DATE DELETE "));
    }

    /// <summary>
    /// Records of the same code are not merged. Two texts of two and three lines leave exactly the
    /// three lines of the second, and the later of the two icons wins.
    /// </summary>
    [Fact]
    public void ALaterRecordOfACodeReplacesAnEarlierOne()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        Dispatch(w, Answers.Of((1, "first\nline"), (1, "second\nline\nthree"), (99, "ic-a"), (99, "ic-b")));
        Assert.Equal(new[] { "second", "line", "three" }, w.Hub.lTextgame);
        Assert.Equal("ic-b", ServerClient.user_icon);
    }

    [Fact]
    public void AQuestMapIsLoadedWithTheUnitsAndBoxesOfItsRecord()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        var hub = w.Hub;
        Dispatch(w, Answers.Of((3, Answers.User(new() { [5] = "0" }))));
        Assert.Equal((2, false), (hub.IdMapLoad, hub.questMap));

        Dispatch(w, Answers.Of((3, Answers.User(new() { [5] = "1006" }, new() { [4] = "own", [5] = "foes", [13] = "boxes" }))));
        Assert.Equal((6, true, false), (hub.IdMapLoad, hub.questMap, hub.NormalGame));
        Assert.Equal(("own", "foes", "boxes"), (hub.questUnitMap, hub.questEnemeyMap, hub.questBox));
        // The dispatch only sets IdMapLoad; the scene itself arrives during later frames. The
        // units and boxes can be checked only after both the load flag and the active map say so.
        w.StepUntil(() => ServerClient.isLoadScena && hub.IdMapActive == 6);
        w.Step(2);

        var um = hub.um!;
        // The order and the container both matter: the own units are requested first under units,
        // then the foes under enemey.
        Assert.Equal(new[] { ("own", um.units), ("foes", um.enemey) }, um.spawnRequests.Select(r => (r.list, r.container)));
        Assert.Equal(new[] { "boxes" }, hub.objectManager!.boxes);
        Assert.True(w.Logged(" LOAD MAP OVER START "));
        Assert.Single(w.Net!.Posts);   // a quest map asks the server nothing
        Assert.Equal(2, Settings.GetInt("IdMapLoad17"));   // nor is it remembered
    }

    /// <summary>
    /// The last piece of users_save is the level, so the roster is followed by that ending and by
    /// the number of save messages in the log. The same level must not save again, while a step
    /// from 4 to 5 saves exactly once and sets the level-up flag.
    /// </summary>
    [Fact]
    public void TheRosterFollowsTheLevelAndANewLevelOpensTheLevelUpScreenOnceBeforeTheMapChange()
    {
        using var w = new HubWorld().LogIn(Answers.Start(level: 4));
        var hub = w.Hub;
        w.RunFor(1.5f, 0.1f);    // the map transition is over
        int saves = w.LoggedCount(" SAVES USER ");
        Assert.Equal(1, saves);
        Assert.EndsWith(",4", Settings.GetString("users_save"));

        Dispatch(w, Answers.Of((3, Answers.User(level: 4))));
        Assert.Equal(saves, w.LoggedCount(" SAVES USER "));
        Assert.False(hub.obLevelUp!.ActiveSelf);

        Dispatch(w, Answers.Of((3, Answers.User(level: 5, map: 9))));
        Assert.Equal(saves + 1, w.LoggedCount(" SAVES USER "));
        Assert.EndsWith(",5", Settings.GetString("users_save"));
        Assert.True(hub.runDialogLivelUP);
        Assert.True(hub.donateEngine!.buttonScaling);
        // The dispatch sets only the flag runDialogLivelUP; the screen itself is looked at after
        // two frames.
        w.Step(2);
        Assert.True(hub.obLevelUp.ActiveSelf);
        Assert.Equal(6, hub.LevelUpScreen!.idLoadMap);

        // The map waits for the screen; the same level again opens nothing new.
        Dispatch(w, Answers.Of((3, Answers.User(level: 5, map: 9))));
        w.Step(5);
        // The active map is still 2 although the answers named another one, because the level-up
        // screen has not been closed.
        Assert.Equal(2, hub.IdMapActive);
        Assert.Equal(1, w.LoggedCount(" SAVES USER ") - saves);
    }

    /// <summary>
    /// The neighbours of 16 and 23 are tested as well, so an index that slips by one in either
    /// direction fails. With -1 no number is set and both signs must stay off.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(15, false, false)]
    [InlineData(16, true, false)]   // the lane-battle entry point
    [InlineData(17, false, false)]
    [InlineData(22, false, false)]
    [InlineData(23, false, true)]   // the looter's camp
    [InlineData(24, false, false)]
    public void HeroNumbersOfLineTwelveDriveTheLaneWarningAndTheLooter(int setElement, bool warning, bool looter)
    {
        using var w = new HubWorld().LogIn(Answers.Of((1, Texts), (4, Answers.Identity()), (3, Answers.User())));
        var hud = w.Hub.gameInterface!;
        Assert.NotNull(hud.Looter630);
        // Builds 32 numbers that are all 0 except the chosen one. No index equals -1, so that case
        // gives a line of zeros only.
        var numbers = string.Join(";", Enumerable.Range(0, 32).Select(i => i == setElement ? "1" : "0"));
        Dispatch(w, Answers.Of((3, Answers.User(lines: new() { [12] = numbers }))));
        Assert.Equal((warning, looter), (hud.buttonVuskWarning, hud.Looter630!.ActiveSelf));
    }

    /// <summary>
    /// Element 22 chooses the creature: 1 calls a dragon and 2 a cerberus. A second dragon takes
    /// the place of the first in dragonCreate and sets the first one's numFirebal from 10 to 0.
    /// </summary>
    [Fact]
    public void TheSummonSignalCallsADragonOrACerberus()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        var hub = w.Hub;
        Dispatch(w, Answers.Of((3, Answers.User(new() { [22] = "1" }))));
        // The component is held in a local because the next call overwrites dragonCreate, and the
        // state of the first dragon is needed after that.
        var first = hub.dragonCreate!.GetComponent<DragonAttack>()!;
        Assert.Equal((10, hub), (first.numFirebal, first.mm));
        Assert.Equal(0, hub.dragonFly);

        Dispatch(w, Answers.Of((3, Answers.User(new() { [22] = "1" }))));
        Assert.Equal(0, first.numFirebal);
        Assert.NotSame(first.GameObject, hub.dragonCreate);

        Dispatch(w, Answers.Of((3, Answers.User(new() { [22] = "2" }))));
        var dog = hub.cerbCreate!;
        Assert.Same(hub, dog.GetComponent<cerber>()!.mm);
        // The two runs bracket the life of the creature: it is still alive after 59 seconds and
        // gone by 61.
        w.RunFor(59f, 0.25f);
        Assert.True(EngineObject.Alive(dog));
        w.RunFor(2f, 0.25f);
        Assert.False(EngineObject.Alive(dog));
    }

    [Fact]
    public void TheRiderGoesToTheControlledHeroAndTheOwnUnitsWithoutAMount()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        var um = w.Hub.um!;
        // The units are created under um.units, the container of the own units.
        UnitCreate Unit(string name, int typeAnimate, int rider)
        {
            var u = new GameObject(name, um.units).AddComponent<UnitCreate>();
            u.typeAnimate = typeAnimate;
            u.rider_id = rider;
            return u;
        }
        var hero = Unit("hero", 0, 0);
        hero.isHero = true;
        var walker = Unit("walker", 0, 0);
        var flyer = Unit("flyer", 1, 0);
        var mounted = Unit("mounted", 0, 2);
        w.Hub.controlUnit = hero;

        Dispatch(w, Answers.Of((3, Answers.User(lines: new() { [24] = "3" }))));
        Assert.Equal((3, 3, 0, 2), (hero.rider_id, walker.rider_id, flyer.rider_id, mounted.rider_id));
    }

    /// <summary>
    /// The new text goes before the waiting one, and a semicolon is put between them when the new
    /// text does not end with one. Without it the two would run together into a single record.
    /// </summary>
    [Fact]
    public void ServerMessagesGoInFrontOfTheQueueAsSeparateRecords()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        w.Hub.gameInterface!.stringMessage = "c_x_1_";
        Dispatch(w, Answers.Of((3, Answers.User(lines: new() { [20] = "a_x_2_" }))));
        Assert.Equal("a_x_2_;c_x_1_", w.Hub.gameInterface.stringMessage);
    }

    /// <summary>
    /// The first piece of the box is the flag. With "1" the options panel stays open and no back
    /// menu is set; with "0" or an empty flag the panel is closed and becomes the menu to return
    /// to.
    /// </summary>
    [Theory]
    [InlineData("1;;Head,,,;Text", false)]
    [InlineData("0;;Head,,,;Text", true)]
    [InlineData(";;Head,,,;Text", true)]
    public void AServerBoxReturnsToTheOptionsPanelUnlessItsFlagIsOne(string box, bool backToOptions)
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        w.Hub.obOptions!.SetActive(true);
        Dispatch(w, Answers.Of((5, box)));
        var dialog = w.Hub.DialogBoxScreen!;
        Assert.True(w.Hub.obDialogBox!.ActiveSelf);
        Assert.Equal(box, dialog.lastSkin);
        Assert.Equal(backToOptions ? w.Hub.obOptions : null, dialog.backMenu);
        Assert.Equal(!backToOptions, w.Hub.obOptions.ActiveSelf);
    }

    [Fact]
    public void SocialRecordsArePassedOnAndOpenScreensRedraw()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        var hub = w.Hub;
        // A selected unit is put here so that the null found after the dispatch proves the
        // selection was dropped.
        hub.gameInterface!.preUserControl = new GameObject("u").AddComponent<UnitCreate>();
        hub.obCharacter!.SetActive(true);
        // The answer below has no user record, so the owned items are set by hand for the open
        // character screen to rebuild from.
        hub.user_items_info = "1,0,17,3,0.5";
        Dispatch(w, Answers.Of((97, "offers"), (98, "log"), (100, "top"), (99, "https://icon.test/a.png")));
        Assert.Equal(("offers", "log", "top"), (hub.donateEngine!.lastOffers, hub.logAttack!.preLog, hub.getTopUsers!.lastTop));
        Assert.Equal("https://icon.test/a.png", ServerClient.user_icon);
        Assert.Null(hub.gameInterface.preUserControl);
        // The open character screen rebuilt from the owned items; the hidden inventory did not.
        Assert.Equal("1,0,17,3,0.5", hub.CharacterScreen!.preCharacter);
        Assert.Equal("", hub.InventoryScreen!.preCharacter);
    }

    // Pieces a mutation draws from: the separators of every level of the answer and a few numbers.
    private static readonly string[] Pieces =
        ["\u000b", "\r", "\n", ",", ";", "^", "*", "+", "!", "|", "_", "-", "0", "1", "3", "4", "5", "11", "22", "1002", "99999999999", "-7", "NaN", "1e39", "", "x"];

    /// <summary>
    /// Feeds 3000 damaged answers to one hub without a reset, so leftovers of earlier answers are
    /// part of the test. A third are random and the rest are mutations of valid ones. A throw out
    /// of initPackServer ends the test at once.
    /// </summary>
    [Fact]
    public void NoAnswerOfAnyShapeThrowsOutOfTheDispatch()
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        // The fixed seed repeats the same answers on the next run, so a failure can be reproduced.
        // A change to Pieces or to the order of the draws changes all the answers that follow.
        var random = new Random(20240917);
        var valid = new[]
        {
            Answers.Start(level: 3, elements: new() { [22] = "1", [34] = "90^1^ic^", [35] = "12^500^0^1", [40] = "205^6000" },
                lines: new() { [10] = "win", [11] = "lost", [12] = "1;2;3", [13] = "b", [16] = "0.1*90^1^ic^", [17] = "5+y", [24] = "2" }),
            Answers.Of((1, "a^b\nc"), (2, "0;1;ic;t"), (5, "1;;h;m"), (97, "d"), (98, "l"), (99, "i"), (100, "t")),
            Answers.Of((3, Answers.User(new() { [5] = "1003" }, new() { [4] = "x", [5] = "y", [13] = "z" }))),
        };
        for (int i = 0; i < 3000; i++)
        {
            string answer = i % 3 == 0 ? Random(random) : Mutate(random, valid[random.Next(valid.Length)]);
            ServerClient.answer = answer;
            w.Hub.initPackServer();
            Assert.Equal("", ServerClient.answer);
            // Frames run now and then so that the frame step also meets the state these answers
            // leave.
            if (i % 50 == 0) w.Step(2);
        }
        w.Step(5);
        w.AssertNoException();
    }

    /// <summary>
    /// Makes 0 to 59 draws, so an empty answer is possible. About one draw in four is a number from
    /// 0 to 100 with a carriage return, because pure noise would seldom hit a code; the upper bound
    /// of Next is exclusive.
    /// </summary>
    private static string Random(Random r)
    {
        var sb = new System.Text.StringBuilder();
        int n = r.Next(0, 60);
        for (int i = 0; i < n; i++)
        {
            if (r.Next(4) == 0) sb.Append(r.Next(0, 101)).Append('\r');
            else sb.Append(Pieces[r.Next(Pieces.Length)]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Applies one to seven edits to a valid answer, which keeps enough of its shape to get deep
    /// into the parsing. The loop also stops once the text is empty, since there is then no
    /// character left to overwrite.
    /// </summary>
    private static string Mutate(Random r, string s)
    {
        var sb = new System.Text.StringBuilder(s);
        int edits = r.Next(1, 8);
        for (int k = 0; k < edits && sb.Length > 0; k++)
        {
            int at = r.Next(sb.Length);
            switch (r.Next(4))
            {
                case 0: sb.Insert(at, Pieces[r.Next(Pieces.Length)]); break;
                // The minimum keeps the removal inside the text: at position 8 of 10 characters, a
                // draw of 5 removes only 2.
                case 1: sb.Remove(at, Math.Min(r.Next(1, 6), sb.Length - at)); break;
                // Only the first character of the piece is used, and the empty piece, which has
                // none, is replaced by 'q'.
                case 2: sb[at] = Pieces[r.Next(Pieces.Length)] is { Length: > 0 } p ? p[0] : 'q'; break;
                default: sb.Length = at; break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// The scene is checked after the quest offset is taken off, so 1999 is refused just as 999 is.
    /// The log names the number as it was sent, and active, requested and remembered map all stay
    /// at 2.
    /// </summary>
    [Theory]
    [InlineData("999")]
    [InlineData("1999")]
    [InlineData("28")]
    public void AMapWithoutASceneIsRefusedAndNeverSaved(string map)
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        Dispatch(w, Answers.Of((3, Answers.User(new() { [5] = map }))));
        w.Step(3);

        Assert.Equal(1, w.LoggedCount(" MAP ID REFUSED " + map));
        Assert.Equal((2, 2, false), (w.Hub.IdMapLoad, w.Hub.IdMapActive, w.Hub.questMap));
        Assert.Equal(2, Settings.GetInt("IdMapLoad17"));

        // A quest map whose scene exists is taken.
        Dispatch(w, Answers.Of((3, Answers.User(new() { [5] = "1005" }))));
        Assert.Equal((5, true), (w.Hub.IdMapLoad, w.Hub.questMap));
    }

    /// <summary>
    /// Line breaks inside the identity are removed: "1\n7" becomes "17" and the broken name becomes
    /// "Hero7". Four levels in a row must then update one roster entry of id, encoded name, encoded
    /// icon and level, not add three more.
    /// </summary>
    [Fact]
    public void AnIdentityWithALineBreakKeepsOneRosterEntryAndOneIdEverywhere()
    {
        using var w = new HubWorld().LogIn(Answers.Of((4, "1\n7,1,5000,ic-hero1,Her\r\no7"), (3, Answers.User(level: 1))));
        Dispatch(w, Answers.Of((3, Answers.User(level: 2))));
        Dispatch(w, Answers.Of((3, Answers.User(level: 3))));
        Dispatch(w, Answers.Of((3, Answers.User(level: 4))));

        var roster = Settings.GetString("users_save");
        Assert.Equal("17," + ServerClient.EncodingBase64("Hero7") + "," + ServerClient.EncodingBase64("ic-hero1") + ",4", roster);
        Assert.Equal(("17", "Hero7"), (Settings.GetString("user_id"), Settings.GetString("user_name")));

        // A command is sent to see the id that leaves for the server: the posted field and the
        // hash computed over it must both use the cleaned form.
        ServerClient.SendServer(1, 5, "", ServerClient.SendServerWait);
        w.Step(1);
        var post = w.Net!.Posts[^1];
        Assert.Equal("17", post.Field("user_id"));
        Assert.Equal("ec210e0c934f0c1a4766269f7b6730b6", post.Field("keyHash")); // MD5 of "17" + secret + "0"
    }

    /// <summary>
    /// The limits are those of a signed 32-bit integer, and a plus sign is accepted. A value beyond
    /// them, such as -2147483649, which is one below the minimum, gives 0 just like text that is no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("5000000000", 0d)]
    [InlineData("-2147483649", 0d)]
    [InlineData("+2147483647", 2147483647d)]
    [InlineData("x", 0d)]
    public void TheServerTimeIsAWholeNumberWithin32Bits(string time, double expected)
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        Dispatch(w, Answers.Of((4, "17,1," + time + ",ic-hero1,Hero7")));
        Assert.Equal(expected, ServerClient.ServerTime);
    }

    [Fact]
    public void AFullLoginAnswerWritesTheSettingsAndTheCacheOnce()
    {
        using var w = new HubWorld().SavedHero().Load();
        w.StepUntil(() => w.Net!.Posts.Count == 1);
        // The count is taken after the first request has left, so writes made while loading are
        // not charged to the answer.
        int writes = Settings.Store.Writes;
        Dispatch(w, Answers.Of((1, Texts), (2, StandInData.Read("items.txt")), (4, Answers.Identity(version: 3)), (3, Answers.User(level: 3))));

        Assert.Equal(writes + 1, Settings.Store.Writes);
        Assert.Equal(1, w.LoggedCount(" FILE DATE SAVE "));
        // What the answer set is on disk.
        var disk = new SettingsStore(w.Folder);
        Assert.Equal(3, disk.GetInt("version"));
        Assert.EndsWith(",3", disk.GetString("users_save"));
        Assert.NotEqual("", disk.GetString(Main_Manager.CacheGuardKey));
        Assert.NotEqual("", disk.GetString(Main_Manager.LobbyLinkKey));
    }
}
