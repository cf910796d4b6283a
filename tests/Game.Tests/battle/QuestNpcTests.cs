/*
 * Puts the idle hero at (40, 40) beside a neutral NPC at (41, 40) and works the NPC panel the way
 * a player would: open, press a button, close. The constructor prepares the same state for each
 * case, with server time 5000, no quest running, no theft pause and an unarmed NPC. Rolls scripts
 * the next draws just before a button is pressed, and results are read from the panel's parts, the
 * units' orders and health, and ServerClient.sendServer. A sleeping NPC carries its waking time in
 * its object name, such as "12_3-5240". The last tests use the same scene for the arrow that
 * points to quest units.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

/// <summary>
/// The map NPC's panel: opening next to the idle hero, the chances on the buttons, the quest and theft
/// commands, healing and following granted on closing, the sleeping NPC's countdown; and the quest arrow.
/// </summary>
public sealed class QuestNpcTests : IDisposable
{
    private readonly BattleRig _rig = new(fraction: 2);
    private readonly UnitCreate _hero, _npc;

    public QuestNpcTests()
    {
        // Seeded before the units start: their first scan phase is drawn then, and a phase left to
        // whatever test ran before could put the hero's once-a-second search inside a case.
        GameRandom.Source = new SystemRandomSource(11);
        BattleRig.Ground();
        Hub.TimeLoadMap = 10;
        // Blank lines up to index 159 let the panel look up texts these tests do not care about;
        // only the ones checked below are filled in.
        var texts = Enumerable.Range(0, 160).Select(_ => "").ToList();
        texts[144] = "Quest";
        texts[145] = "Steal";
        texts[146] = "Heal";
        texts[147] = "Follow";
        // The pieces between the bars are the hero's request, the NPC's consent and its refusal,
        // in that order.
        texts[148] = "Follow me|I come|I stay";
        texts[149] = "Heal me|Be healed|No herbs";
        texts[150] = "Kill the beast";
        texts[151] = "Thief!";
        texts[154] = "Sleeps";
        // The list is refilled in place, so anything already holding it sees the new texts.
        Hub.lTextgame.Clear();
        Hub.lTextgame.AddRange(texts);
        _hero = _rig.Hero();
        _rig.Um.SetStartPosition(_hero, "40", "40", "0");
        _npc = _rig.Unit(BattleRig.Record(type: "11", side: "120", order: "199", name: "12_3"));
        _rig.Um.SetStartPosition(_npc, "41", "40", "0");
        _rig.Step(2);
        // The rest is set after the two steps, so nothing that happens while the units start can
        // undo it.
        Hub.controlUnit = _hero;
        _hero.animate = 0;
        // An NPC with its weapon hidden can offer healing; tests about following show the weapon
        // again.
        Show(_npc.weapon, false);
        Show(Hub.gameInterface!.QuestButton, false);
        ServerClient.ServerTime = 5000;
        // Element 20 holds the server time at which the pause between thefts ends; 0 means there
        // is none.
        ServerClient.hero_info[20] = 0;
        ServerClient.sendServer = "";
        // Seeded a second time, so the cases start from the same draws however many the start-up
        // used.
        GameRandom.Source = new SystemRandomSource(3);
    }

    public void Dispose() => _rig.Dispose();

    private Main_Manager Hub => _rig.Hub;
    private QuestNpc Panel => Hub.questNpc!;
    private UnitsManager Um => _rig.Um;

    private static void Show(GameObject? go, bool on) => go!.SetActive(on);

    private bool Part(int i) => Panel.questObject[i]!.ActiveSelf;

    /// <summary>
    /// npcActive has to be set first, because it tells the panel which NPC it is opened for.
    /// </summary>
    private void Open()
    {
        Hub.npcActive = _npc.GameObject;
        Panel.InitDialogNPC();
    }

    // The next draws of the shared generator, then a seeded one again.
    private static void Rolls(params double[] values) => GameRandom.Source = new ScriptedRandom(values);

    /// <summary>
    /// Side and order are the same as the test NPC's, so these units count as its friends. They
    /// share z 40 with the hero, so their distance from the hero is simply x - 40.
    /// </summary>
    private UnitCreate Friend(string name, float x, string kind = "18")
    {
        var unit = _rig.Unit(BattleRig.Record(kind: kind, side: "120", order: "199", name: name));
        Um.SetStartPosition(unit, Numbers.ToText(x), "40", "0");
        return unit;
    }

    [Fact]
    public void ThePanelDrawsOverTheDisplayButUnderTheResultScreensAndTheFullPanels()
    {
        // Drawing order of the canvas's children: a later sibling draws over an earlier one.
        static (Transform canvas, int index) Top(GameObject go)
        {
            var t = go.Transform;
            while (t.Parent?.Parent is not null) t = t.Parent;
            return (t.Parent!, t.SiblingIndex);
        }
        var (canvas, npc) = Top(Panel.GameObject);
        Assert.True(Top(Hub.gameInterface!.GameObject).index < npc);
        foreach (var over in new[] { Hub.dialogVictory!.GameObject, Hub.dialogDefeat!.GameObject, Hub.obStore!, Hub.obCharacter! })
        {
            var (c, i) = Top(over);
            // Sibling indices can be compared only under the same parent, so that is checked
            // first.
            Assert.Same(canvas, c);
            Assert.True(npc < i, over.Name + " draws under the NPC panel");
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AWorkerNextToTheIdleHeroIsACharacterToTalkToOnlyWhenItIsNotThePlayersOwn(bool own, bool talks)
    {
        // The usual NPC is moved far away, which leaves the worker as the only one to talk to.
        _rig.Um.SetStartPosition(_npc, "80", "80", "0");
        var worker = _rig.Unit(BattleRig.Record(type: "642", kind: "26", side: own ? "0" : "120", order: "245", name: "miner", worker: "5"),
            own ? _rig.Um.units : null);
        _rig.Um.SetStartPosition(worker, "40", "41", "0");
        _rig.Step(2);
        // The hero is made idle again after the steps, since only an idle hero opens a
        // conversation.
        _hero.animate = 0;
        // The worker is listed in both cases, so a closed panel comes from whose it is and not
        // from the scan missing it.
        Assert.Contains(worker.Transform, _rig.Um.peonList);

        _rig.Um.bl!.visibleTime = 0.6f;
        _rig.Um.bl.ScanEnemey(_hero);
        Assert.Equal(talks, ReferenceEquals(worker.GameObject, Hub.npcActive));
        Assert.Equal(talks, Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheIdleHeroNextToANeutralFriendOpensItsMenuAfterTheScan()
    {
        _rig.Um.bl!.visibleTime = 0.6f;
        _rig.Um.bl.ScanEnemey(_hero);

        Assert.Same(_npc.GameObject, Hub.npcActive);
        Assert.True(Panel.GameObject.ActiveSelf);
        // The hero has full health, the NPC is unarmed and no quest runs, so the menu offers the
        // quest; the speeches and the sleeping part stay off.
        Assert.Equal((true, false, false, false, true),
            (Part(QuestNpc.Menu), Part(QuestNpc.NpcSpeech), Part(QuestNpc.HeroSpeech), Part(QuestNpc.Sleeping), Part(QuestNpc.QuestChoice)));
        Assert.False(Hub.butActBulding!.ActiveSelf);
    }

    [Fact]
    public void AHeroThatIsNotIdleDropsTheNpcAndOpensNothing()
    {
        _hero.animate = 1;
        Open();
        // Open has just set npcActive, so finding it null shows that the panel itself dropped the
        // NPC.
        Assert.Null(Hub.npcActive);
        Assert.False(Panel.GameObject.ActiveSelf);
    }

    // theft skill, diplomacy skill, the three captions
    [Theory]
    [InlineData(0, 0, "Steal <color=yellow>15%</color>", "Heal <color=yellow>40%</color>", "Follow <color=yellow>10%</color>")]
    [InlineData(3, 2, "Steal <color=yellow>18%</color>", "Heal <color=yellow>42%</color>", "Follow <color=yellow>12%</color>")]
    public void TheButtonsShowTheirChancesFromTheSkills(int theft, int diplomacy, string steal, string heal, string follow)
    {
        // The skill is added to a base chance: theft 15 + 3 = 18. Diplomacy raises two others,
        // healing 40 + 2 = 42 and following 10 + 2 = 12.
        Hub.ChanceTheft542 = theft;
        Hub.ChanceDiplomacy541 = diplomacy;
        Open();
        Assert.Equal((steal, heal, follow), (Panel.TextThrefNpc!.Text, Panel.TextHealtNpc!.Text, Panel.TextFollowNpc!.Text));
        Assert.Equal("Quest", Panel.TextTakeNpc!.Text);
    }

    // NPC's weapon shown, hero's health, a monster quest running: follow choice, healing choice, quest choice
    [Theory]
    [InlineData(true, 50, false, true, false, true)]
    [InlineData(false, 50, false, false, true, true)]
    [InlineData(false, 100, false, false, false, true)]
    [InlineData(false, 50, true, false, true, false)]
    public void TheMenuOffersFollowingToAnArmedNpcHealingToAHurtHeroAndTheQuestOnlyWhileNoneRuns(
        bool weapon, int health, bool questRunning, bool followChoice, bool healingChoice, bool questChoice)
    {
        Show(_npc.weapon, weapon);
        // Full health is 100, so 50 counts as hurt. The first row is both armed and hurt and
        // offers only following: the weapon decides before the health does.
        Um.SetHealt(_hero, health);
        Show(Hub.gameInterface!.QuestButton, questRunning);
        Open();
        Assert.Equal((followChoice, healingChoice, questChoice),
            (Part(QuestNpc.FollowChoice), Part(QuestNpc.HealingChoice), Part(QuestNpc.QuestChoice)));
    }

    [Fact]
    public void TakingTheQuestQueuesCommand28With1PutsTheNpcToSleepAndCloses()
    {
        Open();
        // The draw picks a line from the pool in text 150, which has a single one, so 0 is its
        // only index.
        Rolls(0);
        // This button only shows the offer; accepting it and sending the command is the job of
        // ButtonCheckQuest.
        Panel.ButtonTake();
        Assert.True(Part(QuestNpc.QuestOffer) && Part(QuestNpc.NpcSpeech) && !Part(QuestNpc.Menu));
        Assert.Equal("Kill the beast", Panel.TextSpeakQuestNpc!.Text);

        Panel.ButtonCheckQuest();

        Assert.Equal("28,0,1", ServerClient.sendServer);
        // The name gets the waking time added: 5000 + 240 seconds, a sleep of four minutes.
        Assert.Equal("12_3-5240", _npc.GameObject.Name);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.Null(Hub.npcActive);
    }

    [Fact]
    public void TheQuestCheckSendsNothingWhileAMonsterQuestRuns()
    {
        Open();
        // The quest starts after the menu was opened, so the button itself has to check and cannot
        // rely on the choice having been hidden.
        Show(Hub.gameInterface!.QuestButton, true);
        Panel.ButtonCheckQuest();
        Assert.Equal("", ServerClient.sendServer);
        Assert.True(Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnEmptyLinePoolLeavesTheSpeechEmptyWithoutADraw()
    {
        Hub.lTextgame[150] = "";
        Open();
        // No number is scripted, because an empty pool has nothing to choose from.
        Rolls();
        Panel.ButtonTake();
        Assert.True(Part(QuestNpc.QuestOffer));
        Assert.Equal("", Panel.TextSpeakQuestNpc!.Text);
        // Confirms that the button's handling of the empty pool raised no exception inside the
        // world.
        _rig.World.AssertNoException();
    }

    // roll, end of the theft pause (hero numbers element 20), the theft succeeds
    [Theory]
    [InlineData(14, 0, true)]
    [InlineData(14, 4999, true)]
    [InlineData(15, 0, false)] // the chance with no skill is 15
    [InlineData(0, 5000, false)] // the pause is still running
    [InlineData(0, 6000, false)]
    public void ASuccessfulTheftQueuesCommand28With2AndAFailedOneTurnsTheNearbyFriendsHostile(int roll, int pause, bool success)
    {
        // At 14.9 and 15.1 from the hero these two stand on either side of the reach of 15 within
        // which friends turn hostile.
        var near = Friend("near", 54.9f);
        var far = Friend("far", 55.1f);
        // This one is close enough, but a unit of kind 17 stays out of the quarrel, and so does
        // the player's own unit below.
        var guardHero = Friend("guardhero", 45, kind: "17");
        var own = _rig.Unit(BattleRig.Record(name: "own"), Um.units);
        Um.SetStartPosition(own, "42", "40", "0");
        ServerClient.hero_info[20] = pause;
        Open();

        // The first number is the theft roll, which succeeds below the chance, so 14 passes and 15
        // fails. The 0 after it picks the line the NPC speaks when robbed in vain.
        Rolls(roll, 0);
        Panel.ButtonTref();

        Assert.Equal(success ? "28,0,2" : "", ServerClient.sendServer);
        // The NPC goes to sleep for four minutes whether or not the theft succeeds.
        Assert.Equal("12_3-5240", _npc.GameObject.Name);
        Assert.Equal(!success, Panel.GameObject.ActiveSelf);
        var hostile = new[] { _npc, near, far, guardHero, own }.Select(u => Um.enemeyList.Contains(u.Transform)).ToArray();
        // The flags follow the order of the array above: NPC, near friend, far friend, guarding
        // hero, own unit.
        Assert.Equal(success ? [false, false, false, false, false] : new[] { true, true, false, false, false }, hostile);
        // A successful theft closes the panel, so there is no speech and no changed friend left to
        // check.
        if (success) return;
        Assert.Equal("Thief!", Panel.TextSpeakQuestNpc!.Text);
        Assert.True(Part(QuestNpc.NpcSpeech) && !Part(QuestNpc.Menu));
        // A friend that turns hostile gets order 252 and list type 1 and leaves the friends' list,
        // as the next check shows.
        Assert.Equal(("252", 1), (Um.GetOrder(near), near.listType));
        Assert.DoesNotContain(near.Transform, Um.friendsList);
        Assert.Contains(far.Transform, Um.friendsList);
    }

    // roll against the healing chance 40, magic effect on the hero, healed on closing, the magic removed
    [Theory]
    [InlineData(39, "170", true, true)]
    [InlineData(39, "180", true, false)] // enemy magic from 175 up stays
    [InlineData(40, "170", false, false)]
    public void GrantedHealingTakesEffectOnlyWhenThePanelCloses(int roll, string magic, bool healed, bool magicRemoved)
    {
        Um.SetHealt(_hero, 30);
        _hero.magic = new GameObject(magic, _hero.model!.Transform);
        // The hub's id and end time describe the same magic as the object on the hero, and closing
        // has to clear or keep them along with it. The end 5040 is still ahead of the clock.
        Hub.MagicEnemeyID = Numbers.ParseInt(magic);
        Hub.MagicEnemeyOverTime = 5040;
        Open();

        // The middle number is the roll against 40, so 39 grants healing and 40 refuses it; the
        // zeros pick the spoken lines.
        Rolls(0, roll, 0);
        Panel.ButtonHealt();
        Assert.Equal(healed ? "Be healed" : "No herbs", Panel.TextSpeakQuestNpc!.Text);
        Assert.Equal("Heal me", Panel.TextSpeakQuestHero!.Text);
        Assert.True(Part(QuestNpc.HeroSpeech) && Part(QuestNpc.NpcSpeech) && !Part(QuestNpc.Menu));
        // The button only records the consent: health is still 30 until the panel closes.
        Assert.Equal(30, Um.GetHealt(_hero));
        // The scripted numbers are spent, so a seeded generator serves whatever is drawn from here
        // on.
        GameRandom.Source = new SystemRandomSource(3);

        Panel.Close();

        Assert.Equal(healed ? 100 : 30, Um.GetHealt(_hero));
        Assert.Equal(magicRemoved, _hero.magic is null || _hero.magic.IsDestroyed);
        // Id 170 lies below 175 and is cleared to 0, while 180 stays even though the healing
        // itself succeeds.
        Assert.Equal(magicRemoved ? 0 : Numbers.ParseInt(magic), Hub.MagicEnemeyID);
        Assert.Equal("", ServerClient.sendServer);
        Assert.Null(Hub.npcActive);
    }

    [Theory]
    [InlineData(9, "252")] // the chance with no skill is 10
    [InlineData(10, "199")]
    public void GrantedFollowingGivesTheNpcTheFollowOrderWhenThePanelCloses(int roll, string order)
    {
        // Following is offered by an armed NPC, so the weapon has to be visible before the panel
        // opens.
        Show(_npc.weapon, true);
        Open();
        Rolls(0, roll, 0);
        Panel.ButtonFollow();
        // Consent alone leaves the standing order 199 in place; 252 is given on closing, and only
        // if the roll was below 10.
        Assert.Equal("199", Um.GetOrder(_npc));
        GameRandom.Source = new SystemRandomSource(3);

        Panel.Close();

        Assert.Equal(order, Um.GetOrder(_npc));
        Assert.Equal("", ServerClient.sendServer);
    }

    [Fact]
    public void ASleepingNpcShowsOnlyItsCountdownAndWakesWithItsBaseName()
    {
        // asked for its quest and then for another when the quest check was sent
        Open();
        Panel.ButtonTake();
        Panel.ButtonCheckQuest();
        Assert.Equal("12_3-5240", _npc.GameObject.Name);
        // The name already holds a waking time in the future, so opening leads straight to the
        // countdown.
        Open();
        Assert.Equal((true, false, false, false, false),
            (Part(QuestNpc.Sleeping), Part(QuestNpc.Menu), Part(QuestNpc.NpcSpeech), Part(QuestNpc.HeroSpeech), Part(QuestNpc.QuestOffer)));
        // 5240 - 5000 leaves 240 seconds, shown as four minutes.
        Assert.Equal("Sleeps: 04:00", Panel.TextTimeWaitNpc!.Text);

        ServerClient.ServerTime = 5120.5;
        _rig.Step();
        // 119.5 seconds are left and the part below a second is dropped, which gives 01:59.
        Assert.StartsWith("Sleeps: 01:59", Panel.TextTimeWaitNpc.Text);
        Assert.True(Panel.GameObject.ActiveSelf);

        ServerClient.ServerTime = 5240.5;
        _rig.Step();
        // Half a second past the waking time the part after the dash is removed, which makes the
        // NPC available again, and the panel closes by itself.
        Assert.Equal("12_3", _npc.GameObject.Name);
        Assert.False(Panel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.55f, true)]
    [InlineData(0.65f, false)]
    public void TheHeroWalkingAwayMoreThanSixTenthsClosesThePanel(float step, bool open)
    {
        Open();
        // The hero already stands 1 away from the NPC, so the limit of 0.6 is measured from where
        // the hero was and not from the NPC.
        _hero.Transform.Position += new Vector3(0, 0, step);
        _rig.Step(2);
        Assert.Equal(open, Panel.GameObject.ActiveSelf);
    }

    // ---- the quest arrow ----

    private ArrowQuest Arrow => Um.arrowQuest!.GetComponent<ArrowQuest>()!;

    /// <summary>
    /// Units of this type and side are the ones the arrow looks for.
    /// </summary>
    private UnitCreate QuestUnit(string name, float x, float z)
    {
        var unit = _rig.Unit(BattleRig.Record(type: "14", side: "5", name: name));
        Um.SetStartPosition(unit, Numbers.ToText(x), Numbers.ToText(z), "0");
        return unit;
    }

    /// <summary>
    /// Runs the hero's scan, which finds the quest units, and then one step in which the arrow
    /// reacts. The model is hidden between the two, so the step sees the unit as out of sight
    /// whatever the scan did to it.
    /// </summary>
    private void ScanAndLook(UnitCreate? hidden)
    {
        Um.bl!.visibleTime = 0.6f;
        Um.bl.ScanEnemey(_hero);
        if (hidden is not null) Show(hidden.unit, false);
        _rig.Step();
    }

    [Fact]
    public void TheArrowLiesAtTheHeroAndPointsAtTheNearestQuestUnitOutOfSight()
    {
        // This unit is 20 away along z and the other 10 along x, so the direction alone tells
        // which one was chosen.
        var far = QuestUnit("far", 40, 60);
        var near = QuestUnit("near", 50, 40);
        Arrow.hero = _hero.GameObject;
        Um.arrowQuest!.SetActive(true);

        ScanAndLook(near);

        Assert.Same(near.Transform, Arrow.targetPosition);
        Assert.True(Arrow.arrow!.GameObject.ActiveSelf);
        var at = Um.arrowQuest.Transform.Position;
        Assert.Equal((40f, 40f), (MathF.Round(at.X, 3), MathF.Round(at.Z, 3)));
        var forward = Um.arrowQuest.Transform.Forward;
        // A direction of (1, 0) is straight along x, from the hero at (40, 40) to the nearer unit
        // at (50, 40).
        Assert.Equal((1f, 0f), (MathF.Round(forward.X, 3), MathF.Round(forward.Z, 3)));
        Assert.NotSame(far.Transform, Arrow.targetPosition);
    }

    // the map's mode: the arrow is shown on ordinary maps only
    [Theory]
    [InlineData("normal", true)]
    [InlineData("adventure", false)]
    [InlineData("dungeon", false)]
    public void AMonsterQuestStartingLinksTheArrowToTheHero(string mode, bool shown)
    {
        Hub.AdventureGame = mode == "adventure";
        Hub.DungeonGame = mode == "dungeon";
        // A value of 2 in element 6 makes the interface see a running monster quest; setting it
        // back to 0 ends the quest and hides the arrow.
        ServerClient.hero_info[6] = 2;
        Hub.gameInterface!.PhysicsStep(0.02f);

        // The hero is linked in all three modes; the mode only decides whether the arrow is shown.
        Assert.Same(_hero.GameObject, Arrow.hero);
        Assert.Equal(shown, Um.arrowQuest!.ActiveSelf);

        ServerClient.hero_info[6] = 0;
        Hub.gameInterface.PhysicsStep(0.02f);
        Assert.False(Um.arrowQuest.ActiveSelf);
    }

    // what hides the arrow: the unit's model shown, the hero attacking, no quest unit left
    [Theory]
    [InlineData("model shown")]
    [InlineData("hero attacks")]
    [InlineData("no quest unit")]
    public void TheArrowHides(string why)
    {
        var quest = QuestUnit("quest", 50, 40);
        Arrow.hero = _hero.GameObject;
        Um.arrowQuest!.SetActive(true);
        ScanAndLook(quest);
        // The arrow has to be visible first, otherwise the final check would pass without anything
        // having hidden it.
        Assert.True(Arrow.arrow!.GameObject.ActiveSelf);

        switch (why)
        {
            case "model shown":
                Um.bl!.ScanEnemey(_hero);
                // The quest unit stays listed and near; only its visible model makes the arrow
                // needless.
                Show(quest.unit, true);
                _rig.Step();
                break;
            case "hero attacks":
                // through the state switch, so a late model load that replays the state keeps the attack
                Um.bl!.Animate(_hero, 4, "attack");
                // far from the once-a-second search, which finds no enemy here and would end the attack
                _hero.Scan_Timer = 0;
                // The quest unit's model is hidden again, so the attack is the only thing left
                // that can hide the arrow.
                ScanAndLook(quest);
                break;
            default:
                // The unit is taken off the manager's lists before it is destroyed, and a step
                // passes before the next scan, which then finds no quest unit.
                Um.ListRemoveUnit(quest);
                GameObject.Destroy(quest.GameObject);
                _rig.Step();
                ScanAndLook(null);
                break;
        }

        Assert.False(Arrow.arrow.GameObject.ActiveSelf);
    }
}
