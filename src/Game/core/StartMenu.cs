using System.Collections;
using System.Text;
using Game.Interface;
using Game.social;
using Platform;

namespace Game.core;

/// <summary>
/// The start menu (scene 0): the saved heroes of the device, the new-hero entry, deleting a
/// saved hero, the PVE top list, the start-menu chat, the link to the maker's other game and
/// the start, which opens the loading panel. The roster choice reaches the game scene only
/// through the settings "user_id" and "user_name".
/// </summary>
public partial class StartMenu : Behaviour
{
    public const string LobbyLinkKey = "ServerCooperativeLink";
    public const string MusicKey = "MusicFonEnable";
    public const string UserIdKey = "user_id";
    public const string UserNameKey = "user_name";

    /// <summary>Element 0: the highlight material of the focused hero's avatar.</summary>
    public Material?[] materilSpriteEffect = [];

    /// <summary>Element 0: the template of the background effect.</summary>
    public GameObject?[] FX_backround = [];

    /// <summary>
    /// The main panels: 0 a panel the lobby hides while it is open, 1 the start panel with the
    /// roster, 2 the lobby panel, 3 the loading panel (carries <see cref="StartLoading"/>).
    /// </summary>
    public GameObject?[] objects = [];

    /// <summary>The transition canvas; its child "effect" carries the transition widget. While it is shown the start button does nothing.</summary>
    public Canvas? canvas2;

    /// <summary>Hidden at start.</summary>
    public GameObject? loading;

    /// <summary>The focus effect on the roster's content; its <c>selectObject</c> is the focused entry.</summary>
    public scrolleffect? contentScroll;

    /// <summary>Template of one roster entry, with the children "avatar", "TextLevel", "icon" and "close".</summary>
    public GameObject? templateHeroList;

    /// <summary>Images downloaded while the menu lives, each named by the hash text of its link.</summary>
    public List<Sprite> ic_item = new();

    /// <summary>Per saved hero in roster order: decoded name, id, decoded icon, level. Always the same length.</summary>
    public List<string> nameHero = new();
    public List<string> idHero = new();
    public List<string> linkIcon = new();
    public List<string> levelHero = new();

    /// <summary>The focused hero's name.</summary>
    public Label? nameSaveHero;

    /// <summary>The application version (may be absent).</summary>
    public Label? textVersion;

    /// <summary>The question of the delete box.</summary>
    public Label? textDeleteHero;

    /// <summary>0 the menu without a roster, 1 the menu with a roster.</summary>
    public GameObject?[] variantMenu = [];

    /// <summary>The roster entry focused last; none at start.</summary>
    public GameObject? pre_selectHero;

    /// <summary>The delete-hero confirmation box.</summary>
    public GameObject? dialogBox;

    /// <summary>The lobby URL, read from "ServerCooperativeLink" at creation.</summary>
    public string linkServer = "";

    /// <summary>Lobby template of one game; hidden at creation.</summary>
    public GameObject? ItemGame;

    /// <summary>The level of the hero chosen for the lobby.</summary>
    public string User_Level = "";

    /// <summary>The menu's background music (may be absent).</summary>
    public AudioSource? music;

    /// <summary>Side panels of which at most one is shown: 2 the PVE top list, 3 the start-menu chat.</summary>
    public GameObject?[] helpMenu = [];

    /// <summary>Template of one top-list row, with the children "icon", "Login", "KillDead", "you" and "top".</summary>
    public GameObject? itemTop;

    /// <summary>The PVE top list; its content holds the rows.</summary>
    public ScrollRect? scrollTop;

    public StringBuilder buffString = new(512);

    /// <summary>The start-menu chat panel.</summary>
    public chatGlobal? cG;

    private static bool RussianSystem => ServerClient.SystemLanguage == "Russian";

    // ---- life cycle ----

