using System.Numerics;

namespace Platform;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on the same object as quads facing the camera,
/// coloured and sized as the simulation left them, with the system's texture (or the material's).
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? _system;

    /// <summary>World size of a particle of size 1.</summary>
    public float SizeScale { get; set; } = 1f;

    /// <summary>Half the width of the box searched for particles around the object, for culling.</summary>
    public float Extent { get; set; } = 2f;

    private ParticleSystem? System => _system is { IsDestroyed: false } s && s.GameObject == GameObject ? s : _system = GetComponent<ParticleSystem>();

    public override Bounds Bounds => new(Transform.Position, new Vector3(Extent * 2f));

    internal override int Queue => SharedMaterial?.RenderQueue ?? Material.TransparentQueue;

    internal override void Render(RenderPass pass)
    {
        if (System is not { ParticleCount: > 0 } system) return;
        var texture = system.Texture ?? SharedMaterial?.MainTexture;
        var tint = SharedMaterial?.Color ?? Color.White;
        var toWorld = system.SimulationToWorld;
        bool local = system.SimulationSpace != ParticleSimulationSpace.World;
        float scale = local ? Transform.LossyScale.Y * SizeScale : SizeScale;
        int tilesX = Math.Max(1, system.TextureSheetTilesX), tilesY = Math.Max(1, system.TextureSheetTilesY);
        bool sheet = system.TextureSheetEnabled && tilesX * tilesY > 1;
        var quads = pass.BeginQuads(texture);
        foreach (ref readonly var p in system.Particles)
        {
            var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * scale * 0.5f;
            if (half <= 0f) continue;
            float cos = MathF.Cos(p.Rotation), sin = MathF.Sin(p.Rotation);
            var right = (pass.CameraRight * cos + pass.CameraUp * sin) * half;
            var up = (pass.CameraUp * cos - pass.CameraRight * sin) * half;
            float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
            if (sheet)
            {
                int frame = Math.Clamp((int)p.Frame, 0, tilesX * tilesY - 1);
                u0 = (float)(frame % tilesX) / tilesX;
                v0 = (float)(frame / tilesX) / tilesY;
                u1 = u0 + 1f / tilesX;
                v1 = v0 + 1f / tilesY;
            }
            var colour = pass.Fog(p.Color.Mul(tint), c);
            quads.Quad(
                c - right - up, new Vector2(u0, v1), colour,
                c + right - up, new Vector2(u1, v1), colour,
                c + right + up, new Vector2(u1, v0), colour,
                c - right + up, new Vector2(u0, v0), colour);
        }
    }
}
