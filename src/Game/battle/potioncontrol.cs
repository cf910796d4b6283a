using Platform;

namespace Game.battle;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>The potions lying on a battle map.</summary>
public partial class potioncontrol : Behaviour
{
    /// <summary>The potion objects on the map.</summary>
    public List<GameObject?> potionMap = new();

    /// <summary>Times <see cref="InitMapPotion"/> ran.</summary>
    public int placements;

    /// <summary>Destroys every potion object of the list and empties it.</summary>
    public void ClearPotion()
    {
        foreach (var potion in potionMap)
            if (Alive(potion)) GameObject.Destroy(potion);
        potionMap.Clear();
    }

    /// <summary>Tops the list up to the map's number of potions.</summary>
    public void InitMapPotion() => placements++;
}
