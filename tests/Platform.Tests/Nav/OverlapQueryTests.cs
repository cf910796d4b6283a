/*
 * Checks sphere overlap queries against hand-written answers or a linear scan over the same
 * colliders. Each test creates an Engine before its game objects and disposes it on exit. The
 * helpers build a sphere and flatten a result into one comma-separated string, so a missing, extra
 * or repeated collider shows as a plain text difference. The tests that alter a scene query it
 * before and after, because a grid already filled has to follow moves, layer changes and switches.
 */
using System.Numerics;

namespace Platform.Tests.Nav;

/// <summary>Sphere overlap queries against a plain scan: layers, destroy requests, far places and order.</summary>
public class OverlapQueryTests
{
    /// <summary>
    /// Layer and position are set before the component is added, so the collider is switched on
    /// already in its place. The radius stays at its default, which the callers count on being 0.5.
    /// </summary>
    private static SphereCollider Sphere(string name, Vector3 at, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.Position = at;
        return go.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// Sorting makes two results comparable when order does not matter, and a collider found twice
    /// still shows up twice. Pass sorted: false where the order of the answer is itself under test.
    /// </summary>
    private static string Names(IEnumerable<Collider> found, bool sorted = true)
    {
        var names = found.Select(c => c.Name);
        return string.Join(",", sorted ? names.Order() : names);
    }

    /// <summary>
    /// The mask has the single bit of layer 0, so anything moved to layer 5 (bit 32) drops out of
    /// these queries.
    /// </summary>
    private const int Layer0 = 1 << 0;

    /// <summary>
    /// The last number counts what a query on all layers finds. Moving b to layer 5 hides it from
    /// layer 0 but keeps the count at 4, while a destroyed or switched off collider lowers it.
    /// Moving the parent's layer leaves c where it was: a layer is not passed on to children.
    /// </summary>
    [Theory]
    [InlineData("nothing", "a,b,c,d", 4)]
    [InlineData("b to layer 5", "a,c,d", 4)]
    [InlineData("b to layer 5 and back", "a,b,c,d", 4)]
    [InlineData("parent to layer 5", "a,b,c,d", 4)]
    [InlineData("a destroyed", "b,c,d", 3)]
    [InlineData("parent destroyed", "a,b,d", 3)]
    [InlineData("c moved under a destroyed object", "a,b,d", 3)]
    [InlineData("a switched off, then d to layer 5", "b,c", 3)]
    [InlineData("d to layer 5, then a switched off", "b,c", 3)]
    [InlineData("d switched off, to layer 5, back on", "a,b,c", 4)]
    [InlineData("a switched off, d destroyed", "b,c", 2)]
    public void AQuerySeesLayerChangesAndDestroyRequestsAtOnce(string change, string expected, int onEveryLayer)
    {
        using var e = new Engine();
        // All four lie within 6 m of the probe, so radius 10 reaches them, and they stand more
        // than 3 m apart, so a probe of radius 0.1 on one cannot touch another.
        var a = Sphere("a", new Vector3(1, 0, 1));
        var b = Sphere("b", new Vector3(-2, 0, 3));
        var parent = new GameObject("parent");
        var c = Sphere("c", new Vector3(3, 0, -2), parent.Transform);
        var dObject = new GameObject("d");
        dObject.Transform.Position = new Vector3(-4, 0, -4);
        var d = dObject.AddComponent<BoxCollider>();
        var gone = new GameObject("gone");
        var probe = new Vector3(0, 0, 0);
        Assert.Equal("a,b,c,d", Names(Physics.OverlapSphere(probe, 10f, Layer0))); // the grid is filled before the change

        switch (change)
        {
            case "b to layer 5": b.GameObject.Layer = 5; break;
            case "b to layer 5 and back": b.GameObject.Layer = 5; b.GameObject.Layer = 0; break;
            case "parent to layer 5": parent.Layer = 5; break;
            case "a destroyed": GameObject.Destroy(a.GameObject); break;
            case "parent destroyed": GameObject.Destroy(parent); break;
            case "c moved under a destroyed object":
                // The destroy request comes first and c joins the doomed object afterwards, so c
                // has to vanish although it was no child when Destroy was called.
                GameObject.Destroy(gone);
                c.Transform.SetParent(gone.Transform, true);
                break;
            // This case and the next make the same two changes in opposite order and must agree: b
            // and c on layer 0, and three on all layers because d is still on.
            case "a switched off, then d to layer 5": a.Enabled = false; dObject.Layer = 5; break;
            case "d to layer 5, then a switched off": dObject.Layer = 5; a.Enabled = false; break;
            // The layer changes while d is off, so switching it on again must bring it back under
            // layer 5, not under the layer it left with.
            case "d switched off, to layer 5, back on": d.Enabled = false; dObject.Layer = 5; d.Enabled = true; break;
            case "a switched off, d destroyed": a.Enabled = false; GameObject.Destroy(dObject); break;
        }

        // No engine step runs between the change and this query, so a destroy request has to count
        // at once and not only when the object is really removed.
        Assert.Equal(expected, Names(Physics.OverlapSphere(probe, 10f, Layer0)));
        // Eight slots exceed the four colliders, so nothing is cut off. Take(n) matters: the
        // unused slots hold null and would fail in Names.
        var into = new Collider[8];
        int n = Physics.OverlapSphereNonAlloc(probe, 10f, into, Layer0);
        Assert.Equal(expected, Names(into.Take(n)));
        // Each one alone, as the cheapest query asks.
        foreach (var (name, at) in new[] { ("a", new Vector3(1, 0, 1)), ("b", new Vector3(-2, 0, 3)), ("c", new Vector3(3, 0, -2)), ("d", new Vector3(-4, 0, -4)) })
            Assert.Equal(expected.Split(',').Contains(name), Physics.CheckSphere(at, 0.1f, Layer0));
        // Every layer still finds the ones only on another layer.
        Assert.Equal(onEveryLayer, Physics.OverlapSphere(probe, 10f, Physics.AllLayers).Length);
    }

    // Each case: where the spheres stand (radius 0.5), in the order they are switched on.
    public static TheoryData<string, float[]> FarPlaces => new()
    {
        { "near the origin", [0, 0, 3, 3, -5, 2] },
        { "far away first, then near", [1e6f, 1e6f, 0, 0, 3, 3] },
        { "near first, then far away", [0, 0, 3, 3, -1e6f, 4e6f, 3e6f, -3e6f] },
        { "spread over several kilometres", [0, 0, 300, 0, 0, 600, 1000, 1000, 2000, -3000, -2500, 5] },
        { "two far apart, then together", [0, 0, 2000, 2000] },
        { "beyond the grid's reach", [2e7f, 0, 0, 2e7f, -3e7f, -3e7f, 1, 1] },
        { "across the signs", [-0.2f, -0.2f, 0.2f, 0.2f, -3.9f, 0.1f, 4.1f, -0.1f] },
    };

    [Theory]
    [MemberData(nameof(FarPlaces))]
    public void SpheresAreFoundWhereverTheyStand(string layout, float[] xz)
    {
        using var e = new Engine();
        // Coordinates come in x, z pairs: [0, 0, 3, 3, -5, 2] gives three spheres, at (0, 0), (3,
        // 3) and (-5, 2).
        int count = xz.Length / 2;
        var places = Enumerable.Range(0, count).Select(i => new Vector3(xz[2 * i], 0, xz[2 * i + 1])).ToArray();
        // ToArray creates the spheres once, in index order. Left lazy, each later pass over the
        // sequence would create them again.
        var spheres = places.Select((p, i) => Sphere("s" + i, p)).ToArray();

        // A probe of radius 1 on each finds the spheres whose centres lie within 1.5 of it.
        string Expected(Vector3 at) => Names(spheres.Where(s => s.Enabled && Vector3.Distance(s.Transform.Position, at) <= 1.5f));
        // Probes the current place of each sphere, switched off ones included, and recomputes the
        // expected names from live positions, so it can be called after any change.
        void Check(string when)
        {
            foreach (var s in spheres)
            {
                var at = s.Transform.Position;
                Assert.True(Expected(at) == Names(Physics.OverlapSphere(at, 1f)), $"{layout}, {when}: probe on {s.Name}");
            }
        }
        Check("at first");

        // The first moves beside the last, then the last moves far off, then the first is switched off.
        spheres[0].Transform.Position = places[^1] + new Vector3(0.7f, 0, 0.7f);
        // An offset of 0.7 on both axes is 0.99 long, within the 1.5 limit, so the two find each
        // other. Far out the float step is coarse: near 3e6 it is 0.25 and the offset becomes
        // 0.75, about 1.06 in all, which still fits.
        Check("first moved beside the last");
        spheres[^1].Transform.Position = new Vector3(-6e6f, 0, 6e6f);
        Check("last moved far off");
        // The sphere stays in the array, so its place is still probed and must no longer return
        // it.
        spheres[0].Enabled = false;
        Check("first switched off");
    }

    [Fact]
    public void ABigCrowdIsFoundInTheOrderItWasSwitchedOnWithEveryMask()
    {
        using var e = new Engine();
        // The fixed seed repeats the same layout on each run. Adding or reordering a draw shifts
        // all the values after it.
        var rnd = new Random(13);
        // 1,000 spheres of mixed sizes on a 120 m square, on layers 0 to 3, switched on in a random order.
        var spheres = new List<SphereCollider>();
        for (int i = 0; i < 1000; i++)
        {
            var s = Sphere("s" + i, new Vector3((float)rnd.NextDouble() * 120, (float)rnd.NextDouble() * 2, (float)rnd.NextDouble() * 120), layer: rnd.Next(4));
            s.Radius = 0.3f + (float)rnd.NextDouble();
            spheres.Add(s);
        }
        // The first and the last alone in a corner: one query finds just the two, far apart in the list.
        var first = spheres[0];
        first.Transform.Position = new Vector3(-50, 0, -50);
        spheres[^1].Transform.Position = new Vector3(-50, 0, -49);

        // A plain scan in switched-on order: centre distance within the two radii.
        string Scan(Vector3 at, float r, int mask) => Names(spheres.Where(s =>
            (mask & (1 << s.GameObject.Layer)) != 0 && Vector3.Distance(s.Transform.Position, at) <= r + s.Radius), sorted: false);

        Assert.Equal("s0,s999", Names(Physics.OverlapSphere(new Vector3(-50, 0, -49.5f), 1f), sorted: false));
        // Larger than the crowd, so it cannot fill up. It is reused between queries and keeps old
        // entries beyond n, hence Take(n) below.
        var hits = new Collider[2000];
        for (int q = 0; q < 200; q++)
        {
            // Centres range from -10 to 130, so some probes hang over the edge of the square or
            // miss it.
            var at = new Vector3((float)rnd.NextDouble() * 140 - 10, (float)rnd.NextDouble() * 2, (float)rnd.NextDouble() * 140 - 10);
            float r = q % 4 == 0 ? 1f : 2f + (float)rnd.NextDouble() * 18f;
            // Every third query takes all layers, the others two neighbouring ones, wrapping
            // round: q = 1 gives bits 1 and 2 (6), q = 7 gives bits 3 and 0 (9).
            int mask = q % 3 == 0 ? Physics.AllLayers : (1 << (q % 4)) | (1 << ((q + 1) % 4));
            string expected = Scan(at, r, mask);
            Assert.Equal(expected, Names(Physics.OverlapSphere(at, r, mask), sorted: false));
            int n = Physics.OverlapSphereNonAlloc(at, r, hits, mask);
            Assert.Equal(expected, Names(hits.Take(n), sorted: false));
            Assert.Equal(expected.Length > 0, Physics.CheckSphere(at, r, mask));
        }
        // A full array keeps the first ones in that order.
        var three = new Collider[3];
        var centre = new Vector3(60, 1, 60);
        // About 49 of the 1,000 spheres are to be expected within 15 m, far more than three. The
        // result is the number written, not the number found.
        Assert.Equal(3, Physics.OverlapSphereNonAlloc(centre, 15f, three));
        Assert.Equal(string.Join(",", Scan(centre, 15f, Physics.AllLayers).Split(',').Take(3)), Names(three, sorted: false));
    }

    [Fact]
    public void AnArrayOfOneKindOfColliderTakesThatKindOnly()
    {
        using var e = new Engine();
        Sphere("s", Vector3.Zero);
        var box = new GameObject("b").AddComponent<BoxCollider>();
        box.Transform.Position = new Vector3(10, 0, 10);
        // The variable is typed Collider[], but the array itself is a SphereCollider[]. The
        // runtime checks each store against the real element type, so a box cannot be written to
        // it.
        Collider[] spheres = new SphereCollider[4];
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.2f, spheres));
        Assert.Equal("s", spheres[0].Name);
        // Found with the sphere, the box cannot go into an array of spheres.
        box.Transform.Position = Vector3.Zero;
        // Three of the four slots are spare, so the exception comes from the type of the box and
        // not from a lack of room.
        Assert.Throws<ArrayTypeMismatchException>(() => Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.2f, spheres));
        Assert.All(spheres.Where(c => c is not null), c => Assert.IsType<SphereCollider>(c));
    }

    [Fact]
    public void ACrowdedCellKeepsEveryoneThroughLeaversAndMoves()
    {
        using var e = new Engine();
        var rnd = new Random(5);
        // 40 small spheres inside one 4 m square, then some switched off, moved away, moved back, switched on.
        var spheres = Enumerable.Range(0, 40).Select(i => Sphere("s" + i,
            new Vector3(0.3f + (float)rnd.NextDouble() * 3.4f, 0, 0.3f + (float)rnd.NextDouble() * 3.4f))).ToArray();
        // Centres lie between 0.3 and 3.7, so with radius 0.2 the spheres reach from 0.1 to 3.9
        // and stay inside the 4 m square.
        foreach (var s in spheres) s.Radius = 0.2f;

        void Check(string when)
        {
            var on = spheres.Where(s => s.Enabled).ToArray();
            // One probe covers each square. The farthest centre is about 2.4 m from the middle,
            // within reach, and the squares are too far apart for a sphere to be found by both and
            // counted twice.
            Assert.True(Names(on) == Names(Physics.OverlapSphere(new Vector3(2, 0, 2), 3f).Concat(Physics.OverlapSphere(new Vector3(10, 0, 2), 3f))), when);
            foreach (var s in on)
            {
                var at = s.Transform.Position;
                // 0.25 is the probe radius 0.05 plus the sphere radius 0.2.
                string expected = Names(on.Where(o => Vector3.Distance(o.Transform.Position, at) <= 0.25f));
                Assert.True(expected == Names(Physics.OverlapSphere(at, 0.05f)), $"{when}: probe on {s.Name}");
            }
        }
        Check("at first");
        // Takes the first, the last and some from the middle, in mixed order. The next list shares
        // no index with this one, so the spheres that move are all switched on.
        foreach (int i in new[] { 0, 39, 5, 20, 38, 1, 12, 30, 7, 25 }) spheres[i].Enabled = false;
        Check("ten switched off");
        foreach (int i in new[] { 2, 3, 36, 37, 15, 16, 17, 33, 9, 10 }) spheres[i].Transform.Position += new Vector3(8, 0, 0);
        Check("ten moved to another cell");
        foreach (int i in new[] { 3, 36, 16, 33, 10 }) spheres[i].Transform.Position -= new Vector3(8, 0, 0);
        Check("five moved back");
        // These five were among the ten switched off, which brings the number on from 30 to 35.
        foreach (int i in new[] { 39, 20, 1, 30, 25 }) spheres[i].Enabled = true;
        Check("five switched on again");
    }
}
