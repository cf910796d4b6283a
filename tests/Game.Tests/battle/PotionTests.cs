/*
 * Checks the life of a map potion: potioncontrol draws a place and an id, names the object by id,
 * shape and colour, keeps it hidden until the camera's movement triggers a distance check, and
 * replaces it once it is picked up. Fixture prepares the map and the static server state, and
 * Refill does the placing, so a test can change the random source or the map mode between the two.
 * ScriptedRandom supplies the draws in order where exact places or names matter. Pick-ups are read
 * from the queued text in ServerClient.sendServer.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.Tests.battle;

/// <summary>Potions on battle maps: how many and where they are placed, their names, when they show, and the pick-up with command 31.</summary>
public class PotionTests
{
    /// <summary>
    /// Rig is built by its field initializer, before the constructor body uses its hub. Set the
    /// random source, dungeon mode or catalogue entries before calling Refill, because they are
    /// read while potions are being placed.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly BattleRig Rig = new();
        public readonly potioncontrol Spawner;

        public Fixture(int size = 128, int count = 4)
        {
            GameRandom.Source = new SystemRandomSource(9);
            BattleRig.Ground(size);
            ServerClient.sendServer = "";
            ServerClient.ServerTime = 1000;
            Rig.Hub.sizeMap = size;
            Rig.Hub.potionNumMap = count;
            Spawner = Rig.Hub.pcontrol!;
            // potion 590 has the look "3,2" in catalogue field 9; the other ids have none
            Rig.Hub.actionGame[590] = "590;40;ic-potion;Potion;;;;;;3,2";
        }

        /// <summary>
        /// Builds a new list on each call, so a list taken earlier does not follow later removals;
        /// read it again after a pick-up.
        /// </summary>
        public List<GameObject> Potions => Spawner.potionMap.Select(p => p!).ToList();

        public void Refill()
        {
            Spawner.ClearPotion();
            Spawner.InitMapPotion();
        }

        public void Dispose()
        {
            // The command text is static, so it is emptied here to keep it from reaching the next
            // test.
            ServerClient.sendServer = "";
            Rig.Dispose();
        }
    }

    [Theory]
    [InlineData(128, 4, 4)]
    [InlineData(129, 4, 16)] // wider than 128: four times the number
    [InlineData(256, 4, 16)]
    [InlineData(128, 2, 2)]
    public void EachMapLoadPlacesTheTuningsNumberOfPotionsHidden(int size, int count, int placed)
    {
        using var f = new Fixture(size, count);
        f.Refill();
        Assert.Equal(placed, f.Potions.Count);
        // Placing and showing are separate steps: a potion starts inactive, and the spawner shows
        // it later by distance.
        Assert.All(f.Potions, p => Assert.False(p.ActiveSelf));
        Assert.All(f.Potions, p => Assert.Same(f.Spawner.Transform, p.Transform.Parent));
    }

    [Theory]
    [InlineData(128, 1, 10, 117)]
    [InlineData(256, 4, 245, 10)]
    public void APotionLiesAtRandomWholeCoordinatesInsideTheMapsMarginAndIsNamedByItsCatalogueLook(int size, int placed, int x, int z)
    {
        // The count is 1, so size 256 places 4 potions.
        using var f = new Fixture(size, 1);
        var values = new List<double>();
        // One potion takes three draws in the order x, z, id. With 4 potions and the replacement
        // that makes 15 numbers.
        for (int i = 0; i < placed; i++) values.AddRange([x, z, 590]);
        values.AddRange([z, x, 593]); // the replacement of a picked-up potion
        var script = new ScriptedRandom(values.ToArray());
        GameRandom.Source = script;
        f.Refill();
        var first = f.Potions[0];
        // Removing a potion draws the next one at once and puts it at the end of the list, which
        // is why the replacement is read with ^1.
        f.Spawner.RemoveMapPotion(first);
        var replacement = f.Potions[^1];

        // The margin is 10 at the low end and size - 11 at the high end, so 128 gives 10 to 117
        // and 256 gives 10 to 245, both ends included.
        string last = (size - 11).ToString();
        var expected = values.Select((v, i) => i % 3 == 2 ? $"RangeInclusive(586, 594) = {v}" : $"RangeInclusive(10, {last}) = {v}");
        Assert.Equal(expected, script.DrawTexts);
        Assert.Equal(placed, f.Potions.Count);
        Assert.Equal((new Vector3(x, 0, z), "590-3-2"), (first.Transform.Position, first.Name));
        // Id 593 has no look in the catalogue, so the name falls back to "586-5-7" and does not
        // carry the drawn id. The swapped x and z would expose mixed-up axes.
        Assert.Equal((new Vector3(z, 0, x), "586-5-7"), (replacement.Transform.Position, replacement.Name));
    }

    [Theory]
    [InlineData(150, 4)]
    [InlineData(149, 0)]
    public void InADungeonPotionsLieAtSpawnPointsAndNeedAtLeast150OfThem(int points, int placed)
    {
        using var f = new Fixture();
        f.Rig.Hub.DungeonGame = true;
        var spots = f.Rig.Hub.objectManager!.resurectDangeon;
        spots.Clear();
        // The points form rows of ten, 3 units apart, so no two share a place; the last of 150
        // lies at (47, 62), well inside the map of 128.
        for (int i = 0; i < points; i++)
            spots.Add(new GameObject("spawn" + i) { Transform = { Position = new Vector3(20 + i % 10 * 3, 0, 20 + i / 10 * 3) } }.Transform);
        f.Refill();
        Assert.Equal(placed, f.Potions.Count);
        // Only membership is checked, so two potions on one point would also pass.
        var at = spots.Select(s => s.Position).ToHashSet();
        Assert.All(f.Potions, p => Assert.Contains(p.Transform.Position, at));
    }

    // A hero followed by the camera standing at (20, 0, 30), and one shown potion of id 590 beside it at the offset.
    private static (Fixture f, GameObject potion) HeroBesidePotion(Vector3 offset, bool followed = true)
    {
        var f = new Fixture(count: 1);
        var hero = f.Rig.Unit(BattleRig.Record(type: "1", kind: "17", side: "2", name: "hero"), f.Rig.Um.units);
        // With the unit's own update off, it stays where the test puts it.
        hero.Enabled = false;
        hero.Transform.Position = new Vector3(20, 0, 30);
        var other = f.Rig.Unit(BattleRig.Record(side: "2", name: "other"), f.Rig.Um.units);
        other.Enabled = false;
        other.Transform.Position = new Vector3(60, 0, 60);
        DialogObject.CameraControl!.selectObject = followed ? hero.Transform : other.Transform;
        f.Rig.Hub.actionGame[594] = "594;40"; // no look
        // The first three numbers place the potion under test and the next three its replacement.
        // Id 594 has no look field, so a replacement is recognised by the fallback name "586-5-7".
        GameRandom.Source = new ScriptedRandom(50, 50, 590, 100, 100, 594);
        f.Refill();
        var potion = f.Potions[0];
        // The drawn place (50, 50) is overridden and the potion shown by hand, so the distance to
        // the hero depends only on the offset.
        potion.Transform.Position = new Vector3(20, 0, 30) + offset;
        potion.SetActive(true);
        return (f, potion);
    }

    [Fact]
    public void PickingUpAPotionInTwoPhysicsStepsOfOneFrameQueuesCommand31OnceAndPlacesAReplacement()
    {
        var (f, potion) = HeroBesidePotion(new Vector3(0.5f, 0.3f, 0));
        using var _ = f;
        ServerClient.ServerTime = 123456.7;
        f.Rig.World.Step(1, 0.02f); // its first frame starts it
        f.Rig.World.Step(1, 0.04f); // two physics steps, both within reach

        // The command holds the id from the potion's name and the server time with its fraction
        // cut off, 123456.7 becoming 123456. Comparing the whole text also rules out a second
        // command.
        Assert.Equal("31,0,590_123456", ServerClient.sendServer);
        Assert.True(potion.IsDestroyed);
        var replacement = Assert.Single(f.Potions);
        Assert.Equal("586-5-7", replacement.Name);
    }

    [Theory]
    [InlineData(0.9f, 0f, 0f, true, true)]
    [InlineData(0f, 0.95f, 0f, true, true)]
    [InlineData(0f, 1.2f, 0f, true, false)] // height counts
    [InlineData(0.8f, 0f, 0.8f, true, false)] // 1.13 away in a straight line
    [InlineData(0f, 0f, 0f, false, false)] // on the hero, while the camera follows another unit
    public void OnlyTheFollowedUnitPicksUpAPotionAndOnlyWithinAStraightLineDistanceBelowOne(float dx, float dy, float dz, bool followed,
        bool picked)
    {
        var (f, potion) = HeroBesidePotion(new Vector3(dx, dy, dz), followed);
        using var _ = f;
        f.Rig.World.Step(3, 0.04f);

        Assert.Equal(picked, potion.IsDestroyed);
        Assert.Equal(picked ? "31,0,590_1000" : "", ServerClient.sendServer);
    }

    [Fact]
    public void APotionNameWithoutPiecesIsRemovedWithoutACommand()
    {
        var (f, potion) = HeroBesidePotion(new Vector3(0.2f, 0, 0));
        using var _ = f;
        // Without dashes the name splits into a single piece, so there is no look to read; the
        // potion still disappears within reach.
        potion.Name = "590";
        f.Rig.World.Step(2, 0.04f);
        Assert.True(potion.IsDestroyed);
        Assert.Equal("", ServerClient.sendServer);
    }

    [Fact]
    public void PotionsShowWithin15OfTheFollowedUnitOnlyAfterTheCameraMovedMoreThanOne()
    {
        // The offset puts the potion 11.2 from the hero, inside the limit of 15, so only the
        // camera's movement decides when it shows.
        var (f, near) = HeroBesidePotion(new Vector3(10, 0, 5));
        using var _ = f;
        near.SetActive(false);
        var spawner = f.Spawner;
        var controller = DialogObject.CameraControl!;
        controller.Enabled = false; // the camera moves only when the test moves it
        var camera = controller.Transform;
        // posCamera is the place the spawner compares the camera with; equal places mean no
        // movement is pending.
        spawner.posCamera = camera.Position;
        f.Rig.World.Step(5, 0.05f);
        Assert.False(near.ActiveSelf); // the camera stood still

        // This move is about 1.27 long in a straight line but only 0.9 on either axis, and it does
        // not count yet.
        camera.Position += new Vector3(0.9f, 0, 0.9f);
        f.Rig.World.Step(1, 0.05f);
        Assert.False(near.ActiveSelf); // not more than 1
        // Now x is 1.1 away from posCamera. That works only because the earlier, smaller move left
        // posCamera unchanged; 0.2 alone would not be enough.
        camera.Position += new Vector3(0.2f, 0, 0);
        f.Rig.World.Step(1, 0.05f);
        Assert.True(near.ActiveSelf);
        // The potion is now 15.5 from the hero, and a further camera move of 1.1 is needed before
        // the spawner looks again and hides it.
        near.Transform.Position = new Vector3(35.5f, 0, 30);
        camera.Position += new Vector3(0, 0, 1.1f);
        f.Rig.World.Step(1, 0.05f);
        Assert.False(near.ActiveSelf);
    }

    /// <summary>
    /// The first row wraps 5 to shape 1 (5 mod 4) and 9 to colour 1 (9 mod 8); in the third, colour
    /// 14 becomes 6. A -1 stands for the template's own look.
    /// </summary>
    [Theory]
    [InlineData("590-5-9", 1, 1)] // indices wrap round the four shapes and eight colours
    [InlineData("590-x-2", 0, 2)] // a piece that is not a number counts as 0
    [InlineData("590-2-14", 2, 6)]
    [InlineData("590-3", -1, -1)] // fewer than three pieces: the template's look stays
    public void APotionTakesItsShapeAndColourFromItsName(string name, int mesh, int colour)
    {
        // The large offset keeps the potion out of the hero's reach, so it is still there to be
        // examined.
        var (f, potion) = HeroBesidePotion(new Vector3(30, 0, 30));
        using var _ = f;
        // The name has to be changed before the first frame, which is when the look is taken from
        // it.
        potion.Name = name;
        f.Rig.World.Step(1, 0.02f);
        var look = potion.GetComponent<potionset>()!;
        var template = f.Spawner.potion!.GetComponent<potionset>()!;
        Assert.Same(mesh < 0 ? template.bottle!.Mesh : look.mrGeometry[mesh], look.bottle!.Mesh);
        var expected = colour < 0 ? template.psMain!.StartColor : look.mColor[colour];
        Assert.Equal((expected, expected), (look.psMain!.StartColor, look.psGlow!.StartColor));
    }

    [Fact]
    public void OnTheSnowDungeonMapAPotionNearTheCamerasHeightIsHiddenWhateverItsDistance()
    {
        var (f, near) = HeroBesidePotion(new Vector3(2, 0, 2));
        using var _ = f;
        near.SetActive(false);
        var controller = DialogObject.CameraControl!;
        controller.Enabled = false;
        f.Rig.Hub.IdMapActive = 27;
        near.Transform.Position = new Vector3(22, controller.Transform.Position.Y - 1, 32);
        // Shifting posCamera by 5 looks to the spawner like a camera move, so it checks again
        // although the camera stands still. The second half has to shift it again for the same
        // reason.
        f.Spawner.posCamera = controller.Transform.Position + new Vector3(5, 0, 0);
        f.Rig.World.Step(1, 0.05f);
        Assert.False(near.ActiveSelf);

        near.Transform.Position = new Vector3(22, 0, 32); // far below the camera
        f.Spawner.posCamera = controller.Transform.Position + new Vector3(5, 0, 0);
        f.Rig.World.Step(1, 0.05f);
        Assert.True(near.ActiveSelf);
    }
}
