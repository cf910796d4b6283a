/*
 * Loads map scenes in three ways: bare in an Engine after MapScenes.Register, through a MapKit
 * that parses layout text, and through a logged-in HubWorld as the game does. Frames are stepped
 * by hand, so a scene's objects are checked after enough steps or a StepUntil condition.
 * ObjectManager.AuthoringPath is static state shared by every engine in the process, and the
 * authoring test must leave it null.
 */
using System.Numerics;
using Game.core;
using Game.scenes;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>Map scenes started inside the game, or opened alone for authoring.</summary>
public sealed class MapSceneTests
{
    [Fact]
    public void AMapOpenedAloneWritesItsLayoutOnlyToThePathItIsGiven()
    {
        var folder = Directory.CreateTempSubdirectory("map-authoring");
        var cwdBefore = Directory.GetFileSystemEntries(Directory.GetCurrentDirectory()).Length;
        try
        {
            // With no path set, three frames of a lone map must leave both the temporary folder
            // and the working directory as they were.
            ObjectManager.AuthoringPath = null;
            using (var engine = new Engine())
            {
                MapScenes.Register(engine);
                engine.Scenes.LoadNow(5);
                engine.StepFrames(3, 0.02f);
                Assert.NotEmpty(GameObject.Find(Main_Manager.ObjectManagerName)!.GetComponent<ObjectManager>()!.Zone);
            }
            Assert.Empty(Directory.GetFileSystemEntries(folder.FullName));
            Assert.Equal(cwdBefore, Directory.GetFileSystemEntries(Directory.GetCurrentDirectory()).Length);

            // The "edit" folder does not exist yet, so the read further down succeeds only if
            // writing the layout also creates the folder.
            var path = Path.Combine(folder.FullName, "edit", "map5.txt");
            ObjectManager.AuthoringPath = path;
            using (var engine = new Engine())
            {
                MapScenes.Register(engine);
                engine.Scenes.LoadNow(5);
                engine.StepFrames(3, 0.02f);
            }
            var written = File.ReadAllText(path);
            Assert.EndsWith("|\n", written);
            // The slice drops the final newline, so a newline anywhere else fails: the layout is
            // one line ending in "|".
            Assert.DoesNotContain('\n', written[..^1]);

            using var kit = new MapKit();
            var shipped = kit.Load(MapContent.Of(5)!.LayoutText());
            var again = kit.Load(written);
            Assert.Equal(0, again.skippedRecords);
            // The round trip compares how many objects the zones hold in total, not the text, so a
            // different order of records would still pass.
            Assert.Equal(shipped.Zone.Sum(z => z.Transform.ChildCount), again.Zone.Sum(z => z.Transform.ChildCount));
        }
        finally
        {
            // The path is static, so leaving it set would make maps loaded by later tests write to
            // a deleted folder.
            ObjectManager.AuthoringPath = null;
            folder.Delete(true);
        }
    }

    [Theory]
    [InlineData(5, 128)]
    [InlineData(19, 256)]
    public void TheGameLoadsAMapWithItsObjectsSizeAndNavigationSurface(int id, int size)
    {
        using var w = new HubWorld().LogIn(Answers.Start());
        w.Hub.IdMapLoad = id;
        w.Hub.LoadMapGame();
        // The login has already put a map on screen, so the build index is compared as well;
        // otherwise the previous map's manager could end the wait.
        w.StepUntil(() => w.Hub.objectManager is { isMainScena: true } m && m.GameObject.Scene!.BuildIndex == id && m.surface is not null, 0.1f);

        var m = w.Hub.objectManager!;
        Assert.Equal(size, w.Hub.sizeMap);
        Assert.NotEmpty(m.ObjectMap);
        Assert.Equal(0, m.skippedRecords);
        Assert.Same(NavSurface.Active, m.surface);
        // The last argument is a precision: the widths are compared after rounding to one decimal
        // place.
        Assert.Equal(size, m.surface!.Bounds.Size.X, 1);
        // Objects take their ground away from the surface; open ground stays walkable.
        var house = m.ObjectMap.First(o => o.Name == "house");
        Assert.False(m.surface.IsWalkable(house.Position));
        Assert.True(m.surface.IsWalkable(new Vector3(size == 128 ? 64 : 173, 0, size == 128 ? 14 : 174)));
        // A tap from above onto a zone reaches the ground, not the zone's box.
        Assert.True(Physics.Raycast(new Ray(new Vector3(64, 50, 14), -Vector3.UnitY), out var hit, 100, MapLayers.TapMask));
        Assert.Equal("Terrain", hit.Collider!.Name);
        w.AssertNoException();
    }

    [Fact]
    public void EveryMapSceneHoldsTheObjectsTheGameLooksFor()
    {
        using var kit = new MapKit();
        MapScenes.Register(kit.Engine);
        for (int id = MapScenes.FirstMap; id <= MapScenes.LastMap; id++)
        {
            // Loading additively leaves other loaded scenes in place, and the unload at the end of
            // each pass keeps the maps from piling up.
            var scene = kit.Engine.Scenes.LoadNow(id, additive: true);
            var managerObject = scene.FindRoot(Main_Manager.ObjectManagerName)!;
            var manager = managerObject.GetComponent<ObjectManager>()!;
            var terrain = managerObject.Transform.FindChild("Terrain")!.GameObject.GetComponent<Terrain>()!;
            int size = MapContent.Of(id)!.TerrainSize;
            Assert.Equal((size, size), (terrain.TerrainData!.DetailWidth, terrain.TerrainData.Width));
            Assert.NotEmpty(manager.mapObject);
            Assert.Equal(MapTemplates.TableSize, manager.Object.Length);
            bool dungeon = id is 22 or 27;
            Assert.Equal(dungeon, manager.GetComponent<DungeonGenerator>() is not null);
            // The pattern needs an object that exists and is inactive, so on the other maps a null
            // gives the expected false.
            Assert.Equal(dungeon, manager.RenderNavMeshDungeon is { ActiveSelf: false });
            kit.Engine.Scenes.Unload(scene);
        }
    }

    [Fact]
    public void AMapThatIsNotTheOneBeingLoadedBuildsNothing()
    {
        // Scene 5 matches the active id but not IdMapLoad, so a manager that went by the active id
        // would build its zones and fail here.
        using var kit = new MapKit(hub: true);
        kit.Hub!.IdMapActive = 5;
        kit.Hub.IdMapLoad = 6;
        var m = kit.LoadScene(5);
        Assert.False(m.isMainScena);
        Assert.Empty(m.Zone);
    }
}
