/*
 * Exercises the level-up screen in two ways: through a server answer that Dispatch hands to the
 * hub, and by activating the screen and calling Run directly. LoggedIn must come first, because it
 * loads the hub and replaces its texts with short known ones. Run takes the map id minus 3, so 6
 * stands for map 9 and -3 for no map. The mouse button, the advert service and ServerClient.answer
 * are static, so the tests that change the first two put them back.
 */
using System.Globalization;
using System.Text;
using Game.core;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.options;

/// <summary>The level-up screen: items of the new level, the opened map, the tap to close and the map change it holds back.</summary>
public sealed class LevelUpScreenTests : IDisposable
{
    private readonly HubWorld _w = new();

    public void Dispose()
    {
        // The button state is static; a test that fails while holding it would otherwise leave it
        // pressed for the next one.
        Input.SetMouseButton(0, false);
        _w.Dispose();
    }

    /// <summary>
    /// Skips the network: the answer is placed where the hub reads it and is parsed within this
    /// call.
    /// </summary>
    private static void Dispatch(HubWorld w, string answer)
    {
        ServerClient.answer = answer;
        w.Hub.initPackServer();
    }

    /// <summary>
    /// Builds one catalogue row of nine fields. Item(10, "ic_sword1", 5) gives
    /// "10;1;ic_sword1;Name;;Text;0,0,0;5,0;0": the icon is the third field and the level is the
    /// first number of the eighth.
    /// </summary>
    private static string Item(int id, string icon, int level) =>
        string.Join(";", id.ToString(CultureInfo.InvariantCulture), "1", icon, "Name", "", "Text", "0,0,0", level.ToString(CultureInfo.InvariantCulture) + ",0", "0");

    private Main_Manager LoggedIn(int level = 4)
    {
        _w.LogIn(Answers.Start(level: level));
        _w.RunFor(1.5f, 0.1f);
        var hub = _w.Hub;
        // Set after the login has run. Entry 106 packs thirty map names into one text,
        // "Map0^Map1^...^Map29".
        hub.lTextgame = Enumerable.Range(0, 120).Select(i => i switch
        {
            2 => "Level",
            64 => "Tap to continue",
            70 => "New items",
            106 => string.Join("^", Enumerable.Range(0, 30).Select(n => "Map" + n.ToString(CultureInfo.InvariantCulture))),
            _ => "",
        }).ToList();
        return hub;
    }

    private LevelUp Screen => _w.Hub.obLevelUp!.GetComponent<LevelUp>()!;

