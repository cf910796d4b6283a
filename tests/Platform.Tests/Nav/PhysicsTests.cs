/*
 * Covers the queries the game world answers: rays and sphere overlaps against colliders, layer
 * masks, simple body movement, view frustum tests and terrain maps. Scenes are small and placed so
 * that each expected distance or name can be worked out by hand. Tests that need a world create an
 * Engine first and dispose it at the end, while the frustum and splat map tests work on plain
 * data. Several overlap cases query before they change the scene, so that a filled grid has to be
 * updated.
 */
using System.Numerics;

namespace Platform.Tests.Nav;

public class PhysicsTests
{
    /// <summary>
    /// Layer and position are set before the collider is added. Size and radius keep their defaults
    /// unless the caller changes them on the returned component.
    /// </summary>
    private static T Add<T>(string name, Vector3 at, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Starts at height 10 and points straight down the y axis, so a hit on a surface at height y
    /// is 10 - y away.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    /// <summary>
    /// A mask has one bit per layer. The last case inverts the bits of layers 8 and 9, which
    /// removes the two upper boxes and lets the ray through to the ground.
    /// </summary>
    [Theory]
    [InlineData(-1, "top")]             // everything: the nearest
    [InlineData(1 << 9, "obstacle")]    // only the obstacle layer
    [InlineData(1 << 3, "ground")]
    [InlineData(1 << 5, null)]          // nothing on that layer
    [InlineData(~((1 << 8) | (1 << 9)), "ground")]
    public void RaysOnlyMeetTheLayersOfTheMask(int mask, string? expected)
    {
        using var e = new Engine();
        // The boxes are stacked on the path of the ray at heights 5, 3 and 0, so with all layers
        // allowed the highest is the nearest.
        Add<BoxCollider>("top", new Vector3(0, 5, 0), layer: 8);
        Add<BoxCollider>("obstacle", new Vector3(0, 3, 0), layer: 9);
        Add<BoxCollider>("ground", new Vector3(0, 0, 0), layer: 3).Size = new Vector3(10, 1, 10);
        bool hit = Physics.Raycast(Down, out var h, float.PositiveInfinity, mask);
        Assert.Equal(expected is not null, hit);
        // Without a hit there is no object to name, so h is read only after a hit.
        if (hit) Assert.Equal(expected, h.GameObject.Name);
    }

    [Fact]
    public void HitsReportPointNormalDistanceAndHonourTheLength()
    {
        using var e = new Engine();
        var box = Add<BoxCollider>("box", new Vector3(0, 2, 0));
        // Centred at height 2 and 2 high, the box has its top at 3, so the ray travels 7. A length
        // of 6.9 just fails to reach it.
        box.Size = new Vector3(2, 2, 2);
        Assert.True(Physics.Raycast(Down, 100f, Physics.AllLayers, out var h));
        Assert.Equal(7f, h.Distance, 4);
        Assert.Equal(new Vector3(0, 3, 0), h.Point);
        Assert.Equal(Vector3.UnitY, h.Normal);
        Assert.Same(box, h.Collider);
        Assert.False(Physics.Raycast(Down, out _, 6.9f));
        // Starting inside a shape does not hit it.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 2, 0), Vector3.UnitX), out _));
    }

    [Fact]
    public void RotatedAndScaledShapesAreHitWhereTheyAre()
    {
        using var e = new Engine();
        var box = Add<BoxCollider>("box", new Vector3(10, 0, 0));
        box.Size = new Vector3(4, 1, 1);
        // The turn puts the 4 m side along z, from -2 to 2. A ray from z -10 then meets it after
        // 8; unturned it would take 9.5.
        box.Transform.EulerAngles = new Vector3(0, 90, 0); // long side along z
        Assert.True(Physics.Raycast(new Ray(new Vector3(10, 0, -10), Vector3.UnitZ), out var h));
        Assert.Equal(8f, h.Distance, 3);
        // The rotation leaves small rounding errors in the normal, so it is compared by distance
        // and not for equality.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, h.Normal) < 1e-4f);

        var sphere = Add<SphereCollider>("sphere", new Vector3(0, 0, 10));
        // A sphere stays round under uneven scale and takes the largest factor: 0.5 x 3 = 1.5, so
        // the ray stops at 10 - 1.5 = 8.5, even though it runs along an axis with scale 1.
        sphere.Transform.LocalScale = new Vector3(1, 3, 1);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitZ), out h));
        Assert.Equal(8.5f, h.Distance, 3); // radius 0.5 times the largest scale

        var capsule = Add<CapsuleCollider>("capsule", new Vector3(-10, 0, 0));
        Assert.True(Physics.Raycast(new Ray(new Vector3(-10, 10, 0), -Vector3.UnitY), out h));
        Assert.Equal(9f, h.Distance, 3); // height 2: top of the cap at y 1
        // Height 0.3 is on the straight middle part of the capsule, whose side is at x -10.5: 4.5
        // from the start at -15.
        Assert.True(Physics.Raycast(new Ray(new Vector3(-15, 0.3f, 0), Vector3.UnitX), out h));
        Assert.Equal(4.5f, h.Distance, 3);
        Assert.Same(capsule, h.Collider);
    }

    [Fact]
    public void DisabledInactiveAndTemplateCollidersAreNotFound()
    {
        using var e = new Engine();
        var a = Add<SphereCollider>("a", new Vector3(0, 5, 0));
        var b = Add<SphereCollider>("b", new Vector3(0, 3, 0));
        // The template is placed above a and b, so it would be the nearest hit if rays could see
        // it.
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<SphereCollider>();
        template.Transform.Position = new Vector3(0, 7, 0);

        Assert.Equal("a", Physics.Raycast(Down, out var h) ? h.GameObject.Name : null);
        a.Enabled = false;
        Assert.Equal("b", Physics.Raycast(Down, out h) ? h.GameObject.Name : null);
        // Here the whole object is switched off, where a had only its collider disabled. Both must
        // hide it from rays.
        b.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(Down, out _));
        a.Enabled = true;
        Assert.True(Physics.Raycast(Down, out _));
        // DestroyImmediate takes effect without an engine step, so the very next ray finds
        // nothing.
        GameObject.DestroyImmediate(a.GameObject);
        Assert.False(Physics.Raycast(Down, out _));
    }

    [Fact]
    public void RaycastAllAndOverlapSphereFindEveryCandidate()
    {
        using var e = new Engine();
        // Spheres at heights 8, 6, 4 and 2, on layers 0 to 3, so the order of creation is also the
        // order along the ray.
        for (int i = 0; i < 4; i++) Add<SphereCollider>("s" + i, new Vector3(0, 8 - 2 * i, 0), layer: i);
        var all = Physics.RaycastAll(Down, 100f, Physics.AllLayers);
        Assert.Equal(new[] { "s0", "s1", "s2", "s3" }, all.Select(x => x.GameObject.Name));
        var two = new RaycastHit[2];
        // The mask drops s0 and leaves three candidates for two slots. The two nearest are kept,
        // in order.
        Assert.Equal(2, Physics.RaycastNonAlloc(Down, two, 100f, ~(1 << 0)));
        Assert.Equal(new[] { "s1", "s2" }, two.Select(x => x.GameObject.Name));

        // s2 is 0.9 away, within 0.5 + 0.5. The next nearest spheres are about 2.2 away.
        var near = Physics.OverlapSphere(new Vector3(0.9f, 4, 0), 0.5f);
        Assert.Equal(new[] { "s2" }, near.Select(c => c.Name));
        // Reach is 1.6 + 0.5 = 2.1: s1 and s2 are 1 away, s0 and s3 are 3 away.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0, 5, 0), 1.6f).Length);
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 5, 0), 1.6f, 1 << 7));
        Assert.True(Physics.CheckSphere(new Vector3(0, 2, 0), 0.1f));
    }

    [Fact]
    public void TerrainIsHitFromAboveOnly()
    {
        using var e = new Engine();
        var terrain = Terrain.Create(new TerrainData(128));
        terrain.Transform.Position = new Vector3(0, 0, 0);
        // The ray falls at 45 degrees from height 30, so it moves 30 along z before it lands: from
        // 40 to 70.
        Assert.True(Physics.Raycast(new Ray(new Vector3(20, 30, 40), Vector3.Normalize(new Vector3(0, -1, 1))), out var h));
        Assert.Equal("Terrain", h.GameObject.Name);
        Assert.Equal(new Vector3(20, 0, 70), h.Point);
        // From below, the ray passes through the ground unseen. The next one points down but
        // starts at x 200, outside the 128 wide terrain.
        Assert.False(Physics.Raycast(new Ray(new Vector3(20, -5, 40), Vector3.UnitY), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(200, 5, 40), -Vector3.UnitY), out _));
    }

    [Fact]
    public void BadQueriesFindNothing()
    {
        using var e = new Engine();
        // The sphere lies where these queries aim, so the empty answers come from the bad input: a
        // zero direction, a NaN coordinate or a negative length. None of them may throw.
        Add<SphereCollider>("s", Vector3.Zero);
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 5, 0), Vector3.Zero), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(float.NaN, 5, 0), -Vector3.UnitY), out _));
        Assert.False(Physics.Raycast(Down, out _, -1f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f));
    }

    [Fact]
    public void LayerNamesGiveMasks()
    {
        // Names are set through static calls with no Engine around, so they are not tied to one
        // scene. The last line of the test writes slot 9 again for that reason.
        LayerMask.SetLayerName(9, "Obstacles");
        Assert.Equal(9, LayerMask.NameToLayer("Obstacles"));
        Assert.Equal("Obstacles", LayerMask.LayerToName(9));
        // Bits 9 and 0 give 513. An unknown name adds nothing to the mask, while looking it up
        // alone gives -1, which must not be used as a layer number.
        Assert.Equal(512 | 1, LayerMask.GetMask("Obstacles", "Default", "NoSuchLayer"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.True(LayerMask.Of(1, 9).Contains(9));
        Assert.False(LayerMask.Of(1, 9).Contains(2));
        LayerMask.SetLayerName(9, "");
    }

    [Fact]
    public void RigidBodyMovesByItsVelocityUnlessKinematicOrAsleep()
    {
        using var e = new Engine();
        var body = new GameObject("b").AddComponent<Rigidbody>();
        body.Velocity = new Vector3(1, 0, 0);
        // One unit a second for 1 s moves the body by 1, with a tolerance for the summed steps.
        e.RunFor(1f, 0.02f);
        Assert.Equal(1f, body.Transform.Position.X, 2);
        body.Sleep();
        e.RunFor(1f, 0.02f);
        Assert.Equal(1f, body.Transform.Position.X, 2);
        // Woken first, so that only the kinematic flag can be what holds the body still. The
        // velocity along z would otherwise carry it to 2.
        body.WakeUp();
        body.Velocity = new Vector3(0, 0, 2);
        body.IsKinematic = true;
        e.RunFor(1f, 0.02f);
        Assert.Equal(0f, body.Transform.Position.Z, 3);
    }

    [Fact]
    public void ACrowdIsFoundInTheOrderItsCollidersWereSwitchedOn()
    {
        using var e = new Engine();
        // 30 spheres on a 6 x 5 block, switched on in an order unrelated to their places.
        for (int i = 0; i < 30; i++)
        {
            // 7 and 30 share no factor, so the 30 steps visit each place once, in the order 0, 7,
            // 14, 21, 28, 5 and so on. Place 7 is column 1, row 1, at (1.5, 0, 1.5).
            int place = i * 7 % 30;
            Add<SphereCollider>("s" + i, new Vector3(place % 6 * 1.5f, 0, place / 6 * 1.5f));
        }
        // The names are not sorted here, since the order of the answer is what is tested.
        string Names(Vector3 at, float radius) => string.Join(",", Physics.OverlapSphere(at, radius).Select(c => c.Name));
        var everyone = string.Join(",", Enumerable.Range(0, 30).Select(i => "s" + i));
        // The farthest corner of the block is 5 away from this centre, so radius 10 takes in all
        // 30.
        Assert.Equal(everyone, Names(new Vector3(4, 0, 3), 10f));
        Assert.Equal(everyone, Names(new Vector3(4, 0, 3), 80f)); // too many grid cells: every collider is tested

        // From far to the left, just the first two columns (places 0, 1, 6, 7, ... 24, 25).
        Assert.Equal("s0,s1,s6,s7,s12,s13,s18,s19,s24,s25", Names(new Vector3(-20, 0, 3), 21.5f));
    }

    // Four shapes along x: s0 at 1, s1 under a parent scaled three times at 10 (world radius 1.5), a box
    // at 20 and s3 at 29; each probe is a small sphere, answered by the names it finds.
    private static readonly (Vector3 At, float Radius)[] Probes =
    [
        (new(1, 0, 1), 0.1f),       // on s0
        (new(11.3f, 0, 1), 0.1f),   // inside s1 only with its parent's scale
        (new(11.2f, 0, 2.2f), 0.05f), // inside s1's box, outside the sphere
        (new(20.6f, 0, 1), 0.2f),   // beside the box
        (new(29, 0, 1), 0.1f),      // where s3 starts
        (new(30.5f, 0, 1), 0.1f),   // s3 moved within its grid cell
        (new(41, 0, 1), 0.1f),      // s3 moved to another cell
    ];

    /// <summary>
    /// The expected text has one field for each of the seven probes, split by bars. An empty field
    /// means that probe finds nothing: in the unchanged scene these are the third, sixth and
    /// seventh.
    /// </summary>
    [Theory]
    [InlineData("nothing", "s0|s1||b2|s3||")]
    [InlineData("s3 moved within its cell", "s0|s1||b2||s3|")]
    [InlineData("s3 moved to another cell", "s0|s1||b2|||s3")]
    [InlineData("parent scaled back to one", "s0|||b2|s3||")]
    [InlineData("s1 radius grown", "s0|s1|s1|b2|s3||")]
    [InlineData("s0 switched off, then s3 moved within its cell", "|s1||b2||s3|")]
    [InlineData("s0 switched off, then s3 moved to another cell", "|s1||b2|||s3")]
    [InlineData("s0 destroyed, s3 moved, s0 back on", "s0|s1||b2||s3|")]
    public void OverlapsFindShapesWhereTheyAreAfterMovesScalesAndLeavers(string change, string expected)
    {
        using var e = new Engine();
        var s0 = Add<SphereCollider>("s0", new Vector3(1, 0, 1));
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 1);
        parent.Transform.LocalScale = new Vector3(3);
        // Created under the parent without a position of its own, so it sits at the parent's place
        // and takes on its scale.
        var s1 = new GameObject("s1", parent.Transform).AddComponent<SphereCollider>();
        Add<BoxCollider>("b2", new Vector3(20, 0, 1));
        var s3 = Add<SphereCollider>("s3", new Vector3(29, 0, 1));
        foreach (var (at, r) in Probes) Physics.OverlapSphere(at, r); // the grid is filled before the change

        switch (change)
        {
            case "s3 moved within its cell": s3.Transform.Position = new Vector3(30.5f, 0, 1); break;
            case "s3 moved to another cell": s3.Transform.Position = new Vector3(41, 0, 1); break;
            // The world radius falls back to 0.5. The second probe is 1.3 from the centre and
            // reaches only 0.6, so its field becomes empty.
            case "parent scaled back to one": parent.Transform.LocalScale = Vector3.One; break;
            // The world radius becomes 0.6 x 3 = 1.8. The third probe is about 1.7 from the
            // centre: beyond 1.5 + 0.05 before, within 1.8 + 0.05 now.
            case "s1 radius grown": s1.Radius = 0.6f; break;
            // Another collider leaves before s3 moves, so the move has to find the right entry
            // after the removal.
            case "s0 switched off, then s3 moved within its cell":
                s0.Enabled = false;
                s3.Transform.Position = new Vector3(30.5f, 0, 1);
                break;
            case "s0 switched off, then s3 moved to another cell":
                s0.Enabled = false;
                s3.Transform.Position = new Vector3(41, 0, 1);
                break;
            case "s0 destroyed, s3 moved, s0 back on":
                // s0 is only switched off here, which is why it can return below. The query in
                // between makes the grid deal with its absence before s3 moves.
                s0.Enabled = false;
                Physics.OverlapSphere(Vector3.Zero, 50f);
                s3.Transform.Position = new Vector3(30.5f, 0, 1);
                s0.Enabled = true;
                break;
        }

        // Lazy: the probes run when the strings are joined in the next statement, after the
        // change.
        var found = Probes.Select(p => string.Join(",", Physics.OverlapSphere(p.At, p.Radius).Select(c => c.Name)));
        Assert.Equal(expected, string.Join("|", found));
        // One probe over all four places finds each shape that is on, once.
        var all = Physics.OverlapSphere(new Vector3(20, 0, 1), 25f).Select(c => c.Name).Order();
        // Only the two cases that start with these words leave s0 off at the end. In the last case
        // it is on again and must be found.
        Assert.Equal(change.StartsWith("s0 switched off") ? "b2,s1,s3" : "b2,s0,s1,s3", string.Join(",", all));
    }
}

