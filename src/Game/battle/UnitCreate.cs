using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// One battle unit. All its game data lives in <see cref="allparamunit"/>, the 37-field unit record,
/// which is the very array the spawner was given; the rest is runtime state of the behaviour, combat
/// and visuals code. Each frame and each physics step the unit hands itself to the shared
/// <see cref="BattleLogic"/> and to the visuals manager <see cref="SetUnitEffect"/>.
/// </summary>
public partial class UnitCreate : Behaviour
{
    /// <summary>Number of fields of a unit record.</summary>
    public const int RecordLength = 37;

    /// <summary>Melee reach in scene units.</summary>
    public float DistanceAttack = 1.6f;

    /// <summary>Shooting range.</summary>
    public float DistanceAttackShoot = 6f;

    /// <summary>Position of the side field counted from the end of the record.</summary>
    public int IndexFraction = 7;

    /// <summary>The model entry: catalogue field 10 of the unit type, "^"-separated.</summary>
    public string paramunit = "";

    /// <summary>The unit record, 37 text fields, shared with the spawner.</summary>
    public string[] allparamunit = [];

    /// <summary>The shared material of the unit's model.</summary>
    public Material? materialset;

    /// <summary>Parts of the model and its overlays.</summary>
    public GameObject? weapon, sheld, model, unit, aura, magic, shadow, info, rune, bow, arrow, rider;

    /// <summary>Mount kind 0 to 3; 0 none.</summary>
    public int rider_id;

    /// <summary>The unit may not ride its mount; the refusal was heard once.</summary>
    public bool riderRefused;

    /// <summary>The unit's card in the head-up display lists.</summary>
    public GameObject? interUnit;

    /// <summary>Damage-over-time effect.</summary>
    public GameObject? effectDamage;

    /// <summary>The battle manager's fade panel.</summary>
    public GameObject? fadeControl;

    /// <summary>The player's hero.</summary>
    public bool isHero;

    /// <summary>One of the player's own units.</summary>
    public bool isUserControl;

    public UnitsManager? um;
    public Main_Manager? mm;
    public SetUnitEffect? suf;
    public BattleLogic? bl;

    /// <summary>Weapon, shield and aura ids last shown.</summary>
    public string weapon_back = "", sheld_back = "", aura_back = "";

    /// <summary>Magic id last shown.</summary>
    public int magic_back;

    /// <summary>Base speed; 0.8 for animation set 1.</summary>
    public float speed = 1f;

    /// <summary>The model's animator.</summary>
    public Animator? animation_control;

    /// <summary>Animation state: 0 idle, 1 walk, 2 look, 4 attack, 5 dead, -1 forces the next change.</summary>
    public int animate;

    /// <summary>The last requested animation.</summary>
    public string animate_name_push = "idle";
    public int animate_id_push;

    /// <summary>Server second of the next idle variation.</summary>
    public uint idleNewTime;

    /// <summary>In a fight animation.</summary>
    public bool isFight;

    /// <summary>The downloaded model is in place.</summary>
    public bool initPrefab;

    /// <summary>Target-scan timer in seconds.</summary>
    public float Scan_Timer;

    /// <summary>Current target; the unit's own transform when it has none.</summary>
    public Transform? Scan_Enemey;

    /// <summary>A target forced by the player or a leader.</summary>
    public Transform? Scan_TargetEnemey;

    /// <summary>Attack timer.</summary>
    public float TimerDamage;

    /// <summary>Stamina points; 8 at start, 10 when dead.</summary>
    public float Stamina;

    /// <summary>Stamina recovery of the unit type.</summary>
    public int StaminaRecover;

    /// <summary>Speed terms; <see cref="speed_real"/> is the speed in use.</summary>
    public float speed_stamina, speed_weapon, speed_push, speed_real;

    /// <summary>Rune damage and colour of the weapon.</summary>
    public int[] runeInfoWeapon = new int[2];

    /// <summary>Rune id last shown.</summary>
    public string rune_id = "";

    /// <summary>Attack kind: 0 melee, 1 magic shooter, 2 archer.</summary>
    public int checkShoot;

    /// <summary>1 for a pike carrier.</summary>
    public int checkPicka;

    /// <summary>Floating damage number.</summary>
    public GameObject? hintDamage;

    /// <summary>Normalised time of the running animation.</summary>
    public float animation_normalize;

    /// <summary>Set when the unit was reactivated.</summary>
    public bool resurection;

    /// <summary>Damage over time, its source and its slowing term.</summary>
    public float PassiveDamageTimer;
    public UnitCreate? PassiveDamageCreateUnit;
    public float speed_frozen;

    /// <summary>Server times of the next order step and of the next aura or magic tick.</summary>
    public double timeOrder, timeMagicAura;

    /// <summary>Movement smoke effect.</summary>
    public GameObject? smokemove;

    /// <summary>0 in the friend list, 1 in the enemy list.</summary>
    public int listType;

    /// <summary>Animation set of the unit type.</summary>
    public int typeAnimate;

    /// <summary>Level last shown on the info plate.</summary>
    public string preLevel = "";

    /// <summary>The unit's mover.</summary>
    public NavAgent? agent;

    /// <summary>Blood and stun effects.</summary>
    public GameObject? blood, stunnts;

