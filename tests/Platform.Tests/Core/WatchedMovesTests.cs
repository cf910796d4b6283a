/*
 * Checks a static counter that tells whether any watched transform may have moved in the world.
 * Each test builds a small hierarchy, watches one leaf and notes the counter only after the setup,
 * so that earlier changes do not count. It then makes a change and looks only at whether the
 * number differs, never by how much. Changes to the leaf's place or to its present ancestors must
 * alter it, while changes below, beside or apart from the leaf must not.
 */
using System.Numerics;

namespace Platform.Tests.Core;

/// <summary>The count of watched moves changes for every change that can move a watched transform, and only then.</summary>
public class WatchedMovesTests
{
    [Theory]
    [InlineData("own move", true)]
    [InlineData("own move through the world position", true)]
    [InlineData("parent move", true)]
    [InlineData("parent turn", true)]
    [InlineData("grandparent scale", true)]
    [InlineData("new parent", true)]
    [InlineData("parent's new parent", true)]
    [InlineData("own turn", false)]
    [InlineData("own scale", false)]
    [InlineData("move to the same place", false)]
    [InlineData("child move", false)]
    [InlineData("sibling move", false)]
    [InlineData("unrelated move", false)]
    public void TheCountChangesExactlyWhenAWatchedWorldPositionMayHaveChanged(string change, bool changes)
    {
        using var e = new Engine();
        var root = new GameObject("Root").Transform;
        var mid = new GameObject("Mid", root).Transform;
        var leaf = new GameObject("Leaf", mid).Transform;
        var child = new GameObject("Child", leaf).Transform;
        var sibling = new GameObject("Sibling", mid).Transform;
        var other = new GameObject("Other").Transform;
        other.Position = new Vector3(5, 0, 5);
        // A place away from mid's origin, so that turning or scaling an ancestor really moves the
        // leaf.
        leaf.LocalPosition = new Vector3(1, 0, 2);
        // Only the leaf is watched. Its own turn or scale may move the child's world position, but
        // that must not count.
        leaf.WatchPosition();
        long before = Transform.WatchedMoves;

        switch (change)
        {
            case "own move": leaf.LocalPosition = new Vector3(2, 0, 2); break;
            case "own move through the world position": leaf.Position = new Vector3(7, 0, 7); break;
            case "parent move": mid.LocalPosition = new Vector3(0, 0, 1); break;
            case "parent turn": mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "grandparent scale": root.LocalScale = new Vector3(2); break;
            case "new parent": leaf.SetParent(other, false); break;
            // The leaf goes along with mid, from (1, 0, 2) to (6, 0, 7), although its own parent
            // stays the same.
            case "parent's new parent": mid.SetParent(other, false); break;
            case "own turn": leaf.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "own scale": leaf.LocalScale = new Vector3(3); break;
            // Repeats the value set before the watch began, so the assignment changes nothing.
            case "move to the same place": leaf.LocalPosition = new Vector3(1, 0, 2); break;
            case "child move": child.LocalPosition = new Vector3(0, 1, 0); break;
            case "sibling move": sibling.LocalPosition = new Vector3(0, 1, 0); break;
            case "unrelated move": other.Position = new Vector3(9, 0, 9); break;
            // Stops a misspelt case name from passing as a change that leaves the counter alone.
            default: throw new ArgumentException(change);
        }

        Assert.Equal(changes, Transform.WatchedMoves != before);
    }

    [Fact]
    public void AfterANewParentOnlyTheNewAncestorsMoveAWatchedTransform()
    {
        using var e = new Engine();
        var oldParent = new GameObject("Old").Transform;
        var newParent = new GameObject("New").Transform;
        var leaf = new GameObject("Leaf", oldParent).Transform;
        leaf.WatchPosition();
        // Keeps the world position. The counter is read only afterwards, so the test does not
        // depend on whether the change of parent itself counts.
        leaf.SetParent(newParent, true);

        long before = Transform.WatchedMoves;
        oldParent.Position = new Vector3(3, 0, 0);
        oldParent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Neither a move nor a turn of the former parent may count, so the leaf must have left its
        // old ancestors completely.
        Assert.Equal(before, Transform.WatchedMoves);

        newParent.Position = new Vector3(3, 0, 0);
        Assert.NotEqual(before, Transform.WatchedMoves);
    }

    [Fact]
    public void ADestroyedWatchedTransformNoLongerCountsItsFormerParentsMoves()
    {
        using var e = new Engine();
        var parent = new GameObject("Parent").Transform;
        var leaf = new GameObject("Leaf", parent);
        leaf.Transform.WatchPosition();
        // Destroys at once, without a step, so the parent's turn below already meets a hierarchy
        // without the leaf.
        GameObject.DestroyImmediate(leaf);

        long before = Transform.WatchedMoves;
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.Equal(before, Transform.WatchedMoves);
    }
}
