using System.Globalization;
using Game.core;
using Game.Interface;
using Game.screens;
using Platform;

namespace Game.worldmap;

/// <summary>
/// The town base panel: three tabs (quests, market, work) with their remembered scroll positions, the
/// quests with their rewards, tops and the running quest, and the work the hero takes for pay.
/// </summary>
public partial class DialogBase : Behaviour
{
    /// <summary>The pressed object of the selected quest row (its parent is the row).</summary>
    public Transform? select;

    /// <summary>The town base the panel shows; set by the display's action button.</summary>
    public Transform? trActive;

    /// <summary>The start-quest button.</summary>
    public GameObject? buttonTask;

    /// <summary>[0] select, [1] deal or work started, [2] amount step, [3] tab switch.</summary>
    public AudioClip?[] audioClips = [];

    /// <summary>The list contents: [0] quests, [1] market, [2] work; the grandparent of each is its scroll view.</summary>
    public Transform?[] ScrollContent = [];

    /// <summary>The quest text last applied.</summary>
    public string preInfoQuest = "";

    /// <summary>The active-quest text last applied; empty when none.</summary>
    public string activeQuest = "";

    /// <summary>End of the active quest in whole seconds of server time; 0 when none.</summary>
    public uint activeTimeQuest;

    /// <summary>The three tab buttons.</summary>
    public Button?[] buttons = [];

    /// <summary>The shown tab: 0 quests, 1 market, 2 work.</summary>
    public int ActiveScroll;

    /// <summary>Panel head, notice that a quest is running, start button caption, info line.</summary>
    public Label? HeadText, InfoTask, ButtonTaskText, infotext;

    /// <summary>The reward panel; child "infocost".</summary>
    public Transform? goldTask;

    /// <summary>The entries of text 62.</summary>
    public List<string> textAll = new();

    /// <summary>Player level and current work when the work rows were last marked.</summary>
    public int preLevel, preActWork;

    /// <summary>The selected work row.</summary>
    public Transform? selectWork;

    /// <summary>Work button caption (its parent is the work button) and work info line.</summary>
    public Label? textButtonWork, textInfoWork;

    /// <summary>The quest-top line, its icon and its text.</summary>
    public GameObject? top_object;
    public Transform? top_icon;
    public Label? top_text;

    /// <summary>The quest tops (user record element 24): "|"-records of quest id, icon, name and value joined by "^".</summary>
    public string InfoTopQuest = "";

    /// <summary>The name of the quest list's view until its start position has been set.</summary>
    public const string QuestViewName = "scrollQuest", QuestViewStarted = "scrollQuestStart";

    /// <summary>Gold that work needs.</summary>
    public const int WorkGold = 20;

    private int _markedRows = -1;
    private GameObject? _pressedWork;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static uint Now => (uint)Math.Max(0, Math.Floor(ServerClient.ServerTime));

    private string Caption(int i) => i >= 0 && i < textAll.Count ? textAll[i] : "";

    private static GameObject? Pressed() => EventSystem.CurrentOrNull?.CurrentSelected;

    private static void Show(GameObject? go, bool show)
    {
        if (Alive(go)) go!.SetActive(show);
    }

    private static void Show(Component? c, bool show)
    {
        if (Alive(c)) c!.GameObject.SetActive(show);
    }

    private static void SetText(Label? label, string? text)
    {
        if (Alive(label) && text is not null) label!.Text = text;
    }

    private static Label? LabelOf(Transform? parent, string path) => parent?.Find(path)?.GameObject.GetComponent<Label>();

    private static bool Shown(Transform? parent, string child) => parent?.FindChild(child)?.GameObject.ActiveSelf ?? false;

    private static void ShowChild(Transform? parent, string child, bool show) => parent?.FindChild(child)?.GameObject.SetActive(show);

    private void Play(int clip)
    {
        if (clip < audioClips.Length) ServerClient.PlaySound(audioClips[clip]);
    }

