using System.Text;
using System.Text.RegularExpressions;

namespace Platform;

/// <summary>
/// The debug log. Every line passes one choke point that replaces registered secrets
/// and masks the values of named secret fields.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<string> Secrets = new();
    private static readonly HashSet<string> SecretFields = new(StringComparer.OrdinalIgnoreCase);
    // Made again on the first line after the field names changed; interpreted, as building compiled code
    // would cost more than the few lines of a run ever save.
    private static Regex? _fieldPattern;
    private static bool _fieldsChanged;

    /// <summary>Switches logging on or off (on by default).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Where lines go; standard error by default. Tests may add a sink.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>Extra receivers of every (already masked) line, for tests.</summary>
    public static event Action<string>? LineWritten;

    public const string Mask = "***";

    /// <summary>Text that must never appear in the log (a key, a password, an e-mail address).</summary>
    public static void RegisterSecret(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length < 3) return;
        lock (Gate)
        {
            if (!Secrets.Contains(secret)) Secrets.Add(secret);
            Secrets.Sort((a, b) => b.Length.CompareTo(a.Length));
        }
    }

    /// <summary>A field name whose value is masked wherever it appears as "name;value", "name=value" or "name: value".</summary>
    public static void RegisterSecretField(string field)
    {
        lock (Gate)
        {
            if (SecretFields.Add(field)) _fieldsChanged = true;
        }
    }

    static Log()
    {
        foreach (var f in new[] { "password", "user_password", "user_email", "email", "secret", "secretKey" })
            RegisterSecretField(f);
    }

    /// <summary>Applies the masking rules to a text (what <see cref="Write"/> would log).</summary>
    public static string Scrub(string text)
    {
        lock (Gate)
        {
            if (_fieldsChanged)
            {
                var alt = string.Join("|", SecretFields.Select(Regex.Escape));
                _fieldPattern = new Regex(@"(?<k>\b(?:" + alt + @"))(?<sep>\s*[;=:]\s*)(?<v>[^\s&;,|\n\r]*)", RegexOptions.IgnoreCase);
                _fieldsChanged = false;
            }
            if (_fieldPattern is not null)
                text = _fieldPattern.Replace(text, m => m.Groups["k"].Value + m.Groups["sep"].Value + Mask);
            if (Secrets.Count > 0)
            {
                var sb = new StringBuilder(text);
                foreach (var s in Secrets) sb.Replace(s, Mask);
                text = sb.ToString();
            }
        }
        return text;
    }

    public static void Write(string text)
    {
        if (!Enabled) return;
        var line = Scrub(text);
        lock (Gate)
        {
            try { Output.WriteLine(line); } catch (IOException) { }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Logs an exception that a step caught.</summary>
    public static void Exception(Exception e, string where) => Write("EXCEPTION in " + where + ": " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
}
