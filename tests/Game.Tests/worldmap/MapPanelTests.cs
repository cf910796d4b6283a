/*
 * Drives the map panel through its button handlers and compares the icons, lists and server
 * messages that result. The nested Panel sets up a combat rig with a known level, purse,
 * leadership and picture size, which the expected numbers depend on. A test usually places units,
 * sets UnitMapGarrison, calls Open, then presses an entry or icon and reads
 * ServerClient.sendServer. UnitMapGarrison holds keys of the form type_x_z_level parted by
 * semicolons. Some effects show at once and others are read after a step, so the order of the
 * assertions matters.
 */
using System.Numerics;
using Game.battle;
using Game.scenes;
using Game.core;
using Game.Tests.battle;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The in-battle map panel: icon positions, the garrison lists and icons, hiring, dismissing, coordinates and the picture.</summary>
public class MapPanelTests
{
    /// <summary>
    /// Holds one rig per test; Dispose passes on to it, so the battle and hub state set here ends
    /// with the test.
    /// </summary>
    private sealed class Panel : IDisposable
    {
        public readonly CombatRig Rig = new();

        public Panel()
        {
            // A fixed seed makes random choices repeat from run to run.
            GameRandom.Source = new SystemRandomSource(3);
            BattleRig.Ground();
            Hub.NormalGame = true;
            Hub.IdMapActive = Hub.IdMapLoad = 5;
            Hub.user_level = 2;
            Hub.user_money = 1000;
            Hub.cost629 = 50;
            // element 31: leadership 4
            Hub.user_info = string.Join(",", Enumerable.Range(0, 40).Select(i => i == 31 ? "4" : "0"));
            Hub.user_items_info = "1,0,17,2,0;7,0,18,3,0;45,0,1,1,0";
            // With 512 pixels for 128 map units, one unit is 4 pixels; the icon width of 32 sets
            // how far an icon's centre stays from the edge. The expected positions below use both.
            RectTransform.Of(Map.mapimage!.GameObject).SizeDelta = new Vector2(512, 512);
            RectTransform.Of(Map.icon!).SizeDelta = new Vector2(32, 32);
        }

        public Main_Manager Hub => Rig.Hub;
        public Mapgame Map => Hub.mapgame!;
        public UnitsManager Um => Rig.Um;

        /// <summary>
        /// The panel is switched off first, so a second call also begins from a closed panel.
        /// </summary>
        public void Open()
        {
            Map.GameObject.SetActive(false);
            Hub.DialogOpen(21);
        }

        /// <summary>
        /// The handlers take no argument; the selected object tells them which entry or button was
        /// pressed, so it has to be set before the call.
        /// </summary>
        public void Press(GameObject go, Action handler)
        {
            EventSystem.Current.SetSelected(go);
            handler();
        }

        /// <summary>
        /// Looks at direct children only and passes over destroyed ones, so an entry that was
        /// removed reads as null.
        /// </summary>
        public Transform? Child(Transform parent, string name) => parent.Children.FirstOrDefault(c => c.Name == name && !c.GameObject.IsDestroyed);

        /// <summary>
        /// The record gets whole coordinates by cutting the fraction, while the unit is then moved
        /// to the exact point: 30.6 is "30" in the record but 30.6 in the world.
        /// </summary>
        public UnitCreate Guard(string type, string kind, float x, float z)
        {
            var r = BattleRig.Record(type: type, kind: kind, side: "130", x: ((int)x).ToString(), z: ((int)z).ToString(), name: "g" + type);
            var u = Rig.Rig.Unit(r, Um.units);
            u.Transform.Position = new Vector3(x, 0, z);
            return u;
        }

        public void Dispose() => Rig.Dispose();
    }

    private static Vector2 At(GameObject go) => RectTransform.Of(go).AnchoredPosition;

