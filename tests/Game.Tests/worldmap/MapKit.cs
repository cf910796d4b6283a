using Game.battle;
using Game.core;
using Game.Interface;
using Game.scenes;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>
/// A bare engine with a scene named as the game scene, holding a main camera with its controller and,
/// on request, a hub with a battle manager whose effect table carries the zone sun. Nothing is stepped
/// unless a test steps it.
/// </summary>
public sealed class MapKit : IDisposable
{
    public MapKit(bool hub = false)
    {
        Engine = new Engine();
        Engine.Scenes.Register(1, ObjectManager.MainSceneName, _ =>
        {
            var rig = new GameObject("CameraRig");
            var camera = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            Controller = camera.AddComponent<control>();
        });
        Engine.Scenes.LoadNow(1);
        if (!hub) return;
        var canvas = new GameObject("Canvas");
        Hub = canvas.AddComponent<Main_Manager>();
        Hub.Enabled = false; // its fields only: no start-up, no frame step
        Hub.um = new GameObject("UnitsManager").AddComponent<UnitsManager>();
        Hub.um.Effect[UnitsManager.SunEffect] = MapTemplates.Sun();
        Hub.gameInterface = new GameObject("GameInterface").AddComponent<GameInterface>();
        Controller!.mm = Hub;
    }

    public Engine Engine { get; }
    public control? Controller { get; private set; }
    public Main_Manager? Hub { get; }

    /// <summary>A manager with the layout and the templates, loaded, its zone pass done.</summary>
    public ObjectManager Load(string layout, GameObject?[]? templates = null)
    {
        var manager = new GameObject(Main_Manager.ObjectManagerName).AddComponent<ObjectManager>();
        manager.mm = Hub;
        manager.mapObject = layout;
        manager.Object = templates ?? MapTemplates.Build();
        manager.LoadMap();
        manager.InitZone();
        return manager;
    }

    /// <summary>A table of <paramref name="size"/> plain templates (a box with the id) and the given ones.</summary>
    public static GameObject?[] Table(int size, params (int id, string name)[] named)
    {
        var table = new GameObject?[size];
        for (int i = 0; i < size; i++) table[i] = Plain(i, "t" + i);
        foreach (var (id, name) in named) table[id] = Plain(id, name);
        return table;
    }

    public static GameObject Plain(int id, string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<InitImpasse>().idGameObject = id;
        t.AddComponent<BoxCollider>();
        t.SetActive(false);
        return t;
    }

    /// <summary>Loads map scene <paramref name="id"/> over the game scene and steps until its manager has started.</summary>
    public ObjectManager LoadScene(int id, int frames = 3)
    {
        MapScenes.Register(Engine);
        var scene = Engine.Scenes.LoadNow(id, additive: true);
        for (int i = 0; i < frames; i++) Engine.Step(0.02f);
        return scene.FindRoot(Main_Manager.ObjectManagerName)!.GetComponent<ObjectManager>()!;
    }

    public void Dispose()
    {
        Engine.Dispose();
        DialogHub.Reset();
        ServerClient.SetDefaults();
    }
}
