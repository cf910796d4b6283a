using System.Globalization;
using Game.core;
using Platform;

namespace Game.worldmap;

/// <summary>
/// The tower panel: the guard types of the catalogue with their level and attack, hiring or upgrading
/// one for the chosen tower, the running contract and the tower bonuses.
/// </summary>
public partial class DialogTower : Behaviour
{
    /// <summary>The tower the panel is about.</summary>
    public Transform? trActive;

    /// <summary>The owned-item text at the last refresh.</summary>
    public string pre_user = "";

    /// <summary>Full refreshes made so far.</summary>
    public int refreshes;

    /// <summary>Parent of the guard-type rows.</summary>
    public Transform? contentTower;

    /// <summary>Item id of the selected guard type; empty when none.</summary>
    public string activeTower = "";

    /// <summary>[0] select, [1] refused, [2] hire, [3] upgrade.</summary>
    public AudioClip?[] clip = [];

    /// <summary>The row of the selected type.</summary>
    public Transform? activeTransformTower;

    /// <summary>Attack icon of the healing guard type 319.</summary>
    public Sprite? healt;

    /// <summary>The icon of row 319 has been swapped.</summary>
    public bool initHealt;

    /// <summary>Text of the notice that an enemy attack switched the towers off; its parent is the notice.</summary>
    public Label? podkup;

    /// <summary>The attack bonus line.</summary>
    public Label? bonusAttackTower;

    /// <summary>Caption of the attack bonus.</summary>
    public string bonusTower = "";

    /// <summary>Seconds since the last full refresh.</summary>
    public float timeSeek;

    /// <summary>The hire or upgrade button whose progress ring runs; none when idle.</summary>
    public GameObject? clickHIREWORK;

    /// <summary>Progress of that ring, 0 to 1.</summary>
    public float bayPosWork;

    /// <summary>Indicators of the tower bonuses 438, 432, 491 and the further bonus panel.</summary>
    public GameObject? gspec438, gspec432, gspec491, gbonusTower;

    /// <summary>Ring speed per second and the point at which it completes.</summary>
    public const float RingSpeed = 0.7f, RingDone = 0.95f;

    private bool _made;

    private string[] Text58 => Alive(mm) && mm!.lTextgame.Count > 58 ? (mm.getlTextgame(58) ?? "").Split('^') : [];

    // ---- values of a guard type ----

    /// <summary>The price of a guard type (catalogue field 6.8); 0 for empty text.</summary>
    public int GetCostTower(string? idTower) =>
        string.IsNullOrEmpty(idTower) || !Alive(mm) ? 0 : Numbers.ParseInt(mm!.GetItemPodParam(idTower, 6, 8));

    /// <summary>The base attack of a guard type (catalogue field 6.7).</summary>
    public int GetAttackTower(string? idTower) =>
        string.IsNullOrEmpty(idTower) || !Alive(mm) ? 0 : Numbers.ParseInt(mm!.GetItemPodParam(idTower, 6, 7));

    /// <summary>The player's level of a guard type; 0 when not owned or not a number.</summary>
    public int GetLevelTower(string? idTower)
    {
        if (string.IsNullOrEmpty(idTower) || !Alive(mm) || mm!.store is null || string.IsNullOrEmpty(mm.user_items_info)) return 0;
        return Numbers.ParseInt(mm.store.FindItem(mm.user_items_info.Split(';'), idTower));
    }

    /// <summary>The upgrade price: cost + cost × level.</summary>
    public static int GetCostHere(int cost, int level) => cost + cost * level;

    /// <summary>The attack of a guard type: its attack plus level, raised by the percent bonus and truncated.</summary>
    public int GetAllAttackTower(string? idTower)
    {
        int a = GetAttackTower(idTower) + GetLevelTower(idTower);
        return a + (int)(a * 0.01f * AttackTowerBonus432);
    }

    // ---- refresh ----

