using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.worldmap;

/// <summary>
/// The kingdom map: a picture of the world with a marker per kingdom (the current one blinking), quest
/// markers that lead to quest maps, the enemy army marching on the player's kingdom with its remaining
/// time, and the way back to the city. Its choices go through the yes-no dialog box, whose action sends
/// the march (command 24) or reloads the game.
/// </summary>
public partial class Globalmap : Behaviour
{
    /// <summary>Location labels, hidden on quest maps.</summary>
    public GameObject?[] textLocation = [];

    /// <summary>The yes-no dialog the map opens.</summary>
    public DialogBox? dialogbox;

    /// <summary>The world picture; parent of every marker.</summary>
    public Image? mapimage;

    public Label? mapmaintxt, maptxtinfo, maplocation, mapnamelocation, mapnalog, mapnalogtxt, maplocationvic, maplocationvictxt;

    public AudioClip? audioOpen;

    public Main_Manager? mm;

    /// <summary>The kingdom text as last built.</summary>
    public string init_text = "";

    /// <summary>Kingdom marker template (image, button, blinking, child "icon").</summary>
    public GameObject? prefabKingdom;

    /// <summary>Template of the enemy army marker (label "TextAttackEnemey").</summary>
    public GameObject? armeyEnemey;

    /// <summary>The army marker on the map.</summary>
    public GameObject? armeyEnemeyCreate;

    /// <summary>An enemy army marches on the kingdom map.</summary>
    public bool armeyEnemeyFlag;

    /// <summary>Kingdom marker positions shifted by -128 in y, kingdom 1 first.</summary>
    public readonly List<Vector2> positionKindoms = new();

    /// <summary>Server seconds at which the march began and ends.</summary>
    public double TimeEnemeyStart, TimeEnemeyEnd;

    /// <summary>Quest marker template (image, button, children "on" and "off").</summary>
    public GameObject? prefabQuest;

    /// <summary>Quest text and player level at the last marking.</summary>
    public string pre_initQuest = "";
    public int pre_level;

    public readonly List<GameObject> questObject = new();

    /// <summary>The quest marker text as last built.</summary>
    public string inti_QuestObject = "";

    /// <summary>A dialog opened by the map is showing.</summary>
    public bool openDialogAttack;

    /// <summary>Name of the quest marker last chosen outside a quest map.</summary>
    public string backQuestButton = "";

    /// <summary>The player's quest text (user record line 8).</summary>
    public string questInfo = "";

    /// <summary>Warning look of the current kingdom marker while a lane battle is pending.</summary>
    public Material? vuskWarningKing;

    /// <summary>The current kingdom's marker.</summary>
    public Transform? activeKing;

    public Label? TextMapWarning;

    private bool _markNew;

    public const int KingdomText = 112, QuestText = 115;

    /// <summary>The lane-battle map; command 24 with it leads to the lane battle.</summary>
    public const int LaneMap = 18;

    public const string NoSelection = "WARNING NO BUTTON GAMEOBJECT !!! or ServerClient.waitanswer == true";

    /// <summary>Icon of the current kingdom's marker.</summary>
    public const string CurrentKingdomIcon = "enemeyattack";

    /// <summary>Where the world picture's centre goes: its top-left corner at the origin of its frame.</summary>
    public const string PictureX = "1300", PictureY = "-650";

    private bool LanePending => ServerClient.hero_info.Length > 16 && ServerClient.hero_info[16] > 0;

    private string Text(int id) => Alive(mm) ? mm!.getlTextgame(id) : "";

    protected override void Start()
    {
        Show(prefabQuest, false);
        if (Alive(mm) && Alive(TextMapWarning)) TextMapWarning!.Text = mm!.getlTextgame(159);
    }

    protected override void OnEnable()
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        if (Alive(hub.fadeFon) && hub.fadeFon!.ActiveSelf) hub.fadeFon.SetActive(false);
        if (Alive(hub.mapgame)) Show(hub.mapgame!.GameObject, false);
        Show(hub.obOptions, false);
        Show(hub.fadeFon, true);

        var names = Text(107).Split('^');
        int i = hub.IdMapActive - 2;
        if (i < 0 || i >= names.Length) i = 0;
        SetLabel(mapnamelocation, names[i]);
        SetLabel(maplocationvictxt, Numbers.ToText(i));
        SetLabel(mapnalogtxt, LanePending
            ? " <color=red>:(:(:(" + Text(138) + "</color>"
            : " +" + Numbers.ToText(i * hub.addDohodLocation) + "%");
        foreach (var label in textLocation) Show(label, !hub.questMap);

        Show(armeyEnemey, false);
        ServerClient.PlaySound(audioOpen);
        if (Alive(hub.gameInterface)) Show(hub.gameInterface!.GameObject, false);
        SetVuskWarning();

