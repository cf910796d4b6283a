using System.Collections;
using System.Numerics;
using Game.core;
using Game.screens;
using Game.worldmap;
using Platform;

namespace Game.battle;

// The spawner: map unit lists into units, now or at their spawn time; the owned-item copy; the model link.
public partial class UnitsManager
{
    /// <summary>Side-5 spawn times at or below this are seconds from now.</summary>
    public const uint RelativeSpawnLimit = 499;

    /// <summary>Markers of the fourth-last field: a summoned creature and a phantom of the hero.</summary>
    public const string SummonMarker = "1000", PhantomMarker = "1001";

    /// <summary>Model and material of a phantom; its material template.</summary>
    public const string PhantomModel = "prizrakmagic";
    public const int PhantomTemplate = 4;

    /// <summary>Render queues of new shared materials start here and never pass <see cref="RenderQueueCap"/>.</summary>
    public const int RenderQueueBase = 1200, RenderQueueCap = 2000;

    /// <summary>Index of the spawn effect in the visuals' magic effects.</summary>
    public const int SpawnEffect = 18;

    /// <summary>The visuals' magic effects; element 18 is the spawn effect.</summary>
    public GameObject?[] magicEffect = [];

    /// <summary>Scale of large quest units and of unarmed units under item 510.</summary>
    public const float LargeScale = 1.3f, Unarmed510Scale = 1.2f;

    /// <summary>Model bundle downloads started: version, link, object name.</summary>
    public readonly List<(uint version, string link, string name)> modelRequests = new();

    /// <summary>Spawns a map unit list into <paramref name="Container"/>; nothing without the hub or for empty text.</summary>
    public void InitUnitMap(string? text, Transform? Container)
    {
        if (!Alive(mm) || string.IsNullOrEmpty(text)) return;
        spawnRequests.Add((text, Container));
        if (mm!.DungeonGame)
        {
            StartRoutine(InitUnitMapDungeon(text, Container));
            return;
        }
        CreateUnitMap(text.Split(';'), Container);
    }

    /// <summary>Dungeon list spawn: waits until the map's object manager and its hero start point exist.</summary>
    public IEnumerator InitUnitMapDungeon(string text, Transform? Container)
    {
        if (!Alive(mm)) yield break;
        if (!Alive(mm!.objectManager)) yield return null;
        while (!Alive(mm) || !Alive(mm!.objectManager) || !Alive(mm.objectManager!.resurectHero)) yield return null;
        CreateUnitMap(text.Split(';'), Container);
    }

    /// <summary>Spawns the entries of a split list: towers to the garrison, units now or at their time.</summary>
    public void CreateUnitMap(string[] entries, Transform? Container)
    {
        Log.Write(" PUNITS LEN " + entries.Length);
        uint now = ServerSeconds;
        foreach (var entry in entries)
        {
            if (string.IsNullOrEmpty(entry)) continue;
            var f = entry.Split(',');
            if (Alive(mm) && mm!.NormalGame && f.Length >= 2 && f[0] is "629" or "640" or "641")
            {
                CreateTower629Map(f);
                continue;
            }
            if (f.Length < 10) continue;
            uint t = Numbers.ParseUInt(f[1]);
            bool quest = f[^7] == "5";
            if (quest && t <= RelativeSpawnLimit) t += now;
            if (t <= (ulong)now + 1) CreateOneUnit(f, Container);
            else if (quest && Alive(questControlUnit))
            {
                if (!questControlUnit!.GameObject.ActiveSelf) questControlUnit.GameObject.SetActive(true);
                questControlUnit.CreateQuestUnit(f, Container, t - now);
            }
            else StartRoutine(CreateUnitDelayTime(f, Container, t - now));
        }
    }

    private static uint ServerSeconds => (uint)Math.Max(0, Math.Floor(ServerClient.ServerTime));

    /// <summary>Waits <paramref name="seconds"/>, then builds the unit.</summary>
    public IEnumerator CreateUnitDelayTime(string[] record, Transform? Container, uint seconds)
    {
        yield return new WaitSeconds(seconds);
        CreateOneUnit(record, Container);
    }

