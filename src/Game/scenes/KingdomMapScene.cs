using System.Numerics;
using Game.core;
using Game.Interface;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The kingdom map's contents: the world frame holding the picture (scaled to fit the screen), the kingdom,
/// quest and army marker templates beside it, the header and location lines, and the back and close buttons.
/// </summary>
public static class KingdomMapScene
{
    /// <summary>The picture's layout size and the frame's scale on the screen.</summary>
    public static readonly Vector2 LayoutSize = new(2600, 1300);
    public const float FrameScale = 0.42f;

    /// <summary>Quest and army marker sizes in picture units.</summary>
    public const float QuestSize = 110, ArmySize = 120;

    private const string IconFolder = "Menu/icon/";

    private static readonly Vector2 TopLeft = new(0f, 1f), Centre = new(0.5f, 0.5f);
    private static readonly Color Gold = new(1f, 0.85f, 0.4f);

    public static Globalmap Build(Main_Manager hub, Transform canvas)
    {
        var root = Ui.Panel("Globalmap", canvas, Centre, Ui.ReferenceResolution, new Color(0.06f, 0.1f, 0.16f, 1f));
        root.GameObject.SetActive(false);
        var map = root.GameObject.AddComponent<Globalmap>();
        map.mm = hub;
        var t = root.Transform;

        var head = Ui.Framed("Head", t, new Vector2(0.5f, 1f), new Vector2(620, 52), Skins.Header, new Color(0.2f, 0.22f, 0.32f), new Vector2(0, -8));
        map.mapmaintxt = Ui.Label("mapmaintxt", head.Transform, "", 30, color: Gold);
        map.mapmaintxt.FontStyle = FontStyle.Bold;
        map.maptxtinfo = Ui.Label("maptxtinfo", Ui.Rect("Info", t, new Vector2(0.5f, 1f), new Vector2(700, 24), new Vector2(0, -62)).Transform, "", 18);

        // the frame is as large as the picture's layout and scaled down; the picture puts its top-left corner at the frame's
        var frame = Ui.Panel("WorldFrame", t, Centre, LayoutSize + new Vector2(24, 24), new Color(0.2f, 0.14f, 0.08f), new Vector2(0, -16));
        frame.Transform.LocalScale = new Vector3(FrameScale, FrameScale, 1f);
        var world = Ui.Rect("World", frame.Transform, Centre, LayoutSize);
        var picture = Ui.Panel("mapimage", world.Transform, TopLeft, LayoutSize, Color.White);
        var rt = RectTransform.Of(picture.GameObject);
        rt.Pivot = Centre;
        rt.AnchoredPosition = LayoutSize / 2 * new Vector2(1, -1);
        var fade = picture.GameObject.AddComponent<alfaeffect>();
        fade.alfastart = 1f;
        fade.alfaend = 1f;
        fade.alfalife = 0f;
        map.mapimage = picture;

        map.prefabKingdom = Kingdom(world.Transform);
        map.prefabQuest = Quest(world.Transform, map);
        map.armeyEnemey = Army(world.Transform);

        var bar = Ui.Rect("Location", t, new Vector2(0.5f, 0f), new Vector2(1180, 40), new Vector2(0, 12));
        (map.maplocation, map.mapnamelocation) = Pair(bar.Transform, "LocationName", -400, out var a);
        (map.maplocationvic, map.maplocationvictxt) = Pair(bar.Transform, "LocationNumber", -60, out var b);
        (map.mapnalog, map.mapnalogtxt) = Pair(bar.Transform, "LocationIncome", 300, out var c);
        map.textLocation = [a, b, c];
        map.TextMapWarning = Ui.Label("TextMapWarning", Ui.Rect("Warning", t, new Vector2(1f, 1f), new Vector2(300, 24), new Vector2(-80, -64)).Transform, "", 15,
            TextAnchor.MiddleRight, new Color(1f, 0.6f, 0.5f));

        var back = Ui.Button("ButtonBackCity", t, TopLeft, new Vector2(170, 44), "CITY", new Vector2(16, -12));
        back.OnClick.AddListener(map.ButtonBackCity);
        var close = Ui.Button("ButtonClose", t, new Vector2(1f, 1f), new Vector2(50, 50), "X", new Vector2(-12, -10), new Color(0.8f, 0.2f, 0.2f));
        close.OnClick.AddListener(map.ButtonClose);

        map.audioOpen = ServerClient.BuiltInClip("dialog_open");
        map.vuskWarningKing = new Material("UI/Warning") { Name = "vuskWarningKing" };
        return map;
    }

