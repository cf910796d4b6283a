/*
 * Checks the array of texts that every unit carries as its record, and the state derived from it:
 * typed reads, health writes, pause and resume, start values, template parts and the side's
 * colour. A test makes its own BattleRig, creates units from BattleRig.Record, calls the units
 * manager as rig.Um and compares the texts or objects left behind. Numbers are kept as strings, so
 * the exact spelling matters as well as the value. Settings, the server time and the random source
 * are static, and tests that script the last two set them before the unit starts.
 */
using Game.battle;
using Game.core;
using Game.scenes;
using Platform;

namespace Game.Tests.battle;

public class UnitRecordTests
{
    [Fact]
    public void TheAccessorsReadTheRecordAndTheCatalogueRowOfTheType()
    {
        using var rig = new BattleRig();
        var r = BattleRig.Record(type: "14", aura: "203");
        // Field 3 is read as the level, 4 as a fractional number, 17 as the maximum health and 35
        // as the current health. The "x" in 35 is no number and has to read as 0 instead of
        // throwing.
        r[3] = "7";
        r[4] = "1.25";
        r[17] = "240";
        r[35] = "x";
        var unit = rig.Unit(r);
        var um = rig.Um;
        Assert.Equal(("203", 0, 240, 1.25f, 7), (um.GetIDAura(unit), um.GetHealt(unit), um.GetMaxHealt(unit), um.GetExpa(unit), um.GetLevel(unit)));
        // These three come from the catalogue row for type 14, not from the record itself.
        Assert.Equal(("Wolf", "ic-wolf", 4), (um.GetName(unit), um.GetIconName(unit), um.GetRacaUnit(unit)));
        Assert.Equal(0, um.GetRacaUnit(null));
    }

