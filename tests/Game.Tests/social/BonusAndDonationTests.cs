/*
 * Tests the daily bonus, the donation panel and the advert wrapper on a logged-in hub, with no
 * server behind it. Answers are put into ServerClient by Dispatch or given to recorded posts by
 * index, and results are read from active objects, the log, the posts or the command text in
 * sendServer. The advert tests swap the service behind Adverts for fakes that raise their events
 * through the thread pool. Several of these values are static, so a test clears or sets them
 * before acting, and the advert service is put back in Dispose.
 */
using Game.core;
using Game.social;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.social;

/// <summary>The daily bonus dialog and its claim, the donation panel's offers and purchases, and the advert wrapper.</summary>
public sealed class BonusAndDonationTests : IDisposable
{
    private readonly HubWorld _w = new HubWorld().LogIn(Answers.Start());
    /// <summary>
    /// Remembers the service in use when the test begins; Adverts.Service is static, so a fake left
    /// in it would reach later tests.
    /// </summary>
    private readonly IAdvertService _ads = Adverts.Service;

    public BonusAndDonationTests()
    {
        // The list is padded to 133 entries first, because assigning to index 35 of a shorter list
        // would throw.
        var hub = _w.Hub;
        while (hub.lTextgame.Count < 133) hub.lTextgame.Add("");
        // The icon names for the bonus numbers, counted from 1: number 4 takes entry 3, which is
        // b3.
        hub.lTextgame[35] = "b0,b1,b2,b3,b4,b5";
    }

    public void Dispose()
    {
        Adverts.Service = _ads;
        _w.Dispose();
    }

    private Main_Manager Hub => _w.Hub;

    /// <summary>
    /// Feeds an answer straight into the hub's dispatcher, so no request has to be pending and the
    /// effect starts with the next step.
    /// </summary>
    private void Dispatch(string answer)
    {
        ServerClient.answer = answer;
        Hub.initPackServer();
    }

    private BonusDay Bonus => Hub.GameObject.GetComponent<BonusDay>()!;

    [Fact]
    public void TheHubCarriesTheAdvertTimingsWithTheirStartingValues()
    {
        var timings = Hub.GameObject.GetComponent<DialogRewardVideo>();
        Assert.NotNull(timings);
        Assert.Same(Hub, timings!.m_m);
        Assert.Equal((180f, 30f, false), (timings.interstitial_show, timings.interstitial_ads_plus, timings.watch_video));
    }

    [Fact]
    public void ASummonNumberCallsTheDragonAndOpensNoBonusDialog()
    {
        // Overrides field 22 of the user record, which carries the bonus number. The value 1
        // stands apart from the others: it calls the dragon and leaves the dialog closed.
        Dispatch(Answers.Of((3, Answers.User(new() { [22] = "1" }))));
        _w.Step(5);
        Assert.NotNull(Hub.dragonCreate);
        Assert.False(Bonus.dialogBonus[0]!.ActiveSelf);
    }

    [Fact]
    public void BonusNumberFourOpensTheDialogSpinsAndRevealsIconThreeWhateverTheLastDraw()
    {
        // Every draw gives 0.0, so the spin lands on icon 0 each time and any other icon must come
        // from the server's number.
        GameRandom.Source = new ScriptedRandom(Enumerable.Repeat(0.0, 400).ToArray());
        try
        {
            Dispatch(Answers.Of((3, Answers.User(new() { [22] = "4" }))));
            _w.Step(1);
            Assert.True(Bonus.dialogBonus[0]!.ActiveSelf);
            Assert.False(Bonus.dialogBonus[6]!.ActiveSelf);
            // Runs 160 frames of 0.05 s, enough for the spin to stop and the reveal object, entry
            // 6, to appear.
            _w.RunFor(8f, 0.05f);
            Assert.False(Bonus.startRandom);
            Assert.True(Bonus.dialogBonus[6]!.ActiveSelf);
            // every draw was icon 0, so only the reveal set an icon: entry 4 - 1
            Assert.True(_w.Logged("No find Resurse dir: Menu/icon/ Name: b3"));
            // The missing icon file is what makes the choice visible: the log names b3, and b0
            // must not be there.
            Assert.False(_w.Logged("Name: b0"));

            // the claim sends the revealed bonus number, not the last draw (0)
            int before = _w.Net!.Posts.Count;
            // Skipping the posts counted before the click leaves just those the claim produced,
            // and Single demands exactly one to getuser.php.
            Bonus.ButtonSendGetBonus();
            var claim = _w.Net.Posts.Skip(before).Single(p => p.Url.EndsWith("getuser.php", StringComparison.Ordinal));
            Assert.Equal("4", claim.Field("bonus"));
            Assert.False(Bonus.dialogBonus[0]!.ActiveSelf);
        }
        finally
        {
            // The random source is static too, so it is cleared even when an assertion fails.
            GameRandom.Source = null!;
        }
    }