/// <summary>
/// Checks the view volume for both clip depth conventions, using one camera whose edges are easy to
/// compute: at distance z it reaches z to either side and z up and down.
/// </summary>
public class FrustumTests
{
    /// <summary>
    /// Both settings describe the same volume in the world, so results must not differ between
    /// them. Only the matrix and the flag that tells how to read its depth change together.
    /// </summary>
    private static Frustum Camera(bool glDepth = false)
    {
        // At the origin looking along +z, 90 degrees, near 1, far 50.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1f, 1f, 50f);
        if (glDepth)
        {
            // The same volume with clip z from -w to w: z' = 2z - w.
            var toGl = Matrix4x4.Identity;
            // Vectors are rows in System.Numerics, so M33 scales z and M43 adds a share of w, and
            // the extra matrix is multiplied on the right. Depth 0 becomes -w and depth w stays w.
            toGl.M33 = 2;
            toGl.M43 = -1;
            proj *= toGl;
        }
        return Frustum.FromViewProjection(view * proj, zeroToOneDepth: !glDepth);
    }

    /// <summary>
    /// At z 10 the side plane is at x -10. A box at -30 is well outside it, while the one at -10.5
    /// with size 2 reaches across and has to pass.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1, true)]    // ahead
    [InlineData(0, 0, -10, 1, false)]  // behind
    [InlineData(-30, 0, 10, 1, false)] // far to the left
    [InlineData(-10.5f, 0, 10, 2, true)] // straddles the left edge
    [InlineData(0, 0, 60, 1, false)]   // beyond the far plane
    [InlineData(0, 0, 0.5f, 0.2f, false)] // before the near plane
    [InlineData(0, 0, 49.5f, 2, true)] // crosses the far plane
    public void BoxesInsideOrCrossingTheVolumePass(float x, float y, float z, float size, bool visible)
    {
        var b = new Bounds(new Vector3(x, y, z), new Vector3(size));
        // The same box goes through both depth conventions and through the static test on a plane
        // array. All three must agree.
        Assert.Equal(visible, Camera().TestBounds(b));
        Assert.Equal(visible, Camera(glDepth: true).TestBounds(b));
        var planes = Camera().GetPlanes();
        Assert.Equal(visible, Frustum.TestPlanesBounds(planes, b));
    }

