using System.Text;
using Game.Interface;
using Platform;

namespace Game.core;

/// <summary>
/// The new-hero screen: the list of hero classes, the class description, the hero name and the
/// start, which stores the name, takes the focused class as the hero's icon and has the hub
/// create the hero on the game server.
/// </summary>
public partial class Login : Behaviour
{
    /// <summary>Scroll position 0, the name the list object gets at start.</summary>
    public const string ScrollStart = "0";

    /// <summary>The list object's name once the opening animation has settled.</summary>
    public const string ScrollFree = "ListHeroLogin";

    /// <summary>The class described when none was focused yet.</summary>
    public const string DefaultClass = "221";

    /// <summary>The object that carries the hub.</summary>
    public GameObject? canvas;

    /// <summary>The class description panel.</summary>
    public History? history;

    /// <summary>The character, inventory and store screens.</summary>
    public GameObject? character, inventory, Store;

    /// <summary>The hub, taken from <see cref="canvas"/>.</summary>
    public Main_Manager? mm;

    /// <summary>The template of one hero-class entry (with a child "icon").</summary>
    public GameObject? iconPrototype;

    /// <summary>The start button, the child "Button" of the screen.</summary>
    public Transform? buttonLogin;

    /// <summary>The focus effect on the content of the class list; its object's name also keeps the scroll position between showings.</summary>
    public scrolleffect? contentScroll;

    /// <summary>The entry focused last.</summary>
    public GameObject? pre_selectHero;

    /// <summary>The focused class's title.</summary>
    public Label? selectHero;

    /// <summary>The scroll view of the class list.</summary>
    public ScrollRect? scrollMain;

    /// <summary>Sounds of the start button, the description button and a pressed entry.</summary>
    public AudioClip? audioClip, audioClipHelp, audioClipHeroSelect;

    /// <summary>The hero name.</summary>
    public InputField? inputLogin;

    /// <summary>The content of the class list when the screen has no scroll list.</summary>
    public Transform? heroListContent;

    /// <summary>The skin record (text line 8) last applied.</summary>
    public string lastSkin = "";

    private Main_Manager? Hub
    {
        get
        {
            if (!Alive(mm) && Alive(canvas)) mm = canvas!.GetComponent<Main_Manager>();
            return Alive(mm) ? mm : null;
        }
    }

    /// <summary>The content of the class list: the object of <see cref="contentScroll"/>, else <see cref="heroListContent"/>, else the template's parent.</summary>
    public Transform? ListContent
    {
        get
        {
            if (Alive(contentScroll)) return contentScroll!.Transform;
            if (heroListContent is { } h && !h.GameObject.IsDestroyed) return h;
            return Alive(iconPrototype) ? iconPrototype!.Transform.Parent : null;
        }
    }

    // ---- dressing and the class list ----

    /// <summary>
    /// Dresses the screen from line 8 of the text table (";"-fields: 0 to 3 the texts of
    /// "Header/Text", "EnterNameHeader/Text", its placeholder and "Button/Text"; 5 to 8 the sprites
    /// of the screen, "Header", "EnterNameHeader" and "Button"), then hides the start button.
    /// </summary>
    public void Init(string? textMessage)
    {
        if (!string.IsNullOrEmpty(textMessage)) lastSkin = textMessage;
        var hub = Hub;
        if (hub is null)
        {
            Log.Write("Login Main Manager not found !!!");
            return;
        }
        if (string.IsNullOrEmpty(textMessage)) return;
        var f = textMessage.Split(';');
        var self = Transform;
        hub.setTextUI(self, "Header/Text", f, 0);
        hub.setTextUI(self, "EnterNameHeader/Text", f, 1);
        hub.setTextUI(self, "EnterNameHeader/InputField/Placeholder", f, 2);
        hub.setTextUI(self, "Button/Text", f, 3);
        hub.setItemSprite(self, f, 5, "Menu/", Name);
        hub.setItemSprite(self, f, 6, "Menu/", "Header");
        hub.setItemSprite(self, f, 7, "Menu/", "EnterNameHeader");
        hub.setItemSprite(self, f, 8, "Menu/", "Button");
        buttonLogin = self.FindChild("Button");
        if (buttonLogin is not null) buttonLogin.GameObject.SetActive(false);
    }

