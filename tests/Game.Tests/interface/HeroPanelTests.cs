/*
 * Checks the in-game hero panel, the delayed weapon switch and the tutorial pages. LogIn feeds the
 * item and text tables and a list of owned items through a faked server answer, and Unit then
 * makes a unit and puts it under the hub's control. The tests call the panel's methods directly
 * and read its labels, or the command queue in ServerClient.sendServer. LogIn must come before
 * Unit, because it builds the hub that Unit writes to.
 */
using Game.battle;
using Game.core;
using Game.Interface;
using Game.Tests.catalogue;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.Interface;

/// <summary>The hero panel, the weapon switch and the start tutorial.</summary>
public sealed class HeroPanelTests : IDisposable
{
    private readonly HubWorld _w = new();

    public void Dispose() => _w.Dispose();

    private GameInterface Hud => _w.Hub.gameInterface!;

    private void LogIn(string owned)
    {
        var user = Answers.User(null, new Dictionary<int, string> { [2] = owned });
        _w.LogIn(Answers.Of((1, StandInData.Read("texts.txt")), (2, StandInData.Read("items.txt")), (4, Answers.Identity()), (3, user)));
        ServerClient.sendServer = "";
    }

    // A unit of type 1 wearing weapon `weapon` and shield `shield`, health h of m, experience e.
    private UnitCreate Unit(string weapon, string shield, int h = 1234, int m = 5000, string e = "0.45678", int typeAnimate = 0)
    {
        // Unit data is an array of texts read by position; 37 fields cover the highest index set
        // here, 35.
        var f = Enumerable.Repeat("0", 37).ToArray();
        f[0] = "1";
        f[3] = "5";
        f[4] = e;
        f[12] = shield;
        f[13] = weapon;
        // Field 14 is the attack value that the weapon panel shows.
        f[14] = "42";
        f[17] = Numbers.ToText(m);
        f[35] = Numbers.ToText(h);
        var go = new GameObject("unit");
        var uc = go.AddComponent<UnitCreate>();
        uc.allparamunit = f;
        uc.typeAnimate = typeAnimate;
        // The hub and its unit manager each keep a reference to the controlled unit, so all three
        // are set together. A second call moves control to the newer unit and leaves the earlier
        // one in place.
        _w.Hub.controlUnit = uc;
        _w.Hub.controlObject = go;
        _w.Hub.um!.heroControl = uc;
        return uc;
    }

    /// <summary>
    /// 5000 is still written in full while 12345 shortens to 12K, and a health of 6000 is cut to
    /// the maximum of 5000.
    /// </summary>
    [Theory]
    [InlineData(1234, 5000, "1234/5000")]
    [InlineData(12345, 20000, "12K/20K")]
    [InlineData(6000, 5000, "5000/5000")]
    public void HealthShowsInTheShortFormAndNeverAboveTheMaximum(int h, int m, string shown) =>
        Assert.Equal(shown, GameInterface.LifeText(h, m));

    /// <summary>
    /// The fraction is multiplied by 100, so 0.45678 gives 45.678%, and 1.7 is capped at 100%.
    /// </summary>
    [Theory]
    [InlineData(0.45678f, "45.678%")]
    [InlineData(1.7f, "100%")]
    [InlineData(0f, "0%")]
    public void ExperienceShowsAsAPercentWithFourDecimalsAtMost(float a, string shown) => Assert.Equal(shown, GameInterface.ExpText(a));

    [Fact]
    public void TheHeroPanelShowsTheControlledHero()
    {
        LogIn("1,0,17,5,0.35;83,0,8,1,0.2");
        Unit("83", "0");
        // The name on the panel comes from the logged-in user, not from the unit's data.
        ServerClient.user_name = "Aldric";
        Hud.SetLifeMainIcon();
        Assert.True(Hud.heroMenu!.ActiveSelf);
        Assert.Equal("Aldric", Hud.nameHero!.GetComponent<Label>()!.Text);
        Assert.Equal("1234/5000", Hud.lifeText!.Text);
        Assert.Equal("45.678%", Hud.expText!.Text);
        Assert.True(Hud.WeaponObject!.ActiveSelf);
        Assert.Equal("42", Hud.WeaponTextAttack!.Text);
    }