    [Fact]
    public void PlanesFaceInwardsAndAreNormalised()
    {
        var f = Camera();
        var inside = new Vector3(0, 0, 10);
        for (int i = 0; i < Frustum.PlaneCount; i++)
        {
            // Unit normals make the dot product a true distance, which the near plane check and
            // the sphere tests depend on.
            Assert.Equal(1f, f[i].Normal.Length(), 4);
            Assert.True(Plane.DotCoordinate(f[i], inside) > 0);
        }
        // The near plane is at z 1, so a point at z 2 is 1 inside it.
        Assert.Equal(1f, Plane.DotCoordinate(f.Near, new Vector3(0, 0, 2)), 3);
        Assert.True(f.Contains(inside));
        Assert.False(f.Contains(new Vector3(0, 0, -1)));
        // The centre is 0.5 in front of the near plane, less than the radius of 1, so the sphere
        // reaches in. At z -0.6 the gap is 1.6 and it does not.
        Assert.True(f.TestSphere(new Vector3(0, 0, 0.5f), 1f));
        Assert.False(f.TestSphere(new Vector3(0, 0, -0.6f), 1f));
    }
}

/// <summary>
/// Checks the splat map as plain data first, then a terrain in a scene with the walkable surface
/// built from it. Blocks are addressed by x and y in calls but indexed by row, column and layer.
/// </summary>
public class TerrainTests
{
    [Fact]
    public void SplatBlocksReadAndWriteByRowColumnAndLayer()
    {
        // The splat map is given a resolution other than the terrain size, so a mix-up of the two
        // would show.
        var data = new TerrainData(128, alphamapResolution: 64, alphamapLayers: 3);
        Assert.Equal(128, data.DetailResolution);
        Assert.Equal(64, data.AlphamapWidth);
        var all = data.GetAlphamaps(0, 0, 64, 64);
        Assert.Equal(new[] { 64, 64, 3 }, new[] { all.GetLength(0), all.GetLength(1), all.GetLength(2) });
        // A new map has full weight on layer 0 and none on the others.
        Assert.Equal(1f, all[10, 20, 0]);
        Assert.Equal(0f, all[10, 20, 2]);

        var block = data.GetAlphamaps(5, 7, 4, 2); // 4 columns from x 5, 2 rows from y 7
        // Row 1, column 3 of a block that starts at x 5, y 7 is map cell x 8, y 8, which is where
        // the value is looked up below.
        block[1, 3, 0] = 0.25f;
        block[1, 3, 2] = 0.75f;
        // Writing a block must raise the version, so a reader can tell that the map changed.
        int version = data.Version;
        data.SetAlphamaps(5, 7, block);
        Assert.True(data.Version > version);
        Assert.Equal(0.25f, data.GetAlpha(8, 8, 0));
        Assert.Equal(0.75f, data.GetAlphamaps(8, 8, 1, 1)[0, 0, 2]);
        // Same column, one row earlier: it was inside the block but not edited, so it comes back
        // as it was.
        Assert.Equal(1f, data.GetAlpha(8, 7, 0));
        Assert.Equal(0f, data.GetHeight(3, 3));
    }

