/*
 * Times the stages of loading each map, from FirstMap to LastMap, and prints one row of medians
 * per map. Run prepares a main scene with a camera, loads each map once unmeasured, then calls
 * Load five times per map. Load drives the stages in order on a fresh additive scene, reads the
 * stopwatch between them and unloads the scene again. Logging is off meanwhile and restored at the
 * end.
 */
using System.Diagnostics;
using Game.core;
using Game.scenes;
using Game.worldmap;
using Platform;

namespace Bench;

/// <summary>
/// Loads every map scene as the game does: the scene build (terrain, template table, layout text), the layout
/// parse with its objects and the zone pass, and the navigation surface (dungeons: the room generator with its
/// surface). Prints the median of five loads per map and the bytes one load allocates.
/// Target: the navigation surface of a 256 map under 50 ms.
/// </summary>
public static class MapBench
{
    /// <summary>
    /// An odd count, so the median is a real sample: index 5 / 2 = 2 of the sorted values.
    /// </summary>
    private const int Runs = 5;

    public static int Run(string[] args)
    {
        _ = args;
        bool logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            using var engine = new Engine();
            // The main scene is reduced to a tagged camera on a rig with its control component; it
            // stays loaded while the maps come and go beside it.
            engine.Scenes.Register(1, ObjectManager.MainSceneName, _ =>
            {
                var camera = new GameObject("Main Camera", new GameObject("CameraRig").Transform) { Tag = Camera.MainCameraTag };
                camera.AddComponent<Camera>();
                camera.AddComponent<control>();
            });
            engine.Scenes.LoadNow(1);
            MapScenes.Register(engine);
            for (int id = MapScenes.FirstMap; id <= MapScenes.LastMap; id++) Load(engine, id); // warm up

            Console.WriteLine("map  size  objects  build ms  layout ms  nav ms  total ms  bytes/load");
            double worstNav256 = 0;
            for (int id = MapScenes.FirstMap; id <= MapScenes.LastMap; id++)
            {
                // ToList runs the loads here, once; without it each call of Med would load the map
                // five times again.
                var runs = Enumerable.Range(0, Runs).Select(_ => Load(engine, id)).ToList();
                double Med(Func<Result, double> f) => runs.Select(f).OrderBy(v => v).ElementAt(Runs / 2);
                var r = runs[0];
                double nav = Med(x => x.Nav);
                if (r.Size == 256) worstNav256 = Math.Max(worstNav256, nav);
                // The total is the median of the per-run sums, so it can differ from the sum of
                // the three medians in the row.
                Console.WriteLine($"{id,3}  {r.Size,4}  {r.Objects,7}  {Med(x => x.Build),8:F2}  {Med(x => x.Layout),9:F2}  {nav,6:F2}  {Med(x => x.Build + x.Layout + x.Nav),8:F2}  {Med(x => x.Bytes),10:N0}");
            }
            Console.WriteLine($"navigation surface of a 256 map: worst median {worstNav256:F2} ms (target: under 50 ms)");
            return 0;
        }
        finally
        {
            Log.Enabled = logWas;
        }
    }

    private readonly record struct Result(int Size, int Objects, double Build, double Layout, double Nav, double Bytes);

    private static Result Load(Engine engine, int id)
    {
        // Collecting first keeps garbage of the previous load from being charged to this one's
        // time.
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        var scene = engine.Scenes.LoadNow(id, additive: true);
        var manager = scene.FindRoot(Main_Manager.ObjectManagerName)!.GetComponent<ObjectManager>()!;
        double build = sw.Elapsed.TotalMilliseconds;

        // LoadMap, the terrain lookup and InitZone count together as layout; the surface stage
        // below runs on their result.
        sw.Restart();
        manager.LoadMap();
        manager.terrain = manager.Transform.FindChild("Terrain")!.GameObject.GetComponent<Terrain>();
        manager.InitZone();
        double layout = sw.Elapsed.TotalMilliseconds;

        sw.Restart();
        // A map whose manager carries a DungeonGenerator takes the generator's path; the others
        // build the surface directly.
        var generator = manager.GetComponent<DungeonGenerator>();
        if (generator is not null) generator.Generate();
        else manager.BuildSurface();
        double nav = sw.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        // Counted after the last readings, so the sum over the zones adds neither time nor bytes
        // to the result.
        int objects = manager.Zone.Sum(z => z.Transform.ChildCount);
        int size = manager.terrain!.TerrainData!.Width;
        // Unloading keeps scenes from piling up, so that each run starts with the main scene only.
        engine.Scenes.Unload(scene);
        return new Result(size, objects, build, layout, nav, bytes);
    }
}