    /// <summary>
    /// A name that is not a number counts as no magic, and so does a magic object that is gone.
    /// </summary>
    [Theory]
    [InlineData("181", 181)]
    [InlineData("0", 0)]
    [InlineData("fire", 0)]
    [InlineData(null, 0)]
    public void TheActiveMagicIsTheNumberInTheNameOfTheMagicObject(string? name, int expected)
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record());
        // DestroyImmediate removes the object at once, so the question is put with the magic
        // object already missing.
        if (name is null) GameObject.DestroyImmediate(unit.magic);
        else unit.magic!.Name = name;
        Assert.Equal(expected, rig.Um.getActiveMagic(unit));
    }

    // Each step writes a text into field 28 or names the magic object, then asks again; "*" marks a text equal to the
    // one written but made anew.
    [Theory]
    [InlineData("worker", new[] { "0", "5", "5*", "05", "5", "", "5*" }, new[] { 0, 1, 1, 0, 1, 0, 1 })]
    [InlineData("magic", new[] { "181", "0", "181*", "fire", "186", "186*", "0*" }, new[] { 181, 0, 181, 0, 186, 186, 0 })]
    public void AnswersReadOffTheRecordFollowEveryChangeOfItsTexts(string what, string[] texts, int[] expected)
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record());
        // Turns the worker answer into 1 or 0 so that both cases can share one list of expected
        // numbers.
        int Ask() => what == "worker" ? (UnitsManager.IsWorker(unit) ? 1 : 0) : rig.Um.getActiveMagic(unit);
        var answers = new List<int>();
        foreach (var t in texts)
        {
            // Building the string from a span gives a new instance with equal content. An answer
            // remembered by reference or by value must come out the same; "05" after "5" must
            // still turn 1 into 0, because the texts differ.
            var text = t.EndsWith('*') ? new string(t.AsSpan(0, t.Length - 1)) : t;
            if (what == "worker") unit.allparamunit[28] = text;
            else unit.magic!.Name = text;
            int first = Ask();
            // The second question could be met from a remembered answer, so it has to agree with
            // the first.
            Assert.Equal(first, Ask()); // asked again with nothing changed
            answers.Add(first);
        }
        Assert.Equal(expected, answers);
    }

    /// <summary>
    /// The hero's maximum is 100. Setting 150 stores "100" and fills the bar to 1, and 40 gives 40
    /// / 100 = 0.4. There is no lower limit on the stored text: -20 is kept as "-20" while the bar
    /// stops at 0.
    /// </summary>
    [Theory]
    [InlineData(150, "100", 1f)]
    [InlineData(40, "40", 0.4f)]
    [InlineData(-20, "-20", 0f)]
    public void SetHealtStoresAtMostTheMaximumWhileTheCardShowsTheValueAsked(int set, string stored, float bar)
    {
        using var rig = new BattleRig();
        var hero = rig.Hero();
        rig.Um.SetHealt(hero, set);
        Assert.Equal(stored, hero.allparamunit[35]);
        var card = hero.interUnit!.GetComponent<IconUnitInter>()!;
        Assert.Equal(bar, card.life!.LocalScale.X, 3);
    }

    /// <summary>
    /// "0040" and "+40" already mean 40, yet the text must be rewritten to "40". A shortcut that
    /// skips the write when the numbers are equal would leave the old spelling and fail here.
    /// </summary>
    [Theory]
    [InlineData("40", 40, "40")]
    [InlineData("0040", 40, "40")]
    [InlineData("+40", 40, "40")]
    [InlineData("41", 40, "40")]
    [InlineData("", -7, "-7")]
    public void SetHealtLeavesTheHealthTextInItsPlainForm(string before, int set, string stored)
    {
        using var rig = new BattleRig();
        var hero = rig.Hero();
        hero.allparamunit[35] = before;
        rig.Um.SetHealt(hero, set);
        Assert.Equal(stored, hero.allparamunit[35]);
    }

    [Fact]
    public void SetAllHealtWritesTheCurrentAndTheMaximumHealth()
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record());
        rig.Um.SetAllHealt(unit, 333);
        // Field 17 holds the maximum and field 35 the current health, so one call has to write
        // both.
        Assert.Equal(("333", "333"), (unit.allparamunit[17], unit.allparamunit[35]));
    }

    [Fact]
    public void APauseAndAResumeRestoreEveryFieldAndRemoveTheKey()
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record(name: "orc"));
        // A copy is needed because the record's fields are changed in place below; a plain
        // reference would change with them.
        var saved = (string[])unit.allparamunit.Clone();
        var key = unit.GameObject.InstanceIdText;

        rig.Um.ApplicationPause(true);
        Assert.True(Settings.HasKey(key));
        // The saved value is the fields joined by commas and then encoded, which is why it is
        // decoded before comparing.
        Assert.Equal(string.Join(",", saved), ServerClient.Decode(Settings.GetString(key)));
        // Alters two fields after the save, so the comparison below passes only if the resume
        // really writes the saved texts back.
        unit.allparamunit[35] = "12";
        unit.allparamunit[32] = "191";
        rig.Um.ApplicationPause(false);

        Assert.Equal(saved, unit.allparamunit);
        // Repeated reads must give the same array. If a read handed out a copy, a write such as
        // allparamunit[35] = "12" would be lost.
        Assert.Same(unit.allparamunit, unit.allparamunit);
        Assert.False(Settings.HasKey(key));
        Assert.True(rig.World.Logged(" PAUSE OK "));
        Assert.True(rig.World.Logged("SAVE PARAM UNIT"));
        Assert.True(rig.World.Logged("LOAD PARAM UNIT"));
    }

    [Fact]
    public void AResumeWithoutASavedRecordOrWithAnUnreadableOneLeavesTheRecord()
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record());
        var before = (string[])unit.allparamunit.Clone();
        // Nothing was saved before this resume, so it logs the missing key and changes nothing.
        rig.Um.PauseSaveParamUnit(unit, false);
        Assert.True(rig.World.Logged(" DECODE no key"));

        // Plants a text that cannot be decoded. The record has to stay as it was, and the key must
        // still be removed so that the bad text is not met again.
        Settings.SetString(unit.PauseKey, "W!!not-base64");
        rig.Um.PauseSaveParamUnit(unit, false);
        Assert.Equal(before, unit.allparamunit);
        Assert.False(Settings.HasKey(unit.PauseKey));
    }

    [Fact]
    public void DestroyingAUnitBetweenPauseAndResumeRemovesItsSavedRecord()
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record());
        // Gives the unit a frame first, so that a started unit is the one being destroyed.
        rig.Step();
        // The key is read while the unit still exists, as it is needed after the destruction.
        var key = unit.PauseKey;
        rig.Um.PauseSaveParamUnit(unit, true);
        GameObject.DestroyImmediate(unit.GameObject);
        Assert.False(Settings.HasKey(key));
    }

    [Fact]
    public void StartSetsTheTimersWithItsDrawsInOrderAndTheSpeedByAnimationSetAndAura()
    {
        using var rig = new BattleRig();
        // Runs the rig's first frame before the script is installed, so draws made there cannot
        // use up its three values.
        rig.Step();
        ServerClient.ServerTime = 1000.7;
        var random = new ScriptedRandom(2.5, 13, 0.25);
        GameRandom.Source = random;
        var unit = rig.Unit(BattleRig.Record(aura: "203"));
        unit.typeAnimate = 1;
        unit.Init();

        Assert.Equal(["Range(0.5f, 4f) = 2.5", "RangeInclusive(0, 19) = 13", "Range(0f, 1f) = 0.25"], random.DrawTexts);
        // 1000.7 plus the first draw, 2.5, is 1003.2. The second draw, 13, gives 1013 with the
        // fraction dropped, and the third becomes the scan timer unchanged.
        Assert.Equal(1003.2, unit.timeOrder, 3);
        Assert.Equal(1013u, unit.idleNewTime);
        Assert.Equal(0.25f, unit.Scan_Timer);
        Assert.Equal((8f, 0.8f, 1.2f), (unit.Stamina, unit.speed, unit.speed_real));
        Assert.Same(unit.Transform, unit.Scan_Enemey);
    }

    /// <summary>
    /// A unit whose parent is the deads container starts with the same stamina of 8 as a living
    /// one, but with speed_real at 0.
    /// </summary>
    [Fact]
    public void AUnitStartingAmongTheDeadKeepsItsSpeedInUseAtZero()
    {
        using var rig = new BattleRig();
        rig.Step();
        var unit = rig.Unit(BattleRig.Record(), rig.Um.deads, listed: false);
        rig.Step();
        Assert.Equal((8f, 0f), (unit.Stamina, unit.speed_real));
    }

    [Fact]
    public void ThePhysicsStepSwitchesOffASpentSmokeNamedOffOnlyForAUnitWithARecord()
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record());
        var empty = rig.Unit(BattleRig.Record());
        // An empty record is a state the physics step must survive: it leaves the smoke alone and
        // throws nothing.
        empty.allparamunit = [];
        foreach (var u in new[] { unit, empty })
        {
            u.smokemove!.SetActive(true);
            // The object's name is the signal here: "off" marks smoke that may be switched off.
            u.smokemove.Name = "off";
        }
        rig.Step(2);
        Assert.False(unit.smokemove!.ActiveSelf);
        Assert.True(empty.smokemove!.ActiveSelf);
        rig.World.AssertNoException();
    }

    [Fact]
    public void TheUnitTemplateCarriesEveryPartTheBattleReadsAnAgentAndASphereCollider()
    {
        using var rig = new BattleRig();
        var template = rig.Um.prototypeUnit!;
        var unit = template.GetComponent<UnitCreate>()!;
        Assert.NotNull(template.GetComponent<NavAgent>());
        Assert.NotNull(template.GetComponent<SphereCollider>());
        Assert.Same(template.GetComponent<NavAgent>(), unit.agent);
        Assert.Equal((rig.Um, rig.Hub, rig.Um.bl, rig.Um.suf), (unit.um!, unit.mm!, unit.bl!, unit.suf!));
        var parts = new Dictionary<string, GameObject?>
        {
            ["weapon"] = unit.weapon, ["sheld"] = unit.sheld, ["model"] = unit.model, ["unit"] = unit.unit, ["aura"] = unit.aura,
            ["magic"] = unit.magic, ["shadow"] = unit.shadow, ["info"] = unit.info, ["rune"] = unit.rune, ["bow"] = unit.bow,
            ["arrow"] = unit.arrow, ["rider"] = unit.rider, ["smokemove"] = unit.smokemove, ["blood"] = unit.blood,
            ["stunnts"] = unit.stunnts, ["hintDamage"] = unit.hintDamage, ["DoubleDamageEffect"] = unit.DoubleDamageEffect,
            ["superAttack"] = unit.superAttack,
        };
        // Comparing both sorted lists in full makes the test fail when a part is added to the
        // template or to this table alone.
        Assert.Equal(UnitTemplates.PartNames.Order(), parts.Keys.Order());
        foreach (var (name, part) in parts)
        {
            Assert.NotNull(part);
            Assert.Equal(name, part!.Name);
            // Parts must lie below the template, so that a copy gets parts of its own. The last
            // lines check this: the copy's weapon is under the copy and is not the template's.
            Assert.True(part.Transform.IsChildOf(template.Transform), name);
        }
        var copy = rig.Unit(BattleRig.Record());
        Assert.True(copy.weapon!.Transform.IsChildOf(copy.Transform));
        Assert.NotSame(unit.weapon, copy.weapon);
    }

    /// <summary>
    /// The last number is an index into the colours array below. Side "2" stands in the player's
    /// own container, the others in the enemey container.
    /// </summary>
    [Theory]
    [InlineData("2", true, 0)]
    [InlineData("120", false, 1)]
    [InlineData("99", false, 2)]
    [InlineData("5", false, 3)]
    [InlineData("6", false, 4)]
    public void TheFigureTakesItsSidesColour(string side, bool own, int colour)
    {
        var colours = new[] { UnitFigure.Own, UnitFigure.Friend, UnitFigure.Enemy, UnitFigure.Quest, UnitFigure.Dormant };
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record(side: side), own ? rig.Um.units : rig.Um.enemey);
        rig.Step();
        Assert.Equal(colours[colour], unit.model!.GetComponent<MeshRenderer>()!.Material.Color);
        // Reads the template's shared material to show that colouring one unit did not recolour
        // the material that later copies start from.
        var template = rig.Um.prototypeUnit!.GetComponent<UnitCreate>()!.model!.GetComponent<MeshRenderer>()!;
        Assert.NotEqual(colours[colour], template.SharedMaterial!.Color);
    }
}
