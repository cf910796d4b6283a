using Platform;

namespace Game.core;

/// <summary>
/// The object that runs the server link's requests. It is kept across scene loads, so a map
/// change, which stops the routines of the game scene's hub, never ends a request or a batch
/// waiting for its turn. A request still ends with the scene that was active when it started.
/// </summary>
public sealed class ServerLinkRunner : Behaviour
{
    public const string ObjectName = "ServerLink";

    private static ServerLinkRunner? _instance;
    private readonly List<ServerClient.ServerRequest> _requests = new();

    /// <summary>The runner of the current engine, made on first use.</summary>
    public static ServerLinkRunner Instance
    {
        get
        {
            var engine = Engine.Current;
            if (_instance is null || _instance.IsDestroyed || _instance.GameObject.Engine != engine)
            {
                var go = new GameObject(ObjectName);
                GameObject.KeepAcrossLoads(go);
                _instance = go.AddComponent<ServerLinkRunner>();
            }
            return _instance;
        }
    }

    /// <summary>Requests started and not yet finished.</summary>
    public int RunningCount
    {
        get
        {
            Sweep();
            return _requests.Count;
        }
    }

    internal Routine Run(ServerClient.ServerRequest request)
    {
        var engine = GameObject.Engine ?? Engine.Current;
        request.Scene = engine.Scenes.ActiveScene;
        _requests.Add(request);
        request.Routine = StartRoutine(request.Body());
        return request.Routine;
    }

    protected override void Update() => Sweep();

    private void Sweep()
    {
        for (int i = _requests.Count - 1; i >= 0; i--)
        {
            var r = _requests[i];
            if (r.Routine is { IsRunning: true } && (r.Scene is null || r.Scene.IsLoaded)) continue;
            if (r.Routine is { IsRunning: true })
            {
                Log.Write(" REQUEST ENDED WITH SCENE " + r.Scene!.Name + " URL " + r.Url);
                r.Abandon();
            }
            _requests.RemoveAt(i);
        }
    }
}