    /// <summary>
    /// An empty name means that no magic acts, so the panel stays hidden without a sprite; 0 still
    /// shows it, with the icon ic-none.
    /// </summary>
    [Theory]
    [InlineData("", false, null)]
    [InlineData("170", true, "magic3")]
    [InlineData("0", true, "ic-none")]
    public void TheMagicIconShowsOnlyWhileAMagicActsOnTheUnitAndCarriesItsIcon(string magic, bool shown, string? icon)
    {
        LogIn("1,0,17,5,0.35;83,0,8,1,0.2");
        // A unit as the battle makes it: its empty magic holder waits for a magic.
        var made = Game.scenes.UnitTemplates.BuildUnit(_w.Hub.um!).GetComponent<UnitCreate>()!;
        var uc = Unit("83", "0");
        // The holder's name carries the id of the acting magic, so renaming it is enough to start
        // one. It must happen before SetLifeMainIcon reads it.
        uc.magic = made.magic;
        if (magic.Length > 0) uc.magic!.Name = magic;
        Hud.SetLifeMainIcon();

        var image = Hud.magicuser!.GetComponent<Image>()!;
        Assert.Equal(shown, Hud.magicuser.ActiveSelf);
        // Sprite names can be paths, so the last segment is compared. Without a sprite the whole
        // chain gives null, which matches the first row.
        Assert.Equal(icon, image.Sprite?.Name.Split('/')[^1]);
        Assert.True(image.Sprite is not null || image.HideWithoutSprite || !Hud.magicuser.ActiveSelf, "a flat square where the magic icon belongs");
    }

    [Fact]
    public void NewOwnedItemsRefreshTheWeaponPanelOfTheControlledUnitOnly()
    {
        LogIn("1,0,17,5,0.35;83,0,8,1,0.2");
        var um = _w.Hub.um!;
        // Made first, because Unit gives control to the latest unit; the hero made next takes it
        // over.
        var other = Unit("83", "0");
        other.Transform.SetParent(um.units);
        var hero = Unit("83", "0");
        // 1500 differs from the other unit's 42, so the label tells which unit the panel was
        // filled from.
        hero.allparamunit[14] = "1500";
        hero.Transform.SetParent(um.units);
        var exp = Hud.WeaponIconExp!;
        // Emptied so that the 0.75 below must come from the refresh, which reads the last field of
        // the worn weapon's entry.
        exp.FillAmount = 0f;

        _w.Hub.user_items_info = "1,0,17,5,0.35;83,0,8,1,0.75";
        um.CopyHaracterUnit();
        Assert.Equal(0.75f, exp.FillAmount, 3);
        Assert.Equal("1500", Hud.WeaponTextAttack!.Text);

        // Another unit in control: the panel keeps what it showed.
        _w.Hub.controlUnit = null;
        // controlUnit is now null although heroControl still names the hero, so the changed 0.9
        // must not reach the panel.
        _w.Hub.user_items_info = "1,0,17,5,0.35;83,0,8,1,0.9";
        um.CopyHaracterUnit();
        Assert.Equal(0.75f, exp.FillAmount, 3);
    }

    [Fact]
    public void TwoPressesWithinTheDelaySendOnlyTheLastChoiceWithTheShieldPutBackFirst()
    {
        LogIn("1,0,17,5,0.35;83,0,8,1,0.2;84,0,9,1,0;85,0,10,1,0");
        // The remembered shield is stored under the user id followed by "sheld".
        Settings.SetString(ServerClient.user_id + "sheld", "65");
        Unit("83", "0");
        Hud.SetLifeMainIcon();
        // Item 1 is owned too but is not a weapon, so it is missing from the list.
        Assert.Equal([83, 84, 85], Hud.weapon_items);
        Hud.ButtonSelectWeapon();
        Hud.ButtonSelectWeapon();
        // The presses move from 83 to 84 and on to 85. After 1.0 second nothing is sent yet; after
        // 1.6 seconds the queue holds shield 65, then weapon 85, joined by a bar, and 84 was
        // skipped.
        for (int i = 0; i < 10; i++) Hud.PhysicsStep(0.1f);
        Assert.Equal("", ServerClient.sendServer);
        for (int i = 0; i < 6; i++) Hud.PhysicsStep(0.1f);
        Assert.Equal("5,65,1|5,85,1", ServerClient.sendServer);
    }

