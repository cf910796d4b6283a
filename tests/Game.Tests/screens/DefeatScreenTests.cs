/*
 * Runs the defeat screen inside a logged-in hub world. Screen.Init takes the server's loss line,
 * fills the labels and opens the screen; simulated time and a held mouse button then lead to its
 * closing. Offline the screen closes itself, while a Client in the static ServerClient.Socket
 * makes it return to the start menu instead. Mouse and socket are static, so Dispose resets both.
 */
using Game.core;
using Game.screens;
using Game.social;
using Game.Tests.hub;
using Platform;

namespace Game.Tests.screens;

/// <summary>The defeat screen: its losses, the held press that closes it after 1 s, the quest map reload and the online return.</summary>
public sealed class DefeatScreenTests : IDisposable
{
    private readonly HubWorld _w = new();

    /// <summary>
    /// The room object is destroyed while its engine still exists, so the world is disposed last.
    /// </summary>
    public void Dispose()
    {
        Input.SetMouseButton(0, false);
        if (ServerClient.Socket is { } room) GameObject.DestroyImmediate(room.GameObject);
        ServerClient.Socket = null;
        _w.Dispose();
    }

    private Main_Manager LoggedIn()
    {
        _w.LogIn(Answers.Start(level: 4));
        _w.RunFor(1.5f, 0.1f);
        var hub = _w.Hub;
        hub.lTextgame = Enumerable.Range(0, 120).Select(i => i switch
        {
            64 => "Tap to continue",
            67 => "You lost^Resources lost",
            _ => "",
        }).ToList();
        return hub;
    }

    private Defeat Screen => _w.Hub.dialogDefeat!;

    /// <summary>
    /// The label may sit on the object or on a child, and inactive children count because some
    /// labels appear late.
    /// </summary>
    private static string Text(GameObject? o) => (o!.GetComponent<Label>() ?? o.GetComponentInChildren<Label>(true))!.Text;

    [Fact]
    public void TheDefeatLineShowsItsLossesAndTheLabelsComeInAfterOpening()
    {
        LoggedIn();
        // Left-over battle information, set so the test can see that Init clears it.
        _w.Hub.dialogVictory!.AttackHeroInfo = "0+QQ==+QQ==+3+1";
        Screen.Init("25,1200,300,7");
        _w.Step(1);

        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.Equal(("Resources lost: 25%", "1200", "300", "7"),
            (Text(Screen.textResurceLost), Text(Screen.textGold), Text(Screen.textFood), Text(Screen.textCristall)));
        Assert.Equal(("You lost", "Tap to continue"), (Text(Screen.textDefeat), Text(Screen.textContinue)));
        Assert.Equal("", _w.Hub.dialogVictory.AttackHeroInfo);
        Assert.False(Screen.textContinue!.ActiveSelf);
        _w.RunFor(1.2f, 0.05f);
        Assert.True(Screen.textDefeat!.ActiveSelf);
        Assert.True(Screen.Resurce!.ActiveSelf);
        Assert.True(Screen.textContinue.ActiveSelf);

        // Missing fields leave their labels; an empty line is ignored.
        Screen.GameObject.SetActive(false);
        // The empty second field keeps the gold at 1200, the third sets the food to 5, and the
        // missing fourth keeps the crystals at 7.
        Screen.Init("10,,5");
        Assert.Equal(("Resources lost: 10%", "1200", "5", "7"),
            (Text(Screen.textResurceLost), Text(Screen.textGold), Text(Screen.textFood), Text(Screen.textCristall)));
        Screen.GameObject.SetActive(false);
        Screen.Init("");
        Assert.False(Screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void AHeldPressClosesOnlyAfterOneSecondAndAQuestMapReloadsThePlayer()
    {
        var hub = LoggedIn();
        hub.questMap = true;
        Screen.Init("5,1,2,3");
        Input.SetMouseButton(0, true);
        // The button is held from the opening, yet 0.9 s is too early; the next 0.3 s pass the
        // one-second mark.
        _w.RunFor(0.9f, 0.1f);
        Assert.True(Screen.GameObject.ActiveSelf);
        Assert.True(hub.questMap);
        int reloads = _w.LoggedCount(" USER NAME ID ");

        _w.RunFor(0.3f, 0.1f);
        Assert.False(Screen.GameObject.ActiveSelf);
        Assert.False(hub.questMap);
        Assert.Equal(reloads + 1, _w.LoggedCount(" USER NAME ID "));
    }

    [Fact]
    public void OnlineAHeldPressStartsTheReturnToTheStartMenuOnce()
    {
        var hub = LoggedIn();
        ServerClient.Socket = new GameObject("Room").AddComponent<Client>();
        int loads = 0;
        _w.Engine.Scenes.SceneLoaded += s => { if (s.BuildIndex == 0) loads++; };
        hub.questMap = true;
        Screen.Init("5,1,2,3");
        // Waits out the first second before the press, so a single step is enough for it to count.
        _w.RunFor(1.1f, 0.1f);
        Input.SetMouseButton(0, true);
        _w.Step(1);
        Assert.True(Screen.checkStart);
        Assert.False(hub.questMap);
        Assert.True(Screen.GameObject.ActiveSelf);
        // The button stays down for another second, so a return started on each frame would load
        // scene 0 more than once.
        _w.RunFor(1f, 0.05f);

        Assert.Equal(1, loads);
    }
}