    /// <summary>
    /// A record in the transport's 37 fields: a record of another length keeps its fields 0 to L - 8
    /// (at most 30, missing ones "0") and its last seven.
    /// </summary>
    public static string[] Normalise(string[] record)
    {
        int n = UnitCreate.RecordLength;
        if (record.Length == n || record.Length < 7) return record;
        var r = Enumerable.Repeat("0", n).ToArray();
        int head = Math.Min(record.Length - 7, n - 7);
        Array.Copy(record, 0, r, 0, head);
        Array.Copy(record, record.Length - 7, r, n - 7, 7);
        return r;
    }

    /// <summary>Builds one unit from its record under <paramref name="Container"/>; nothing when it cannot be built.</summary>
    public GameObject? CreateOneUnit(string[]? record, Transform? Container)
    {
        if (record is null || record.Length == 0 || !Alive(mm)) return null;
        var hub = mm!;
        // 1: a type with a model entry
        if (string.IsNullOrEmpty(record[0])) return null;
        string modelEntry = hub.GetItemParam(record[0], 10);
        if (modelEntry.Length == 0) return null;
        record = Normalise(record);
        // 2: the object
        if (!Alive(prototypeUnit)) return null;
        var go = GameObject.Instantiate(prototypeUnit!, Alive(Container) ? Container : null);
        var unit = go.GetComponent<UnitCreate>();
        if (unit is null) return Abandon(go);
        go.Name = record[^1];
        // 3: online registration
        if (ServerClient.HasRoomClient) ServerClient.Socket!.AddWarrior(unit);
        // 4, 5: the model entry
        var parts = modelEntry.Split('^');
        if (parts[0].Length == 0) return Abandon(go);
        string model = parts.Length > 1 ? parts[1] : "";
        if (model.Length == 0)
        {
            Log.Write(" ERROR " + record[0] + " POD0" + parts[0] + "NAME " + go.Name);
            return Abandon(go);
        }
        bool phantom = record[^4] == PhantomMarker;
        bool summon = phantom || record[^4] == SummonMarker;
        if (phantom) model = PhantomModel;
        // 6: the shared material
        var material = SharedMaterial(model, parts, phantom);
        if (material is null) return Abandon(go);
        // 7 to 9: the component
        unit.materialset = material;
        unit.agent = go.GetComponent<NavAgent>();
        unit.paramunit = modelEntry;
        unit.allparamunit = record;
        unit.fadeControl = fadeFon;
        unit.typeAnimate = ServerClient.GetIntParam(hub.GetItemParam(record[0], 9), 0, 1);
        bool own = Alive(Container) && Container == units;
        if (own) record[^7] = Numbers.ToText(hub.user_fraction);
        unit.StaminaRecover = ServerClient.GetIntParam(hub.GetItemParam(record[0], 9), 0, 0);
        if (own) BuildOwn(unit, summon, phantom);
        else if (!BuildOther(unit)) return Abandon(go);
        // 27: dormant side-6 monsters
        if (!(record[^7] == "6" && record[28] != "5")) go.SetActive(true);
        else go.SetActive(false);
        return go;
    }

    private static GameObject? Abandon(GameObject go)
    {
        GameObject.Destroy(go);
        return null;
    }

    private Material? SharedMaterial(string model, string[] parts, bool phantom)
    {
        foreach (var m in materials)
            if (m.Name == model) return m;
        int index = phantom ? PhantomTemplate : parts.Length > 3 ? Numbers.ParseInt(parts[3]) : 0;
        if (!phantom && index >= materialprototype.Length) return null;
        if (index < 0 || index >= materialprototype.Length) return null;
        var material = new Material(materialprototype[index]) { Name = model };
        if (phantom) material.Color = new Color(0.1f, 0.1f, 0.1f, 0.5f);
        else
        {
            material.RenderQueue = Math.Min(RenderQueueBase + renderQueue, RenderQueueCap);
            renderQueue++;
        }
        materials.Add(material);
        return material;
    }

