using System.Numerics;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The map scenes, registered by build index (the map id, 2 to 27) and loaded additively on top of the
/// game scene. Each is built from its row of the map content table: a terrain of the map's size with its
/// ground, and the object "ObjectManager" holding the layout text and the template table; dungeons also
/// carry the room generator with their room, wall and corridor templates.
/// </summary>
public static class MapScenes
{
    public const int FirstMap = 2;
    public const int LastMap = 27;

    /// <summary>The scene name of a map id: the content table's, "map" and the id by default.</summary>
    public static string SceneName(int id) =>
        MapContent.Of(id)?.SceneName ?? "map" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(Engine engine)
    {
        for (int id = FirstMap; id <= LastMap; id++)
        {
            int map = id;
            if (!engine.Scenes.IsRegistered(map)) engine.Scenes.Register(map, SceneName(map), s => Build(s, map));
        }
    }

    /// <summary>Builds the objects of map <paramref name="id"/> into the scene being built.</summary>
    public static ObjectManager Build(Scene scene, int id)
    {
        _ = scene;
        var content = MapContent.Of(id) ?? new MapContent { Id = id, SceneName = SceneName(id) };
        var managerObject = new GameObject(Game.core.Main_Manager.ObjectManagerName);
        var manager = managerObject.AddComponent<ObjectManager>();
        manager.content = content;
        manager.mapObject = content.LayoutText();
        manager.infoScena = content.Title;
        manager.Object = MapTemplates.Build();

        var terrain = Terrain.Create(new TerrainData(content.TerrainSize), managerObject.Transform);
        terrain.Layer = MapLayers.Ground;
        float size = content.TerrainSize;
        // The drawn ground lies under the scene's root "Map" + id, over the terrain's square.
        var root = new GameObject("Map" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground", root.Transform);
        ground.Layer = MapLayers.Ground;
        ground.Transform.LocalPosition = new Vector3(size * 0.5f, 0, size * 0.5f);
        ground.Transform.LocalScale = new Vector3(size / 10f, 1, size / 10f);
        ground.GetComponent<MeshRenderer>()!.Material.Color = content.Ground;

        if (content.IsDungeon)
        {
            DungeonTemplates.AddGenerator(managerObject, id == 27);
            manager.chesDungeon = DungeonChests.Build();
        }
        return manager;
    }
}