    protected override void Awake()
    {
        Culture.UseInvariant();
        Log.Enabled = false;
        button.SoundOn = static () => global.soundon;

        // A request of the game scene may have left the slot full or the flag set; the menu's
        // own requests would wait for ever behind them.
        ServerClient.ResetLink();
        ServerClient.answer = "";
        ServerClient.error_server = "";
        ServerClient.waitRetry = false;

        SetShown(At(objects, 2), false);
        linkServer = Settings.GetString(LobbyLinkKey, "");
        if (linkServer.Length == 0)
        {
            SetShown(At(objects, 1), false);
            SetShown(At(objects, 3), true);
        }
        else
        {
            SetShown(At(objects, 3), false);
            SetShown(At(objects, 1), true);
        }
        SetShown(ItemGame, false);

        var room = ServerClient.Socket;
        if (Alive(room))
        {
            Log.Write(" DESTROY ROOM CLIENT ");
            GameObject.Destroy(room!.GameObject);
        }
        ServerClient.Socket = null;

        if (Alive(music) && Settings.HasKey(MusicKey)) music!.Enabled = Settings.GetInt(MusicKey, 0) == 0;

        foreach (var panel in helpMenu) SetShown(panel, false);
        SetShown(itemTop, false);
    }

    protected override void OnEnable()
    {
        var fx = At(FX_backround, 0);
        if (!Alive(fx)) return;
        var copy = GameObject.Instantiate(fx!, fx!.Transform.Parent);
        copy.SetActive(true);
    }

    protected override void Start()
    {
        SetShown(dialogBox, false);
        SetShown(templateHeroList, false);
        if (RussianSystem && Alive(textDeleteHero)) textDeleteHero!.Text = "Удалить Героя ?";

        var saved = Settings.GetString(ServerClient.UsersSaveKey, "");
        if (saved.Length == 0)
        {
            SetShown(At(variantMenu, 0), true);
            SetShown(At(variantMenu, 1), false);
        }
        else
        {
            InitListHero(saved);
        }

        SetShown(loading, false);
        StartRoutine(OpenCloseEffect(1));
        Engine.Current.Clock.TargetFrameRate = 60;
        if (Alive(textVersion)) textVersion!.Text = Deployment.Current.Version + "v";
    }

    protected override void Update()
    {
        ReadTopAnswer();
        if (ServerClient.error_server.Length > 0)
        {
            // A failed menu request shows nothing; the game scene must not inherit its error.
            Log.Write(" START MENU REQUEST FAILED " + ServerClient.error_server);
            ServerClient.error_server = "";
            ServerClient.waitRetry = false;
        }
        var lobby = At(objects, 2);
        if (Alive(lobby) && lobby!.ActiveSelf) MultiplayerEvent();
        UpdateFocus();
    }

    // ---- the roster ----

    /// <summary>The roster's content object (it carries the focus effect), or none.</summary>
    public Transform? RosterContent => Alive(contentScroll) ? contentScroll!.Transform : null;

    /// <summary>
    /// Builds the roster from a "users_save" text: one entry per record of at least four
    /// ","-fields, named with the record text, then the new-hero entry. Record 0, when valid,
    /// becomes the logged-in hero ("user_id", "user_name"); the focus step follows the list after.
    /// </summary>
    public void InitListHero(string? users_save)
    {
        if (string.IsNullOrEmpty(users_save)) return;
        SetShown(At(variantMenu, 0), false);
        SetShown(At(variantMenu, 1), true);
        nameHero.Clear();
        idHero.Clear();
        linkIcon.Clear();
        levelHero.Clear();
        var content = RosterContent;
        if (content is not null)
            for (int i = content.ChildCount - 1; i >= 0; i--) Remove(content.GetChild(i).GameObject);
        if (!Alive(templateHeroList) || content is null)
        {
            Log.Write("WARNING NO ROSTER TEMPLATE OR CONTENT ");
            return;
        }

        var records = users_save.Split(';');
        for (int i = 0; i < records.Length; i++)
        {
            var record = records[i];
            var f = record.Split(',');
            if (f.Length < 4) continue;
            var entry = GameObject.Instantiate(templateHeroList!, content);
            entry.Name = RecordName(record);
            var name = ServerClient.DecodeBase64(f[1]);
            var icon = ServerClient.DecodeBase64(f[2]);
            setItemSpriteName(entry.Transform, icon, "Menu/icon/", "avatar");
            entry.SetActive(true);
            var levelChild = entry.Transform.FindChild("TextLevel");
            if (levelChild is not null)
            {
                var label = levelChild.GameObject.GetComponent<Label>();
                if (label is not null) label.Text = f[3];
                levelChild.GameObject.SetActive(true);
                SetActive(entry.Transform, "icon", 1);
            }
            nameHero.Add(name);
            idHero.Add(f[0]);
            linkIcon.Add(icon);
            levelHero.Add(f[3]);
            if (i == 0)
            {
                Settings.SetString(UserIdKey, f[0]);
                Settings.SetString(UserNameKey, name);
                Settings.Save();
            }
        }

        var newHero = GameObject.Instantiate(templateHeroList!, content);
        newHero.SetActive(true);
        SetActive(newHero.Transform, "icon", 0);
        SetActive(newHero.Transform, "TextLevel", 0);
    }