    [Fact]
    public void BlocksReachingOutsideTheMapAreClippedWithALogLine()
    {
        var data = new TerrainData(16, alphamapResolution: 16, alphamapLayers: 2);
        var lines = new List<string>();
        // The event is static and would keep calling this list after the test. The finally block
        // removes the handler even when a check fails; both uses of lines.Add make equal
        // delegates, so the removal finds it.
        Log.LineWritten += lines.Add;
        try
        {
            // Asks for columns -1 to 1 and rows 14 to 16 of a 16 x 16 map. The block keeps its
            // full size, and cells outside the map read 0.
            var block = data.GetAlphamaps(-1, 14, 3, 3);
            Assert.Equal(0f, block[0, 0, 0]); // column -1
            Assert.Equal(1f, block[0, 1, 0]);
            Assert.Equal(0f, block[2, 1, 0]); // row 16
            for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++) block[r, c, 1] = 0.5f;
            // Only columns 0 and 1 of rows 14 and 15 lie on the map and are written. The null
            // block after it has to end in a log line, not an exception.
            data.SetAlphamaps(-1, 14, block);
            data.SetAlphamaps(0, 0, null);
        }
        finally { Log.LineWritten -= lines.Add; }
        Assert.Equal(0.5f, data.GetAlpha(0, 14, 1));
        Assert.Equal(0.5f, data.GetAlpha(1, 15, 1));
        Assert.Contains(lines, l => l.Contains("ALPHAMAP BLOCK OUTSIDE"));
        Assert.Contains(lines, l => l.Contains("ALPHAMAP BLOCK MISSING"));
    }

    [Fact]
    public void TerrainComponentSizesTheMapAndTheGround()
    {
        using var e = new Engine();
        var go = Terrain.Create(new TerrainData(256));
        var t = go.GetComponent<Terrain>()!;
        Assert.Same(t, Terrain.ActiveTerrain);
        Assert.Equal(256, t.TerrainData!.DetailResolution);
        // With only a size given, the splat map has a resolution of its own, 1024, and does not
        // follow the 256.
        Assert.Equal(1024, t.TerrainData.AlphamapResolution);
        // The height is taken at x and z. The 40 in the point plays no part.
        Assert.Equal(0f, t.SampleHeight(new Vector3(10, 40, 10)));
        var s = NavSurface.BuildFromTerrain(t);
        // 512 cells over 256 units makes each cell half a unit wide, so the point at x 0.1 below
        // falls in the outermost column.
        Assert.Equal(512, s.Width);
        Assert.True(s.IsWalkable(new Vector3(128, 0, 128)));
        Assert.False(s.IsWalkable(new Vector3(0.1f, 0, 128))); // the edge keeps the agent clearance
    }
}
