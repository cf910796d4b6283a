using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

internal sealed partial class RenderPass
{
    /// <summary>Most bones one skinned mesh may have on the GPU; larger skeletons are skinned on the CPU.</summary>
    public const int MaxGpuBones = 128;

    // Bone matrices come from a float texture, four texels (the matrix's rows) each; every copy of one mesh with one
    // look is drawn by a single instanced call, its matrices found from the group's first and the instance number:
    // the copy's model matrix, then its bones (relative to the model).
    // Light and fog are worked out per vertex: the figures are low-poly and flat-faced, and fragments are the cost.
    private const string SkinVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform sampler2D boneTexture;
        uniform int boneBase;
        uniform int boneCount;
        uniform mat4 mvp;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        uniform int uvFlip;
        uniform int lit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        """ + LightAndFog + """
        mat4 slot(int index)
        {
            int texel = index * 4;
            ivec2 at = ivec2(texel % 1024, texel / 1024);
            return mat4(texelFetch(boneTexture, at, 0), texelFetch(boneTexture, at + ivec2(1, 0), 0),
                texelFetch(boneTexture, at + ivec2(2, 0), 0), texelFetch(boneTexture, at + ivec2(3, 0), 0));
        }
        void main()
        {
            int first = boneBase + gl_InstanceID * (boneCount + 1);
            mat4 skin = slot(first + 1 + int(vertexBoneIds.x)) * vertexBoneWeights.x;
            if (vertexBoneWeights.y != 0.0) skin += slot(first + 1 + int(vertexBoneIds.y)) * vertexBoneWeights.y;
            if (vertexBoneWeights.z != 0.0) skin += slot(first + 1 + int(vertexBoneIds.z)) * vertexBoneWeights.z;
            if (vertexBoneWeights.w != 0.0) skin += slot(first + 1 + int(vertexBoneIds.w)) * vertexBoneWeights.w;
            skin = slot(first) * skin;
            vec4 world = skin * vec4(vertexPosition, 1.0);
            vec2 uv = vertexTexCoord * uvScale + uvOffset;
            fragTexCoord = uvFlip == 1 ? uv : vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragLight = lit == 1 ? sceneLight(normalize(mat3(skin) * vertexNormal), world.xyz) : vec3(1.0);
            fragFog = fogShare(world.xyz);
            gl_Position = mvp * world;
        }
        """;

    private const string SkinFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(fogColor, base.rgb * fragLight, fragFog), base.a);
        }
        """;

    private static Shader _skinShader;
    private static bool _skinOk;
    private static ShaderLocations _skinLocs;
    private static int _locSkinVertexColor, _locBoneTexture, _locBoneBase, _locBoneCount, _locSkinMvp, _locSkinColor, _locSkinTexture;

    // A triangle of no area drawn once with the skinning shader, so that the driver prepares its code before the
    // first figure arrives rather than on that figure's first frame; not on the window's first frame, which is
    // shown as soon as it can be, nor once a figure was drawn.
    private static int _skinWarmGeneration;
    private static readonly Mesh WarmMesh = new()
    {
        Name = "skin warm-up",
        Vertices = [Vector3.Zero, Vector3.Zero, Vector3.Zero],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        UV = [Vector2.Zero, Vector2.Zero, Vector2.Zero],
        Triangles = [0, 1, 2],
        BoneWeights = [new BoneWeight4(0), new BoneWeight4(0), new BoneWeight4(0)],
        BindPoses = [Matrix4x4.Identity],
    };
    private static readonly Matrix4x4[] WarmSkin = [Matrix4x4.Identity];

    private void WarmSkinning()
    {
        if (_skinWarmGeneration == Gpu.Generation || Window.FramesDrawn == 0) return;
        _skinWarmGeneration = Gpu.Generation;
        QueueSkinned(WarmMesh, null, WarmSkin);
    }

    private Frustum _view;
    private Matrix4x4 _viewProjection;

    /// <summary>When false, skinned meshes are skinned on the CPU (for tests and measurements).</summary>
    internal static bool GpuSkinning { get; set; } = true;

    /// <summary>Instanced draw calls made for skinned meshes since the window opened, the warm-up's left out (for tests and measurements).</summary>
    internal static int SkinnedDrawCalls { get; private set; }

