using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.worldmap;

/// <summary>
/// The component of every map object template: its template id, culling bounds, model variants, the
/// timers and workers of its server state, and the lane-battle tower state.
/// </summary>
public class InitImpasse : Behaviour
{
    /// <summary>The object's fake shadow (child "shadow").</summary>
    public Transform? shadow;

    /// <summary>The main camera's child light "light".</summary>
    public Light? llight;

    /// <summary>Template id; set on the template.</summary>
    public int idGameObject;

    /// <summary>Culling bounds.</summary>
    public Bounds bounds;

    /// <summary>Server time when the current contract, production or cooldown ends.</summary>
    public double TimeTribute;

    /// <summary>Model variants of a tower; set on the template.</summary>
    public Mesh[] Mset = [];

    /// <summary>Chosen variant (tower model, obelisk variant); 1 while a used collectable waits.</summary>
    public int IdSet;

    /// <summary>Item or action id given by the server state.</summary>
    public int idItem;

    public int WorkerHuman, WorkerSkelet, WorkerGnom, GuardMine, mulProfitMine;

    /// <summary>The child whose mesh shows the variant.</summary>
    public Transform? Tset;

    /// <summary>The object's entry in the HUD income list.</summary>
    public GameObject? objectList;

    /// <summary>0 plain, 1 tower, 2 collectable or income object.</summary>
    public int typeObject;

    /// <summary>Contract end already scheduled in the income list.</summary>
    public uint timeEnd;

    /// <summary>1 when the object is a work place; set on the template.</summary>
    public int Order200;

    /// <summary>Set on the template; not read.</summary>
    public Material? backMaterial;

    /// <summary>Lane-battle side: 0 own ("blue"), 1 enemy ("red").</summary>
    public int VuskTowerCommand;

    /// <summary>Crystal models of a lane tower: [0] own side, [1] enemy side; set on the template.</summary>
    public Mesh[] VuskVariantCristall = [];

    /// <summary>The lane tower's crystal.</summary>
    public Transform? vuskCrisall;

    /// <summary>Lane tower life, 1 when whole.</summary>
    public float vuskLife = 1f;

    /// <summary>Server time before which the lane tower takes no hit.</summary>
    public double vuskTimePause;

    /// <summary>The lane tower's icon on the map panel.</summary>
    public GameObject? iconMiniMap;

    protected override void OnEnable()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        shadow = Transform.FindChild("shadow");
        var lamp = camera.Transform.FindChild("light");
        llight = lamp?.GameObject.GetComponent<Light>();
    }

    protected override void Start()
    {
        typeObject = Name switch
        {
            "tower" => 1,
            "expa" or "oboz" or "cristall" => 2,
            _ => typeObject,
        };
        SetMesh();
    }

    protected override void FixedUpdate()
    {
        double now = ServerClient.ServerTime;
        if (typeObject == 2 && IdSet > 0 && TimeTribute < now)
        {
            Transform.FindChild("effect")?.GameObject.SetActive(true);
            IdSet = 0;
        }
        else if (typeObject == 1 && IdSet > 0 && TimeTribute < now)
        {
            SetIDTower(0, 0, 0);
        }

        if (VuskVariantCristall.Length > 0 && vuskCrisall is not null && !vuskCrisall.GameObject.IsDestroyed)
        {
            int side = VuskTowerCommand == 1 ? 1 : 0;
            if (side < VuskVariantCristall.Length && vuskCrisall.GameObject.GetComponent<MeshRenderer>() is { } crystal)
                crystal.Mesh = VuskVariantCristall[side];
        }

        if (Alive(llight) && shadow is not null && !shadow.GameObject.IsDestroyed)
        {
            bool show = !llight!.Shadows;
            if (shadow.GameObject.ActiveSelf != show) shadow.GameObject.SetActive(show);
        }
    }

    /// <summary>Sets the variant and the attached action; a tower's fire component takes the action as its kind.</summary>
    public void SetIDTower(int id, int idAction, int typeScanList)
    {
        IdSet = id;
        idItem = idAction;
        var scan = GetComponent<TowerScan>();
        if (scan is not null)
        {
            scan.TowerType = idAction;
            scan.scanList = idAction == 319 ? 1 : typeScanList;
        }
        SetMesh();
    }

    /// <summary>Shows variant <see cref="IdSet"/> of <see cref="Mset"/> on <see cref="Tset"/>.</summary>
    public void SetMesh()
    {
        if (Mset.Length == 0 || Tset is null || Tset.GameObject.IsDestroyed || IdSet < 0 || IdSet >= Mset.Length) return;
        var renderer = Tset.GameObject.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Mesh = Mset[IdSet];
    }

    /// <summary>
    /// Recomputes the culling bounds from the collider: half a unit of margin on each side in x and z and
    /// twice the height. The arguments are the caller's truncated position and are not used.
    /// </summary>
    public void InitImpasseCircle(int x, int z)
    {
        _ = x;
        _ = z;
        var collider = GetComponent<Collider>();
        if (collider is null) return;
        var b = collider.Bounds;
        var e = b.Extents;
        bounds = new Bounds(b.Center, 2 * new Vector3(e.X + 0.5f, b.Size.Y, e.Z + 0.5f));
    }
}