    // Steps 11 to 17: the player's own units.
    private void BuildOwn(UnitCreate unit, bool summon, bool phantom)
    {
        var hub = mm!;
        var r = unit.allparamunit;
        var t = unit.Transform;
        ListAddUnit(unit);
        unit.isUserControl = true;
        string cardType = r[0];
        if (phantom && Alive(heroControl) && heroControl!.allparamunit.Length > 0) cardType = heroControl.allparamunit[0];
        if (Alive(hub.apehaVictory)) hub.apehaVictory!.GetComponent<ApehaVictory>()?.InitOneUnit(cardType);
        ChooseHeroStart(unit);
        if (r[2] == "17")
        {
            SetStartPosition(unit, Part(pos_resurect_hero, 1), Part(pos_resurect_hero, 2), "0");
            heroControl = unit;
            unit.isHero = true;
            hub.SetControlObject(t);
            if (hub.spec510 == 0 && hub.StoreScreen is { } store) hub.spec510 = store.GetLevelItemHero(510);
        }
        else
        {
            if (hub.spec510 >= 1 && r[12] == "0" && r[13] == "0") t.LocalScale *= Unarmed510Scale;
            int x = Numbers.ParseInt(Part(pos_resurect_hero, 1)), z = Numbers.ParseInt(Part(pos_resurect_hero, 2));
            var selected = Camera.Main?.GameObject.GetComponent<control>()?.selectObject;
            if (Alive(selected))
            {
                x = (int)selected!.Position.X;
                z = (int)selected.Position.Z;
            }
            SetOrder(unit, 245);
            ScanCheckPos(ref x, ref z);
            string height = hub.DungeonGame && Alive(hub.controlObject) ? Numbers.ToText((int)hub.controlObject!.Transform.Position.Y) : "0";
            SetStartPosition(unit, Numbers.ToText(x), Numbers.ToText(z), height);
            if (summon) Summon(unit, phantom);
            else if (hub.VuskGame)
            {
                SetStartPosition(unit, "12", "8", "0");
                SetOrder(unit, 194);
            }
        }
        unit.interUnit = SetIconListInter(listInterUnits, cardType, r[^1], unit);
        SetWeaponInter(unit, 0);
        CopyUnitItem(r, cardType, hub.user_act_aura, Numbers.ToText(hub.user_fraction));
        unit.preLevel = r[3];
        r[^2] = r[17];
    }

    private static string Part(string[] a, int i) => i < a.Length ? a[i] ?? "" : "";

    // Step 15: a summoned creature or a phantom of the hero.
    private void Summon(UnitCreate unit, bool phantom)
    {
        var hub = mm!;
        var p = unit.Transform.Position;
        if (SpawnEffect < magicEffect.Length)
            ServerClient.PlayEffect(magicEffect[SpawnEffect], null, p.X, p.Y - 0.5f, p.Z, 3f);
        int sound = Numbers.ParseInt(unit.allparamunit[^3]);
        if (sound >= 1 && sound < soundBattle.Length) ServerClient.PlaySound3D(soundBattle[sound], p, SoundContainer);
        if (phantom && Alive(heroControl))
        {
            unit.paramunit = heroControl!.paramunit;
            unit.typeAnimate = heroControl.typeAnimate;
        }
        if (hub.IdMapActive != 27)
        {
            unit.Transform.Position = p - new Vector3(0, 2, 0);
            if (Alive(unit.agent)) unit.agent!.Enabled = false;
            unit.creatUserMagic = 1;
        }
        if (Alive(magicUnit)) DeadUnit(magicUnit, magicUnit, -100);
        magicUnit = unit;
        SetFromEnd(unit, 5, "245");
    }

