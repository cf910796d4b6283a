/*
 * Tests the camera controller together with the input, units and hub it works on. The zoom and
 * turning tests use a bare MapKit and step its engine directly, while the others load a real map
 * through ObjectStateTests.OnMap and place units with Hero(). Input is simulated by setting
 * pointer or key state and then stepping, since a change takes effect only when a frame runs. The
 * camera hangs under a parent rig: following and turning move the rig, while zoom also sets the
 * camera's local distance.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.scenes;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>The camera and input controller: zoom steps, turning, taps and the stick.</summary>
public sealed class CameraControlTests
{
    [Theory]
    // zoom step -> rig height, camera local z, dungeon light local z, look-ahead, extra look-ahead, facing scale
    [InlineData(1, 10.5f, -12f, 9f, 1.25f, 1.7f, 1f)]
    [InlineData(2, 12f, -13f, 11f, 1.25f, 1.7f, 1f)]
    [InlineData(0, 9f, -9f, 6.5f, 2f, 1.7f, 0.5f)]
    [InlineData(7, 9f, -9f, 6.5f, 2f, 1.7f, 0.5f)]
    public void ZoomStepsSetHeightDistanceAndLookAhead(int zoom, float height, float cameraZ, float lightZ, float look, float add, float mul)
    {
        using var kit = new MapKit(hub: true);
        var c = kit.Controller!;
        var lamp = new GameObject("DungeonLight", c.Transform.Parent).AddComponent<Light>();
        lamp.Transform.LocalPosition = new Vector3(1, -4, 0);
        c.lightDungeon = lamp;
        // X and Y get odd values so that the check below proves zoom replaces only the local Z.
        c.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0);
        // Starting from step 1 shows that a step sets absolute values: applying 1 twice still
        // gives height 10.5 and Z -12. Steps 0 and 7 both end in the nearest view.
        c.ApplyZoom(1);
        c.ApplyZoom(zoom);
        Assert.Equal((height, look, add, mul), (c.posYDefault, c.lookMove, c.plookAdd, c.pmulLook));
        Assert.Equal(new Vector3(0.5f, 0.25f, cameraZ), c.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, -4, lightZ), lamp.Transform.LocalPosition);
    }

    /// <summary>
    /// The limits lie 35 degrees either side of zero. From 30, a pointer to the right turns the yaw
    /// down through 0 to -35, read as 325, and the mirrored case ends at 35. A press at height 700,
    /// or a shift of 200 instead of 300, leaves the yaw alone.
    /// </summary>
    [Theory]
    // start yaw, pointer moved right (+) or left (-) of the press point, pointer height -> yaw after 3 s of turning
    [InlineData(30f, 300f, 360f, 325f)]
    [InlineData(330f, -300f, 360f, 35f)]
    [InlineData(30f, 300f, 700f, 30f)]
    [InlineData(30f, 200f, 360f, 30f)]
    public void AHeldPressAcrossTheMiddleTurnsTheRigAndStopsAtTheLimits(float start, float dx, float y, float end)
    {
        using var kit = new MapKit(hub: true);
        kit.Hub!.JoystickActive = false;
        var rig = kit.Controller!.Transform.Parent!;
        rig.EulerAngles = new Vector3(0, start, 0);
        var press = new Vector2(640, y);
        Input.SetPointer(press, true);
        // The press is held still for 55 × 0.02 = 1.1 s before the pointer moves, and then kept
        // off to the side for 150 × 0.02 = 3 s.
        for (int i = 0; i < 55; i++) kit.Engine.Step(0.02f);
        Input.SetPointerPosition(press + new Vector2(dx, 0));
        for (int i = 0; i < 150; i++) kit.Engine.Step(0.02f);
        Input.SetPointer(press + new Vector2(dx, 0), false);
        kit.Engine.Step(0.02f);
        Assert.Equal(end, control.Yaw(rig), 2);
    }

    /// <summary>
    /// Builds a unit from the first record of the seed file. Without a side it is the player's own
    /// and user-controlled; with one, field 30 is overwritten and the unit goes under the other
    /// parent, six units further along X. The record must be assigned before the unit is placed and
    /// listed, and control is handed over last.
    /// </summary>
    private static UnitCreate Hero(HubWorld w, string? side = null, bool control = true)
    {
        var um = w.Hub.um!;
        var go = GameObject.Instantiate(um.prototypeUnit!, side is null ? um.units : um.enemey);
        var unit = go.GetComponent<UnitCreate>()!;
        var record = File.ReadAllText(Path.Combine(LocalServer.LocalServerOptions.DefaultFixturesFolder, "seed", "own-units.txt")).Split(';')[0].Split(',');
        if (side is not null) record[30] = side;
        unit.allparamunit = record;
        unit.isUserControl = side is null;
        um.SetStartPosition(unit, side is null ? "64" : "70", "14", "0");
        um.ListAddUnit(unit);
        if (control) w.Hub.SetControlObject(unit.Transform);
        return unit;
    }

    [Fact]
    public void OnlineWithoutUnitsOfItsOwnThePlayerWatchesAFriendAndGetsTheHeroMenuBackWithAUnit()
    {
        using var w = ObjectStateTests.OnMap(5);
        var room = new GameObject("Client").AddComponent<Game.social.Client>();
        // A socket object in this static is what puts the game online here. It is set back to null
        // at the end, so that it doesn't outlive the test.
        ServerClient.Socket = room;
        var ally = Hero(w, side: "120", control: false);
        var menu = w.Hub.gameInterface!.HeroMenu!;
        // Switched on first, so that finding it off three steps later shows that watching a friend
        // hid it.
        menu.SetActive(true);
        w.Step(3);
        var c = Camera.Main!.GetComponent<control>()!;
        Assert.Same(ally.Transform, c.selectObject);
        Assert.True(room.checkSelectMplayer);
        Assert.False(menu.ActiveSelf);
        Assert.NotSame(ally, w.Hub.controlUnit);

        var hero = Hero(w);
        w.Step(3);
        Assert.False(room.checkSelectMplayer);
        Assert.True(menu.ActiveSelf);
        Assert.Same(hero, w.Hub.controlUnit);
        ServerClient.Socket = null;
        w.AssertNoException();
    }

    private static Vector2 Center(GameObject go) => RectTransform.Of(go).GetScreenRect().Center;

    /// <summary>
    /// Press and release each get their own step, so the controller sees the button down in one
    /// frame and up in the next.
    /// </summary>
    private static void Click(HubWorld w, Vector2 at)
    {
        Input.SetPointer(at, true);
        w.Step();
        Input.SetPointer(at, false);
        w.Step();
    }

    [Fact]
    public void InTouchModeAClickOnAButtonDoesNotMoveTheHeroAndTheNextClickOnTheGroundDoes()
    {
        using var w = ObjectStateTests.OnMap(5);
        w.Hub.JoystickActive = false;
        var hero = Hero(w);
        // Two seconds let the hero and camera settle, so that the later position checks measure
        // the click alone.
        w.RunFor(2f, 0.05f);
        var agent = hero.agent!;
        var button = Ui.Button("TestButton", w.Hub.gameInterface!.Transform, new Vector2(0.5f, 0.5f), new Vector2(160, 80), "x",
            new Vector2(0, 120)).GameObject;
        w.Step();
        var stand = hero.Transform.Position;

        Click(w, Center(button));
        w.Step(3);
        Assert.False(agent.HasPath);
        Assert.Equal(stand.X, hero.Transform.Position.X, 1);

        var ground = new Vector2(760, 560);
        var ray = Camera.Main!.ScreenPointToRay(ground);
        // The ray is cast before the click, because the camera may move once the hero walks. The
        // hit is the expected destination, compared on X and Z only, with 0.6 of leeway.
        Assert.True(Physics.Raycast(ray, out var hit, 500, MapLayers.TapMask));
        Click(w, ground);
        Assert.True(agent.HasPath);
        Assert.True(Vector2.Distance(new Vector2(hit.Point.X, hit.Point.Z), new Vector2(agent.Destination.X, agent.Destination.Z)) < 0.6f,
            hit.Point + " " + agent.Destination);
        w.AssertNoException();
    }

    [Fact]
    public void InJoystickModeClicksDoNotMoveTheHeroAndTheArrowKeysWalkHim()
    {
        using var w = ObjectStateTests.OnMap(5);
        w.Hub.JoystickActive = true;
        var hero = Hero(w);
        w.RunFor(2f, 0.05f);
        var agent = hero.agent!;
        // The same screen point sends the hero walking in touch mode, so the missing path is due
        // to the joystick setting.
        Click(w, new Vector2(760, 560));
        Assert.False(agent.HasPath);

        var stand = hero.Transform.Position;
        Input.SetKey(Key.Right, true);
        w.RunFor(1f, 0.05f);
        Input.SetKey(Key.Right, false);
        w.Step();
        Assert.True(hero.Transform.Position.X > stand.X + 0.5f, stand + " -> " + hero.Transform.Position);
        // Rounded to whole units: the walk has to run along X, but a slight drift in Z is
        // accepted.
        Assert.Equal(stand.Z, hero.Transform.Position.Z, 0);
        w.AssertNoException();
    }

    [Fact]
    public void TheStickAttackWithNoTargetSwingsAnAttackAndCoolsDownBeforeTheNext()
    {
        using var w = ObjectStateTests.OnMap(5);
        w.Hub.JoystickActive = true;
        var hero = Hero(w);
        w.RunFor(2f, 0.05f);
        // With no target, the hero's scan field points to his own transform, not to null.
        Assert.Same(hero.Transform, hero.Scan_Enemey);
        Assert.NotEqual(4, hero.animate);
        var hud = w.Hub.gameInterface!;
        hud.ButtonAttackJostyck();
        Assert.Equal(4, hero.animate);
        Assert.Equal(0f, hero.Scan_Timer);
        Assert.InRange(hero.animation_control!.GetFloat("attack_variant"), 0f, 2f);
        Assert.True(hud.buttonJostyck[0].fadeON);
        w.AssertNoException();
    }

    [Fact]
    public void TheDragonButtonShowsTheShippedDragonInFrontOfTheCameraAndTheMenusCloseTakesTheRigBack()
    {
        using var w = ObjectStateTests.OnMap(5);
        var hero = Hero(w);
        w.RunFor(1f, 0.05f);
        var rig = Camera.Main!.Transform.Parent!;
        var before = rig.Position;
        var dragon = w.Hub.dragon3D!;
        Assert.False(dragon.ActiveSelf);
        // The argument true includes inactive objects, which is needed because the dragon is still
        // hidden.
        Assert.NotNull(dragon.GetComponentInChildren<SkinnedMeshRenderer>(true));

        // The display's dragon button opens the view; the menu's close ends it.
        Click(w, Center(w.Hub.gameInterface!.Transform.FindChild("but_dragon")!.GameObject));
        w.Step(2);
        Assert.True(dragon.ActiveSelf);
        Assert.True(w.Hub.dragonMenu!.GameObject.ActiveSelf);
        // The view parks the rig at a fixed spot far off the map, so the hero's surroundings stay
        // out of the picture.
        Assert.Equal(new Vector3(-300f, 10.5f, -300f), rig.Position);
        var view = Frustum.FromViewProjection(Camera.Main.ViewProjectionMatrix);
        Assert.True(view.TestBounds(new Bounds(dragon.Transform.Position + new Vector3(0, 1.5f, 0), new Vector3(0.5f))));

        Click(w, Center(w.Hub.dragonMenu.Transform.FindChild("ButtonClose")!.GameObject));
        w.Step(2);
        Assert.False(dragon.ActiveSelf);
        Assert.False(w.Hub.dragonMenu.GameObject.ActiveSelf);
        // The rig goes back to following the hero, so it need only be near its old place, not
        // exactly on it.
        Assert.True(Vector3.Distance(before, rig.Position) < 3f, before + " -> " + rig.Position);
        _ = hero;
        w.AssertNoException();
    }

    [Fact]
    public void DungeonsShowTheirDriftingDustTheSnowDungeonItsSnowAndOpenMapsNeither()
    {
        using var w = ObjectStateTests.OnMap(22);
        var controller = Camera.Main!.GameObject.GetComponent<control>()!;
        var (dust, snow) = (controller.effectDungeonSnow[0]!, controller.effectDungeonSnow[1]!);
        w.RunFor(0.5f, 0.05f);
        Assert.Equal((true, false), (dust.ActiveSelf, snow.ActiveSelf));
        var flake = dust.Transform.Children.First();
        var at = flake.LocalPosition;
        w.RunFor(1f, 0.05f);
        Assert.NotEqual(at, flake.LocalPosition);

        // The map id must be set before LoadMapGame. After the map is ready, half a second more
        // runs so that the controller can switch the effects.
        void Go(int map)
        {
            w.Hub.IdMapLoad = map;
            w.Hub.LoadMapGame();
            ObjectStateTests.WaitForMap(w, map);
            w.RunFor(0.5f, 0.05f);
        }
        Go(27);
        Assert.Equal((false, true), (dust.ActiveSelf, snow.ActiveSelf));
        var low = snow.Transform.Children.First();
        float y = low.LocalPosition.Y;
        w.RunFor(0.5f, 0.05f);
        // A flake either sinks or, having reached the bottom, reappears more than 5 higher. Both
        // count as falling snow.
        Assert.True(low.LocalPosition.Y < y || low.LocalPosition.Y > y + 5f, y + " -> " + low.LocalPosition.Y);
        Go(5);
        Assert.Equal((false, false), (dust.ActiveSelf, snow.ActiveSelf));
        w.AssertNoException();
    }

    [Fact]
    public void TheCameraFollowsTheHeroInsideTheMapsMargins()
    {
        using var w = ObjectStateTests.OnMap(5);
        var hero = Hero(w);
        // With the agent off, navigation can't pull the hero away from the place set by hand.
        hero.agent!.Enabled = false;
        hero.Transform.Position = new Vector3(124, 0, 64);
        w.RunFor(4f, 0.05f);
        var rig = Camera.Main!.Transform.Parent!;
        // The hero stands at X 124, but the rig must stop at about 117, short of the map's edge.
        // Its height still follows him at the 10.5 of zoom step 1.
        Assert.InRange(rig.Position.X, 115f, 117.01f);
        Assert.Equal(hero.Transform.Position.Y + 10.5f, rig.Position.Y, 1);
        Assert.Same(hero, w.Hub.controlUnit);
    }
}
