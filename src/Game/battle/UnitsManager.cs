using System.Numerics;
using System.Text;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// The battle manager: the unit containers, the side lists through which the battle finds friends and
/// enemies, the unit cards of the head-up display, standing orders, followers, quest 653's dormant
/// monsters, the death bookkeeping and the clearing of a battle. A unit is dead exactly when its object
/// lies under <see cref="deads"/>.
/// </summary>
public partial class UnitsManager : Behaviour
{
    /// <summary>The hub.</summary>
    public Main_Manager? mm;

    /// <summary>The shared behaviour object of the battle units.</summary>
    public BattleLogic? bl;

    /// <summary>Fade panel handed to every unit.</summary>
    public GameObject? fadeFon;

    /// <summary>Containers of the player's units, all other units and dead units.</summary>
    public Transform? units, enemey, deads;

    /// <summary>Card life bar colours: [0] at half health or more, [1] below.</summary>
    public Color[] lifeColor = [];

    /// <summary>Card lists of the head-up display: own units and quest units.</summary>
    public Transform? listInterUnits, listInterQuest;

    /// <summary>Weapon badges of the cards.</summary>
    public Sprite?[] listInterUnitsWeapon = [];

    /// <summary>Card template, with an <see cref="IconUnitInter"/>.</summary>
    public GameObject? protolistUnits;

    /// <summary>Parent of 3D battle sounds.</summary>
    public Transform? SoundContainer;

    /// <summary>Unit object template.</summary>
    public GameObject? prototypeUnit;

    /// <summary>Animation sets of the models.</summary>
    public AnimatorController? AnimationCharacter, AnimationBow;

    /// <summary>Material templates and the shared materials made from them.</summary>
    public Material[] materialprototype = [];
    public List<Material> materials = new();

    /// <summary>Model loading, effect table, weapon models, info plate and its parent, rune colours.</summary>
    public GameObject? spriteContent;
    public GameObject?[] Effect = new GameObject?[EffectCount];
    public GameObject?[] weapons = [];
    public GameObject? infoPrototype;
    public Transform? infoContener;
    public Color[] runeColor = [];

    /// <summary>Projectile template and parent.</summary>
    public GameObject? protoFly;
    public Transform? FlyContainer;

    /// <summary>Battle sounds by index.</summary>
    public AudioClip?[] soundBattle = [];

    /// <summary>Side lists of living units: enemies, friends, workers.</summary>
    public List<Transform> enemeyList = new(), friendsList = new(), peonList = new();

    /// <summary>The player's hero.</summary>
    public UnitCreate? heroControl;

    /// <summary>Hero start point: name, x, z.</summary>
    public string[] pos_resurect_hero = ["", "", ""];

    /// <summary>Map point results, read by the callers after a lookup.</summary>
    public Vector2[] Vresult = new Vector2[2];
    public Vector3[] VresultV3 = new Vector3[2];

    /// <summary>The owned-items text last copied into the units; empty forces the next copy.</summary>
    public string preParamInfo = "";

    /// <summary>Arrow to the nearest quest unit.</summary>
    public GameObject? arrowQuest;

    /// <summary>The runner of delayed quest spawns and staged events; its object is switched off at every map change.</summary>
    public createunitquest? questControlUnit;

    /// <summary>The visuals manager.</summary>
    public SetUnitEffect? suf;

    /// <summary>Number of quest units made or woken.</summary>
    public int QuestUnit;

    /// <summary>The current summoned unit.</summary>
    public UnitCreate? magicUnit;

    /// <summary>Next render queue offset of a new shared material.</summary>
    public int renderQueue;

    /// <summary>Mount materials.</summary>
    public Material[] riderMaterial = [];

    /// <summary>Enemies seen now.</summary>
    public List<Transform> listVisibleEnemey = new();

    /// <summary>Tuning of the damage step.</summary>
    public int[] MagicUseLow = [], MagicUseHigh = [];
    public int timeRecoveryHealt;

