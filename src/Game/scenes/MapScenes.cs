using System.Numerics;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The map scenes, registered by build index (the map id, 2 to 27) and loaded additively on top
/// of the game scene. Each holds its ground and the object "ObjectManager".
/// </summary>
public static class MapScenes
{
    public const int FirstMap = 2;
    public const int LastMap = 27;

    /// <summary>The scene name of a map id: "map" and the id.</summary>
    public static string SceneName(int id) => "map" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Register(Engine engine)
    {
        for (int id = FirstMap; id <= LastMap; id++)
        {
            int map = id;
            if (!engine.Scenes.IsRegistered(map)) engine.Scenes.Register(map, SceneName(map), s => Build(s, map));
        }
    }

    private static void Build(Scene scene, int id)
    {
        var root = new GameObject("Map" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalScale = new Vector3(4, 1, 4);
        ground.GetComponent<MeshRenderer>()!.Material.Color = GroundColour(id);

        var kinds = new[] { PrimitiveType.Cube, PrimitiveType.Cylinder, PrimitiveType.Sphere };
        var colours = new[] { new Color(0.6f, 0.4f, 0.2f), new Color(0.7f, 0.7f, 0.75f), new Color(0.8f, 0.2f, 0.2f) };
        for (int i = 0; i < 3; i++)
        {
            var prop = MeshRenderer.CreatePrimitive(kinds[(i + id) % 3], "Prop" + i);
            prop.Transform.SetParent(root.Transform, false);
            prop.Transform.Position = new Vector3(-4 + 4 * i, 1f, 2);
            prop.Transform.LocalScale = new Vector3(2, 2, 2);
            prop.GetComponent<MeshRenderer>()!.Material.Color = colours[(i + id) % 3];
        }

        new GameObject(Game.core.Main_Manager.ObjectManagerName).AddComponent<ObjectManager>();
    }

    // Each map its own ground: greens for the fields, greys for the dungeons, white for the snow.
    private static Color GroundColour(int id) => id switch
    {
        22 => new Color(0.3f, 0.28f, 0.3f),
        27 => new Color(0.9f, 0.92f, 0.95f),
        11 => new Color(0.75f, 0.65f, 0.45f),
        _ => new Color(0.25f + 0.02f * (id % 8), 0.45f + 0.03f * (id % 5), 0.2f + 0.02f * (id % 6)),
    };
}