        string layout = Text(KingdomText);
        if (layout.Length == 0) return;
        SetEnemy();
        if (layout == init_text) return;
        init_text = layout;
        BuildKingdoms(layout);
    }

    // Header labels, the picture, the kingdom markers and the army marker from the kingdom text.
    private void BuildKingdoms(string layout)
    {
        var parts = layout.Split('^');
        var head = parts[0].Split('|');
        var labels = new[] { mapmaintxt, maptxtinfo, maplocation, maplocationvic };
        for (int k = 0; k < labels.Length && k < head.Length; k++) SetLabel(labels[k], head[k]);
        if (head.Length >= 6) SetLabel(mapnalog, head[4] + " " + head[5]);

        if (parts.Length < 2) return;
        var entries = parts[1].Split('|');
        if (entries[0].Length == 0 || !Alive(mapimage)) return;
        var picture = mapimage!.Transform;
        ClearChildren(picture);
        positionKindoms.Clear();
        questObject.Clear();
        // the quest markers went with the picture's children: build them again
        inti_QuestObject = "";
        activeKing = null;

        var world = entries[0].Split(',');
        if (world.Length >= 5) SetCreateParamMap(picture, null, world[0], PictureX, PictureY, world[3], world[4], 0);
        for (int k = 1; k < entries.Length; k++)
        {
            var f = entries[k].Split(',');
            if (entries[k].Length == 0 || f.Length < 5) continue;
            SetCreateParamMap(null, picture, f[0], f[1], f[2], f[3], f[4], k);
            positionKindoms.Add(new Vector2(Numbers.ParseFloat(f[1]), Numbers.ParseFloat(f[2]) - 128f));
        }

        if (Alive(armeyEnemey))
        {
            armeyEnemeyCreate = GameObject.Instantiate(armeyEnemey!, picture);
            armeyEnemeyCreate.Name = "ArmeyEnemey";
        }
        SetEnemy();
        SetVuskWarning();
    }

    protected override void OnDisable()
    {
        if (Alive(dialogbox)) Show(dialogbox!.GameObject, false);
        if (!Alive(mm)) return;
        // the fade background came up with the map and goes with it
        Show(mm!.fadeFon, false);
        if (Alive(mm.gameInterface)) Show(mm.gameInterface!.GameObject, true);
    }

    protected override void Update()
    {
        if (!Alive(mm)) return;
        if (openDialogAttack && !(Alive(dialogbox) && dialogbox!.GameObject.ActiveSelf))
        {
            if (Alive(mapimage)) SetAlfaEffect(mapimage!.Transform, 1f);
            openDialogAttack = false;
        }
        InitQuestGlobal();
        if (Alive(armeyEnemeyCreate)) MoveArmy(ServerClient.ServerTime);
    }

    /// <summary>Puts the army marker on its way from the kingdom beyond the player's towards the player's, with its timer.</summary>
    public void MoveArmy(double now)
    {
        if (!Alive(armeyEnemeyCreate) || !Alive(mm)) return;
        int n = positionKindoms.Count;
        Vector2 At(int k) => k >= 0 && k < n ? positionKindoms[k] : n > 0 ? positionKindoms[0] : Vector2.Zero;
        var to = At(mm!.IdMapLoad - 2);
        var from = At(mm.IdMapLoad - 1);
        double span = TimeEnemeyEnd - TimeEnemeyStart;
        // a march that ends when it starts has arrived
        float f = span <= 0 ? 1f : (float)Math.Clamp((now - TimeEnemeyStart) / span, 0d, 1d);
        RectTransform.Of(armeyEnemeyCreate!).AnchoredPosition = from + (to - from) * f;
        double left = TimeEnemeyEnd - now;
        if (left < 1) left = 0;
        var label = armeyEnemeyCreate!.Transform.Find("TextAttackEnemey")?.GameObject.GetComponent<Label>();
        if (label is not null) label.Text = Text(129) + ": " + MinutesSeconds(left);
    }

    /// <summary>Minutes and seconds within the hour, "mm:ss".</summary>
    public static string MinutesSeconds(double seconds)
    {
        long s = (long)Math.Max(0, seconds);
        return (s / 60 % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":"
            + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The march text "start_end": with a non-empty part 1 the march is on and the parts give its
    /// start and end (0 when not a number); otherwise it is off. Nothing for empty text.
    /// </summary>
    public void InitArmeyEnem(string? info)
    {
        if (string.IsNullOrEmpty(info)) return;
        var parts = info.Split('_');
        if (parts.Length > 1 && parts[1].Length > 0)
        {
            armeyEnemeyFlag = true;
            TimeEnemeyStart = Numbers.ParseDouble(parts[0]);
            TimeEnemeyEnd = Numbers.ParseDouble(parts[1]);
        }
        else
        {
            armeyEnemeyFlag = false;
        }
    }

    /// <summary>Builds the quest markers when their text changed and marks them when the quests or the level changed.</summary>
    public void InitQuestGlobal()
    {
        if (!Alive(mm)) return;
        string text = Text(QuestText);
        if (text != inti_QuestObject)
        {
            inti_QuestObject = text;
            foreach (var marker in questObject)
                if (Alive(marker)) GameObject.Destroy(marker);
            questObject.Clear();
            if (Alive(prefabQuest) && Alive(mapimage))
                foreach (var entry in text.Split('^'))
                {
                    var f = entry.Split('|');
                    if (f.Length < 8) continue;
                    var marker = GameObject.Instantiate(prefabQuest!, mapimage!.Transform);
                    marker.Name = string.Join("^", f[3], f[4], f[0], f[5], f[6], f[7]);
                    marker.SetActive(true);
                    mm!.setItemSpriteName(marker.Transform, f[0], "Menu/icon/", "");
                    questObject.Add(marker);
                    RectTransform.Of(marker).AnchoredPosition = new Vector2(Numbers.ParseFloat(f[1]), Numbers.ParseFloat(f[2]));
                }
            // new markers are marked at once, even when the quests are as before
            _markNew = true;
        }

        if (!_markNew && questInfo == pre_initQuest && mm!.user_level == pre_level) return;
        _markNew = false;
        pre_initQuest = questInfo ?? "";
        pre_level = mm!.user_level;
        var records = pre_initQuest.Split(';');
        foreach (var marker in questObject)
        {
            if (!Alive(marker)) continue;
            var p = marker.Name.Split('^');
            if (p.Length <= 5) continue;
            int r = Numbers.ParseInt(p[5]);
            var button = marker.GetComponent<Button>();
            if (r != 0 && !checkQuest(records, r))
            {
                marker.SetActive(false);
            }
            else if (GetQuestCheck(p[0]))
            {
                mm.setActive(marker.Transform, "on", false);
                mm.setActive(marker.Transform, "off", true);
                if (button is not null) button.Interactable = false;
            }
            else
            {
                if (button is not null) button.Interactable = true;
                mm.setActive(marker.Transform, "off", false);
                mm.setActive(marker.Transform, "on", true);
            }
        }
    }

    /// <summary>True when the quest text holds a record whose id is <paramref name="id"/> (a quest done).</summary>
    public bool GetQuestCheck(string id)
    {
        Log.Write(" ARMOUR PARAM INFO " + questInfo);
        if (string.IsNullOrEmpty(questInfo)) return false;
        foreach (var record in questInfo.Split(';'))
            if (record.Split(',')[0] == id) return true;
        return false;
    }

    /// <summary>A prerequisite is met: ids up to 9 with any quest text, others when a record names them.</summary>
    public static bool checkQuest(string[]? pquest, int check0)
    {
        if (pquest is null || pquest.Length == 0 || pquest[0].Length == 0) return false;
        if (check0 <= 9) return true;
        string id = Numbers.ToText(check0);
        foreach (var record in pquest)
            if (record.Split(',')[0] == id) return true;
        return false;
    }

    /// <summary>
    /// The world picture (<paramref name="tr"/> given, no parent) or a new kingdom marker under
    /// <paramref name="parent"/>: placed, sized or scaled, and given its icon.
    /// </summary>
    public void SetCreateParamMap(Transform? tr, Transform? parent, string? icon, string? px, string? py, string? sx, string? sy, int id)
    {
        if (string.IsNullOrEmpty(icon) || string.IsNullOrEmpty(px) || string.IsNullOrEmpty(py) || string.IsNullOrEmpty(sx) || string.IsNullOrEmpty(sy)) return;
        if (tr is null)
        {
            if (!Alive(prefabKingdom) || parent is null) return;
            var made = GameObject.Instantiate(prefabKingdom!, parent);
            made.Name = "kingdom" + Numbers.ToText(id);
            tr = made.Transform;
        }
        Log.Write(" ID QUEST " + Numbers.ToText(id));

        if (tr.GameObject.GetComponent<RectTransform>() is { } rt)
        {
            tr.GameObject.SetActive(true);
            rt.AnchoredPosition = new Vector2(Numbers.ParseFloat(px), Numbers.ParseFloat(py));
            if (parent is not null)
            {
                tr.LocalScale = new Vector3(Numbers.ParseFloat(sx), Numbers.ParseFloat(sy), 1f);
                Blink(tr, false);
                if (tr.GameObject.GetComponent<Button>() is { } button) button.Enabled = true;
                int load = Alive(mm) ? mm!.IdMapLoad : 0;
                if (id <= load - 1)
                {
                    int current = load == 21 ? 9 : load - 1;
                    if (id == current)
                    {
                        Blink(tr, true);
                        mm!.setActive(tr, "icon", true);
                        mm.setItemSpriteName(tr, CurrentKingdomIcon, "Menu/icon/", "icon");
                        activeKing = tr;
                    }
                    else if (Alive(mm))
                    {
                        mm!.setActive(tr, "icon", false);
                    }
                }
            }
            else
            {
                rt.SetSize(new Vector2(Numbers.ParseFloat(sx), Numbers.ParseFloat(sy)));
            }
        }

        if (Alive(mm)) mm!.setItemSpriteName(tr, icon, "Menu/icon/", "");
        if (tr.GameObject.GetComponent<Image>() is { } image) image.Color = Color.White;
    }

    /// <summary>Shows the army marker exactly while an army marches.</summary>
    public void SetEnemy()
    {
        if (Alive(armeyEnemeyCreate)) Show(armeyEnemeyCreate, armeyEnemeyFlag);
    }

    /// <summary>The current kingdom's marker wears the warning look while a lane battle is pending.</summary>
    public void SetVuskWarning()
    {
        if (activeKing is null || !Alive(activeKing.GameObject)) return;
        var image = activeKing.GameObject.GetComponent<Image>();
        if (image is null) return;
        image.Material = LanePending ? vuskWarningKing : null;
    }

    /// <summary>Fades <paramref name="alfa"/> from where it is towards <paramref name="alfaend"/>.</summary>
    public void SetAlfaEffect(Transform? alfa, float alfaend)
    {
        if (alfa?.GameObject.GetComponent<alfaeffect>() is not { } fade) return;
        fade.alfaend = alfaend;
        fade.frame = alfaeffect.FadeIn;
        fade.Enabled = true;
    }

    /// <summary>Back to the city, or to the pending lane battle, through the dialog box.</summary>
    public void ButtonBackCity()
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        string param, action;
        if (hub.IdMapLoad == LaneMap || hub.AdventureGame || hub.DungeonGame)
        {
            param = ";ic-hero1;" + Text(3) + ";" + Text(116) + ";,,";
            action = "7";
        }
        else if (LanePending)
        {
            param = ";ic-hero1;" + Text(3) + ";" + Text(136) + ";,,";
            action = "8";
        }
        else if (hub.questMap)
        {
            var p = backQuestButton.Split('^');
            if (backQuestButton.Length == 0 || p.Length < 5) return;
            param = ";ic-hero1;" + p[3] + ";" + Text(116) + ";,," + p[0];
            action = "7";
        }
        else return;
        OpenDialog(param, "", action);
    }

    /// <summary>A quest marker was pressed: the march to its quest map (or, on a quest map, the way back) through the dialog box.</summary>
    public void ButtonAttackQuest()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected is null || !Alive(mm))
        {
            Log.Write(NoSelection);
            return;
        }
        var p = selected.Name.Split('^');
        if (p.Length < 5) return;
        var hub = mm!;
        if (hub.questMap)
        {
            OpenDialog(";ic-hero1;" + p[3] + ";" + Text(116) + ";,," + p[0], "", "7");
            return;
        }
        backQuestButton = selected.Name;
        long cost = (long)hub.costPohodQuest * hub.user_level;
        OpenDialog(";" + p[2] + ";" + p[3] + ";" + p[4] + ";,," + p[0], " " + Numbers.ToText(cost) + " " + Text(47) + ".", "6");
    }

    private void OpenDialog(string param, string added, string action)
    {
        if (!Alive(dialogbox)) return;
        dialogbox!.Init(param, null, added);
        dialogbox.InitActionButton(action);
        dialogbox.GameObject.SetActive(true);
        if (Alive(mapimage)) SetAlfaEffect(mapimage!.Transform, 0.5f);
        openDialogAttack = true;
    }

    /// <summary>Shows the kingdom map.</summary>
    public void ButtonGlobalMap() => GameObject.SetActive(true);

    /// <summary>Hides the kingdom map.</summary>
    public void ButtonClose() => GameObject.SetActive(false);

    private static void Blink(Transform tr, bool on)
    {
        if (tr.GameObject.GetComponent<PingpongAlfa>() is not { } blink) return;
        if (!on && blink.Enabled) blink.BackAlfa();
        blink.Enabled = on;
    }

    // Destroys the children; they lose their names at once, since the destruction waits for the frame's end.
    private static void ClearChildren(Transform parent)
    {
        foreach (var child in parent.Children.ToList())
        {
            child.GameObject.Name = "";
            GameObject.Destroy(child.GameObject);
        }
    }

    private static void SetLabel(Label? label, string text)
    {
        if (Alive(label)) label!.Text = text;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (Alive(go) && go!.ActiveSelf != on) go.SetActive(on);
    }
}