    /// <summary>
    /// The focus step: when the list's focused entry changed, the name label and the settings
    /// "user_id" and "user_name" follow it (empty for the new-hero entry).
    /// </summary>
    public void UpdateFocus()
    {
        if (contentScroll is not { } scroll || !Alive(scroll)) return;
        EnsureFocus(scroll);
        var focused = Alive(scroll.selectObject) ? scroll.selectObject : null;
        if (focused == pre_selectHero) return;

        SetCloseButton(pre_selectHero, 0);
        pre_selectHero = focused;
        if (focused is null) return;
        int k = focused.Transform.SiblingIndex;
        if (k < nameHero.Count)
        {
            SetCloseButton(focused, 1);
            if (Alive(nameSaveHero))
            {
                nameSaveHero!.Text = nameHero[k];
                nameSaveHero.GameObject.SetActive(false);
                nameSaveHero.GameObject.SetActive(true);
            }
            Settings.SetString(UserIdKey, idHero[k]);
            Settings.SetString(UserNameKey, nameHero[k]);
        }
        else
        {
            if (Alive(nameSaveHero)) nameSaveHero!.Text = RussianSystem ? "Новый Герой" : "New Hero";
            Settings.SetString(UserIdKey, "");
            Settings.SetString(UserNameKey, "");
        }
        Settings.Save();
        SetShinny();
    }