    [Fact]
    public void UnitIconsSitAtTheirPicturePositionsInWholePixels()
    {
        using var p = new Panel();
        var a = p.Rig.Fighter("a", x: 3, z: 3);
        var b = p.Rig.Fighter("b", x: 64, z: 64);
        var c = p.Rig.Fighter("c", side: "2", x: 100.7f, z: 20.2f, container: p.Um.units);
        p.Open();
        // Half the picture less half the icon is 256 - 16 = 240, the negative start position, and
        // 512 / 128 = 4 is the scale.
        Assert.Equal((-240f, 4f), (p.Map.Gstposx, p.Map.Gonepoint));
        Assert.Equal(new Vector2(-240, -240), At(a.miniMap!.GameObject));
        Assert.Equal(new Vector2(4, 4), At(b.miniMap!.GameObject));
        // Map coordinate 3 lies at -240, so x = -240 + (100.7 - 3) x 4 = 150.8 and z = -240 +
        // (20.2 - 3) x 4 = -171.2. The fraction is cut toward zero, giving 150 and -171; rounding
        // would give 151 for x.
        Assert.Equal(new Vector2(150, -171), At(c.miniMap!.GameObject));

        b.Transform.Position = new Vector3(10, 0, 5);
        // The icon follows its unit on a step, not when the position is set.
        p.Rig.Rig.Step();
        Assert.Equal(new Vector2(-212, -232), At(b.miniMap!.GameObject));
    }

