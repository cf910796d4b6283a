/*
 * Holds surface settings as values looked up by name, for drawing code to read; nothing here
 * touches the GPU. Setters write into one dictionary per value type, and getters fall back to a
 * default instead of throwing when a name was never set. Color, MainTexture and the main texture's
 * offset and scale are shortcuts into those same dictionaries, so either route sees the other's
 * writes. Draw order and lighting are worked out from the shader name and overrides at each read,
 * so a changed ShaderName takes effect at once.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// How a surface looks: a named shader, a colour and a main texture, a render queue,
/// and a bag of named colours, floats, vectors and textures ("_Color", "_MainTex", ...).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    public const int GeometryQueue = 2000;
    /// <summary>
    /// Below the 2500 limit in IsTransparent, so this queue counts as opaque.
    /// </summary>
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    /// <summary>
    /// Names are case-sensitive, and one name may hold a colour, a float, a vector and a texture at
    /// the same time.
    /// </summary>
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 offset, Vector2 scale)> _placement = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    /// <summary>
    /// Any negative value means unset, so assigning -1 to RenderQueue hands the choice back to the
    /// shader name.
    /// </summary>
    private int _renderQueue = -1;

    public Material(string shaderName = "Standard")
    {
        ShaderName = shaderName;
        // Stored, not left to GetColor's fallback, so HasProperty reports "_Color" on a new
        // material.
        _colors[ColorProperty] = Color.White;
    }

    /// <summary>A copy of <paramref name="source"/> with its own property values.</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        // Copies the raw field: reading RenderQueue here would turn an unset queue into a fixed
        // one that ignores later ShaderName changes.
        _renderQueue = source._renderQueue;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        // Only the reference is copied, so both materials share the same texture object.
        foreach (var (k, v) in source._textures) _textures[k] = v;
        foreach (var (k, v) in source._placement) _placement[k] = v;
        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; } = "";

    /// <summary>The shader's name; names with "Unlit" draw without lighting, names with "Transparent" sort as transparent.</summary>
    public string ShaderName { get; set; }

    public Color Color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }

    public Texture? MainTexture { get => GetTexture(MainTextureProperty); set => SetTexture(MainTextureProperty, value); }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>Draw order: lower first. Unset, it follows the shader (2000, or 3000 for transparent shaders).</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue
            : ShaderName.Contains("Transparent", StringComparison.OrdinalIgnoreCase) ? TransparentQueue : GeometryQueue;
        set => _renderQueue = value;
    }

    /// <summary>True for queues drawn back to front with blending and without depth writes.</summary>
    public bool IsTransparent => RenderQueue > 2500;

    /// <summary>
    /// Either the shader name or a non-zero "_Unlit" float turns lighting off; an unset float reads
    /// as 0 and leaves it on.
    /// </summary>
    public bool Lit => !ShaderName.Contains("Unlit", StringComparison.OrdinalIgnoreCase) && GetFloat("_Unlit") == 0f;

    /// <summary>
    /// A texture set to null still counts as present; keywords and texture offsets or scales do
    /// not.
    /// </summary>
    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The named colour; white for "_Color", otherwise black when unset.</summary>
    public Color GetColor(string name) =>
        _colors.TryGetValue(name, out var c) ? c : name == ColorProperty ? Color.White : Color.Black;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>
    /// Ints share the float store, so beyond 16777216 not every value survives: 16777217 reads back
    /// as 16777216.
    /// </summary>
    public void SetInt(string name, int value) => _floats[name] = value;
    /// <summary>
    /// The cast drops the fraction: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? texture) => _textures[name] = texture;
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// Offset and scale share one entry, so each setter rereads the other half to keep it; a first
    /// offset is stored with scale (1, 1).
    /// </summary>
    public void SetTextureOffset(string name, Vector2 offset) => _placement[name] = (offset, GetTextureScale(name));
    public Vector2 GetTextureOffset(string name) => _placement.TryGetValue(name, out var p) ? p.offset : Vector2.Zero;
    public void SetTextureScale(string name, Vector2 scale) => _placement[name] = (GetTextureOffset(name), scale);
    public Vector2 GetTextureScale(string name) => _placement.TryGetValue(name, out var p) ? p.scale : Vector2.One;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => string.IsNullOrEmpty(Name) ? ShaderName : Name;
}
