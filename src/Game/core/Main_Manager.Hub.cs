using Game.battle;
using Game.Interface;
using Game.screens;
using Game.social;
using Game.worldmap;
using Platform;

namespace Game.core;

// The hub's state: the map, the player's numbers from the user record, and the references to
// every screen, panel and manager of the game scene.
public partial class Main_Manager
{
    // ---- map and mode ----

    /// <summary>Id (build index) of the map to show.</summary>
    public int IdMapLoad;

    /// <summary>Id of the map scene loaded now; 0 before the first load.</summary>
    public int IdMapActive;

    /// <summary>Lane-battle map (18).</summary>
    public bool VuskGame;

    /// <summary>Adventure map (19, 23, 24).</summary>
    public bool AdventureGame;

    /// <summary>Dungeon map (22, 27).</summary>
    public bool DungeonGame;

    /// <summary>None of quest, lane battle, adventure or dungeon.</summary>
    public bool NormalGame;

    /// <summary>Quest map, set by the answer dispatch.</summary>
    public bool questMap;

    /// <summary>The on-screen joystick is used.</summary>
    public bool JoystickActive;

    /// <summary>0 or 1: the joystick attacks on its own.</summary>
    public int JoystickAutoAttack;

    /// <summary>Seconds since the current map load began.</summary>
    public float TimeLoadMap;

    /// <summary>Seconds until the next background track.</summary>
    public float timeMusic = 35f;

    /// <summary>Server time at which the active aura ends; 0 none.</summary>
    public uint AuraOverTime;

    /// <summary>A pending attack of an enemy army (user record line 18).</summary>
    public string armeyAttackEnemey = "";

    /// <summary>Camera zoom step (setting "zoom_screen").</summary>
    public int zoom_screen = 1;

    /// <summary>Map size in scene units.</summary>
    public int sizeMap = 128;

    /// <summary>Divisor of the damage range.</summary>
    public int divMaxDamage = 3;

    /// <summary>The last level seen, as text; empty at every game-scene start.</summary>
    public string pre_user_level = "";

    /// <summary>The last level seen; 0 at start, so the first user record opens no level-up screen.</summary>
    public int pre_Level;

    /// <summary>Set while a level-up screen is pending or shown.</summary>
    public bool runDialogLivelUP;

    /// <summary>Dungeon counters (owned counts of items 545 and 637).</summary>
    public int QuestDungeon, QuestSnow;

    // ---- managers and scene objects ----

    /// <summary>The map scene's object manager; set after a map load.</summary>
    public ObjectManager? objectManager;

    /// <summary>The battle manager.</summary>
    public UnitsManager? um;

    /// <summary>The wait spinner with children "loading1" and "loading2".</summary>
    public GameObject? Loading;

    /// <summary>The panels that <see cref="DialogOpen"/> opens by index.</summary>
    public GameObject?[] DialogClosePanelName = [];

    /// <summary>The user-interface event object.</summary>
    public GameObject? EventObject;

    /// <summary>The second canvas with its transition child "effect"; shown while a map loads.</summary>
    public GameObject? canvas2;

    /// <summary>The dark background behind modal screens.</summary>
    public GameObject? fadeFon;

    /// <summary>The map title; its parent is the map title banner.</summary>
    public Label? nameMapPreview;

    /// <summary>The action button of the chosen map object.</summary>
    public GameObject? butActBulding;

    /// <summary>The dragon the dragon view shows, away from every map.</summary>
    public GameObject? dragon3D;

    /// <summary>The action button's sprites by button index.</summary>
    public Sprite?[] sbutActBuilding = [];

    /// <summary>The building income list and its entry template.</summary>
    public Transform? listContentObject;
    public GameObject? protoObject;

    /// <summary>The item-upgrade notice (carries <see cref="DialogUpItem"/>).</summary>
    public Transform? dialogItemUp;

    /// <summary>The hub's sounds; 0, 1 and 3 serve the item-upgrade notice.</summary>
    public AudioClip?[] clips = [];

    public Material? materilSpriteEffect;
    public Color[] coloraura = [];
    public Color[] colormagic = [];
    public Color[] colorActiveDialog = [new(0.16f, 0.16f, 0.22f, 0.95f), new(0.45f, 0.38f, 0.15f, 0.95f)];

