using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.scenes;

/// <summary>The three shared dialogs of the game scene, built under a canvas.</summary>
public sealed record DialogPanels(DialogBox Box, DialogMessage Message, DialogObject Object);

/// <summary>
/// Builds the dialog box, the message popup and the object info panel, hidden, with the object
/// names and child paths their code looks up, and binds their buttons.
/// </summary>
public static class DialogTemplates
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color PanelColor = new(0.12f, 0.13f, 0.18f, 0.96f);
    private static readonly Color Opaque = new(0.12f, 0.13f, 0.18f, 1f);

    /// <summary>
    /// Builds the three dialogs under <paramref name="canvas"/>, whose <see cref="Main_Manager"/>
    /// (when it has one) becomes their hub. <paramref name="fadeFon"/> is the dark background the
    /// dialog box fades in behind it.
    /// </summary>
    public static DialogPanels Build(GameObject canvas, GameObject? fadeFon = null)
    {
        var hub = canvas.GetComponent<Main_Manager>();
        var box = BuildDialogBox(canvas, fadeFon);
        var message = BuildMessage(canvas.Transform, hub);
        var info = BuildObjectPanel(canvas.Transform, hub);
        if (hub is not null) hub.obDialogBox = box.GameObject;
        return new DialogPanels(box, message, info);
    }

    /// <summary>
    /// The dialog box "DialogBox": "varianticon" with "TextVariantIcon", "TextVariantNoIcon",
    /// "Image/TextHead", "ButtonYes/Text", "ButtonNo/Text", "ButtonOK" and "ButtonClose".
    /// The yes button runs the action only; OK, no and close close the box.
    /// </summary>
    public static DialogBox BuildDialogBox(GameObject canvas, GameObject? fadeFon = null)
    {
        var panel = Ui.Framed("DialogBox", canvas.Transform, Centre, new Vector2(640, 400), Skins.Dialog, Opaque);
        panel.GameObject.SetActive(false);
        var t = panel.Transform;

        var head = Ui.Framed("Image", t, new Vector2(0.5f, 1f), new Vector2(520, 56), Skins.Header, new Color(0.2f, 0.22f, 0.32f), new Vector2(0, -6));
        Ui.Label("TextHead", head.Transform, "", 28).FontStyle = FontStyle.Bold;

        // The icon sits inside the box's left edge; its text fills the space to the right edge.
        var icon = Ui.IconSlot("varianticon", t, new Vector2(0f, 0.5f), new Vector2(140, 140), new Vector2(40, 20));
        icon.RaycastTarget = true;
        icon.GameObject.AddComponent<UIShiny>().Enabled = false;
        var iconText = Ui.Rect("TextVariantIcon", icon.Transform, new Vector2(1f, 0.5f), new Vector2(410, 200), new Vector2(420, 0));
        AddLabel(iconText, TextAnchor.MiddleLeft);
        var plain = Ui.Rect("TextVariantNoIcon", t, Centre, new Vector2(560, 200), new Vector2(0, 20));
        AddLabel(plain, TextAnchor.MiddleCenter);

        var yes = Ui.Button("ButtonYes", t, new Vector2(0.5f, 0f), new Vector2(200, 64), "Yes", new Vector2(-120, 30));
        var no = Ui.Button("ButtonNo", t, new Vector2(0.5f, 0f), new Vector2(200, 64), "No", new Vector2(120, 30));
        var ok = Ui.Button("ButtonOK", t, new Vector2(0.5f, 0f), new Vector2(200, 64), "OK", new Vector2(0, 30));
        var close = Ui.Button("ButtonClose", t, new Vector2(1f, 1f), new Vector2(56, 56), "X", new Vector2(-10, -10));

        // The box shows one or two of these; whichever are shown sit centred along the bottom.
        panel.GameObject.AddComponent<CentredButtons>().buttons = [yes.GameObject, ok.GameObject, no.GameObject];

        var box = panel.GameObject.AddComponent<DialogBox>();
        box.canvas = canvas;
        yes.OnClick.AddListener(box.Button_action_buttonDialogBox);
        foreach (var b in new[] { no, ok, close }) b.OnClick.AddListener(box.ButtonCloseDialogBox);

        var pop = panel.GameObject.AddComponent<ScaleDialog>();
        pop.sound = ServerClient.BuiltInClip("dialog_open");
        pop.start = new Vector3(0.6f);
        pop.end = Vector3.One;
        pop.fade = new Vector3(0.04f);
        pop.speed = 4f;
        pop.fadefon = fadeFon;
        return box;
    }

    /// <summary>
    /// The message popup "DialogMessage": layouts "variant0" and "variant1", each with "Head",
    /// "Message", "Icon" and "iconmagic", a yes button "ButtonYes" and a close button "ButtonClose".
    /// </summary>
    public static DialogMessage BuildMessage(Transform parent, Main_Manager? hub)
    {
        var panel = Ui.Framed("DialogMessage", parent, new Vector2(0.5f, 1f), new Vector2(620, 190), Skins.Popup, Opaque, new Vector2(0, -110));
        panel.GameObject.SetActive(false);
        var popup = panel.GameObject.AddComponent<DialogMessage>();
        popup.mm = hub;
        var layouts = new GameObject?[2];
        popup.Head = new Label?[2];
        popup.Message = new Label?[2];
        popup.icon = new GameObject?[2];
        popup.iconMagic = new GameObject?[2];
        for (int k = 0; k < 2; k++)
        {
            var layout = Layout(panel.Transform, k);
            layouts[k] = layout;
            popup.Head[k] = layout.Transform.Find("Head")!.GameObject.GetComponent<Label>();
            popup.Message[k] = layout.Transform.Find("Message")!.GameObject.GetComponent<Label>();
            popup.icon[k] = layout.Transform.Find("Icon")!.GameObject;
            popup.iconMagic[k] = layout.Transform.Find("iconmagic")!.GameObject;
        }
        popup.variant = layouts;
        var (yes, close) = Buttons(panel.Transform);
        popup.buttonYes = yes.GameObject;
        yes.OnClick.AddListener(popup.ButtonYes);
        close.OnClick.AddListener(popup.CloseDialog);
        AddFade(panel.GameObject);
        return popup;
    }

    /// <summary>
    /// The object info panel "DialogMessageObject": layouts "variant0" and "variant1", each with
    /// "Head", "Message", "Icon" and "iconmagic", a yes button "ButtonYes" and a close button "ButtonClose".
    /// </summary>
    public static DialogObject BuildObjectPanel(Transform parent, Main_Manager? hub)
    {
        // A strip along the bottom edge, below the controls of the map-object panels it describes.
        var panel = Ui.Framed("DialogMessageObject", parent, new Vector2(0.5f, 0f), new Vector2(640, 124), Skins.Popup, Opaque, new Vector2(0, 2));
        panel.GameObject.SetActive(false);
        var info = panel.GameObject.AddComponent<DialogObject>();
        info.mm = hub;
        info.variant = [Layout(panel.Transform, 0), Layout(panel.Transform, 1)];
        var (yes, close) = Buttons(panel.Transform);
        // The strip is low: the yes button sits left of the close button's column.
        RectTransform.Of(yes.GameObject).Place(new Vector2(1f, 0f), new Vector2(140, 46), new Vector2(-86, 10));
        info.buttonYes = yes.GameObject;
        yes.OnClick.AddListener(info.ButtonYes);
        close.OnClick.AddListener(info.ButtonClose);
        AddFade(panel.GameObject);
        return info;
    }

    private static GameObject Layout(Transform panel, int k)
    {
        var layout = Ui.Fill("variant" + k, panel);
        var t = layout.Transform;
        // icon at the left inside the frame; head and message right of it, clear of the close button
        AddLabel(Ui.Rect("Head", t, new Vector2(0f, 1f), new Vector2(320, 36), new Vector2(120, -16)), TextAnchor.MiddleLeft, 24);
        AddLabel(Ui.Rect("Message", t, new Vector2(0f, 1f), new Vector2(290, 64), new Vector2(120, -54)), TextAnchor.UpperLeft, 19);
        Ui.IconSlot("Icon", t, new Vector2(0f, 0.5f), new Vector2(90, 90), new Vector2(18, 0));
        Ui.IconSlot("iconmagic", t, new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(-80, -26)).GameObject.SetActive(false);
        layout.SetActive(k == 0);
        return layout;
    }

    private static (Button yes, Button close) Buttons(Transform panel)
    {
        var yes = Ui.Button("ButtonYes", panel, new Vector2(1f, 0f), new Vector2(150, 52), "OK", new Vector2(-70, 12));
        yes.GameObject.SetActive(false);
        var close = Ui.Button("ButtonClose", panel, new Vector2(1f, 1f), new Vector2(48, 48), "X", new Vector2(-30, -30));
        return (yes, close);
    }

    private static void AddLabel(GameObject go, TextAnchor alignment, float size = 24)
    {
        var label = go.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Color.White;
        label.RaycastTarget = false;
    }

    private static void AddFade(GameObject panel)
    {
        var fade = panel.AddComponent<alfaeffect>();
        fade.alfastart = 0f;
        fade.alfaend = 1f;
        fade.alfaspeed = 3f;
    }
}

/// <summary>Lays the shown ones of its buttons side by side, centred on their parent, in their order.</summary>
public sealed class CentredButtons : Behaviour
{
    public GameObject?[] buttons = [];
    public float step = 240f;

    protected override void LateUpdate()
    {
        int shown = 0;
        foreach (var b in buttons)
            if (Alive(b) && b!.ActiveSelf) shown++;
        int k = 0;
        foreach (var b in buttons)
        {
            if (!Alive(b) || !b!.ActiveSelf) continue;
            var rt = RectTransform.Of(b);
            float x = (k++ - (shown - 1) / 2f) * step;
            if (rt.AnchoredPosition.X != x) rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
        }
    }
}
