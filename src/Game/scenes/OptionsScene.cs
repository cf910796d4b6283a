/*
 * Builds the options panel's controls in code and binds each one to a handler. Build adds the
 * Options component first, because the button listeners are methods of that instance, then creates
 * the blocks and stores in its fields the images, sprites and inputs it works on later. Positions
 * are offsets from the anchor given to each control, mostly the panel's centre, so moving a block
 * means moving the controls laid over it too. Input, Skin and Num are small helpers of Build.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;
using OptionsPanel = Game.core.Options;

namespace Game.scenes;

/// <summary>
/// The options panel's content: the sound switches "SoundHead/Sound", "SoundHead/Music" and
/// "SoundHead/MusicFon", three zoom buttons, the frame-rate and joystick buttons, the cloud login
/// ("CloudHead", "InputEmail", "InputPassword"), the avatar, new-hero, help and close buttons; and
/// the frame-rate display on the canvas.
/// </summary>
public static class OptionsScene
{
    /// <summary>
    /// Starting tint of the three sound switches, applied without reading any setting.
    /// </summary>
    public static readonly Color OnColour = new(0.3f, 0.6f, 0.3f);
    public static readonly Color OffColour = new(0.55f, 0.35f, 0.12f);

    /// <summary>Builds the content into <paramref name="panel"/> (built hidden) and returns its component.</summary>
    public static OptionsPanel Build(Main_Manager hub, GameObject panel, Transform canvas, AudioSource? music)
    {
        // The component's canvas field receives the hub's object; the canvas parameter serves only
        // as parent of the frame-rate display.
        var p = panel.Transform;
        var options = panel.AddComponent<OptionsPanel>();
        options.canvas = hub.GameObject;
        options.mm = hub;
        options.music = music;

        var head = Ui.Framed("Head", p, new Vector2(0.5f, 1f), new Vector2(520, 60), Skins.Banner, new Color(0.3f, 0.22f, 0.12f), new Vector2(0, -10));
        Ui.Label("TextHead", head.Transform, "OPTIONS", 34, color: new Color(1f, 0.85f, 0.4f)).FontStyle = FontStyle.Bold;
        // The panel's own caption is the cloud hint under the cloud block.
        if (p.FindChild("Text")?.GameObject.GetComponent<Label>() is { } caption)
        {
            // The caption is reused rather than created, and skipped if the panel has none. At y 5
            // with height 26 it spans -8 to 18, between the cloud block's bottom edge at 22 and
            // the top of the LOAD / SAVE button at -9.
            caption.Text = "";
            caption.FontSize = 18;
            RectTransform.Of(caption.GameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(400, 26), new Vector2(215, 5));
        }

        var sound = Ui.Framed("SoundHead", p, new Vector2(0.5f, 0.5f), new Vector2(380, 180), Skins.PanelLight, new Color(0.16f, 0.18f, 0.27f), new Vector2(-215, 112));
        StartMenuScene.LabelBox("Text", sound.Transform, new Vector2(0.5f, 1f), new Vector2(340, 34), "Sound and music", 24, position: new Vector2(0, -22));
        Ui.Button("Sound", sound.Transform, new Vector2(0.5f, 0.5f), new Vector2(90, 90), "", new Vector2(-115, -15), OnColour).OnClick.AddListener(options.ButtonSoundOnOff);
        Ui.Button("Music", sound.Transform, new Vector2(0.5f, 0.5f), new Vector2(90, 90), "", new Vector2(0, -15), OnColour).OnClick.AddListener(options.ButtonMusicOnOff);
        Ui.Button("MusicFon", sound.Transform, new Vector2(0.5f, 0.5f), new Vector2(90, 90), "", new Vector2(115, -15), OnColour).OnClick.AddListener(options.ButtonMusicFonOnOff);

        // Both sprites are loaded once and shared by the zoom, frame-rate and joystick buttons;
        // either may be null when its asset is missing.
        var on = Skin(Skins.ButtonGreen);
        var off = Skin(Skins.Button);
        var zoom = Ui.Framed("Zoom", p, new Vector2(0.5f, 0.5f), new Vector2(380, 100), Skins.PanelLight, new Color(0.16f, 0.18f, 0.27f), new Vector2(-215, -60));
        options.zoomBotton = new Image?[3];
        options.spriteButtonZoom = [off, on];
        // One handler per index, matching zoomBotton. A lambda capturing i instead would see 3 on
        // every press, since a for loop shares one variable.
        Action[] zoomPress = [options.ButtonZoom0, options.ButtonZoom1, options.ButtonZoom2];
        for (int i = 0; i < 3; i++)
        {
            // Names count from 0 and captions from 1: i = 2 gives "ButtonZoom2", "ZOOM 3" at x
            // 115.
            var b = Ui.Button("ButtonZoom" + Num(i), zoom.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 60), "ZOOM " + Num(i + 1), new Vector2(-115 + 115 * i, 0));
            b.OnClick.AddListener(zoomPress[i]);
            options.zoomBotton[i] = b.GameObject.GetComponent<Image>();
        }

        var fps = Ui.Button("ButtonFps", p, new Vector2(0.5f, 0.5f), new Vector2(170, 56), "FPS", new Vector2(-310, -170));
        fps.OnClick.AddListener(options.ButtonShowFps);
        options.buttonFps = fps.GameObject.GetComponent<Image>();
        options.spriteButtonFps = [off, on];
        var joy = Ui.Button("ButtonJoystick", p, new Vector2(0.5f, 0.5f), new Vector2(170, 56), "JOYSTICK", new Vector2(-120, -170));
        joy.OnClick.AddListener(options.ButtonJostyck);
        options.buttonJoy = joy.GameObject.GetComponent<Image>();
        // The order is the reverse of the zoom and frame-rate arrays: index 0 is the green sprite
        // here, so the arrays are not interchangeable.
        options.spriteButtonSetJoy = [on, off];

        var cloud = Ui.Framed("CloudHead", p, new Vector2(0.5f, 0.5f), new Vector2(400, 180), Skins.PanelLight, new Color(0.16f, 0.18f, 0.27f), new Vector2(215, 112));
        StartMenuScene.LabelBox("Text", cloud.Transform, new Vector2(0.5f, 1f), new Vector2(360, 34), "Cloud save", 24, position: new Vector2(0, -22));
        // Both inputs are children of the panel, not of the cloud frame, so their positions are
        // panel offsets: y 127 and 72 fall inside the frame's span of 22 to 202.
        options.inputEmail = Input("InputEmail", p, new Vector2(215, 127), "E-mail", InputContentType.Email);
        options.inputPassword = Input("InputPassword", p, new Vector2(215, 72), "Password", InputContentType.Password);
        Ui.Button("ButtonCloud", p, new Vector2(0.5f, 0.5f), new Vector2(260, 52), "LOAD / SAVE", new Vector2(215, -35)).OnClick.AddListener(options.ButtonLoadSaveCloud);

        var avatar = Ui.Button("SetAvatar", p, new Vector2(0.5f, 0.5f), new Vector2(260, 52), "AVATAR", new Vector2(215, -95));
        // Goes straight to the hub with dialog number 19, without passing through the options
        // component.
        avatar.OnClick.AddListener(() => hub.DialogOpen(19));
        Ui.Button("NewHero", p, new Vector2(0.5f, 0.5f), new Vector2(260, 52), "NEW HERO", new Vector2(215, -155), new Color(0.7f, 0.2f, 0.2f)).OnClick.AddListener(options.ButtonNewHero);
        Ui.Button("Help", p, new Vector2(0.5f, 0.5f), new Vector2(260, 52), "HELP", new Vector2(215, -215)).OnClick.AddListener(options.ButtonHelpGame);
        Ui.Button("ButtonClose", p, new Vector2(1f, 1f), new Vector2(64, 64), "X", new Vector2(-12, -12)).OnClick.AddListener(options.ButtonCloseOption);

        // Parented to the canvas, so hiding the panel does not hide the frame rate. The component
        // gets the label's own object, not the surrounding FpsBox.
        var fpsLabel = Ui.Label("FpsShow", Ui.Rect("FpsBox", canvas, new Vector2(0f, 0f), new Vector2(140, 36), new Vector2(80, 22)).Transform,
            "", 22, TextAnchor.MiddleLeft, new Color(0.6f, 1f, 0.6f));
        fpsLabel.GameObject.AddComponent<FpsShow>().fpsText = fpsLabel;
        options.canvasFps = fpsLabel.GameObject;
        return options;
    }

    /// <summary>
    /// Builds a captioned input; the given name goes to the holder, while the returned field is its
    /// child "Field".
    /// </summary>
    private static InputField Input(string name, Transform parent, Vector2 position, string caption, InputContentType type)
    {
        var holder = Ui.Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(360, 48), position);
        StartMenuScene.LabelBox("Text", holder.Transform, new Vector2(0f, 0.5f), new Vector2(110, 40), caption, 20, position: new Vector2(55, 0));
        var field = StartMenuScene.InputBox("Field", holder.Transform, new Vector2(1f, 0.5f), new Vector2(240, 44), caption, type);
        // Minus half the field's width of 240, measured from the holder's right edge. Caption
        // (110) and field (240) together leave 10 of the holder's 360 free.
        RectTransform.Of(field.GameObject).AnchoredPosition = new Vector2(-120, 0);
        return field;
    }

    /// <summary>
    /// Checks that the asset exists before loading, so a missing skin yields null.
    /// </summary>
    private static Sprite? Skin(string name) =>
        Assets.Exists(Skins.Folder + name) ? Assets.LoadSprite(Skins.Folder + name) : null;

    private static string Num(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
