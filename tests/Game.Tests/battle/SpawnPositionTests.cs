/*
 * Pins down where things stand on a map. The first class looks up named points, whose results stay
 * in slots on the units manager between calls, then places units with SetStartPosition and asks
 * CheckFreePos which cells they occupy. The second covers the geometry used around that: ground
 * distance, random ring points, the camera's height test and the object it follows. Many cases
 * rely on state set beforehand, such as the camera position, the map size or a scripted random
 * source.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.worldmap;
using Platform;

namespace Game.Tests.battle;

public class SpawnPositionTests
{
    /// <summary>
    /// Entries are parted by a caret and their fields by commas. The leading 2 is a header,
    /// quest2-2 is the twin of quest2, and short has no coordinates.
    /// </summary>
    private const string Points = "2^resurect,64,14^quest2,24,96^quest2-2,104,96^house,44,40^short";

    private static BattleRig Rig(float cameraX = 64, float cameraZ = 64)
    {
        var rig = new BattleRig();
        rig.Hub.MapInfo = Points;
        Camera.Main!.Transform.Position = new Vector3(cameraX, 20, cameraZ);
        return rig;
    }

    [Theory]
    [InlineData(30, 24)] // nearer the first point
    [InlineData(100, 104)] // nearer the twin
    [InlineData(64, 24)] // equal distances: the first point
    public void APointWithATwinGivesTheOneNearerTheCamera(float cameraX, float expectedX)
    {
        // The camera shares the points' z of 96, so x alone decides: from 30 the distances are 6
        // and 74, from 100 they are 76 and 4, and from 64 both are 40.
        using var rig = Rig(cameraX, 96);
        var p = rig.Um.GetPositionMap("quest2");
        Assert.Equal(new Vector2(expectedX, 96), p);
        // Both slots are filled whichever point is returned.
        Assert.Equal([new Vector2(24, 96), new Vector2(104, 96)], rig.Um.Vresult);
    }

    [Fact]
    public void APointWithoutATwinIsReturnedWhateverTheLastLookupLeftAndAMissingOneLeavesTheSlots()
    {
        using var rig = Rig(100, 96);
        // Leaves (104, 96) in the second slot. The camera at x 100 is much nearer to it than to
        // the house, so a lookup that compared stale slots would return the wrong point.
        rig.Um.GetPositionMap("quest2");
        Assert.Equal(new Vector2(44, 40), rig.Um.GetPositionMap("house"));
        Assert.Equal(new Vector2(104, 96), rig.Um.Vresult[1]);
        Assert.Equal(new Vector2(44, 40), rig.Um.GetPositionMap("nowhere"));
        Assert.Equal(new Vector2(44, 40), rig.Um.GetPositionMap("2")); // the first entry is not searched
        Assert.Equal(["short"], rig.Um.GetPositionUnit("short")!);
        // No earlier lookup has filled this rig's slots, so the result is still zero.
        Assert.Equal(Vector2.Zero, new BattleRig().Um.GetPositionMap("short"));
    }

    [Fact]
    public void TheThreeDimensionalLookupFillsBothSlotsOnTheGround()
    {
        using var rig = Rig();
        // A marker value: it has to survive the lookup of a point without a twin, which writes the
        // first slot only.
        rig.Um.VresultV3[1] = new Vector3(1, 2, 3);
        rig.Um.GetPositionMapVector3("resurect");
        Assert.Equal([new Vector3(64, 0, 14), new Vector3(1, 2, 3)], rig.Um.VresultV3);
        rig.Um.GetPositionMapVector3("quest2");
        Assert.Equal([new Vector3(24, 0, 96), new Vector3(104, 0, 96)], rig.Um.VresultV3);
    }

    [Theory]
    [InlineData("1", "50", 3f, 50f)]
    [InlineData("120", "2.5", 97f, 3f)]
    [InlineData("abc", "99.5", 3f, 97f)]
    [InlineData("40.5", "60", 40.5f, 60f)]
    public void OutsideDungeonsTheUnitIsKeptThreeInsideTheMapAndTheRecordKeepsThePoint(string x, string z, float px, float pz)
    {
        using var rig = new BattleRig();
        rig.Hub.sizeMap = 100;
        var unit = rig.Unit(BattleRig.Record());
        // With a map size of 100 the limits are 3 and 97, so 120 becomes 97 and 2.5 becomes 3;
        // text that is no number ends at the lower limit. The height of 7 is not used outside
        // dungeons, and the record receives the limited values, not the requested ones.
        rig.Um.SetStartPosition(unit, x, z, "7");
        Assert.Equal(new Vector3(px, 0, pz), unit.Transform.Position);
        Assert.Equal((Numbers.ToText(px), Numbers.ToText(pz)), (unit.allparamunit[33], unit.allparamunit[34]));
    }

    [Fact]
    public void AGarrisonUnitIsPlacedButItsRecordKeepsItsOldPoint()
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record(side: "130", x: "11", z: "12"));
        rig.Um.SetStartPosition(unit, "50", "60", "0");
        Assert.Equal(new Vector3(50, 0, 60), unit.Transform.Position);
        Assert.Equal(("11", "12"), (unit.allparamunit[33], unit.allparamunit[34]));
        // A null unit must be accepted without an exception.
        rig.Um.SetStartPosition(null, "1", "1", "0");
    }

    [Theory]
    [InlineData(14f, 10f)] // 4 from the floor's edge at x 10: snapped onto it
    [InlineData(16f, 16f)] // 6 away: stays
    public void InADungeonThePointSnapsOntoTheNavigationSurfaceWithinFive(float x, float expectedX)
    {
        using var rig = new BattleRig();
        rig.Hub.DungeonGame = true;
        NavSurface.BuildFloors([new NavRect(0, 0, 10, 40, 1f)]);
        var unit = rig.Unit(BattleRig.Record());
        rig.Um.SetStartPosition(unit, Numbers.ToText(x), "20", "1");
        Assert.Equal(expectedX, unit.Transform.Position.X, 0.6f);
        Assert.Equal(20f, unit.Transform.Position.Z, 0.01f);
        // The record keeps the requested x even when the unit was moved: 14 in the record, about
        // 10 on the floor.
        Assert.Equal(Numbers.ToText(x), unit.allparamunit[33]);
    }

    [Theory]
    [InlineData(10.4f, 9.6f, 10, 10, true)]
    [InlineData(10.5f, 11.5f, 10, 12, true)] // halves go to the even neighbour
    [InlineData(10.5f, 11.5f, 11, 11, false)]
    public void ACellIsTakenByAUnitOfTheSideListsStandingOnIt(float x, float z, int cellX, int cellZ, bool taken)
    {
        using var rig = new BattleRig();
        var unit = rig.Unit(BattleRig.Record(side: "9"));
        unit.Transform.Position = new Vector3(x, 0, z);
        // Positions are rounded to whole cells, with halves going to the even number: 10.5 gives
        // 10 and 11.5 gives 12. Cell (11, 11) is therefore free although the unit is only half a
        // unit from it on both axes.
        Assert.Equal(taken, rig.Um.CheckFreePos(cellX, cellZ));
    }

    [Fact]
    public void WorkersAndTheDeadNeverTakeACell()
    {
        using var rig = new BattleRig();
        var worker = rig.Unit(BattleRig.Record(worker: "5"));
        var dead = rig.Unit(BattleRig.Record());
        rig.Um.InitDead(dead);
        // Both stand exactly on the tested cell, so only being a worker or dead can explain why it
        // counts as free.
        worker.Transform.Position = dead.Transform.Position = new Vector3(10, 0, 10);
        Assert.False(rig.Um.CheckFreePos(10, 10));
    }
}

public class GroundGeometryTests
{
    [Theory]
    [InlineData(0f, 5f, 0f, 3f, -7f, 4f, 4f)]
    [InlineData(0f, 0f, 0f, -6f, 0f, 2f, 6f)]
    [InlineData(1.5f, 0f, 1.5f, 1.5f, 9f, 1.5f, 0f)]
    public void TheGroundDistanceIsTheLargerOfTheXAndZDifferences(float ax, float ay, float az, float bx, float by, float bz, float d)
    {
        // In the first case x differs by 3 and z by 4, which gives 4; the height difference of 12
        // plays no part. The overload taking bare coordinates must agree.
        Assert.Equal(d, ServerClient.GetDistance(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
        Assert.Equal(d, ServerClient.GetDistance(ax, az, bx, bz));
    }

    [Fact]
    public void ARingPointAroundTheOriginIsTheOriginItself()
    {
        using var rig = new BattleRig();
        GameRandom.Source = new ScriptedRandom(1, 0.5, 3);
        Assert.Equal(new Vector3(0, 7, 0), rig.Hub.RandomPointCircle(new Vector3(0, 7, 0), 2, 4));
    }

    [Fact]
    public void ACentreOnAnAxisGivesRingPointsOnThatAxisAtTheDrawnDistance()
    {
        using var rig = new BattleRig();
        var centre = new Vector3(0, 1, 50);
        var random = new ScriptedRandom(1, 1, 2.5);
        GameRandom.Source = random;
        var p = rig.Hub.RandomPointCircle(centre, 2, 4);
        Assert.Equal("Range(2f, 4f) = 2.5", random.DrawTexts[^1]);
        Assert.Equal(0f, p.X, 5);
        Assert.Equal(1f, p.Y);
        // The point may lie on either side of the centre, at z 47.5 or 52.5, hence the absolute
        // value.
        Assert.Equal(2.5f, MathF.Abs(p.Z - 50), 4);

        GameRandom.Source = new SystemRandomSource(7);
        for (int i = 0; i < 50; i++)
        {
            var q = rig.Hub.RandomPointCircle(centre, 2, 4);
            float d = MathF.Abs(q.Z - 50);
            Assert.True(MathF.Abs(q.X) < 1e-4f && d >= 2 - 1e-4f && d <= 4 + 1e-4f, q.ToString());
        }
    }

    [Theory]
    [InlineData(14f, true)] // camera at 20, default height 9: 6 below 7
    [InlineData(13f, false)]
    [InlineData(26f, true)]
    [InlineData(28f, false)]
    public void AnObjectIsAtCameraHeightWhenCloserThanTheDefaultHeightLessTwo(float y, bool near)
    {
        using var rig = new BattleRig();
        var camera = Camera.Main!;
        camera.Transform.Position = new Vector3(0, 20, 0);
        camera.GameObject.GetComponent<control>()!.posYDefault = 9;
        var ob = new GameObject("ob").Transform;
        // The offset of 5 in x and z shows that height alone counts: at y 14 the full distance is
        // over 9, yet the object is near. The limit itself is excluded, as y 13 is exactly 7 away
        // and fails.
        ob.Position = new Vector3(5, y, 5);
        Assert.Equal(near, rig.Hub.checkVisibleY(ob));
        Assert.False(rig.Hub.checkVisibleY(null));
    }

    [Fact]
    public void TheCameraFollowsTheObjectItIsPointedAt()
    {
        using var rig = new BattleRig();
        var hero = rig.Hero();
        rig.Hub.SetControlObject(hero.Transform);
        Assert.Same(hero.Transform, Camera.Main!.GameObject.GetComponent<control>()!.selectObject);
        // Null is ignored and the camera keeps its earlier target.
        rig.Hub.SetControlObject(null);
        Assert.Same(hero.Transform, Camera.Main!.GameObject.GetComponent<control>()!.selectObject);
    }
}
