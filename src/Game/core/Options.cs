/*
 * Runs the options menu: Init takes one text-table line, finds the Main_Manager through the canvas
 * and dresses the panel's texts and sprites. The switch handlers then share one path: flip or set
 * a stored value, save it, push it to the running game where its object is alive, and redraw the
 * button. The three audio keys are inverted, so a stored 1 means silent and 0 or an absent key
 * means audible. Until Init has found a live manager, the zoom and joystick handlers still store
 * their value, but the cloud login does nothing. Dialogs replace the panel: it is hidden before
 * the dialog box is shown.
 */
using Game.Interface;
using Platform;

namespace Game.core;

/// <summary>
/// The options panel: sounds, game and background music, the zoom step, the frame-rate display,
/// the joystick, the cloud login and the way back to a new hero. Every switch is stored in the
/// settings, so it holds for the next run.
/// </summary>
public partial class Options : Behaviour
{
    /// <summary>
    /// Holds step 0, 1 or 2 as written by Zoom; SetButZoom reads an absent key as 1 when no manager
    /// is alive.
    /// </summary>
    public const string ZoomKey = "zoom_screen";
    public const string JoystickKey = "JoystickActive";
    /// <summary>
    /// This name and PasswordKey serve twice, as the protected setting and as the line key in the
    /// cloud login request, so renaming one changes both the stored data and the request.
    /// </summary>
    public const string EmailKey = "user_email";
    public const string PasswordKey = "user_password";

    public const string SoundOffSprite = "Menu/btn_sound_off_n";
    public const string SoundOnSprite = "Menu/btn_sound_on_f";
    public const string MusicOffSprite = "Menu/btn_music_n";
    public const string MusicOnSprite = "Menu/btn_music_f";

    /// <summary>The children that take texts 0 to 8 of the panel's text line.</summary>
    public static readonly string[] TextPaths =
        ["Head/TextHead", "Text", "CloudHead/Text", "SoundHead/Text", "Help/Text", "InputEmail/Text", "InputPassword/Text", "SetAvatar/Text", "NewHero/Text"];

    /// <summary>The children that take sprites 1 to 4 of the panel's text line (sprite 0 goes to the panel).</summary>
    public static readonly string[] SpritePaths = ["Head", "SoundHead", "CloudHead", "Help"];

    /// <summary>The skin record (text line 9) last applied.</summary>
    public string lastSkin = "";

    public GameObject? canvas;
    public Main_Manager? mm;
    public AudioSource? music;
    public GameObject? helpGame;
    /// <summary>
    /// This and the next two texts come from pieces 9 to 11 of the text line; ButtonNewHero builds
    /// its dialog from them, and they stay empty until Init has read them.
    /// </summary>
    public string textDialogBoxNewHero = "";
    public string textOK = "";
    public string textCancel = "";
    public InputField? inputPassword;
    public InputField? inputEmail;
    public Image? buttonFps;
    public GameObject? canvasFps;
    public Label? textVersion;
    public Sprite?[] spriteButtonFps = [];
    /// <summary>
    /// Indexed the opposite way to spriteButtonFps: here 0 is the picture for on and 1 for off.
    /// </summary>
    public Sprite?[] spriteButtonSetJoy = [];
    public Image? buttonJoy;
    public Image?[] zoomBotton = [];
    public Sprite?[] spriteButtonZoom = [];

    /// <summary>Dresses the panel from line 9 of the text table.</summary>
    public void Init(string? data)
    {
        // An empty call only refreshes the switches, so it must not wipe the skin kept from an
        // earlier call.
        if (!string.IsNullOrEmpty(data)) lastSkin = data;
        // With the canvas gone the manager found earlier is kept; a live canvas without a
        // Main_Manager sets it to null and ends Init below.
        mm = Alive(canvas) ? canvas!.GetComponent<Main_Manager>() : mm;
        if (!Alive(mm))
        {
            Log.Write("Options InitItem Main Manager not found !!!");
            return;
        }
        ShowSwitches();

        if (string.IsNullOrEmpty(data)) return;
        var parts = data.Split(';');
        var texts = parts[0].Split('^');
        // The part before the first ";" holds the "^"-separated texts: pieces 0 to 8 go to the
        // children in TextPaths order, so reordering that array moves the captions.
        for (int i = 0; i < TextPaths.Length; i++) mm!.setTextUI(Transform, TextPaths[i], texts, i);
        if (texts.Length > 9) textDialogBoxNewHero = texts[9];
        if (texts.Length > 10) textOK = texts[10];
        if (texts.Length > 11) textCancel = texts[11];

        // Overwrites whatever is typed in the two fields with the stored login, on each call that
        // carries data.
        if (inputPassword is not null) inputPassword.Text = Settings.GetProtected(PasswordKey, "");
        if (inputEmail is not null) inputEmail.Text = Settings.GetProtected(EmailKey, "");

        // A line without ";" has texts only; they are already applied here, and the sprites stay
        // as they were.
        if (parts.Length < 2) return;
        var sprites = parts[1].Split('^');
        mm!.setItemSprite(Transform, sprites, 0, "Menu/", "");
        for (int i = 0; i < SpritePaths.Length; i++) mm.setItemSprite(Transform, sprites, i + 1, "Menu/", SpritePaths[i]);
    }

