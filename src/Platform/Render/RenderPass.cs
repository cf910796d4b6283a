/*
 * Draws the scene for one camera. Render stores the camera's axes and matrices, clears the target,
 * lets Collect sort the enabled renderers into an opaque and a blended list, then builds the
 * shaders if needed and uploads lights and fog. It then hands itself to each renderer's Render,
 * which can call DrawMesh, BeginQuads, DrawText3D or QueueSkinned; skinned meshes wait in a queue
 * until FlushSkinned. Those drawing methods rely on the matrices, camera position and uniforms
 * that Render has set beforehand. Shaders, uniform locations and the material are static and so
 * shared between passes, while the lists and camera values belong to the instance.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>One camera's 3D drawing: matrices, lights and fog set up, renderers drawn in queue order.</summary>
internal sealed partial class RenderPass
{
    /// <summary>
    /// Raylib finds the attributes and mvp, matModel and matNormal by these names when it loads the
    /// shader, so renaming one here leaves it unset. With uvFlip 0, a v of 0.25 is sampled at 0.75;
    /// bottom-first textures set uvFlip to 1 and keep 0.25.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        uniform int uvFlip;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec2 uv = vertexTexCoord * uvScale + uvOffset;
            // Mesh coordinates have v = 0 at the image's bottom; textures are stored top row first.
            fragTexCoord = uvFlip == 1 ? uv : vec2(uv.x, 1.0 - uv.y);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Light on a surface and the share of its colour left through the fog, for either shader stage.</summary>
    private const string LightAndFog = """
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec4 lightVector[4];
        uniform vec4 lightColor[4];
        uniform vec3 viewPos;
        uniform int fogMode;
        uniform vec3 fogParams;
        vec3 sceneLight(vec3 n, vec3 at)
        {
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                if (lightVector[i].w == 0.0)
                {
                    light += lightColor[i].rgb * max(dot(n, -normalize(lightVector[i].xyz)), 0.0);
                }
                else
                {
                    vec3 toLight = lightVector[i].xyz - at;
                    float dist = length(toLight);
                    float fall = clamp(1.0 - dist / max(lightColor[i].a, 0.001), 0.0, 1.0);
                    light += lightColor[i].rgb * max(dot(n, toLight / max(dist, 0.0001)), 0.0) * fall * fall;
                }
            }
            return light;
        }
        float fogShare(vec3 at)
        {
            if (fogMode == 0) return 1.0;
            float dist = length(viewPos - at);
            float f;
            if (fogMode == 1) f = (fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.0001);
            else if (fogMode == 2) f = exp(-fogParams.z * dist);
            else { float d = fogParams.z * dist; f = exp(-d * d); }
            return clamp(f, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// Light is multiplied in before the fog is mixed, so the fog colour itself is never lit, and
    /// alpha passes through the fog unchanged. A fogShare of 1 leaves the surface colour as it is
    /// and 0 gives pure fog colour.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 fogColor;
        out vec4 finalColor;
        """ + LightAndFog + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (lit == 1) rgb *= sceneLight(normalize(fragNormal), fragPosition);
            finalColor = vec4(mix(fogColor, rgb, fogShare(fragPosition)), base.a);
        }
        """;

    private static Shader _shader;
    /// <summary>
    /// Set before the build, not after it, so a failed build is not repeated on every frame; only a
    /// change of Gpu.Generation clears it.
    /// </summary>
    private static bool _shaderTried;
    /// <summary>
    /// While false, DrawMesh keeps the default material's own shader and works out fog on the CPU,
    /// one colour per mesh.
    /// </summary>
    private static bool _shaderOk;
    private static int _shaderGeneration;
    /// <summary>
    /// One material serves every DrawMesh call, which overwrites the texture and colour of map 0
    /// before drawing; nothing set there may be expected to last.
    /// </summary>
    private static Raylib_cs.Material _material;
    private static ShaderLocations _locs;

    /// <summary>Uniform locations shared by the plain and the skinning shader.</summary>
    private struct ShaderLocations
    {
        /// <summary>
        /// A uniform the linked program lacks gets location -1, and uploads to it are ignored, so
        /// the same setters can serve both programs.
        /// </summary>
        public int UvScale, UvOffset, UvFlip, Lit, Ambient, LightCount, LightVector, LightColor, ViewPos, FogMode, FogColor, FogParams;

        public static ShaderLocations Of(Shader shader) => new()
        {
            UvScale = RL.GetShaderLocation(shader, "uvScale"),
            UvOffset = RL.GetShaderLocation(shader, "uvOffset"),
            UvFlip = RL.GetShaderLocation(shader, "uvFlip"),
            Lit = RL.GetShaderLocation(shader, "lit"),
            Ambient = RL.GetShaderLocation(shader, "ambient"),
            LightCount = RL.GetShaderLocation(shader, "lightCount"),
            LightVector = RL.GetShaderLocation(shader, "lightVector"),
            LightColor = RL.GetShaderLocation(shader, "lightColor"),
            ViewPos = RL.GetShaderLocation(shader, "viewPos"),
            FogMode = RL.GetShaderLocation(shader, "fogMode"),
            FogColor = RL.GetShaderLocation(shader, "fogColor"),
            FogParams = RL.GetShaderLocation(shader, "fogParams"),
        };
    }

    /// <summary>
    /// Filled by Collect and emptied at the end of Render, so the contents can be read only after
    /// calling Collect directly.
    /// </summary>
    private readonly List<Renderer> _opaque = new();
    private readonly List<Renderer> _transparent = new();

    /// <summary>
    /// Null until the first Render; Collect does not set it.
    /// </summary>
    public Camera Camera { get; private set; } = null!;
    public Vector3 CameraPosition { get; private set; }
    /// <summary>
    /// The axes are the unit vectors turned by the camera's rotation, with +Z as forward.
    /// </summary>
    public Vector3 CameraRight { get; private set; }
    public Vector3 CameraUp { get; private set; }
    public Vector3 CameraForward { get; private set; }

    private static unsafe void EnsureShader()
    {
        // Shader ids belong to one Gpu.Generation; when it moves on, the old ids are dropped and
        // the build is allowed to run again.
        if (_shaderGeneration != Gpu.Generation)
        {
            _shaderTried = false;
            _shaderGeneration = Gpu.Generation;
        }
        if (_shaderTried) return;
        _shaderTried = true;
        // Loaded before the shader is built, so DrawMesh has a usable material even when the build
        // fails.
        _material = RL.LoadMaterialDefault();
        _shader = RL.LoadShaderFromMemory(VertexShader, FragmentShader);
        // Raylib answers a failed build with its default shader's id rather than 0, so both values
        // count as failure.
        _shaderOk = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_shaderOk)
        {
            Log.Write("SHADER NOT BUILT, drawing without light and fog");
            return;
        }
        _material.Shader = _shader;
        _locs = ShaderLocations.Of(_shader);
        BuildSkinShader();
    }

    /// <summary>Draws the current engine's renderers seen by <paramref name="camera"/> into the bound target.</summary>
    public void Render(Camera camera, int width, int height)
    {
        Native.Enter();
        Camera = camera;
        var rotation = camera.Transform.Rotation;
        CameraPosition = camera.Transform.Position;
        CameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        CameraUp = Vector3.Transform(Vector3.UnitY, rotation);
        CameraForward = Vector3.Transform(Vector3.UnitZ, rotation);
        // This projection only feeds the culling test in InView; the next line uses the GL
        // projection, which the skinning shader multiplies by. Vectors are rows in
        // System.Numerics, so view comes before projection. A height of 0 gives an aspect of 1
        // instead of a division by zero.
        _view = Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(height > 0 ? (float)width / height : 1f));
        _viewProjection = camera.ViewMatrix * camera.GlProjectionMatrix(height > 0 ? (float)width / height : 1f);

        // Clearing comes before the early return below, so an empty first frame still shows the
        // background.
        Clear(camera);
        Collect(camera);
        // The window's first frame is shown as soon as it can be: with nothing to draw it builds no shader.
        if (Window.FramesDrawn == 0 && _opaque.Count == 0 && _transparent.Count == 0) return;
        EnsureShader();

        float aspect = height > 0 ? (float)width / height : 1f;
        // Batched geometry is drawn with the matrices in force when the batch is flushed, so
        // whatever was queued earlier must go out before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // The projection is saved here and restored by PopMatrix below; the model-view matrix is
        // not saved but left as identity.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(camera.GlProjectionMatrix(aspect).ToRl());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(camera.ViewMatrix.ToRl());
        Rlgl.EnableDepthTest();
        // The view mirrors z (left-handed world, right-handed GL), so faces are drawn from both sides.
        Rlgl.DisableBackfaceCulling();
        // Needs CameraPosition and the built shaders, and must come before any drawing because it
        // also sets _anyLight, which SetSurfaceUniforms reads.
        SetSceneUniforms();

        // Skinned figures queue themselves and are drawn together; among blended things each is drawn in its turn.
        WarmSkinning();
        foreach (var r in _opaque) Draw(r);
        // Opaque figures are drawn now so that their depth is in place before blended things are
        // tested against it.
        FlushSkinned();
        // Opaque quads still in the batch must be flushed while depth writes are on; one line
        // later they would leave no depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var r in _transparent)
        {
            Draw(r);
            // Flushing after each renderer keeps the far-to-near order; a single flush after the
            // loop would put the figures in front of nearer blended things.
            FlushSkinned();
        }
        // The last blended quads have to leave the batch while depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // From here the depth and culling state goes back to what Raylib's 2D drawing expects.
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _opaque.Clear();
        _transparent.Clear();
    }

    private void Draw(Renderer r)
    {
        // A renderer that throws is logged and skipped, so the rest of the list is still drawn and
        // Render reaches the code that restores the GL state.
        try { r.Render(this); }
        catch (Exception e) { Log.Exception(e, r.GetType().Name + ".Render"); }
    }

    private static void Clear(Camera camera)
    {
        // Skybox is cleared to the background colour just like SolidColor, and flags not listed
        // here clear nothing, leaving the target's earlier picture and depth.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(camera.BackgroundColor.ToRl());
                break;
            case CameraClearFlags.Depth:
                // Clearing obeys the colour mask: with colour writes off only depth is cleared.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                // The mask must be switched back on, or later drawing would change no colour.
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Holds the sort keys, read once per renderer. Index is the place in collection order and
    /// settles ties, because List.Sort does not keep equal items in order.
    /// </summary>
    private readonly record struct Item(Renderer Renderer, int Queue, int Order, float Distance, int Index);

    private readonly List<Item> _items = new();

    /// <summary>Opaque renderers of the last <see cref="Collect"/>, in draw order.</summary>
    internal IReadOnlyList<Renderer> Opaque => _opaque;

    /// <summary>Blended renderers of the last <see cref="Collect"/>, in draw order.</summary>
    internal IReadOnlyList<Renderer> Transparent => _transparent;

    /// <summary>Sorts what <paramref name="camera"/> draws into <see cref="Opaque"/> and <see cref="Transparent"/>.</summary>
    internal void Collect(Camera camera)
    {
        _items.Clear();
        _opaque.Clear();
        _transparent.Clear();
        var eye = camera.Transform.Position;
        var enabled = Renderer.EnabledRenderers;
        for (int i = 0; i < enabled.SlotCount; i++)
        {
            var r = enabled[i];
            // Empty slots come back as null and are passed over.
            if (r is null || !r.IsCurrent || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            // Squared distance sorts the same way as distance and saves the square root.
            // _items.Count is read before the add, so the first item gets index 0.
            _items.Add(new Item(r, r.Queue, r.SortingOrder, Vector3.DistanceSquared(eye, r.Transform.Position), _items.Count));
        }
        // By queue, then sorting order; transparent things far to near; otherwise in the order they came.
        _items.Sort(static (a, b) =>
        {
            int q = a.Queue.CompareTo(b.Queue);
            if (q != 0) return q;
            int s = a.Order.CompareTo(b.Order);
            if (s != 0) return s;
            // Two blended items with squared distances 25 and 4 are drawn in that order, the
            // farther first. For opaque items distance is ignored and the index decides.
            int d = a.Queue > TransparentFrom ? b.Distance.CompareTo(a.Distance) : 0;
            return d != 0 ? d : a.Index.CompareTo(b.Index);
        });
        // Splitting after the sort lets both lists inherit its order. Queue 2500 still counts as
        // opaque; 2501 is the first blended one.
        foreach (var item in _items) (item.Queue > TransparentFrom ? _transparent : _opaque).Add(item.Renderer);
        _items.Clear();
    }

    /// <summary>Queues above this draw blended, back to front, without writing depth.</summary>
    private const int TransparentFrom = 2500;

    private void SetSceneUniforms()
    {
        if (!_shaderOk) return;
        SetSceneUniforms(_shader, _locs);
        // Uniform values belong to one program, so the skinning shader needs its own upload of the
        // same lights and fog.
        if (_skinOk) SetSceneUniforms(_skinShader, _skinLocs);
    }

    private void SetSceneUniforms(Shader shader, ShaderLocations locs)
    {
        var amb = RenderSettings.AmbientLight;
        float ai = RenderSettings.AmbientIntensity;
        RL.SetShaderValue(shader, locs.Ambient, new Vector3(amb.R * ai, amb.G * ai, amb.B * ai), ShaderUniformDataType.Vec3);
        var lights = Light.Active();
        // The arrays are sent at full length; entries past lights.Count stay zero and the shader's
        // loop stops before them. LightAndFog declares arrays of four, so a change to
        // Light.MaxActive needs a matching change there.
        var vectors = new Vector4[Light.MaxActive];
        var colors = new Vector4[Light.MaxActive];
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            // The w component tells the shader the kind of light: 0 means xyz is a direction, 1
            // means it is a position.
            vectors[i] = l.Type == LightType.Directional ? new Vector4(l.Direction, 0f) : new Vector4(l.Transform.Position, 1f);
            // Alpha carries the range, which only lights with a position use. With range 10, a
            // surface 5 units away gets a falloff of 0.5, squared to 0.25.
            colors[i] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity, l.Range);
        }
        RL.SetShaderValue(shader, locs.LightCount, lights.Count, ShaderUniformDataType.Int);
        RL.SetShaderValueV(shader, locs.LightVector, vectors, ShaderUniformDataType.Vec4, Light.MaxActive);
        RL.SetShaderValueV(shader, locs.LightColor, colors, ShaderUniformDataType.Vec4, Light.MaxActive);
        // Without any light, lit surfaces show their plain colour rather than going dark.
        _anyLight = lights.Count > 0;
        RL.SetShaderValue(shader, locs.ViewPos, CameraPosition, ShaderUniformDataType.Vec3);
        // Mode 0 makes fogShare return 1, which is no fog. The shader takes 1 as linear, 2 as
        // exponential and any other value as squared exponential.
        int fog = RenderSettings.Fog ? (int)RenderSettings.FogMode : 0;
        RL.SetShaderValue(shader, locs.FogMode, fog, ShaderUniformDataType.Int);
        var fc = RenderSettings.FogColor;
        RL.SetShaderValue(shader, locs.FogColor, new Vector3(fc.R, fc.G, fc.B), ShaderUniformDataType.Vec3);
        // Linear fog uses x and y, the other modes z. With start 10 and end 50, a point 20 units
        // away keeps (50 - 20) / 40 = 0.75 of its colour.
        RL.SetShaderValue(shader, locs.FogParams,
            new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Written once per pass by SetSceneUniforms. While false, surfaces are sent as unlit, so the
    /// ambient light is left out too.
    /// </summary>
    private bool _anyLight;

    /// <summary>Draws a mesh with a material (null: plain white) under a world matrix.</summary>
    public unsafe void DrawMesh(Mesh mesh, Material? material, Matrix4x4 world, Color tint)
    {
        // When no GPU mesh comes back, nothing is drawn and no state is touched.
        if (Gpu.Mesh(mesh) is not { } gpuMesh) return;
        Texture2D tex = Gpu.WhiteTexture;
        bool flipped = false;
        if (material?.MainTexture is { } t) tex = Gpu.Texture(t, out flipped);
        var color = (material?.Color ?? Color.White).Mul(tint);
        // Without the shader the whole mesh takes the fog of one point, its world origin, so a
        // large mesh does not fade along its length.
        if (!_shaderOk) color = Fog(color, Vector3.Transform(Vector3.Zero, world));
        // DrawMesh below draws at once, while quads wait in the batch; flushing first keeps the
        // drawing order.
        Rlgl.DrawRenderBatchActive();
        if (_shaderOk) SetSurfaceUniforms(_shader, _locs, material, flipped);
        _material.Maps[0].Texture = tex;
        _material.Maps[0].Color = color.ToRl();
        // Raylib combines the world matrix with the view and projection that Render loaded, so
        // this works only inside a pass.
        RL.DrawMesh(gpuMesh, _material, world.ToRl());
    }

    private void SetSurfaceUniforms(Shader shader, ShaderLocations locs, Material? material, bool flipped) =>
        SetSurfaceUniforms(shader, locs, material?.MainTextureScale ?? Vector2.One, material?.MainTextureOffset ?? Vector2.Zero,
            flipped, material?.Lit ?? true);

    private void SetSurfaceUniforms(Shader shader, ShaderLocations locs, Vector2 scale, Vector2 offset, bool flipped, bool lit)
    {
        RL.SetShaderValue(shader, locs.UvScale, scale, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, locs.UvOffset, offset, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, locs.UvFlip, flipped ? 1 : 0, ShaderUniformDataType.Int);
        // A surface is lit only if its material asks for it and the scene has at least one light.
        RL.SetShaderValue(shader, locs.Lit, _anyLight && lit ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>A colour seen through the scene's fog at a world point (for things drawn without the shader).</summary>
    public Color Fog(Color color, Vector3 at) => RenderSettings.ApplyFog(color, Vector3.Distance(CameraPosition, at));

    /// <summary>Starts textured quads given in world space (null texture: plain colour).</summary>
    public Quads BeginQuads(Texture? texture)
    {
        // Raylib's default texture is a single white pixel, so the vertex colours come through
        // unchanged.
        if (texture is null) return new Quads(Rlgl.GetTextureIdDefault(), false);
        var tex = Gpu.Texture(texture, out bool flipped);
        return new Quads(tex.Id, flipped);
    }

    /// <summary>Quads drawn through the immediate batch; texture coordinates with v = 0 at the image's top.</summary>
    public readonly struct Quads(uint textureId, bool flipped)
    {
        public void Quad(Vector3 a, Vector2 ta, Color ca, Vector3 b, Vector2 tb, Color cb, Vector3 c, Vector2 tc, Color cc, Vector3 d, Vector2 td, Color cd)
        {
            // Flushes the batch if four more vertices would not fit. It has to run before Begin so
            // that a quad is not split between batches.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(a, ta, ca);
            Vertex(b, tb, cb);
            Vertex(c, tc, cc);
            Vertex(d, td, cd);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        private void Vertex(Vector3 p, Vector2 t, Color c)
        {
            var (r, g, b, a) = c.ToBytes();
            // Colour and texture coordinate are taken up by the next Vertex3f, so both must be set
            // before it.
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(t.X, flipped ? 1f - t.Y : t.Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

    }

    /// <summary>Text in the world: lines of <paramref name="lineHeight"/> world units along <paramref name="right"/>
    /// and <paramref name="up"/>, placed around <paramref name="origin"/> by the anchor.</summary>
    public unsafe void DrawText3D(string text, bool bold, float lineHeight, float lineSpacing, Color color,
        TextAnchor anchor, TextAlignment alignment, Vector3 origin, Vector3 right, Vector3 up)
    {
        if (lineHeight <= 0f) return;
        var font = Fonts.Get(bold, Fonts.LargestAtlas, text);
        // Also guards the division by BaseSize below.
        if (font.GlyphCount == 0 || font.BaseSize <= 0) return;
        // Turns font pixels into world units: a line height of 0.5 with a base size of 64 gives
        // 0.0078125 per pixel.
        float scale = lineHeight / font.BaseSize;
        var lines = text.Replace("\r", "").Split('\n');
        var widths = new float[lines.Length];
        float block = 0f;
        for (int i = 0; i < lines.Length; i++)
        {
            // Must add up the same advances as the drawing loop below, or centred and
            // right-aligned lines would be out of place.
            foreach (var rune in lines[i].EnumerateRunes()) widths[i] += Advance(font, rune.Value) * scale;
            block = MathF.Max(block, widths[i]);
        }
        float step = lineHeight * lineSpacing;
        // The first line takes its full height and later ones one step each: three lines of height
        // 1 with spacing 1.2 make 1 + 2 * 1.2 = 3.4. Empty lines count too.
        float blockHeight = lineHeight + step * (lines.Length - 1);
        // Relies on the anchors being numbered row by row, three to a row: value 5 gives column 2
        // and row 1, so the block ends at the origin and is centred on it vertically.
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float left = column switch { 0 => 0f, 1 => -block / 2f, _ => -block };
        float top = row switch { 0 => 0f, 1 => blockHeight / 2f, _ => blockHeight };
        var (cr, cg, cb, ca) = color.ToBytes();
        int pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        for (int i = 0; i < lines.Length; i++)
        {
            float x = left + alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Center => (block - widths[i]) / 2f,
                _ => block - widths[i],
            };
            float lineTop = top - i * step;
            foreach (var rune in lines[i].EnumerateRunes())
            {
                int index = RL.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                // Spaces and tabs get no quad but still move x on below.
                if (rune.Value != ' ' && rune.Value != '\t')
                {
                    float gx = x + (glyph.OffsetX - pad) * scale;
                    // Glyph offsets count down from the top of the line while up points the other
                    // way, hence the subtraction.
                    float gy = lineTop - (glyph.OffsetY - pad) * scale;
                    // The quad and its texture area both grow by the padding on every side, so the
                    // glyph keeps its size. A glyph 20 pixels wide with padding 4 and scale 0.01
                    // gets a quad 0.28 wide over 28 texels.
                    float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    // The corners run top left, top right, bottom right, bottom left as seen along
                    // right and up; they are emitted as p0, p3, p2, p1, which is
                    // counter-clockwise.
                    var p0 = origin + right * gx + up * gy;
                    var p1 = p0 + right * gw;
                    var p2 = p1 - up * gh;
                    var p3 = p0 - up * gh;
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                }
                x += Advance(font, rune.Value) * scale;
            }
        }
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        int index = RL.GetGlyphIndex(font, codepoint);
        var g = font.Glyphs[index];
        // In font pixels, not yet scaled. A glyph without an advance of its own moves on by its
        // width in the atlas, so the next one does not land on top of it.
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
    }
}