    private static GameObject? ViewOf(Transform? content) => content?.Parent?.Parent?.GameObject;

    private Transform? Content(int tab) => tab >= 0 && tab < ScrollContent.Length && Alive(ScrollContent[tab]) ? ScrollContent[tab] : null;

    // The rows of a list made by the store (the templates may sit among them).
    private IEnumerable<Transform> Rows(int tab)
    {
        var content = Content(tab);
        if (content is null) yield break;
        foreach (var row in content.Children.ToArray())
            if (row.GameObject != prefab && row.GameObject != prefabWork && row.GameObject != prefabMarket && !row.GameObject.IsDestroyed) yield return row;
    }

    // ---- lifecycle ----

    protected override void Start()
    {
        if (!Alive(mm) || mm!.lTextgame.Count < 63) return;
        Show(prefab, false);
        var t = (mm.getlTextgame(62) ?? "").Split('^');
        if (t.Length > 1) SetText(HeadText, t[1]);
        if (t.Length > 3) SetText(infotext, t[3]);
        if (t.Length > 2) SetText(ButtonTaskText, t[2]);
        if (t.Length > 6) SetText(InfoTask, t[6]);
        if (t.Length > 13) SetText(textDeal, t[13]);
        if (t.Length >= 20)
        {
            SetText(textButtonWork, t[19]);
            Show(WorkButton, false);
        }
        Show(top_object, false);
        Show(InfoTask, false);
        Show(prefabMarket, false);
        Show(prefabWork, false);
        textAll.AddRange(t);
        // The tab buttons carry the tab heads.
        int[] heads = [1, 7, 16];
        for (int k = 0; k < buttons.Length && k < heads.Length; k++)
            if (Alive(buttons[k])) SetText(LabelOf(buttons[k]!.Transform, "Text"), NonEmpty(heads[k]));
    }

    protected override void OnEnable()
    {
        QuestMessage();
        DialogTaverna.SetSelectAlfa(select?.GameObject, 1f, 0.3f);
        DialogTaverna.SetSelectAlfa(selectTrade?.GameObject, 1f, 0.5f);
        Show(goldTask?.GameObject, false);
        select = null;
        selectTrade = null;
        preCoins = Alive(mm) ? mm!.user_money : 0;
        InitSelectScroll(ActiveScroll);
        InitSetTask();
        InitTrade();
        InitWork();
        initCraftNum();
    }

    // Entry 5 with the time left while a quest runs, else entry 4.
    private void QuestMessage()
    {
        uint now = Now;
        DialogHelp(now < activeTimeQuest ? "62^5^ic-hero7^" + DialogTower.MinutesSeconds(activeTimeQuest - now) : "62^4^ic-hero7^");
    }

    protected override void OnDisable()
    {
        if (ViewOf(Content(ActiveScroll)) is { } view) ScrollMemory.Save(view, vertical: false);
    }

    protected override void Update()
    {
        if (ViewOf(Content(ActiveScroll)) is { } view) ScrollMemory.Restore(GameObject, view, vertical: false);
    }

    protected override void FixedUpdate()
    {
        if (Alive(mm) && mm!.user_money != preCoins)
        {
            initCraftNum();
            preCoins = mm.user_money;
        }
        UpdateInitWork();
    }

    // ---- tabs ----

    /// <summary>Shows tab <paramref name="iScroll"/>: its list, head and message; the quest list starts near its end the first time.</summary>
    public void InitSelectScroll(int iScroll)
    {
        if (iScroll != ActiveScroll) Play(3);
        if (iScroll != 0) Show(top_object, false);
        ActiveScroll = iScroll;
        for (int k = 0; k < 3; k++)
        {
            var view = ViewOf(Content(k));
            bool chosen = k == iScroll;
            Show(view, chosen);
            if (k < buttons.Length && Alive(buttons[k])) buttons[k]!.Interactable = !chosen;
            if (!chosen) continue;
            switch (k)
            {
                case 1:
                    SetText(HeadText, NonEmpty(7));
                    DialogHelp("62^8^ic-hero10^");
                    break;
                case 2:
                    SetText(HeadText, NonEmpty(16));
                    DialogHelp("62^17^ic-hero11^");
                    break;
                default:
                    SetText(HeadText, NonEmpty(1));
                    QuestMessage();
                    if (view is not null && view.Name == QuestViewName)
                    {
                        view.Name = QuestViewStarted;
                        StoreStartPosition(view, QuestStartPosition(Rows(0).Count()));
                    }
                    break;
            }
        }
    }

