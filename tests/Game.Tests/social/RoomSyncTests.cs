/*
 * Tests how a room battle is kept in step between members by the unit sync packet. A SyncRig holds
 * this client as member 7 and a peer as member 8; Build makes the outgoing packet and Receive
 * feeds an incoming one, with no real socket. A packet has the sender's id, the positions, a
 * header split by underscores, and one comma-separated record for each unit. Receiving creates,
 * moves or removes the copies of the peer's units, while own units decide their own deaths. The
 * later tests cover the shared random seed, waves, results, chat, score rows and logins.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.social;
using Game.Tests.battle;
using Platform;

namespace Game.Tests.social;

/// <summary>The unit sync packet of room battles: building, reading, copies, kills, magic, seeds, waves and results.</summary>
[Collection("Room sync")]
public class RoomSyncTests
{
    /// <summary>
    /// Pins the exact text of the packet, which the receiving side splits by position; a field
    /// added or moved here breaks peers that read the old order.
    /// </summary>
    [Fact]
    public void APacketCarriesTheOwnUnitsWithRoundedPositionsTheirMotionAndTheHeader()
    {
        using var s = new SyncRig(type: 1);
        var record = BattleRig.Record(type: "1", kind: "17", name: "hero");
        var hero = s.OwnUnit(record, 20.5f, 30f, hero: true);
        var foe = s.Rig.Unit(BattleRig.Record(name: "8_3", side: "3"));
        // The destination keeps its fraction, 25.25, whereas the unit's own position 20.5 goes out
        // as 20.
        hero.agent!.SetDestination(new Vector3(25.25f, 0, 31));
        hero.speed = 0.8f;
        hero.rider_id = 2;
        hero.Stamina = 7.6f;
        hero.Scan_Enemey = foe.Transform;
        hero.Scan_TargetEnemey = null;
        hero.st_event = "#1#7*8_3";
        s.Room.RandomSeed = 5;
        s.Rig.Hub.user_act_magic = 181;
        s.Rig.Hub.user_act_magic_lifetime = 1234;
        s.Own.kill = 2;
        s.Own.dead = 1;
        // Semicolon and underscore are the packet's separators, so they are taken out of the chat:
        // "h;i_" travels as "hi".
        s.Room.mTextChatSend = "h;i_";
        s.Room.AddKill("8");
        s.Room.AddKill("8");
        int sentBefore = s.Link.Sent.Count;

        var packet = s.Build();

        var expected = (string[])record.Clone();
        // Destination, speed, rider, scanned enemy, an empty target, stamina cut from 7.6 to 7,
        // and then the event text with its own leading mark.
        expected[33] = "25.25#0#31#0.8#2#8_3##7#1#7*8_3";
        expected[36] = "7_1";
        // After the position comes the seed 5. The header then holds magic 181 with its lifetime
        // 1234, one death, the chat, two kills, the kill list "8-8" and the side.
        Assert.Equal("7;20_0_30_5;0_0_181_1234_1_hi_2_8-8_2;" + string.Join(",", expected), packet);
        Assert.Equal(sentBefore + 1, s.Link.Sent.Count);
        Assert.EndsWith(":" + packet, s.Link.Sent[^1]);
        Assert.Contains("|4t", s.Link.Sent[^1]);
        // Building uses up the chat, the kill list and the unit's event, so none of them goes out
        // a second time.
        Assert.Equal(("", 0, ""), (s.Room.mTextChatSend, s.Room.listKill.Length, hero.st_event));
    }

    [Fact]
    public void AloneInTheRoomPacketsAreBuiltButNotSentAndTheChatAndKillListStillEmpty()
    {
        using var s = new SyncRig(type: 1);
        // With member 8 gone there is nobody left to send to.
        s.Receive(Client.SEND_GAME_DISCONECT, "8");
        s.OwnUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), 20, 30, hero: true);
        s.Room.mTextChatSend = "hello";
        s.Room.AddKill("8");
        int sentBefore = s.Link.Sent.Count;

        var packet = s.Build();

        Assert.StartsWith("7;20_0_30_", packet);
        Assert.Contains("_hello_", packet);
        Assert.Equal(sentBefore, s.Link.Sent.Count);
        // If they were kept, old chat and kills would pile up and go out to the next member who
        // joins.
        Assert.Equal(("", 0), (s.Room.mTextChatSend, s.Room.listKill.Length));
    }

    /// <summary>
    /// The second Build gives the same text and is held back; one more kill alters the header, so
    /// the third is sent.
    /// </summary>
    [Fact]
    public void AnUnchangedPacketIsNotSentAgain()
    {
        using var s = new SyncRig(type: 1);
        s.OwnUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), 20, 30, hero: true);
        int before = s.Link.Sent.Count;
        s.Build();
        s.Build();
        Assert.Equal(before + 1, s.Link.Sent.Count);
        s.Own.kill = 1;
        s.Build();
        Assert.Equal(before + 2, s.Link.Sent.Count);
    }

    /// <summary>
    /// In a wave game (type 0) the sides 3 and 4 of other players gain 100, so 3 becomes 103. Side
    /// 5 stays as it is, and so do the sides in types 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, "3", "103")] // waves: another player's units are allies
    [InlineData(0, "4", "104")]
    [InlineData(0, "5", "5")]   // a wave's monster stays an enemy
    [InlineData(1, "3", "3")]   // player against player: sides stay
    [InlineData(2, "4", "4")]
    public void AReceivedUnitIsCopiedAtItsPositionAndInWaveGamesAPlayersSideBecomesAnAlly(int type, string side, string copySide)
    {
        using var s = new SyncRig(type: type);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1", side: side), "31_0_42_")));

        var copy = s.Copy("8_1");
        Assert.NotNull(copy);
        // The copy hangs under enemey even where its side has become that of an ally.
        Assert.Equal(s.Um.enemey, copy!.Transform.Parent);
        Assert.Equal((31f, 42f), (copy.Transform.Position.X, copy.Transform.Position.Z));
        Assert.Equal(copySide, UnitsManager.Field(copy, 30));
        Assert.Equal("8", copy.userID);
    }

    /// <summary>
    /// A packet lists all units of its sender, so a copy that is missing from a complete packet
    /// counts as removed.
    /// </summary>
    [Fact]
    public void TheNextPacketMovesTheCopyAndOneWithoutItRemovesItWithoutAKillCredit()
    {
        using var s = new SyncRig(type: 1);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1"), "30_0_30_"), (SyncRig.Remote("8_2"), "40_0_40_")));
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1", "50#0#31#0.9#0###8", health: "70"), "31_0_30_"),
            (SyncRig.Remote("8_2"), "40_0_40_")));
        var first = s.Copy("8_1")!;
        // The copy walks to the destination in its motion text, 50 and 31; the separate position
        // 31_0_30 is not its target.
        Assert.Equal((50f, 31f), (first.agent!.Destination.X, first.agent.Destination.Z));
        Assert.Equal(0.9f, first.speed);
        Assert.Equal("70", UnitsManager.FromEnd(first, 2));
        var second = s.Copy("8_2")!;

        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1"), "31_0_30_")));

        Assert.Equal(s.Um.deads, second.Transform.Parent);
        Assert.Single(s.Other.warrior);
        // The removal came from the owner's list and not from a fight here, so nobody is credited.
        Assert.Equal(0, s.Room.listKill.Length);
        Assert.True(s.Logged(" DEAD UNIT MULTIPLAYER "));
        Assert.Equal(s.Um.enemey, first.Transform.Parent);
    }

    [Fact]
    public void ADrawnCopyFarFromItsOwnersPositionIsPutThereAndOneCloseByIsLeftToWalk()
    {
        using var s = new SyncRig(type: 1);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1", "30#0#30#0.8#0###8"), "30_0_30_")));
        var copy = s.Copy("8_1")!;

        SyncRig.Drawn(copy);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1", "30#0#30#0.8#0###8"), "32_0_30_")));
        // The owner says 32 and the copy stands at 30: a gap of 2 is left for walking to close.
        Assert.Equal((30f, 30f), (copy.Transform.Position.X, copy.Transform.Position.Z));

        SyncRig.Drawn(copy);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1", "30#0#40#0.8#0###8"), "30_0_40_")));
        // A gap of 10 is too wide to walk off, so the copy is put at the owner's position
        // directly.
        Assert.Equal((30f, 40f), (copy.Transform.Position.X, copy.Transform.Position.Z));
    }

    /// <summary>
    /// Each row pairs a packet with the log line it must cause; an empty text means that no line is
    /// checked.
    /// </summary>
    public static TheoryData<string, string> DroppedPackets => new()
    {
        { "8;1_2", " BAD DATAT RECEVE" },
        { "9;0_0_0_5;" + SyncRig.QuietHeader + ";" + SyncRig.Remote("9_1"), " ERROR FIND USER 9" },
        { "7;0_0_0_5;" + SyncRig.QuietHeader + ";" + SyncRig.Remote("7_1"), " ERROR FIND USER 7" }, // this client's own id
        { "8;0_0_0_5;0_0_0_0_0__0_;" + SyncRig.Remote("8_9"), "" }, // a header of eight fields
    };

    [Theory]
    [MemberData(nameof(DroppedPackets))]
    public void APacketDroppedAtItsFirstChecksChangesNothing(string packet, string logLine)
    {
        using var s = new SyncRig(type: 1);
        // Two deaths and three kills come first, so the zeros in the headers of the dropped
        // packets would show if they were applied.
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet("0_0_0_0_2__3__3", (SyncRig.Remote("8_1"), "30_0_30_")));
        var copy = s.Copy("8_1")!;
        // A copy of the array, because an update written into the same array would otherwise
        // compare equal to itself.
        var record = (string[])copy.allparamunit.Clone();

        s.Receive(Client.RECEVE_GAME_SYNC, packet);

        if (logLine.Length > 0) Assert.True(s.Logged(logLine), "no log line " + logLine);
        Assert.Single(s.Other.warrior);
        Assert.Equal(s.Um.enemey, copy.Transform.Parent);
        Assert.Equal(record, copy.allparamunit);
        Assert.Equal((3, 2), (s.Other.kill, s.Other.dead));
        Assert.Null(s.Copy("8_9"));
    }

    [Fact]
    public void AUnitFieldTooShortEndsThePacketKeepingTheUnitsBeforeItAndRemovingNoCopy()
    {
        using var s = new SyncRig(type: 1);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1"), "30_0_30_"), (SyncRig.Remote("8_2"), "40_0_40_")));
        // One field short of the 37 a unit record needs.
        var shortRecord = string.Join(",", Enumerable.Repeat("0", 36));

        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader,
            (SyncRig.Remote("8_3"), "20_0_20_"), (shortRecord, "21_0_21_"), (SyncRig.Remote("8_4"), "22_0_22_")));

        Assert.True(s.Logged(" BAD Receve 0Unit "));
        Assert.True(s.Logged(" BAD ALL RECIVE "));
        Assert.NotNull(s.Copy("8_3"));
        Assert.Null(s.Copy("8_4"));
        // The packet broke off before its end, so the absence of 8_1 and 8_2 says nothing about
        // them and both must stay.
        Assert.Equal(s.Um.enemey, s.Copy("8_1")!.Transform.Parent);
        Assert.Equal(s.Um.enemey, s.Copy("8_2")!.Transform.Parent);
    }

    /// <summary>
    /// The positions "30_0_30_5" hold one triple and the seed; the second unit would need parts
    /// that are not there.
    /// </summary>
    [Fact]
    public void UnitsWithoutThePositionTripleEndThePacketAfterTheFirst()
    {
        using var s = new SyncRig(type: 1);
        s.Receive(Client.RECEVE_GAME_SYNC, "8;30_0_30_5;" + SyncRig.QuietHeader + ";" + SyncRig.Remote("8_1") + ";" + SyncRig.Remote("8_2"));
        Assert.NotNull(s.Copy("8_1"));
        Assert.Null(s.Copy("8_2"));
        Assert.True(s.Logged(" BAD ALL RECIVE "));
    }

    /// <summary>
    /// A unit name must begin with the sender's id and an underscore, or a member could place units
    /// in another's name.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("7_3")] // a name of another member
    [InlineData("_8")]
    public void AUnitNotNamedAfterItsSenderIsSkippedAndTheNextGetsItsOwnPosition(string name)
    {
        using var s = new SyncRig(type: 1);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote(name), "20_0_20_"), (SyncRig.Remote("8_2"), "40_0_44_")));

        Assert.True(s.Logged(" BAD Receve Unit " + name));
        Assert.Single(s.Other.warrior);
        Assert.Empty(s.Own.warrior);
        var copy = s.Copy("8_2")!;
        // The skipped unit still uses up its triple. Otherwise 8_2 would land on 20 and 20, the
        // place of the unit before it.
        Assert.Equal((40f, 44f), (copy.Transform.Position.X, copy.Transform.Position.Z));
    }

    /// <summary>
    /// The first unit's record is passed over, since its health does not become 12, but its three
    /// positions are still counted.
    /// </summary>
    [Fact]
    public void AUnitWithoutAnAgentStillUsesUpItsPositions()
    {
        using var s = new SyncRig(type: 1);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1"), "20_0_20_")));
        var first = s.Copy("8_1")!;
        GameObject.Destroy(first.agent!);
        s.Rig.Step();
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1", health: "12"), "21_0_21_"), (SyncRig.Remote("8_2"), "40_0_44_")));

        Assert.NotEqual("12", UnitsManager.FromEnd(first, 2));
        var second = s.Copy("8_2")!;
        Assert.Equal((40f, 44f), (second.Transform.Position.X, second.Transform.Position.Z));
    }

    /// <summary>
    /// Entries are compared whole after splitting at the dashes, so "70" does not count for player
    /// 7. "7-8-7" raises the kills from 4 to 6.
    /// </summary>
    [Theory]
    [InlineData("7-8-7", 2)]
    [InlineData("7", 1)]
    [InlineData("8-9-70", 0)]
    [InlineData("", 0)]
    public void EveryEntryOfTheKillListNamingThisPlayerCountsOneKill(string list, int kills)
    {
        using var s = new SyncRig(type: 1);
        s.Own.kill = 4;
        s.Receive(Client.RECEVE_GAME_SYNC, "8;5;0_0_0_0_3__6_" + list + "_3");
        Assert.Equal(4 + kills, s.Own.kill);
        // The sender's own score is set from the header, not added to: 6 kills and 3 deaths.
        Assert.Equal((6, 3), (s.Other.kill, s.Other.dead));
    }

    /// <summary>
    /// The rig's own side is 2 and the header's last field is the side of the sender.
    /// </summary>
    [Theory]
    [InlineData(1, "2", false)] // player against player, same side: ignored
    [InlineData(1, "3", true)]
    [InlineData(2, "2", true)]  // lane game: applies
    [InlineData(0, "2", true)]
    public void AnEnemyMagicOfTheSenderAppliesUnlessItComesFromTheSameSideInPlayerAgainstPlayer(int type, string side, bool applied)
    {
        using var s = new SyncRig(type: type, fraction: 2);
        // An end time well ahead of the server clock, so that the magic cannot have run out on
        // arrival.
        double end = ServerClient.ServerTime + 100;
        s.Receive(Client.RECEVE_GAME_SYNC, "8;5;0_0_186_" + Numbers.ToText(end) + "_0__0__" + side);
        Assert.Equal(applied ? 186 : 0, s.Rig.Hub.MagicEnemeyID);
    }

    [Fact]
    public void AMotionTextOfNonNumbersSetsNoDestinationOrSpeed()
    {
        using var s = new SyncRig(type: 1);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1", "33#0#34#0.7#0###8"), "30_0_30_")));
        var copy = s.Copy("8_1")!;
        SyncRig.Drawn(copy);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1", "33#0#34#0.7#0###8"), "30_0_30_")));
        Assert.Equal((33f, 34f), (copy.agent!.Destination.X, copy.agent.Destination.Z));

        // 1e309 is beyond the range of a double and parses to infinity on current .NET, so it must
        // be turned away like the written Infinity.
        foreach (var motion in new[] { "NaN#0#Infinity#NaN#0###8", "1e309#0#-1e309#Infinity#0###8", "x#y#z#-#0###8" })
        {
            SyncRig.Drawn(copy);
            s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_1", motion), "30_0_30_")));
            // The standing copy is stopped where it is; no number of the text becomes its destination.
            var d = copy.agent.Destination;
            Assert.Equal((30f, 30f), (d.X, d.Z));
            Assert.Equal(0.7f, copy.speed);
            Assert.True(float.IsFinite(copy.Transform.Position.X) && float.IsFinite(copy.Transform.Position.Z));
        }
    }

    /// <summary>
    /// The seed is the whole second whose remainder by 3 is 2: 5.5 gives 5, and 5 mod 3 is 2, while
    /// 4.99 gives 4 with remainder 1 and is ignored. At 2000000 the remainder is 2 again.
    /// </summary>
    [Theory]
    [InlineData(1.5, 0, false)]
    [InlineData(2.01, 2, true)]
    [InlineData(4.99, 0, false)]
    [InlineData(5.5, 5, true)]
    [InlineData(8.3, 8, true)]
    [InlineData(2000000.25, 2000000, true)]
    public void TheLastSecondOfEachThreeSecondPeriodTakesTheSeedAndReopensSending(double clock, int seed, bool reopened)
    {
        using var s = new SyncRig(type: 1);
        s.Room.um = null;
        s.Room.RandomSeed = 0;
        s.Room.SocketState = Client.SOCKET_SEND;
        // One physics step adds the 0.02, so the step ends on the clock value of the row.
        s.Room.TimeServer = clock - 0.02;
        s.Rig.Step(1);
        Assert.Equal(seed, s.Room.RandomSeed);
        Assert.Equal(reopened, s.Room.SocketState == Client.SOCKET_START);
    }

    /// <summary>
    /// Members that draw from the same seed get the same numbers, as long as each step sets it
    /// anew. The clock stays within second 8 for all three steps, so the seed does not change.
    /// </summary>
    [Fact]
    public void EveryPhysicsStepStartsFromTheSharedSeed()
    {
        using var s = new SyncRig(type: 1);
        s.Room.um = null;
        var random = new RecordingRandom();
        GameRandom.Source = random;
        s.Room.TimeServer = 8.2;
        s.Room.RandomSeed = 8;
        s.Rig.Step(3);
        var seeds = random.Draws.Where(d => d.StartsWith("Seed(", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(seeds);
        Assert.All(seeds, d => Assert.Equal("Seed(8)", d));
    }

    /// <summary>
    /// An own unit is renamed to the own id and a running number, "guard" to "7_1", whereas a copy
    /// keeps its name and takes its owner from the part before the underscore.
    /// </summary>
    [Fact]
    public void RegisteringUnitsNamesOwnUnitsAndSeedsWithTheOwnersHash()
    {
        using var s = new SyncRig(type: 1);
        var random = new RecordingRandom();
        GameRandom.Source = random;
        var own = s.Rig.Unit(BattleRig.Record(name: "guard"), s.Um.units);
        var copy = s.Rig.Unit(BattleRig.Record(name: "8_40"));
        s.Room.AddWarrior(own);
        s.Room.AddWarrior(copy);
        Assert.Equal(("7_1", "7", "8_40", "8"), (own.GameObject.Name, own.userID, copy.GameObject.Name, copy.userID));
        // |hash("7")| and |hash("8")|, from an independent implementation of the text hash
        Assert.Equal(["Seed(372029323)", "Seed(372029334)"], random.Draws.Where(d => d.StartsWith("Seed(", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void TheWaveStartDrawsItsDelayFromTheOwnHashAsksForWaveZeroAndShowsWaveOne()
    {
        using var s = new SyncRig(type: 0);
        // No wait before the first wave, so that one SyncStep is enough to begin it.
        s.Room.cfgTimeWave = 0;
        s.OwnUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), 20, 30, hero: true);
        var random = new RecordingRandom();
        GameRandom.Source = random;
        s.Room.RandomSeed = 11;
        s.Room.timerSend = 100;
        s.Room.SyncStep();
        Assert.True(s.Room.Wave_Create);
        var draws = random.Draws.ToList();
        // The delay of 4 to 9 is drawn from the player's own hash, and afterwards the shared seed
        // 11 is put back so that later draws agree between members again.
        Assert.Equal("Seed(372029323)", draws[0]);
        Assert.StartsWith("RangeInclusive(4, 9) = ", draws[1]);
        Assert.Equal("Seed(11)", draws[2]);

        // Longer than the greatest delay that can be drawn, 9.
        s.Rig.World.RunFor(9.5f, 0.05f);

        // The request may still be waiting in the send text or have been posted already, so both
        // are searched.
        Assert.Contains("33,0,7_0_2_4000_2", ServerClient.sendServer.ToString() + string.Join("|", s.Rig.World.Net!.Posts.Select(p => p.Field("sendclient"))));
        Assert.Equal(1, s.Room.Wave_Number);
        Assert.Equal("WAVE: 1", s.Rig.Hub.gameInterface!.textWave!.Text);
        Assert.True(s.Logged(" SEND CREATE MONSTER "));
    }

    [Fact]
    public void AWaveGameReportsDefeatWithNoOwnUnitsLeftAndVictoryOnceNoQuestUnitStands()
    {
        using var s = new SyncRig(type: 0);
        s.Room.Wave_Create = true;
        s.Room.Wave_Number = 1;
        s.Own.kill = 3;
        s.Own.dead = 1;

        // The own side has no units at this point, which in a wave game means defeat.
        s.Room.StartCheck = true;
        s.Room.check_VictoryDefat();
        Assert.Contains("34,0,4000^0", ServerClient.sendServer.ToString());
        Assert.False(s.Room.StartCheck);

        s.OwnUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), 20, 30, hero: true);
        s.Um.QuestUnit = 2;
        s.Room.StartCheck = true;
        s.Room.check_VictoryDefat();
        Assert.DoesNotContain("35,0,", ServerClient.sendServer.ToString());
        // With quest units standing and an own unit alive the matter is open, so the flag stays
        // set and a later check can decide.
        Assert.True(s.Room.StartCheck);

        s.Um.QuestUnit = 0;
        s.Room.check_VictoryDefat();
        // The report carries the member's id, icon and login with his 3 kills and 1 death.
        Assert.Contains("35,0,4000*7^ic-hero1^Ann^3^1^2*2*7*0*1", ServerClient.sendServer.ToString());
        Assert.True(s.Room.HeroResurection);
        Assert.False(s.Room.StartCheck);
    }

    /// <summary>
    /// The same state that means defeat in a wave game, no own units left, is passed over in type
    /// 1, and the flag is not even cleared.
    /// </summary>
    [Fact]
    public void PlayerAgainstPlayerReportsNoResult()
    {
        using var s = new SyncRig(type: 1);
        s.Room.Wave_Create = true;
        s.Room.StartCheck = true;
        s.Room.check_VictoryDefat();
        Assert.True(s.Room.StartCheck);
        Assert.DoesNotContain("34,0,", ServerClient.sendServer.ToString());
    }

    [Fact]
    public void AnOwnUnitKilledByACopyCreditsItsOwnerAndGoesOnTheKillListButARemovalDoesNot()
    {
        using var s = new SyncRig(type: 1);
        s.OwnUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), 20, 30, hero: true);
        var guard = s.OwnUnit(BattleRig.Record(name: "guard"), 24, 30);
        var second = s.OwnUnit(BattleRig.Record(name: "guard"), 26, 30);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_5"), "30_0_30_")));
        var killer = s.Copy("8_5")!;

        // The first death has a copy of member 8 as its killer; the second passes the unit as its
        // own killer with the removal value, which keeps it off the kill list.
        s.Um.DeadUnit(killer, guard, 0);
        s.Um.DeadUnit(second, second, Client.RemovalHealth);

        Assert.Equal(s.Um.deads, guard.Transform.Parent);
        Assert.Equal(s.Um.deads, second.Transform.Parent);
        Assert.Equal("8", s.Room.listKill.ToString());
        Assert.Equal(1, s.Other.kill);
        Assert.Equal(1, s.Own.kill); // the removal counts for the unit's owner here; its own packet overwrites it
        // The death of an own unit asks for a new look at victory or defeat.
        Assert.True(s.Room.StartCheck);
    }

    /// <summary>
    /// The owner alone decides whether a unit dies; here the copy waits for the owner's next
    /// packet, even after a deadly blow by an own unit.
    /// </summary>
    [Fact]
    public void DamageToACopyDecidesNothingHere()
    {
        using var s = new SyncRig(type: 1);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet(SyncRig.QuietHeader, (SyncRig.Remote("8_5", health: "90"), "30_0_30_")));
        var copy = s.Copy("8_5")!;
        var hero = s.OwnUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), 20, 30, hero: true);
        s.Um.DeadUnit(hero, copy, 0);
        Assert.Equal(s.Um.enemey, copy.Transform.Parent);
        Assert.Equal(0, s.Own.kill);
        Assert.Equal(0, s.Room.listKill.Length);
    }

    /// <summary>
    /// The flag that lets the hero return is set beforehand, so the test shows the death clearing
    /// it.
    /// </summary>
    [Fact]
    public void TheOwnHerosDeathCountsForTheOwnMemberAndHoldsItsReturn()
    {
        using var s = new SyncRig(type: 0);
        var hero = s.OwnUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), 20, 30, hero: true);
        s.Room.HeroResurection = true;
        s.Um.DeadUnit(hero, hero, 0);
        Assert.Equal(1, s.Own.dead);
        Assert.False(s.Room.HeroResurection);
    }

    /// <summary>
    /// The first id takes 1 character and each later one 2 with its dash: 1 + 2 * 1023 = 2047. One
    /// more would make 2049, so it is left out whole, as a cut id could name another player.
    /// </summary>
    [Fact]
    public void TheKillListTakesNoIdThatWouldNotFit()
    {
        using var s = new SyncRig(type: 1);
        for (int i = 0; i < 2000; i++) s.Room.AddKill("8");
        Assert.Equal(2047, s.Room.listKill.Length); // 1,024 ids and the dashes between them
        s.Room.AddKill("8");
        s.Room.AddKill(new string('9', 40));
        Assert.Equal(2047, s.Room.listKill.Length);
    }

    [Fact]
    public void AMemberThatLeavesTakesItsCopiesAndItsScoreRowAndTheBattleGoesOn()
    {
        using var s = new SyncRig(type: 1);
        s.Receive(Client.RECEVE_GAME_SYNC, SyncRig.Packet("0_0_0_0_0__2__3", (SyncRig.Remote("8_1"), "30_0_30_"), (SyncRig.Remote("8_2"), "32_0_30_")));
        var first = s.Copy("8_1")!;
        var second = s.Copy("8_2")!;
        // The row must exist before the member leaves, or the test would not cover its removal.
        Assert.NotNull(s.Other.itemTop);

        s.Receive(Client.SEND_GAME_DISCONECT, "8");

        Assert.Null(s.Room.FindUser("8"));
        Assert.Equal(s.Um.deads, first.Transform.Parent);
        Assert.Equal(s.Um.deads, second.Transform.Parent);
        Assert.Equal(0, s.Room.listKill.Length);
        // Further steps run over the battle without the member, where a reference left behind to
        // him or his copies would fail.
        s.Rig.Step(5);
        Assert.True(s.Room.ConnectOK);
    }

    [Fact]
    public void BattleChatGoesOutFilteredInTheHeaderAndAReceivedLineBecomesARowOfTheSender()
    {
        using var s = new SyncRig(type: 1);
        s.OwnUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), 20, 30, hero: true);
        var chat = s.Room.BattleChat!;
        s.Room.mTextChatSend = "a_b;c";
        var packet = s.Build();
        // Nine parts, although the chat held a separator: had the underscore stayed, all header
        // fields after the chat would have moved by one.
        Assert.Equal(9, packet.Split(';')[2].Split('_').Length);
        Assert.Equal("abc", packet.Split(';')[2].Split('_')[5]);

        s.Receive(Client.RECEVE_GAME_SYNC, "8;5;0_0_0_0_0_<b>hey</b>_0__3");

        var rows = chat.Rows.ToList();
        Assert.Equal(["7", "8"], rows.Select(r => r.Name).ToArray());
        var text = rows[1].GetComponent<Label>()!.Text;
        Assert.Contains("Borin", text);
        Assert.Contains("<b>hey</b>", text); // the peer's markup is kept as text
    }

    /// <summary>
    /// The second array names the rows by their first index, best score first: the scores 3, 0, 5
    /// give 2, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 0, 5 }, new[] { 2, 0, 1 })]
    [InlineData(new[] { 2, 2, 1 }, new[] { 0, 1, 2 })]    // equal scores keep their order
    [InlineData(new[] { 0, 4, 4 }, new[] { 1, 2, 0 })]
    public void ScoreRowsAreOrderedByScoreHighestFirstAndRanked(int[] scores, int[] order)
    {
        using var s = new SyncRig(type: 1);
        var hud = s.Rig.Hub.gameInterface!;
        var rows = scores.Select((k, i) => hud.mtop_CreateItem("ic", "p" + i, "0", "0", "Kill", "Lose")!).ToList();
        for (int i = 0; i < rows.Count; i++) hud.mtop_Control(rows[i], Numbers.ToText(scores[i]), "0", "Kill", "Lose");
        var content = rows[0].Transform.Parent!;

        s.Room.sortTop(content);

        var sorted = content.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => c.GameObject).ToList();
        // Destroyed children are filtered out, and those behind the tested rows are ignored.
        Assert.Equal(order.Select(i => rows[i]).ToArray(), sorted.Take(rows.Count).ToArray());
        for (int r = 0; r < order.Length; r++)
            Assert.Equal(Numbers.ToText(r + 1), rows[order[r]].Transform.FindChild("top")!.GameObject.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Two conditions must hold together: the id before the underscore belongs to a known member,
    /// and the unit is of the hero kind 17.
    /// </summary>
    [Theory]
    [InlineData("8_1", "17", true)]
    [InlineData("8_1", "18", false)] // only heroes carry their player's login
    [InlineData("9_1", "17", false)] // no member 9
    public void AnotherMembersHeroShowsItsLoginInThePlayersColour(string name, string kind, bool shown)
    {
        using var s = new SyncRig(type: 1);
        var unit = s.Rig.Unit(BattleRig.Record(kind: kind, name: name));
        unit.info = Game.scenes.PlateTemplates.BuildPlate();
        unit.info.SetActive(false);
        s.Room.SetLogin(unit);
        var login = unit.info.Transform.FindChild("login")!.GameObject;
        Assert.Equal(shown, login.ActiveSelf);
        if (!shown) return;
        var text = login.GetComponent<TextMesh>()!;
        Assert.Equal("Borin", text.Text);
        // |hash("8")| mod 8 = 6: grey
        Assert.Equal(new Color(128 / 255f, 128 / 255f, 128 / 255f), text.Color);
    }

    [Fact]
    public void APacketLongerThanTheBuildersHoldIsNeitherBuiltNorSent()
    {
        using var s = new SyncRig(type: 1);
        var record = BattleRig.Record(type: "1", kind: "17", name: "hero");
        // This field alone is as long as the limit, so the whole packet must exceed it whatever
        // the other fields hold.
        record[20] = new string('x', Client.MaxPacket);
        s.OwnUnit(record, 20, 30, hero: true);
        int before = s.Link.Sent.Count;
        var packet = s.Build();
        Assert.Equal("", packet);
        Assert.Equal(before, s.Link.Sent.Count);
        Assert.True(s.Logged(" BIG PACK NO BUILD "));
    }

    /// <summary>
    /// Build does more than write text: in a wave game it also gives waiting monsters their
    /// destination.
    /// </summary>
    [Fact]
    public void InAWaveGameIdleOwnMonstersAreSentTowardsTheControlledUnit()
    {
        using var s = new SyncRig(type: 0);
        s.Room.Wave_Create = true;
        var hero = s.OwnUnit(BattleRig.Record(type: "1", kind: "17", name: "hero"), 40, 40, hero: true);
        // The target is the unit under control, at 40 and 40.
        s.Rig.Hub.controlUnit = hero;
        var monster = s.OwnUnit(BattleRig.Record(type: "14", side: "5", order: "199", name: "wolf"), 80, 80);
        var guard = s.OwnUnit(BattleRig.Record(type: "14", side: "5", order: "191", name: "wolf"), 90, 90);
        // Makes sure the monster is in the list type this test relies on before its movement is
        // judged.
        Assert.Equal(1, monster.listType);

        s.Build();

        var d = monster.agent!.Destination;
        float away = ServerClient.GetDistance(d, new System.Numerics.Vector3(40, 0, 40));
        Assert.InRange(away, 1.4f, 3.01f); // 2 to 3 away in the plane, so at least 2 / sqrt 2 on one axis
        Assert.Equal((90f, 90f), (guard.agent!.Destination.X, guard.agent.Destination.Z)); // order 191 keeps to itself
        // The hero is an own unit as well but gets no such order and stays where it is.
        Assert.Equal((40f, 40f), (hero.agent!.Destination.X, hero.agent.Destination.Z));
    }
}