    /// <summary>
    /// Adds one hero-class entry: a shown copy of <see cref="iconPrototype"/> in the list, named
    /// <paramref name="iAction"/>, with <paramref name="icon"/> on its child "icon". None when
    /// <paramref name="icon"/> is empty or there is no template.
    /// </summary>
    public GameObject? InstantiateHero(string iAction, string? icon)
    {
        if (string.IsNullOrEmpty(icon)) return null;
        if (!Alive(iconPrototype))
        {
            Log.Write("Login null iconPrototype !!!");
            return null;
        }
        var entry = GameObject.Instantiate(iconPrototype!, ListContent);
        entry.Name = iAction;
        entry.SetActive(true);
        Hub?.setItemSpriteName(entry.Transform, icon, "Menu/icon/", "icon");
        return entry;
    }

    /// <summary>Destroys every hero-class entry.</summary>
    public void RemoveItemIconHero()
    {
        var content = ListContent;
        if (content is null) return;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var go = content.GetChild(i).GameObject;
            if (go == iconPrototype) continue;
            GameObject.Destroy(go);
        }
        pre_selectHero = null;
    }

    // The shown entries in list order (the template may sit hidden in the list).
    private List<GameObject> Entries()
    {
        var list = new List<GameObject>();
        var content = ListContent;
        if (content is null) return list;
        foreach (var child in content.Children)
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed && child.GameObject != iconPrototype) list.Add(child.GameObject);
        return list;
    }

    private GameObject? Focused => contentScroll is { } s && Alive(s) && Alive(s.selectObject) ? s.selectObject : null;

    // ---- life cycle ----

    protected override void Start()
    {
        if (contentScroll is { } s && Alive(s)) s.GameObject.Name = ScrollStart;
        var hud = Hub?.gameInterface;
        if (Alive(hud) && hud!.GameObject.ActiveSelf) hud.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!Alive(inputLogin)) return;
        inputLogin!.Select();
        inputLogin.ActivateInputField();
    }

    protected override void OnDisable()
    {
        if (contentScroll is { } s && Alive(s) && Alive(scrollMain))
            s.GameObject.Name = Numbers.ToText(scrollMain!.HorizontalNormalizedPosition);
    }

    protected override void Update()
    {
        if (Alive(contentScroll)) StartMenu.EnsureFocus(contentScroll!);
        var focused = Focused;
        if (focused != pre_selectHero)
        {
            pre_selectHero = focused;
            if (Alive(selectHero)) selectHero!.Text = focused is null || Hub is not { } hub ? "" : hub.GetItemParam(focused.Name, 3);
            SetShinny();
        }
        RestoreScroll();
    }

    // While the opening animation runs, the position kept in the list object's name is applied
    // again each frame; once it settles the name becomes "ListHeroLogin" and the list is free.
    private void RestoreScroll()
    {
        if (contentScroll is not { } s || !Alive(s)) return;
        var opening = GameObject.GetComponent<ScaleDialog>();
        if (opening is null || opening.IsDestroyed || opening.keyFrame == 3) return;
        int phase = opening.keyFrame;
        if (!Numbers.TryParseFloat(s.GameObject.Name, out var position)) return;
        if (Alive(scrollMain))
        {
            scrollMain!.StopMovement();
            scrollMain.HorizontalNormalizedPosition = position;
        }
        if (phase == 2) s.GameObject.Name = ScrollFree;
    }

    /// <summary>Moves the highlight (shine and material of the child "icon") to the focused entry.</summary>
    public void SetShinny()
    {
        var content = ListContent;
        if (content is null) return;
        foreach (var entry in content.Children)
        {
            Shine(entry.GameObject, false);
            Main_Manager.SetMaterialSprite(entry, "icon", null);
        }
        var focused = Focused;
        if (focused is null) return;
        Shine(focused, true);
        Main_Manager.SetMaterialSprite(focused.Transform, "icon", Hub?.materilSpriteEffect);
    }

    private static void Shine(GameObject entry, bool on)
    {
        var shine = entry.GetComponent<UIShiny>();
        if (shine is null) return;
        if (on) shine.Play();
        else shine.Stop();
    }

    // ---- the name ----

    /// <summary>The name as it may be stored and sent: without "'", ";", "," and control characters.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var sb = new StringBuilder(name.Length);
        foreach (var c in name)
            if (c is not ('\'' or ';' or ',') && !char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    private bool NameLongEnough => Alive(inputLogin) && CleanName(inputLogin!.Text).Length > 2;

    private void FollowName()
    {
        if (buttonLogin is not null && !buttonLogin.GameObject.IsDestroyed) buttonLogin.GameObject.SetActive(NameLongEnough);
    }

    /// <summary>The name changed: the start button shows for names of 3 or more characters.</summary>
    public void ButtonChangeEdit() => FollowName();

    /// <summary>Editing of the name ended.</summary>
    public void ButtonEndEditText() => FollowName();

    // ---- buttons ----

    /// <summary>
    /// Starts the game with a new hero: stores the cleaned name, takes the focused class as the
    /// hero's icon and has the hub post the start request with an empty user id.
    /// </summary>
    public void ButtonStartGame()
    {
        if (!NameLongEnough)
        {
            if (buttonLogin is not null && !buttonLogin.GameObject.IsDestroyed) buttonLogin.GameObject.SetActive(false);
            return;
        }
        if (buttonLogin is null || buttonLogin.GameObject.IsDestroyed) return;
        var name = CleanName(inputLogin!.Text);
        inputLogin.SetTextWithoutNotify(name);
        Settings.SetString("user_name", name);
        // A new hero: the server gives the id.
        Settings.SetString("user_id", "");
        Settings.Save();

        ForgetBackLinks();
        var cls = Focused ?? Entries().FirstOrDefault();
        ServerClient.user_icon = cls?.Name ?? "";
        Log.Write(" ICON " + ServerClient.user_icon);
        ServerClient.PlaySound(audioClip);

        var hub = Hub;
        var hud = hub?.gameInterface;
        if (Alive(hud))
        {
            hud!.GameObject.SetActive(true);
            HideHudControls(hud);
        }
        if (hub is null)
        {
            Log.Write("Login Main Manager not found !!!");
            return;
        }
        hub.InitGameClient();
        if (hub.HelpStartObject is { } tutorial) tutorial.SetActive(true);
    }

    /// <summary>A pressed entry: the list glides to it and the entry's sound plays.</summary>
    public void ButtonSelectHero()
    {
        var selected = EventSystem.Current.CurrentSelected;
        if (selected is null || contentScroll is not { } s || !Alive(s)) return;
        var entries = Entries();
        int k = entries.IndexOf(selected);
        if (k < 0 || entries.Count == 0) return;
        s.ActiveNormalize = (float)k / entries.Count;
        s.AnimateActive = true;
        ServerClient.PlaySound(audioClipHeroSelect);
    }

    /// <summary>Opens the description of the focused class (221 when none was focused yet).</summary>
    public void ButtonOpenHistory()
    {
        GameObject.SetActive(false);
        if (!Alive(history)) return;
        history!.GameObject.SetActive(true);
        history.Init(Focused?.Name ?? DefaultClass);
        ServerClient.PlaySound(audioClipHelp);
    }

    /// <summary>Opens the character screen, which returns to this screen.</summary>
    public void ButtonOpenHaracter()
    {
        GameObject.SetActive(false);
        if (!Alive(character)) return;
        character!.SetActive(true);
        character.GetComponent<Game.screens.Character>()?.Init("", GameObject);
    }

    /// <summary>Opens the inventory, which returns to this screen.</summary>
    public void ButtonOpenItem()
    {
        GameObject.SetActive(false);
        if (!Alive(inventory)) return;
        inventory!.SetActive(true);
        inventory.GetComponent<Game.screens.Inventory>()?.Init("", GameObject);
    }

    /// <summary>Opens the shop, which returns to this screen.</summary>
    public void ButtonOpenStore()
    {
        GameObject.SetActive(false);
        if (!Alive(Store)) return;
        if (Store!.GetComponent<Game.screens.Store>() is { } shop) shop.backMenu = GameObject;
        Store.SetActive(true);
    }

    // Once the hero is made, the screens opened from here no longer lead back to it.
    private void ForgetBackLinks()
    {
        if (Alive(character) && character!.GetComponent<Game.screens.Character>() is { } c && c.backMenu == GameObject) c.backMenu = null;
        if (Alive(inventory) && inventory!.GetComponent<Game.screens.Inventory>() is { } i && i.backMenu == GameObject) i.backMenu = null;
        if (Alive(Store) && Store!.GetComponent<Game.screens.Store>() is { } s && s.backMenu == GameObject) s.backMenu = null;
    }
}