    private void ShowSwitches()
    {
        var head = Transform.FindChild("SoundHead");
        // The "off" sprite is passed as onbut on purpose: SetButIcon shows onbut for a stored 1,
        // and 1 means silent for these keys.
        SetButIcon(head, ServerClient.SoundKey, SoundOffSprite, SoundOnSprite, "Sound");
        SetButIcon(head, ServerClient.MusicKey, MusicOffSprite, MusicOnSprite, "Music");
        SetButIcon(head, ServerClient.MusicFonKey, MusicOffSprite, MusicOnSprite, "MusicFon");
    }

    /// <summary>Puts <paramref name="onbut"/> on child <paramref name="find"/> of <paramref name="tfind"/> when setting <paramref name="pref"/> is 1, else <paramref name="offbut"/>.</summary>
    public void SetButIcon(Transform? tfind, string pref, string onbut, string offbut, string find)
    {
        var child = tfind?.FindChild(find);
        if (child?.GameObject.GetComponent<Image>() is not { } image) return;
        var name = Settings.GetInt(pref, 0) == 1 ? onbut : offbut;
        // A sprite name that does not exist leaves the current picture in place.
        if (Assets.Exists(name)) image.Sprite = Assets.LoadSprite(name);
    }

    protected override void Start()
    {
        if (Alive(textVersion)) textVersion!.Text = Deployment.Current.Version + "v";
        SetButZoom();
    }

    protected override void OnEnable()
    {
        // Closes a message popup that is still showing, so it does not stay up together with the
        // panel.
        if (Alive(mm) && mm!.ObjectPopupBusy) mm.DialogMessageObject!.GameObject.SetActive(false);
        SetFpsButton(Settings.GetInt(FpsShow.SettingKey, 0));
        SetButtonJostyck(0);
    }

    // ---- switches ----

    public void ButtonSoundOnOff()
    {
        Settings.SetInt(ServerClient.SoundKey, Settings.GetInt(ServerClient.SoundKey, 0) == 0 ? 1 : 0);
        Settings.Save();
        ShowSwitches();
    }

    public void ButtonMusicOnOff()
    {
        // A non-zero key means the music is muted now, so this branch unmutes it and stores 0; the
        // other branch does the reverse.
        if (Settings.GetInt(ServerClient.MusicKey, 0) != 0)
        {
            if (Alive(music)) music!.Mute = false;
            Settings.SetInt(ServerClient.MusicKey, 0);
        }
        else
        {
            Settings.SetInt(ServerClient.MusicKey, 1);
            if (Alive(music)) music!.Mute = true;
        }
        Settings.Save();
        ShowSwitches();
        if (Alive(mm)) mm!.SetMusicGame();
    }

    public void ButtonMusicFonOnOff()
    {
        // Tells whether the background music is to play after the click: a stored 1 gives true, so
        // 0 is stored and the music object is activated.
        bool on = Settings.GetInt(ServerClient.MusicFonKey, 0) != 0;
        Settings.SetInt(ServerClient.MusicFonKey, on ? 0 : 1);
        Settings.Save();
        if (Alive(mm) && Alive(mm!.audioSourceMusic)) mm.audioSourceMusic!.GameObject.SetActive(on);
        ShowSwitches();
    }

    public void ButtonShowFps()
    {
        int fps = Settings.GetInt(FpsShow.SettingKey, 0) == 0 ? 1 : 0;
        Settings.SetInt(FpsShow.SettingKey, fps);
        Settings.Save();
        SetFpsButton(fps);
    }

    /// <summary>Sprite 1 and the display shown for 1; sprite 0 and the display hidden otherwise.</summary>
    public void SetFpsButton(int fps)
    {
        int i = fps == 1 ? 1 : 0;
        if (Alive(buttonFps) && i < spriteButtonFps.Length && spriteButtonFps[i] is { } s) buttonFps!.Sprite = s;
        if (Alive(canvasFps)) canvasFps!.SetActive(fps == 1);
    }