    private string? NonEmpty(int i) => i < textAll.Count ? textAll[i] : null;

    /// <summary>Where the quest list first opens: 1 − 1/(rows − 3), or 0 with 3 rows or fewer.</summary>
    public static float QuestStartPosition(int rows) => rows <= 3 ? 0f : 1f - 1f / (rows - 3);

    // The position goes into the viewport's name, which the opening animation applies.
    private static void StoreStartPosition(GameObject view, float position)
    {
        var viewport = view.GetComponent<ScrollRect>()?.Viewport?.GameObject ?? view.Transform.FindChild(ScrollMemory.ViewportName)?.GameObject;
        if (viewport is not null) viewport.Name = position.ToString(CultureInfo.InvariantCulture);
    }

    public void ButtonTask() => InitSelectScroll(0);

    public void ButtonTrade() => InitSelectScroll(1);

    public void ButtonWork() => InitSelectScroll(2);

    // ---- quests ----

    /// <summary>Applies the quest text: done counts on the quest rows (and the dungeon counters), pay on the work rows.</summary>
    public void InitItemQuest(string? infoQuest)
    {
        if (string.IsNullOrEmpty(infoQuest) || infoQuest == preInfoQuest) return;
        preInfoQuest = infoQuest;
        var quests = Content(0);
        foreach (var record in infoQuest.Split(';'))
        {
            var f = record.Split(',');
            string id = f[0], count = f.Length > 1 ? f[1] : "";
            if (id.Length > 0 && quests?.FindChild(id) is { } row && row.GameObject != prefab)
            {
                if (count.Length > 0) SetText(LabelOf(row, "Text"), count);
                if (Alive(mm) && id == "545") mm!.QuestDungeon = Numbers.ParseInt(count);
                if (Alive(mm) && id == "637") mm!.QuestSnow = Numbers.ParseInt(count);
                continue;
            }
            var work = Rows(2).FirstOrDefault(r => r.Name.Split(',')[0] == id);
            if (work is not null && Alive(mm))
                SetText(LabelOf(work, "Text"), Num(Numbers.ParseInt(mm!.GetItemParam(id, 8)) + Numbers.ParseInt(count)));
        }
    }

    /// <summary>Applies the active-quest text "id,end".</summary>
    public void InitSelectQuest(string? selectQ)
    {
        if (string.IsNullOrEmpty(selectQ))
        {
            activeQuest = "";
            activeTimeQuest = 0;
            return;
        }
        if (selectQ == activeQuest) return;
        activeQuest = selectQ;
        var f = selectQ.Split(',');
        activeTimeQuest = f.Length > 1 ? Numbers.ParseUInt(f[1]) : 0;
        foreach (var row in Rows(0)) ShowChild(row, "select", row.Name == f[0]);
        if (Now < activeTimeQuest) Show(buttonTask, false);
    }

    /// <summary>No quest runs: the running quest is forgotten and its mark hidden.</summary>
    public void InitQuestStart()
    {
        if (activeQuest.Length == 0 && activeTimeQuest == 0) return;
        activeQuest = "";
        activeTimeQuest = 0;
        foreach (var row in Rows(0)) ShowChild(row, "select", false);
    }

