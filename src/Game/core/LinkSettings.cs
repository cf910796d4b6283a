/*
 * Keeps settings as text in one static in-memory dictionary shared by the string and int
 * accessors, so a number set as 5 reads back through GetString as "5".
 */
namespace Game.core;

/// <summary>The settings the server link reads and writes.</summary>
internal static class LinkSettings
{
    private static readonly Dictionary<string, string> Values = new();

    public static string GetString(string key, string defaultValue) =>
        Values.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value) => Values[key] = value;

    /// <summary>
    /// Text that doesn't parse as an int, such as "abc", gives the default just as a missing key
    /// does.
    /// </summary>
    public static int GetInt(string key, int defaultValue) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, out var n) ? n : defaultValue;

    public static void SetInt(string key, int value) => Values[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void Save() { }

    internal static void Clear() => Values.Clear();
}