    /// <summary>
    /// The focus effect reports an entry only once its list has moved; a list with shown entries
    /// but no focused one among them (just built, or its focused entry removed) is laid out and
    /// measured at once.
    /// </summary>
    internal static void EnsureFocus(scrolleffect focus)
    {
        var selected = focus.selectObject;
        if (Alive(selected) && selected!.ActiveSelf && selected.Transform.Parent == focus.Transform) return;
        bool any = false;
        foreach (var child in focus.Transform.Children)
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed) any = true;
        if (!any) return;
        foreach (var layout in focus.GameObject.GetComponents<LayoutGroup>()) layout.Apply();
        focus.ScrollUpdate();
    }

    /// <summary>Moves the highlight (material and shine) to the focused entry's avatar.</summary>
    public void SetShinny()
    {
        var content = RosterContent;
        if (content is null) return;
        foreach (var entry in content.Children)
        {
            Shine(entry.GameObject, false);
            SetMaterialSprite(entry, "avatar", null);
        }
        var focused = contentScroll is { } s && Alive(s.selectObject) ? s.selectObject : null;
        if (focused is null) return;
        SetMaterialSprite(focused.Transform, "avatar", At(materilSpriteEffect, 0));
        Shine(focused, true);
    }

    private static void Shine(GameObject entry, bool on)
    {
        var shine = entry.GetComponent<UIShiny>();
        if (shine is null) return;
        if (on) shine.Play();
        else shine.Stop();
    }

    /// <summary>A pressed entry: the list glides to it; the focus follows in the per-frame step.</summary>
    public void ButtonSelectHero()
    {
        var selected = EventSystem.Current.CurrentSelected;
        if (selected is null || contentScroll is not { } scroll || !Alive(scroll)) return;
        int count = RosterContent?.ChildCount ?? 0;
        if (count == 0) return;
        scroll.ActiveNormalize = (float)selected.Transform.SiblingIndex / count;
        scroll.AnimateActive = true;
    }

    /// <summary>
    /// The yes button of the delete box: removes the focused saved hero from the roster and from
    /// "users_save" (only the records equal to it), then focuses the entry that takes its place.
    /// Nothing for the new-hero entry or an empty "users_save".
    /// </summary>
    public void ButtonRemoveHero()
    {
        var entry = pre_selectHero;
        var saved = Settings.GetString(ServerClient.UsersSaveKey, "");
        if (!Alive(entry) || saved.Length == 0) return;
        int k = entry!.Transform.SiblingIndex;
        if (k >= nameHero.Count) return;

        Settings.SetString(ServerClient.UsersSaveKey, RemoveRecord(saved, entry.Name));
        var content = entry.Transform.Parent;
        Remove(entry);
        nameHero.RemoveAt(k);
        idHero.RemoveAt(k);
        linkIcon.RemoveAt(k);
        levelHero.RemoveAt(k);
        pre_selectHero = null;
        Settings.Save();
        SetShown(dialogBox, false);

        // The entry that slid into the deleted one's place is focused now, so the deleted hero
        // can no longer be the one the game starts with.
        if (contentScroll is { } scroll && Alive(scroll) && content is not null && content.ChildCount > 0)
            scroll.selectObject = content.GetChild(Math.Min(k, content.ChildCount - 1)).GameObject;
        UpdateFocus();
    }

    /// <summary>
    /// <paramref name="saved"/> without the ";"-records equal to <paramref name="record"/>, each
    /// taken out with the ";" after it; a record that contains the text but differs stays.
    /// </summary>
    public static string RemoveRecord(string saved, string record)
    {
        var parts = saved.Split(';');
        var sb = new StringBuilder(saved.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            if (RecordName(parts[i]) == record) continue;
            sb.Append(parts[i]);
            if (i < parts.Length - 1) sb.Append(';');
        }
        return sb.ToString();
    }

    // The name a roster entry gets for a record: its first four fields joined by ",".
    private static string RecordName(string record)
    {
        var f = record.Split(',');
        return f.Length < 4 ? record : f[0] + "," + f[1] + "," + f[2] + "," + f[3];
    }

    public void ButtonOpenDialog() => SetShown(dialogBox, true);

    public void ButtonCloseDialog() => SetShown(dialogBox, false);

    // ---- start ----

    /// <summary>The start button: starts unless the transition canvas is shown.</summary>
    public void ButtonStart()
    {
        if (Alive(canvas2) && canvas2!.GameObject.ActiveSelf) return;
        StartPlay();
    }

    /// <summary>Closes the menu and opens the loading panel, which loads the game scene.</summary>
    public void StartPlay()
    {
        UpdateFocus();
        StartRoutine(OpenCloseEffect(2));
        PlaySoundLoad("resurectmonster");
        SetShown(At(objects, 3), true);
        SetShown(At(objects, 1), false);
        SetShown(At(objects, 2), false);
    }

    /// <summary>Shows the transition canvas and its effect with kind <paramref name="param"/> (1 opening, 2 closing).</summary>
    public IEnumerator OpenCloseEffect(int param)
    {
        if (Alive(canvas2))
        {
            var effect = canvas2!.Transform.FindChild("effect");
            var widget = effect?.GameObject.GetComponent<PingpongEffect>();
            if (widget is not null)
            {
                widget.type_effect_open = param;
                canvas2.GameObject.SetActive(true);
                effect!.GameObject.SetActive(true);
            }
        }
        yield break;
    }

    // ---- PVE top list ----

    /// <summary>Rows currently in the top list.</summary>
    public int TopRowCount
    {
        get
        {
            var content = TopContent;
            if (content is null) return 0;
            int n = 0;
            foreach (var child in content.Children)
                if (!child.GameObject.IsDestroyed) n++;
            return n;
        }
    }

    private Transform? TopContent => Alive(scrollTop) ? scrollTop!.Content?.Transform : null;

    /// <summary>Shows or hides the top list; the list is fetched at most once while the menu lives.</summary>
    public void ButtonGetTopPVE()
    {
        var panel = At(helpMenu, 2);
        if (Alive(panel) && panel!.ActiveSelf)
        {
            panel.SetActive(false);
            return;
        }
        ShowObject(2, helpMenu);
        if (TopRowCount > 0) return;
        var userId = Settings.GetString(UserIdKey, "");
        var packet = ServerClient.PackLine("user_id", userId)
            + ServerClient.PackLine("language", ServerClient.SystemLanguage)
            + ServerClient.PackLine("ver", Deployment.Current.Version)
            + ServerClient.PackLine("md5", getKeyHash(userId));
        ServerClient.getServerText(ServerClient.Domen + "getpvetop.php", packet);
    }

    /// <summary>The lowercase hex MD5 of <paramref name="user_id"/> followed by the client secret.</summary>
    public static string getKeyHash(string? user_id) => ServerClient.Md5Hash((user_id ?? "") + ServerClient.secretKey);

    // A text in the answer slot while the list is empty is the top-list answer.
    private void ReadTopAnswer()
    {
        var answer = ServerClient.answer;
        if (answer.Length == 0 || TopRowCount > 0) return;
        Log.Write(" ANSWER SERVER TOP PVE" + answer);
        var content = TopContent;
        var lines = answer.Split('\n');
        if (content is not null && Alive(itemTop) && lines.Length > 2)
        {
            var own = lines[1];
            for (int i = 2; i < lines.Length; i++)
            {
                var f = lines[i].Split('^');
                if (f.Length < 6) continue;
                var row = GameObject.Instantiate(itemTop!, content);
                setItemSpriteName(row.Transform, f[1], "Menu/icon/", "icon");
                SetText(row.Transform, "Login", f[2]);
                SetText(row.Transform, "KillDead", "Kill: " + f[3] + " Lose: " + f[4]);
                row.Name = Numbers.ToText(getInt(f[5]));
                row.SetActive(true);
                if (f[0] == own) SetActive(row.Transform, "you", 1);
            }
            sortTop(content);
        }
        ServerClient.answer = "";
    }

    /// <summary>Orders the rows by the score in their names, highest first (ties keep their order), and numbers them from 1.</summary>
    public void sortTop(Transform? content)
    {
        if (content is null) return;
        var rows = content.Children.Where(c => !c.GameObject.IsDestroyed).ToList();
        var sorted = rows.OrderByDescending(r => getInt(r.Name)).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            sorted[i].SiblingIndex = i;
            SetText(sorted[i], "top", Numbers.ToText(i + 1));
        }
    }

    // ---- chat and links ----

    public void ButtonChatGlobal()
    {
        if (Alive(cG)) cG!.InitChatUser(User_Level, "0", ServerClient.user_name);
        ShowObject(3, helpMenu);
    }

    /// <summary>Opens the link to the maker's other game (a deployment setting) in the browser.</summary>
    public void ButtonTovikHTML() => Browser.Open(Deployment.Current.OtherGameLink);

    // ---- small helpers ----

    private static GameObject? At(GameObject?[]? list, int i) => list is not null && i >= 0 && i < list.Length ? list[i] : null;

    private static Material? At(Material?[]? list, int i) => list is not null && i >= 0 && i < list.Length ? list[i] : null;

    private static void SetShown(GameObject? go, bool shown)
    {
        if (Alive(go) && go!.ActiveSelf != shown) go.SetActive(shown);
    }

    private static void Remove(GameObject? go)
    {
        if (Alive(go)) GameObject.Destroy(go);
    }
}
