/*
 * Checks what GameObject.Instantiate puts into a copy. Each test starts an Engine, builds a
 * template tree, copies it and compares the two; the copied counterpart of a template object is
 * looked up by name with FindChild or Find. References into the template's own tree must come out
 * pointing at the matching object of the copy, while references leading outside it stay as they
 * are. The private behaviours hold such references in different shapes: in containers, structs,
 * tuples, plain objects and delegates.
 */
namespace Platform.Tests.Core;

/// <summary>What a copy made by Instantiate holds of its template.</summary>
public class InstantiateTests
{
    /// <summary>
    /// A plain class, not a component, so the copy needs an instance of its own, with Aim mapped
    /// inside it.
    /// </summary>
    private sealed class Stats
    {
        public int Hp;
        public Transform? Aim;
        /// <summary>
        /// Set to the object itself in the test: a copier that did not remember what it had already
        /// copied would never finish here.
        /// </summary>
        public Stats? Self;
    }

    private sealed class Catalogue { }

    /// <summary>
    /// A value type with a reference inside: copying its bits alone would leave At pointing into
    /// the template.
    /// </summary>
    private struct Slot
    {
        public string Name;
        public Transform? At;
    }

    private sealed class Holder : Behaviour
    {
        public Dictionary<string, int> Counts = new();
        /// <summary>
        /// The key itself is a reference to be mapped, so the copy has to file the entry under the
        /// new key or a lookup by it fails.
        /// </summary>
        public Dictionary<Transform, string> Labels = new();
        public Stats Own = new();
        public List<Stats> Team = new();
        public List<Slot> Slots = new();
        public HashSet<GameObject> Marked = new();
        /// <summary>
        /// The attribute exempts the field from copying: template and copy hold the same instance.
        /// </summary>
        [SharedOnClone] public Catalogue Shared = new();
        public Action? Hook;
        public int Calls;
        public void Poke() => Calls++;
    }

    [Fact]
    public void CopyHoldsItsOwnContainersAndPlainObjectsPointingIntoItself()
    {
        using var e = new Engine();
        var template = GameObject.CreateTemplate("Unit");
        var bone = new GameObject("Bone", template.Transform);
        var outside = new GameObject("Outside");
        var h = template.AddComponent<Holder>();
        h.Counts["arrows"] = 3;
        h.Labels[bone.Transform] = "bone";
        h.Own.Hp = 10;
        h.Own.Aim = bone.Transform;
        h.Own.Self = h.Own;
        h.Team.Add(h.Own);
        h.Team.Add(new Stats { Hp = 5, Aim = outside.Transform });
        h.Slots.Add(new Slot { Name = "hand", At = bone.Transform });
        h.Marked.Add(bone);
        // The delegate is bound to h. In the copy it must be bound to the copy, so calling it
        // raises copy.Calls to 1 and leaves h.Calls at 0.
        h.Hook = h.Poke;

        var copy = GameObject.Instantiate(template).GetComponent<Holder>()!;
        var copyBone = copy.Transform.FindChild("Bone")!;

        // These two writes go through the copy; if a container or plain object were shared, the
        // template would read 0 and 1 below instead of 3 and 10.
        copy.Counts["arrows"] = 0;
        copy.Own.Hp = 1;
        Assert.Equal(3, h.Counts["arrows"]);
        Assert.Equal(10, h.Own.Hp);
        Assert.Same(copyBone, copy.Own.Aim);
        Assert.Same(copy.Own, copy.Own.Self);
        Assert.Same(copy.Own, copy.Team[0]);          // one instance, one copy
        Assert.Same(outside.Transform, copy.Team[1].Aim); // outside the tree: kept
        Assert.Same(copyBone, copy.Slots[0].At);
        Assert.Equal("bone", copy.Labels[copyBone]);
        Assert.Contains(copyBone.GameObject, copy.Marked);
        Assert.Same(h.Shared, copy.Shared);
        copy.Hook!();
        Assert.Equal((1, 0), (copy.Calls, h.Calls));
    }
    private sealed class Mixed : Behaviour
    {
        /// <summary>
        /// The declared type says nothing of a Transform, so the mapping has to go by the value
        /// found at run time.
        /// </summary>
        public object? Boxed;
        public Slot Direct;
        public (int, Transform?) Pair;
        public System.Numerics.Vector3 Offset;
        public string Label = "";
        public Transform?[] Bones = [];
    }

