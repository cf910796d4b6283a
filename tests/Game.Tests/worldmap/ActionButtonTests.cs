using System.Numerics;
using Game.core;
using Game.Tests.hub;
using Game.worldmap;
using Platform;

namespace Game.Tests.worldmap;

/// <summary>Culling by the camera's view and the choice the action button shows.</summary>
public sealed class ActionButtonTests
{
    private static Transform Rig => Camera.Main!.Transform.Parent!;

    // The rig over a point: the camera hangs 12 behind it, looking down at the point.
    private static void LookAt(Vector3 p)
    {
        Rig.EulerAngles = Vector3.Zero;
        Rig.Position = new Vector3(p.X, 10.5f, p.Z);
    }

    [Fact]
    public void TheButtonShowsThePreviousPassesChoiceOnlyOnceTheCameraMovedSevenTenths()
    {
        using var w = ObjectStateTests.OnMap(5);
        var hub = w.Hub;
        var m = hub.objectManager!;
        var house = m.ObjectMap.First(o => o.Name == "house");
        var hero = new GameObject("hero");
        hero.Transform.Position = house.Position + new Vector3(1.5f, 0, -1f);
        hub.controlObject = hero;
        var button = hub.butActBulding!;

        LookAt(house.Position);
        w.Step();
        Assert.Equal((6, house), (m.selectBut, m.transformActive));
        Assert.False(button.ActiveSelf);

        // Half a unit: no pass; three tenths more add up to 0.8 since the last pass.
        Rig.Position += new Vector3(0.5f, 0, 0);
        w.Step();
        Assert.False(button.ActiveSelf);
        Rig.Position += new Vector3(0.3f, 0, 0);
        w.Step();
        Assert.True(button.ActiveSelf);
        Assert.Equal("6", button.Name);
        Assert.Same(hub.sbutActBuilding[6], button.GetComponent<Image>()!.Sprite);

        // The hero walks off: the next pass finds nothing, the one after hides the button.
        hero.Transform.Position = house.Position + new Vector3(40, 0, 40);
        Rig.Position += new Vector3(0.7f, 0, 0);
        w.Step();
        Assert.True(button.ActiveSelf);
        Rig.Position += new Vector3(0.7f, 0, 0);
        w.Step();
        Assert.False(button.ActiveSelf);
        Assert.Null(m.transformActive);
        w.AssertNoException();
    }

    [Fact]
    public void ObjectsBehindATurnedCameraAreHiddenAndShownAgainWhenItTurnsBack()
    {
        using var w = ObjectStateTests.OnMap(5);
        var m = w.Hub.objectManager!;
        var house = m.ObjectMap.First(o => o.Name == "house");
        w.Hub.controlObject = new GameObject("hero");
        // The rig 14 south of the house: the camera looks north at it; turned round, the camera swings
        // north of the rig and the house lies behind it.
        LookAt(house.Position - new Vector3(0, 0, 14));
        w.Step();
        Assert.True(house.GameObject.ActiveSelf);
        var spot = Rig.Position;
        Rig.EulerAngles = new Vector3(0, 180, 0);
        Rig.Position = spot + new Vector3(0.8f, 0, 0);
        w.Step();
        Assert.False(house.GameObject.ActiveSelf);
        Rig.EulerAngles = Vector3.Zero;
        Rig.Position = spot;
        w.Step();
        Assert.True(house.GameObject.ActiveSelf);
        // Zones out of view are hidden whole: from the south-west corner looking south, the northern ones.
        Rig.EulerAngles = new Vector3(0, 180, 0);
        Rig.Position = new Vector3(20, 10.5f, 20);
        w.Step();
        Assert.Contains(m.Zone, z => !z.ActiveSelf);
    }

    [Theory]
    [InlineData(22, true)]
    [InlineData(27, false)]
    public void DungeonRoomsOutOfViewAreHiddenAndOnTheSnowMapAnUpperFloorToo(int map, bool startRoomShown)
    {
        using var w = ObjectStateTests.OnMap(map);
        var hub = w.Hub;
        var m = hub.objectManager!;
        var start = m.resurectHero!;
        var room = m.Order200.First(r => start.IsChildOf(r));
        hub.controlObject = new GameObject("hero");
        // The start room's first spawn point at the camera's height: an upper floor on map 27.
        LookAt(start.Position);
        start.Position = new Vector3(start.Position.X, Camera.Main!.Transform.Position.Y, start.Position.Z);
        w.Step();
        Assert.Equal(startRoomShown, room.GameObject.ActiveSelf);
        // Looking away from the dungeon hides every room.
        Rig.Position = new Vector3(-200, 10.5f, -200);
        w.Step();
        Assert.All(m.Order200, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.Equal(0, m.selectBut);
        w.AssertNoException();
    }

    [Theory]
    // (template id, ground distance) offered in this order -> chosen button, 0 for none.
    [InlineData(new[] { 39, 23 }, new[] { 2f, 1.5f }, 6)]
    [InlineData(new[] { 23, 39 }, new[] { 1.5f, 1.5f }, 6)]
    [InlineData(new[] { 69 }, new[] { 6f }, 0)]
    [InlineData(new[] { 69 }, new[] { 5.9f }, 12)]
    [InlineData(new[] { 39 }, new[] { 2.2f }, 0)]
    [InlineData(new[] { 15, 61 }, new[] { 0.5f, 0.5f }, 0)]
    [InlineData(new[] { 104, 10 }, new[] { 4f, 1.4f }, 10)]
    public void TheNearestUsableObjectWithinItsRadiusIsChosen(int[] ids, float[] distances, int chosen)
    {
        using var kit = new MapKit(hub: true);
        var m = new GameObject("ObjectManager").AddComponent<ObjectManager>();
        m.selectBut = 0;
        m.Distance = ObjectManager.PickRange;
        var unit = new GameObject("unit").Transform;
        for (int i = 0; i < ids.Length; i++)
        {
            var o = new GameObject("o" + i).Transform;
            o.Position = new Vector3(distances[i], 0, -distances[i] / 2);
            if (ObjectManager.ActionButton(ids[i]) is { } offer) m.SetDistaceSelect(o, unit, offer.button, offer.radius);
        }
        Assert.Equal(chosen, m.selectBut);
    }
}
