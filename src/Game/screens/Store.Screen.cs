using System.Collections;
using System.Globalization;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

// The shop as a screen: lists by category, refresh of the entries, purchases, upgrades and sales.
public partial class Store
{
    /// <summary>The category buttons; each has child buttons named with a list index after the first ",".</summary>
    public GameObject?[] buttonCategory = [];

    public AudioClip? soundClose;

    /// <summary>Index of the list view shown; its scene value is the list shown first.</summary>
    public int Select;

    /// <summary>Panel shown again when the shop closes.</summary>
    public GameObject? backMenu;

    /// <summary>0 purchase with money and every sale, 1 with gems, 2 with food, 3 upgrade.</summary>
    public AudioClip?[] soundStore = [];

    /// <summary>Effect copied onto an upgrade button when pressed.</summary>
    public GameObject? EffectUpgrade;

    /// <summary>The buy or upgrade button pressed last; unpressable until the next refresh.</summary>
    public GameObject? ButtonActionDisable;

    /// <summary>Transition shown when a list is selected.</summary>
    public GameObject? DissolveEffect;

    /// <summary>Progress, 0 to 1, of the purchase circle.</summary>
    public float posLevelUpEffect;

    /// <summary>The pressed button whose purchase circle runs, or none.</summary>
    public GameObject? objectEffect;

    /// <summary>Row at which the refresh routine stands.</summary>
    public int posStoreItemInit;

    /// <summary>Rows refreshed per frame: after a row whose number leaves 19 divided by 20 the refresh waits a frame.</summary>
    public const int RowsPerFrame = 20;

    /// <summary>Purchase circle speed: a new purchase is accepted 2.5 s after the last.</summary>
    public const float CircleSpeed = 0.4f;

    private Routine? _refresh;
    private bool _refreshing;

    protected override void Start() => SelectStore(Select);

    protected override void OnEnable()
    {
        if (Alive(mm) && Alive(mm!.DialogMessageObject) && mm.DialogMessageObject!.GameObject.ActiveSelf)
            mm.DialogMessageObject!.GameObject.SetActive(false);
        SetItem();
    }

    protected override void OnDisable()
    {
        if (_refreshing)
        {
            // A refresh cut short starts again from row 0 at the next showing.
            _refresh?.Stop();
            all_item = "";
            _refreshing = false;
        }
        _refresh = null;
        if (ShownList() is { } view) ScrollMemory.Save(view, vertical: true);
    }

    protected override void Update()
    {
        if (Alive(objectEffect)) StepCircle(Time.DeltaTime);
        else objectEffect = null;
        if (ShownList() is { } view) ScrollMemory.Restore(GameObject, view, vertical: true);
    }

    private GameObject? ShownList()
    {
        if (!Alive(mm)) return null;
        var views = mm!.itemListView;
        return Select >= 0 && Select < views.Length && Alive(views[Select]) ? views[Select] : null;
    }

    private void StepCircle(float dt)
    {
        posLevelUpEffect += CircleSpeed * dt;
        var cover = CoverOf(objectEffect!);
        if (posLevelUpEffect > 1f)
        {
            posLevelUpEffect = 1f;
            SetCover(cover, 0f);
            objectEffect = null;
            return;
        }
        SetCover(cover, posLevelUpEffect);
    }

    // The "close" cover of the entry a button belongs to.
    private static Image? CoverOf(GameObject button) =>
        button.Transform.Parent?.Find("close")?.GameObject.GetComponent<Image>();

    private static void SetCover(Image? cover, float fill)
    {
        if (cover is null) return;
        cover.FillAmount = fill;
        bool shown = fill > 0f;
        if (cover.GameObject.ActiveSelf != shown) cover.GameObject.SetActive(shown);
    }

    // ---- lists ----

    /// <summary>Shows list view <paramref name="select"/> and dresses the category buttons.</summary>
    public void SelectStore(int select)
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        if (Alive(DissolveEffect) && !DissolveEffect!.ActiveSelf) DissolveEffect.SetActive(true);
        foreach (var view in hub.itemListView)
            if (Alive(view) && view!.ActiveSelf && view.Name.Contains(',')) view.SetActive(false);

