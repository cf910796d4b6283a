using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>The dungeon chest templates: chests that claim the action button with the chest index.</summary>
public static class DungeonChests
{
    public static GameObject?[] Build()
    {
        var k = new MapTemplates.Kit();
        var chest = k.Chest(10);
        chest.AddComponent<chestdungeon>().selectBut = 10;
        return [chest];
    }
}