    /// <summary>Towers of map unit lists.</summary>
    public List<Transform> tower629List = new();

    /// <summary>Scratch text for unit events.</summary>
    public StringBuilder buffer_text = new(8192);

    /// <summary>Quest 653 is on.</summary>
    public bool ActiveQuest653;

    /// <summary>Unit lists handed to <see cref="InitUnitMap"/>, oldest first, with their container.</summary>
    public readonly List<(string list, Transform? container)> spawnRequests = new();

    // ---- side lists ----

    /// <summary>A unit is a friend when its side is 100 or more or equals the player's fraction.</summary>
    public bool IsFriendSide(int side) => side >= 100 || (Alive(mm) && side == mm!.user_fraction);

    /// <summary>
    /// Puts the unit in its side list: a worker in <see cref="peonList"/>, a friend in
    /// <see cref="friendsList"/> (<c>listType</c> 0), anyone else in <see cref="enemeyList"/> (1).
    /// </summary>
    public void ListAddUnit(UnitCreate? unit)
    {
        if (!Alive(unit)) return;
        if (IsWorker(unit!))
        {
            peonList.Add(unit!.Transform);
            return;
        }
        if (IsFriendSide(Side(unit!)))
        {
            friendsList.Add(unit!.Transform);
            unit.listType = 0;
        }
        else
        {
            enemeyList.Add(unit!.Transform);
            unit.listType = 1;
        }
    }

    /// <summary>Takes the unit out of its side list (and an enemy out of the seen enemies); a worker out of the worker list.</summary>
    public void ListRemoveUnit(UnitCreate? unit)
    {
        if (!Alive(unit)) return;
        var t = unit!.Transform;
        if (IsWorker(unit))
        {
            peonList.Remove(t);
            return;
        }
        if (unit.listType == 0) friendsList.Remove(t);
        else
        {
            enemeyList.Remove(t);
            listVisibleEnemey.Remove(t);
        }
    }

    /// <summary>A worker: record field 28 is "5".</summary>
    public static bool IsWorker(UnitCreate unit) => unit.WorkerText(Field(unit, 28));

    /// <summary>The side: the seventh-last field, 0 when not a number.</summary>
    public static int Side(UnitCreate unit) => Numbers.ParseInt(FromEnd(unit, unit.IndexFraction));

    // ---- orders ----

    /// <summary>Writes the standing order; on the lane-battle map only the hero's, unless the order is 194.</summary>
    public void SetOrder(UnitCreate? unit, int id)
    {
        if (Alive(mm) && mm!.VuskGame && Alive(unit) && !unit!.isHero && id != 194) return;
        if (!Alive(unit)) return;
        SetFromEnd(unit!, 5, Numbers.ToText(id));
    }

    /// <summary>The order id text, the fifth-last field; empty without a unit.</summary>
    public string GetOrder(UnitCreate? unit) => Alive(unit) ? FromEnd(unit!, 5) : "";

    /// <summary>Gives the order to every non-hero unit of the container; 248 also makes them scan in the next frame.</summary>
    public void SetOrderUnits(int id, Transform? container)
    {
        if ((Alive(mm) && mm!.VuskGame) || !Alive(container)) return;
        foreach (var child in container!.Children.ToArray())
        {
            var unit = child.GameObject.GetComponent<UnitCreate>();
            if (unit is null || Field(unit, 2) == "17") continue;
            SetOrder(unit, id);
            if (id == 248) unit.Scan_Timer = ScanPeriod;
        }
    }

    private float ScanPeriod => Alive(bl) ? bl!.ScanerTimer : BattleLogic.ScanPeriod;

    /// <summary>Drops the unit's target and delays its next scan.</summary>
    public void UnitsPauseScan(UnitCreate? unit)
    {
        if (!Alive(unit)) return;
        unit!.Scan_Timer = -3;
        unit.Scan_Enemey = unit.Transform;
    }

