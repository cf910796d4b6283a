/*
 * Copies a switched-off template twice, switches the copies on, moves them and builds the surface
 * with no engine step in between. The solid copy must block its 4 by 4 footprint, the trigger copy
 * must not, and (30, 30) checks open ground.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Nav;

/// <summary>A map builds its surface in the same step that copies its objects in: their colliders must count at once.</summary>
public class InstantiatedObstacleTests
{
    [Fact]
    public void ASurfaceBuiltRightAfterCopyingAnInactiveTemplateLeavesOutItsFootprint()
    {
        using var e = new Engine();
        var template = GameObject.CreateTemplate("house");
        template.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 4);
        template.SetActive(false);
        var zone = new GameObject("zone");
        e.Step(0.02f);

        var copy = GameObject.Instantiate(template, zone.Transform);
        copy.SetActive(true);
        // Moved after activation, so the surface must read the collider at its new place, x and z
        // 18 to 22.
        copy.Transform.Position = new Vector3(20, 1.5f, 20);
        var trigger = GameObject.Instantiate(template, zone.Transform);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        trigger.SetActive(true);
        trigger.Transform.Position = new Vector3(40, 1.5f, 40);
        var surface = NavSurface.BuildGround(Vector3.Zero, 64, 64);

        Assert.False(surface.IsWalkable(new Vector3(20, 0, 20)));
        Assert.True(surface.IsWalkable(new Vector3(40, 0, 40)));
        Assert.True(surface.IsWalkable(new Vector3(30, 0, 30)));
    }
}