    [Fact]
    public void TheGarrisonListsTowersAndSide130UnitsAndTheirIconsByTheirKeys()
    {
        using var p = new Panel();
        p.Um.CreateTower629Map(["640", "52.5", "33", "7"]);
        var warrior = p.Guard("7", "18", 30.6f, 35.2f);
        var hero = p.Guard("1", "17", 40, 40);
        p.Map.UnitMapGarrison = "640_52.5_33_7;7_30_35_3;1_0_0_3";
        p.Open();

        var list = p.Map.scrollRect[1]!.Content!.Transform.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => c.Name);
        // List names use the unit's present position, cut to whole numbers: 30.6 and 35.2 become
        // 30_35, and the unit at 40, 40 is listed so even though the garrison text says 1_0_0_3.
        Assert.Equal(["640_52.5_33_7", "7_30_35_3", "1_40_40_3"], list);
        var icons = p.Map.mapimage!.Transform.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => c.Name).ToList();
        Assert.Contains("640_0_33_7", icons); // "52.5" is not a whole number
        Assert.Contains("7_30_35_3", icons);
        Assert.Contains("1_0_0_3", icons);
        // A garrison unit gets its icon by key and not through miniMap, as ordinary fighters do.
        Assert.Null(warrior.miniMap);
        // Three garrison entries are taken off the leadership of 4.
        Assert.Equal("1", p.Map.TextNumLead!.Text);
        Assert.Equal(["629", "640", "641", "7"], p.Map.scrollRect[0]!.Content!.Transform.Children.Select(c => c.Name));
        _ = hero;
    }

    [Fact]
    public void AnEmptyGarrisonTextShowsTheFullLeadership()
    {
        using var p = new Panel();
        p.Um.CreateTower629Map(["640", "52.5", "33", "7"]);
        p.Open();
        // The tower exists on the map, but with no garrison text nothing is listed or taken off
        // the leadership.
        Assert.Empty(p.Map.scrollRect[1]!.Content!.Transform.Children);
        Assert.Equal("4", p.Map.TextNumLead!.Text);
    }

    [Fact]
    public void AHireSendsTheChosenPointAndItsAnswerBringsTheTowerOntoTheMapAndThePanel()
    {
        using var p = new Panel();
        p.Open();
        var entry = p.Child(p.Map.scrollRect[0]!.Content!.Transform, "640")!;
        // Selecting an entry in the hire list brings up the placement icon and the coordinate
        // form; nothing is sent until its button is pressed.
        p.Press(entry.GameObject, p.Map.ButtonSelectScrollUnit);
        var place = p.Map.unitCreateIcon!;
        Assert.True(place.ActiveSelf && p.Map.CoordForm!.ActiveSelf);
        // The price is cost629 times the level: 50 x 2 = 100.
        Assert.Equal(("BUILD", "100"), (Caption(place, "Text"), Caption(place, "TextNumCost")));

        // the map point under the icon: x = (256 + 64) x 128 / 512 = 80, z = (256 - 96) x 128 / 512 = 40
        RectTransform.Of(place).AnchoredPosition = new Vector2(64, -96);
        p.Press(place.Transform.Find("GameButton/Button")!.GameObject, p.Map.ButtonSellBayUnit);
        // The message carries the chosen type and map point without a level; the fourth part of
        // the key arrives only with the answer.
        Assert.Equal("22,0,640_80_40", ServerClient.sendServer);
        Assert.False(place.ActiveSelf);

        // the answer: the new entry in the own list and the new garrison text
        p.Um.InitUnitMap("640,80,40,2", p.Um.units);
        p.Map.UnitMapGarrison = "640_80_40_2";
        p.Rig.Rig.Step(2);
        var tower = Assert.Single(p.Um.tower629List);
        Assert.Equal(new Vector2(80, 40), new Vector2(tower.Position.X, tower.Position.Z));
        Assert.NotNull(p.Child(p.Map.scrollRect[1]!.Content!.Transform, "640_80_40_2"));
        // The garrison icon uses the unit formula, -240 + (80 - 3) x 4 = 68 and -240 + (40 - 3) x
        // 4 = -92, so it does not land exactly where the placement icon stood.
        Assert.Equal(new Vector2(68, -92), At(p.Child(p.Map.mapimage!.Transform, "640_80_40_2")!.GameObject));
    }

    [Fact]
    public void ThePlacementIconFollowsADragAndStaysOnThePicture()
    {
        using var p = new Panel();
        p.Hub.obLogin!.SetActive(false);
        p.Open();
        p.Press(p.Child(p.Map.scrollRect[0]!.Content!.Transform, "629")!.GameObject, p.Map.ButtonSelectScrollUnit);
        var place = p.Map.unitCreateIcon!;
        var rt = RectTransform.Of(place);
        var start = rt.GetScreenRect().Center;
        // The grip is 6 pixels off centre, yet the end point (40, 86) becomes the new centre.
        // Screen y grows downward and anchored y upward, hence the -86.
        UiTest.Drag(start + new Vector2(0, 6), start + new Vector2(40, 86));
        Assert.Equal(new Vector2(40, -86), rt.AnchoredPosition); // its centre goes to the pointer
        UiTest.Drag(rt.GetScreenRect().Center, rt.GetScreenRect().Center + new Vector2(2000, 0));
        // A drag far beyond the edge stops where the icon's side meets the picture's side.
        Assert.Equal((MapPanelScene.PictureSize - MapPanelScene.PlaceSize) / 2, rt.AnchoredPosition.X);
    }

    private static string Caption(GameObject icon, string label) => icon.Transform.Find("GameButton/" + label)!.GameObject.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(99, 4, "NO GOLD")] // a tower costs 100 at level 2
    [InlineData(1000, 0, "NO LEADERSHIP")]
    public void AHireWithoutGoldOrLeadershipShowsAWarningAndSendsNothing(int money, int lead, string warning)
    {
        using var p = new Panel();
        p.Hub.user_info = string.Join(",", Enumerable.Range(0, 40).Select(i => i == 31 ? lead.ToString() : "0"));
        p.Hub.user_money = money;
        // Only entries 52 and 53 carry text, so a warning taken from another index would show up
        // as an empty label.
        p.Hub.lTextgame = Enumerable.Range(0, 120).Select(i => i == 52 ? "NO GOLD" : i == 53 ? "NO LEADERSHIP" : "").ToList();
        p.Open();
        p.Press(p.Child(p.Map.scrollRect[0]!.Content!.Transform, "629")!.GameObject, p.Map.ButtonSelectScrollUnit);
        p.Press(p.Map.unitCreateIcon!.Transform.Find("GameButton/Button")!.GameObject, p.Map.ButtonSellBayUnit);
        Assert.Equal("", ServerClient.sendServer);
        // The placement icon stays up after a refusal, so the player keeps the chosen type and
        // place.
        Assert.True(p.Map.unitCreateIcon.ActiveSelf);
        var hud = p.Hub.gameInterface!.ResurseNo!;
        // The label may sit on the object itself or on its "Text" child; both are accepted.
        var label = hud.GetComponent<Label>() ?? hud.Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!;
        Assert.Equal(warning, label.Text);
    }

    [Fact]
    public void DismissingATowerSendsItsIconNameRemovesItAndReleasesAtMostThreeAttackers()
    {
        using var p = new Panel();
        p.Um.CreateTower629Map(["640", "52", "33", "7"]);
        var attackers = Enumerable.Range(0, 4).Select(i => p.Rig.Fighter("orc" + i, x: 60 + i, z: 60)).ToList();
        // Order 193 is given to four fighters, one more than a dismissal releases.
        foreach (var a in attackers) p.Um.SetOrder(a, 193);
        p.Map.UnitMapGarrison = "640_52_33_7";
        p.Open();

        var icon = p.Child(p.Map.mapimage!.Transform, "640_52_33_7")!.GameObject;
        p.Press(icon, p.Map.ButtonSelectMapUnit);
        Assert.Same(icon, p.Map.preSelectUnit);
        Assert.Equal("REMOVE", Caption(icon, "Text"));
        p.Press(icon.Transform.Find("GameButton/Button")!.GameObject, p.Map.ButtonSellBayUnit);

        Assert.Equal("23,0,640_52_33_7", ServerClient.sendServer);
        // The first three go back to order 0 and the fourth keeps 193, which shows the limit as
        // well as the release.
        Assert.Equal(["0", "0", "0", "193"], attackers.Select(a => p.Um.GetOrder(a)));
        Assert.Empty(p.Um.tower629List);
        // the garrison list and the leadership follow at once, before any answer
        Assert.Null(p.Child(p.Map.scrollRect[1]!.Content!.Transform, "640_52_33_7"));
        Assert.Equal("4", p.Map.TextNumLead!.Text);
        p.Rig.Rig.Step();
        Assert.True(icon.IsDestroyed);
    }

    [Fact]
    public void DismissingAGarrisonUnitRemovesTheUnitOfThatKey()
    {
        using var p = new Panel();
        var warrior = p.Guard("7", "18", 30.6f, 35.2f);
        p.Map.UnitMapGarrison = "7_30_35_3";
        p.Open();
        var entry = p.Child(p.Map.scrollRect[1]!.Content!.Transform, "7_30_35_3")!;
        // Selecting the list entry picks the map icon of the same key, and the dismissal then goes
        // through that icon's button.
        p.Press(entry.GameObject, p.Map.ButtonSelectScrollUnit);
        var icon = p.Map.preSelectUnit!;
        Assert.Equal("7_30_35_3", icon.Name);
        p.Press(icon.Transform.Find("GameButton/Button")!.GameObject, p.Map.ButtonSellBayUnit);
        Assert.Equal("23,0,7_30_35_3", ServerClient.sendServer);
        // The unit has left friendsList right after the press; whether its object is destroyed is
        // checked only after a step.
        Assert.DoesNotContain(warrior.Transform, p.Um.friendsList);
        p.Rig.Rig.Step();
        Assert.True(warrior.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("2", "5")]
    [InlineData("200", "118")]
    [InlineData("abc", "5")]
    [InlineData("60", "60")]
    public void TypedCoordinatesAreKeptOnTheMap(string typed, string kept)
    {
        using var p = new Panel();
        p.Open();
        p.Map.coordX!.Text = typed;
        p.Map.coordY!.Text = "50";
        p.Map.TextFieldCoord();
        // The kept range here is 5 to 118: 2 rises to 5 and 200 drops to 118. Text that is no
        // number ends at the lower bound too, and 50 passes unchanged.
        Assert.Equal((kept, "50"), (p.Map.coordX.Text, p.Map.coordY.Text));
    }

    [Fact]
    public void ThePictureOfAMapIsAskedForOnceAndTheGarrisonShowsOnlyOnOrdinaryMaps()
    {
        using var p = new Panel();
        ServerClient.Domen = "http://game.test/";
        p.Open();
        p.Open();
        // The picture number is the map id less 2, so map 5 asks for map3.jpg. Two opens leave one
        // request in the list.
        Assert.Equal(["http://game.test/maps/imagemaps/map3.jpg"], p.Map.pictureRequests);
        Assert.True(p.Map.garrison!.ActiveSelf);

        p.Hub.NormalGame = false;
        p.Hub.VuskGame = true;
        // Map 18 with VuskGame set and NormalGame cleared hides the garrison, while its picture is
        // still requested, as 18 - 2 = 16.
        p.Hub.IdMapActive = 18;
        p.Open();
        Assert.False(p.Map.garrison.ActiveSelf);
        Assert.Equal("http://game.test/maps/imagemaps/map16.jpg", p.Map.pictureRequests[^1]);
    }
}
