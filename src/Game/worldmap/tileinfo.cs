using Platform;

namespace Game.worldmap;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>A room tile of a generated dungeon with its spawn points; it registers with the map's manager at start.</summary>
public class tileinfo : Behaviour
{
    /// <summary>The tile's spawn points.</summary>
    public GameObject?[] resurect = [];

    protected override void Start()
    {
        var manager = Transform.Parent?.GameObject.GetComponent<ObjectManager>();
        if (manager is null) return;
        manager.Order200.Add(Transform);
        var collider = GetComponent<Collider>();
        if (collider is not null) manager.roomBounds.Add(collider.Bounds);
        if (Name.Contains("Boss", StringComparison.Ordinal)) AddPoints(manager.resurectDangeonBoss);
        else if (manager.resurectHero is not null || !Name.Contains("Start", StringComparison.Ordinal)) AddPoints(manager.resurectDangeon);
        else
        {
            foreach (var point in resurect)
            {
                if (point is null || point.IsDestroyed) continue;
                manager.resurectHero = point.Transform;
                break;
            }
        }
    }

    private void AddPoints(List<Transform> into)
    {
        foreach (var point in resurect)
            if (point is not null && !point.IsDestroyed) into.Add(point.Transform);
    }
}