    /// <summary>The reward of a quest for its next completion: reward × (times done + 1).</summary>
    public int QuestReward(string id, int done) => Alive(mm) ? Numbers.ParseInt(mm!.GetItemPodParam(id, 6, 7)) * (done + 1) : 0;

    /// <summary>Refreshes the quest detail for the selected quest.</summary>
    public void InitSetTask()
    {
        var row = Alive(select) ? select!.Parent : null;
        if (row is null || !Alive(mm))
        {
            Show(buttonTask, false);
            return;
        }
        string id = row.Name;
        SetTopUser(id);
        DialogHelp(mm!.GetItemParam(id, 3), mm.GetItemParam(id, 5), "ic-hero7");
        if (Now >= activeTimeQuest)
        {
            Show(buttonTask, true);
            Show(InfoTask, false);
            Show(goldTask?.GameObject, true);
            int done = Numbers.ParseInt(LabelOf(row, "Text")?.Text);
            SetText(LabelOf(goldTask, "infocost"), Num(QuestReward(id, done)));
        }
        else
        {
            Show(InfoTask, true);
            Show(goldTask?.GameObject, false);
            Show(buttonTask, false);
        }
    }

    /// <summary>The quest-top line of quest <paramref name="id"/>; hidden when the tops name none.</summary>
    public void SetTopUser(string id)
    {
        string[]? top = null;
        if (InfoTopQuest.Length > 0)
            foreach (var record in InfoTopQuest.Split('|'))
            {
                var f = record.Split('^');
                if (f[0] == id)
                {
                    top = f;
                    break;
                }
            }
        if (top is null || !Alive(mm))
        {
            Show(top_object, false);
            return;
        }
        Show(top_object, true);
        if (top.Length >= 2) mm!.setItemSpriteName(top_icon, top[1], "Menu/icon/", "");
        if (top.Length > 3)
            SetText(top_text, "<color=yellow>" + top[2] + "</color>, " + mm!.getlTextgame(157) + " - " + mm.GetItemParam(id, 3) + ", "
                + mm.getlTextgame(158) + ": " + top[3] + ", " + mm.getlTextgame(28) + "+100%");
    }

    /// <summary>Selects the quest of the pressed row.</summary>
    public void ButtonSelectTask() => SelectTask(Pressed());

    /// <summary>Selects the quest whose row holds <paramref name="pressed"/>.</summary>
    public void SelectTask(GameObject? pressed)
    {
        if (pressed?.Transform.Parent is null) return;
        DialogTaverna.SetSelectAlfa(pressed, 0.5f, 1f);
        if (Alive(select) && select!.GameObject != pressed) DialogTaverna.SetSelectAlfa(select.GameObject, 1f, 0.5f);
        Play(0);
        select = pressed.Transform;
        InitSetTask();
    }

    /// <summary>Starts the selected quest at its map point.</summary>
    public void ButtonStartQuest() => StartQuest(Pressed());

    /// <summary>The start pressed on <paramref name="pressed"/>: command 15 with the quest and its two points.</summary>
    public void StartQuest(GameObject? pressed)
    {
        var row = Alive(select) ? select!.Parent : null;
        if (pressed is null || row is null || !Alive(mm)) return;
        Play(0);
        string id = row.Name;
        var um = mm!.um;
        if (Alive(um)) um!.GetPositionMap(mm.GetItemPodParam(id, 6, 8));
        if (id == "653")
        {
            int n = Alive(um) ? um!.setMonsterQuest653(true) : 0;
            ServerClient.SendServer(15, 0, "653_" + Num(n), ServerClient.SendServerWait);
            return;
        }
        var p = Alive(um) && um!.Vresult.Length > 1 ? um.Vresult : [default, default];
        ServerClient.SendServer(15, 0, id + "_" + Numbers.ToText(p[0].X) + "_" + Numbers.ToText(p[0].Y) + "_" + Numbers.ToText(p[1].X) + "_" + Numbers.ToText(p[1].Y),
            ServerClient.SendServerWait);
    }

    // ---- work ----

