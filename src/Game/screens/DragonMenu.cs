using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

/// <summary>
/// The dragon and cerberus menu: shows the selected monster's state from the server (level, experience, food and attack
/// readiness, damage, cooldowns, top attacker), turns its model under a drag, and queues command 27 to feed, upgrade and
/// send the monsters.
/// </summary>
public partial class DragonMenu : Behaviour
{
    /// <summary>Stands for an empty state text.</summary>
    public const string DefaultState = "1;0;0;0;100;0;0;1;100";

    /// <summary>Food or gems a feeding or an upgrade needs at least.</summary>
    public const int ResourceNeeded = 100;

    /// <summary>Canvas units a press must move sideways before the model turns.</summary>
    public const float DragThreshold = 30f;

    /// <summary>Degrees per second the model turns while dragged.</summary>
    public const float TurnSpeed = 180f;

    public Main_Manager? mm;

    /// <summary>Lights and decoration switched as the menu opens and closes; [3] the effect's template, [4] its parent.</summary>
    public GameObject?[] glight = [];

    /// <summary>The effect copy, made once, and its local position.</summary>
    public GameObject? fx;
    public Vector3 fxPos;

    public Label? TextAttackDragon, TextEatDragon, TextOptionDragon;

    /// <summary>Bars whose x scale shows the food fill and the attack readiness.</summary>
    public GameObject? lineFoodDragon, lineGoldDragon;

    public Label? TextLevelDragon, TextLevelRealDragon;

    /// <summary>Its fill shows the experience.</summary>
    public Image? circleExpaDragon;

    /// <summary>The feed and upgrade buttons.</summary>
    public GameObject? ButtonDragonFood, ButtonDragonAttack;

    /// <summary>Countdowns of the two cooldowns.</summary>
    public Label? TextDownTimeFood, TextDownTimeAttack;

    public Label? TextDamageDragon, TextInfoDragon;

    /// <summary>Shown while the menu is open.</summary>
    public GameObject? DragonInfo;

    /// <summary>The state text last applied.</summary>
    public string pre_param = "";

    /// <summary>Cooldown ends in server seconds.</summary>
    public double endTimeFood, endTimeAttack;

    /// <summary>The panel's pop-up; a key frame of 0 replays it.</summary>
    public ScaleDialog? InfoDragonAll;

    /// <summary>[0] feeding and sending (also the summoned dragon's arrival), [1] upgrading, [2] not enough resources.</summary>
    public AudioClip?[] clip = [];

    /// <summary>Root of the models: scale and drag rotation.</summary>
    public Transform? dragonControl;

    /// <summary>The dragon's damage per fireball.</summary>
    public int DamageDragon;

    /// <summary>The cerberus's bonus in percent of the hero's last damage.</summary>
    public float DamageCerber;

    /// <summary>The head-up display's label with the dragon's level.</summary>
    public Label? TextLevelInter;

    public Label? TextLevelCerber;

    /// <summary>The buttons that send the dragon and the cerberus to attack.</summary>
    public GameObject? DragonButtonAttack, CerberButtonAttack;

    /// <summary>Where the current press began, in window pixels.</summary>
    public Vector2 TouchBeginPosition;

    /// <summary>The top attacker's panel and labels.</summary>
    public GameObject? topDragon;
    public Label? TextTopDragon, TextNameDragon, TextAttackUserDragon;

    /// <summary>The item-548 damage bonus.</summary>
    public GameObject? bonus548;
    public Label? textbonus548;

    /// <summary>The effect's ray colours, one per monster.</summary>
    public Gradient?[] grad = [];

    /// <summary>The monster models: [0] the dragon, [1] the cerberus.</summary>
    public GameObject?[] monstro = [];

    /// <summary>The selected monster (0 the dragon, 1 the cerberus) and the one whose model is shown.</summary>
    public int selectMonstro, preSelectMonstro;

    /// <summary>Shown while the state has a cerberus part.</summary>
    public GameObject? cerberIconMenu;

    /// <summary>The switch button (the other monster's icon) and the selected monster's icon.</summary>
    public GameObject? buttonSelectDragon, DragonIcon;

    /// <summary>The selected monster's icon and the switch button's.</summary>
    public const string DragonIconName = "dragon", CerberIconName = "1load_631cetber";