    public void ButtonJostyck()
    {
        // The stored value decides once it exists: stored 0 turns the joystick on, anything else
        // turns it off. Before the first store, the manager's current state is inverted instead.
        bool on = Settings.HasKey(JoystickKey)
            ? Settings.GetInt(JoystickKey, 1) == 0
            : !(Alive(mm) && mm!.JoystickActive);
        if (Alive(mm)) mm!.JoystickActive = on;
        Settings.SetInt(JoystickKey, on ? 1 : 0);
        Settings.Save();
        SetButtonJostyck(0);
    }

    /// <summary>Marks the joystick button: sprite 0 while the joystick is on, 1 while it is off.</summary>
    public void SetButtonJostyck(int ignored)
    {
        bool on = Alive(mm) ? mm!.JoystickActive : Settings.GetInt(JoystickKey, 1) != 0;
        int i = on ? 0 : 1;
        if (Alive(buttonJoy) && i < spriteButtonSetJoy.Length && spriteButtonSetJoy[i] is { } s) buttonJoy!.Sprite = s;
    }

    // ---- zoom ----

    public void ButtonZoom0() => Zoom(0);
    public void ButtonZoom1() => Zoom(1);
    public void ButtonZoom2() => Zoom(2);

    private void Zoom(int step)
    {
        // The manager's step is set before the redraw, because SetButZoom prefers it to the stored
        // value.
        if (Alive(mm)) mm!.zoom_screen = step;
        Settings.SetInt(ZoomKey, step);
        Settings.Save();
        SetButZoom();
    }

    /// <summary>Marks the chosen zoom button and gives the terrain the step's drawing distances.</summary>
    public void SetButZoom()
    {
        int step = Alive(mm) ? mm!.zoom_screen : Settings.GetInt(ZoomKey, 1);
        for (int i = 0; i < zoomBotton.Length; i++)
        {
            // Only the button whose index equals the step gets sprite 1; with three buttons and
            // step 2 the sprite indexes are 0, 0, 1.
            int s = i == step ? 1 : 0;
            if (Alive(zoomBotton[i]) && s < spriteButtonZoom.Length && spriteButtonZoom[s] is { } sprite) zoomBotton[i]!.Sprite = sprite;
        }
        if (Alive(mm) && Alive(mm!.objectManager)) mm.objectManager!.SetDetailTerrain();
    }

    // ---- cloud login and new hero ----

    public void ButtonLoadSaveCloud()
    {
        if (!Alive(mm) || mm!.lTextgame.Count <= 11) return;
        var password = inputPassword?.Text ?? "";
        var email = inputEmail?.Text ?? "";
        if (password.Length > 0 && email.Length > 0)
        {
            ServerClient.user_email = email;
            ServerClient.user_password = password;
            ServerClient.user_id = Settings.GetString("user_id", "");
            ServerClient.user_name = Settings.GetString("user_name", "");
            ServerClient.version = Settings.GetInt("version", 0);
            Settings.SetProtected(PasswordKey, password);
            Settings.SetProtected(EmailKey, email);
            Settings.Save();
            mm.pre_Level = 0;
            // The common header ends with a line break, so the two login lines follow it directly;
            // TrimEnd applies to the password line alone and leaves the request without a closing
            // break.
            ServerClient.getServerText(ServerClient.Domen + "getuser.php",
                Main_Manager.pack_prototype(0) + ServerClient.PackLine(EmailKey, email) + ServerClient.PackLine(PasswordKey, password).TrimEnd('\n'));
            return;
        }
        ShowBox(mm.getlTextgame(11));
    }

    /// <summary>
    /// The parameter has three empty leading fields, then question, confirm and cancel: texts
    /// "Sure?", "Yes" and "No" give ";;;Sure?;Yes,4;No".
    /// </summary>
    public void ButtonNewHero() =>
        ShowBox(";;;" + textDialogBoxNewHero + ";" + textOK + ",4;" + textCancel);

    private void ShowBox(string param)
    {
        var box = Alive(mm) ? mm!.DialogBoxScreen : null;
        // Without a dialog screen the method returns before hiding anything, so the player keeps
        // the options panel.
        if (box is null)
        {
            Log.Write(" NO SCREEN DialogBox FOR OPTIONS");
            return;
        }
        box.Init(param, GameObject, "");
        if (Alive(mm!.obOptions)) mm.obOptions!.SetActive(false);
        GameObject.SetActive(false);
        mm.obDialogBox!.SetActive(true);
    }

    public void ButtonOpenOption() => GameObject.SetActive(true);

    public void ButtonCloseOption() => GameObject.SetActive(false);

    public void ButtonHelpGame()
    {
        GameObject.SetActive(false);
        // The panel's own helpGame object wins over the manager's obHelp; when neither is alive,
        // the click just closes the panel.
        var help = Alive(helpGame) ? helpGame : Alive(mm) ? mm!.obHelp : null;
        if (Alive(help)) help!.SetActive(true);
    }
}
