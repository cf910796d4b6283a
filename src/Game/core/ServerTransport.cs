using Platform;

namespace Game.core;

internal enum PostOutcome { Success, NetworkError, HttpError }

/// <summary>A form POST of the server link: done once the outcome and body are known.</summary>
internal sealed class PostCall : IWait
{
    public bool IsDone { get; private set; }
    public PostOutcome Outcome { get; private set; }
    public int StatusCode { get; private set; }
    public string Body { get; private set; } = "";
    public bool KeepWaiting => !IsDone;

    public void Complete(PostOutcome outcome, int statusCode, string body)
    {
        if (IsDone) return;
        Outcome = outcome;
        StatusCode = statusCode;
        Body = body ?? "";
        IsDone = true;
    }
}

/// <summary>How the server link posts its forms.</summary>
internal static class ServerTransport
{
    /// <summary>Replaces the network for tests.</summary>
    internal static Func<string, IReadOnlyList<KeyValuePair<string, string>>, PostCall>? Handler;

    public static PostCall Post(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        if (Handler is not null) return Handler(url, fields);
        var call = new PostCall();
        call.Complete(PostOutcome.NetworkError, 0, "");
        return call;
    }
}
