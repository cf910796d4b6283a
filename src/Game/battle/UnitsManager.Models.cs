using System.Numerics;
using Platform;

namespace Game.battle;

public partial class UnitsManager
{
    private static AnimatorController[]? _sets;
    private static AnimatorController? _bowSet;
    private static Sprite? _blob;

    /// <summary>The animation sets of the unit models, indexed by the catalogue's animation set (0 to 7).</summary>
    public static AnimatorController[] AnimationSets => _sets ??= UnitClips.BuildAll();

    /// <summary>The state machine of a bow in a hand.</summary>
    public static AnimatorController BowSet => _bowSet ??= UnitClips.BuildBow();

    /// <summary>A soft round dark sprite, the blob shadow under a unit.</summary>
    public static Sprite BlobShadow()
    {
        if (_blob is not null) return _blob;
        const int n = 32;
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                byte a = (byte)(Math.Clamp(1f - d, 0f, 1f) * 150);
                pixels[y * n + x] = new Color32(0, 0, 0, a);
            }
        return _blob = new Sprite(new Texture(n, n, pixels), name: "blob shadow");
    }

    /// <summary>Makes a model's "shadow" child the unit's blob shadow: a flat sprite on the ground.</summary>
    public static void DressShadow(GameObject shadow, UnitsManager? um)
    {
        var sprite = shadow.GetComponent<SpriteRenderer>() ?? shadow.AddComponent<SpriteRenderer>();
        sprite.Sprite = um?.spriteContent?.GetComponent<SpriteRenderer>()?.Sprite ?? BlobShadow();
        // Our material table holds opaque unit materials; the blob keeps blending unless element 3 blends.
        if (um is not null && um.materialprototype.Length > 3 && um.materialprototype[3].IsTransparent) sprite.SharedMaterial = um.materialprototype[3];
        sprite.PixelsPerUnit = 32f / 1.2f;
        shadow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }
}
