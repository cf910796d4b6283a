/*
 * Drives battle units through a CombatRig and checks the objects they then show. A test typically
 * places a unit with Shown, writes texts into its allparamunit record or calls the manager Um or
 * its suf directly, runs frames with _rig.Rig.Step and reads the result from the unit's fields.
 * The step between write and check matters, since a changed record takes effect when a frame runs.
 * The second class does the same with item models read from a bundle, and also checks that bundle
 * against the catalogue rows. Both classes seed the shared GameRandom.Source before a test and
 * dispose their rig after it.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.Tests.catalogue;
using Platform;

namespace Game.Tests.battle;

/// <summary>
/// What a battle unit shows follows its record: equipment, aura, magic, damage over time, hit marks, culling and the corpse.
/// Units stand where the camera's axis meets the ground, so their models are shown.
/// </summary>
public sealed class UnitVisualsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so units, rows and templates
    /// held by the rig do not carry over from one case to the next.
    /// </summary>
    private readonly CombatRig _rig = new();

    /// <summary>
    /// The random source is static, so it is set anew here: a case that puts in its own source, as
    /// the aura test does, does not change the picks of the next one.
    /// </summary>
    public UnitVisualsTests() => GameRandom.Source = new SystemRandomSource(3);

    public void Dispose() => _rig.Dispose();

    private UnitsManager Um => _rig.Um;

    /// <summary>
    /// Follows the camera's forward ray down to height 0. The factor is -Y / Forward.Y, so a camera
    /// at height 10 with a Forward.Y of -0.5 goes 20 units along the ray and ends at 10 - 0.5 x 20
    /// = 0. The camera must be tilted off the horizontal, as a Forward.Y of 0 gives no finite
    /// point.
    /// </summary>
    private static Vector3 InView()
    {
        var cam = Camera.Main!.Transform;
        return cam.Position + cam.Forward * (-cam.Position.Y / cam.Forward.Y);
    }

    /// <summary>
    /// Places a fighter at the view point, moved by dx along X so that several units can stand in
    /// view side by side, then runs one frame. The assertion stops a test here if the model is
    /// culled, because later checks on equipment or effects would then mean little.
    /// </summary>
    private UnitCreate Shown(string name, string side = "9", string weapon = "0", string aura = "0", float dx = 0)
    {
        var p = InView();
        var unit = _rig.Fighter(name, side: side, weapon: weapon, aura: aura, x: p.X + dx, z: p.Z);
        _rig.Rig.Step();
        Assert.True(unit.unit!.ActiveSelf);
        return unit;
    }

    // Item models 1 and 2 (a blade and a shield), and items naming them: 91 a sword of model 1, 92 a shield of
    // model 2, 93 a sword of model 0 (none), 94 a bow of model 1.
    private void Items()
    {
        // The index in this array is the model number that an item row names. Index 0 stays null,
        // so an item of model 0 finds nothing to copy.
        Um.weapons = [null, Model("blade"), Model("board")];
        // The model number is the fifth number of the seventh field: 0,0,0,0,1,0,0 names model 1.
        // The second field is the kind of item: 8 for the swords, 5 for the shield, 12 for the
        // bow.
        _rig.Row(91, "91;8;;;;;0,0,0,0,1,0,0");
        _rig.Row(92, "92;5;;;;;0,0,0,0,2,0,0");
        _rig.Row(93, "93;8;;;;;0,0,0,0,0,0,0");
        _rig.Row(94, "94;12;;;;;0,0,0,0,1,0,0");
    }

    /// <summary>
    /// The cube is made under a root, then detached and switched off, so the template itself does
    /// not show and a unit's copy must be switched on to be seen.
    /// </summary>
    private static GameObject Model(string name)
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, name, GameObject.CreateTemplate(name + "-root").Transform);
        go.Transform.SetParent(null);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void AWeaponAndAShieldReachTheirSlotsOncePerChangeAndAnItemWithoutModelLeavesTheSlotEmpty()
    {
        Items();
        var unit = Shown("knight");
        // Slot 13 of the record names the weapon and slot 12 the shield, both by item id.
        unit.allparamunit[13] = "91";
        unit.allparamunit[12] = "92";
        _rig.Rig.Step();
        var sword = unit.weapon!;
        var shield = unit.sheld!;
        Assert.Equal(("91", "92"), (sword.Name, shield.Name));
        Assert.True(sword.ActiveSelf && shield.ActiveSelf);
        Assert.Same(unit.model!.Transform.Parent, sword.Transform.Parent);
        Assert.Equal(0, unit.checkShoot);

        // Five more frames over an unchanged record must keep the same objects; a rebuild per
        // frame would fail the Same checks.
        _rig.Rig.Step(5);
        Assert.Same(sword, unit.weapon);
        Assert.Same(shield, unit.sheld);

        // An id of 0 only hides the weapon and keeps the object, unlike item 93 below, whose
        // missing model empties the slot.
        unit.allparamunit[13] = "0";
        _rig.Rig.Step();
        Assert.Same(sword, unit.weapon);
        Assert.False(sword.ActiveSelf);

        unit.allparamunit[13] = "93";
        _rig.Rig.Step();
        Assert.Null(unit.weapon);
        unit.allparamunit[13] = "91";
        _rig.Rig.Step();
        Assert.Null(unit.weapon); // empty for the rest of the battle
    }

    [Fact]
    public void ABowTakesTheHandsWithItsArrowAndMakesTheUnitAnArcher()
    {
        Items();
        // The array from Items has indexes 0 to 2 and the 61 nulls take 3 to 63, so the arrow
        // lands on index 64, where the archer's arrow is looked up.
        Um.weapons = [.. Um.weapons, .. Enumerable.Repeat<GameObject?>(null, 61), Model("arrow")];
        var unit = Shown("archer");
        // The shield is put on a frame before the bow, so the check below proves that the bow
        // hides a shield already in hand.
        unit.allparamunit[12] = "92";
        _rig.Rig.Step();
        unit.allparamunit[13] = "94";
        _rig.Rig.Step();
        Assert.Equal(2, unit.checkShoot);
        Assert.Equal("94", unit.bow!.Name);
        Assert.True(unit.bow.ActiveSelf);
        Assert.False(unit.sheld!.ActiveSelf);
        Assert.True(unit.arrow!.ActiveSelf);
        Assert.Equal(PrimitiveType.Cube, unit.arrow.GetComponent<MeshRenderer>()!.Primitive); // a copy of item model 64
        Assert.Same(UnitsManager.BowSet, unit.bow.GetComponent<Animator>()!.Controller);
    }

    [Fact]
    public void AnAuraRingFollowsTheRecordAndAnUnknownAuraAlwaysGetsTheSameFallbackRing()
    {
        var unit = Shown("aura");
        // The aura id is the sixth text from the end of the record. While a ring is on, the unit's
        // shadow is off, and it comes back once the id is 0 again.
        unit.allparamunit[^6] = "200";
        _rig.Rig.Step();
        var ring = unit.aura!;
        Assert.Equal("200", ring.Name);
        Assert.Same(unit.model!.Transform, ring.Transform.Parent);
        Assert.False(unit.shadow!.ActiveSelf);
        _rig.Rig.Step(3);
        Assert.Same(ring, unit.aura);

        unit.allparamunit[^6] = "0";
        _rig.Rig.Step();
        Assert.Null(unit.aura);
        Assert.True(unit.shadow.ActiveSelf);

        // Two units with the same unknown id get the same ring, colour and frame; the draws are seeded by the id.
        var a = Shown("a", dx: 1);
        var b = Shown("b", dx: -1);
        // Each unit gets its ring in a frame of its own, after the shared source was swapped for
        // one with another seed. Draws taken from that source would most likely differ, so equal
        // colours, frames and sprites show that the id alone decides.
        GameRandom.Source = new SystemRandomSource(1);
        a.allparamunit[^6] = "777";
        _rig.Rig.Step();
        GameRandom.Source = new SystemRandomSource(99);
        b.allparamunit[^6] = "777";
        _rig.Rig.Step();
        var (pa, pb) = (a.aura!.GetComponent<ParticleSystem>()!, b.aura!.GetComponent<ParticleSystem>()!);
        Assert.Equal("777", a.aura.Name);
        Assert.Equal(pa.StartColor, pb.StartColor);
        Assert.Equal(pa.TextureSheetStartFrame, pb.TextureSheetStartFrame);
        Assert.Equal(a.aura.Transform.Find("ring")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Rect,
            b.aura.Transform.Find("ring")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Rect);
    }

    [Fact]
    public void MagicOneEightyOneBlocksTheLowerMagicsAndAWorkerNeverCarriesIt()
    {
        // The enemy side's magic 181 goes on the enemy side's units.
        var unit = Shown("guarded");
        // The magic belongs to the side, not to the unit: id and end time are set on the hub, and
        // the next frame hands the magic to the unit and resets the end time to 0.
        _rig.Hub.MagicEnemeyID = 181;
        _rig.Hub.MagicEnemeyOverTime = ServerClient.ServerTime + 20;
        _rig.Rig.Step();
        Assert.Equal(181, Um.getActiveMagic(unit));
        Assert.Equal(0, _rig.Hub.MagicEnemeyOverTime); // it ends the enemy side's magic
        var shown = unit.magic;
        // While 181 is on, 177 leaves the unit's magic object as it was, but 178 replaces it, so a
        // lower number alone does not mean that a magic is blocked.
        Um.suf!.SetMagic(unit, 10, 177);
        Assert.Same(shown, unit.magic);
        Um.suf.SetMagic(unit, 10, 178);
        Assert.NotSame(shown, unit.magic);

        var worker = Shown("miner", dx: 1);
        // With 5 in slot 28 the unit is refused magic 181, even though magic_back already holds
        // that number.
        worker.allparamunit[28] = "5";
        worker.magic_back = 181;
        Um.suf.SetMagic(worker, 10, 181);
        Assert.Null(worker.magic);
    }

    [Fact]
    public void ADamageEffectBlocksOthersAndPoisonTakesFivePercentOnceASecondWhileTypeThreeOnlyShows()
    {
        var unit = Shown("poisoned");
        // The call returns the new effect, named after its type, or null when the unit already
        // carries one, which is why type 1 is turned down on the next line.
        var poison = Um.suf!.EffectDamageCreate(unit, 2, 10f);
        Assert.Equal("2", poison!.Name);
        Assert.Null(Um.suf.EffectDamageCreate(unit, 1, 10f));
        // Emptying the call list here makes the check below see just the hints raised during the
        // steps that follow.
        Um.combatCalls.Clear();
        _rig.Rig.Step(52); // just over one second of physics steps
        Assert.Equal(95, Um.GetHealt(unit)); // trunc(100 x 0.05), the unit its own killer
        Assert.Contains("HintEffect poisoned -5 2", Um.combatCalls);
        _rig.Rig.Step(2);
        Assert.False(EngineObject.Alive(unit.effectDamage)); // type 2 lasts 1 s, whatever was asked

        var shining = Shown("shining", dx: 1);
        Um.suf.EffectDamageCreate(shining, 3, 0f);
        Um.combatCalls.Clear();
        // The effect was asked to last 0 seconds, yet after these 45 steps a further effect is
        // still not made. Health stays at 100 and no hint is raised.
        _rig.Rig.Step(45);
        Assert.Equal(100, Um.GetHealt(shining));
        Assert.DoesNotContain(Um.combatCalls, c => c.StartsWith("HintEffect shining"));
        Assert.Null(Um.suf.EffectDamageCreate(shining, 5, 1f));
    }

    [Fact]
    public void AHitMarkShowsOnceAtATimeForOneAndAHalfSeconds()
    {
        var unit = Shown("marked");
        Um.CreateEffectDamage(unit, 25);
        var mark = unit.DoubleDamageEffect!;
        Assert.Same(unit.model!.Transform, mark.Transform.Parent);
        // The second call comes while the first mark still lives, so it must neither replace the
        // field nor leave a stray mark. Counting the children by both name prefixes catches the
        // latter, whichever kind of mark was made.
        Um.CreateEffectDamage(unit, 26);
        Assert.Same(mark, unit.DoubleDamageEffect);
        Assert.Single(unit.model.Transform.Children, c => c.Name.StartsWith("Critical") || c.Name.StartsWith("Block"));
        // At about 0.02 s a step, 80 steps are 1.6 s, just past the mark's 1.5 s. With the old
        // mark gone, the same call makes a new one.
        _rig.Rig.Step(80);
        Assert.False(EngineObject.Alive(mark));
        Um.CreateEffectDamage(unit, 26);
        Assert.NotSame(mark, unit.DoubleDamageEffect);
    }

    [Theory]
    // race, unit type, first and last clip of the cry
    [InlineData(2, "7", 38, 40)]
    [InlineData(1, "402", 61, 62)]
    [InlineData(5, "7", 59, 60)]
    public void ADeathCryComesFromItsRacesClipsAndPlaysAtTheUnit(int race, string type, int first, int last)
    {
        // The scene's table, each clip standing in under a name that tells its slot.
        var sounds = Game.scenes.EffectTemplates.BattleSounds();
        // Ties the expected range to the scene's real table: if its clips are moved, this fails
        // before the picks are judged.
        Assert.All(Enumerable.Range(first, last - first + 1), i => Assert.Equal("death", sounds[i]!.Name));
        // A clip in slot 38 becomes "death#38", so the name of a played clip tells which slot it
        // came from. Empty slots stay null and the indexes do not shift.
        var marked = new AudioClip?[sounds.Length];
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i] is { } c) marked[i] = new AudioClip(c.Name + "#" + i, 0.5f);
        Um.soundBattle = marked;
        var unit = Shown("crier");
        unit.allparamunit[0] = type;
        // One call makes one pick from the race's clips and leaves one audio source under
        // SoundContainer. Six calls give the range check several picks to judge.
        for (int k = 0; k < 6; k++) Um.SoundDead(unit, race);
        var played = Um.SoundContainer!.Children.Select(t => t.GameObject.GetComponent<AudioSource>()!.Clip!.Name).ToList();
        Assert.Equal(6, played.Count);
        // Reads the slot back from the name: "death#39" gives 39, which must lie between the first
        // and last clip of the race.
        Assert.All(played, n => Assert.InRange(int.Parse(n[(n.IndexOf('#') + 1)..]), first, last));
        Assert.All(Um.SoundContainer.Children, t => Assert.True(Vector3.Distance(unit.Transform.Position, t.Position) < 0.01f));
    }

    [Fact]
    public void TheLevelGainedEffectPlaysForOwnUnitsButNeverForTheHeroOrEnemies()
    {
        var own = Shown("own", side: "2");
        own.isUserControl = true;
        var hero = Shown("hero", side: "2", dx: 1);
        hero.isUserControl = hero.isHero = true;
        var enemy = Shown("enemy", dx: -1);
        // This frame runs with the old level still in slot 3, so that the write below counts as a
        // change against preLevel.
        _rig.Rig.Step();
        foreach (var u in new[] { own, hero, enemy }) u.allparamunit[3] = "4";
        _rig.Rig.Step();
        int Flashes(UnitCreate u) => u.model!.Transform.Children.Count(c => c.Name.StartsWith("LevelUp"));
        // Only the unit that is under the user's control and not the hero flashes, and exactly
        // once; the hero fails on isHero and the enemy on not being the user's.
        Assert.Equal((1, 0, 0), (Flashes(own), Flashes(hero), Flashes(enemy)));
        Assert.Equal("4", own.preLevel);
    }

    // A moving unit's plate shows while it is hurt or of side 130. Each step writes one field, then a frame runs;
    // "*" marks a text equal to one written before but made anew.
    [Theory]
    [InlineData(new[] { "35=40", "35=100*", "17=40", "35=40*", "30=130", "30=9", "35=7", "17=7*" }, new[] { 1, 0, 1, 0, 1, 0, 1, 0 })]
    [InlineData(new[] { "30=130*", "30=13", "30=130", "30=9", "35=99", "35=100*" }, new[] { 1, 0, 1, 0, 1, 0 })]
    public void TheInfoPlateOfAMovingUnitFollowsItsHealthAndSideTexts(string[] writes, int[] shown)
    {
        var unit = Shown("plate");
        Assert.True(unit.agent!.Enabled);
        Assert.False(unit.info!.ActiveSelf); // full health, side 9
        var seen = new List<int>();
        // Slots 35 and 17 are compared with each other, and the plate shows when they differ, in
        // either direction. In the first row 35=40 against 100 shows it, 35=100 hides it, 17=40
        // against 100 shows it again and 35=40 hides it. Slot 30 is the side, where 130 shows the
        // plate even at full health but 13 does not.
        foreach (var w in writes)
        {
            int slot = int.Parse(w[..w.IndexOf('=')]);
            var text = w[(w.IndexOf('=') + 1)..];
            // Building the string from a span gives a new object with equal characters, so code
            // that compared the texts by reference would fail these steps.
            unit.allparamunit[slot] = text.EndsWith('*') ? new string(text.AsSpan(0, text.Length - 1)) : text;
            _rig.Rig.Step();
            seen.Add(unit.info.ActiveSelf ? 1 : 0);
        }
        Assert.Equal(shown, seen);
    }

    // The view test reads the first live collider of the unit's object, whichever came and went before.
    [Fact]
    public void TheViewTestUsesTheFirstLiveColliderOfTheUnit()
    {
        var unit = Shown("boxed");
        var own = unit.GameObject.GetComponent<SphereCollider>()!;
        var far = unit.GameObject.AddComponent<BoxCollider>();
        // A centre 5000 units away lies outside the view, so the result tells which of the two
        // colliders was read.
        far.Center = new Vector3(5000, 0, 0);
        Assert.True(SetUnitEffect.CheckVisibleUnit(unit));
        // Immediate destruction takes the collider away before the next line; no frame runs in
        // this test that could finish a delayed one.
        GameObject.DestroyImmediate(own);
        Assert.False(SetUnitEffect.CheckVisibleUnit(unit)); // the far box is the first now
        var near = unit.GameObject.AddComponent<SphereCollider>();
        Assert.False(SetUnitEffect.CheckVisibleUnit(unit)); // still the far box, before the new one
        GameObject.DestroyImmediate(far);
        Assert.True(SetUnitEffect.CheckVisibleUnit(unit));
        GameObject.DestroyImmediate(near);
        Assert.False(SetUnitEffect.CheckVisibleUnit(unit)); // none left
        unit.GameObject.AddComponent<SphereCollider>();
        Assert.True(SetUnitEffect.CheckVisibleUnit(unit));
    }

    [Fact]
    public void TheCullingPlanesOfTheMapObjectsDecideWhichModelsShowAsTheCameraMoves()
    {
        var objects = _rig.Hub.objectManager!;
        var unit = Shown("seen");
        var cam = Camera.Main!;
        // Fills the planes from the current view first, so the unit is known to pass the culling
        // before the view is changed.
        Frustum.FromViewProjection(cam.ViewProjectionMatrix).CopyPlanes(objects.planes);
        _rig.Rig.Step();
        Assert.True(unit.unit!.ActiveSelf);

        // The camera turns away; the culling pass fills its planes from the new view.
        var at = cam.Transform.Position;
        // The camera is moved just long enough to compute the planes of a view 500 units off. It
        // is back in place when the frame runs, so a test against the live camera would still show
        // the unit.
        cam.Transform.Position = at + new Vector3(500, 0, 0);
        Frustum.FromViewProjection(cam.ViewProjectionMatrix).CopyPlanes(objects.planes);
        cam.Transform.Position = at; // the planes, not the camera itself, decide
        _rig.Rig.Step();
        Assert.False(unit.unit.ActiveSelf);
        Assert.False(unit.info!.ActiveSelf);

        Frustum.FromViewProjection(cam.ViewProjectionMatrix).CopyPlanes(objects.planes);
        _rig.Rig.Step();
        Assert.True(unit.unit.ActiveSelf);
    }

    // A unit laid in the dead container as a death leaves it: its agent off.
    private UnitCreate Corpse()
    {
        var unit = Shown("corpse");
        unit.agent!.Enabled = false;
        unit.Transform.SetParent(Um.deads);
        return unit;
    }

    [Theory]
    [InlineData("0.5")]
    [InlineData("dead")]
    [InlineData("")]
    public void ACorpseWithoutATimeNeverSinksAndIsNeverCleared(string time)
    {
        // Slot 1 holds the time at which the corpse is cleared. A number below one, a word and an
        // empty text all count as no time, so the height must stay exactly equal over 400 steps,
        // longer than the five seconds of sinking.
        var unit = Corpse();
        unit.allparamunit[1] = time;
        float y = unit.Transform.Position.Y;
        _rig.Rig.Step(400);
        Assert.True(EngineObject.Alive(unit));
        Assert.Equal(y, unit.Transform.Position.Y);
    }

    [Fact]
    public void ACorpseSinksEachPhysicsStepOfItsLastFiveSecondsAndIsThenCleared()
    {
        var unit = Corpse();
        // The time is a moment on the server clock, not a duration. With 3.01 s left the corpse is
        // already inside its last five seconds, so it sinks from the first step on.
        unit.allparamunit[1] = Numbers.ToText(ServerClient.ServerTime + 3.01);
        float y = unit.Transform.Position.Y;
        _rig.Rig.Step();
        // About 2 s from the last five: (5 - 3) x 0.008 in the step.
        Assert.InRange(y - unit.Transform.Position.Y, 0.0159f, 0.0162f);
        _rig.Rig.Step(140);
        Assert.True(EngineObject.Alive(unit));
        // The sink per step grows as time runs out, from about 0.016 towards 0.04. Over the 141
        // steps so far the sum must therefore lie above 140 x 0.016 = 2.24 and below 141 x 0.032 =
        // 4.51.
        Assert.InRange(y - unit.Transform.Position.Y, 140 * 0.016f, 141 * 0.032f);
        // This makes 161 steps, about 3.2 s, which is past the 3.01 s the corpse had.
        _rig.Rig.Step(20);
        Assert.False(EngineObject.Alive(unit));
    }

    [Fact]
    public void TheHerosCorpseGoesBackToItsReturnWhenItsTimeComes()
    {
        var hero = Shown("hero", side: "2");
        hero.isHero = hero.isUserControl = true;
        hero.Transform.SetParent(Um.deads);
        hero.allparamunit[1] = Numbers.ToText(ServerClient.ServerTime + 0.1);
        // Ten steps are about 0.2 s and pass the 0.1 s set above. Unlike other corpses the hero is
        // switched off and handed to ResurectHero, not destroyed.
        _rig.Rig.Step(10);
        Assert.Contains("ResurectHero hero", Um.combatCalls);
        Assert.True(EngineObject.Alive(hero));
        Assert.False(hero.GameObject.ActiveSelf);
    }
}

/// <summary>The item models the stand-in serves beside the unit models, against its own catalogue.</summary>
public sealed class ItemModelTests : IDisposable
{
    private static readonly string Bundle = Path.Combine(AppContext.BaseDirectory, "fixtures", "bundles", "android", UnitsManager.ItemBundle);
    private readonly CombatRig _rig = new();

    public ItemModelTests() => GameRandom.Source = new SystemRandomSource(3);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EveryWeaponAndShieldOfTheCatalogueHasItsOwnItemModelAndTheArrowIsThere()
    {
        var rows = StandInData.Read("items.txt").Split('\n').Select(l => l.TrimEnd('\r').Split(';')).ToList();
        var bundle = ModelBundle.TryParse(File.ReadAllBytes(Bundle), UnitsManager.ItemBundle)!;
        var names = bundle.AssetNames.ToHashSet();
        // The length check comes first because the model number is read from field 6, and a
        // shorter row would throw there.
        var held = rows.Where(r => r.Length > 6 && r[1] is "5" or "8" or "9" or "10" or "11" or "12" or "30").ToList();
        // Without a lower bound, a catalogue that was misread as empty would let the loop below
        // pass without checking anything.
        Assert.True(held.Count >= 40, "held items: " + held.Count);
        foreach (var r in held)
        {
            string model = r[6].Split(',')[4];
            Assert.True(names.Contains(model) && model != "0", r[0] + " " + r[3] + " has model " + model);
        }
        Assert.Contains("64", names);
        // Different kinds look different: the iron sword, axe, spear, staff, bow and shield are six models.
        Assert.Equal(6, new[] { 83, 87, 90, 93, 96, 65 }.Select(i => rows[i][6].Split(',')[4]).Distinct().Count());
    }

    [Fact]
    public void AUnitInViewHoldsTheItemModelsOfItsRecordOnceTheyAreIn()
    {
        var um = _rig.Um;
        // The line index serves as the item id here, so a row added in the middle of the catalogue
        // text would shift which items 65 and 83 are.
        foreach (int id in new[] { 65, 83 }) _rig.Row(id, StandInData.Read("items.txt").Split('\n')[id].TrimEnd('\r'));
        um.itemModelsState = 1; // still loading: the equipment waits
        var cam = Camera.Main!.Transform;
        var p = cam.Position + cam.Forward * (-cam.Position.Y / cam.Forward.Y);
        var unit = _rig.Fighter("knight", weapon: "83", x: p.X, z: p.Z);
        unit.allparamunit[12] = "65";
        _rig.Rig.Step(3);
        // While the models are loading, the unit keeps the object named "weapon" that it was built
        // with, although its record already names item 83.
        Assert.True(EngineObject.Alive(unit.weapon));
        Assert.Equal("weapon", unit.weapon!.Name);

        // The models go in before the state turns to 2, because the next frame then equips the
        // unit from them.
        um.SetItemModels(ModelBundle.TryParse(File.ReadAllBytes(Bundle), UnitsManager.ItemBundle)!);
        um.itemModelsState = 2;
        _rig.Rig.Step();
        Assert.Equal(("83", "65"), (unit.weapon!.Name, unit.sheld!.Name));
        Assert.True(unit.weapon.ActiveInHierarchy && unit.sheld.ActiveInHierarchy);
        Assert.NotNull(unit.weapon.GetComponent<MeshRenderer>()!.Mesh);
        Assert.All(um.weapons.Where(EngineObject.Alive), w => Assert.False(w!.ActiveSelf)); // the templates stay hidden
    }

    [Fact]
    public void WhenTheDownloadedModelTakesTheFiguresPlaceTheItemsMoveToItsHandSlots()
    {
        var um = _rig.Um;
        foreach (int id in new[] { 65, 83 }) _rig.Row(id, StandInData.Read("items.txt").Split('\n')[id].TrimEnd('\r'));
        um.SetItemModels(ModelBundle.TryParse(File.ReadAllBytes(Bundle), UnitsManager.ItemBundle)!);
        um.itemModelsState = 2;
        var cam = Camera.Main!.Transform;
        var p = cam.Position + cam.Forward * (-cam.Position.Y / cam.Forward.Y);
        var unit = _rig.Fighter("swordsman", weapon: "83", x: p.X, z: p.Z);
        unit.allparamunit[12] = "65";
        unit.initPrefab = true; // no download here: the bundle is handed over below
        // The unit first takes its items on the plain figure, so that the later check covers
        // moving them and not just a first fitting.
        _rig.Rig.Step(2);
        Assert.Equal("83", unit.weapon!.Name);

        var folder = Path.GetDirectoryName(Bundle)!;
        var figure = ModelBundle.TryParse(File.ReadAllBytes(Path.Combine(folder, "unit_swordsman")), "unit_swordsman");
        unit.initPrefab = false;
        // The unit's transform tells the call which unit the model is for. Two frames later the
        // items hang on the model's own hand.R and hand.L, the weapon right and the shield left.
        ServerClient.AssetUnitBundleGreate(figure, "unit_swordsman", unit.Transform);
        _rig.Rig.Step(2);
        Assert.Equal(("83", "hand.R"), (unit.weapon!.Name, unit.weapon.Transform.Parent!.Name));
        Assert.Equal(("65", "hand.L"), (unit.sheld!.Name, unit.sheld.Transform.Parent!.Name));
        Assert.True(unit.weapon.ActiveInHierarchy && unit.sheld.ActiveInHierarchy);
    }
}
