/*
 * Builds the donation panel and the daily bonus dialog in code and hands the created objects to
 * the components that run them, through their fields. Build makes a hidden offer row first, stores
 * it on the new DonateEngine and then calls WireBuy, which looks the row up there. BuildBonus
 * shares no state with Build: it adds its components to the hub's object and leaves the dialog
 * hidden. Button presses reach the components through the listeners added here.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.social;
using Platform;

namespace Game.scenes;

/// <summary>The game scene's donation panel, the daily bonus dialog and the advert wrapper.</summary>
internal static class DonatePanel
{
    private static readonly Color Gold = new(1f, 0.85f, 0.4f);
    private static readonly Color RowColour = new(0.16f, 0.16f, 0.22f, 0.95f);

    /// <summary>Builds the donation panel's parts on its panel and gives it its component.</summary>
    public static DonateEngine Build(GameObject panel, Main_Manager hub)
    {
        var p = panel.Transform;
        // The old caption goes before the new parts are built. The heading made further down is
        // also named "Text", but it sits under "Head".
        if (p.FindChild("Text") is { } caption) GameObject.Destroy(caption.GameObject);
        var template = Row(p);
        var donate = panel.AddComponent<DonateEngine>();
        donate.mm = hub;
        // Must be set before WireBuy runs: without a template the null checks there end quietly
        // and the buy button gets no listener.
        donate.templateDonate = template;
        WireBuy(donate);
        donate.headName = Ui.Label("Text", Ui.Rect("Head", p, new Vector2(0.5f, 1f), new Vector2(500, 48), new Vector2(0, -30)).Transform, "SHOP", 30,
            color: Gold);
        donate.scroll = LobbyPanel.VerticalList("ScrollDonate", p, new Vector2(840, 380), new Vector2(0, -10));
        var crystals = Ui.Rect("Crystals", p, new Vector2(0f, 0f), new Vector2(200, 50), new Vector2(130, 45));
        donate.TextDonateCrystall = Ui.Label("TextDonateCrystall", crystals.Transform, "0", 28, TextAnchor.MiddleLeft, Gold);
        // The effect sits on the parent of the count label, so scaling it takes the number along.
        // It starts disabled.
        donate.buttonGetScale = crystals.AddComponent<ScaleEffect>();
        donate.buttonGetScale.Enabled = false;
        var free = Ui.Button("ButtonGetCrystall", p, new Vector2(0.5f, 0f), new Vector2(260, 50), "FREE CRYSTAL", new Vector2(0, 45),
            new Color(0.2f, 0.55f, 0.25f));
        free.OnClick.AddListener(donate.ButtonGetCrystallDonate);
        donate.buttonGetCrystall = free.GameObject;
        // Has the same anchor and offset as the free crystal button, so with both active the
        // countdown lies over the button.
        donate.TimePauseCrystall = StartMenuScene.LabelBox("TimePauseCrystall", p, new Vector2(0.5f, 0f), new Vector2(200, 40), "", 24,
            color: new Color(0.8f, 0.8f, 0.85f), position: new Vector2(0, 45));
        Ui.Button("ButtonClose", p, new Vector2(1f, 1f), new Vector2(48, 48), "X", new Vector2(-30, -30), new Color(0.6f, 0.15f, 0.15f))
            .OnClick.AddListener(donate.ButtonClose);
        return donate;
    }

    // One offer row: icon, prize, cost with its crystal mark, countdown and buy button.
    private static GameObject Row(Transform parent)
    {
        // Offsets count from different anchors: in a row 820 wide the centre is at 410, so the
        // crystal mark's 90 lies 500 from the left edge and the cost's 160 lies 570. Changing the
        // width shifts these against the icon and prize, which hang from the left.
        var row = Ui.Panel("ItemDonate", parent, new Vector2(0.5f, 0.5f), new Vector2(820, 70), RowColour);
        var r = row.Transform;
        var icon = Ui.IconSlot("icon", r, new Vector2(0f, 0.5f), new Vector2(60, 60), new Vector2(40, 0));
        icon.GameObject.AddComponent<UIShiny>();
        var prize = Ui.Rect("priz", r, new Vector2(0f, 0.5f), new Vector2(330, 60), new Vector2(250, 0));
        Ui.Label("TextPriz", prize.Transform, "", 22, TextAnchor.MiddleLeft);
        var mark = Ui.Panel("crystall", r, new Vector2(0.5f, 0.5f), new Vector2(30, 30), new Color(0.45f, 0.75f, 1f), new Vector2(90, 0));
        mark.RaycastTarget = false;
        // Without the picture the mark stays a plain light blue square. With it the colour turns
        // white, since the blue would tint the sprite.
        if (Assets.Exists("Menu/icon/ic_crystal"))
        {
            mark.Sprite = Assets.LoadSprite("Menu/icon/ic_crystal");
            mark.Color = Color.White;
        }
        var cost = Ui.Rect("cost", r, new Vector2(0.5f, 0.5f), new Vector2(90, 40), new Vector2(160, 0));
        Ui.Label("TextCost", cost.Transform, "", 24, TextAnchor.MiddleLeft, Gold);
        StartMenuScene.LabelBox("TimeText", r, new Vector2(1f, 0.5f), new Vector2(150, 44), "", 24, color: new Color(0.8f, 0.8f, 0.85f),
            position: new Vector2(-90, 0));
        Ui.Button("button", r, new Vector2(1f, 0.5f), new Vector2(150, 50), "BUY", new Vector2(-90, 0));
        // The template itself is no offer and stays hidden; a copy starts hidden too and must be
        // switched on.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>Wires every row's buy button (the template's, copied with each row) to the panel.</summary>
    public static void WireBuy(DonateEngine donate)
    {
        // Found by the name "button" given in Row, so renaming it there silently leaves the buy
        // buttons dead.
        var buy = donate.templateDonate?.Transform.Find("button")?.GameObject.GetComponent<Button>();
        buy?.OnClick.AddListener(donate.ButtonDonate);
    }

    /// <summary>The daily bonus dialog on the hub's object, and the advert wrapper.</summary>
    public static void BuildBonus(Main_Manager hub, Transform canvas)
    {
        var box = Ui.Framed("DialogBonus", canvas, new Vector2(0.5f, 0.5f), new Vector2(460, 420), Skins.Panel, new Color(0.08f, 0.08f, 0.12f, 0.97f));
        var b = box.Transform;
        Ui.Label("Title", Ui.Rect("TitleBox", b, new Vector2(0.5f, 1f), new Vector2(400, 48), new Vector2(0, -40)).Transform, "DAILY BONUS", 30,
            color: Gold).FontStyle = FontStyle.Bold;
        var icon = Ui.IconSlot("IconBonus", b, new Vector2(0.5f, 0.5f), new Vector2(160, 160), new Vector2(0, 20));
        var revealed = Ui.Rect("Revealed", b, new Vector2(0.5f, 0f), new Vector2(300, 70), new Vector2(0, 60));
        var bonus = hub.GameObject.AddComponent<BonusDay>();
        bonus.m_m = hub;
        hub.GameObject.AddComponent<DialogRewardVideo>().m_m = hub;
        Ui.Button("ButtonGetBonus", revealed.Transform, new Vector2(0.5f, 0.5f), new Vector2(220, 60), "CLAIM", default, new Color(0.55f, 0.35f, 0.12f))
            .OnClick.AddListener(bonus.ButtonSendGetBonus);
        revealed.SetActive(false);
        // Positions matter: 0 is the dialog, 4 the icon and 6 the part holding the claim button.
        // The nulls keep those indices in place, so code walking the array must accept them.
        bonus.dialogBonus = [box.GameObject, null, null, null, icon.GameObject, null, revealed];
        box.GameObject.SetActive(false);

        // One wrapper per application: this one replaces the wrapper of an earlier game scene.
        new GameObject("AdsPresk").AddComponent<AdsPresk>();
    }
}
