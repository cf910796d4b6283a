using System.Numerics;
using Game.core;
using Game.Interface;
using Game.worldmap;
using Platform;

namespace Game.battle;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>
/// The potions lying on a battle map: placed at random after each map load, replaced at once when one is picked up,
/// and shown only within 15 of the followed unit.
/// </summary>
public partial class potioncontrol : Behaviour
{
    /// <summary>Potion ids, first and last.</summary>
    public const int FirstPotion = 586, LastPotion = 594;

    /// <summary>Name of a potion whose id has no catalogue look.</summary>
    public const string DefaultName = "586-5-7";

    /// <summary>Fewest dungeon spawn points with which potions are placed in a dungeon.</summary>
    public const int DungeonPoints = 150;

    /// <summary>Ground distance from the followed unit within which potions are shown.</summary>
    public const float ShowDistance = 15f;

    /// <summary>The potion objects on the map.</summary>
    public List<GameObject?> potionMap = new();

    /// <summary>The potion object template.</summary>
    public GameObject? potion;

    /// <summary>The camera controller.</summary>
    public control? con;

    /// <summary>The controller's position at the last visibility pass.</summary>
    public Vector3 posCamera;

    /// <summary>Destroys every potion object of the list and empties it.</summary>
    public void ClearPotion()
    {
        foreach (var p in potionMap)
            if (Alive(p)) GameObject.Destroy(p);
        potionMap.Clear();
    }

    /// <summary>Tops the list up to the map's number of potions, each placed hidden.</summary>
    public void InitMapPotion()
    {
        var controller = DialogObject.CameraControl;
        if (!Alive(controller) || !Alive(controller!.mm)) return;
        con = controller;
        var mm = controller.mm!;
        int target = mm.sizeMap > 128 ? 4 * mm.potionNumMap : mm.potionNumMap;
        var points = Alive(mm.objectManager) ? mm.objectManager!.resurectDangeon : null;
        if (mm.DungeonGame && (points is null || points.Count < DungeonPoints)) return;
        potionMap.RemoveAll(p => !Alive(p));
        while (potionMap.Count < target)
        {
            var go = Alive(potion) ? GameObject.Instantiate(potion!, Transform) : new GameObject("potion", Transform);
            go.SetActive(false);
            if (mm.DungeonGame)
            {
                var spot = points![GameRandom.Range(0, points.Count)];
                var p = Alive(spot) ? spot.Position : Vector3.Zero;
                go.Transform.Position = Alive(mm.um) ? mm.um!.GetSamplePosition(p, 5f) : p;
            }
            else
            {
                int x = GameRandom.RangeInclusive(10, mm.sizeMap - 11);
                int z = GameRandom.RangeInclusive(10, mm.sizeMap - 11);
                go.Transform.Position = new Vector3(x, 0, z);
            }
            go.Name = PotionName(mm, GameRandom.RangeInclusive(FirstPotion, LastPotion));
            potionMap.Add(go);
        }
    }

    /// <summary>The id, "-", and the mesh and colour indices of catalogue field 9; <see cref="DefaultName"/> without them.</summary>
    public static string PotionName(Main_Manager mm, int id)
    {
        var look = mm.GetItemParam(Numbers.ToText(id), 9);
        return string.IsNullOrEmpty(look) ? DefaultName : Numbers.ToText(id) + "-" + look.Replace(',', '-');
    }

    /// <summary>Takes a picked-up potion off the list and places a replacement.</summary>
    public void RemoveMapPotion(GameObject? go)
    {
        potionMap.Remove(go);
        InitMapPotion();
    }

    protected override void Update()
    {
        if (!Alive(con) || !Alive(con!.selectObject)) return;
        var at = con.Transform.Position;
        if (ServerClient.GetDistance(at, posCamera) <= 1f) return;
        posCamera = at;
        var mm = con.mm;
        var followed = con.selectObject!.Position;
        foreach (var p in potionMap)
        {
            if (!Alive(p)) continue;
            bool show = mm is not null && mm.IdMapActive == 27 && mm.checkVisibleY(p!.Transform)
                ? false
                : ServerClient.GetDistance(p!.Transform.Position, followed) <= ShowDistance;
            if (p.ActiveSelf != show) p.SetActive(show);
        }
    }
}
