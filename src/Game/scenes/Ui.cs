using System.Numerics;
using Platform;

namespace Game.scenes;

/// <summary>Small builders for the user-interface objects that the scenes lay out in code.</summary>
public static class Ui
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>A screen-space canvas scaled from the 1280×720 reference layout.</summary>
    public static GameObject Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var canvas = go.AddComponent<Platform.Canvas>();
        canvas.SortingOrder = sortOrder;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        RectTransform.Of(go).Stretch();
        return go;
    }

    /// <summary>An object with a rectangle at <paramref name="anchor"/> (0..1, y up) of its parent.</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Place(anchor, size, position);
        return go;
    }

    /// <summary>An object whose rectangle fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        return go;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 size, Color color, Vector2 position = default)
    {
        var image = Rect(name, parent, anchor, size, position).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Label Label(string name, Transform parent, string text, float fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Fill(name, parent).AddComponent<Platform.Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Color.White;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A button with an image and a caption child named "Text". Its frame is the shipped button skin whose
    /// colour is nearest <paramref name="color"/> (red, bronze, green, else blue); a caption of "X" makes a
    /// round close button.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, string caption,
        Vector2 position = default, Color? color = null)
    {
        var image = Panel(name, parent, anchor, size, color ?? new Color(0.25f, 0.3f, 0.45f), position);
        var button = image.GameObject.AddComponent<Platform.Button>();
        var label = Label("Text", image.Transform, caption, 22);
        label.FontStyle = FontStyle.Bold;
        if (caption == "X" && Skin(image, Skins.Close))
        {
            image.Type = ImageType.Simple;
            image.PreserveAspect = true;
            label.Text = "";
        }
        else Skin(image, ButtonSkin(color));
        return button;
    }

    /// <summary>
    /// Makes <paramref name="view"/> a vertical scroll view with a masked "Viewport" and its
    /// "Content", anchored to the top and as wide as the view; returns the content.
    /// </summary>
    public static GameObject VerticalScroll(GameObject view, out ScrollRect scroll) => Scroll(view, horizontal: false, out scroll);

    /// <summary>
    /// Makes <paramref name="view"/> a horizontal scroll view with a masked "Viewport" and its
    /// "Content", anchored to the left and as tall as the view; returns the content.
    /// </summary>
    public static GameObject HorizontalScroll(GameObject view, out ScrollRect scroll) => Scroll(view, horizontal: true, out scroll);

    private static GameObject Scroll(GameObject view, bool horizontal, out ScrollRect scroll)
    {
        scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.MovementType = ScrollMovement.Clamped;
        var viewport = Fill("Viewport", view.Transform);
        viewport.AddComponent<RectMask>();
        scroll.Viewport = RectTransform.Of(viewport);
        var content = new GameObject("Content", viewport.Transform);
        var rt = RectTransform.Of(content);
        rt.AnchorMin = horizontal ? new Vector2(0f, 0f) : new Vector2(0f, 1f);
        rt.AnchorMax = horizontal ? new Vector2(0f, 1f) : new Vector2(1f, 1f);
        rt.Pivot = horizontal ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0, 0);
        scroll.Content = rt;
        return content;
    }

    /// <summary>A panel framed by a shipped nine-slice skin (a flat <paramref name="fallback"/> without it).</summary>
    public static Image Framed(string name, Transform parent, Vector2 anchor, Vector2 size, string skin, Color fallback,
        Vector2 position = default)
    {
        var image = Panel(name, parent, anchor, size, fallback, position);
        Skin(image, skin);
        return image;
    }

    /// <summary>
    /// Puts the shipped sprite "Menu/" + <paramref name="skin"/> on the image, sliced when it has borders, and
    /// clears the tint; false (image unchanged) when the sprite is not shipped.
    /// </summary>
    public static bool Skin(Image image, string skin, Color? tint = null)
    {
        var name = Skins.Folder + skin;
        if (!Assets.Exists(name)) return false;
        var sprite = Assets.LoadSprite(name);
        if (Assets.IsPlaceholder(sprite.Texture)) return false;
        image.Sprite = sprite;
        image.Type = sprite.Border.IsEmpty ? ImageType.Simple : ImageType.Sliced;
        image.Color = tint ?? Color.White;
        return true;
    }

    /// <summary>An empty icon slot: the slot frame, white so that an icon put on it later shows untinted.</summary>
    public static Image IconSlot(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = Panel(name, parent, anchor, size, Color.White, position);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        if (!Skin(image, Skins.Slot)) image.Color = new Color(0.85f, 0.75f, 0.55f);
        return image;
    }

    private static string ButtonSkin(Color? color)
    {
        if (color is not { } c) return Skins.ButtonBlue;
        if (c.R > c.B * 1.6f && c.G > c.R * 0.45f && c.G < c.R * 0.9f) return Skins.Button;
        if (c.R > c.G * 1.6f && c.R > c.B * 1.6f) return Skins.ButtonRed;
        if (c.G > c.R * 1.3f && c.G > c.B * 1.3f) return Skins.ButtonGreen;
        return Skins.ButtonBlue;
    }
}

/// <summary>Names of the shipped interface skin sprites under "Menu/".</summary>
public static class Skins
{
    public const string Folder = "Menu/";
    public const string Panel = "ui_panel", PanelLight = "ui_panel_light", Dialog = "ui_dialog", Popup = "ui_popup";
    public const string Header = "ui_header", Row = "ui_row", RowSelected = "ui_row_selected", Slot = "ui_slot", Input = "ui_input";
    public const string Button = "ui_button", ButtonRed = "ui_button_red", ButtonGreen = "ui_button_green", ButtonBlue = "ui_button_blue";
    public const string SpinnerOuter = "ui_spinner_outer", SpinnerInner = "ui_spinner_inner", Banner = "ui_banner", Pattern = "ui_pattern";
    public const string BarBack = "ui_bar_back", BarLife = "ui_bar_life", BarExp = "ui_bar_exp", BarProgress = "ui_bar_progress";
    public const string Close = "btn_close", LevelStar = "star", NewHero = "icon/btn_plus";

    /// <summary>Every skin above.</summary>
    public static readonly string[] All =
    [
        Panel, PanelLight, Dialog, Popup, Header, Row, RowSelected, Slot, Input, Button, ButtonRed, ButtonGreen, ButtonBlue,
        SpinnerOuter, SpinnerInner, Banner, Pattern, BarBack, BarLife, BarExp, BarProgress, Close, LevelStar, NewHero,
    ];

    /// <summary>
    /// Decodes every shipped skin into the asset cache, so that the first screens find them ready; safe on a
    /// worker (the start-up runs it while the window opens).
    /// </summary>
    public static void Preload()
    {
        foreach (var skin in All)
            if (Assets.Exists(Folder + skin)) Assets.LoadTexture(Folder + skin);
    }
}