    /// <summary>
    /// Moves the followers of <paramref name="leader"/> in <paramref name="container"/> after it: units
    /// with order 245 or 252 (when not attacking or dead) and 247, each to a cell near the leader's
    /// destination or to its place in the formation, after a delay by its distance.
    /// </summary>
    public void UnitsFollowUnit(Transform? leader, Transform? container, Transform? target)
    {
        if (!Alive(leader) || !Alive(container)) return;
        var lead = leader!.GameObject.GetComponent<UnitCreate>();
        if (lead is null) return;
        var dest = Alive(lead.agent) ? lead.agent!.Destination : leader.Position;
        float d = Ground(leader.Position, dest);
        foreach (var child in container!.Children.ToArray())
        {
            var unit = child.GameObject.GetComponent<UnitCreate>();
            if (unit is null || Field(unit, 2) == "17") continue;
            if (Alive(target))
            {
                unit.Scan_TargetEnemey = target;
                unit.Scan_Timer = ScanPeriod;
            }
            var order = GetOrder(unit);
            if (order is not ("245" or "247" or "252")) continue;
            float toLeader = ServerClient.GetDistance(unit.Transform.Position, leader.Position);
            if (order == "247" && container == units && toLeader > 4) UnitsPauseScan(unit);
            if (order != "247" && unit.animate > 3) continue;
            Vector3 point;
            if (toLeader > 2)
            {
                int nx = (int)Math.Round(dest.X) - 2, nz = (int)Math.Round(dest.Z) - 2;
                float x = GameRandom.RangeInclusive(nx, nx + 4);
                float z = GameRandom.RangeInclusive(nz, nz + 4);
                point = new Vector3(x, 0, z);
            }
            else
            {
                var p = dest - (leader.Position - unit.Transform.Position);
                point = new Vector3(p.X, 0, p.Z);
            }
            float delay = Ground(unit.Transform.Position, dest) / d;
            if (delay > 1) delay = GameRandom.Range(0.1f, 1f);
            if (Alive(bl)) bl!.MoveToUnit(unit, point, delay);
        }
    }

    // Straight-line distance in the ground plane.
    private static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The player's hero, or nothing when it no longer exists.</summary>
    public UnitCreate? GetHeroInfo() => Alive(heroControl) ? heroControl : null;

    /// <summary>The first child of the container with that name, or nothing.</summary>
    public Transform? CheckUnit(string name, Transform? container)
    {
        if (!Alive(container)) return null;
        foreach (var child in container!.Children)
            if (Alive(child.GameObject) && child.Name == name) return child;
        return null;
    }

    /// <summary>Shows or hides the head-up display's action and joystick scrolls.</summary>
    public void SetScrollAction(bool shown)
    {
        if (!Alive(mm) || !Alive(mm!.gameInterface)) return;
        var hud = mm.gameInterface!;
        foreach (var scroll in hud.ActionScroll) if (Alive(scroll)) scroll!.SetActive(shown);
        foreach (var scroll in hud.scrollJostyck) if (Alive(scroll)) scroll!.SetActive(shown);
    }

    // ---- death and quest 653 ----

    /// <summary>
    /// Turns a unit into a corpse: a dead animation, its plate, aura, magic and stun hidden, health "0",
    /// stamina 10, its agent off, and out of its side list.
    /// </summary>
    public void InitDead(UnitCreate? unit)
    {
        if (!Alive(unit)) return;
        var name = GameRandom.Range(0, 100) >= 50 ? "dead2" : "dead1";
        if (Alive(bl)) bl!.Animate(unit!, 5, name);
        foreach (var part in new[] { unit!.info, unit.aura, unit.magic, unit.stunnts })
            if (Alive(part)) part!.SetActive(false);
        SetFromEnd(unit, 2, "0");
        unit.Stamina = 10;
        unit.speed_stamina = 0;
        if (Alive(unit.agent)) unit.agent!.Enabled = false;
        ListRemoveUnit(unit);
    }

