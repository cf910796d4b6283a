/*
 * Draws the in-game display and keeps it in step with the hub object mm and the static
 * ServerClient state. Awake and Start set the opening layout, with a separate branch for room
 * games. After that Update runs the per-frame steps, while FixedUpdate calls PhysicsStep, which
 * polls potions, layout and the quest counter. Init and Set are called from outside with new data:
 * Init applies a skin record, Set redraws counters and the tower panel. Most drawing code keeps
 * the last drawn value in a pre_ field and does nothing while it is unchanged, so resetting such a
 * field forces a redraw. References may be missing or destroyed, so they are tested with Alive
 * before use.
 */
using System.Numerics;
using Game.core;
using Platform;

namespace Game.Interface;

/// <summary>
/// The head-up display: resource bar, hero panel, action bars with their joystick twins, info
/// tabs, quest counter, potion and tower-income panels, menu buttons and the server messages.
/// </summary>
public partial class GameInterface : Behaviour
{
    /// <summary>The skin record (text line 12) last applied.</summary>
    public string lastSkin = "";

    public GameObject? magicuser, preMagic, joytstick, EffectContener;
    public GameObject?[] EffectButton = [];
    public Sprite?[] butAutoAttack = [];
    public Image? buttonAutoAttack;
    /// <summary>
    /// While set, this is a button that StepLayout makes clickable again, then forgets, on the
    /// first physics step with no panel open.
    /// </summary>
    public GameObject? butActive;
    public GameObject?[] InfoButton = [], InfoScroll = [];
    public Sprite?[] InfoSpriteOn = [], InfoSpriteOff = [];
    public int selectInfo;
    public Game.worldmap.control? control;
    public GameObject?[] ActionButton = [];
    public int ActionActive;
    public GameObject? ActionBut, prototype, ActionText;
    public GameObject? gold, cristall, food, life, exp, level, nameHero, ResursCost, ResurseNo;
    public GameObject? butCharacter, butCharacterPlus;
    public string unknow = "", aura = "", magic = "";
    public string preCharacter = "";
    public float dclick_threshold = 0.25f;
    public double timerdclick;
    public AudioClip?[] clip = [];
    /// <summary>
    /// Pulsed by Counter when a resource changes: index 0 for money, 1 for food, 2 for gems.
    /// </summary>
    public GameObject?[] ScaleEffect = [];
    /// <summary>
    /// Amounts last handed to the counters. They start at 0, so a first amount of 0 causes no
    /// animation or pulse.
    /// </summary>
    public int pre_gold, pre_cristall, pre_food, pre_level;
    public GameObject? AvatarControlMain;
    public float preExpa = -1f, preMaxLife, preLife, preLivel;
    public GameObject? QuestButton, TextQuestMonster;
    /// <summary>
    /// Quest count last drawn. StepQuestCounter puts it back to 0 when the button is hidden, so the
    /// same count is drawn afresh if it returns.
    /// </summary>
    public int pre_quest_enemey;
    public GameObject?[] obelisk = [];
    public UIShiny? ExpShinny;
    /// <summary>
    /// Server time after which PhysicsStep switches ExpShinny off.
    /// </summary>
    public uint ExpTimeShinny;
    public GameObject? heroMenu;
    /// <summary>
    /// Last text accepted by SetKing. Receiving the same text again only makes the button visible
    /// and skips the refill.
    /// </summary>
    public string preKing = "";
    public MessageInfo? mi;
    public AudioClip?[] clipMessage = [];
    public Button? buttonChat;
    public Label? expText, lifeText;
    public GameObject? WeaponObject;
    public Label? WeaponTextAttack;
    public Image? WeaponIcon, WeaponIconExp;
    public List<int> weapon_items = new(), weapon_type = new();
    public string pre_user_item = "", pre_weapon = "";
    public int weapon_select;
    public Game.battle.UnitCreate? weapon_unit_select;
    public float weapon_time_start;
    public GameObject?[] ObjectHideMenu = [];
    public PositionObject[] positionObject = [];
    public ButtonJostyck[] buttonJostyck = [];
    public bool hold_position;
    public Sprite?[] hold_image = [];
    public GameObject? templateJostyckunit;
    public ButtonHelpCostJostyck[] jostyckCost = [];
    public Sprite?[] super_attack_icon = [];
    public GameObject? superUdarButton;
    public ButtonJostyck? buttonSuperAttack;
    public GameObject? butdonate, vuskIcon;
    public Label? vuskTextMY, vuskTextEnemey;
    public GameObject?[] vuskInfo = [];
    /// <summary>
    /// Set by SetVuskWarning only once it has found an icon with an Image, so with no usable icon
    /// the state stays as it was and the next call tries again.
    /// </summary>
    public bool buttonVuskWarning;
    public GameObject? preSelectList, checkChat;
    public Label? TextDefenceHelp, TextAutoHelp;
    /// <summary>
    /// Icons by index: 0 speed, 1 attack, 2 defence; each is visible while its effect runs.
    /// </summary>
    public GameObject?[] potion = [];
    /// <summary>
    /// Tower panel by index: 0 the panel itself, 1 the tower count, 2 the income icon, 3 the income
    /// amount. Shorter arrays are tolerated.
    /// </summary>
    public GameObject?[] control629 = [];
    /// <summary>
    /// Tower count last drawn; 0 also tells Set629 that the panel icon still has to be loaded.
    /// </summary>
    public int pre_control629;
    /// <summary>
    /// Resource choice and player level last drawn. A value of -1 in pre_select629 matches no
    /// regular choice (0, 1 or 2) and so forces the income to be redrawn.
    /// </summary>
    public int pre_select629 = -1, pre_select629level = -1;
    public GameObject? but_craft, but_top, but_itemuse, mtop, itemtop;
    public ScrollRect? topMplayer;
    public GameObject? HeroMenu, ButAction, ChatMplayer;
    public Label? textWave, textSendControl;