    [Fact]
    public void ABowKeepsTheRememberedShieldWhenNoneIsWornAndChoosingTheWornWeaponSendsNothing()
    {
        // Both weapons have 12 in the third field, unlike the 8, 9 and 10 of the test above, and
        // for these no shield command is sent.
        LogIn("1,0,17,5,0.35;83,0,12,1,0;84,0,12,1,0");
        string key = ServerClient.user_id + "sheld";
        Settings.SetString(key, "S1");
        Unit("83", "0");
        Hud.SetLifeMainIcon();
        Hud.ButtonSelectWeapon();
        // Shortens the remaining delay so that a single step of 0.1 sends the choice.
        Hud.weapon_time_start = 0.15f;
        Hud.PhysicsStep(0.1f);
        Assert.Equal("5,84,1", ServerClient.sendServer);
        Assert.Equal("S1", Settings.GetString(key));

        // The unit still wears 83 (no answer yet): one more press comes back to it.
        ServerClient.sendServer = "";
        // The list holds 83 and 84, so a press after 84 wraps round to 83, which the unit's field
        // 13 still names.
        Hud.ButtonSelectWeapon();
        Hud.weapon_time_start = 0.15f;
        Hud.PhysicsStep(0.1f);
        Assert.Equal("", ServerClient.sendServer);
    }

    [Fact]
    public void TheTutorialPagesForwardAndBackAndCanBeLeft()
    {
        LogIn("1,0,17,5,0.35");
        var hub = _w.Hub;
        // A caret separates the pages and a bar separates a page's text from its icon. The text is
        // set before the tutorial is activated, so it is there when the first page opens.
        hub.lTextgame[71] = "First page^Second page|ic-hero2^Third page";
        var tutorial = hub.helpStart!;
        tutorial.GameObject.SetActive(true);
        _w.Step(2);
        // Pages with and without an icon use different layouts and labels, so the active layout
        // decides which label is read; the prefix makes it visible in the comparison.
        string Shown() => tutorial.variantDialog[0]!.ActiveSelf ? Text(tutorial.helpTextv1) : "icon:" + Text(tutorial.helpTextv2);
        Assert.Equal("First page", Shown());
        Assert.Equal((true, false), (tutorial.butNext!.ActiveSelf, tutorial.butPreview!.ActiveSelf));

        // listEffect is active while a page turns. Waiting before the press keeps it from falling
        // into a running turn, and waiting after it lets the new page appear.
        void Turn(Action press)
        {
            _w.StepUntil(() => !tutorial.listEffect!.ActiveSelf);
            press();
            _w.StepUntil(() => !tutorial.listEffect!.ActiveSelf);
        }
        Turn(tutorial.ButtonNext);
        Assert.Equal("icon:Second page", Shown());
        // The second page points at the hero panel.
        Assert.True(tutorial.buttonInfo[3]!.GameObject.GetComponent<PingpongAlfa>()!.Enabled);
        Turn(tutorial.ButtonNext);
        Assert.Equal("Third page", Shown());
        Assert.Equal((false, true), (tutorial.butNext.ActiveSelf, tutorial.butPreview.ActiveSelf));
        // Pressing next on the last page must leave it in place, without wrapping or closing.
        Turn(tutorial.ButtonNext);
        Assert.Equal("Third page", Shown());
        Turn(tutorial.ButtonBack);
        Assert.Equal("icon:Second page", Shown());

        tutorial.ButtonClose();
        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.False(tutorial.FadeEffect!.ActiveSelf);
        _w.AssertNoException();
    }

    private static string Text(GameObject? go) => go!.GetComponent<Label>()!.Text;
}
