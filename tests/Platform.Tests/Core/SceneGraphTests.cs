/*
 * Checks the tree of game objects: lookup by path and name, activation, transforms, sibling order,
 * copying and destruction. Tests get an engine with an empty loaded scene from NewEngine, build
 * small trees and read the result directly or from a Recorder's journal. Structural changes such
 * as SetParent or SetActive show at once, whereas Destroy takes effect when a frame ends, so those
 * tests step the engine before looking.
 */
using System.Numerics;

namespace Platform.Tests.Core;

public class SceneGraphTests
{
    /// <summary>
    /// The scene is passed out for tests that compare against it; the others discard it. The caller
    /// disposes the engine.
    /// </summary>
    private static Engine NewEngine(out Scene scene)
    {
        var e = new Engine();
        e.Scenes.Register(0, "Main", _ => { });
        scene = e.Scenes.LoadNow(0);
        return e;
    }

    [Fact]
    public void PathsFindChildrenAndEmptyPathIsSelf()
    {
        using var e = NewEngine(out _);
        var unit = new GameObject("Unit");
        var head = new GameObject("Head", unit.Transform);
        var text = new GameObject("TextHead", head.Transform);

        Assert.Same(text.Transform, unit.Transform.Find("Head/TextHead"));
        Assert.Same(unit.Transform, unit.Transform.Find(""));
        Assert.Null(unit.Transform.Find("Head/Missing"));
        Assert.Null(unit.Transform.Find("TextHead")); // not a direct child
        Assert.Same(head.Transform, unit.Transform.FindChild("Head"));
        Assert.Equal("Unit/Head/TextHead", text.Transform.Path);

        // Paths must go by current names, so a lookup after renaming has to use the new one.
        head.Name = "Helm";
        Assert.Same(text.Transform, unit.Transform.Find("Helm/TextHead"));
        // Unlike the path lookup from a transform, this finds an object by its bare name at any
        // depth, here two levels down.
        Assert.Same(text, GameObject.Find("TextHead"));
    }

    [Fact]
    public void ActivationFollowsTheHierarchyAndCallsEnableDisable()
    {
        using var e = NewEngine(out _);
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        var rec = child.AddComponent<Recorder>();

        parent.SetActive(false);
        // The child's own flag is untouched; only its state in the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(GameObject.Find("C"));
        Assert.NotNull(GameObject.Find("C", includeInactive: true));
        parent.SetActive(true);
        parent.SetActive(false);

        // Adding the component gives awake and enable, and the three switches of the parent add
        // disable, enable, disable. Awake is not repeated.
        Assert.Equal(new[] { "awake", "enable", "disable", "enable", "disable" }, rec.Journal);
    }

