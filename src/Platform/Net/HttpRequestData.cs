namespace Platform;

/// <summary>One request as the transport sees it.</summary>
public sealed class HttpRequestData
{
    public HttpRequestData(HttpMethod method, string url, IReadOnlyList<KeyValuePair<string, string>>? fields = null, HttpBodyKind bodyKind = HttpBodyKind.Text)
    {
        Method = method;
        Url = url ?? "";
        Fields = fields ?? [];
        BodyKind = bodyKind;
    }

    public HttpMethod Method { get; }
    public string Url { get; }

    /// <summary>Form fields, sent as application/x-www-form-urlencoded in exactly this order (POST only).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; }

    public HttpBodyKind BodyKind { get; }

    public static HttpRequestData PostForm(string url, IReadOnlyList<KeyValuePair<string, string>>? fields) =>
        new(HttpMethod.Post, url, Copy(fields), HttpBodyKind.Text);

    public static HttpRequestData GetText(string url) => new(HttpMethod.Get, url, null, HttpBodyKind.Text);

    public static HttpRequestData GetBytes(string url) => new(HttpMethod.Get, url, null, HttpBodyKind.Bytes);

    // The caller may reuse its list; the request keeps what it was given at the start.
    private static KeyValuePair<string, string>[] Copy(IReadOnlyList<KeyValuePair<string, string>>? fields)
    {
        if (fields is null || fields.Count == 0) return [];
        var copy = new KeyValuePair<string, string>[fields.Count];
        for (int i = 0; i < copy.Length; i++)
            copy[i] = new KeyValuePair<string, string>(fields[i].Key ?? "", fields[i].Value ?? "");
        return copy;
    }

    /// <summary>True for an absolute http or https URL, the only kind ever requested.</summary>
    public static bool IsRequestableUrl(string? url) =>
        !string.IsNullOrEmpty(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