    /// <summary>The no-button warning of the command handlers.</summary>
    public const string NoButton = "WARNING NO BUTTON GAMEOBJECT !!! or ServerClient.waitanswer == true";

    public const string IconDir = "Menu/icon/";


    /// <summary>
    /// SetActiveSelect toggles, so tab 0 opens here only if the scene starts with it closed; any
    /// other tab left open in the scene is closed.
    /// </summary>
    protected override void Awake() => SetActiveSelect(0);

    protected override void Start()
    {
        Show(heroMenu, false);
        MinChatInfoSet();
        if (Alive(mm)) mm!.JoystickAutoAttack = 1;
        Show(templateJostyckunit, false);
        // Sprite 1 goes with the JoystickAutoAttack value of 1 set just above; change the two
        // together.
        if (buttonAutoAttack is not null && butAutoAttack.Length > 1) buttonAutoAttack.Sprite = butAutoAttack[1];
        foreach (var p in potion) Show(p, false);
        if (control629.Length > 0) Show(control629[0], false);
        // A missing hub gives null here, which HideMonsterButtons and the later Alive tests
        // accept.
        var dragon = Alive(mm) ? mm!.dragonMenu : null;
        HideMonsterButtons(dragon);
        if (ServerClient.HasRoomClient)
        {
            // The online layout: the room's score list and chat instead of the offline buttons.
            if (buttonAutoAttack is not null) Show(buttonAutoAttack.GameObject, false);
            HideMonsterButtons(dragon);
            if (Alive(dragon) && dragon!.TextLevelInter?.Transform.Parent is { } level) Show(level.GameObject, false);
            Show(but_craft, false);
            Show(but_top, false);
            Show(but_itemuse, false);
            Show(Looter630, false);
            Show(mtop, true);
            Show(itemtop, false);
            Show(ChatMplayer, true);
            if (textWave is not null) Show(textWave.GameObject, false);
            Show(butdonate, false);
            Settings.SetInt("minchat", 1);
            if (buttonChat is not null && InfoSpriteOn.Length > 3 && buttonChat.GetComponent<Image>() is { } im) im.Sprite = InfoSpriteOn[3];
            // Leaving here matters: the lines below would hide the score list and chat that were
            // just shown.
            return;
        }
        Show(mtop, false);
        Show(ChatMplayer, false);
    }

    // The dragon menu's attack buttons of the dragon and of the cerberus, and its cerberus icon.
    private static void HideMonsterButtons(Game.screens.DragonMenu? dragon)
    {
        if (!Alive(dragon)) return;
        Show(dragon!.DragonButtonAttack, false);
        Show(dragon.CerberButtonAttack, false);
        Show(dragon.cerberIconMenu, false);
    }

