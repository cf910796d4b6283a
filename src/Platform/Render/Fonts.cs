using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// The shipped DejaVu Sans faces (regular and bold), rasterised per pixel size on first use
/// with Latin, Latin-1, Latin Extended-A, Cyrillic and common punctuation and symbols. A size first gets
/// an atlas of Basic Latin and Latin-1 only (a third of the glyphs, so the first frames wait less); the
/// first text with any other character there brings the full atlas, which then serves every text of
/// that size. Both hold the same glyphs for the shared characters, so widths agree.
/// </summary>
internal static class Fonts
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Sizes above this are drawn from this size's atlas, scaled.</summary>
    public const int LargestAtlas = 64;
    public const int SmallestAtlas = 8;

    /// <summary>Characters at or below this are in the first, Latin-1 atlas of a size.</summary>
    public const char LastLatin1 = '\u00FF';

    private static readonly Dictionary<(bool bold, int size, bool full), Font> Loaded = new();
    private static readonly HashSet<string> Reported = new();
    private static int[]? _codepoints, _latin1;
    private static int _generation;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The code points every atlas holds.</summary>
    public static int[] Codepoints => _codepoints ??= BuildCodepoints();

    /// <summary>The code points of the first atlas of a size: those of <see cref="Codepoints"/> up to <see cref="LastLatin1"/>.</summary>
    public static int[] Latin1Codepoints => _latin1 ??= Codepoints.Where(c => c <= LastLatin1).ToArray();

    /// <summary>True when <paramref name="text"/> (none: unknown) may need a glyph beyond the first atlas.</summary>
    public static bool NeedsFullAtlas(string? text)
    {
        if (text is null) return true;
        foreach (char c in text)
            if (c > LastLatin1) return true;
        return false;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);     // Basic Latin
        Range(0xA0, 0xFF);     // Latin-1
        Range(0x100, 0x17F);   // Latin Extended-A
        Range(0x400, 0x4FF);   // Cyrillic
        Range(0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        Range(0x2030, 0x203A); // per mille, primes, angle quotes
        Range(0x2190, 0x2193); // arrows
        list.AddRange([0x20AC, 0x20BD, 0x2116, 0x2122, 0x2212, 0x221E, 0x2605, 0x2606, 0x2665, 0x25B2, 0x25BC, 0x25CF]);
        return list.ToArray();
    }

    public static int AtlasSize(float size) => Math.Clamp((int)MathF.Round(size), SmallestAtlas, LargestAtlas);

    /// <summary>The face for <paramref name="text"/> (none: any text) at a size; the built-in font when the file cannot be loaded.</summary>
    public static Font Get(bool bold, float size, string? text)
    {
        if (_generation != Gpu.Generation)
        {
            Loaded.Clear();
            _generation = Gpu.Generation;
        }
        int px = AtlasSize(size);
        if (Loaded.TryGetValue((bold, px, true), out var font)) return font;
        bool full = NeedsFullAtlas(text);
        if (!full && Loaded.TryGetValue((bold, px, false), out font)) return font;
        Native.Enter();
        var path = Path.Combine(Folder, bold ? BoldFile : RegularFile);
        font = default;
        if (File.Exists(path))
        {
            var cps = full ? Codepoints : Latin1Codepoints;
            // A few tall glyphs make the loader warn about every atlas; those warnings say nothing useful.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            font = RL.LoadFontEx(path, px, cps, cps.Length);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (Reported.Add(path)) Log.Write("FONT NOT LOADED " + path + ", using the built-in font");
            font = RL.GetFontDefault();
        }
        else
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        Loaded[(bold, px, full)] = font;
        return font;
    }

    /// <summary>Width of one line of text at a pixel size.</summary>
    public static float Width(string text, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        return RL.MeasureTextEx(Get(bold, size, text), text, size, 0f).X;
    }

    /// <summary>Frees every loaded face; call with the window still open.</summary>
    public static void UnloadAll()
    {
        if (_generation == Gpu.Generation)
        {
            var builtIn = RL.GetFontDefault().Texture.Id;
            foreach (var f in Loaded.Values)
                if (f.Texture.Id != builtIn) RL.UnloadFont(f);
        }
        Loaded.Clear();
    }
}
