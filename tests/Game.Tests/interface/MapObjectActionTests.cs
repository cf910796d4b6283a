/*
 * Drives the map objects' actions through the display's action button and checks the result in the
 * command left in ServerClient.sendServer, in the object's cooldown or in the dialog's text. LogIn
 * steps a HubWorld until the map's objects exist and then clears the outgoing command, so that a
 * press can be judged on its own. Object picks a map object by template number; Press makes it the
 * active target and calls the display's MenuAction with the button's name. One test instead lets
 * the button appear beside a house and clicks it with the pointer. ServerClient's fields are
 * static, so the tests set them directly.
 */
using Game.core;
using Game.Interface;
using Game.Tests.catalogue;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.Interface;

/// <summary>The map objects' actions through the display's action button, on map 2 with the stand-in's texts.</summary>
public sealed class MapObjectActionTests : IDisposable
{
    private readonly HubWorld _w = new();

    public void Dispose() => _w.Dispose();

    private Main_Manager Hub => _w.Hub;
    private GameInterface Hud => Hub.gameInterface!;
    private ObjectManager Om => Hub.objectManager!;

    private void LogIn(long time = 5000)
    {
        var user = Answers.User(new Dictionary<int, string> { [1] = "500" }, new Dictionary<int, string> { [2] = "1,0,17,5,0.35" });
        _w.LogIn(Answers.Of((1, StandInData.Read("texts.txt")), (2, StandInData.Read("items.txt")), (4, Answers.Identity(time: time)), (3, user)));
        _w.StepUntil(() => EngineObject.Alive(Hub.objectManager) && Hub.objectManager!.ObjectMap.Count > 0 && ServerClient.isLoadScena);
        _w.RunFor(3.5f);
        // Empties what the login left behind. Tests that expect an empty sendServer after a press
        // rely on this, and the message dialog is hidden so that seeing it active later means the
        // press opened it.
        ServerClient.sendServer = "";
        ServerClient.waitanswer = false;
        Hub.dialogMessage!.GameObject.SetActive(false);
    }

    /// <summary>
    /// Objects without an InitImpasse are passed over. First throws when the map holds none of the
    /// templates, so a test stops here instead of pressing on nothing.
    /// </summary>
    private Transform Object(params int[] templates) =>
        Om.ObjectMap.First(t => t.GameObject.GetComponent<InitImpasse>() is { } im && templates.Contains(im.idGameObject));

    /// <summary>
    /// MenuAction is given no target, so transformActive has to be set before the call. The button
    /// is renamed and activated as well, which lets a test check afterwards whether the action hid
    /// it.
    /// </summary>
    private GameObject Press(string name, Transform target)
    {
        Om.transformActive = target;
        var button = Hub.butActBulding!;
        button.Name = name;
        button.SetActive(true);
        Hud.MenuAction(name, button);
        return button;
    }

    /// <summary>
    /// The cast cuts towards zero, so 12.7 becomes 12 and -3.9 becomes -3.
    /// </summary>
    private static string Whole(float v) => Numbers.ToText((int)v);

