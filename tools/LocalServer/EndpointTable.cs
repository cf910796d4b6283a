using System.Collections.Concurrent;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace LocalServer;

/// <summary>An endpoint's answer: status, content type and body.</summary>
public readonly record struct Reply(int Status, string ContentType, byte[] Body)
{
    public static Reply Text(string text) => new(StatusCodes.Status200OK, "text/html; charset=UTF-8", Encoding.UTF8.GetBytes(text));
    public static readonly Reply NotFound = new(StatusCodes.Status404NotFound, "text/plain; charset=UTF-8", Encoding.UTF8.GetBytes("Not Found"));
}

/// <summary>
/// The stand-in's endpoints: one answer function per method and path (the path without its leading
/// "/", any case). Every request is recorded, logged and subject to the test faults before its answer
/// runs. Safe to change while the server runs.
/// </summary>
public sealed class EndpointTable
{
    private readonly ConcurrentDictionary<string, Func<ReceivedRequest, Reply>> _exact = new(StringComparer.OrdinalIgnoreCase);
    private readonly ConcurrentDictionary<string, Func<ReceivedRequest, Reply>> _prefixes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>POST of a form to <paramref name="path"/>.</summary>
    public void Post(string path, Func<ReceivedRequest, Reply> answer) => Add("POST", path, answer);

    /// <summary>POST answered with text.</summary>
    public void PostText(string path, Func<ReceivedRequest, string> answer) => Add("POST", path, r => Reply.Text(answer(r)));

    public void Get(string path, Func<ReceivedRequest, Reply> answer) => Add("GET", path, answer);

    /// <summary>GET of every path that starts with <paramref name="prefix"/>.</summary>
    public void GetPrefix(string prefix, Func<ReceivedRequest, Reply> answer) => _prefixes["GET " + prefix] = answer;

    private void Add(string method, string path, Func<ReceivedRequest, Reply> answer) => _exact[method + " " + path.TrimStart('/')] = answer;

    public bool Remove(string method, string path) => _exact.TryRemove(method + " " + path.TrimStart('/'), out _);

    /// <summary>The paths in the table, as "METHOD path" ("METHOD prefix*" for prefixes).</summary>
    public IEnumerable<string> Paths => _exact.Keys.Concat(_prefixes.Keys.Select(k => k + "*")).Order(StringComparer.Ordinal);

    public Func<ReceivedRequest, Reply>? Find(string method, string path)
    {
        if (_exact.TryGetValue(method + " " + path, out var answer)) return answer;
        foreach (var (key, value) in _prefixes)
        {
            int space = key.IndexOf(' ');
            if (string.Equals(key[..space], method, StringComparison.OrdinalIgnoreCase)
                && path.StartsWith(key[(space + 1)..], StringComparison.OrdinalIgnoreCase))
                return value;
        }
        return null;
    }
}
