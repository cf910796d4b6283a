/*
 * Holds a colour as four floats and converts it to and from bytes and HTML-style text.
 * TryParseHtml looks a name up in a table or hands hex digits to TryParseHex, which builds the
 * colour through FromBytes; ToHtml goes the other way through ToBytes. Components are stored as
 * given and are limited to 0..1 only on conversion to bytes.
 */
using System.Globalization;

namespace Platform;

/// <summary>An RGBA colour with components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Grey = Gray;
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping stops extrapolation: t = 2 gives b, t = -1 gives a.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public (byte r, byte g, byte b, byte a) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 127.5 and then 128, while 1.2 becomes 306 and is held
    /// at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Must stay below the colour fields it reads, since static initialisers run in textual order.
    /// Some names differ from the fields: "green" is half intensity and "lime" equals Green.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = White, ["black"] = Black, ["red"] = Red, ["green"] = new(0, 0.5f, 0), ["lime"] = Green,
        ["blue"] = Blue, ["yellow"] = new(1, 1, 0), ["grey"] = Gray, ["gray"] = Gray, ["cyan"] = Cyan,
        ["aqua"] = Cyan, ["magenta"] = Magenta, ["fuchsia"] = Magenta, ["orange"] = new(1, 0.647f, 0),
        ["purple"] = new(0.5f, 0, 0.5f), ["brown"] = new(0.647f, 0.165f, 0.165f), ["silver"] = new(0.75f, 0.75f, 0.75f),
        ["maroon"] = new(0.5f, 0, 0), ["navy"] = new(0, 0, 0.5f), ["olive"] = new(0.5f, 0.5f, 0), ["teal"] = new(0, 0.5f, 0.5f),
        ["lightblue"] = new(0.678f, 0.847f, 0.902f), ["darkblue"] = new(0, 0, 0.545f), ["clear"] = Clear,
    };

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name; false when it is neither.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] != '#') return Named.TryGetValue(text, out color);
        var hex = text.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            // Doubles each short digit, so "F80" becomes "FF8800"; a fourth digit becomes the
            // alpha pair.
            Span<char> wide = stackalloc char[hex.Length * 2];
            for (int i = 0; i < hex.Length; i++) wide[2 * i] = wide[2 * i + 1] = hex[i];
            return TryParseHex(wide, out color);
        }
        return TryParseHex(hex, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = White;
        if (hex.Length is not (6 or 8)) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so an opaque byte is appended: 0xFF8800 becomes 0xFF8800FF,
        // matching the RGBA order unpacked below.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Drops alpha, so Clear gives "#000000", which parses back as opaque black.
    /// </summary>
    public string ToHtml()
    {
        var (r, g, b, _) = ToBytes();
        return $"#{r:X2}{g:X2}{b:X2}";
    }
}