        GameObject? chosen = null;
        foreach (var category in buttonCategory)
        {
            if (!Alive(category)) continue;
            Pressable(category!, true);
            foreach (var child in category!.Transform.Children.ToArray())
            {
                if (child.GameObject.GetComponent<Selectable>() is null) continue;
                if (Numbers.ParseInt(ServerClient.GetItemPodParam(child.Name, 1, ',')) == select && child.Name.Contains(','))
                {
                    Pressable(child.GameObject, false);
                    chosen = category;
                    if (hub.actionGame.Count > 0) ShowResource(GetTypeResursItem(FindItemType(select)));
                }
                else Pressable(child.GameObject, true);
                child.GameObject.SetActive(false);
            }
        }
        chosen ??= buttonCategory.FirstOrDefault(Alive);
        if (chosen is not null)
        {
            foreach (var child in chosen.Transform.Children) child.GameObject.SetActive(true);
            Pressable(chosen, false);
        }
        if (select >= 0 && select < hub.itemListView.Length && Alive(hub.itemListView[select])) hub.itemListView[select]!.SetActive(true);
        if (hub.lTextgame.Count > 40)
        {
            var heads = hub.lTextgame[40].Split('^');
            if (select >= 0 && select < heads.Length && heads[select].Length > 0) hub.setTextUIcost(Transform, "Head/TextHead", heads[select]);
        }
        Select = select;
    }

    // Only the counter of the shown list's resource stays.
    private void ShowResource(int resource)
    {
        for (int r = 1; r <= 3; r++) SetChild(GameObject, "Resurs" + Num(r), false);
        SetChild(GameObject, resource switch { 1 => "Resurs2", 2 => "Resurs3", _ => "Resurs1" }, true);
    }

    /// <summary>The category buttons' handler: the list index after the first "," of the pressed object's name.</summary>
    public void ButtonSelectStore()
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (pressed is null)
        {
            Log.Write("Store event transform null");
            return;
        }
        SelectStore(Numbers.ParseInt(ServerClient.GetItemPodParam(pressed.Name, 1, ',')));
    }

    public void ButtonClose()
    {
        ServerClient.PlaySound(soundClose);
        GameObject.SetActive(false);
        if (Alive(backMenu)) backMenu!.SetActive(true);
    }

    private static void Pressable(GameObject go, bool on)
    {
        if (go.GetComponent<Selectable>() is { } s) s.Interactable = on;
    }

    // ---- refresh ----

    /// <summary>Refreshes the shop's entries for the owned items; nothing when they are unchanged since the last refresh.</summary>
    public void SetItem()
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        // A refused purchase brings unchanged items: its button is pressable again all the same.
        if (Alive(ButtonActionDisable)) Pressable(ButtonActionDisable!, true);
        var owned = hub.user_items_info;
        if (owned == all_item)
        {
            Log.Write("NO unchanged STORE !!!");
            return;
        }
        all_item = owned;
        var records = owned.Split(';');
        characterBonusGold = GetCharacterHero(6, records);
        characterBonusGems = GetCharacterHero(7, records);
        characterBonusFood = GetCharacterHero(8, records);
        hub.setTextUIcost(Transform, "Star/Text", Num(hub.user_level));
        hub.setTextUIcost(Transform, "Resurs1/Text", Main_Manager.getCostAction(hub.user_money));
        hub.setTextUIcost(Transform, "Resurs2/Text", Main_Manager.getCostAction(hub.user_gems));
        hub.setTextUIcost(Transform, "Resurs3/Text", Main_Manager.getCostAction(hub.user_food));
        posStoreItemInit = 0;
        _refresh?.Stop();
        _refresh = null;
        _refreshing = false;
        if (GameObject.ActiveInHierarchy)
        {
            _refreshing = true;
            _refresh = StartRoutine(RefreshRows(hub.user_info, records));
        }
        else all_item = "";
    }

    private IEnumerator RefreshRows(string userRecord, string[] records)
    {
        var hub = mm!;
        if (string.IsNullOrEmpty(userRecord))
        {
            _refreshing = false;
            yield break;
        }
        int rows = hub.actionGame.Count;
        var levels = new int[rows];
        foreach (var record in records)
        {
            var f = record.Split(',');
            if (f.Length <= 3) continue;
            int id = Numbers.ParseInt(f[0]);
            if (id >= 0 && id < rows) levels[id] = Numbers.ParseInt(f[3]);
        }
        for (; posStoreItemInit < rows; posStoreItemInit++)
        {
            int i = posStoreItemInit;
            var entry = i < hub.itemTransform.Count ? hub.itemTransform[i] : null;
            if (!Alive(entry) || entry!.Transform.ChildCount < 9) continue;
            RefreshEntry(hub, entry, i, levels);
            if (i % RowsPerFrame == RowsPerFrame - 1) yield return null;
        }
        _refreshing = false;
        _refresh = null;
    }

    private void RefreshEntry(Main_Manager hub, GameObject entry, int i, int[] levels)
    {
        var row = hub.actionGame[i];
        var item = StoreItem.Of(entry);
        int reqLevel = ServerClient.GetIntParam(row, 7, 0), reqAction = ServerClient.GetIntParam(row, 7, 1);
        if (reqAction >= 0 && reqAction < levels.Length && levels[reqAction] >= 1) reqAction = 0;
        if (reqAction != 0 || hub.user_level < reqLevel)
        {
            Show(item.close, true);
            Show(item.ImageLock, true);
            Show(item.ImageIcon, false);
            Show(item.ButtonBay, false);
            Show(item.TextMainClose, true);
            Show(item.TextMain, false);
            return;
        }
        SetCostItem(entry.Transform, i);
        Show(item.ImageIcon, true);
        if (Alive(item.close) && item.close!.ActiveSelf && (item.close.GetComponent<Image>()?.FillAmount ?? 1f) > 0.9f) item.close.SetActive(false);
        Show(item.ImageLock, false);
        Show(item.TextMainClose, false);
        Show(item.TextMain, true);
        Show(item.ButtonSell, false);
        Show(item.ButtonBay, true);
        Show(item.ButtonUpgrade, false);
        Show(item.level, false);
        Show(item.check, false);
        int owned = levels[i];
        if (owned <= 0) return;
        Show(item.ButtonSell, true);
        Show(item.level, true);
        if (item.levelText?.GameObject.GetComponent<Label>() is { } label) label.Text = Num(owned);
        int max = ServerClient.GetIntParam(row, 6, 3);
        bool upgradable = reqLevel + owned < hub.user_level && (max == 0 || owned < max);
        Show(item.ButtonUpgrade, upgradable);
        Show(item.check, !upgradable);
        Show(item.ButtonBay, false);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (Alive(go) && go!.ActiveSelf != on) go.SetActive(on);
    }

    // ---- purchase ----

    /// <summary>
    /// False when <paramref name="numResurs"/> covers the price of <paramref name="action"/>; otherwise
    /// opens the dialog box with text line <paramref name="idDialogMessage"/> over the shop and returns true.
    /// </summary>
    public bool CostTypeItem(int action, int numResurs, int idDialogMessage)
    {
        if (numResurs >= CostItem(action)) return false;
        if (Alive(mm) && mm!.DialogBoxScreen is { } box)
        {
            box.Init(mm.getlTextgame(idDialogMessage), GameObject, "");
            GameObject.SetActive(false);
            box.GameObject.SetActive(true);
        }
        return true;
    }

    /// <summary>The buy and upgrade buttons of the entries.</summary>
    public void ButtonActionItem()
    {
        if (Alive(objectEffect)) return;
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        var parent = pressed?.Transform.Parent;
        if (pressed is null || ServerClient.waitanswer || parent is null || !Alive(mm))
        {
            Log.Write(GameInterface.NoButton);
            return;
        }
        if (!Numbers.TryParseInt(ServerClient.GetItemPodParam(parent.Name, 0, ','), out int id)) return;
        var hub = mm!;
        int resource = GetTypeResursItem(id);
        var (held, line) = resource switch
        {
            1 => (hub.user_gems, 41),
            2 => (hub.user_food, 42),
            _ => (hub.user_money, 43),
        };
        if (CostTypeItem(id, held, line)) return;

        if (Alive(ButtonActionDisable)) Pressable(ButtonActionDisable!, true);
        ButtonActionDisable = pressed;
        Pressable(pressed, false);
        if (pressed.Name == "ButtonBay")
        {
            ServerClient.PlaySound(Clip(resource is 1 or 2 ? resource : 0));
            if (hub.InterfaceScreen is { } hud) hud.pre_weapon = "0";
        }
        else if (pressed.Name == "ButtonUpgrade")
        {
            ServerClient.PlaySound(Clip(3));
            if (Alive(EffectUpgrade))
            {
                var effect = GameObject.Instantiate(EffectUpgrade!, pressed.Transform);
                effect.SetActive(true);
                GameObject.Destroy(effect, 2f);
            }
        }
        posLevelUpEffect = 0f;
        objectEffect = pressed;
        SetCover(CoverOf(pressed), 0f);
        ServerClient.SendServer(4, id, "", ServerClient.SendServerWait);
        Log.Write("Send Server Action " + Num(id));
    }

    private AudioClip? Clip(int k) => k >= 0 && k < soundStore.Length ? soundStore[k] : null;

    // ---- sale ----

    /// <summary>The sell buttons: offers the sale in the dialog box at the sale factor times the price.</summary>
    public void ButtonSellItem()
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        var parent = pressed?.Transform.Parent;
        if (pressed is null || ServerClient.waitanswer || parent is null || !Alive(mm))
        {
            Log.Write(GameInterface.NoButton);
            return;
        }
        var hub = mm!;
        int id = Numbers.ParseInt(ServerClient.GetItemPodParam(parent.Name, 0, ','));
        if (Row(id) is not { } row) return;
        if (!float.TryParse(ServerClient.GetStringParam(hub.user_info, 0, 33), NumberStyles.Float, CultureInfo.InvariantCulture, out float factor)) return;
        int value = (int)MathF.Truncate(factor * CostItem(id));
        if (hub.DialogBoxScreen is not { } box) return;
        box.Init(";" + ServerClient.GetStringParam(row, 2, 0) + ";" + hub.getlTextgame(46), GameObject, " " + Num(value) + " " + hub.getlTextgame(47));
        box.idAction = id;
        box.clip = Clip(0);
        GameObject.SetActive(false);
        box.GameObject.SetActive(true);
    }

    /// <summary>Takes the sold item <paramref name="iAction"/> out of the HUD's bars and the other screens' lists.</summary>
    public void ClearSellItem(int iAction)
    {
        if (!Alive(mm) || Row(iAction) is not { } row) return;
        var hub = mm!;
        var hud = hub.InterfaceScreen;
        string id = Num(iAction);
        int type = ServerClient.GetIntParam(row, 1, 0);
        switch (type)
        {
            case 14:
                StickDestroy(hud, 1, id);
                DestroyCharacterMenu(1, 3, -1, iAction);
                break;
            case 15:
                StickDestroy(hud, 1, id);
                DestroyCharacterMenu(2, 2, -1, iAction);
                break;
            case 18:
                StickDestroy(hud, 0, id);
                DestroyCharacterMenu(6, 0, 0, iAction);
                break;
            case <= 12 or 22 or 30:
                if (hud is not null) hud.pre_weapon = "0";
                if (hub.InventoryScreen is { } inventory) SearchItemContent(iAction, inventory.scrollObject, 4);
                break;
        }
    }

    private static void StickDestroy(GameInterface? hud, int list, string id)
    {
        if (hud is null || list >= hud.scrollJostyck.Length) return;
        Main_Manager.SearchActionDestroy(Main_Manager.ListContent(hud.scrollJostyck[list]), id);
    }

    /// <summary>Destroys the entries named by the id in character list, action menu and (0 or more) inventory tab.</summary>
    public void DestroyCharacterMenu(int id_character, int id_menu, int id_iventory, int iAction)
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        string id = Num(iAction);
        if (hub.CharacterScreen is { } character && id_character >= 0 && id_character < character.scrollObject.Length)
            Main_Manager.SearchActionDestroy(Main_Manager.ListContent(character.scrollObject[id_character]), id);
        if (hub.InterfaceScreen is { } hud && id_menu >= 0 && id_menu < hud.ActionScroll.Length)
            Main_Manager.SearchActionDestroy(Main_Manager.ListContent(hud.ActionScroll[id_menu]), id);
        if (id_iventory >= 0 && hub.InventoryScreen is { } inventory && id_iventory < inventory.scrollObject.Length)
            Main_Manager.SearchActionDestroy(Main_Manager.ListContent(inventory.scrollObject[id_iventory]), id);
    }

    /// <summary>Destroys the first entry named by the id in the first <paramref name="ni"/> list views; whether one was found.</summary>
    public bool SearchItemContent(int iAction, GameObject?[] tr, int ni)
    {
        string id = Num(iAction);
        for (int k = 0; k < ni && k < tr.Length; k++)
        {
            if (Main_Manager.ListContent(tr[k]) is not { } content) continue;
            if (Main_Manager.SearchAction(content, id) is { } found)
            {
                GameObject.Destroy(found);
                return true;
            }
        }
        return false;
    }
}