    /// <summary>1 while a summoned unit rises out of the ground, 2 when it has risen.</summary>
    public int creatUserMagic;

    /// <summary>Damage of the unit's last hit.</summary>
    public int lastDamage;

    /// <summary>Effects of a double hit and of the super attack.</summary>
    public GameObject? DoubleDamageEffect, superAttack;

    /// <summary>The hero's position when the unit last planned a move after it.</summary>
    public System.Numerics.Vector3 pre_hero_position = new(float.NaN, float.NaN, float.NaN);

    /// <summary>The order's move target and the unit's icon on the map panel.</summary>
    public Transform? targetmove, miniMap;

    /// <summary>Special weapon kind.</summary>
    public int specWeapon;

    /// <summary>Unit events waiting for the room client's next synchronisation.</summary>
    public string st_event = "";

    /// <summary>Online: the room user id of the unit's owner.</summary>
    public string userID = "";

    // Answers read off record texts and names, each kept beside the text it was read from: a text never changes,
    // so while a slot holds the same text the answer stands (the slots themselves may be written at any time).
    private string? _workerText, _sideText, _healthText, _maxHealthText, _magicName;
    private bool _worker, _side130, _hurt;
    private int _magicId;
    private Collider? _collider;

    /// <summary>Whether <paramref name="field"/> (the record's field 28) marks a worker.</summary>
    internal bool WorkerText(string field)
    {
        if (!ReferenceEquals(field, _workerText))
        {
            _worker = field == "5";
            _workerText = field;
        }
        return _worker;
    }

    /// <summary>Whether <paramref name="side"/> (the seventh-last field) is side 130.</summary>
    internal bool Side130Text(string side)
    {
        if (!ReferenceEquals(side, _sideText))
        {
            _side130 = side == "130";
            _sideText = side;
        }
        return _side130;
    }

    /// <summary>Whether the health text differs from the maximum health text.</summary>
    internal bool HurtTexts(string health, string maxHealth)
    {
        if (!ReferenceEquals(health, _healthText) || !ReferenceEquals(maxHealth, _maxHealthText))
        {
            _hurt = health != maxHealth;
            _healthText = health;
            _maxHealthText = maxHealth;
        }
        return _hurt;
    }

    /// <summary>The number a magic object's name reads as (0 when it is not one).</summary>
    internal int MagicIdOf(string name)
    {
        if (!ReferenceEquals(name, _magicName))
        {
            _magicId = Numbers.ParseInt(name);
            _magicName = name;
        }
        return _magicId;
    }

    /// <summary>The first live collider of the unit's object: components join at the end and never come back, so
    /// the one found stays the first while it lives.</summary>
    internal Collider? FirstCollider()
    {
        var c = _collider;
        if (c is not null && !c.IsDestroyed && ReferenceEquals(c.GameObject, GameObject)) return c;
        return _collider = GameObject.GetComponent<Collider>();
    }

    protected override void Start() => Init();

    /// <summary>Sets the timers and the speed at start; the random draws come in this order: order step, idle time, scan phase.</summary>
    public void Init()
    {
        Stamina = 8;
        Scan_Enemey = Transform;
        if (typeAnimate == 1) speed = 0.8f;
        if (Alive(bl)) bl!.SetTimerOrder(this, GameRandom.Range(0.5f, 4f));
        idleNewTime = (uint)Math.Max(0, Math.Floor(ServerClient.ServerTime)) + (uint)GameRandom.RangeInclusive(0, 19);
        Scan_Timer = GameRandom.Range(0f, Alive(bl) ? bl!.ScanerTimer : BattleLogic.ScanPeriod);
        if (IsDead) return;
        speed_real = speed;
        if (Alive(bl)) bl!.StopUnit(this);
        if (allparamunit.Length >= RecordLength && allparamunit[^6] == "203") speed_real = 1.2f;
    }

    /// <summary>The unit lies in the dead-unit container.</summary>
    public bool IsDead => Alive(um) && Alive(um!.deads) && Transform.Parent == um.deads;

    protected override void Update()
    {
        if (Alive(suf)) suf!.VisibleUnit(this);
        if (!Alive(bl)) return;
        bl!.ScanEnemey(this);
        bl.ScanProcessAgent(this);
        bl.MainBattleLogic(this);
    }

    protected override void FixedUpdate()
    {
        if (allparamunit.Length == 0 || !Alive(mm)) return;
        if (Alive(smokemove) && smokemove!.ActiveSelf && smokemove.Name == "off")
        {
            var dust = smokemove.GetComponent<ParticleSystem>();
            if (dust is null || dust.ParticleCount == 0) smokemove.SetActive(false);
        }
        if (Alive(suf)) suf!.MainEffectControl(this);
        if (Alive(bl)) bl!.Look(this);
    }

    /// <summary>Saves the record when the application is paused and restores it when it resumes.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (Alive(um)) um!.PauseSaveParamUnit(this, paused);
    }

    protected override void OnDestroy()
    {
        var key = PauseKey;
        if (Settings.HasKey(key)) Settings.DeleteKey(key);
    }

    /// <summary>The settings key of the pause save: the decimal instance id of the unit's object.</summary>
    public string PauseKey => GameObject.InstanceIdText;
}