    protected override void Update()
    {
        StepFills(Time.DeltaTime);
        StepKeys();
    }

    protected override void FixedUpdate() => PhysicsStep(Time.FixedDeltaTime);

    /// <summary>The refresh list of one physics step, in its order.</summary>
    public void PhysicsStep(float dt)
    {
        StepPotions();
        StepWeapon(dt);
        ShowMessageServer();
        ShowWorkInfo();
        // The Enabled test limits the write to the step in which the time runs out.
        if (ExpShinny is not null && ServerClient.ServerTime > ExpTimeShinny && ExpShinny.Enabled) ExpShinny.Enabled = false;
        SetLifeMainIcon();
        StepLayout();
        StepQuestCounter();
    }

    private void StepPotions()
    {
        var al = Alive(mm) ? mm!.alchemy : null;
        if (!Alive(al)) return;
        double now = ServerClient.ServerTime;
        // The comparison is strict: with an end time of 100 the icon shows at 99 and is gone at
        // 100.
        if (potion.Length > 0) Show(potion[0], al!.endTimeSpeedEffect > now);
        if (potion.Length > 1) Show(potion[1], al!.endTimeAttackEffect > now);
        if (potion.Length > 2) Show(potion[2], al!.endTimeDefenceEffect > now);
    }

    /// <summary>True while a panel of the hub's panel list is shown.</summary>
    public bool AnyPanelOpen()
    {
        if (!Alive(mm)) return false;
        foreach (var p in mm!.DialogClosePanelName)
            if (Alive(p) && p!.ActiveSelf) return true;
        return false;
    }

    private void StepLayout()
    {
        if (!Alive(mm)) return;
        // An open panel hides whichever action bar is visible. The accompanying objects are hidden
        // only together with a bar, so this happens once per opening; since the bar is then
        // inactive, the code below sees it as needing to be shown after the panel closes and
        // restores both.
        if (AnyPanelOpen())
        {
            if (Alive(ActionBut) && ActionBut!.ActiveSelf)
            {
                SetObjectHideMenu(false);
                ActionBut.SetActive(false);
            }
            if (Alive(joytstick) && joytstick!.ActiveSelf)
            {
                SetObjectHideMenu(false);
                joytstick.SetActive(false);
            }
            // Returning here also keeps butActive disabled for as long as the panel is open.
            return;
        }
        if (Alive(butActive))
        {
            SetInteractable(butActive, true);
            butActive = null;
        }
        if (mm!.JoystickActive)
        {
            if (Alive(ActionBut) && ActionBut!.ActiveSelf)
            {
                ActionBut.SetActive(false);
                // SetPositionIcon reads whether joytstick is active. If it is still hidden at this
                // point the icons go to the normal anchors, and the call after its activation
                // below moves them to the joystick ones.
                SetPositionIcon();
            }
            if (Alive(joytstick) && !joytstick!.ActiveSelf)
            {
                joytstick.SetActive(true);
                SetObjectHideMenu(true);
                SetPositionIcon();
            }
            // In a room game checkChat is left as it is, since chat is in use there.
            if (!ServerClient.HasRoomClient) Show(checkChat, false);
        }
        else
        {
            Show(checkChat, true);
            if (Alive(ActionBut) && !ActionBut!.ActiveSelf)
            {
                ActionBut.SetActive(true);
                SetObjectHideMenu(true);
                SetPositionIcon();
            }
            if (Alive(joytstick) && joytstick!.ActiveSelf)
            {
                joytstick.SetActive(false);
                // This last call is needed when leaving joystick mode: the one above ran while
                // joytstick was still active and placed the icons at the joystick anchors.
                SetPositionIcon();
            }
        }
    }