    [Fact]
    public void ANumberOfZeroHidesAShownDialog()
    {
        Dispatch(Answers.Of((3, Answers.User(new() { [22] = "5" }))));
        _w.Step(1);
        Assert.True(Bonus.dialogBonus[0]!.ActiveSelf);
        // The dialog has to be open first, otherwise its being hidden at the end would prove
        // nothing.
        Dispatch(Answers.Of((3, Answers.User(new() { [22] = "0" }))));
        _w.Step(1);
        Assert.False(Bonus.dialogBonus[0]!.ActiveSelf);
    }

    private DonateEngine OpenDonate(string offers, int crystals = 30)
    {
        // The crystals must be set before Init, because the prices of the offers are compared with
        // them.
        ServerClient.hero_info[24] = crystals;
        var donate = Hub.donateEngine!;
        donate.GameObject.SetActive(true);
        // Opening the panel sends its own request. It is answered empty before the offers are
        // passed in directly, so the rows come from the given text.
        AnswerOffersRequest();
        donate.Init(offers);
        return donate;
    }

    // The panel asks for offers when it opens; the request is answered empty so the link is free again.
    private void AnswerOffersRequest()
    {
        _w.Step(2);
        // Loops by index because Answer takes the position of the post, and passes over calls that
        // are already done.
        for (int i = 0; i < _w.Net!.Posts.Count; i++)
            if (_w.Net.Posts[i].Url.EndsWith("getdonate.php", StringComparison.Ordinal) && !_w.Net.Posts[i].Call.IsDone) _w.Net.Answer(i, "");
        _w.Step(2);
    }

    /// <summary>
    /// Finds the buy button by its component and not by its name. Hidden children are found as
    /// well, so the tests can check that a button is inactive.
    /// </summary>
    private static GameObject Buy(GameObject row) =>
        row.Transform.Children.First(c => c.GameObject.GetComponent<Button>() is not null).GameObject;

