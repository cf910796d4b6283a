namespace Platform;

public enum HttpResultKind
{
    /// <summary>The server answered with a 2xx status.</summary>
    Success,

    /// <summary>No answer: bad URL, refused or broken connection, time-out.</summary>
    NetworkError,

    /// <summary>The server answered with a status outside 2xx.</summary>
    HttpError,
}

/// <summary>What the caller wants from the answer body.</summary>
public enum HttpBodyKind
{
    Text,
    Bytes,
}

/// <summary>The outcome of one HTTP request. Never null fields: absent parts are empty.</summary>
public sealed class HttpResult
{
    private HttpResult(HttpResultKind kind, int statusCode, string text, byte[] bytes, string error)
    {
        Kind = kind;
        StatusCode = statusCode;
        Text = text;
        Bytes = bytes;
        Error = error;
    }

    public HttpResultKind Kind { get; }

    /// <summary>The HTTP status code; 0 when no answer arrived.</summary>
    public int StatusCode { get; }

    /// <summary>The body as text (text requests only; also kept for HTTP errors).</summary>
    public string Text { get; }

    /// <summary>The raw body (byte requests only).</summary>
    public byte[] Bytes { get; }

    /// <summary>A short description of what went wrong; empty on success.</summary>
    public string Error { get; }

    public bool IsSuccess => Kind == HttpResultKind.Success;

    public static HttpResult Success(int statusCode, string text, byte[]? bytes = null) =>
        new(HttpResultKind.Success, statusCode, text ?? "", bytes ?? [], "");

    public static HttpResult SuccessBytes(int statusCode, byte[] bytes) =>
        new(HttpResultKind.Success, statusCode, "", bytes ?? [], "");

    public static HttpResult HttpError(int statusCode, string error, string text = "", byte[]? bytes = null) =>
        new(HttpResultKind.HttpError, statusCode, text ?? "", bytes ?? [], error ?? "");

    public static HttpResult NetworkError(string error) =>
        new(HttpResultKind.NetworkError, 0, "", [], error ?? "");

    public override string ToString() =>
        Kind == HttpResultKind.Success ? $"Success {StatusCode}" : $"{Kind} {StatusCode} {Error}";
}