    [Fact]
    public void ComponentAddedToInactiveObjectWakesOnFirstActivation()
    {
        using var e = NewEngine(out _);
        var go = new GameObject("X");
        go.SetActive(false);
        var rec = go.AddComponent<Recorder>();
        // Both frames together make 0.01 seconds, less than one physics step, so no fixed entry
        // shows up in the journal below.
        e.Step(0.005f);
        Assert.Empty(rec.Journal);
        go.SetActive(true);
        e.Step(0.005f);
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, rec.Journal);
    }

    [Fact]
    public void WorldAndLocalValuesCompose()
    {
        using var e = NewEngine(out _);
        var parent = new GameObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn about Y carries the child's local +Z to world +X, so its offset of 1 is
        // added to the parent's 10 and gives x = 11, z = 0.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        var p = child.Transform.Position;
        Assert.Equal(11f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);

        // Without a parent, local and world values are the same, so keeping the world pose turns
        // the local position into 11 and the angle into 90.
        child.Transform.SetParent(null, keepWorld: true);
        Assert.Equal(11f, child.Transform.LocalPosition.X, 3);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void SiblingIndexOrdersChildren()
    {
        using var e = NewEngine(out _);
        var p = new GameObject("P");
        var a = new GameObject("A", p.Transform);
        var b = new GameObject("B", p.Transform);
        var c = new GameObject("C", p.Transform);
        // A, B, C becomes C, A, B here; moving A to the end then gives C, B, A, with B at index 1.
        c.Transform.SiblingIndex = 0;
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "C", "B", "A" }, p.Transform.Children.Select(t => t.Name));
        Assert.Equal(1, b.Transform.SiblingIndex);
    }

    [Fact]
    public void SortChildrenIsStableAndMovingChildrenKeepsTheRestInOrder()
    {
        using var e = NewEngine(out _);
        var p = new GameObject("P");
        foreach (var name in new[] { "a,2", "b", "c,1", "d,2", "e", "f,1" }) new GameObject(name, p.Transform);
        // The keys are a 2, b 0, c 1, d 2, e 0, f 1. Children with equal keys must keep their
        // earlier order: b before e, c before f, a before d.
        p.Transform.SortChildren((x, y) => Key(x).CompareTo(Key(y)));
        Assert.Equal(new[] { "b", "e", "c,1", "f,1", "a,2", "d,2" }, p.Transform.Children.Select(t => t.Name));

        // Emptied from the end into another parent, the children keep their reverse order there.
        var q = new GameObject("Q");
        // Going down from the last index, a removal does not shift the children still to be
        // visited.
        for (int i = p.Transform.ChildCount - 1; i >= 0; i--) p.Transform.GetChild(i).SetParent(q.Transform, false);
        Assert.Equal(0, p.Transform.ChildCount);
        Assert.Equal(new[] { "d,2", "a,2", "f,1", "c,1", "e", "b" }, q.Transform.Children.Select(t => t.Name));

        // A name without a comma counts as 0 and so sorts first.
        static int Key(Transform t) => t.Name.Contains(',') ? int.Parse(t.Name.Split(',')[1]) : 0;
    }

    [Fact]
    public void MissingComponentIsNullNotAnException()
    {
        using var e = NewEngine(out _);
        var go = new GameObject("X");
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.TryGetComponent<Recorder>(out _));
    }

    [Fact]
    public void InstantiateDeepCopiesAndRemapsInternalReferences()
    {
        using var e = NewEngine(out var scene);
        var template = GameObject.CreateTemplate("Unit");
        var head = new GameObject("Head");
        // Head is made in the scene and becomes part of the template by being put under it, which
        // is why references to it are remapped.
        head.Transform.SetParent(template.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var outside = new GameObject("Outside");
        var r1 = template.AddComponent<Recorder>();
        var r2 = head.AddComponent<Recorder>();
        r1.Tag = "root:";
        r1.Partner = r2;
        r1.Target = outside;
        r1.Targets.Add(head);
        r1.Numbers[0] = 7;

        var parent = new GameObject("Units");
        var copy = GameObject.Instantiate(template, parent.Transform);
        var c1 = copy.GetComponent<Recorder>()!;
        var cHead = copy.Transform.Find("Head")!.GameObject;

        Assert.Equal("Unit", copy.Name);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(scene, copy.Scene);
        Assert.Equal("root:", c1.Tag);
        Assert.Same(cHead.GetComponent<Recorder>(), c1.Partner); // remapped into the copy
        Assert.Same(outside, c1.Target);                          // outside reference kept
        Assert.Same(cHead, c1.Targets[0]);
        Assert.NotSame(r1.Targets, c1.Targets);
        Assert.NotSame(r1.Numbers, c1.Numbers);
        Assert.Equal(7, c1.Numbers[0]);
        Assert.Equal(2f, cHead.Transform.LocalPosition.Y);
        Assert.NotEqual(r1.InstanceId, c1.InstanceId);

        // The template itself never runs; the copy does.
        e.Step(0.01f);
        Assert.Empty(r1.Journal);
        // The prefix shows that the copy already held the template's Tag when its start ran.
        Assert.Contains("root:start", c1.Journal);
        Assert.DoesNotContain("root:awake", r1.Journal);
    }

    [Fact]
    public void InstantiateOfALiveObjectCopiesIt()
    {
        using var e = NewEngine(out _);
        var live = new GameObject("Live");
        live.AddComponent<Recorder>().Tag = "t";
        e.Step(0.01f);
        var copy = GameObject.Instantiate(live);
        Assert.Equal("t", copy.GetComponent<Recorder>()!.Tag);
        // Tag is set after AddComponent, so the live journal reads awake, enable, tstart, tupdate.
        // The copy begins with its own list of these four entries, hence Skip(4), and then adds
        // its own awake and enable with the copied tag.
        Assert.Equal(new[] { "tawake", "tenable" }, copy.GetComponent<Recorder>()!.Journal.Skip(4));
    }

    [Fact]
    public void DestroyedObjectsReadAsMissingEverywhere()
    {
        using var e = NewEngine(out _);
        var go = new GameObject("X");
        var rec = go.AddComponent<Recorder>();
        var list = new List<GameObject> { go };
        GameObject.Destroy(go);
        Assert.True(list[0] != null); // still there until the end of the frame
        e.Step(0.01f);
        // The list still holds the reference: a destroyed object compares equal to null although
        // the managed object exists. That is also why the journal of rec can be read below.
        Assert.True(list[0] == null);
        Assert.True(rec == null);
        Assert.False(EngineObject.Alive(list[0]));
        Assert.Null(GameObject.Find("X", true));
        Assert.Contains("destroy", rec!.Journal);
    }

    [Fact]
    public void DestroyedObjectGetsNoFurtherSteps()
    {
        using var e = NewEngine(out _);
        var go = new GameObject("X");
        var rec = go.AddComponent<Recorder>();
        e.Step(0.02f);
        // Clearing drops the first frame's update, so the one counted at the end is the update
        // that destroys the object; the frame after adds none.
        rec.Journal.Clear();
        rec.OnUpdate = () => GameObject.Destroy(go);
        e.Step(0.02f);
        e.Step(0.02f);
        Assert.Equal(1, rec.Journal.Count(j => j == "update"));
    }

    [Fact]
    public void DelayedDestroyKeepsTheEarlierTime()
    {
        using var e = NewEngine(out _);
        var go = new GameObject("X");
        GameObject.Destroy(go, 1f);
        GameObject.Destroy(go, 5f); // later request never moves the earlier one
        // After 0.9 seconds the request for 1 second is not yet due; 0.2 more pass it, long before
        // the 5 seconds asked for later.
        e.RunFor(0.9f, 0.1f);
        Assert.True(go != null);
        e.RunFor(0.2f, 0.1f);
        Assert.True(go == null);

        var other = new GameObject("Y");
        GameObject.Destroy(other, 5f);
        GameObject.Destroy(other, 0.5f); // an earlier one wins
        e.RunFor(0.6f, 0.1f);
        Assert.True(other == null);
    }

    [Fact]
    public void DestroyingAParentDestroysChildren()
    {
        using var e = NewEngine(out _);
        var p = new GameObject("P");
        var c = new GameObject("C", p.Transform);
        // Needs no step: the child must read as gone as soon as the call returns.
        GameObject.DestroyImmediate(p);
        Assert.True(c == null);
    }
}
