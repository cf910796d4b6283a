using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.worldmap;

/// <summary>
/// The object manager of a map scene: builds the zones and map objects from the layout text, keeps the
/// lists through which the game reaches the map (zones, objects with a server state, work places, towers,
/// dungeon rooms and spawn points) and the map's navigation surface.
/// </summary>
public partial class ObjectManager : Behaviour
{
    /// <summary>Name of the game scene; a map scene started under any other active scene is being authored.</summary>
    public const string MainSceneName = "main";

    /// <summary>The scene's terrain (child "Terrain"); none on maps without one.</summary>
    public Terrain? terrain;

    /// <summary>The hub, taken from the main camera's controller.</summary>
    public Main_Manager? mm;

    /// <summary>The map layout text.</summary>
    public string mapObject = "";

    /// <summary>Free description; not read.</summary>
    public string infoScena = "";

    /// <summary>Object templates indexed by template id; empty places hold none.</summary>
    public GameObject?[] Object = [];

    /// <summary>Zones in layout order and their world bounds.</summary>
    public List<GameObject> Zone = new();
    public List<Bounds> bZone = new();

    /// <summary>Dungeon: the hero's start point, the spawn points of ordinary and boss rooms.</summary>
    public Transform? resurectHero;
    public List<Transform> resurectDangeon = new();
    public List<Transform> resurectDangeonBoss = new();

    /// <summary>Running counters of the dungeon spawner.</summary>
    public int pBoss, pUnit;

    /// <summary>Dungeon: bounds of each room, in the order of the rooms in <see cref="Order200"/>.</summary>
    public List<Bounds> roomBounds = new();

    /// <summary>Camera position and frustum planes of the last culling pass.</summary>
    public Vector3 prePosCamera;
    public Plane[] planes = new Plane[Frustum.PlaneCount];

    /// <summary>The player's map towers (objects named "tower").</summary>
    public List<GameObject> TowerMap = new();

    /// <summary>Work places (in dungeons the rooms).</summary>
    public List<Transform> Order200 = new();

    /// <summary>Objects with a server state (tag "Object").</summary>
    public List<Transform> ObjectMap = new();

    /// <summary>Lane-battle towers.</summary>
    public List<Transform> VuskTower = new();

    /// <summary>Action button shown and chosen.</summary>
    public int preSelect, selectBut;

    /// <summary>Best pick distance of the running choice.</summary>
    public float Distance;

    /// <summary>True once the scene was started inside the game.</summary>
    public bool isMainScena;

    /// <summary>Index of the lane tower that shoots next.</summary>
    public int posScanVuskTower;

    /// <summary>Dungeon chest templates.</summary>
    public GameObject?[] chesDungeon = [];

    /// <summary>Dungeon minimap overlay.</summary>
    public GameObject? RenderNavMeshDungeon;

    /// <summary>The map's content entry (colours, view point); none in a bare scene.</summary>
    public MapContent? content;

    /// <summary>The navigation surface built at start (for dungeons, by the generator).</summary>
    public NavSurface? surface;

    /// <summary>Records of the last <see cref="LoadMap"/> that were skipped.</summary>
    public int skippedRecords;

    /// <summary>
    /// Where <see cref="SaveMap"/> writes the layout of a map scene opened alone; set only by the
    /// command line's authoring flag. Unset, nothing is written.
    /// </summary>
    public static string? AuthoringPath;

    /// <summary>Settings of the map's navigation surface.</summary>
    public static NavBuildSettings NavSettings() => new() { BlockingLayers = MapLayers.NavBlockingMask };

    protected override void Awake()
    {
        var controller = Camera.Main?.GetComponent<control>();
        if (Alive(controller?.mm)) mm = controller!.mm;
        if (Alive(mm) && mm!.DungeonGame && GetComponent<DungeonGenerator>() is { } generator)
            ConfigureDungeon(generator, mm.IdMapActive == 27 ? mm.QuestSnow : mm.QuestDungeon, mm.user_level, ServerClient.user_id);
    }

