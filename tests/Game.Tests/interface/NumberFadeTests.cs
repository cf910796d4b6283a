/*
 * Tests a counter that moves a label's number towards the target given to set_move_number. The
 * whole-number form covers a share of the remaining gap each frame and sets over when it is done;
 * the decimal form moves in steps rounded to thousandths and keeps running. The fixture puts the
 * counter beside a Label on one object, and stepping frames of a fixed length lets the expected
 * texts be worked out by hand.
 */
using Game.Interface;
using Platform;

namespace Game.Tests.Interface;

public class NumberFadeTests : IDisposable
{
    private readonly WidgetScope _s = new();
    private readonly NumberFade _fade;
    private readonly Label _label;

    public NumberFadeTests()
    {
        var go = new GameObject("Gold");
        _label = go.AddComponent<Label>();
        _label.Text = "old";
        _fade = go.AddComponent<NumberFade>();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The short form cuts and does not round: 15,999 gives 15K and 1,999,999 gives 1M. It starts
    /// at 10,000, and a negative cost is written out in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10K")]
    [InlineData(15_999, "15K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_999_999, "1M")]
    [InlineData(999_999_999, "999M")]
    [InlineData(1_000_000_000, "1B")]
    [InlineData(int.MaxValue, "2B")]
    [InlineData(-50_000, "-50000")]
    public void ShortFormTruncatesToKMOrB(int cost, string text) => Assert.Equal(text, NumberFade.getCostAction(cost));

    [Fact]
    public void WholeCounterEasesInShowsHalvesToEvenAndStopsAtItsTarget()
    {
        _fade.set_move_number(5, 2f);
        Assert.Equal("0", _label.Text);

        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            _s.Step(0.25f); // factor 0.5: 2.5, 3.75, 4.375, 4.6875
            shown.Add(_label.Text);
        }
        Assert.Equal(["2", "4", "4", "5"], shown);
        Assert.True(_fade.over);

        _label.Text = "kept";
        _s.Step(0.25f);
        Assert.Equal("kept", _label.Text); // no rewrite once over

        // The next step covers half the gap from 4.6875 to 10 and reaches 7.34, shown as 7.
        // Starting from the displayed 5 would give 7.5 and starting from zero would give 5.
        _fade.set_move_number(10, 2f);
        Assert.False(_fade.over);
        _s.Step(0.25f);
        Assert.Equal("7", _label.Text); // goes on from 4.6875, no restart
    }

    [Fact]
    public void ShortAndFullFormsOfALargeTargetAndTheCounterSettlesOnIt()
    {
        _fade.set_move_number(25_000, 2f);
        _s.Step(0.25f);
        Assert.Equal("12K", _label.Text);

        _fade.set_move_number(5_000_000, 2f, true);
        // The limit of 3000 frames makes a counter that doesn't finish fail the next check instead
        // of looping for ever.
        for (int i = 0; i < 3000 && !_fade.over; i++) _s.Step(0.02f);
        Assert.True(_fade.over);
        Assert.Equal("5000000", _label.Text);
    }

    [Fact]
    public void ClearingInstallRestartsFromZeroWithThePrefix()
    {
        _fade.set_move_number(5, 2f);
        _s.Step(0.25f, 4);
        // With install left set, the new target would be approached from the old value, as in the
        // whole-counter test.
        _fade.install = false;
        _fade.sznak = "+";
        _fade.set_move_number(3, 2f);
        Assert.Equal(0f, _fade.number_real);
        Assert.Equal("+0", _label.Text);
    }

    [Fact]
    public void DecimalCounterMovesLinearlyInThousandthsAndNeverEnds()
    {
        _fade.set_move_number(2.5f, 0.2f, "+");
        Assert.Equal("0", _label.Text); // the prefix in use before the call
        // The speed of 0.2 gives 0.00333 a frame, rounded to 0.003 before it is added. That is why
        // two frames show 0.006, where the unrounded sum would show 0.007.
        _s.Step(1f / 60f);
        Assert.Equal("+0.003", _label.Text);
        _s.Step(1f / 60f);
        Assert.Equal("+0.006", _label.Text);

        // Now 2 units a frame: 0.006 becomes 2.006, and the second frame is held at the target.
        _fade.set_move_number(2.5f, 100f, "+");
        _s.Step(0.02f, 2);
        Assert.Equal("+2.5", _label.Text);
        Assert.False(_fade.over);
        _label.Text = "";
        _s.Step(0.02f);
        Assert.Equal("+2.5", _label.Text); // keeps updating
    }

    [Fact]
    public void DecimalStepBelowHalfAThousandthDoesNotMove()
    {
        // Each step of 0.0004 rounds to zero before it is added, so no number of frames builds it
        // up.
        _fade.set_move_number(1f, 0.02f, "+"); // 0.0004 per frame
        _s.Step(0.02f, 10);
        Assert.Equal("+0", _label.Text);
        Assert.Equal(0f, _fade.number_real);
    }

    [Fact]
    public void CounterWithoutLabelDoesNothing()
    {
        var fade = new GameObject("Bare").AddComponent<NumberFade>();
        fade.set_move_number(5, 2f);
        _s.Step(0.25f, 3);
        Assert.Equal(0f, fade.number_real);
    }
}
