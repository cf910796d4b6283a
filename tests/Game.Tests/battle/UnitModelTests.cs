/*
 * Drives a unit's model bundle from download through parsing to the placed figure, and tries the
 * point-in-box test of ServerClient. A typical test builds a unit with Unit, installs a byte
 * source through Serve or a local game server, starts the load with InitPrefabObjectIternet and
 * lets WaitForLoad step the rig until ServerClient.loadPrefab falls. The byte source has to be in
 * place before the load starts. Loaded bundles, the HTTP service and the log event are static
 * state, so the constructor and Dispose clear or release them around every test.
 */
using System.Diagnostics;
using System.Numerics;
using Game.battle;
using Game.core;
using LocalServer;
using Platform;
using SharpGLTF.Schema2;

namespace Game.Tests.battle;

public sealed class UnitModelTests : IDisposable
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "fixtures", "bundles", "android");
    private readonly BattleRig _rig = new();
    /// <summary>
    /// Also serves as its own lock: OnLine and Logged both take it, so a line raised on another
    /// thread cannot change the list while it is being counted.
    /// </summary>
    private readonly List<string> _log = new();
    /// <summary>
    /// Transports and Http.Use scopes that must outlast the test body; Dispose releases them in the
    /// order they were added.
    /// </summary>
    private readonly List<IDisposable> _owned = new();

    public UnitModelTests()
    {
        ServerClient.ForgetBundles();
        Log.LineWritten += OnLine;
        // The item models (their own bundle) are asked for once per battle manager; these tests count unit model requests.
        _rig.Um.itemModelsState = 2;
    }

    public void Dispose()
    {
        // Log is static, so a handler left attached would keep this instance alive and go on
        // collecting the lines of later tests.
        Log.LineWritten -= OnLine;
        foreach (var d in _owned) d.Dispose();
        ServerClient.ForgetBundles();
        _rig.Dispose();
    }

    private void OnLine(string line)
    {
        lock (_log) _log.Add(line);
    }

    /// <summary>
    /// Counts lines that contain the text, matching case exactly. A shared beginning such as
    /// "Warning not" therefore counts every hand slot warning at once.
    /// </summary>
    private int Logged(string text)
    {
        lock (_log) return _log.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Answers any request with status 200 and calls the function anew each time, so a test can
    /// change what is served between two downloads. The returned fake tells how many requests were
    /// made.
    /// </summary>
    private FakeHttpTransport Serve(Func<byte[]> bytes)
    {
        var fake = new FakeHttpTransport(_ => HttpResult.SuccessBytes(200, bytes()));
        _owned.Add(Http.Use(new HttpService(fake)));
        return fake;
    }

    /// <summary>
    /// Returns at once when no load is running. Otherwise it steps frames, since the test has no
    /// other game loop to carry the load on, and sleeps a millisecond between them to leave time
    /// for work on other threads. A load that hangs fails the test after ten seconds.
    /// </summary>
    private void WaitForLoad()
    {
        var sw = Stopwatch.StartNew();
        while (ServerClient.loadPrefab)
        {
            if (sw.Elapsed.TotalSeconds > 10) Assert.Fail("the model load did not end");
            _rig.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The load reads its settings from paramunit, whose parts are split by "^": the folder
    /// address, the model name, then numbers, of which the last, 2.4, comes back as the plate's
    /// big_unit. The host ends in the reserved .invalid, so a test without its own byte source
    /// reaches no real server.
    /// </summary>
    private UnitCreate Unit(string name, string model, string type = "14")
    {
        var unit = _rig.Unit(BattleRig.Record(type: type, name: name));
        unit.paramunit = "http://cdn.invalid/files/bundles/^" + model + "^1^3^2.4";
        unit.materialset = new Platform.Material { Name = model };
        return unit;
    }

    [Fact]
    public void TwoUnitsOfOneNewKindDownloadItOnceAndTheSecondTakesItFromMemory()
    {
        using var server = LocalGameServer.Start();
        var transport = new HttpClientTransport();
        _owned.Add(transport);
        _owned.Add(Http.Use(new HttpService(transport)));
        var first = Unit("w1", "unit_wolf");
        var second = Unit("w2", "unit_wolf");
        // Replaces the unreachable address from Unit with that of the local server, keeping the
        // rest of the text the same for both units.
        first.paramunit = second.paramunit = server.BaseUrl + "files/bundles/^unit_wolf^1^3^2.4";

        _rig.Um.InitPrefabObjectIternet(first, first.paramunit);
        Assert.True(ServerClient.loadPrefab);
        WaitForLoad();
        _rig.Um.InitPrefabObjectIternet(second, second.paramunit);
        WaitForLoad();

        Assert.True(first.initPrefab && second.initPrefab);
        // One bundle in memory has to yield separate figures; a shared one could stand under only
        // one of the two units.
        Assert.NotSame(first.unit, second.unit);
        Assert.Equal("unit_wolf", second.unit!.Name);
        Assert.Single(ServerClient.bundleLoad);
        Assert.Equal(1, Logged("Load BUNDLE MEMORY 1 unit_wolf"));
        Assert.Equal(1, server.Requests.Count(r => r.Path == "files/bundles/android/unit_wolf"));
    }

    [Fact]
    public void TheItemModelsComeOnceFromBesideTheUnitModelsAndFillTheHandSlotTable()
    {
        using var server = LocalGameServer.Start();
        var transport = new HttpClientTransport();
        _owned.Add(transport);
        _owned.Add(Http.Use(new HttpService(transport)));
        // Undoes the constructor's 2, which would otherwise keep the item models from being
        // requested.
        _rig.Um.itemModelsState = 0;
        var first = Unit("w1", "unit_wolf");
        var second = Unit("w2", "unit_wolf");
        first.paramunit = second.paramunit = server.BaseUrl + "files/bundles/^unit_wolf^1^3^2.4";
        _rig.Um.InitPrefabObjectIternet(first, first.paramunit);
        WaitForLoad();
        _rig.Um.InitPrefabObjectIternet(second, second.paramunit);
        WaitForLoad();
        var sw = Stopwatch.StartNew();
        // WaitForLoad watches the unit model gate alone, so the item bundle is awaited by its own
        // state. On a timeout the loop just ends and the next assertion fails.
        while (_rig.Um.itemModelsState != 2 && sw.Elapsed.TotalSeconds < 10)
        {
            _rig.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(2, _rig.Um.itemModelsState);
        Assert.Equal(1, server.Requests.Count(r => r.Path == "files/bundles/android/items"));
        var weapons = _rig.Um.weapons;
        Assert.True(weapons.Length > 64);
        // The table is indexed by model number, so a length above 64 is checked first to make
        // index 64 valid.
        Assert.All(new[] { 1, 14, 20, 64 }, m => Assert.NotNull(weapons[m]!.GetComponent<MeshRenderer>()));
        Assert.Null(weapons[0]);
        Assert.Null(weapons[1]!.GetComponent<SkeletonAnimator>());
    }

    /// <summary>
    /// Missing hand slots are not a failed load: initPrefab still becomes true and the weapon field
    /// ends as null, with one warning per slot.
    /// </summary>
    [Fact]
    public void AFigureWithoutHandSlotsIsPlacedAndTheFourMissingSlotsAreLogged()
    {
        Serve(() => File.ReadAllBytes(Path.Combine(Folder, "unit_wolf")));
        var unit = Unit("w", "unit_wolf");
        _rig.Um.InitPrefabObjectIternet(unit, unit.paramunit);
        WaitForLoad();

        Assert.True(unit.initPrefab);
        Assert.Equal(unit.Transform, unit.unit!.Transform.Parent);
        Assert.Equal(Vector3.Zero, unit.unit.Transform.LocalPosition);
        Assert.Equal(8, unit.unit.Layer);
        Assert.Equal("model", unit.model!.Name);
        Assert.Same(unit.materialset, unit.model.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial);
        Assert.NotNull(unit.animation_control?.Controller);
        Assert.Equal(AnimatorCullingMode.CullCompletely, unit.animation_control!.CullingMode);
        foreach (var line in new[] { "Warning not weapon prefab !!!", "Warning not sheld prefab !!!", "Warning not Arrow prefab !!!", "Warning not Bow prefab !!!" })
            Assert.Equal(1, Logged(line));
        Assert.Null(unit.weapon);
        // Its plate stands under the plate container, hidden, named after the unit, at the model entry's height.
        var info = unit.info!.GetComponent<InfoUnit>()!;
        Assert.Equal(_rig.Um.infoContener, unit.info.Transform.Parent);
        Assert.False(unit.info.ActiveSelf);
        Assert.Equal("w", unit.info.Name);
        // 2.4 is the last part of the paramunit text built in Unit.
        Assert.Equal(2.4f, info.big_unit);
        Assert.Same(unit, info.uc);
    }

    /// <summary>
    /// Counterpart of the wolf test: this bundle has nodes for the hands, so the slots are found
    /// under hand.R and hand.L, no warning is logged and the figure is not moved to layer 8.
    /// </summary>
    [Fact]
    public void AHumanFigureTakesItsHandSlotsAndAWorkerKeepsItsLayer()
    {
        Serve(() => File.ReadAllBytes(Path.Combine(Folder, "worker_319")));
        var unit = Unit("p", "worker_319", type: "642");
        unit.typeAnimate = 2;
        _rig.Um.InitPrefabObjectIternet(unit, unit.paramunit);
        WaitForLoad();
        Assert.True(unit.initPrefab);
        Assert.Equal("weapon", unit.weapon!.Name);
        Assert.Equal("hand.R", unit.weapon.Transform.Parent!.GameObject.Name);
        Assert.Equal("hand.L", unit.bow!.Transform.Parent!.GameObject.Name);
        Assert.NotNull(unit.bow.GetComponent<Animator>()!.Controller!.BaseLayer.GetState("attackArcher"));
        Assert.NotEqual(8, unit.unit!.Layer);
        Assert.Equal(0, Logged("Warning not"));
    }

    /// <summary>
    /// Builds a valid binary glTF whose prefab root holds a "shadow" node but none called "model",
    /// so parsing succeeds and the failure comes later, when the figure is put together.
    /// </summary>
    private static byte[] WithoutModel()
    {
        var model = ModelRoot.CreateModel();
        var root = model.UseScene("default").CreateNode("bare.prefab");
        root.CreateNode("shadow");
        return model.WriteGLB().ToArray();
    }

    [Fact]
    public void ABundleWithoutModelLeavesNoCopyBehindHoweverOftenTheUnitIsSeen()
    {
        // Hands the parsed bundle straight to the building step, leaving download and cache out of
        // the test.
        var bundle = ModelBundle.TryParse(WithoutModel(), "bare")!;
        var unit = Unit("b", "bare");
        int children = unit.Transform.ChildCount;
        for (int i = 0; i < 3; i++)
        {
            ServerClient.AssetUnitBundleGreate(bundle, "bare", unit.Transform);
            // Gives a removal that waits for the end of the frame the chance to happen before the
            // children are counted.
            _rig.Step();
        }
        Assert.False(unit.initPrefab);
        Assert.Equal(children, unit.Transform.ChildCount);
        Assert.Null(unit.Transform.FindChild("bare"));
        Assert.Equal(0, Logged("Warning not"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("magic")]
    public void ABrokenDownloadIsNotKeptAndTheGateReopensForTheNextUnit(string fault)
    {
        var good = File.ReadAllBytes(Path.Combine(Folder, "unit_wolf"));
        bool broken = true;
        // The function reads the flag at each request. "truncated" cuts the last 100 bytes;
        // "magic" replaces the first two, so the opening glTF of the format reads GLTF.
        var fake = Serve(() => !broken ? good : fault == "truncated" ? good[..(good.Length - 100)] : [(byte)'G', (byte)'L', .. good[2..]]);
        var first = Unit("a", "unit_wolf");
        _rig.Um.InitPrefabObjectIternet(first, first.paramunit);
        WaitForLoad();
        Assert.False(first.initPrefab);
        Assert.Empty(ServerClient.bundleLoad);
        Assert.False(DataFolder.Exists(VersionedCache.FileOf("http://cdn.invalid/files/bundles/android/unit_wolf", 1)));

        broken = false;
        var next = Unit("b", "unit_wolf");
        _rig.Um.InitPrefabObjectIternet(next, next.paramunit);
        WaitForLoad();
        Assert.True(next.initPrefab);
        // One request for the broken bytes and one for the good ones. Had the first answer been
        // kept in memory or on disk, the count would have stayed at 1.
        Assert.Equal(2, fake.RequestCount);
        Assert.True(DataFolder.Exists(VersionedCache.FileOf("http://cdn.invalid/files/bundles/android/unit_wolf", 1)));
    }

    [Fact]
    public void WithoutAPlateTemplateTheModelIsBuiltWithoutAPlate()
    {
        Serve(() => File.ReadAllBytes(Path.Combine(Folder, "unit_wolf")));
        _rig.Um.infoPrototype = null;
        var unit = Unit("w", "unit_wolf");
        // The unit already has an info object from its template; without a prototype this same
        // object must remain in the field.
        var placeholder = unit.info;
        _rig.Um.InitPrefabObjectIternet(unit, unit.paramunit);
        WaitForLoad();
        Assert.True(unit.initPrefab);
        Assert.Same(placeholder, unit.info);
    }

    /// <summary>
    /// The edges belong to the box: (0.5, 1) and (1, 0) are inside, while 1.01 and -0.01 lie just
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 1f, true)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, true)]
    [InlineData(0f, 0f, 1f, 1f, 1.01f, 0.5f, false)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, -0.01f, false)]
    public void CheckTellsWhetherAPointLiesInTheBox(float x1, float y1, float x2, float y2, float x, float y, bool inside) =>
        Assert.Equal(inside, ServerClient.Check(x1, y1, x2, y2, x, y));
}