    /// <summary>
    /// Seeds the dungeon generator from the quest counter <paramref name="a"/>, the level and the user id, and
    /// draws the main path between a/2 + 2 (40 from 78 on) and a + 5 (at most 45) rooms.
    /// </summary>
    public static void ConfigureDungeon(DungeonGenerator generator, int a, int level, string? userId)
    {
        generator.Seed = unchecked(a + level + Numbers.ParseInt(userId));
        generator.MinPathLength = a < 78 ? a / 2 + 2 : 40;
        generator.MaxPathLength = a + 5 < 45 ? a + 5 : 45;
    }

    protected override void Start()
    {
        var active = Engine.Current.Scenes.ActiveScene;
        if (active is null || active.Name != MainSceneName)
        {
            OpenForAuthoring();
            SaveMap();
            return;
        }
        var camera = Camera.Main;
        if (camera is null) return;
        var controller = camera.GetComponent<control>();
        if (controller is not null) mm = controller.mm;
        if (Alive(mm) && mm!.IdMapActive != mm.IdMapLoad) return;

        isMainScena = true;
        LoadMap();

        foreach (var child in Transform.Children)
        {
            if (child.Name != "Terrain" || child.GameObject.GetComponent<Terrain>() is not { } t) continue;
            terrain = t;
            if (Alive(mm) && t.TerrainData is { } data) mm!.sizeMap = data.DetailWidth;
            break;
        }
        if (terrain is not null)
        {
            terrain.DrawInstanced = false;
            SetDetailTerrain();
        }
        InitZone();
        ApplyContent(controller);
        if (GetComponent<DungeonGenerator>() is null) BuildSurface();
    }

