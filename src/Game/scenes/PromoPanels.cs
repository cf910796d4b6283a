using System.Numerics;
using Game.social;
using Platform;

namespace Game.scenes;

/// <summary>The start menu's cross-promotion: the banner, the other game's top list and its canvas.</summary>
internal static class PromoPanels
{
    private static readonly Color Gold = new(1f, 0.85f, 0.4f);
    private static readonly Color PanelColour = new(0.08f, 0.08f, 0.12f, 0.96f);
    private static readonly Color RowColour = new(0.16f, 0.16f, 0.22f, 0.95f);

    /// <summary>Builds the banner (bottom left of the main menu) and the top list with its hidden canvas on the menu canvas.</summary>
    public static void Build(Transform mainMenu, Transform canvas)
    {
        var box = Ui.Panel("Banner", mainMenu, new Vector2(0f, 0f), new Vector2(300, 96), RowColour, new Vector2(170, 90));
        var picture = Ui.IconSlot("Picture", box.Transform, new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(48, 0));
        var banner = picture.GameObject.AddComponent<GetBannerADS>();
        banner.TextNameGame = StartMenuScene.LabelBox("TextNameGame", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(150, 60), "", 20,
            TextAnchor.MiddleLeft, Gold, new Vector2(65, 0));
        var open = box.GameObject.AddComponent<Button>();
        open.TargetGraphic = box;
        open.OnClick.AddListener(banner.ButtonOpenURL);

        var top = Ui.Framed("TopOther", canvas, new Vector2(0.5f, 0.5f), new Vector2(520, 600), Skins.Panel, PanelColour);
        var t = top.Transform;
        var head = Ui.Label("Title", Ui.Rect("TitleBox", t, new Vector2(0.5f, 1f), new Vector2(400, 48), new Vector2(0, -34)).Transform, "TOP", 30,
            color: Gold);
        head.FontStyle = FontStyle.Bold;
        var list = top.GameObject.AddComponent<topCanvas>();
        list.scroll = LobbyPanel.VerticalList("ScrollTop", t, new Vector2(480, 480), new Vector2(0, -24));
        list.itemtop = Row(t);
        Ui.Button("ButtonClose", t, new Vector2(1f, 1f), new Vector2(48, 48), "X", new Vector2(-30, -30), new Color(0.6f, 0.15f, 0.15f))
            .OnClick.AddListener(list.ButtonClose);

        var holder = Ui.Rect("TopVk", mainMenu, new Vector2(0f, 0f), new Vector2(1, 1));
        var vk = holder.AddComponent<topvk>();
        vk.tx_top = head;
        vk.TopCanvas = list;
        list.tvk = vk;
        top.GameObject.SetActive(false);

        // The other game's leaders down the left of the menu, and the one to beat under the right column.
        vk.topItem = new Transform?[SlotCount];
        for (int i = 0; i < SlotCount; i++)
            vk.topItem[i] = Item("TopSlot" + Numbers.ToText(i + 1), mainMenu, new Vector2(0f, 0.5f), new Vector2(130, 110 - 74 * i)).Transform;
        var map = Ui.Rect("TopMap", mainMenu, new Vector2(1f, 0.5f), new Vector2(230, 96), new Vector2(-122, -150));
        StartMenuScene.LabelBox("Caption", map.Transform, new Vector2(0.5f, 1f), new Vector2(230, 24), "NEXT TO BEAT", 16, color: Gold, position: new Vector2(0, -12));
        var opponent = Item("TopOpponent", map.Transform, new Vector2(0.5f, 0f), new Vector2(0, 0));
        opponent.SetActive(true);
        vk.topOpponent = opponent.Transform;
        vk.topMapItem = map;
        map.SetActive(false);
    }

    /// <summary>Main-menu slots of the other game's top list.</summary>
    public const int SlotCount = 3;

    // One item of the other game's list: picture ("face"), first name, level and score, city; hidden until filled.
    private static GameObject Item(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var item = Ui.Panel(name, parent, anchor, new Vector2(220, 68), RowColour, position);
        var t = item.Transform;
        Ui.IconSlot("face", t, new Vector2(0f, 0.5f), new Vector2(52, 52), new Vector2(32, 0));
        // Three lines from the bottom up, each box as tall as its font's line.
        var bottom = new Vector2(0f, 0f);
        StartMenuScene.LabelBox("TMP-Name", t, bottom, new Vector2(120, 22), "", 18, TextAnchor.MiddleLeft, position: new Vector2(94, 43));
        StartMenuScene.LabelBox("TMP-Score", t, bottom, new Vector2(120, 19), "", 16, TextAnchor.MiddleLeft, Gold, new Vector2(94, 23));
        StartMenuScene.LabelBox("TMP-City", t, bottom, new Vector2(120, 16), "", 13, TextAnchor.MiddleLeft, new Color(0.75f, 0.75f, 0.8f),
            new Vector2(94, 5));
        item.GameObject.SetActive(false);
        return item.GameObject;
    }

    private static GameObject Row(Transform parent)
    {
        var row = Ui.Panel("ItemTop", parent, new Vector2(0.5f, 0.5f), new Vector2(460, 60), RowColour);
        var r = row.Transform;
        StartMenuScene.LabelBox("top", r, new Vector2(0f, 0.5f), new Vector2(40, 50), "", 24, position: new Vector2(26, 0));
        Ui.IconSlot("icon", r, new Vector2(0f, 0.5f), new Vector2(48, 48), new Vector2(76, 0));
        // Name over town right of the icon, the score at the right edge.
        StartMenuScene.LabelBox("login", r, new Vector2(0f, 0f), new Vector2(170, 27), "", 22, TextAnchor.MiddleLeft, position: new Vector2(134, 29));
        StartMenuScene.LabelBox("city", r, new Vector2(0f, 0f), new Vector2(170, 20), "", 16, TextAnchor.MiddleLeft, new Color(0.75f, 0.75f, 0.8f),
            new Vector2(134, 6));
        StartMenuScene.LabelBox("score", r, new Vector2(1f, 0.5f), new Vector2(130, 40), "", 22, TextAnchor.MiddleRight, Gold, new Vector2(-16, 0));
        row.GameObject.SetActive(false);
        return row.GameObject;
    }
}
