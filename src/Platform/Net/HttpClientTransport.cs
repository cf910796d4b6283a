/*
 * Sends requests through a single pooled HttpClient and turns each outcome, failures included,
 * into an HttpResult. SendAsync first rejects URLs that are not absolute http or https, then
 * builds the message, reads the whole body and either decodes it through DecodeText or hands over
 * the raw bytes. Calls share only the client, so each request keeps its state in locals. Dispose
 * ends the client and with it the transport's use.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Platform;

/// <summary>The real transport: one long-lived <see cref="HttpClient"/> for the whole run.</summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    /// <summary>Generous on purpose: callers apply their own, shorter time-outs.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(120);

    private readonly HttpClient _client;

    public HttpClientTransport(TimeSpan? timeout = null)
    {
        var handler = new SocketsHttpHandler
        {
            // Recycle pooled connections so that DNS changes are picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
        };
        _client = new HttpClient(handler) { Timeout = timeout ?? DefaultTimeout };
    }

    public async Task<HttpResult> SendAsync(HttpRequestData data, CancellationToken ct)
    {
        if (!HttpRequestData.IsRequestableUrl(data.Url))
            return HttpResult.NetworkError(HttpService.UnsupportedUrlError);
        try
        {
            using var message = new HttpRequestMessage(data.Method, data.Url);
            // Only methods other than GET and HEAD carry the form; fields given with a GET are
            // dropped.
            if (data.Method != HttpMethod.Get && data.Method != HttpMethod.Head)
                message.Content = new FormUrlEncodedContent(data.Fields);

            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseContentRead, ct).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string text = data.BodyKind == HttpBodyKind.Text ? DecodeText(body, response.Content.Headers.ContentType) : "";
            // The result carries one form of the body: a text request gets empty bytes, a byte
            // request empty text.
            if (data.BodyKind == HttpBodyKind.Text) body = [];

            if (response.IsSuccessStatusCode) return HttpResult.Success(status, text, body);
            return HttpResult.HttpError(status, "HTTP " + status + " " + response.ReasonPhrase, text, body);
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return HttpResult.NetworkError("request timed out");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.NetworkError("request cancelled");
        }
        catch (HttpRequestException e)
        {
            return HttpResult.NetworkError(e.InnerException is null ? e.Message : e.Message + " (" + e.InnerException.Message + ")");
        }
        catch (Exception e)
        {
            return HttpResult.NetworkError(e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>Decodes a body by its declared charset (UTF-8 when none or unknown), dropping a byte-order mark.</summary>
    internal static string DecodeText(byte[] body, MediaTypeHeaderValue? contentType)
    {
        if (body.Length == 0) return "";
        Encoding encoding = Encoding.UTF8;
        // Servers may quote the charset, as in "utf-8" with its quotes, and GetEncoding would not
        // know that name.
        string? charset = contentType?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { encoding = Encoding.UTF8; }
        }
        ReadOnlySpan<byte> span = body;
        ReadOnlySpan<byte> preamble = encoding.Preamble;
        // GetString keeps a byte-order mark as a character, so it is cut first: EF BB BF 68 69 in
        // UTF-8 gives "hi".
        if (preamble.Length > 0 && span.StartsWith(preamble)) span = span[preamble.Length..];
        return encoding.GetString(span);
    }

    public void Dispose() => _client.Dispose();
}
