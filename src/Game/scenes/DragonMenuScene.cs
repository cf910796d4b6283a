/*
 * Fills the dragon menu that the hub already holds: Build creates the labels, bars and buttons,
 * stores them in the menu's fields and binds the presses to the menu's own methods. It then calls
 * Models to link the two monsters, Lights to set up the view's lights and ray effect, and
 * HudButtons to put the send buttons on the display. The hub's dragon3D has to exist beforehand
 * for the monsters to be linked, and its gameInterface for the display buttons. Parts that depend
 * on the game's state start hidden or empty.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Platform;
using static Game.scenes.HudScene;

namespace Game.scenes;

/// <summary>
/// The dragon menu's contents beside the dragon view (level and experience ring, food and attack bars, damage, the feed
/// and upgrade buttons with their countdowns, the top attacker, the monster switch), its lights and ray effect, and
/// the display's buttons that send the dragon and the cerberus and open the cerberus's menu.
/// </summary>
public static class DragonMenuScene
{
    private static readonly Color Block = new(0.16f, 0.16f, 0.22f, 0.95f);
    private static readonly Color BarBack = new(0.08f, 0.08f, 0.1f, 0.9f);
    private static readonly Color Food = new(0.35f, 0.75f, 0.3f);
    private static readonly Color Ready = new(0.95f, 0.7f, 0.2f);

    /// <summary>
    /// The contents hang from the top edge down to an offset of -460, so a much smaller height
    /// would push the top attacker's block out of the panel.
    /// </summary>
    public static readonly Vector2 Size = new(360, 600);

    public static void Build(Main_Manager hub, Game.worldmap.control controller)
    {
        // With no live menu nothing is built, not even the display's buttons. Alive is asked
        // instead of a plain null test because a destroyed engine object can still be referenced.
        if (!EngineObject.Alive(hub.dragonMenu)) return;
        var menu = hub.dragonMenu!;
        menu.mm = hub;
        RectTransform.Of(menu.GameObject).Place(new Vector2(1f, 0.5f), Size, Centre(new Vector2(1f, 0.5f), Size, new Vector2(-200, 0)));
        if (menu.Transform.FindChild("Text") is { } plain) plain.GameObject.SetActive(false);
        // The contents pop in again whenever a state is applied; the menu's close stays where it is.
        var all = Ui.Fill("InfoDragonAll", menu.Transform);
        var t = all.Transform;
        menu.InfoDragonAll = all.AddComponent<ScaleDialog>();
        // Order matters to whoever plays them by index: 0 is "bufflevelup", 1 is "levelup" and 2
        // is "error3".
        menu.clip = [ServerClient.BuiltInClip("bufflevelup"), ServerClient.BuiltInClip("levelup"), ServerClient.BuiltInClip("error3")];
        var top = new Vector2(0.5f, 1f);

        // Icon with the experience ring, level and switch.
        var ring = Panel("circleExpaDragon", t, top, new Vector2(96, 96), Ready, new Vector2(-100, -70));
        // A radial fill draws the share of the circle given by FillAmount, from 0 to 1: 0.25 shows
        // a quarter. The icon, 80 wide, is created after this 96 wide ring and covers its middle,
        // leaving a rim of about 8.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        menu.circleExpaDragon = ring;
        menu.DragonIcon = Ui.IconSlot("DragonIcon", t, top, new Vector2(80, 80), Centre(top, new Vector2(80, 80), new Vector2(-100, -70))).GameObject;
        menu.TextLevelDragon = Text("TextLevelDragon", t, top, new Vector2(120, 30), new Vector2(20, -50), "Level", 20, colour: Gold);
        menu.TextLevelRealDragon = Text("TextLevelRealDragon", t, top, new Vector2(120, 40), new Vector2(20, -85), "1", 32);
        var select = Ui.IconSlot("buttonSelectDragon", t, top, new Vector2(50, 50), Centre(top, new Vector2(50, 50), new Vector2(140, -100)));
        // The slot has to receive pointer hits, or the button added to it would not get its
        // clicks.
        select.RaycastTarget = true;
        select.GameObject.AddComponent<Button>().OnClick.AddListener(menu.ButtonDragonSelect);
        menu.buttonSelectDragon = select.GameObject;

        // Bars.
        menu.TextEatDragon = Text("TextEatDragon", t, top, new Vector2(300, 26), new Vector2(0, -140), "FEED", 18, TextAnchor.MiddleLeft, Gold);
        menu.lineFoodDragon = Bar(t, "lineFoodDragon", new Vector2(0, -168), Food);
        menu.TextAttackDragon = Text("TextAttackDragon", t, top, new Vector2(300, 26), new Vector2(0, -196), "ATTACK", 18, TextAnchor.MiddleLeft, Gold);
        menu.lineGoldDragon = Bar(t, "lineGoldDragon", new Vector2(0, -224), Ready);
        menu.TextDamageDragon = Text("TextDamageDragon", t, top, new Vector2(300, 34), new Vector2(0, -262), "100", 26, colour: new Color(1f, 0.5f, 0.3f));
        var bonus = Rect("bonus548", t, top, new Vector2(300, 26), new Vector2(0, -292));
        menu.bonus548 = bonus;
        menu.textbonus548 = Text("Text", bonus.Transform, new Vector2(0.5f, 0.5f), new Vector2(300, 26), Vector2.Zero, "", 18, colour: Food);
        bonus.SetActive(false);

        // Options: feed and upgrade with their countdowns.
        menu.TextOptionDragon = Text("TextOptionDragon", t, top, new Vector2(300, 26), new Vector2(0, -324), "OPTIONS", 18, colour: Gold);
        var food = Press("ButtonDragonFood", t, top, new Vector2(150, 50), new Vector2(-80, -366), "FEED 100", menu.ButtonFoodDragon, new Color(0.3f, 0.7f, 0.3f));
        menu.ButtonDragonFood = food.GameObject;
        // Lies exactly over the feed button, as the upgrade countdown does over its own. Both
        // countdowns are hidden below, so the menu starts with the two buttons in view.
        menu.TextDownTimeFood = Text("TextDownTimeFood", t, top, new Vector2(150, 50), new Vector2(-80, -366), "", 24);
        var upgrade = Press("ButtonDragonAttack", t, top, new Vector2(150, 50), new Vector2(80, -366), "UPGRADE 100", menu.ButtonAttackDragon, new Color(0.25f, 0.3f, 0.55f));
        menu.ButtonDragonAttack = upgrade.GameObject;
        menu.TextDownTimeAttack = Text("TextDownTimeAttack", t, top, new Vector2(150, 50), new Vector2(80, -366), "", 24);
        menu.TextDownTimeFood.GameObject.SetActive(false);
        menu.TextDownTimeAttack.GameObject.SetActive(false);

        // The top attacker.
        var best = Panel("topDragon", t, top, new Vector2(320, 110), Block, new Vector2(0, -460));
        menu.topDragon = best.GameObject;
        menu.TextTopDragon = Text("TextTopDragon", best.Transform, new Vector2(0.5f, 1f), new Vector2(300, 26), new Vector2(0, -16), "", 18, colour: Gold);
        // This icon is not stored in a field of the menu, so it has to be reached by its name
        // under topDragon.
        Ui.IconSlot("Icon", best.Transform, new Vector2(0f, 0.5f), new Vector2(60, 60), new Vector2(40, -10));
        menu.TextNameDragon = Text("TextNameDragon", best.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 30), new Vector2(30, 0), "", 20);
        menu.TextAttackUserDragon = Text("TextAttackUserDragon", best.Transform, new Vector2(0.5f, 0.5f), new Vector2(200, 26), new Vector2(30, -30), "", 18);

        // The description over the view, left of the menu.
        var info = Panel("DragonInfo", menu.Transform.Parent!, new Vector2(0f, 0f), new Vector2(520, 90), Block, new Vector2(300, 80));
        menu.DragonInfo = info.GameObject;
        menu.TextInfoDragon = Text("TextInfoDragon", info.Transform, new Vector2(0.5f, 0.5f), new Vector2(500, 80), Vector2.Zero, "", 20);
        info.GameObject.SetActive(false);

        Models(hub, menu);
        Lights(menu);
        HudButtons(hub, menu, controller);
    }

    // A bar of width 300 that grows from its left end with its x scale.
    private static GameObject Bar(Transform t, string name, Vector2 position, Color colour)
    {
        var back = Panel(name + "Back", t, new Vector2(0.5f, 1f), new Vector2(300, 18), BarBack, position);
        var bar = Ui.Panel(name, back.Transform, new Vector2(0f, 0.5f), new Vector2(300, 18), colour);
        var rt = RectTransform.Of(bar.GameObject);
        // With the pivot on the left edge, scaling leaves that edge in place: an x scale of 0.5
        // covers the left 150 of 300. The position is zeroed after the pivot is set, which puts
        // the bar's left end on the backing's.
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        bar.RaycastTarget = false;
        // Starts empty. Full is an x scale of 1; a larger value would run past the backing, as
        // nothing here clips it.
        bar.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        return bar.GameObject;
    }

    private static void Models(Main_Manager hub, DragonMenu menu)
    {
        // Without the view's root the menu's monster fields are left as they were.
        if (!EngineObject.Alive(hub.dragon3D)) return;
        var root = hub.dragon3D!.Transform;
        menu.dragonControl = root;
        // Index 0 is the dragon and 1 the cerberus, found by the names DragonView.Build gives
        // them; a missing child leaves null. The cerberus entry is the holder, so a scale set on
        // it multiplies with the model's own 0.4: 2 gives 0.8.
        menu.monstro = [root.FindChild("dragon")?.GameObject, root.FindChild("cerberus")?.GameObject];
        // Matches neither index of monstro, so a first choice of 0 or 1 differs from it.
        menu.preSelectMonstro = -1;
    }

    // The view's lights: [1] shines on the monster while the menu is open; [3] the ray effect's template under [4].
    private static void Lights(DragonMenu menu)
    {
        // A root object of its own at the dragon's spot, not a child of dragon3D, so hiding the
        // dragon view leaves these lights as they are.
        var spot = new GameObject("DragonViewLights");
        spot.Transform.Position = DragonView.Spot;
        var lights = new GameObject?[6];
        // Gives every slot an object, so the unused indices are not null.
        for (int i = 0; i < lights.Length; i++) lights[i] = new GameObject("glight" + Numbers.ToText(i), spot.Transform);
        var light = lights[1]!.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 14f;
        light.Intensity = 1.4f;
        // About 6.2 from the dragon's feet (the root of 4 + 25 + 9), well inside the range of 14.
        lights[1]!.Transform.LocalPosition = new Vector3(2f, 5f, 3f);
        lights[1]!.SetActive(false);
        lights[3] = RaysTemplate();
        lights[4]!.SetActive(false);
        menu.glight = lights;
        menu.fxPos = new Vector3(0f, 0.3f, 0f);
        // Alpha runs from 0.8 to 0 in both gradients, so the colours fade out instead of ending
        // abruptly.
        menu.grad =
        [
            Gradient.Between(new Color(1f, 0.55f, 0.15f, 0.8f), new Color(1f, 0.1f, 0f, 0f)),
            Gradient.Between(new Color(0.7f, 0.2f, 1f, 0.8f), new Color(0.3f, 0f, 0.4f, 0f)),
        ];
    }

    private static GameObject RaysTemplate()
    {
        var fx = GameObject.CreateTemplate("DragonRays");
        var variant = new GameObject("fx_variant1", fx.Transform);
        var rays = new GameObject("rays_ambient", variant.Transform);
        var ps = rays.AddComponent<ParticleSystem>();
        ps.StartLifetime = 2.5f;
        ps.StartSpeed = 1.2f;
        ps.StartSize = 0.35f;
        // 24 particles a second living 2.5 seconds make about 60 at once, under the cap of 80. A
        // rate above 32 would reach the cap and thin the effect out.
        ps.EmissionRateOverTime = 24f;
        ps.MaxParticles = 80;
        ps.StartColor = new Color(1f, 0.8f, 0.4f, 0.8f);
        return fx;
    }

    // The display's send buttons beside the dragon button, and the cerberus's menu button with its level.
    private static void HudButtons(Main_Manager hub, DragonMenu menu, Game.worldmap.control controller)
    {
        // Has to be set by now; a null here throws after the menu's own contents have been built.
        var gi = hub.gameInterface!;
        var hud = gi.Transform;
        // The earlier buttons go before the fields are overwritten; afterwards nothing here would
        // refer to them and they would stay on the display beside the new ones.
        foreach (var old in new[] { menu.DragonButtonAttack, menu.CerberButtonAttack, menu.cerberIconMenu })
            if (EngineObject.Alive(old)) GameObject.Destroy(old!);
        var corner = new Vector2(1f, 1f);
        menu.DragonButtonAttack = Press("ButtonAttack", hud, corner, new Vector2(110, 40), new Vector2(-210, -248), "SEND", menu.ButtonStartAttackDragon,
            new Color(0.7f, 0.25f, 0.15f)).GameObject;
        // Unlike the send buttons, this one calls the map controller and not the menu. Its column
        // is 120 left of the dragon's, which leaves a gap of 10 between buttons 110 wide.
        var cerber = Press("but_cerber", hud, corner, new Vector2(110, 44), new Vector2(-330, -200), "CERBERUS", controller.ButtonCerber);
        menu.cerberIconMenu = cerber.GameObject;
        menu.TextLevelCerber = Text("TextLevelCerber", cerber.Transform, corner, new Vector2(30, 24), new Vector2(-4, 4), "1", 18);
        menu.CerberButtonAttack = Press("ButtonAttackCerber", hud, corner, new Vector2(110, 40), new Vector2(-330, -248), "SEND", menu.ButtonStartAttackCerber,
            new Color(0.5f, 0.2f, 0.5f)).GameObject;
        // All three start hidden and have to be shown from elsewhere. The cerberus's level label
        // is a child of its button and hides with it.
        foreach (var o in new[] { menu.DragonButtonAttack, menu.CerberButtonAttack, menu.cerberIconMenu }) o!.SetActive(false);
    }
}
