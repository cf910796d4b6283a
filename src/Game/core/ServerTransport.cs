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

    /// <summary>Stops caring about the answer.</summary>
    public Action? Abandon { get; set; }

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

    /// <summary>Posts the fields in their order as a form; the call completes on the main thread.</summary>
    public static PostCall Post(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        if (Handler is not null) return Handler(url, fields);
        var call = new PostCall();
        var request = Http.PostForm(url, fields);
        call.Abandon = request.Abandon;
        request.Completed += r =>
        {
            var result = r.Result;
            if (result is null) call.Complete(PostOutcome.NetworkError, 0, "");
            else if (result.Kind == HttpResultKind.Success) call.Complete(PostOutcome.Success, result.StatusCode, result.Text);
            else if (result.Kind == HttpResultKind.HttpError) call.Complete(PostOutcome.HttpError, result.StatusCode, "");
            else call.Complete(PostOutcome.NetworkError, 0, "");
        };
        return call;
    }
}