    private void StepQuestCounter()
    {
        var um = Alive(mm) ? mm!.um : null;
        // The count comes from entry 6 of the hero record, with 0 for a short record; a room game
        // replaces it with the number of rows in the quest list.
        int count = ServerClient.hero_info.Length > 6 ? ServerClient.hero_info[6] : 0;
        if (ServerClient.HasRoomClient) count = Alive(um) && Alive(um!.listInterQuest) ? um.listInterQuest!.ChildCount : 0;
        if (count <= 0)
        {
            // A button that is already hidden means the clearing below has been done, so it runs
            // once per change to zero and does not keep turning butdonate back on.
            if (!Alive(QuestButton) || !QuestButton!.ActiveSelf) return;
            // Without this reset, a count going 3, 0, 3 would match the remembered 3 and the
            // button would stay hidden.
            pre_quest_enemey = 0;
            QuestButton.SetActive(false);
            if (!ServerClient.HasRoomClient) Show(butdonate, true);
            if (Alive(um))
            {
                Show(um!.arrowQuest, false);
                if (Alive(um.listInterQuest))
                    foreach (var child in um.listInterQuest!.Children.ToList()) GameObject.Destroy(child.GameObject);
            }
            return;
        }
        // Until the hero exists nothing is remembered, so the count is tried again on each step
        // and drawn once the arrow has a hero to be given.
        if (!Alive(um) || !Alive(um!.heroControl) || count == pre_quest_enemey) return;
        pre_quest_enemey = count;
        Show(butdonate, false);
        if (Alive(QuestButton) && !QuestButton!.ActiveSelf)
        {
            QuestButton.SetActive(true);
            if (Alive(um.arrowQuest))
            {
                // The arrow gets its hero before it is activated, so it does not start without
                // one.
                if (um.arrowQuest!.GetComponent<Game.battle.ArrowQuest>() is { } arrow) arrow.hero = um.heroControl!.GameObject;
                if (!mm!.AdventureGame && !mm.DungeonGame) um.arrowQuest!.SetActive(true);
            }
        }
        Pulse(QuestButton, 3, new Vector3(0.2f), 1.5f);
        SetLabel(TextQuestMonster, Numbers.ToText(count));
    }

    /// <summary>Dresses the display from text line 12.</summary>
    public void Init(string? param)
    {
        // Stored before the hub test, so the record is remembered even when it cannot be applied
        // yet.
        if (!string.IsNullOrEmpty(param)) lastSkin = param;
        if (!Alive(mm))
        {
            Log.Write("Character Main Manager not found !!!");
            return;
        }
        if (!string.IsNullOrEmpty(param))
        {
            var e = param.Split('^');
            // An empty field keeps the earlier text: "a^^c" sets unknow to "a" and magic to "c"
            // and leaves aura alone.
            if (e.Length > 0 && e[0].Length > 0) unknow = e[0];
            if (e.Length > 1 && e[1].Length > 0) aura = e[1];
            if (e.Length > 2 && e[2].Length > 0) magic = e[2];
            // The number passed with the array is the field index within the record; field 9 is
            // not used here.
            mm!.setTextUI(Transform, "ButAction/NotResurse", e, 3);
            mm.setItemSprite(Transform, e, 4, IconDir, "Resource/Gold/icGold/Image");
            mm.setItemSprite(Transform, e, 5, IconDir, "Resource/Crystall/icCristall/Image");
            mm.setItemSprite(Transform, e, 6, IconDir, "Resource/Food/icFood/Image");
            mm.setItemSprite(Transform, e, 7, IconDir, "Hero/but_inventar");
            mm.setItemSprite(Transform, e, 8, IconDir, "Hero/but_character");
            mm.setItemSprite(Transform, e, 10, IconDir, "Hero/Image");
        }
        // Runs even for an empty record, so Init with no text still resets the cost display to the
        // food icon without a number.
        if (Alive(ResursCost))
        {
            mm!.setItemSpriteName(ResursCost!.Transform, "food", IconDir, "");
            Show(ResursCost.Transform.FindChild("Text")?.GameObject, false);
        }
        ActionActive = 0;
    }

    /// <summary>Redraws of the display so far.</summary>
    public int redraws;

    /// <summary>Refreshes the display from the hub's parsed user record.</summary>
    public void Set()
    {
        redraws++;
        SetMain();
        // Set629 and the counters use mm without testing it again, so this check must stay ahead
        // of them.
        if (!Alive(mm)) return;
        Set629();
        Counter(mm!.user_money, ref pre_gold, gold, 0);
        Counter(mm.user_food, ref pre_food, food, 1);
        Counter(mm.user_gems, ref pre_cristall, cristall, 2);
    }

