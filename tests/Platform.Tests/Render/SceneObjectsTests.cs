/*
 * Checks the scene side of rendering: primitive meshes, renderer bounds, materials, lines, fog,
 * and the order in which a RenderPass collects what a camera sees. Both classes build an Engine in
 * the constructor and dispose it afterwards, and xUnit makes a new instance for each test case, so
 * scene objects belong to one case. Window.Headless is set before the engine is created. Fog
 * settings are static and outlive an engine, so the fog test saves and restores them itself. The
 * draw-order tests fill a scene with named boxes and compare the names in the pass's opaque and
 * transparent lists.
 */
using System.Numerics;

namespace Platform.Tests.Render;

public class SceneObjectsTests : IDisposable
{
    private readonly Engine _engine;

    public SceneObjectsTests()
    {
        // Set before the engine is constructed, so that the engine starts with headless mode
        // already chosen.
        Window.Headless = true;
        _engine = new Engine();
    }

    public void Dispose() => _engine.Dispose();

    public static TheoryData<PrimitiveType, Vector3> PrimitiveSizes() => new()
    {
        { PrimitiveType.Cube, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void PrimitivesAreCentredWithTheirUsualSizes(PrimitiveType type, Vector3 size)
    {
        // Size is compared as a full extent, not a half extent: the capsule and cylinder are 2
        // high, the plane is flat in y and the quad flat in z.
        var mesh = Mesh.Primitive(type);
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.Bounds.Center) < 1e-4f, $"centre {mesh.Bounds.Center}");
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-3f, $"size {mesh.Bounds.Size}");
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.UV.Length);
        // An index outside the vertex array would make the mesh undrawable, and normals must have
        // unit length, here to three decimals.
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void RendererBoundsFollowTheTransform()
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Cube);
        go.Transform.Position = new Vector3(5, 1, 0);
        go.Transform.LocalScale = new Vector3(2, 4, 2);
        go.Transform.EulerAngles = new Vector3(0, 45, 0);
        var b = go.GetComponent<MeshRenderer>()!.Bounds;
        Assert.True(Vector3.Distance(new Vector3(5, 1, 0), b.Center) < 1e-4f);
        // A square of side 2 turned 45 degrees about y spans its diagonal, 2 * 1.41421 = 2.82843,
        // in both x and z. The height of 4 is untouched by that turn.
        float diagonal = 2f * MathF.Sqrt(2f);
        Assert.True(Vector3.Distance(new Vector3(diagonal, 4, diagonal), b.Size) < 1e-3f, $"size {b.Size}");

        // A mesh given through a MeshFilter takes the place of the primitive the renderer was
        // created with.
        var filter = go.AddComponent<MeshFilter>();
        filter.Mesh = Mesh.Primitive(PrimitiveType.Plane);
        Assert.Same(filter.Mesh, go.GetComponent<MeshRenderer>()!.DrawnMesh);
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopySharedMaterialIsNot()
    {
        var shared = new Material { Color = Color.Red };
        shared.SetFloat("_Glow", 2f);
        var a = MeshRenderer.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = MeshRenderer.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Going through Material gives this renderer a private copy before the colour is written,
        // so the shared material and the other renderer stay red. The copy carries over custom
        // values such as _Glow.
        a.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Red, b.Material.Color);
        Assert.Equal(2f, a.Material.GetFloat("_Glow"));
        // Once the private copy exists, SharedMaterial returns it as well, so both properties name
        // one object.
        Assert.Same(a.Material, a.SharedMaterial);

        var copy = GameObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        // Instantiating shares the material again, even one that was private to the source.
        // Writing through the copy's Material must therefore split it off once more, or the source
        // would turn green.
        Assert.Same(a.SharedMaterial, copy.SharedMaterial);
        copy.Material.SetColor("_Color", Color.Green);
        Assert.Equal(Color.Blue, a.Material.Color);
    }

    [Fact]
    public void ACopysMaterialSlotsAreItsOwn()
    {
        var red = new Material { Color = Color.Red };
        var green = new Material { Color = Color.Green };
        var a = MeshRenderer.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.SharedMaterial = red;

        var copy = GameObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        copy.SharedMaterial = green;
        // A second copy is taken after the first was recoloured. If the slot list were shared
        // between copies, green would show up here or in the source.
        var again = GameObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;

        Assert.Same(red, a.SharedMaterial);
        Assert.Same(green, copy.SharedMaterial);
        Assert.Same(red, again.SharedMaterial);
    }

    [Fact]
    public void MaterialQueuesAndProperties()
    {
        var m = new Material();
        Assert.Equal(Material.GeometryQueue, m.RenderQueue);
        Assert.Equal(Color.White, m.GetColor("_Color"));
        Assert.False(m.HasProperty("_TintColor"));
        Assert.Equal(Material.TransparentQueue, new Material("Particles/Alpha Blended Transparent").RenderQueue);
        m.RenderQueue = 3100;
        m.SetColor("_TintColor", Color.Cyan);
        m.MainTextureOffset = new Vector2(0.25f, 0);
        var copy = new Material(m);
        // Changing the source after the copy was made shows that the copy holds its own property
        // values: it keeps cyan.
        m.SetColor("_TintColor", Color.Black);
        // Queue 3100 was set by number on a default material, so IsTransparent has to follow the
        // queue and not the shader name.
        Assert.Equal((3100, true), (copy.RenderQueue, copy.IsTransparent));
        Assert.Equal(Color.Cyan, copy.GetColor("_TintColor"));
        Assert.Equal(new Vector2(0.25f, 0), copy.MainTextureOffset);
        Assert.Equal(Vector2.One, copy.MainTextureScale);
        Assert.False(new Material("Unlit/Texture").Lit);
    }

    [Fact]
    public void LinePointsInLocalSpaceFollowTheObject()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0, 0, 2));
        line.SetPosition(2, new Vector3(4, 0, 2));
        line.SetPosition(7, Vector3.One); // out of range: ignored
        line.Width = 0.5f;
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal([new Vector3(10, 0, 0), new Vector3(10, 0, 2), new Vector3(14, 0, 2)], line.WorldPoints());
        // The world points span 4 in x, 0 in y and 2 in z. Half the width of 0.5 is added on each
        // side along each axis, giving 4.5, 0.5 and 2.5.
        var b = line.Bounds;
        Assert.True(Vector3.Distance(new Vector3(4.5f, 0.5f, 2.5f), b.Size) < 1e-4f, $"size {b.Size}");
    }

    [Theory]
    [InlineData(FogMode.Linear, 10f, 1f)]      // before the start
    [InlineData(FogMode.Linear, 30f, 0.5f)]
    [InlineData(FogMode.Linear, 60f, 0f)]      // past the end
    [InlineData(FogMode.Exponential, 50f, 0.60653f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.77880f)]
    public void FogFactorTable(FogMode mode, float distance, float expected)
    {
        // These settings are static, so they are saved here and put back in the finally block,
        // even when an assertion fails; otherwise later tests would run with this fog.
        var (fog, m, density, start, end) = (RenderSettings.Fog, RenderSettings.FogMode, RenderSettings.FogDensity,
            RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
        try
        {
            RenderSettings.Fog = true;
            RenderSettings.FogMode = mode;
            RenderSettings.FogDensity = 0.01f;
            RenderSettings.FogStartDistance = 20f;
            RenderSettings.FogEndDistance = 40f;
            // With fog from 20 to 40, linear at 30 gives (40 - 30) / 20 = 0.5. At density 0.01 and
            // distance 50 the product is 0.5, so exponential gives e^-0.5 = 0.60653 and squared
            // gives e^-0.25 = 0.77880.
            Assert.Equal(expected, RenderSettings.FogFactor(distance), 4);
            RenderSettings.Fog = false;
            // With fog off the factor is 1 whatever the distance, even at 60, where the linear
            // case has just given 0.
            Assert.Equal(1f, RenderSettings.FogFactor(distance));
        }
        finally
        {
            (RenderSettings.Fog, RenderSettings.FogMode, RenderSettings.FogDensity, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance) =
                (fog, m, density, start, end);
        }
    }
}

