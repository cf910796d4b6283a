/*
 * Checks that world positions and collider queries stay right after changes anywhere above an
 * object in its hierarchy. The tests read a position or run an overlap query, change a transform,
 * parent or collider, and ask again straight away, without stepping the engine for the move. A
 * query at the new place shows that the collider arrived, and one at the old place shows that
 * nothing stale was left behind. The collider tests load an empty scene before making their
 * objects.
 */
using System.Numerics;

namespace Platform.Tests.Core;

/// <summary>Cached world placement and the broad phase follow every kind of move.</summary>
public class TransformCacheTests
{
    [Fact]
    public void DeepChildFollowsMovesTurnsScalesAndReparentingAboveIt()
    {
        using var e = new Engine();
        var root = new GameObject("Root").Transform;
        var mid = new GameObject("Mid", root).Transform;
        var leaf = new GameObject("Leaf", mid).Transform;
        mid.LocalPosition = new Vector3(1, 0, 0);
        leaf.LocalPosition = new Vector3(0, 0, 2);
        // This read comes before the later changes on purpose: a placement cached here must be
        // given up when an ancestor moves.
        Assert.Equal(new Vector3(1, 0, 2), leaf.Position);

        root.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(11, 0, 2), leaf.Position);

        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // x -> -z, z -> x
        // The leaf's offset from the root, (1, 0, 2), turns into (2, 0, -1), and adding the root's
        // (10, 0, 0) gives (12, 0, -1).
        AssertNear(new Vector3(12, 0, -1), leaf.Position);

        mid.LocalScale = new Vector3(2);
        // Scaling mid doubles the leaf's offset to (0, 0, 4). With mid's own (1, 0, 0) that is (1,
        // 0, 4), turned to (4, 0, -1) and moved by 10.
        AssertNear(new Vector3(14, 0, -1), leaf.Position);

        var other = new GameObject("Other").Transform;
        other.Position = new Vector3(0, 5, 0);
        mid.SetParent(other, keepWorld: false);
        // Mid keeps its local place and scale but loses the root's turn: (0, 5, 0) + (1, 0, 0) +
        // (0, 0, 4).
        AssertNear(new Vector3(1, 5, 4), leaf.Position);
    }

    /// <summary>
    /// Allows for rounding, since sines and cosines in floats do not give exact coordinates after a
    /// turn.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ColliderOnAChildIsFoundWhereItsMovedAncestorTookIt()
    {
        using var e = new Engine();
        e.Scenes.Register(0, "Main", _ => { });
        e.Scenes.LoadNow(0);
        var unit = new GameObject("Unit");
        // The collider sits two levels below the unit, so a move of the unit has to reach it
        // through Hips, which has no collider.
        var body = new GameObject("Body", new GameObject("Hips", unit.Transform).Transform);
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 1f));

        unit.Transform.Position = new Vector3(40, 0, 40);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Single(Physics.OverlapSphere(new Vector3(40, 0, 40), 1f));

        // Moved under another parent, and a shape change.
        var cart = new GameObject("Cart");
        cart.Transform.Position = new Vector3(-30, 0, 0);
        // The parent of Body is Hips, so the collider is carried along by a change one level above
        // it. With the local place kept, it lands on the cart.
        body.Transform.Parent!.SetParent(cart.Transform, keepWorld: false);
        Assert.Single(Physics.OverlapSphere(new Vector3(-30, 0, 0), 1f));
        // The centre is relative to the object, so z = 20 puts the sphere at (-30, 0, 20) although
        // no transform has moved.
        body.GetComponent<SphereCollider>()!.Center = new Vector3(0, 0, 20);
        Assert.Single(Physics.OverlapSphere(new Vector3(-30, 0, 20), 1f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(-30, 0, 0), 1f));
    }

    [Fact]
    public void CollidersOnAMovedObjectAndOnItsChildrenAllFollowTheMove()
    {
        using var e = new Engine();
        e.Scenes.Register(0, "Main", _ => { });
        e.Scenes.LoadNow(0);
        var unit = new GameObject("Unit");
        var own = unit.AddComponent<SphereCollider>();
        var weapon = new GameObject("Weapon", unit.Transform);
        weapon.Transform.LocalPosition = new Vector3(0, 0, 3);
        var held = weapon.AddComponent<SphereCollider>();
        var plain = new GameObject("Plain", unit.Transform); // a child without colliders
        // The two colliders are 3 apart and the query reaches 0.75, so each query is expected to
        // find exactly one of them.
        Collider[] At(float x, float z) => Physics.OverlapSphere(new Vector3(x, 0, z), 0.75f);

        Assert.Equal([held], At(0, 3));
        unit.Transform.Position = new Vector3(20, 0, 0);
        Assert.Equal([own], At(20, 0));
        Assert.Equal([held], At(20, 3));
        Assert.Empty(At(0, 3));

        // Held misses the move to 40 while it is off. Once on again, it has to follow the moves to
        // 60 and 70 like any other.
        held.Enabled = false;
        unit.Transform.Position = new Vector3(40, 0, 0);
        Assert.Equal([own], At(40, 0));
        held.Enabled = true;
        unit.Transform.Position = new Vector3(60, 0, 0);
        Assert.Equal([own], At(60, 0));
        Assert.Equal([held], At(60, 3));
        unit.Transform.Position = new Vector3(70, 0, 0);
        Assert.Equal([held], At(70, 3));
        Assert.Empty(At(60, 3));

        // The reverse case: the moved object's own collider is off, and the child's must still
        // follow.
        own.Enabled = false;
        unit.Transform.Position = new Vector3(80, 0, 0);
        Assert.Equal([held], At(80, 3));
        Assert.Empty(At(70, 3));
        _ = plain;
    }

    [Fact]
    public void EveryColliderOfAnObjectFollowsItsMovesAcrossBeingSwitchedOffAndOnAndAfterOneIsDestroyed()
    {
        using var e = new Engine();
        e.Scenes.Register(0, "Main", _ => { });
        e.Scenes.LoadNow(0);
        var unit = new GameObject("Unit");
        var sphere = unit.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        var box = unit.AddComponent<BoxCollider>();
        int At(float x) => Physics.OverlapSphere(new Vector3(x, 0, 0), 1f).Length;

        unit.Transform.Position = new Vector3(20, 0, 0);
        // Both colliders of the object are found, in the order in which they were added.
        Assert.Equal([sphere, box], Physics.OverlapSphere(new Vector3(20, 0, 0), 1f));

        sphere.Enabled = false;
        unit.Transform.Position = new Vector3(40, 0, 0);
        // The pair holds the count at the new place and at the old one. Only the box is on, so 1
        // and 0.
        Assert.Equal((1, 0), (At(40), At(20)));
        sphere.Enabled = true;
        unit.Transform.Position = new Vector3(60, 0, 0);
        Assert.Equal((2, 0), (At(60), At(40)));

        // Takes both colliders out and back in together, where the step above did so with one.
        unit.SetActive(false);
        unit.SetActive(true);
        unit.Transform.Position = new Vector3(80, 0, 0);
        Assert.Equal((2, 0), (At(80), At(60)));

        GameObject.Destroy(box);
        // Lets the destruction of the box take effect, so that the next move concerns the sphere
        // alone.
        e.Step(0.02f);
        unit.Transform.Position = new Vector3(100, 0, 0);
        Assert.Equal((1, 0), (At(100), At(80)));
    }
}