    /// <summary>True when the box can be seen by the camera of this pass.</summary>
    public bool InView(Bounds bounds) => _view.TestBounds(bounds);

    private static void BuildSkinShader()
    {
        _skinOk = false;
        _skinShader = RL.LoadShaderFromMemory(SkinVertexShader, SkinFragmentShader);
        if (_skinShader.Id == 0 || _skinShader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Write("SKINNING SHADER NOT BUILT, skinning on the CPU");
            return;
        }
        _skinLocs = ShaderLocations.Of(_skinShader);
        _locBoneTexture = RL.GetShaderLocation(_skinShader, "boneTexture");
        _locBoneBase = RL.GetShaderLocation(_skinShader, "boneBase");
        _locBoneCount = RL.GetShaderLocation(_skinShader, "boneCount");
        _locSkinMvp = RL.GetShaderLocation(_skinShader, "mvp");
        _locSkinColor = RL.GetShaderLocation(_skinShader, "colDiffuse");
        _locSkinTexture = RL.GetShaderLocation(_skinShader, "texture0");
        _locSkinVertexColor = RL.GetShaderLocationAttrib(_skinShader, "vertexColor");
        _skinOk = _locBoneTexture >= 0 && _locBoneBase >= 0 && _locSkinMvp >= 0
            && RL.GetShaderLocationAttrib(_skinShader, "vertexBoneIds") == Gpu.BoneIdsAttribute
            && RL.GetShaderLocationAttrib(_skinShader, "vertexBoneWeights") == Gpu.BoneWeightsAttribute;
        if (!_skinOk) Log.Write("SKINNING SHADER NOT BUILT, skinning on the CPU");
    }

    /// <summary>What makes two skinned draws one instanced call: the same mesh seen through the same look.</summary>
    private readonly record struct SkinLook(Mesh Mesh, Texture? Texture, Color Color, bool Lit, Vector2 Scale, Vector2 Offset);

    /// <summary>One queued copy: its bone matrices relative to its model, and the model's world matrix.</summary>
    private readonly record struct QueuedSkin(ArraySegment<Matrix4x4> Bones, Matrix4x4 Model);

    private readonly Dictionary<SkinLook, List<QueuedSkin>> _skinGroups = new();
    private readonly List<SkinLook> _skinOrder = new();
    private readonly Stack<List<QueuedSkin>> _spareLists = new();
    private Matrix4x4[] _bonePack = new Matrix4x4[Gpu.BonesPerRow];
    private int _queuedBones;

    /// <summary>
    /// Queues a skinned mesh for drawing on the GPU with bone matrices from bind pose to world (kept by reference
    /// until <see cref="FlushSkinned"/>); false when it has to be skinned on the CPU.
    /// </summary>
    public bool QueueSkinned(Mesh mesh, Material? material, Matrix4x4[] skin) => QueueSkinned(mesh, material, skin, Matrix4x4.Identity);

    /// <summary>As <see cref="QueueSkinned(Mesh, Material?, Matrix4x4[])"/>, the bone matrices placing the mesh relative to <paramref name="model"/>.</summary>
    public bool QueueSkinned(Mesh mesh, Material? material, Matrix4x4[] skin, Matrix4x4 model) =>
        QueueSkinned(mesh, material, new ArraySegment<Matrix4x4>(skin), model);