    /// <summary>
    /// Reads the five item slots, controlObject 4 to 8, in order. A hidden slot gives null, so the
    /// result has five entries however many items are shown.
    /// </summary>
    private string?[] ShownIcons() =>
        Enumerable.Range(4, 5).Select(i => Screen.controlObject[i]!)
            .Select(s => s.ActiveSelf ? s.Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite?.Name : null).ToArray();

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 60f)]
    [InlineData(6, 0f)]
    public void TheNewLevelsItemsSlideInInCatalogueOrderAtMostFive(int count, float rowX)
    {
        var hub = LoggedIn();
        var icons = new[] { "ic_sword1", "ic_axe1", "ic_bow1", "ic_helm1", "ic_ring1", "ic_boots1" };
        // The level 4 and level 6 rows around the expected ones are decoys: reaching level 5 must
        // show neither the old level's items nor the next one's.
        hub.actionGame = [Item(1, "ic_mace1", 4), .. icons.Take(count).Select((ic, i) => Item(10 + i, ic, 5)), Item(30, "ic_belt1", 6)];
        Dispatch(_w, Answers.Of((3, Answers.User(level: 5))));
        _w.RunFor(2.5f, 0.05f);
        Assert.True(_w.Hub.obLevelUp!.ActiveSelf);
        var shown = ShownIcons();
        // Pads with null to five slots. A count of 2 gives sword, axe and three nulls; a count of
        // 6 drops ic_boots1.
        var expected = icons.Take(Math.Min(count, 5)).Select(n => (string?)n).Concat(Enumerable.Repeat<string?>(null, 5 - Math.Min(count, 5)));
        // Sprite names carry a folder path, so the last segment is compared.
        Assert.Equal(expected, shown.Select(n => n?.Split('/').Last()));
        Assert.Equal(count > 0, Screen.textFeature!.ActiveSelf);
        Assert.Equal(rowX, RectTransform.Of(Screen.LevelUnlock!).AnchoredPosition3D.X);
        Assert.Equal("5", Screen.controlObject[3]!.Transform.Find("LevelNumberText")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void TheMapChangeWaitsForTheScreenWhichATapClosesOnlyAfterThreeSeconds()
    {
        var hub = LoggedIn();
        Dispatch(_w, Answers.Of((3, Answers.User(level: 5, map: 9))));
        _w.Step(2);
        Assert.True(hub.obLevelUp!.ActiveSelf);
        // Map 9 shows entry 9 - 3 = 6 of the map names.
        Assert.Equal("Map6", Screen.newLevel.text!.Text);
        Assert.True(Screen.newLevel.icon!.GameObject.ActiveSelf);

        // The button is held for two seconds, which is inside the three seconds in which a tap is
        // ignored, so the screen stays and the hero is still on map 2.
        Input.SetMouseButton(0, true);
        _w.RunFor(2f, 0.1f);
        Assert.True(hub.obLevelUp.ActiveSelf);     // too early
        Assert.Equal(2, hub.IdMapActive);
        Input.SetMouseButton(0, false);
        // Brings the total to about 3.5 seconds, past the limit. Time alone shows the hint but
        // does not close the screen or change the map.
        _w.RunFor(1.5f, 0.1f);
        Assert.True(Screen.controlObject[9]!.ActiveSelf);   // the tap hint
        Assert.Equal(2, hub.IdMapActive);

        Input.SetMouseButton(0, true);
        _w.Step(2);
        Input.SetMouseButton(0, false);
        Assert.False(hub.obLevelUp.ActiveSelf);
        Assert.False(hub.runDialogLivelUP);
        // Closing only starts the load: IdMapLoad changes at once, while IdMapActive follows some
        // frames later.
        Assert.Equal(9, hub.IdMapLoad);
        Assert.True(_w.Logged(" LOAD LEVELEV "));
        _w.StepUntil(() => hub.IdMapActive == 9);
    }

    [Fact]
    public void ClosingTheScreenAsksTheAdvertWrapperForOneInterstitial()
    {
        var was = Adverts.Service;
        Adverts.Service = new DesktopAdvertService();
        try
        {
            var hub = LoggedIn();
            // The desktop service has no adverts to show, so a request ends in this log line, and
            // counting the line counts the requests.
            string failed = "HandleInterstitialFailedToLoad event received with message: " + DesktopAdvertService.NoService;
            hub.obLevelUp!.SetActive(true);
            Screen.Run(-3);
            _w.Step(3);
            // Opening the screen must not ask; the request belongs to closing it.
            Assert.Equal(0, _w.LoggedCount(failed));
            hub.obLevelUp.SetActive(false);
            _w.StepUntil(() => _w.LoggedCount(failed) == 1);
            // Extra frames, so that a second request would be caught.
            _w.Step(3);
            Assert.Equal(1, _w.LoggedCount(failed));
        }
        finally
        {
            Adverts.Service = was;
        }
    }

    [Fact]
    public void ALevelWithoutAMapShowsNoBadgeAndClosingAsksAgainForTheLastOpenedMap()
    {
        var hub = LoggedIn();
        hub.obLevelUp!.SetActive(true);
        Screen.Run(-3);
        Assert.False(Screen.newLevel.icon!.GameObject.ActiveSelf);
        hub.obLevelUp.SetActive(false);
        // No map has been opened by the screen yet, so closing it has nothing to load.
        Assert.False(_w.Logged(" LOAD LEVELEV "));

        hub.obLevelUp.SetActive(true);
        Screen.Run(6);
        hub.obLevelUp.SetActive(false);
        Assert.Equal(1, _w.LoggedCount(" LOAD LEVELEV "));

        hub.obLevelUp.SetActive(true);
        Screen.Run(-3);
        hub.obLevelUp.SetActive(false);
        // The count is cumulative: one from the run with map 9 and one from this run, which names
        // no map and so repeats the last one.
        Assert.Equal(2, _w.LoggedCount(" LOAD LEVELEV "));
        Assert.Equal(9, hub.IdMapLoad);
    }

    [Fact]
    public void ThreeReputationPartsFillTheFirstAvatarWholeAndTheSecondWithItsIconOnly()
    {
        var hub = LoggedIn();
        static string B(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));
        // Each part is encoded on its own and then joined. Base64 text has no "^", so the split is
        // unambiguous. Parts go in pairs of icon and text: the first two fill avatar 0, the third
        // is the icon of avatar 1.
        hub.enemey_user_levelup = B("ic-hero2") + "^" + B("Well fought") + "^" + B("ic-hero3");
        hub.obLevelUp!.SetActive(true);
        Screen.Run(-3);
        _w.RunFor(1f, 0.1f);
        // The avatars appear with a delay: still hidden after one second, shown after two.
        Assert.All(Screen.AvatarReputation, a => Assert.False(a!.GameObject.ActiveSelf));
        _w.RunFor(1f, 0.1f);
        var a = Screen.AvatarReputation;
        Assert.All(a, x => Assert.True(x!.GameObject.ActiveSelf));
        Assert.EndsWith("ic-hero2", a[0]!.Sprite!.Name);
        Assert.Equal("Well fought", a[0]!.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.EndsWith("ic-hero3", a[1]!.Sprite!.Name);
        Assert.Equal("", a[1]!.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        // The avatar beyond the given parts is shown as well, but without a picture.
        Assert.Null(a[2]!.Sprite);
    }
}
