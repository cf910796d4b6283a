/*
 * Checks how an engine loads, adds and unloads scenes through numbered builders, and what is left
 * in the world afterwards. A helper registers three scenes whose builders each make one named root
 * object, so looking up that name tells whether the scene stands. Asynchronous operations are
 * driven by stepping the engine in a loop, which ends when the load is done or a frame limit is
 * reached, so a stuck load fails an assertion instead of hanging.
 */
namespace Platform.Tests.Core;

public class SceneLoadTests
{
    private static Engine Make(List<string> built)
    {
        var e = new Engine();
        e.Scenes.Register(0, "Menu", s => { built.Add("Menu"); new GameObject("MenuRoot"); });
        e.Scenes.Register(1, "Game", s => { built.Add("Game"); new GameObject("GameRoot").AddComponent<Recorder>(); });
        e.Scenes.Register(2, "Map", s => { built.Add("Map"); new GameObject("ObjectManager"); });
        return e;
    }

    [Fact]
    public void AsyncAdditiveLoadReportsProgressOverSeveralFrames()
    {
        var built = new List<string>();
        using var e = Make(built);
        e.Scenes.LoadNow(1);
        var op = e.Scenes.LoadAsync(2, additive: true);
        var progress = new List<float>();
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            e.Step(0.02f);
            // Sampled after the step, so the frame that completes the load adds its final 1 as
            // well.
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.True(progress.Count >= 3);
        // Sorting leaves the list unchanged only if no sample is below the one before it; equal
        // neighbours pass.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.NotNull(GameObject.Find("GameRoot"));
        Assert.NotNull(GameObject.Find("ObjectManager"));
        Assert.Equal(2, e.Scenes.Loaded.Count);
    }

    [Fact]
    public void UnloadFinishesBeforeALaterAdditiveLoad()
    {
        var built = new List<string>();
        using var e = Make(built);
        e.Scenes.LoadNow(1);
        e.Scenes.LoadNow(2, additive: true);
        e.Scenes.UnloadAsync(2);
        // The builder overwrites this with a count of zero or more, so -1 at the end would mean
        // that it never ran.
        int seenDuringLoad = -1;
        e.Scenes.Register(3, "Map2", s => { seenDuringLoad = e.Scenes.Loaded.Count(x => x.BuildIndex == 2); });
        // Requested without a step after the unload, so both are pending together and their order
        // is what is tested.
        var load = e.Scenes.LoadAsync(3, additive: true);
        for (int i = 0; i < 20 && !load.IsDone; i++) e.Step(0.02f);
        Assert.Equal(0, seenDuringLoad);
        Assert.Null(GameObject.Find("ObjectManager"));
    }

    [Fact]
    public void SingleLoadReplacesScenesButKeepsPersistentObjects()
    {
        var built = new List<string>();
        using var e = Make(built);
        e.Scenes.LoadNow(1);
        var keeper = new GameObject("RoomClient");
        GameObject.KeepAcrossLoads(keeper);
        var op = e.Scenes.LoadAsync(0);
        for (int i = 0; i < 10 && !op.IsDone; i++) e.Step(0.02f);
        Assert.Null(GameObject.Find("GameRoot"));
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Assert.True(keeper != null);
        Assert.Same(keeper, GameObject.Find("RoomClient"));
    }

    [Fact]
    public void SceneBuilderFieldsAreSetBeforeAwake()
    {
        using var e = new Engine();
        string? seen = null;
        e.Scenes.Register(0, "S", s =>
        {
            // The builder sets the fields only after AddComponent has returned. An Awake run
            // inside that call would find Seen null and leave the captured variable null.
            var p = new GameObject("P").AddComponent<AwakeProbe>();
            p.Value = "set by builder";
            p.Seen = v => seen = v;
        });
        e.Scenes.LoadNow(0);
        Assert.Equal("set by builder", seen);
    }

    private sealed class AwakeProbe : Behaviour
    {
        public string Value = "";
        public Action<string>? Seen;
        protected internal override void Awake() => Seen?.Invoke(Value);
    }
}