    [Fact]
    public void OffersShowTheirPartsAndPricesAboveTheCrystalsHideTheBuyButton()
    {
        // The first line is a heading and makes no row, so six lines give five rows. The last
        // field is the price: offer 4 costs 40, more than the 30 crystals OpenDonate sets by
        // default.
        var donate = OpenDonate("head\n1,,buy,ic_gold,,,+50,,,,\n2,,buy,,,,,,,,\n3,,buy,,,,,,,,\n4,,buy,,,,,,,,40\n5,,,,,,,,,,");
        ServerClient.ServerTime = 10_000;
        // Entries are split by ^, each an offer id and the server time at which its wait ends. At
        // time 10000 the second has 3599 s left, shown as 59:59, and the third 3600 s, where the
        // hours part appears.
        Hub.donateInfo = "1_10000.5^2_13599^3_13600";
        donate.CheckTime();
        var rows = donate.Rows;
        Assert.Equal(5, rows.Count);
        // With less than a second to go the offer already counts as open: the button is shown and
        // the countdown hidden.
        Assert.True(Buy(rows[0]).ActiveSelf);                       // ends in 0.5 s
        Assert.False(rows[0].Transform.Find("TimeText")!.GameObject.ActiveSelf);
        Assert.Equal("59:59", rows[1].Transform.Find("TimeText")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal("01:00:00", rows[2].Transform.Find("TimeText")!.GameObject.GetComponent<Label>()!.Text);
        Assert.False(Buy(rows[1]).ActiveSelf);
        Assert.False(Buy(rows[3]).ActiveSelf);                      // 40 crystals, 30 owned
        // Offer 5 has no button text in its third field, so its button is hidden regardless of
        // price.
        Assert.False(rows[4].Transform.Find("button")!.GameObject.ActiveSelf);
        Assert.False(rows[0].Transform.Find("cost")!.GameObject.ActiveSelf);
        Assert.True(rows[3].Transform.Find("cost")!.GameObject.ActiveSelf);
        Assert.False(rows[1].Transform.Find("priz")!.GameObject.ActiveSelf);

        // Uses the same panel again, so an empty list also proves that the five earlier rows were
        // removed.
        Assert.Empty(OpenDonate("head").Rows);
    }

    /// <summary>
    /// A 1 in the field before the last puts "1_" in front of the offer id in the command; with
    /// that field empty the id is sent alone.
    /// </summary>
    [Theory]
    [InlineData("7,,buy,,,,,,,1,", "26,0,1_7")]
    [InlineData("7,,buy,,,,,,,,", "26,0,7")]
    public void BuyingSendsCommand26WithTheOfferId(string line, string command)
    {
        var donate = OpenDonate("head\n" + line);
        ServerClient.sendServer = "";
        // ButtonDonate takes no argument and learns the row from the selected object, so the
        // selection has to be set before the call.
        EventSystem.Current.SetSelected(Buy(donate.Rows[0]));
        donate.ButtonDonate();
        Assert.Equal(command, ServerClient.sendServer);
    }

    [Fact]
    public void OffersAreAskedForOnlyAfterALevelChange()
    {
        Hub.user_level = 3;
        var donate = Hub.donateEngine!;
        // Counts the requests since the start of the test, so an unchanged 1 after reopening at
        // the same level means that nothing new was asked.
        int Asks() => _w.Net!.Posts.Count(p => p.Url.EndsWith("getdonate.php", StringComparison.Ordinal));
        donate.GameObject.SetActive(true);
        AnswerOffersRequest();
        donate.GameObject.SetActive(false);
        donate.GameObject.SetActive(true);
        AnswerOffersRequest();
        Assert.Equal(1, Asks());
        Hub.user_level = 4;
        donate.GameObject.SetActive(false);
        donate.GameObject.SetActive(true);
        AnswerOffersRequest();
        Assert.Equal(2, Asks());
    }

    private sealed class FakeAdvert : IAdvert
    {
        public bool Loads = true;
        public event Action? LoadCompleted;
        public event Action<string>? LoadFailed;
        public event Action? Displayed;
        public event Action? Dismissed;
        public event Action? VideoCompleted;
        public int Shows;

        /// <summary>
        /// The handlers run through the thread pool, but Wait holds the caller until they have
        /// returned. When Load is back, the wrapper has therefore received its event, and a handler
        /// that throws surfaces here as an AggregateException.
        /// </summary>
        public void Load() => Task.Run(() =>
        {
            if (Loads) LoadCompleted?.Invoke();
            else LoadFailed?.Invoke("no fill");
        }).Wait();

        public void Show()
        {
            Shows++;
            // Raises the events in the order displayed, completed, dismissed, so the reward is
            // reported before the advert closes.
            Task.Run(() =>
            {
                Displayed?.Invoke();
                VideoCompleted?.Invoke();
                Dismissed?.Invoke();
            }).Wait();
        }

        public void Dispose() { }
    }

    private sealed class FakeAdverts : IAdvertService
    {
        /// <summary>
        /// Keeps the adverts in the order they were created, so a test can look up how often the
        /// first was shown.
        /// </summary>
        public readonly List<FakeAdvert> Made = new();
        public bool Loads = true;
        public IAdvert CreateInterstitial(long slotId) => Add();
        public IAdvert CreateRewarded(long slotId) => Add();

        private FakeAdvert Add()
        {
            // The flag is copied when the advert is made; changing it on the service later affects
            // new adverts alone.
            var a = new FakeAdvert { Loads = Loads };
            Made.Add(a);
            return a;
        }
    }

    [Fact]
    public void ARewardedVideoQueuesCommand36OnTheMainThreadAfterItsEventsFromAWorker()
    {
        var fake = new FakeAdverts();
        Adverts.Service = fake;
        var ads = AdsPresk.Instance!;
        ServerClient.sendServer = "";
        ads.ShowADSReward();
        Assert.Equal("", ServerClient.sendServer);   // the worker's events wait for the main thread
        // One step is enough for the whole chain: the waiting load event shows the advert, and the
        // completed video then queues command 36.
        _w.Step(1);
        Assert.Equal(1, fake.Made[0].Shows);
        Assert.Equal("36,0,", ServerClient.sendServer);
        Assert.True(_w.Logged("ADS OnAdVideoCompletedReward"));
    }

    [Fact]
    public void OnTheDesktopEveryAdvertFailsToLoadIsLoggedAndRewardsNothing()
    {
        Adverts.Service = new DesktopAdvertService();
        var ads = AdsPresk.Instance!;
        ServerClient.sendServer = "";
        ads.ShowADSReward();
        ads.ShowADS();
        // Two failures are expected, one for the rewarded advert and one for the interstitial. The
        // three further steps give a wrongly queued reward time to appear.
        _w.StepUntil(() => _w.LoggedCount("HandleInterstitialFailedToLoad event received with message: " + DesktopAdvertService.NoService) == 2);
        _w.Step(3);
        Assert.Equal("", ServerClient.sendServer);
    }

    [Fact]
    public void ASecondWrapperReplacesTheFirst()
    {
        var first = AdsPresk.Instance!;
        var second = new GameObject("AdsPresk2").AddComponent<AdsPresk>();
        // The replacement is checked after a step, when the older wrapper's object has been
        // destroyed.
        _w.Step(1);
        Assert.Same(second, AdsPresk.Instance);
        Assert.True(first.GameObject.IsDestroyed);
    }
}