    // Step 12: the hero start point by map.
    private void ChooseHeroStart(UnitCreate unit)
    {
        var hub = mm!;
        switch (hub.IdMapActive)
        {
            case 11:
                foreach (var child in Alive(units) ? units!.Children.ToArray() : [])
                {
                    var u = child.GameObject.GetComponent<UnitCreate>();
                    if (u is null) continue;
                    u.DistanceAttackShoot = 10;
                    SetOrder(u, 246);
                }
                pos_resurect_hero = Start((hub.user_level % 4) switch { 1 => (48, 107), 2 => (83, 103), 3 => (85, 72), _ => (16, 109) });
                break;
            case 19:
                pos_resurect_hero = Start(GameRandom.RangeInclusive(0, 3) switch { 1 => (14, 154), 2 => (239, 18), 3 => (106, 14), _ => (173, 174) });
                break;
            case 23:
                pos_resurect_hero = Start(GameRandom.RangeInclusive(0, 3) switch { 1 => (119, 124), 2 => (97, 40), 3 => (196, 70), _ => (20, 17) });
                break;
            case 24:
                pos_resurect_hero = Start(GameRandom.RangeInclusive(0, 3) switch { 1 => (30, 230), 2 => (160, 131), 3 => (195, 36), _ => (36, 19) });
                break;
            case 22 or 27:
                var om = hub.objectManager;
                if (Alive(om) && Alive(om!.resurectHero))
                {
                    var p = om.resurectHero!.Position;
                    pos_resurect_hero = ["", Numbers.ToText(p.X), Numbers.ToText(p.Z)];
                }
                break;
            default:
                if (ServerClient.HasRoomClient)
                {
                    var room = ServerClient.Socket!;
                    var info = room.StartInfoPlayer;
                    pos_resurect_hero = ["", info.Count > 2 ? info[2] : "", info.Count > 3 ? info[3] : ""];
                    room.um = this;
                }
                else if (GetPositionUnit("resurect") is { } entry) pos_resurect_hero = entry;
                break;
        }
        _ = unit;
    }

    private static string[] Start((int x, int z) p) => ["", Numbers.ToText(p.x), Numbers.ToText(p.z)];

    // Steps 18 to 26: enemies, allies, quest units and workers. False when the record is too short.
    private bool BuildOther(UnitCreate unit)
    {
        var hub = mm!;
        var r = unit.allparamunit;
        if (r.Length < 7) return false;
        if (r[^7] == "5")
        {
            QuestUnit++;
            unit.interUnit = SetIconListInter(listInterQuest, r[0], r[^1], unit);
        }
        int aura = Numbers.ParseInt(r[^6]), zMark = Numbers.ParseInt(r[^3]);
        bool atPoint = r[^4] is "0" or "1";
        if (atPoint) aura = 0;
        if (aura > 0 || zMark == 1) unit.Transform.LocalScale *= LargeScale;
        if (atPoint)
        {
            string name = ServerClient.GetStringParam(hub.GetItemParam("324", 6), 0, 8);
            GetPositionMap(name);
            var p = Vresult[r[^4] == "0" ? 0 : 1];
            r[^4] = Numbers.ToText((int)p.X);
            r[^3] = Numbers.ToText((int)p.Y);
        }
        int x = 0, z = 0, height = 0;
        var om = hub.objectManager;
        if (r[^7] == "130" && r[2] == "17" && Alive(heroControl))
        {
            x = (int)heroControl!.Transform.Position.X;
            z = (int)heroControl.Transform.Position.Z;
            SetOrder(unit, 252);
            SetFromEnd(unit, 5, "252");
        }
        else if (hub.DungeonGame)
        {
            var point = DungeonPoint(r[^7] == "5", om);
            if (point is not null)
            {
                var p = point.Position;
                x = (int)p.X;
                z = (int)p.Z;
                height = (int)p.Y;
                if (r[30] != "120")
                {
                    r[33] = Numbers.ToText(x);
                    r[34] = Numbers.ToText(z);
                }
            }
            if (r[30] == "120")
            {
                x = Numbers.ParseInt(r[^4]);
                z = Numbers.ParseInt(r[^3]);
                SetOrder(unit, 195);
                SetFromEnd(unit, 5, "195");
            }
        }
        else
        {
            x = Numbers.ParseInt(r[^4]);
            z = Numbers.ParseInt(r[^3]);
        }
        if (hub.IdMapActive == 11)
        {
            r[^7] = "5";
            SetOrder(unit, 252);
            unit.DistanceAttackShoot = 10;
            (x, z) = (hub.user_level % 4) switch { 1 => (58, 107), 2 => (90, 103), 3 => (92, 73), _ => (23, 111) };
        }
        ListAddUnit(unit);
        if (r[0] == "630" && Alive(heroControl))
        {
            var p = hub.RandomPointCircle(heroControl!.Transform.Position, 2, 4);
            x = (int)p.X;
            z = (int)p.Z;
        }
        ScanCheckPos(ref x, ref z);
        SetStartPosition(unit, Numbers.ToText(x), Numbers.ToText(z), Numbers.ToText(height));
        if (hub.DungeonGame && r[30] == "120" && SpawnEffect < magicEffect.Length)
            ServerClient.PlayEffect(magicEffect[SpawnEffect], null, x, 0.03f, z, 3f);
        return true;
    }

