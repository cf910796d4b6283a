namespace Platform;

/// <summary>Carries one request to the network (or to a stand-in) and reports how it went.</summary>
public interface IHttpTransport
{
    /// <summary>Sends the request. Implementations report failures in the result instead of throwing.</summary>
    Task<HttpResult> SendAsync(HttpRequestData data, CancellationToken ct);
}