    [Fact]
    public void AHouseIsVisitedOnceItsRestIsOverAndTheAnswersStateShowsItsRest()
    {
        LogIn();
        var house = Object(23, 24, 25, 26, 27, 28, 29);
        string id = DialogObject.MapObjectId(house);
        Assert.StartsWith("map2-", id);
        Press("6", house);
        Assert.Equal("14,0,0_" + id, ServerClient.sendServer);

        // The answer names the house's rest; a second press shows the time left and sends nothing.
        ServerClient.sendServer = "";
        // Puts the end of the rest 600 seconds after the server's time. InitObject then carries it
        // into the house's TimeTribute, which the second press runs into.
        Hub.user_object = id + "," + Numbers.ToText((long)ServerClient.ServerTime + 600);
        Om.InitObject();
        Assert.True(house.GameObject.GetComponent<InitImpasse>()!.TimeTribute > ServerClient.ServerTime);
        Press("6", house);
        Assert.Equal("", ServerClient.sendServer);
        Assert.True(Hub.DialogMessageObject!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the button's name, the cooldown in seconds, the command's parameter and the
    /// text entry shown while waiting. With button 17 and a camp at x 12.7, z -3.9 the command is
    /// "14,0,9_12_-3".
    /// </summary>
    [Theory]
    [InlineData("17", 640, "9_{x}_{z}", 16)]
    [InlineData("14", 1280, "10_{x}_{z}", 14)]
    [InlineData("27", 1280, "27_{x}_{z}", 18)]
    [InlineData("19", 640, "11_{x}_{z}_19", 18)]
    public void ACampSetsItsCooldownQueuesItsOperationAndThenShowsTheTimeLeft(string button, int cooldown, string param, int entry)
    {
        LogIn();
        // The button decides the camp's row; any map object stands in for the camp.
        var camp = Object(23, 24, 25, 26, 27, 28, 29);
        Press(button, camp);
        string expected = param.Replace("{x}", Whole(camp.Position.X)).Replace("{z}", Whole(camp.Position.Z));
        Assert.Equal("14,0," + expected, ServerClient.sendServer);
        var im = camp.GameObject.GetComponent<InitImpasse>()!;
        Assert.Equal(ServerClient.ServerTime + cooldown, im.TimeTribute, 3);
        Assert.False(Hub.butActBulding!.ActiveSelf);

        // Cleared so that the second press, which falls inside the cooldown, can be seen to queue
        // nothing and only fill the dialog.
        ServerClient.sendServer = "";
        Press(button, camp);
        Assert.Equal("", ServerClient.sendServer);
        Assert.Equal("60^" + Numbers.ToText(entry) + "^ic-hero1^" + DialogObject.Remaining(im.TimeTribute), Hub.dialogMessage!.pre_info);
    }

    [Fact]
    public void AReadyObeliskLightsItsMarkerForTenMinutesAndSendsNothing()
    {
        LogIn();
        var obelisk = Object(19, 65);
        var im = obelisk.GameObject.GetComponent<InitImpasse>()!;
        // Set by hand so that the marker is known beforehand: IdSet 2 lights entry 2 of the
        // display's obelisk list.
        im.IdSet = 2;
        Press("8", obelisk);
        Assert.True(Hud.obelisk[2]!.ActiveSelf);
        Assert.Equal("61^4^ic-hero8^10:00", Hub.dialogMessage!.pre_info);
        Assert.Equal("", ServerClient.sendServer);
    }

    [Fact]
    public void ABoxIsOpenedOnceWithItsNameAndPosition()
    {
        LogIn();
        var box = Object(10, 11, 63, 64);
        box.GameObject.AddComponent<Animator>();
        Press("10", box);
        string expected = "16,0,0+" + box.Name + "_" + Numbers.ToText(box.Position.X) + "_" + Numbers.ToText(box.Position.Z);
        Assert.Equal(expected, ServerClient.sendServer);
        // Opening sets the template number to 0, so the box no longer matches the templates it was
        // found by, and the second press leaves the command as it was.
        Assert.Equal(0, box.GameObject.GetComponent<InitImpasse>()!.idGameObject);
        Press("10", box);
        Assert.Equal(expected, ServerClient.sendServer);
    }

    /// <summary>
    /// 3700 seconds are 1 hour, 1 minute and 40 seconds; the hour is dropped, leaving 01:40. A time
    /// already past is held at 00:00.
    /// </summary>
    [Theory]
    [InlineData(3700, "01:40")]
    [InlineData(59, "00:59")]
    [InlineData(-5, "00:00")]
    public void TheTimeLeftIsShownAsMinutesWithinTheHourAndSeconds(int left, string shown)
    {
        // The fractions make the true difference half a second less than the row says: 58.5 for
        // 59. Cutting that difference down would show 00:58, so the expected 00:59 pins how
        // fractions are treated.
        ServerClient.ServerTime = 1000.7;
        Assert.Equal(shown, DialogObject.Remaining(1000 + left + 0.2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NearAHouseTheActionButtonShowsOnTopOfTheDisplayAndAClickOnItVisitsTheHouse(bool joystick)
    {
        LogIn();
        Hub.JoystickActive = joystick;
        var house = Object(23, 24, 25, 26, 27, 28, 29);
        var hero = new GameObject("hero");
        hero.Transform.Position = house.Position + new System.Numerics.Vector3(2.5f, 0, 0);
        Hub.controlObject = hero;
        var rig = Camera.Main!.Transform.Parent!;
        var button = Hub.butActBulding!;
        for (int i = 0; i < 3; i++)
        {
            // The rig shifts one unit along x on each of three frames while hero and house stay
            // put, so the button must be up after the view has moved.
            rig.Position = new System.Numerics.Vector3(house.Position.X + i, 10.5f, house.Position.Z - 8);
            _w.Step();
        }
        Assert.True(button.ActiveInHierarchy);
        Assert.Equal("6", button.Name);

        // Nothing of the display lies over it: the pointer finds the button all over its face, and a click
        // at its centre queues the house's visit.
        var rect = RectTransform.Of(button).GetScreenRect();
        // Samples the face at 0.1, 0.3, 0.5, 0.7 and 0.9 of its width and height, 25 points in
        // all, keeping off the very edge.
        for (float fx = 0.1f; fx < 1f; fx += 0.2f)
            for (float fy = 0.1f; fy < 1f; fy += 0.2f)
            {
                var at = new System.Numerics.Vector2(rect.X + rect.Width * fx, rect.Y + rect.Height * fy);
                Assert.Same(button, EventSystem.Current.RaycastTop(at));
            }
        var centre = rect.Center;
        // Press and release get a frame each, so that both changes of the pointer are seen. The
        // visit is then looked for in the log, because frames run between the click and the check.
        Input.SetPointer(centre, true);
        _w.Step();
        Input.SetPointer(centre, false);
        _w.Step();
        Assert.Contains(_w.LogLines, l => l.Contains("sendclient;14,0,0_" + DialogObject.MapObjectId(house), StringComparison.Ordinal));
    }

    /// <summary>
    /// Either of a row's two templates will do as the target. Button 2 is checked on dialogBase,
    /// the others on dialogMine.
    /// </summary>
    [Theory]
    [InlineData("2", 30, 31)]
    [InlineData("3", 16, 59)]
    [InlineData("5", 34, 35)]
    public void TheTownBaseAndMinePanelsOpenOnTheObjectTheButtonChose(string button, int template, int twin)
    {
        LogIn();
        var target = Object(template, twin);
        Press(button, target);
        Assert.Same(target, button == "2" ? Hub.dialogBase!.trActive : Hub.dialogMine!.trActive);
    }
}