    private GameObject? WorkButton => Alive(textButtonWork) ? textButtonWork!.Transform.Parent?.GameObject : null;

    private static int CurrentWork => ServerClient.hero_info.Length > 7 ? ServerClient.hero_info[7] : 0;

    /// <summary>Marks the work rows: the current work, and the rows the player's level does not reach yet.</summary>
    public void UpdateInitWork()
    {
        if (!Alive(mm)) return;
        int level = mm!.user_level, work = CurrentWork;
        var rows = Rows(2).ToList();
        if (level == preLevel && work == preActWork && rows.Count == _markedRows) return;
        Log.Write(" UPDATE INIT WORK ");
        (preLevel, preActWork, _markedRows) = (level, work, rows.Count);
        string current = Num(work);
        foreach (var row in rows)
        {
            var parts = row.Name.Split(',');
            if (parts.Length < 2 || parts[1].Length == 0) continue;
            ShowChild(row, "select", parts[0] == current);
            bool locked = level < Numbers.ParseInt(parts[1]);
            mm.setItemSpriteName(row, locked ? "lock2" : mm.GetItemParam(parts[0], 2), locked ? "Menu/" : "Menu/icon/", "icon");
            foreach (var child in new[] { "LevelBack", "Text", "Image" }) ShowChild(row, child, !locked);
        }
    }

    /// <summary>Refreshes the work detail for the selected work row.</summary>
    public void InitWork()
    {
        UpdateInitWork();
        if (!Alive(selectWork) || !Alive(mm))
        {
            Show(textInfoWork, false);
            Show(WorkButton, false);
            return;
        }
        var parts = selectWork!.Name.Split(',');
        string id = parts[0], level = parts.Length > 1 ? parts[1] : "";
        bool unlocked = Shown(selectWork, "LevelBack");
        string required = Caption(18) + ": " + level;
        DialogHelp(mm!.GetItemParam(id, 3), mm.GetItemParam(id, 5) + (unlocked ? "" : " " + required), "ic-hero11");
        Show(textInfoWork, true);
        if (mm.user_money < WorkGold)
        {
            SetText(textInfoWork, Caption(20));
            Show(WorkButton, false);
        }
        else if (!unlocked)
        {
            SetText(textInfoWork, required);
            Show(WorkButton, false);
        }
        else
        {
            SetText(textInfoWork, Caption(21));
            Show(WorkButton, id != Num(CurrentWork));
        }
    }

    /// <summary>Selects the pressed work row.</summary>
    public void ButtonSelectWork() => SelectWork(Pressed());

    /// <summary>Selects the work row <paramref name="row"/>.</summary>
    public void SelectWork(GameObject? row)
    {
        if (row is null) return;
        DialogTaverna.SetSelectAlfa(row, 0.5f, 1f);
        if (Alive(_pressedWork) && _pressedWork != row) DialogTaverna.SetSelectAlfa(_pressedWork, 1f, 0.5f);
        Play(0);
        _pressedWork = row;
        selectWork = row.Transform;
        InitWork();
    }

    /// <summary>Takes the selected work: command 18 with its id; refused silently below the gold it needs.</summary>
    public void ButtonStartWork()
    {
        if (!Alive(selectWork) || !Alive(mm) || mm!.user_money < WorkGold) return;
        ServerClient.SendServer(18, 0, selectWork!.Name.Split(',')[0], ServerClient.SendServerWait);
        Play(1);
        Show(WorkButton, false);
    }

    // ---- help ----

    /// <summary>Shows a message string in the object dialog until it is closed.</summary>
    public void DialogHelp(string dialog)
    {
        if (Alive(mm)) mm!.DialogHelp(dialog);
    }

    /// <summary>Shows a head and a title with an icon in the object dialog until it is closed.</summary>
    public void DialogHelp(string Head, string Title, string icon)
    {
        if (Alive(mm)) mm!.DialogHelp(Head, Title, icon);
    }
}
