namespace LocalServer;

/// <summary>One request as the stand-in server received it.</summary>
public sealed class ReceivedRequest
{
    public ReceivedRequest(string method, string path, IReadOnlyList<KeyValuePair<string, string>> fields, DateTimeOffset time)
    {
        Method = method;
        Path = path;
        Fields = fields;
        Time = time;
    }

    public string Method { get; }

    /// <summary>The path without its leading "/", e.g. "getuser.php".</summary>
    public string Path { get; }

    /// <summary>The form fields in the order they arrived.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; }

    public DateTimeOffset Time { get; }

    /// <summary>The value of a field; when a name repeats the last one wins (as a PHP server reads it); null when absent.</summary>
    public string? Field(string name)
    {
        string? value = null;
        foreach (var f in Fields)
            if (f.Key == name) value = f.Value;
        return value;
    }

    public override string ToString() => Method + " " + Path + " (" + Fields.Count + " fields)";
}
