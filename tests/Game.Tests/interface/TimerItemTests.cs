/*
 * Checks the countdown widget TimerItem against a server clock set to 1000, so an end time of 1002
 * means two seconds to go. The constructor builds a clock with a fill image, a child label and a
 * separate item that is hidden along with it. The tests that run the clock start it with
 * intiClock, advance in steps of 1/32 s and compare text, fill and visibility with worked values.
 */
using Game.core;
using Game.Interface;
using Platform;

namespace Game.Tests.Interface;

public class TimerItemTests : IDisposable
{
    // A physics step of 1/32 s keeps the remaining time exact.
    private const float Dt = 0.03125f;
    private readonly WidgetScope _s = new(Dt);
    private readonly TimerItem _clock;
    private readonly Label _text;
    private readonly Image _fill;
    private readonly GameObject _item;

    public TimerItemTests()
    {
        // This must follow the scope's field initialiser, whose constructor calls
        // ServerClient.SetDefaults and would put the server clock back.
        ServerClient.ServerTime = 1000;
        _item = new GameObject("Item");
        var go = new GameObject("Clock");
        _fill = go.AddComponent<Image>();
        _fill.Type = ImageType.Filled;
        _text = new GameObject("Text", go.Transform).AddComponent<Label>();
        _text.Text = "untouched";
        _clock = go.AddComponent<TimerItem>();
        _clock.item = _item.Transform;
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void CountsDownAndHidesItselfAndItsItemAtTheFirstStepPastTheEnd()
    {
        _clock.intiClock(1002);
        Assert.Equal("00:02", _text.Text);
        Assert.Equal(1f, _fill.FillAmount);

        _s.Step(Dt, 31);
        Assert.Equal("00:02", _text.Text); // 1.03 s left rounds up
        // The 32nd step leaves exactly 1 s of 2, hence 00:01 and a half-full image.
        _s.Step(Dt);
        Assert.Equal("00:01", _text.Text);
        Assert.Equal(0.5f, _fill.FillAmount);

        _s.Step(Dt, 32); // exactly 0 left: still shown
        Assert.Equal("00:00", _text.Text);
        Assert.True(_clock.GameObject.ActiveSelf);
        Assert.True(_item.ActiveSelf);

        _s.Step(Dt);
        Assert.False(_clock.GameObject.ActiveSelf);
        Assert.False(_item.ActiveSelf);
        Assert.Equal(0d, _clock.second);
        Assert.Equal(0f, _fill.FillAmount);
    }

    /// <summary>
    /// Rounding up comes before the choice of format: 3599.4 becomes 3600 and reads as an hour,
    /// 86399.5 becomes 86400 and reads as a day. From a day on the seconds are dropped, as in
    /// 90061, which is one day, one hour, one minute and one second.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90061, "1D/01:01")]
    [InlineData(3599.4, "01:00:00")]
    [InlineData(86399.5, "1D/00:00")]
    [InlineData(0.3, "00:01")]
    [InlineData(0, "00:00")]
    [InlineData(59.2, "01:00")]
    [InlineData(3 * 86400 + 23 * 3600 + 59 * 60 + 59, "3D/23:59")]
    public void TextShowsMinutesHoursOrDaysOfTheRoundedUpTime(double seconds, string text) =>
        Assert.Equal(text, TimerItem.TimeText(seconds));

    [Fact]
    public void RestartWhileRunningKeepsTheFirstSpanForTheFill()
    {
        _clock.intiClock(1010);
        _s.Step(Dt, 32);
        Assert.Equal(0.9f, _fill.FillAmount, 5);

        _clock.intiClock(1020); // 20 s left, the span stays 10 s
        Assert.Equal(10d, _clock.NstartSecond);
        Assert.Equal(1f, _fill.FillAmount);
        // 11 s later 9 s remain, and 9 over the kept span of 10 gives 0.9; over 20 it would be
        // 0.45.
        _s.Step(Dt, 32 * 11);
        Assert.Equal(0.9f, _fill.FillAmount, 5);
        Assert.Equal("00:09", _text.Text);
    }

    [Fact]
    public void StartWithLessThanOneSecondTakesNeitherImageNorLabelAndHidesOncePast()
    {
        _clock.intiClock(1000.5);
        Assert.Null(_clock.textTimer);
        Assert.Null(_clock.imageTimer);

        _s.Step(Dt, 16); // 0 left
        Assert.True(_clock.GameObject.ActiveSelf);
        Assert.Equal("untouched", _text.Text);
        _s.Step(Dt);
        Assert.False(_clock.GameObject.ActiveSelf);
        Assert.False(_item.ActiveSelf);
    }

    [Fact]
    public void ShownAgainAfterItsEndItHidesAgainAtTheNextStep()
    {
        _clock.intiClock(1001);
        _s.Step(Dt, 33);
        Assert.False(_clock.GameObject.ActiveSelf);

        ServerClient.ServerTime = 1002;
        _clock.GameObject.SetActive(true);
        _item.SetActive(true);
        Assert.True(_clock.second < 0);
        _s.Step(Dt);
        Assert.False(_clock.GameObject.ActiveSelf);
        Assert.False(_item.ActiveSelf);
    }

    [Fact]
    public void TimePausedOnTheDeviceIsTakenOffAtTheNextStep()
    {
        var now = new DateTime(2024, 5, 1, 12, 0, 0);
        // The lambda reads the local variable at each call, so assigning now later moves the
        // device clock.
        _s.Engine.Clock.NowSource = () => now;
        _clock.intiClock(1100);
        _s.Step(Dt);
        Assert.Equal("01:40", _text.Text);

        TimerItem.ApplicationPause(_s.Engine, true);
        now = now.AddSeconds(60);
        TimerItem.ApplicationPause(_s.Engine, false);
        Assert.Equal(now, _clock.timePauseGame);
        // The 60 s come off here, not on resume: 100 - 60 less two steps of 1/32 s is 39.94,
        // rounded up to 40.
        _s.Step(Dt);
        Assert.Equal("00:40", _text.Text);
    }
}