    /// <summary>Refreshes the panel for <see cref="trActive"/>; without a chosen tower the panel closes.</summary>
    public void SetActiveTower()
    {
        if (!Alive(trActive))
        {
            Log.Write(" ERROR INSTALL trActive");
            GameObject.SetActive(false);
            return;
        }
        var im = trActive!.GameObject.GetComponent<InitImpasse>();
        if (im is null) return;
        pre_user = Alive(mm) ? mm!.user_items_info ?? "" : "";
        refreshes++;
        var panel = Transform;

        var contract = panel.FindChild("ContractTime");
        if (contract is not null)
        {
            double now = ServerClient.ServerTime;
            if (im.TimeTribute > now)
            {
                contract.GameObject.SetActive(true);
                var t = Text58;
                if (t.Length > 10 && t[9].Length >= 10 && contract.GameObject.GetComponent<Label>() is { } line)
                {
                    long left = (long)im.TimeTribute - (long)now;
                    line.Text = t[10] + " : " + MinutesSeconds(left);
                }
            }
            else contract.GameObject.SetActive(false);
        }

        string hired = im.idItem.ToString(CultureInfo.InvariantCulture);
        var colours = Alive(mm) ? mm!.colorActiveDialog : [];
        if (contentTower is not null)
            foreach (var row in contentTower.Children)
            {
                bool selected = row.Name == activeTower;
                if (selected) activeTransformTower = row;
                if (row.GameObject.GetComponent<Image>() is { } image && colours.Length > 1) image.Color = colours[selected ? 1 : 0];
                row.FindChild("select")?.GameObject.SetActive(row.Name == hired);
                SetLabel(row, "Level/Text", Main_Manager.getCostAction(GetLevelTower(row.Name)));
                SetLabel(row, "Attack/Text", Main_Manager.getCostAction(GetAllAttackTower(row.Name)));
                if (row.Name == "319" && !initHealt && row.Find("Attack/Image")?.GameObject.GetComponent<Image>() is { } attackImage)
                {
                    attackImage.Sprite = healt;
                    initHealt = true;
                }
            }

        var hire = panel.FindChild("ButtonHIRE");
        var upgrade = panel.FindChild("ButtonUPGRADE");
        bool any = activeTower.Length > 0;
        hire?.GameObject.SetActive(any);
        upgrade?.GameObject.SetActive(any);
        if (!any) return;
        int cost = GetCostTower(activeTower);
        SetLabel(upgrade, "Cost", Num(GetCostHere(cost, GetLevelTower(activeTower))));
        SetLabel(hire, "Cost", Num(cost));
    }

