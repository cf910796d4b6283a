using Game.core;
using Platform;

namespace Game.Tests.core;

/// <summary>A fresh engine and server link for one test; restores the defaults afterwards.</summary>
public sealed class LinkScope : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "serverlink-tests-" + Guid.NewGuid().ToString("N"));

    public LinkScope()
    {
        ServerClient.SetDefaults();
        Directory.CreateDirectory(_folder);
        Settings.Open(_folder);
        Engine = new Engine();
        Log.LineWritten += OnLine;
    }

    public Engine Engine { get; }

    /// <summary>The folder of this test's settings store.</summary>
    public string Folder => _folder;
    public List<string> LogLines { get; } = new();

    private void OnLine(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        ServerTransport.Handler = null;
        Engine.Dispose();
        ServerClient.SetDefaults();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Stands in for the network: records every post and answers when the test says so.</summary>
internal sealed class FakePoster
{
    public sealed record Post(string Url, IReadOnlyList<KeyValuePair<string, string>> Fields, PostCall Call)
    {
        public string? Field(string name) => Fields.FirstOrDefault(f => f.Key == name).Value;
    }

    public List<Post> Posts { get; } = new();

    /// <summary>When set, every post is answered at once with this body.</summary>
    public string? AutoBody { get; set; }

    public FakePoster() => ServerTransport.Handler = Handle;

    private PostCall Handle(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var call = new PostCall();
        Posts.Add(new Post(url, fields, call));
        if (AutoBody is not null) call.Complete(PostOutcome.Success, 200, AutoBody);
        return call;
    }

    public void Answer(int index, string body) => Posts[index].Call.Complete(PostOutcome.Success, 200, body);
    public void Fail(int index, PostOutcome outcome, int status = 0) => Posts[index].Call.Complete(outcome, status, "");
}

/// <summary>The parts of the game scene's frame loop that the link needs: send timer, batch, dispatch.</summary>
public sealed class FrameLoopStub : Behaviour
{
    public List<string> Dispatched { get; } = new();

    protected override void Update()
    {
        ServerClient.sendTimer += Time.DeltaTime;
        ServerClient.TrySendBatch();
        if (ServerClient.answer.Length > 0)
        {
            Dispatched.Add(ServerClient.answer);
            ServerClient.answer = "";
        }
    }

    public static FrameLoopStub Create() => new GameObject("hub").AddComponent<FrameLoopStub>();
}

/// <summary>
/// A hub on an inactive object: its operations (the retry) can be called while its own frame
/// loop stays off, so the test's <see cref="FrameLoopStub"/> is the only loop.
/// </summary>
public static class IdleHub
{
    public static Main_Manager Create()
    {
        var go = new GameObject("Main");
        go.SetActive(false);
        return go.AddComponent<Main_Manager>();
    }
}