    protected override void Awake()
    {
        if (Alive(topDragon)) topDragon!.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!Alive(fx) && glight.Length > 4 && Alive(glight[3]) && Alive(glight[4]))
        {
            fx = GameObject.Instantiate(glight[3]!, glight[4]!.Transform);
            fx.Transform.LocalPosition = fxPos;
            fx.SetActive(true);
            preSelectMonstro = -1;
        }
        if (Alive(mm) && mm!.DungeonGame && Alive(mm.objectManager)) mm.objectManager!.disableObject();
        Light(0, false);
        Light(1, true);
        Light(2, false);
        Light(4, true);
        Light(5, false);
        if (Camera.Main?.GameObject.GetComponent<Game.worldmap.control>() is { ambientLight.Length: > 0 } controller)
            RenderSettings.AmbientLight = controller.ambientLight[0];
        if (Alive(mm))
        {
            SetText(TextEatDragon, mm!.getlTextgame(140));
            SetText(TextOptionDragon, mm.getlTextgame(141));
            SetText(TextAttackDragon, mm.getlTextgame(142));
            SetText(TextLevelDragon, mm.getlTextgame(55));
        }
        if (Alive(DragonInfo)) DragonInfo!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Alive(mm)) mm!.SetLightScena();
        Light(1, false);
        Light(2, true);
        Light(4, false);
        if (Alive(DragonInfo)) DragonInfo!.SetActive(false);
        if (Alive(mm) && mm!.DungeonGame && Alive(mm.objectManager)) mm.objectManager!.enableObject();
    }

    private void Light(int i, bool shown)
    {
        if (i < glight.Length && Alive(glight[i])) glight[i]!.SetActive(shown);
    }

    private static void SetText(Label? l, string text)
    {
        if (l is not null && !l.IsDestroyed) l.Text = text;
    }

    private static void Show(GameObject? o, bool shown)
    {
        if (Alive(o)) o!.SetActive(shown);
    }

    private static void ScaleX(GameObject? bar, float x)
    {
        if (Alive(bar)) bar!.Transform.LocalScale = new Vector3(x, 1f, 1f);
    }

    private void Pop()
    {
        if (InfoDragonAll is not null && !InfoDragonAll.IsDestroyed) InfoDragonAll.keyFrame = 0;
    }

    /// <summary>
    /// Applies a state text ("^"-separated parts, the dragon's and the cerberus's, of ";"-separated fields) for
    /// <see cref="selectMonstro"/>. Ignored while a room client exists; empty text stands for <see cref="DefaultState"/>;
    /// the text last applied is ignored unless <paramref name="init"/> is set. A missing field ends the application there.
    /// </summary>
    public void SetDragonMenu(string? info, int init)
    {
        if (ServerClient.HasRoomClient) return;
        if (string.IsNullOrEmpty(info)) info = DefaultState;
        if (info == pre_param && init == 0) return;
        pre_param = info;
        var parts = info.Split('^');
        Show(cerberIconMenu, parts.Length >= 2);
        if (selectMonstro < 0 || selectMonstro >= parts.Length) return;
        var f = parts[selectMonstro].Split(';');
        Pop();
        if (parts[selectMonstro].Length == 0) return;
        SetText(TextLevelRealDragon, f[0]);
        if (f.Length < 2) return;
        if (circleExpaDragon is not null && !circleExpaDragon.IsDestroyed) circleExpaDragon.FillAmount = Numbers.ParseFloat(f[1]);
        if (f.Length < 3) return;
        ScaleX(lineFoodDragon, MathF.Min(Numbers.ParseFloat(f[2]), 1f));
        if (f.Length < 4) return;
        var dragon = parts[0].Split(';');
        if (dragon.Length >= 4)
        {
            SetText(TextLevelInter, dragon[0]);
            float r = Numbers.ParseFloat(dragon[3]);
            if (selectMonstro == 0)
            {
                ScaleX(lineGoldDragon, MathF.Min(r, 1f));
                SetBonus548();
            }
            if (dragon.Length >= 5) DamageDragon = Numbers.ParseInt(dragon[4]);
            if (r < 1f) Show(DragonButtonAttack, false);
            else if (!Alive(mm) || !mm!.DungeonGame) Show(DragonButtonAttack, true);
        }
        if (parts.Length >= 2)
        {
            Show(buttonSelectDragon, true);
            var cerber = parts[1].Split(';');
            SetText(TextLevelCerber, cerber[0]);
            if (cerber.Length >= 4)
            {
                float r = Numbers.ParseFloat(cerber[3]);
                Show(CerberButtonAttack, r >= 1f);
                if (selectMonstro == 1) ScaleX(lineGoldDragon, MathF.Min(r, 1f));
            }
            if (cerber.Length >= 5) DamageCerber = Numbers.ParseFloat(cerber[4]);
        }
        else Show(buttonSelectDragon, false);
        if (f.Length < 6) return;
        endTimeFood = Numbers.ParseDouble(f[5]);
        SetButtonFood();
        if (f.Length < 7) return;
        endTimeAttack = Numbers.ParseDouble(f[6]);
        SetButtonUpgradeAttack();
        if (f.Length < 8) return;
        float s = MathF.Max(Numbers.ParseFloat(f[7]), 1f);
        ShowSelected(f, s);
        if (f.Length < 10 || f[9].Length == 0) return;
        Show(topDragon, true);
        SetText(TextNameDragon, f[9]);
        if (f.Length > 10 && f[10].Length > 0 && Alive(mm)) SetText(TextAttackUserDragon, mm!.getlTextgame(142) + " : " + f[10]);
        if (f.Length > 11 && f[11].Length > 0 && Alive(mm) && Alive(topDragon)) mm!.setItemSpriteName(topDragon!.Transform, f[11], "Menu/icon/", "");
    }

    private void ShowSelected(string[] f, float s)
    {
        var hub = Alive(mm) ? mm : null;
        bool dragon = selectMonstro == 0;
        string damage = f[4];
        SetText(TextDamageDragon, dragon ? damage : "+" + damage + "%");
        if (hub is not null)
        {
            if (Alive(DragonIcon)) hub.setItemSpriteName(DragonIcon!.Transform, dragon ? DragonIconName : CerberIconName, "Menu/icon/", "");
            if (Alive(buttonSelectDragon)) hub.setItemSpriteName(buttonSelectDragon!.Transform, dragon ? CerberIconName : DragonIconName, "Menu/icon/", "");
            SetText(TextInfoDragon, hub.getlTextgame(dragon ? 139 : 169));
            SetText(TextTopDragon, hub.getlTextgame(dragon ? 143 : 170));
        }
        if (dragonControl is not null && Alive(dragonControl.GameObject))
            dragonControl.LocalScale = dragon ? new Vector3(s) : Vector3.One;
        if (!dragon && monstro.Length > 1 && Alive(monstro[1])) monstro[1]!.Transform.LocalScale = new Vector3(s + 3f);
        if (dragon && hub is not null && hub.dragon548 > 0)
        {
            SetBonus548();
            Show(bonus548, true);
        }
        else Show(bonus548, false);
    }

    /// <summary>The item-548 bonus: trunc(damage × 0.02 × the owned level) added to each fireball, shown on its label.</summary>
    public void SetBonus548()
    {
        if (!Alive(mm) || mm!.dragon548 <= 0) return;
        mm.dragon548Attack = (int)(DamageDragon * 0.02f * mm.dragon548);
        SetText(textbonus548, "+" + mm.getlTextgame(87) + ": " + Numbers.ToText(mm.dragon548Attack));
    }

    /// <summary>The feed button while its cooldown is over, its countdown while it runs.</summary>
    public void SetButtonFood() => Cooldown(ButtonDragonFood, TextDownTimeFood, endTimeFood);

    /// <summary>The upgrade button while its cooldown is over, its countdown while it runs.</summary>
    public void SetButtonUpgradeAttack() => Cooldown(ButtonDragonAttack, TextDownTimeAttack, endTimeAttack);

    private static void Cooldown(GameObject? button, Label? countdown, double end)
    {
        bool running = end > ServerClient.ServerTime;
        if (Alive(button) && button!.ActiveSelf == running) button.SetActive(!running);
        if (countdown is not null && !countdown.IsDestroyed && countdown.GameObject.ActiveSelf != running) countdown.GameObject.SetActive(running);
    }

    protected override void FixedUpdate()
    {
        SetButtonFood();
        SetButtonUpgradeAttack();
        double now = ServerClient.ServerTime;
        if (endTimeFood > now) SetText(TextDownTimeFood, Main_Manager.GetTimeText(endTimeFood));
        if (endTimeAttack > now) SetText(TextDownTimeAttack, Main_Manager.GetTimeText(endTimeAttack));
    }

    protected override void Update()
    {
        if (selectMonstro != preSelectMonstro)
        {
            for (int i = 0; i < monstro.Length; i++) Show(monstro[i], i == selectMonstro);
            preSelectMonstro = selectMonstro;
            if (Alive(fx) && fx!.Transform.Find("fx_variant1/rays_ambient")?.GameObject.GetComponent<ParticleSystem>() is { } rays
                && selectMonstro >= 0 && selectMonstro < grad.Length && grad[selectMonstro] is { } g)
            {
                rays.ColorOverLifetimeEnabled = true;
                rays.ColorOverLifetime = g;
            }
        }
        if (Input.GetMouseButtonDown(0)) TouchBeginPosition = Input.MousePosition;
        if (Input.GetMouseButton(0) && dragonControl is not null && Alive(dragonControl.GameObject))
        {
            float dx = (Input.MousePosition.X - TouchBeginPosition.X) / CanvasScale();
            if (MathF.Abs(dx) > DragThreshold)
            {
                float angle = TurnSpeed * Time.DeltaTime * (dx > 0 ? -1f : 1f);
                dragonControl.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f) * dragonControl.Rotation;
            }
        }
    }

    // Window pixels per canvas unit of the canvas the menu is drawn on.
    private float CanvasScale()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        float s = canvas is null ? 1f : canvas.RootCanvas.ScaleFactor;
        return s > 0f ? s : 1f;
    }

    /// <summary>A colour-over-lifetime from blue to red, fading out, for the particles on the menu's own object.</summary>
    public void SetParticle()
    {
        if (GetComponent<ParticleSystem>() is not { } ps) return;
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetime = new Gradient(
            [new GradientColorKey(Color.Blue, 0f), new GradientColorKey(Color.Red, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
    }
}