    /// <summary>Templates of the flying dragon and the cerberus.</summary>
    public GameObject? prefabDragonFly, prefabCerber;

    /// <summary>The flying dragon and the cerberus in the scene, or none.</summary>
    public GameObject? dragonCreate, cerbCreate;

    // ---- screens and panels ----

    public GameObject? obItemUp;

    /// <summary>The level-up screen (carries <see cref="LevelUp"/>).</summary>
    public GameObject? obLevelUp;

    public AttackHero? attackHero;
    public DialogTaverna? dialogTaverna;
    public DialogBase? dialogBase;
    public DialogTower? dialogTower;
    public Victory? dialogVictory;
    public Defeat? dialogDefeat;
    public DialogMine? dialogMine;
    public HelpStart? helpStart;
    public GetTopUsers? getTopUsers;
    public SetAvatar? setAvatar;
    public ListVassal? listVassal;
    public LogAttack? logAttack;
    public Mapgame? mapgame;
    public Globalmap? globalmap;
    public DonateEngine? donateEngine;
    public DragonMenu? dragonMenu;
    public Alchemy? alchemy;
    public QuestNpc? questNpc;
    public potioncontrol? pcontrol;
    public chatmini? chatmin;
    public GameObject? apehaVictory;
    public GameObject? ArenaInterface;
    public GameObject? apehaButtonExit;
    public GameObject? workDialog;

    /// <summary>The start tutorial object, or none.</summary>
    public GameObject? HelpStartObject => Alive(helpStart) ? helpStart!.GameObject : null;

    public LevelUp? LevelUpScreen => ScreenOn<LevelUp>(obLevelUp);

    // ---- player data from the user record ----

    public int user_level;
    public int user_money;
    public int user_gems;
    public int user_food;
    public int user_rank;

    /// <summary>The active aura; "0" after it ended.</summary>
    public string user_act_aura = "";

    /// <summary>Object states (user record line 7).</summary>
    public string user_object = "";

    public int user_apeha_victory;
    public int user_apeha_defeat;
    public string enemey_user_levelup = "";

    /// <summary>The avatar page link (user record line 14, decoded).</summary>
    public string serverAvatar = "";

    /// <summary>Map points (user record line 21).</summary>
    public string MapInfo = "";

    public string donateInfo = "";

    /// <summary>Summon signal: 1 a flying dragon, 2 a cerberus; back to 0 once handled.</summary>
    public int dragonFly;

    /// <summary>Server second at which the incoming attack ends.</summary>
    public uint timeOverAttack;

    public float RecoverStamina;
    public float MaxDamageMagicBoom;
    public int addDohodLocation;
    public float addSpeedSpec434;
    public float addTowerSpec438;
    public int addRandomThunderMin;
    public float ThunderDamage;
    public float LevelCostUnit;
    public float CostUseAction;

    /// <summary>Own units, enemies and boxes of the quest map to build when it has loaded.</summary>
    public string questUnitMap = "", questEnemeyMap = "", questBox = "";

    // ---- written by other parts of the game ----

    /// <summary>The unit the player controls, or none.</summary>
    public UnitCreate? controlUnit;

    /// <summary>The scene object of the controlled unit.</summary>
    public GameObject? controlObject;

    public GameObject? npcActive;
    public int user_act_magic;
    public double user_act_magic_lifetime;
    public string apeha_id_enem = "";
    public string questInfo = "";
    public int addProcentDohodLocation;
    public double MagicEnemeyOverTime;
    public int MagicEnemeyID;
    public double EnemeyOverTimePodkup;

    // Skill bonuses written by the head-up display.
    public int TowerTarget491;
    public float speed_tonic312;
    public float speed_craft434;
    public bool check438;
    public int addTargetArrow502;
    public int addTargetMagic503;
    public bool check504, check505, check532, check618, check534;
    public int spec165, spec166, spec167, spec510;
    public int ChanceTheft542, ChanceDiplomacy541, Assasin540;
    public int dragon548;
    public bool craft580;
    public int AttackTowerBonus432;
    public int dragon548Attack;
}
