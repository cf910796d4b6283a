using Platform;

namespace Game.worldmap;

// Spawn points and work places the battle reads.
public partial class ObjectManager
{
    /// <summary>Dungeon: the hero's start point, the spawn points of ordinary and boss rooms.</summary>
    public Transform? resurectHero;
    public List<Transform> resurectDangeon = new();
    public List<Transform> resurectDangeonBoss = new();

    /// <summary>Running counters of the dungeon spawner.</summary>
    public int pBoss, pUnit;

    /// <summary>Work places (in dungeons the rooms).</summary>
    public List<Transform> Order200 = new();

    /// <summary>Action button shown and chosen.</summary>
    public int preSelect, selectBut;
}