    // A map scene opened alone: its zones and objects are built from its layout, as they stand in the
    // scene for the author, and a camera over the view point shows them.
    private void OpenForAuthoring()
    {
        LoadMap();
        if (Camera.Main is not null) return;
        var view = content?.View ?? new Vector2(64, 64);
        var camera = new GameObject("AuthoringCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(view.X, 30, view.Y - 30);
        camera.Transform.LookAt(new Vector3(view.X, 0, view.Y + 6));
        // A dungeon is seen whole from above the middle of its rooms once they stand.
        if (GetComponent<DungeonGenerator>() is { } generator)
            generator.Generated += g =>
            {
                if (g.RoomObjects.Count == 0) return;
                var mid = g.RoomObjects.Aggregate(Vector3.Zero, (sum, r) => sum + r.Transform.Position) / g.RoomObjects.Count;
                camera.Transform.Position = new Vector3(mid.X, 60, mid.Z - 45);
                camera.Transform.LookAt(mid);
            };
        camera.BackgroundColor = content?.Fog ?? new Color(0.45f, 0.62f, 0.85f);
        var sun = new GameObject("AuthoringLight").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        if (content is not null)
        {
            sun.Color = content.Light;
            RenderSettings.AmbientLight = content.Ambient;
        }
    }

    /// <summary>Builds the navigation surface over the terrain minus the objects' footprints and makes it active.</summary>
    public NavSurface? BuildSurface()
    {
        if (terrain is null) return null;
        surface = NavSurface.BuildFromTerrain(terrain, NavSettings());
        return surface;
    }

    // The map's own light, ambient and fog colours, and the camera over the start area. The ambient goes
    // into the controller's slot for this kind of map, so the hub's light switch keeps it.
    private void ApplyContent(control? controller)
    {
        if (content is null) return;
        RenderSettings.FogColor = content.Fog;
        if (controller is null) return;
        int slot = content.IsDungeon ? 1 : 0;
        if (slot < controller.ambientLight.Length) controller.ambientLight[slot] = content.Ambient;
        var lamp = content.IsDungeon ? controller.lightDungeon : controller.llight;
        if (Alive(lamp)) lamp!.Color = content.Light;
        if (Alive(mm)) mm!.SetLightScena();
        var rig = controller.Transform.Parent;
        if (rig is not null && controller.selectObject is null)
            rig.Position = new Vector3(content.View.X, rig.Position.Y, content.View.Y);
    }

    /// <summary>Builds the zones and the objects of <see cref="mapObject"/>.</summary>
    public void LoadMap()
    {
        skippedRecords = 0;
        if (string.IsNullOrEmpty(mapObject)) return;
        Zone.Clear();
        bZone.Clear();
        int n = 0;
        var records = mapObject.Split('|');
        foreach (var record in records)
        {
            var f = record.Split(',');
            if (f[0].Trim().Length == 0) continue;
            if (f[0].Contains("zone", StringComparison.Ordinal))
            {
                if (f.Length < 7) { Skip(record); continue; }
                var zone = new GameObject("zone" + Numbers.ToText(n), null) { Layer = MapLayers.Zones };
                zone.Transform.SetParent(Transform, true);
                var box = zone.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Center = ParseVector3(f[1], f[2], f[3]);
                box.Size = ParseVector3(f[4], f[5], f[6]);
                bZone.Add(box.Bounds);
                Zone.Add(zone);
                float cx = box.Center.X, cz = box.Center.Z, sx = box.Size.X / 4, sz = box.Size.Z / 4;
                CreateSun(UnitsManager.SunEffect, zone.Transform, new Vector2(cx - sx, cz - sz));
                CreateSun(UnitsManager.SunEffect, zone.Transform, new Vector2(cx + sx, cz - sz));
                CreateSun(UnitsManager.SunEffect, zone.Transform, new Vector2(cx + sx, cz + sz));
                CreateSun(UnitsManager.SunEffect, zone.Transform, new Vector2(cx - sx, cz + sz));
                n++;
                continue;
            }
            int id = Numbers.ParseInt(f[0].Trim());
            if (!IsTemplate(id) || Zone.Count == 0 || f.Length < 12) { Skip(record); continue; }
            if (f[1].Contains("island17", StringComparison.Ordinal))
            {
                id = 68;
                if (!IsTemplate(id)) { Skip(record); continue; }
            }
            var copy = GameObject.Instantiate(Object[id]!, Zone[^1].Transform);
            if (f[1].Length == 0) continue;
            copy.SetActive(true);
            copy.Name = NameById(id) ?? f[1];
            copy.Transform.Position = ParseVector3(f[2], f[3], f[4]);
            copy.Transform.LocalRotation = ParseQuaternion(f[5], f[6], f[7], f[8]);
            copy.Transform.LocalScale = ParseVector3(f[9], f[10], f[11]);
            var pos = copy.Transform.Position;
            copy.GetComponent<InitImpasse>()?.InitImpasseCircle((int)pos.X, (int)pos.Z);
        }
        Log.Write(" CREATE OBJECT MAP  " + Numbers.ToText(records.Length));
        Log.Write(" Zone Count  " + Numbers.ToText(Zone.Count));
    }

    private void Skip(string record)
    {
        skippedRecords++;
        Log.Write(" MAP RECORD SKIPPED " + (record.Length > 60 ? record[..60] : record));
    }

    private bool IsTemplate(int id) => id >= 0 && id < Object.Length && Object[id] is not null;

    /// <summary>The name a loaded object takes by its template id; null when field 1 stands.</summary>
    public static string? NameById(int id) => id switch
    {
        15 or 61 => "mine",
        16 or 59 => "mineCristall",
        18 or 60 => "mineGold",
        19 or 65 => "Obelisk",
        21 or 22 => "City2",
        >= 23 and <= 29 => "house",
        30 or 31 => "City8",
        34 or 35 => "Farm",
        37 or 38 => "tower",
        39 or 40 or 75 or 76 => "well",
        63 => "10",
        64 => "11",
        69 or 70 => "taverna",
        71 or 72 => "bazar",
        73 or 74 => "blacksmith",
        >= 77 and <= 80 => "oboz",
        81 or 83 => "expa",
        82 or 84 => "cristall",
        85 => "trollhouse",
        86 => "housegenie",
        87 => "housegolem",
        93 => "tomb",
        99 => "vuskTowerBlue",
        100 => "vuskTowerRed",
        _ => null,
    };

    /// <summary>The layout text of the zones and their objects, as <see cref="SaveMap"/> writes it.</summary>
    public string LayoutText()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var zone in Zone)
        {
            if (!Alive(zone) || zone.GetComponent<BoxCollider>() is not { } box) continue;
            sb.Append("zone,").Append(F(box.Center.X)).Append(',').Append(F(box.Center.Y)).Append(',').Append(F(box.Center.Z))
              .Append(',').Append(F(box.Size.X)).Append(',').Append(F(box.Size.Y)).Append(',').Append(F(box.Size.Z)).Append('|');
            foreach (var child in zone.Transform.Children)
            {
                var impasse = child.GameObject.GetComponent<InitImpasse>();
                if (impasse is null) continue;
                child.GameObject.Name = child.Name.Replace(',', 's');
                var p = child.Position;
                var r = child.LocalRotation;
                var s = child.LocalScale;
                sb.Append(Numbers.ToText(impasse.idGameObject)).Append(',').Append(child.Name)
                  .Append(',').Append(F(p.X)).Append(',').Append(F(p.Y)).Append(',').Append(F(p.Z))
                  .Append(',').Append(F(r.X)).Append(',').Append(F(r.Y)).Append(',').Append(F(r.Z)).Append(',').Append(F(r.W))
                  .Append(',').Append(F(s.X)).Append(',').Append(F(s.Y)).Append(',').Append(F(s.Z)).Append('|');
            }
        }
        return sb.ToString();
    }

    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the layout of the open scene, one line ending with "|" and a line break, to
    /// <see cref="AuthoringPath"/>. Without an authoring path nothing is written.
    /// </summary>
    public void SaveMap()
    {
        var path = AuthoringPath;
        if (string.IsNullOrEmpty(path))
        {
            Log.Write(" MAP NOT SAVED: NO AUTHORING PATH ");
            return;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(path)) File.Delete(path);
            File.WriteAllText(path, LayoutText() + "\n");
            Log.Write("create\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write(" MAP NOT SAVED " + e.Message);
        }
    }

    /// <summary>Wires the loaded objects: work places, panels' model children, towers, obelisk variants, server objects.</summary>
    public void InitZone()
    {
        Order200.Clear();
        ObjectMap.Clear();
        TowerMap.Clear();
        VuskTower.Clear();
        int k = 0;
        foreach (var zone in Zone)
        {
            if (!Alive(zone)) continue;
            foreach (var tr in zone.Transform.Children)
            {
                var impasse = tr.GameObject.GetComponent<InitImpasse>();
                if (impasse is not null && impasse.Order200 == 1) Order200.Add(tr);
                switch (tr.Name)
                {
                    case "house" or "Farm" or "City2" or "City8": SetImp(tr, "house4"); break;
                    case "bazar": SetImp(tr, "bazar"); break;
                    case "taverna": SetImp(tr, "tavern"); break;
                    case "blacksmith": SetImp(tr, "blacksmit"); break;
                    case "trollhouse": SetImp(tr, "trollarmey"); break;
                    case "housegenie" or "housegolem": SetImp(tr, "housegolem"); break;
                    case "tower":
                        if (tr.GameObject.GetComponent<TowerScan>() is { } scan && Alive(mm)) scan.um = mm!.um;
                        TowerMap.Add(tr.GameObject);
                        break;
                    case "vuskTowerBlue":
                        VuskTower.Add(tr);
                        if (impasse is not null) impasse.VuskTowerCommand = 0;
                        break;
                    case "vuskTowerRed":
                        VuskTower.Add(tr);
                        if (impasse is not null) impasse.VuskTowerCommand = 1;
                        break;
                    case "Obelisk":
                        tr.FindChild(Numbers.ToText(k))?.GameObject.SetActive(true);
                        if (impasse is not null) impasse.IdSet = k;
                        k = k == 3 ? 0 : k + 1;
                        break;
                }
                if (tr.GameObject.Tag == "Object") ObjectMap.Add(tr);
            }
        }
        var hud = Alive(mm) ? mm!.gameInterface : null;
        if (Alive(hud))
        {
            hud!.VuskSetTowerMY(GetVuskTowerCommand(0));
            hud.VuskSetTowerEnemey(GetVuskTowerCommand(1));
        }
    }

    /// <summary>Sets the terrain's drawing distances by the zoom step.</summary>
    public void SetDetailTerrain()
    {
        if (terrain is null) return;
        int zoom = Alive(mm) ? mm!.zoom_screen : 1;
        (terrain.BasemapDistance, terrain.DetailObjectDistance) = zoom switch
        {
            1 => (22f, 26f),
            2 => (24f, 29f),
            _ => (21f, 23f),
        };
    }

    /// <summary>Makes the child <paramref name="findName"/> of <paramref name="tr"/> the object's variant child.</summary>
    public void SetImp(Transform tr, string findName)
    {
        var child = tr.FindChild(findName);
        if (child is null) return;
        var impasse = tr.GameObject.GetComponent<InitImpasse>();
        if (impasse is not null) impasse.Tset = child;
    }

    /// <summary>Places effect <paramref name="idEffect"/> of the battle manager under <paramref name="parent"/> at x = dir.x, z = dir.y.</summary>
    public void CreateSun(int idEffect, Transform parent, Vector2 dir)
    {
        var effects = Alive(mm) && Alive(mm!.um) ? mm.um!.Effect : null;
        if (effects is null || idEffect < 0 || idEffect >= effects.Length || effects[idEffect] is not { } template) return;
        var sun = GameObject.Instantiate(template, parent);
        var p = sun.Transform.Position;
        sun.Transform.Position = new Vector3(dir.X, p.Y, dir.Y);
        var pos = sun.Transform.Position;
        sun.GetComponent<InitImpasse>()?.InitImpasseCircle((int)pos.X, (int)pos.Z);
    }

    /// <summary>A vector from texts: each non-empty text its component (0 when it does not parse), empty texts 0.</summary>
    public static Vector3 ParseVector3(string? x, string? y, string? z)
    {
        var v = Vector3.Zero;
        if (!string.IsNullOrEmpty(x)) v.X = Numbers.ParseFloat(x);
        if (!string.IsNullOrEmpty(y)) v.Y = Numbers.ParseFloat(y);
        if (!string.IsNullOrEmpty(z)) v.Z = Numbers.ParseFloat(z);
        return v;
    }

    /// <summary>
    /// A rotation from texts, starting from the identity; each non-empty text its component (0 when it does not
    /// parse). A rotation of no length reads as the identity.
    /// </summary>
    public static Quaternion ParseQuaternion(string? x, string? y, string? z, string? w)
    {
        var q = Quaternion.Identity;
        if (!string.IsNullOrEmpty(x)) q.X = Numbers.ParseFloat(x);
        if (!string.IsNullOrEmpty(y)) q.Y = Numbers.ParseFloat(y);
        if (!string.IsNullOrEmpty(z)) q.Z = Numbers.ParseFloat(z);
        if (!string.IsNullOrEmpty(w)) q.W = Numbers.ParseFloat(w);
        return q.LengthSquared() < 1e-12f ? Quaternion.Identity : q;
    }

    /// <summary>True when the array exists, has an element <paramref name="id"/> and that element is not empty.</summary>
    public static bool isValidArray(string[]? array, int id) =>
        array is not null && id >= 0 && id < array.Length && !string.IsNullOrEmpty(array[id]);
}
