/*
 * Tests cover the plate above a unit, with its health, stamina and level, and the numbers that
 * float up from a hit. Plated joins a unit, a bare model and a copy of the plate template; a test
 * then changes the unit's record or position, steps the world and reads scales, sprites and
 * colours back from the plate. Floating numbers are made either by the Number helper or by
 * HintEffect on a unit, and both lead to the same HintNumber component. xUnit creates the class
 * anew for each case, so no case sees another's rig.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.scenes;
using Platform;

namespace Game.Tests.battle;

public sealed class InfoPlateTests : IDisposable
{
    private readonly BattleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A unit whose model (a bare object) is in place, with a plate from the plate template.</summary>
    private (UnitCreate unit, InfoUnit plate) Plated(string health = "100", string max = "100", string level = "3")
    {
        var unit = _rig.Unit(BattleRig.Record(name: "p"));
        // These are the record fields the plate reads: second from the end the current health, 17
        // the maximum, 3 the level. They are texts, so tests can pass values that are out of
        // range.
        unit.allparamunit[^2] = health;
        unit.allparamunit[17] = max;
        unit.allparamunit[3] = level;
        var model = new GameObject("model-copy", unit.Transform);
        // No model is loaded here, so the model reference and the flag that says it is in place
        // are set together by hand.
        unit.unit = model;
        unit.initPrefab = true;
        var go = GameObject.Instantiate(_rig.Um.infoPrototype!, _rig.Um.infoContener);
        var plate = go.GetComponent<InfoUnit>()!;
        // The plate learns its model, its unit and its height before it is switched on, so its
        // first step has all three.
        plate.unit = model.Transform;
        plate.uc = unit;
        plate.big_unit = 2f;
        // Not yet the unit's plate: the visibility step would hide a plate of an unhurt unit.
        go.SetActive(true);
        return (unit, plate);
    }

    /// <summary>
    /// The bar shows its share by x scale, from 0 for empty to 1 for full.
    /// </summary>
    private static float BarLength(InfoUnit plate) => plate.Healt!.LocalScale.X;

    [Fact]
    public void ThePlateStandsOverItsModelFollowsItAndGoesWithItsUnit()
    {
        var (unit, plate) = Plated();
        unit.Transform.Position = new Vector3(10, 0, 20);
        _rig.Step();
        // The height is the unit's 0 plus big_unit 2 plus 0.1; x and z are the unit's own.
        Assert.Equal(new Vector3(10, 2.1f, 20), plate.Transform.Position);
        unit.Transform.Position = new Vector3(12, 0, 25);
        _rig.Step();
        Assert.Equal(new Vector3(12, 2.1f, 25), plate.Transform.Position);

        GameObject.Destroy(unit.GameObject);
        // The plate lies in its own container and not under the unit, so destroying the unit does
        // not take it along at once; it goes within the next steps.
        _rig.Step(2);
        Assert.False(EngineObject.Alive(plate));
    }

    [Fact]
    public void AModelOutOfViewHidesWithItsPlate()
    {
        // The unit is hurt because an unhurt unit's plate would be hidden anyway, and the test
        // could not tell that from being out of view.
        var (unit, plate) = Plated(health: "40");
        unit.info = plate.GameObject;
        // Both are switched on first, so that finding them off can only come from ModelVisibility.
        unit.unit!.SetActive(true);
        unit.info!.SetActive(true);
        unit.Transform.Position = new Vector3(5000, 0, -5000);
        _rig.Um.suf!.ModelVisibility(unit);
        Assert.False(unit.unit.ActiveSelf);
        Assert.False(unit.info.ActiveSelf);
    }

    /// <summary>
    /// Colour 0 holds above half and colour 1 from exactly half down, hence the pair 51 and 50.
    /// Health 150 of 100 is cut to 100 in the record itself, and a maximum of 0 gives an empty bar
    /// and health 0 instead of a division by zero.
    /// </summary>
    [Theory]
    // health, maximum, bar length, colour element, record health afterwards
    [InlineData("100", "100", 1f, 0, "100")]
    [InlineData("51", "100", 0.51f, 0, "51")]
    [InlineData("50", "100", 0.5f, 1, "50")]
    [InlineData("150", "100", 1f, 0, "100")]
    [InlineData("10", "0", 0f, 1, "0")]
    public void TheHealthBarShowsHealthOfMaximumInTwoColoursAndClampsTheRecord(string h, string m, float length, int colour, string after)
    {
        var (unit, plate) = Plated(h, m);
        _rig.Step(2);
        Assert.Equal(length, BarLength(plate), 3);
        var fill = plate.Healt!.GameObject.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(plate.enemeylife[colour], fill.Color);
        Assert.Equal(after, unit.allparamunit[^2]);
    }

    [Theory]
    [InlineData("7")]
    [InlineData("42")]
    [InlineData("105")]
    public void TheLevelBackdropLiesBehindEveryShownDigit(string level)
    {
        var (_, plate) = Plated(level: level);
        _rig.Step();
        // Extents along the plate's x axis, in the plate's own frame.
        var toPlate = Matrix4x4.Invert(plate.Transform.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        (float min, float max) Span(Bounds b) =>
            (Vector3.Transform(b.Min, toPlate).X, Vector3.Transform(b.Max, toPlate).X);
        var box = plate.mainfon!.GameObject.GetComponentsInChildren<SpriteRenderer>().Single();
        var back = Span(box.Bounds);
        // Unused digit slots are inactive, so the active ones must match the length of the level
        // text, three for 105.
        var shown = plate.numberInfo.Where(d => d!.GameObject.ActiveSelf).ToArray();
        Assert.Equal(level.Length, shown.Length);
        foreach (var digit in shown)
        {
            var d = Span(digit!.GameObject.GetComponent<SpriteRenderer>()!.Bounds);
            Assert.True(back.min <= d.min && d.max <= back.max, $"digit {d} outside the backdrop {back}");
        }
    }

    [Fact]
    public void StaminaFillsItsBarAtEightAndALevelOfTwoDigitsWidensTheBackground()
    {
        var (unit, plate) = Plated(level: "9");
        _rig.Step();
        unit.Stamina = 4;
        _rig.Step();
        // The bar is full at 8, so 4 fills half of it.
        Assert.Equal(0.5f, plate.Stamina!.LocalScale.X, 3);
        // The width with one digit is kept as the base, since the second digit is expected to add
        // 0.9 to it, whatever it is.
        float one = plate.mainfon!.LocalScale.X;
        Assert.True(plate.numberInfo[0]!.GameObject.ActiveSelf);
        Assert.False(plate.numberInfo[1]!.GameObject.ActiveSelf);
        unit.allparamunit[3] = "10";
        _rig.Step();
        Assert.Equal(one + 0.9f, plate.mainfon.LocalScale.X, 3);
        Assert.True(plate.numberInfo[1]!.GameObject.ActiveSelf);
        // Slots fill from the first digit on: in the text 10 the second slot shows the zero.
        Assert.Same(PlateTemplates.Digits()[0], plate.numberInfo[1]!.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Thousands are cut and not rounded, so 1500 reads 1K. 999 is the last value shown in full,
    /// and text that is no number passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("1500", "1K")]
    [InlineData("999", "999")]
    [InlineData("12000", "12K")]
    [InlineData("x7", "x7")]
    public void LevelTextsOfAThousandAndMoreShowThousands(string level, string shown) =>
        Assert.Equal(shown, SetUnitEffect.GetLevelText(level));

    private HintNumber Number(string text, int colour, Vector3 at, Vector3 target)
    {
        var go = GameObject.Instantiate(_rig.Um.Effect[PlateTemplates.NumberEffect]!);
        // The template is active and so is its copy. Switching the copy off, setting its fields
        // and switching it on again makes it initialise with this text, colour and target.
        go.SetActive(false);
        go.Transform.Position = at;
        var hint = go.GetComponent<HintNumber>()!;
        hint.number = text;
        hint.idcolor = colour;
        hint.moveTo = target;
        go.SetActive(true);
        return hint;
    }

    [Fact]
    public void AFloatingNumberShowsItsSignAndDigitsInItsColourRisesFadesAndGoes()
    {
        var hint = Number("-25", 2, new Vector3(0, 1, 0), new Vector3(0, 2.5f, 1));
        var slots = hint.numberTransform.Select(t => t!.GameObject.GetComponent<SpriteRenderer>()!).ToArray();
        var digits = PlateTemplates.Digits();
        // Sprites 0 to 9 are the digits themselves and 11 is the minus sign, so -25 uses three
        // slots and leaves the fourth off.
        Assert.Same(digits[11], slots[0].Sprite);
        Assert.Same(digits[2], slots[1].Sprite);
        Assert.Same(digits[5], slots[2].Sprite);
        Assert.False(slots[3].GameObject.ActiveSelf);
        Assert.Equal(PlateTemplates.NumberColours[2], slots[1].Color);
        // Two digits shown: the number moved once by (-0.15, 0.2, 0) (it is initialised once per enabling).
        Assert.Equal(new Vector3(-0.15f, 1.2f, 0), hint.Transform.Position);

        float before = Vector3.Distance(hint.Transform.Position, hint.moveTo);
        _rig.Step(10);
        Assert.True(Vector3.Distance(hint.Transform.Position, hint.moveTo) < before);
        // The number removes itself once faded. The limit of 200 steps makes a number that stays
        // fail the check below instead of looping forever.
        for (int i = 0; i < 200 && EngineObject.Alive(hint); i++) _rig.Step();
        Assert.False(EngineObject.Alive(hint));
    }

    [Fact]
    public void ANumberZeroShowsTheZeroMarkAlone()
    {
        var hint = Number("0", 1, Vector3.Zero, new Vector3(0, 1.5f, 1));
        // Zero has its own sprite, number 12, and not the digit 0. It is also not shifted, unlike
        // the two-digit number above.
        Assert.Same(PlateTemplates.Digits()[12], hint.numberTransform[0]!.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.All(hint.numberTransform.Skip(1), t => Assert.False(t!.GameObject.ActiveSelf));
        Assert.Equal(Vector3.Zero, hint.Transform.Position);
    }

    [Fact]
    public void AHitUnitGetsOneNumberAtATimeDrawnFromItsTextAndShiftedOnce()
    {
        var (unit, _) = Plated();
        unit.model = unit.unit;
        unit.Transform.Position = new Vector3(4, 0, 2);
        _rig.Um.HintEffect(unit, -25, 2);
        var hint = unit.hintDamage!.GetComponent<HintNumber>()!;
        var slots = hint.numberTransform.Select(t => t!.GameObject.GetComponent<SpriteRenderer>()!).ToArray();
        var digits = PlateTemplates.Digits();
        Assert.Same(digits[11], slots[0].Sprite);
        Assert.Same(digits[2], slots[1].Sprite);
        Assert.Same(digits[5], slots[2].Sprite);
        Assert.All(slots.Skip(3), s => Assert.False(s.GameObject.ActiveSelf));
        Assert.Equal(PlateTemplates.NumberColours[2], slots[2].Color);
        // The number starts at the unit (4, 0, 2) and takes the shift (-0.15, 0.2, 0) once; a
        // second initialisation would double it. The target is the unit's position plus (0, 1.5,
        // 1), not counted from the shifted start.
        Assert.Equal(new Vector3(3.85f, 0.2f, 2), hint.Transform.Position);
        Assert.Equal(new Vector3(4, 1.5f, 3), hint.moveTo);
        // The shared template must still be active after use, because later numbers are copied
        // from it.
        Assert.True(_rig.Um.Effect[PlateTemplates.NumberEffect]!.ActiveSelf);

        // While it shows, the unit gets no second number.
        _rig.Um.HintEffect(unit, -7, 2);
        Assert.Same(hint.GameObject, unit.hintDamage);
    }

    /// <summary>
    /// A number fades by its alpha, so a colour that started at 0 would never be seen.
    /// </summary>
    [Fact]
    public void EveryNumberColourFadesOut() =>
        Assert.All(PlateTemplates.NumberColours, c => Assert.True(c.A > 0));
}