    /// <summary>As <see cref="QueueSkinned(Mesh, Material?, Matrix4x4[], Matrix4x4)"/>, the matrices being a part of an array.</summary>
    public bool QueueSkinned(Mesh mesh, Material? material, ArraySegment<Matrix4x4> skin, Matrix4x4 model)
    {
        if (!_skinOk || !GpuSkinning || skin.Count == 0 || skin.Count > MaxGpuBones) return false;
        var look = new SkinLook(mesh, material?.MainTexture, material?.Color ?? Color.White, material?.Lit ?? true,
            material?.MainTextureScale ?? Vector2.One, material?.MainTextureOffset ?? Vector2.Zero);
        if (!_skinGroups.TryGetValue(look, out var list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<QueuedSkin>();
            _skinGroups[look] = list;
            _skinOrder.Add(look);
        }
        if (list.Count > 0 && list[0].Bones.Count != skin.Count) return false; // the mesh's bind poses changed
        list.Add(new QueuedSkin(skin, model));
        _queuedBones += skin.Count + 1;
        return true;
    }

    /// <summary>Draws the queued skinned meshes: one bone upload, then one instanced call per mesh and look.</summary>
    public unsafe void FlushSkinned()
    {
        if (_skinOrder.Count == 0) return;
        try { DrawQueuedSkins(); }
        catch (Exception e) { Log.Exception(e, "SkinnedMeshRenderer.Render"); }
        finally
        {
            foreach (var list in _skinGroups.Values)
            {
                list.Clear();
                _spareLists.Push(list);
            }
            _skinGroups.Clear();
            _skinOrder.Clear();
            _queuedBones = 0;
        }
    }

    private unsafe void DrawQueuedSkins()
    {
        int rows = (_queuedBones + Gpu.BonesPerRow - 1) / Gpu.BonesPerRow;
        if (_bonePack.Length < rows * Gpu.BonesPerRow) _bonePack = new Matrix4x4[rows * Gpu.BonesPerRow * 2];
        int at = 0;
        foreach (var look in _skinOrder)
            foreach (var skin in _skinGroups[look])
            {
                _bonePack[at++] = skin.Model;
                skin.Bones.CopyTo(_bonePack, at);
                at += skin.Bones.Count;
            }
        uint bones = Gpu.BoneTexture(_bonePack, _queuedBones);
        if (bones == 0)
        {
            // From the next frame on the figures are skinned on the CPU.
            _skinOk = false;
            Log.Write("SKINNING TEXTURE NOT MADE, skinning on the CPU");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_skinShader.Id);
        Rlgl.SetUniformMatrix(_locSkinMvp, _viewProjection.ToRl());
        int unit0 = 0, unit1 = 1;
        Rlgl.SetUniform(_locSkinTexture, &unit0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_locBoneTexture, &unit1, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(bones);
        Rlgl.ActiveTextureSlot(0);
        // Figures are closed solids wound as glTF has them: their far sides are never seen.
        Rlgl.EnableBackfaceCulling();
        int first = 0;
        foreach (var look in _skinOrder)
        {
            var skins = _skinGroups[look];
            int count = skins[0].Bones.Count;
            int groupFirst = first;
            first += (count + 1) * skins.Count;
            if (Gpu.Mesh(look.Mesh) is not { } gpuMesh) continue;
            if (Gpu.BoneBuffer(gpuMesh, false) == 0) continue;
            bool flipped = false;
            var tex = look.Texture is { } t ? Gpu.Texture(t, out flipped) : Gpu.WhiteTexture;
            // Uploads above may have switched programs.
            Rlgl.EnableShader(_skinShader.Id);
            SetSurfaceUniforms(_skinShader, _skinLocs, look.Scale, look.Offset, flipped, look.Lit);
            var c = look.Color;
            var colour = new Vector4(c.R, c.G, c.B, c.A);
            Rlgl.SetUniform(_locSkinColor, &colour, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.SetUniform(_locBoneBase, &groupFirst, (int)ShaderUniformDataType.Int, 1);
            Rlgl.SetUniform(_locBoneCount, &count, (int)ShaderUniformDataType.Int, 1);
            Rlgl.EnableTexture(tex.Id);
            if (!Rlgl.EnableVertexArray(gpuMesh.VaoId)) continue;
            if (gpuMesh.Colors == null && _locSkinVertexColor >= 0)
            {
                // Without vertex colours the attribute reads its constant value: white.
                var white = Vector4.One;
                Rlgl.SetVertexAttributeDefault(_locSkinVertexColor, &white, (int)ShaderAttributeDataType.Vec4, 4);
            }
            if (gpuMesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, gpuMesh.TriangleCount * 3, null, skins.Count);
            else Rlgl.DrawVertexArrayInstanced(0, gpuMesh.VertexCount, skins.Count);
            Rlgl.DisableVertexArray();
            if (ReferenceEquals(look.Mesh, WarmMesh)) continue;
            SkinnedDrawCalls++;
            // The driver has the shader's code ready now: no warm-up is needed any more.
            _skinWarmGeneration = Gpu.Generation;
        }
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
    }
}