    /// <summary>Wakes (on) or puts back (off) the dormant monsters; returns the number woken, 0 when switched off.</summary>
    public int setMonsterQuest653(bool on)
    {
        ActiveQuest653 = on;
        QuestUnit = 0;
        if (Alive(enemey))
            foreach (var child in enemey!.Children.ToArray()) SetUnit653(child, on);
        if (on) return QuestUnit;
        if (Alive(deads))
            foreach (var child in deads!.Children.ToArray()) SetUnit653(child, false);
        QuestUnit = 0;
        return 0;
    }

    /// <summary>One unit's part of quest 653, on record fields 30 (side), 32 (order) and 13 (weapon).</summary>
    public void SetUnit653(Transform? t, bool on)
    {
        if (!Alive(t)) return;
        var unit = t!.GameObject.GetComponent<UnitCreate>();
        if (unit is null || unit.allparamunit.Length < UnitCreate.RecordLength) return;
        var r = unit.allparamunit;
        if (on)
        {
            if (r[32] == "199")
            {
                r[32] = "200";
                t.GameObject.SetActive(true);
            }
            if (r[30] == "6" && r[13] != "0")
            {
                r[30] = "5";
                r[32] = "192";
                if (Alive(bl)) bl!.SetTimerOrder(unit, GameRandom.RangeInclusive(2, 11));
                QuestUnit++;
                t.GameObject.SetActive(true);
                SetIconListInter(listInterQuest, r[0], r[^1], unit);
            }
        }
        else
        {
            if (r[32] == "192") r[32] = "199";
            if (r[30] == "5") r[30] = "6";
        }
    }

    // ---- clearing ----

    /// <summary>Removes the friends of side 120 and the enemies of sides 5 and 7 (not on the lane-battle map).</summary>
    public void RemoveEnemey()
    {
        if (Alive(mm) && mm!.VuskGame) return;
        RemoveSides(friendsList, side => side == 120);
        RemoveSides(enemeyList, side => side is 5 or 7);
        if (Alive(questControlUnit)) questControlUnit!.GameObject.SetActive(false);
    }

    private void RemoveSides(List<Transform> list, Func<int, bool> removed)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i];
            var unit = Alive(t) ? t.GameObject.GetComponent<UnitCreate>() : null;
            if (unit is null || !removed(Side(unit))) continue;
            list.RemoveAt(i);
            listVisibleEnemey.Remove(t);
            Remove(t);
        }
    }

    /// <summary>
    /// Clears the battle before another map loads: the towers, every unit of the side lists with its
    /// info plate, the cards, the map-object cards, the corpses and whatever else is left in the unit
    /// containers; switches the quest runner off.
    /// </summary>
    public void RemoveUnitsMap()
    {
        foreach (var tower in tower629List) Remove(tower);
        tower629List.Clear();
        foreach (var list in new[] { friendsList, enemeyList, peonList })
        {
            foreach (var t in list)
            {
                if (!Alive(t)) continue;
                var unit = t.GameObject.GetComponent<UnitCreate>();
                if (unit is not null && Alive(unit.info)) Remove(unit.info!.Transform);
                Remove(t);
            }
            list.Clear();
        }
        listVisibleEnemey.Clear();
        var hubList = Alive(mm) ? mm!.listContentObject : null;
        foreach (var container in new[] { listInterUnits, listInterQuest, hubList, deads, units, enemey })
        {
            if (!Alive(container)) continue;
            for (int i = container!.ChildCount - 1; i >= 0; i--)
            {
                var child = container.GetChild(i);
                var unit = child.GameObject.GetComponent<UnitCreate>();
                if (unit is not null && Alive(unit.info)) Remove(unit.info!.Transform);
                Remove(child);
            }
        }
        heroControl = null;
        magicUnit = null;
        if (Alive(questControlUnit)) questControlUnit!.GameObject.SetActive(false);
    }

    private static void Remove(Transform? t)
    {
        if (Alive(t)) GameObject.Destroy(t!.GameObject);
    }
}
