/*
 * Gives tests a scratch folder on disk and a recorder of log lines. Both set up in the constructor
 * and undo it in Dispose, so hold them in a using statement.
 */
namespace Platform.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "storage-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // A file still held open makes the delete throw IOException; swallowing it leaves the
        // folder behind instead of failing the test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Collects log lines written while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the setting from before
    /// logging is turned on.
    /// </summary>
    private readonly bool _wasEnabled = Log.Enabled;

    public LogCapture()
    {
        Log.Enabled = true;
        Log.LineWritten += OnLine;
    }

    public List<string> Lines { get; } = new();

    private void OnLine(string line)
    {
        lock (Lines) Lines.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Log.Enabled = _wasEnabled;
    }
}