public class DrawOrderTests : IDisposable
{
    private readonly Engine _engine;

    public DrawOrderTests()
    {
        Window.Headless = true;
        _engine = new Engine();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Makes a named cube at depth z. A negative queue leaves the material's own queue alone. The
    /// queue is written to the shared material in place, so the tests rely on each new primitive
    /// having its own material; otherwise the wall would inherit the glass queue.
    /// </summary>
    private static MeshRenderer Box(string name, float z, int queue = -1, int layer = 0)
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, name);
        go.Transform.Position = new Vector3(0, 0, z);
        go.Layer = layer;
        var r = go.GetComponent<MeshRenderer>()!;
        if (queue >= 0) r.SharedMaterial!.RenderQueue = queue;
        return r;
    }

    [Fact]
    public void QueuesThenDistanceForBlendedThings()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Clears bit 5, so the camera skips layer 5 and the box placed there must not be
        // collected.
        cam.CullingMask = ~(1 << 5);
        Box("near glass", 2, Material.TransparentQueue);
        Box("far glass", 20, Material.TransparentQueue);
        Box("overlay glass", 1, 4000);
        Box("wall", 10);
        Box("sky", 50, 1000);
        Box("hidden layer", 5, layer: 5);
        Box("switched off", 5).Enabled = false;
        Box("inactive", 5).GameObject.SetActive(false);
        // A template isn't part of the live scene, so its renderer must stay out of both lists
        // although it is enabled.
        GameObject.CreateTemplate("template").AddComponent<MeshRenderer>().Primitive = PrimitiveType.Cube;

        var pass = new RenderPass();
        pass.Collect(cam);
        // Queue outranks distance: the sky at 50 comes before the wall at 10 because 1000 is the
        // lower queue.
        Assert.Equal(["sky", "wall"], pass.Opaque.Select(r => r.Name));
        // Within one queue, blended things go from far to near, so the glass at 20 precedes the
        // glass at 2; queue 4000 comes after both.
        Assert.Equal(["far glass", "near glass", "overlay glass"], pass.Transparent.Select(r => r.Name));
    }
    [Fact]
    public void EqualOpaqueThingsDrawInTheOrderTheyWereSwitchedOnAcrossManySwitches()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Same depth and same queue for the whole set, so only the order of switching on can
        // decide.
        var boxes = Enumerable.Range(0, 200).Select(i => Box("b" + i, 10)).ToList();
        for (int i = 0; i < 200; i++)
            if (i % 4 != 0) boxes[i].Enabled = false; // most leave, so the list packs
        // Switching on again puts a box at the end, not back in its old place. That holds for b0
        // too, which goes off and on without a collection in between.
        boxes[7].Enabled = true;
        boxes[3].Enabled = true;
        boxes[0].Enabled = false;
        boxes[0].Enabled = true;
        GameObject.Destroy(boxes[4].GameObject);
        // Stepping lets the destruction of b4 take effect before the pass collects.
        _engine.Step(0.02f);
        var copy = GameObject.Instantiate(boxes[8].GameObject);
        copy.Name = "copy";

        var pass = new RenderPass();
        pass.Collect(cam);
        var expected = new List<string>();
        // Starts at 8 because b0 has moved to the end and b4 is destroyed. That leaves 48 boxes,
        // b8 to b196, followed by the three switched on again and the copy, which joined last.
        for (int i = 8; i < 200; i += 4) expected.Add("b" + i);
        expected.AddRange(["b7", "b3", "b0", "copy"]);
        Assert.Equal(expected, pass.Opaque.Select(r => r.Name));
    }
}