    // Step 21: a spawn point of the dungeon's rooms, or none.
    private static Transform? DungeonPoint(bool quest, ObjectManager? om)
    {
        if (!Alive(om)) return null;
        var boss = om!.resurectDangeonBoss;
        var rooms = om.resurectDangeon;
        if (quest && boss.Count > 0) return boss[om.pBoss++ % boss.Count];
        if (rooms.Count > 0)
        {
            om.pUnit++;
            return rooms[GameRandom.Range(0, rooms.Count)];
        }
        if (boss.Count > 0)
        {
            om.pBoss++;
            om.pUnit++;
            return boss[GameRandom.Range(0, boss.Count)];
        }
        om.pUnit++;
        return null;
    }

    /// <summary>
    /// Moves the cell (<paramref name="x"/>, <paramref name="z"/>) off occupied cells: up to nine
    /// candidates within 2 of the first cell are tested; the tenth is taken untested.
    /// </summary>
    public void ScanCheckPos(ref int x, ref int z)
    {
        int x0 = x, z0 = z;
        if (!CheckFreePos(x, z)) return;
        // Nothing moves while the candidates are drawn: the taken cells are read off the side lists once.
        var taken = TakenCells();
        for (int tries = 1; tries <= 10; tries++)
        {
            x = x0 + GameRandom.RangeInclusive(-2, 2);
            z = z0 + GameRandom.RangeInclusive(-2, 2);
            if (tries < 10 && !taken.Contains(CellKey(x, z))) return;
        }
    }

    /// <summary>Copies the owned record of <paramref name="typeId"/> into the unit record, then the aura and the side.</summary>
    public void CopyUnitItem(string[] record, string typeId, string auraId, string fraction)
    {
        if (!Alive(mm)) return;
        foreach (var owned in mm!.user_items_info.Split(';'))
        {
            var f = owned.Split(',');
            if (f[0] != typeId) continue;
            for (int i = 0; i < f.Length && i < record.Length; i++) record[i] = f[i];
            if (record.Length >= 7)
            {
                record[^6] = auraId;
                record[^7] = fraction;
            }
        }
    }

    /// <summary>Recopies the owned records into every own unit when they changed.</summary>
    public void CopyHaracterUnit()
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        if (hub.user_items_info == preParamInfo) return;
        preParamInfo = hub.user_items_info;
        if (!Alive(units)) return;
        foreach (var child in units!.Children.ToArray())
        {
            var unit = child.GameObject.GetComponent<UnitCreate>();
            if (unit is null || unit.allparamunit.Length == 0) continue;
            CopyUnitItem(unit.allparamunit, unit.allparamunit[0], hub.user_act_aura, Numbers.ToText(hub.user_fraction));
            SetWeaponInter(unit, 2);
            if (hub.controlUnit == unit && Alive(hub.gameInterface)) hub.gameInterface!.SetWeaponExp(unit);
        }
    }

    /// <summary>Starts the download of the unit's model bundle: link "base^name^version"; nothing for a shorter link or a bad version.</summary>
    public void InitPrefabObjectIternet(UnitCreate? unit, string? link)
    {
        if (!Alive(unit) || string.IsNullOrEmpty(link)) return;
        var parts = link.Split('^');
        if (parts.Length < 3 || !Numbers.TryParseUInt(parts[2], out uint version)) return;
        string url = parts[0] + "android/" + parts[1];
        RequestItemModels(parts[0]);
        modelRequests.Add((version, url, parts[1]));
        ServerClient.GetContentInternet(version, url, parts[1], unit!.Transform);
    }
}