    /// <summary>Whole seconds as "mm:ss", the minutes within the hour.</summary>
    public static string MinutesSeconds(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return ((seconds / 60) % 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetLabel(Transform? parent, string path, string text)
    {
        if (parent?.Find(path)?.GameObject.GetComponent<Label>() is { } label) label.Text = text;
    }

    // ---- lifecycle ----

    private void Made()
    {
        _made = true;
        if (!Alive(mm) || mm!.lTextgame.Count < 59) return;
        if (Alive(prefab)) prefab!.SetActive(false);
        var t = Text58;
        SetLabel(Transform, "Head", At(t, 1));
        SetLabel(Transform, "ButtonUPGRADE/Text", At(t, 7));
        SetLabel(Transform, "ButtonHIRE/Text", At(t, 8));
        if (t.Length > 13) bonusTower = t[13];
    }

    private static string At(string[] t, int i) => i < t.Length ? t[i] : "";

    protected override void OnEnable()
    {
        if (!_made) Made();
        if (Alive(mm)) mm!.DialogHelp("58^2^ic-hero8^");
        GameObject.SetActive(true);
        SetActiveTower();
        if (!GameObject.ActiveSelf) return;
        if (AttackTowerBonus432 > 0)
        {
            Show(gspec432, true);
            if (Alive(bonusAttackTower)) bonusAttackTower!.Text = bonusTower + ": +" + Num(AttackTowerBonus432) + "%";
        }
        else Show(gspec432, false);
        Show(gspec491, Alive(mm) && mm!.TowerTarget491 > 0);
        Show(gspec438, Alive(mm) && mm!.check438);
        bool off = Alive(mm) && mm!.EnemeyOverTimePodkup > ServerClient.ServerTime;
        if (off && Alive(podkup)) podkup!.Text = mm!.getlTextgame(93);
        ShowNotice(off);
    }

    protected override void OnDisable() => Show(gbonusTower, false);

    private void ShowNotice(bool show)
    {
        if (Alive(podkup) && podkup!.Transform.Parent is { } notice) notice.GameObject.SetActive(show);
    }

    private static void Show(GameObject? go, bool show)
    {
        if (Alive(go)) go!.SetActive(show);
    }

    protected override void FixedUpdate()
    {
        if (Alive(mm)) ShowNotice(mm!.EnemeyOverTimePodkup > ServerClient.ServerTime);
        timeSeek += Time.FixedDeltaTime;
        if (timeSeek > 1f)
        {
            SetActiveTower();
            timeSeek = 0;
        }
        else if (Alive(mm) && (mm!.user_items_info ?? "") != pre_user)
        {
            SetActiveTower();
            ShineOff();
        }
    }

    // The selected row's icon shine stops once it has played.
    private void ShineOff()
    {
        if (activeTransformTower?.FindChild("icon")?.GameObject.GetComponent<UIShiny>() is { IsPlaying: false, Enabled: true } shine)
            shine.Enabled = false;
    }

    protected override void Update()
    {
        if (clickHIREWORK is null) return;
        bayPosWork += Time.DeltaTime * RingSpeed;
        if (bayPosWork >= RingDone)
        {
            if (activeTransformTower?.FindChild("icon")?.GameObject is { } icon) Game.Interface.DialogMotion.Shine(icon, true);
            bayPosWork = 0;
            SetClickable(clickHIREWORK, true);
            clickHIREWORK = null;
        }
        DrawRing();
    }

    private void DrawRing()
    {
        var bay = activeTransformTower?.FindChild("iconBay");
        if (bay is null) return;
        if (bayPosWork > RingDone)
        {
            bayPosWork = 1;
            bay.GameObject.SetActive(false);
            return;
        }
        bay.GameObject.SetActive(clickHIREWORK is not null);
        if (bay.GameObject.GetComponent<Image>() is { } image) image.FillAmount = bayPosWork;
    }

    private static void SetClickable(GameObject? button, bool on)
    {
        if (Alive(button) && button!.GetComponent<Button>() is { } b) b.Interactable = on;
    }

    // ---- buttons ----

    private static GameObject? Pressed() => EventSystem.CurrentOrNull?.CurrentSelected;

    /// <summary>Selects the guard type of the pressed row.</summary>
    public void ButtonActiveTower() => SelectTower(Pressed());

    /// <summary>Selects the guard type <paramref name="row"/> is named by.</summary>
    public void SelectTower(GameObject? row)
    {
        if (row is null || !Alive(mm)) return;
        activeTower = row.Name;
        mm!.DialogHelp("58^" + mm.GetItemParam(activeTower, 8) + "^ic-hero8^");
        SetLabel(Transform, "Head", mm.GetItemParam(activeTower, 3));
        ServerClient.PlaySound(At(clip, 0));
        SetActiveTower();
    }

    private static AudioClip? At(AudioClip?[] clips, int i) => i < clips.Length ? clips[i] : null;

    /// <summary>Hires the selected guard type for the chosen tower.</summary>
    public void ButtonHire() => Order(Pressed(), upgrade: false);

    /// <summary>Upgrades the selected guard type.</summary>
    public void ButtonUpgrade() => Order(Pressed(), upgrade: true);

    /// <summary>The hire or upgrade pressed on <paramref name="button"/>: refused without the gold, else command 14 behind a progress ring.</summary>
    public void Order(GameObject? button, bool upgrade)
    {
        if (button is null || ServerClient.waitanswer || activeTower.Length == 0 || !Alive(mm)) return;
        if (!Alive(trActive) || trActive!.GameObject.GetComponent<InitImpasse>() is null) return;
        int cost = GetCostTower(activeTower);
        int price = upgrade ? GetCostHere(cost, GetLevelTower(activeTower)) : cost;
        if (mm!.user_money < price)
        {
            mm.DialogHelp(upgrade ? "58^12^ic-hero8^" : "58^11^ic-hero8^");
            ServerClient.PlaySound(At(clip, 1));
            return;
        }
        if (clickHIREWORK is not null) return;
        clickHIREWORK = button;
        SetClickable(button, false);
        bayPosWork = 0;
        DrawRing();
        ServerClient.PlaySound(At(clip, upgrade ? 3 : 2));
        ServerClient.SendServer(14, 0, (upgrade ? "3_" : "2_") + ObjectManager.GetID(trActive) + "_" + activeTower, ServerClient.SendServerWait - 1f);
    }

    /// <summary>Opens the help page of the pressed button's item and comes back here.</summary>
    public void ButtonHelpAction()
    {
        var pressed = Pressed();
        if (pressed is null || !Alive(mm)) return;
        GameObject.SetActive(false);
        Show(mm!.fadeFon, false);
        mm.HelpScreen?.ActionHelp(pressed.Name, GameObject);
    }

    /// <summary>Shows a message string in the object dialog until it is closed.</summary>
    public void DialogHelp(string dialog)
    {
        Log.Write(" DIALOG HELP ");
        if (Alive(mm)) mm!.DialogHelp(dialog);
    }
}