    /// <summary>
    /// Stores the new value before looking for the counter object, so an amount that arrives while
    /// the object is missing is not animated later. The pulse index selects an entry of ScaleEffect
    /// and is ignored when out of range.
    /// </summary>
    private void Counter(int value, ref int shown, GameObject? counter, int pulse)
    {
        if (value == shown) return;
        shown = value;
        if (Alive(counter) && counter!.GetComponent<NumberFade>() is { } fade) fade.set_move_number(value, 2f);
        if (pulse < ScaleEffect.Length) Pulse(ScaleEffect[pulse], 3, new Vector3(0.01f), 0.1f);
    }

    // The panel of the player's towers of item 629 and their income.
    private void Set629()
    {
        var info = ServerClient.hero_info;
        // Records too short to hold these entries count as no towers and resource 0.
        int towers = info.Length > 21 ? info[21] : 0, resource = info.Length > 22 ? info[22] : 0;
        var panel = control629.Length > 0 ? control629[0] : null;
        if (!(towers > 0 && mm!.NormalGame && !ServerClient.HasRoomClient))
        {
            Show(panel, false);
            return;
        }
        // Must come before pre_control629 is updated below, because its 0 is what marks the first
        // display.
        if (pre_control629 == 0 && Alive(panel)) mm.setItemSpriteName(panel!.Transform, mm.GetItemParam("629", 2), IconDir, "");
        Show(panel, true);
        if (towers != pre_control629)
        {
            pre_control629 = towers;
            SetLabel(control629.Length > 1 ? control629[1] : null, Numbers.ToText(towers));
            // The income depends on the tower count, so the remembered resource is invalidated to
            // get past the equality test below; a level change does the same.
            pre_select629 = -1;
        }
        if (mm.user_level != pre_select629level)
        {
            pre_select629level = mm.user_level;
            pre_select629 = -1;
        }
        // Income is level times Income629 times towers, halved nowhere but divided by 10 for gems
        // and food. Level 7, rate 5 and 1 tower give 35 coins, or 3 gems because integer division
        // drops the rest. An overflow wraps around and does not throw.
        int income = unchecked(pre_select629level * mm.Income629 * pre_control629);
        if (resource == pre_select629) return;
        pre_select629 = resource;
        string sprite = "coins";
        if (resource == 1) { sprite = "gems"; income /= 10; }
        else if (resource == 2) { sprite = "food"; income /= 10; }
        if (control629.Length > 2 && Alive(control629[2])) mm.setItemSpriteName(control629[2]!.Transform, sprite, IconDir, "");
        SetLabel(control629.Length > 3 ? control629[3] : null, Numbers.ToText(income));
    }

    /// <summary>The income sprite last put on the tower panel ("coins", "gems" or "food").</summary>
    public string Income629Sprite => pre_select629 switch { 1 => "gems", 2 => "food", _ => "coins" };

    /// <summary>Handler of the tower-income panel: asks for the towers' income (command 32).</summary>
    public void Button629Select()
    {
        // The request needs a currently selected UI object and no answer pending, so a second
        // press while waiting only writes the log line.
        if (EventSystem.CurrentOrNull?.CurrentSelected is null || !Alive(mm) || ServerClient.waitanswer)
        {
            Log.Write(NoButton);
            return;
        }
        ServerClient.SendServer(32, 0, "", ServerClient.SendServerWait - 0.2f);
        mm!.PlaySoundLoad("clicknext");
    }

    /// <summary>Opens info tab <paramref name="id_select"/> and closes the others; the open tab closes.</summary>
    public void SetActiveSelect(int id_select)
    {
        // Every open tab is closed, including the requested one, which is what makes a second
        // press close it. With tab 2 open, id 1 closes 2 and opens 1, while id 2 leaves all
        // closed; an id outside the array only closes.
        for (int k = 0; k < InfoScroll.Length; k++)
        {
            var tab = InfoScroll[k];
            if (!Alive(tab)) continue;
            if (tab!.ActiveSelf)
            {
                tab.SetActive(false);
                // The sprite and button arrays may be shorter than InfoScroll; the missing entries
                // become null, which SetSprite ignores.
                SetSprite(k < InfoButton.Length ? InfoButton[k] : null, k < InfoSpriteOff.Length ? InfoSpriteOff[k] : null);
            }
            else if (k == id_select)
            {
                Log.Write(" id_select " + Numbers.ToText(id_select));
                tab.SetActive(true);
                SetSprite(k < InfoButton.Length ? InfoButton[k] : null, k < InfoSpriteOn.Length ? InfoSpriteOn[k] : null);
                if (k < InfoButton.Length) InitEffectButton(InfoButton[k], 0, 1.8f);
            }
        }
    }

