using System.Globalization;

namespace Platform;

/// <summary>
/// Number reading and writing in the invariant culture. Reads never throw: text that is not
/// a number gives 0.
/// </summary>
public static class Numbers
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // Optional blanks around, an optional sign, decimal digits only.
    private const NumberStyles IntStyle = NumberStyles.Integer;

    // As above plus a "." decimal point and an exponent; no thousands separators.
    private const NumberStyles FloatStyle = NumberStyles.Float;

    /// <summary>A whole number within 32 bits ("+25000" is 25000); 0 for anything else.</summary>
    public static int ParseInt(string? text) => TryParseInt(text, out var v) ? v : 0;

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, IntStyle, Inv, out value);

    /// <summary>As <see cref="ParseInt(string?)"/> over a part of a text (no substring made).</summary>
    public static int ParseInt(ReadOnlySpan<char> text) => int.TryParse(text, IntStyle, Inv, out var v) ? v : 0;

    /// <summary>An unsigned whole number; 0 for a negative text or anything else.</summary>
    public static uint ParseUInt(string? text) => TryParseUInt(text, out var v) ? v : 0;

    public static bool TryParseUInt(string? text, out uint value) =>
        uint.TryParse(text, IntStyle, Inv, out value);

    public static long ParseLong(string? text) => TryParseLong(text, out var v) ? v : 0;

    public static bool TryParseLong(string? text, out long value) =>
        long.TryParse(text, IntStyle, Inv, out value);

    /// <summary>
    /// A decimal number with "." and optional sign and exponent; 0 for anything else.
    /// Values that are not finite ("NaN", "Infinity", "1e39") count as not a number.
    /// </summary>
    public static float ParseFloat(string? text) => TryParseFloat(text, out var v) ? v : 0f;

    public static bool TryParseFloat(string? text, out float value)
    {
        if (float.TryParse(text, FloatStyle, Inv, out value) && float.IsFinite(value)) return true;
        value = 0f;
        return false;
    }

    /// <summary>As <see cref="ParseFloat"/> in double precision (the room clock).</summary>
    public static double ParseDouble(string? text) => TryParseDouble(text, out var v) ? v : 0d;

    public static bool TryParseDouble(string? text, out double value)
    {
        if (double.TryParse(text, FloatStyle, Inv, out value) && double.IsFinite(value)) return true;
        value = 0d;
        return false;
    }

    public static string ToText(int value) => value.ToString(Inv);

    public static string ToText(long value) => value.ToString(Inv);

    public static string ToText(uint value) => value.ToString(Inv);

    /// <summary>General format, at most 7 significant digits, whole values without a point; -0 is "0".</summary>
    public static string ToText(float value) => value == 0f ? "0" : value.ToString("G7", Inv);

    /// <summary>General format, at most 15 significant digits; -0 is "0".</summary>
    public static string ToText(double value) => value == 0d ? "0" : value.ToString("G15", Inv);
}

/// <summary>Process-wide culture setup.</summary>
public static class Culture
{
    private static readonly object Gate = new();
    private static CultureInfo? _systemUi;

    /// <summary>
    /// The user interface culture the system gave the process, kept from before
    /// <see cref="UseInvariant"/> replaced it.
    /// </summary>
    public static CultureInfo SystemUICulture
    {
        get
        {
            lock (Gate) return _systemUi ?? CultureInfo.CurrentUICulture;
        }
    }

    /// <summary>Forgets the kept system culture (tests).</summary>
    internal static void Reset()
    {
        lock (Gate) _systemUi = null;
    }

    /// <summary>Makes the invariant culture the default of every thread, this one included.</summary>
    public static void UseInvariant()
    {
        lock (Gate) _systemUi ??= CultureInfo.CurrentUICulture;
        var inv = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = inv;
        CultureInfo.DefaultThreadCurrentUICulture = inv;
        CultureInfo.CurrentCulture = inv;
        CultureInfo.CurrentUICulture = inv;
    }
}

/// <summary>The device's language as sent to the servers.</summary>
public static class SystemLanguage
{
    private const string Fallback = "English";

    /// <summary>
    /// The English name of the neutral culture of the system's user interface culture
    /// ("English", "Russian"); "English" when it is unknown or invariant.
    /// </summary>
    public static string Name() => Name(Culture.SystemUICulture);

    public static string Name(CultureInfo? culture)
    {
        try
        {
            if (culture is null) return Fallback;
            // Walk up to the outermost neutral culture: zh-CN -> zh-Hans -> zh.
            var c = culture;
            while (!c.Parent.Equals(CultureInfo.InvariantCulture) && !string.IsNullOrEmpty(c.Parent.Name))
                c = c.Parent;
            if (string.IsNullOrEmpty(c.Name)) return Fallback;
            var name = c.EnglishName;
            // Cultures the platform does not know report their code or "Unknown Language (xx)".
            if (string.IsNullOrWhiteSpace(name) || name.StartsWith("Unknown", StringComparison.Ordinal)
                || string.Equals(name, c.Name, StringComparison.OrdinalIgnoreCase))
                return Fallback;
            return name;
        }
        catch (Exception e) when (e is CultureNotFoundException or ArgumentException)
        {
            return Fallback;
        }
    }
}