    [Fact]
    public void CopyMapsReferencesWhateverTheFieldIsDeclaredAsAndKeepsPlainValues()
    {
        using var e = new Engine();
        var template = GameObject.CreateTemplate("Unit");
        var bone = new GameObject("Bone", template.Transform);
        var m = template.AddComponent<Mixed>();
        m.Boxed = bone.Transform;
        m.Direct = new Slot { Name = "hand", At = bone.Transform };
        m.Pair = (4, bone.Transform);
        m.Offset = new System.Numerics.Vector3(1, 2, 3);
        m.Label = "x";
        // The null element must survive as null in the same position.
        m.Bones = [bone.Transform, null];

        var parent = new GameObject("Army");
        var copy = GameObject.Instantiate(template, parent.Transform).GetComponent<Mixed>()!;
        var copyBone = copy.Transform.FindChild("Bone")!;

        Assert.Same(copyBone, copy.Boxed);
        Assert.Same(copyBone, copy.Direct.At);
        Assert.Equal("hand", copy.Direct.Name);
        Assert.Same(copyBone, copy.Pair.Item2);
        Assert.Equal(4, copy.Pair.Item1);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Offset);
        Assert.Equal("x", copy.Label);
        Assert.Equal([copyBone, null], copy.Bones);
        Assert.NotSame(m.Bones, copy.Bones);
        // Made under a parent: a child of it, never among the scene's roots.
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.DoesNotContain(copy.GameObject, parent.Scene!.Roots);
        // With Roots equal to this single parent, the template is shown to be no root either.
        Assert.Equal([parent], parent.Scene.Roots.Where(r => r.Name != "Outside"));
    }

    private sealed class Nest : Behaviour
    {
        public Transform? Bone;
        public GameObject? Inner;
        public GameObject? InnerCopy;
        public bool Fail;

        /// <summary>
        /// Runs on the copy during Instantiate, when Inner is already filled in, and starts a
        /// second copy inside the first. The nesting ends there, because the inner template's own
        /// Inner is null.
        /// </summary>
        protected internal override void OnCloned(Component source)
        {
            if (Fail) throw new InvalidOperationException("copy refused");
            if (Inner is not null) InnerCopy = GameObject.Instantiate(Inner);
        }
    }

    /// <summary>
    /// Copies run one after another, inside one another and after one that threw, so what one copy
    /// has mapped must not leak into the next. The checks come after the last copy, which also
    /// shows that later copies leave earlier ones alone.
    /// </summary>
    [Fact]
    public void CopiesMadeInTurnInsideAnotherOrAfterAFailedOneEachMapIntoThemselves()
    {
        using var e = new Engine();
        var inner = GameObject.CreateTemplate("Inner");
        var innerBone = new GameObject("Bone", inner.Transform);
        inner.AddComponent<Nest>().Bone = innerBone.Transform;
        var outer = GameObject.CreateTemplate("Outer");
        var outerBone = new GameObject("Bone", outer.Transform);
        var n = outer.AddComponent<Nest>();
        n.Bone = outerBone.Transform;
        n.Inner = inner;
        var broken = GameObject.CreateTemplate("Broken");
        var b = broken.AddComponent<Nest>();
        b.Bone = outerBone.Transform; // outside its own tree: kept as it is
        b.Fail = true;

        var first = GameObject.Instantiate(outer).GetComponent<Nest>()!;
        // The exception thrown in OnCloned has to reach the caller of Instantiate.
        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(broken));
        var second = GameObject.Instantiate(outer).GetComponent<Nest>()!;
        b.Fail = false;
        var mended = GameObject.Instantiate(broken).GetComponent<Nest>()!;

        foreach (var copy in new[] { first, second })
        {
            Assert.Same(copy.Transform.FindChild("Bone"), copy.Bone);
            var innerCopy = copy.InnerCopy!.GetComponent<Nest>()!;
            Assert.Same(innerCopy.Transform.FindChild("Bone"), innerCopy.Bone);
            Assert.NotSame(innerBone.Transform, innerCopy.Bone);
        }
        Assert.NotSame(first.Bone, second.Bone);
        Assert.NotSame(first.InnerCopy, second.InnerCopy);
        // The outer bone was itself copied twice before this. A mapping left over from those
        // copies would send the reference to one of their bones instead.
        Assert.Same(outerBone.Transform, mended.Bone);
    }

    [Fact]
    public void ACopyKeepsTheTemplatesTreeInOrderAndPlacesItUnderItsParent()
    {
        using var e = new Engine();
        var template = GameObject.CreateTemplate("Unit");
        var body = new GameObject("body", template.Transform);
        body.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        body.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var hand = new GameObject("hand", body.Transform);
        hand.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        new GameObject("head", body.Transform).Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        new GameObject("shadow", template.Transform);
        var army = new GameObject("Army");
        army.Transform.Position = new System.Numerics.Vector3(10, 0, 20);

        var copy = GameObject.Instantiate(template, army.Transform);
        var names = new List<string>();
        // Visits a parent before its children and siblings in their stored order, so the list of
        // paths pins down both shape and order.
        void Walk(Transform t, string path)
        {
            names.Add(path + t.Name);
            foreach (var c in t.Children)
            {
                Assert.Same(t, c.Parent);
                Walk(c, path + t.Name + "/");
            }
        }
        Walk(copy.Transform, "");

        Assert.Equal(["Unit", "Unit/body", "Unit/body/hand", "Unit/body/head", "Unit/shadow"], names);
        // The hand's local (1, 0, 0) is doubled by the body's scale to (2, 0, 0), then moved by
        // the body's (0, 1, 0) and the army's (10, 0, 20), giving (12, 1, 20). The head's (0, 1,
        // 0) becomes (0, 2, 0) and ends at (10, 3, 20).
        Assert.Equal(new System.Numerics.Vector3(12, 1, 20), copy.Transform.Find("body/hand")!.Position);
        Assert.Equal(new System.Numerics.Vector3(10, 3, 20), copy.Transform.Find("body/head")!.Position);
        // World positions must follow the parent after copying too: with the army at the origin,
        // only the body's share (2, 1, 0) is left.
        army.Transform.Position = new System.Numerics.Vector3(0, 0, 0);
        Assert.Equal(new System.Numerics.Vector3(2, 1, 0), copy.Transform.Find("body/hand")!.Position);
        Assert.Equal(2, template.Transform.ChildCount); // the template keeps its own tree
        Assert.Equal(new System.Numerics.Vector3(2, 1, 0), hand.Transform.Position);
    }
}