    // A kingdom marker: one unit square that the kingdom text scales to its size, with the blinking and the corner mark "icon".
    private static GameObject Kingdom(Transform parent)
    {
        var image = Ui.Panel("prefabKingdom", parent, TopLeft, Vector2.One, Color.White);
        RectTransform.Of(image.GameObject).Pivot = Centre;
        image.PreserveAspect = true;
        var go = image.GameObject;
        go.AddComponent<Button>();
        var blink = go.AddComponent<PingpongAlfa>();
        blink.Enabled = false;
        var icon = Ui.Panel("icon", go.Transform, new Vector2(1f, 1f), new Vector2(0.36f, 0.48f), Color.White, new Vector2(0.08f, 0.08f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        if (Assets.Exists(IconFolder + "kingdomlock")) icon.Sprite = Assets.LoadSprite(IconFolder + "kingdomlock");
        go.SetActive(false);
        return go;
    }

    // A quest marker: its icon, a blinking star "on" while open and a tick "off" once done.
    private static GameObject Quest(Transform parent, Globalmap map)
    {
        var image = Ui.Panel("prefabQuest", parent, TopLeft, new Vector2(QuestSize, QuestSize), Color.White);
        RectTransform.Of(image.GameObject).Pivot = Centre;
        image.PreserveAspect = true;
        var go = image.GameObject;
        go.AddComponent<Button>().OnClick.AddListener(map.ButtonAttackQuest);
        var on = Ui.Panel("on", go.Transform, TopLeft, new Vector2(52, 52), Color.White, new Vector2(-14, 14));
        on.RaycastTarget = false;
        on.PreserveAspect = true;
        if (Assets.Exists("Menu/star_full")) on.Sprite = Assets.LoadSprite("Menu/star_full");
        on.GameObject.AddComponent<PingpongAlfa>();
        var off = Ui.Panel("off", go.Transform, new Vector2(1f, 0f), new Vector2(48, 48), Color.White, new Vector2(6, -6));
        off.RaycastTarget = false;
        off.PreserveAspect = true;
        if (Assets.Exists("Menu/check")) off.Sprite = Assets.LoadSprite("Menu/check");
        off.GameObject.SetActive(false);
        go.SetActive(false);
        return go;
    }

    // The enemy army: a banner with its timer "TextAttackEnemey" beneath.
    private static GameObject Army(Transform parent)
    {
        var image = Ui.Panel("armeyEnemey", parent, TopLeft, new Vector2(ArmySize, ArmySize), Color.White);
        RectTransform.Of(image.GameObject).Pivot = Centre;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (Assets.Exists(IconFolder + "armeyenemey")) image.Sprite = Assets.LoadSprite(IconFolder + "armeyenemey");
        var back = Ui.Panel("TimerBack", image.Transform, new Vector2(0.5f, 0f), new Vector2(640, 56), new Color(0f, 0f, 0f, 0.6f), new Vector2(0, -60));
        back.RaycastTarget = false;
        var label = Ui.Label("TextAttackEnemey", image.Transform, "", 36, color: new Color(1f, 0.55f, 0.45f));
        RectTransform.Of(label.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(640, 56), new Vector2(0, -60));
        label.FontStyle = FontStyle.Bold;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }

    // A caption and its value side by side; the group is one of the location labels.
    private static (Label caption, Label value) Pair(Transform bar, string name, float x, out GameObject group)
    {
        group = Ui.Rect(name, bar, Centre, new Vector2(330, 36), new Vector2(x, 0));
        var caption = Ui.Label("Caption", Ui.Rect("CaptionBox", group.Transform, new Vector2(0f, 0.5f), new Vector2(160, 36)).Transform, "", 20, TextAnchor.MiddleRight);
        var value = Ui.Label("Value", Ui.Rect("ValueBox", group.Transform, new Vector2(1f, 0.5f), new Vector2(165, 36)).Transform, "", 20, TextAnchor.MiddleLeft, Gold);
        return (caption, value);
    }
}
