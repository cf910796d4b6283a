using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

internal sealed partial class RenderPass
{
    /// <summary>Most bones one skinned mesh may have on the GPU; larger skeletons are skinned on the CPU.</summary>
    public const int MaxGpuBones = 64;

    private const string SkinVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 skinJoints;
        in vec4 skinWeights;
        uniform mat4 bones[64];
        uniform mat4 mvp;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        uniform int uvFlip;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            mat4 skin = bones[int(skinJoints.x)] * skinWeights.x + bones[int(skinJoints.y)] * skinWeights.y
                + bones[int(skinJoints.z)] * skinWeights.z + bones[int(skinJoints.w)] * skinWeights.w;
            vec4 world = skin * vec4(vertexPosition, 1.0);
            vec2 uv = vertexTexCoord * uvScale + uvOffset;
            fragTexCoord = uvFlip == 1 ? uv : vec2(uv.x, 1.0 - uv.y);
            fragPosition = world.xyz;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(skin) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    private static Shader _skinShader;
    private static bool _skinOk;
    private static Raylib_cs.Material _skinMaterial;
    private static ShaderLocations _skinLocs;
    private static int _locBones, _locJoints, _locWeights;
    private static readonly Matrix4x4[] BoneUpload = new Matrix4x4[MaxGpuBones];

    private Frustum _view;

    /// <summary>When false, skinned meshes are skinned on the CPU (for tests and measurements).</summary>
    internal static bool GpuSkinning { get; set; } = true;

    /// <summary>True when the box can be seen by the camera of this pass.</summary>
    public bool InView(Bounds bounds) => _view.TestBounds(bounds);

    private static void BuildSkinShader()
    {
        _skinOk = false;
        _skinShader = RL.LoadShaderFromMemory(SkinVertexShader, FragmentShader);
        if (_skinShader.Id == 0 || _skinShader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Write("SKINNING SHADER NOT BUILT, skinning on the CPU");
            return;
        }
        _skinMaterial = RL.LoadMaterialDefault();
        _skinMaterial.Shader = _skinShader;
        _skinLocs = ShaderLocations.Of(_skinShader);
        _locBones = RL.GetShaderLocation(_skinShader, "bones");
        _locJoints = RL.GetShaderLocationAttrib(_skinShader, "skinJoints");
        _locWeights = RL.GetShaderLocationAttrib(_skinShader, "skinWeights");
        _skinOk = _locBones >= 0 && _locJoints >= 0 && _locWeights >= 0;
        if (!_skinOk) Log.Write("SKINNING SHADER NOT BUILT, skinning on the CPU");
    }

    /// <summary>Draws a skinned mesh on the GPU with bone matrices from bind pose to world; false when it cannot.</summary>
    public unsafe bool DrawSkinned(Mesh mesh, Material? material, Matrix4x4[] skin)
    {
        if (!_skinOk || !GpuSkinning || skin.Length == 0 || skin.Length > MaxGpuBones) return false;
        if (Gpu.Mesh(mesh) is not { } gpuMesh) return true;
        if (!Gpu.SkinAttributes(mesh, gpuMesh, _locJoints, _locWeights)) return false;
        Texture2D tex = Gpu.WhiteTexture;
        bool flipped = false;
        if (material?.MainTexture is { } t) tex = Gpu.Texture(t, out flipped);
        var color = material?.Color ?? Color.White;
        Rlgl.DrawRenderBatchActive();
        SetSurfaceUniforms(_skinShader, _skinLocs, material, flipped);
        for (int i = 0; i < skin.Length; i++) BoneUpload[i] = skin[i].ToRl();
        Rlgl.EnableShader(_skinShader.Id);
        fixed (Matrix4x4* p = BoneUpload) Rlgl.SetUniformMatrices(_locBones, p, skin.Length);
        _skinMaterial.Maps[0].Texture = tex;
        _skinMaterial.Maps[0].Color = color.ToRl();
        RL.DrawMesh(gpuMesh, _skinMaterial, Matrix4x4.Identity.ToRl());
        return true;
    }
}