    /// <summary>Moves each element of <see cref="positionObject"/> to the anchor of the control mode shown.</summary>
    public void SetPositionIcon()
    {
        // The mode is taken from the bar's visible state, not from the hub's setting, so call this
        // after switching the bars.
        bool joystick = Alive(joytstick) && joytstick!.ActiveSelf;
        foreach (var p in positionObject)
        {
            var anchor = joystick ? p.posJostick : p.posNormal;
            // An element whose anchor is missing stays where it is.
            if (Alive(p.go) && Alive(anchor)) p.go!.Transform.Position = anchor!.Transform.Position;
        }
    }

    /// <summary>Shows or hides the objects shown only while no panel is open.</summary>
    public void SetObjectHideMenu(bool visible)
    {
        foreach (var go in ObjectHideMenu) Show(go, visible);
    }

    /// <summary>Removes the magic effect from each listed unit.</summary>
    public void MagicClearUnit(List<Transform>? listu)
    {
        if (listu is null) return;
        foreach (var t in listu)
        {
            // Entries that are destroyed or carry no UnitCreate are skipped, so a stale list is
            // accepted.
            if (!Alive(t) || t.GameObject.GetComponent<Game.battle.UnitCreate>() is not { } uc) continue;
            if (Alive(uc.magic)) GameObject.Destroy(uc.magic!);
            uc.magic_back = 0;
        }
    }

    /// <summary>Does nothing.</summary>
    public void SetTextAction() { }

    // ---- small scene helpers ----

    internal static void Show(GameObject? go, bool shown)
    {
        // Writes only on a real change, which lets the physics step call this repeatedly without
        // activating objects again.
        if (Alive(go) && go!.ActiveSelf != shown) go.SetActive(shown);
    }

    internal static void SetLabel(GameObject? go, string text)
    {
        if (!Alive(go)) return;
        // The label may sit on the object itself or on its child named "Text"; the object's own
        // label wins.
        var label = go!.GetComponent<Label>() ?? go.Transform.FindChild("Text")?.GameObject.GetComponent<Label>();
        if (label is not null) label.Text = text;
    }

    internal static void SetLabel(Label? label, string text)
    {
        if (Alive(label)) label!.Text = text;
    }

    internal static void SetSprite(GameObject? go, Sprite? sprite)
    {
        // A null sprite leaves the current picture in place and does not blank it.
        if (Alive(go) && sprite is not null && go!.GetComponent<Image>() is { } im) im.Sprite = sprite;
    }

    internal static void SetInteractable(GameObject? go, bool on)
    {
        if (Alive(go) && go!.GetComponent<Selectable>() is { } s) s.Interactable = on;
    }

    internal static void Pulse(GameObject? go, int steps, Vector3 amplitude, float speed)
    {
        // Objects without a ScaleEffect component are left alone, so pulsing is optional for each
        // scene object.
        if (Alive(go) && go!.GetComponent<ScaleEffect>() is { } fx) fx.init_ScaleEffect(steps, amplitude, speed);
    }
}

/// <summary>A display element that moves between its classic and its joystick anchor.</summary>
public sealed class PositionObject
{
    /// <summary>
    /// SetPositionIcon moves go by copying the position of posJostick while the joystick bar is
    /// visible and of posNormal otherwise.
    /// </summary>
    public GameObject? go, posJostick, posNormal;
}

/// <summary>A joystick button with its cooldown overlay.</summary>
public sealed class ButtonJostyck
{
    public Image? icon, fade;
    public float fadePosition, speed;
    public bool fadeON;
}

/// <summary>The help button and cost label of a joystick bar.</summary>
public sealed class ButtonHelpCostJostyck
{
    public Button? button;
    public Label? cost;
}
