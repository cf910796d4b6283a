using System.Numerics;
using Platform;

namespace Game.core;

// The per-frame step of the game scene: the client's main loop.
public partial class Main_Manager
{
    /// <summary>Seconds of waiting after which the spinner shows.</summary>
    public const float SpinnerAfter = 4f;

    /// <summary>Seconds of waiting after which the time-out error is set.</summary>
    public const float TimeOutAfter = 12f;

    /// <summary>The time-out error text.</summary>
    public const string ErrorTimeOut = " No response from the server. Check your internet connection... ";

    /// <summary>The error box used while the text table has no line 36.</summary>
    public const string ErrorBoxDefault = ";ic1-b;Warning;Please connect to the internet ";

    /// <summary>Degrees per second the spinner's parts turn.</summary>
    public const float SpinnerSpeed = 180f;

    private Transform? _spinner1, _spinner2;
    private GameObject? _spinnerOf;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        StepMusic(dt);

        ServerClient.sendTimer += dt;
        TimeLoadMap += dt;

        StepEnemyAttack();
        StepAuraExpiry();
        ServerClient.TrySendBatch();

        if (ServerClient.answer.Length > 0)
        {
            Log.Write("Answer " + ServerClient.answer);
            initPackServer();
        }

        if (ServerClient.error_server.Length > 0)
        {
            ShowServerError(ServerClient.error_server);
            ServerClient.error_server = "";
            ServerClient.waitanswer = false;
        }

        StepSpinner(dt);
        ServerClient.ServerTime += dt;
    }

    // Background music: a new track once the timer has run out, while a unit is controlled.
    private void StepMusic(float dt)
    {
        timeMusic -= dt;
        if (timeMusic >= 0 || !Alive(controlUnit) || musicFonVolume <= 0 || Settings.GetInt("MusicFonEnable", 0) != 0) return;
        if (controlUnit!.animate == 4)
        {
            timeMusic = timeMusicServer * 0.5f;
            PlayMusicLink(RandomLink(linkMusicAttack));
        }
        else
        {
            timeMusic = timeMusicServer;
            if (HasLink(linkMusicMove)) PlayMusicLink(RandomLink(DungeonGame ? linkMusicDungeon : linkMusicMove));
        }
    }

    private static bool HasLink(List<string> links) => links.Exists(l => l.Length > 0);

    private static string RandomLink(List<string> links) =>
        links.Count == 0 ? "" : links[GameRandom.Range(0, links.Count)];

    // An enemy army's attack starts once no message shows and the fade panel is hidden.
    private void StepEnemyAttack()
    {
        if (armeyAttackEnemey.Length == 0 || MessagePopupShown || (Alive(fadeFon) && fadeFon!.ActiveSelf)) return;
        if (Alive(um) && Alive(um!.questControlUnit)) um.questControlUnit!.GameObject.SetActive(true);
        ShowMessage("90^1^ic-hero1^", 0, 10f, 2);
        StartRoutine(IEAttackEnemeyUser(armeyAttackEnemey, 12f));
        armeyAttackEnemey = "";
    }

    // The active aura has run out: tell the server once.
    private void StepAuraExpiry()
    {
        if (AuraOverTime == 0 || ServerClient.ServerTime <= AuraOverTime) return;
        AuraOverTime = 0;
        user_act_aura = "0";
        if (Alive(um)) um!.preParamInfo = "";
        ServerClient.SendServer(11, 0, "", ServerClient.SendServerWait);
        Log.Write(" SEND OVER TIME ");
    }

    /// <summary>
    /// Fills the dialog box with the request error: text line 36 (or the default box when the
    /// table is shorter), a blank and <paramref name="error"/>; its action "3" retries; shows it.
    /// </summary>
    public void ShowServerError(string error)
    {
        var box = lTextgame.Count > 36 ? lTextgame[36] : ErrorBoxDefault;
        var dialog = DialogBoxScreen;
        if (dialog is null)
        {
            Log.Write(" NO SCREEN DialogBox FOR THE ERROR " + error);
            return;
        }
        // While the map stays unloaded the box is filled anew every frame; it is logged once.
        if (!obDialogBox!.ActiveSelf) Log.Write(" SERVER ERROR SHOWN " + error);
        dialog.Init(box + " " + error, null, "");
        dialog.action_buttonDialogBox = "3";
        obDialogBox!.SetActive(true);
    }

    // The wait spinner: shown after 4 s of waiting or while the map scene has not loaded; the
    // time-out error after 12 s.
    private void StepSpinner(float dt)
    {
        if (!ServerClient.waitanswer && ServerClient.isLoadScena)
        {
            waitServer = 0;
            if (Alive(Loading) && Loading!.ActiveSelf) Loading.SetActive(false);
            return;
        }
        waitServer += dt;
        if (waitServer > SpinnerAfter || !ServerClient.isLoadScena)
        {
            if (Alive(Loading))
            {
                if (!Loading!.ActiveSelf) Loading.SetActive(true);
                TurnSpinner(dt);
            }
        }
        if (waitServer > TimeOutAfter) ServerClient.error_server = ErrorTimeOut;
    }

    private void TurnSpinner(float dt)
    {
        if (_spinnerOf != Loading)
        {
            _spinnerOf = Loading;
            _spinner1 = Lookup.Child(Loading!.Transform, "loading1");
            _spinner2 = Lookup.Child(Loading.Transform, "loading2");
        }
        float angle = SpinnerSpeed * dt * MathF.PI / 180f;
        if (Alive(_spinner1)) _spinner1!.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        if (Alive(_spinner2)) _spinner2!.LocalRotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, angle);
    }
}
