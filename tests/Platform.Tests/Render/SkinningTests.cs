/*
 * Checks that a skinned mesh follows its bones, using a small two-bone arm whose vertex positions
 * can be worked out by hand. Arm builds the figure, Swing supplies a clip, and Skinned returns the
 * vertices the renderer computes. Poses reach the bones from a clip time, from an Animator with a
 * cross-fade, or by moving transforms directly. Later tests compare the renderer's results with
 * bind pose times bone world matrix, and count PoseReads to see when bones are read again. Each
 * test creates its Engine before any object and disposes it at the end.
 */
using System.Numerics;

namespace Platform.Tests.Render;

public class SkinningTests
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// An arm of two bones: "upper" at the origin, "lower" one unit above it. Vertex 0 (0, 0.5, 0) follows the upper
    /// bone, vertex 1 (0, 1.5, 0) the lower, vertex 2 (0.5, 1, 0) both halves.
    /// </summary>
    private static (GameObject root, SkinnedMeshRenderer skin, SkeletonAnimator poser, Transform upper, Transform lower) Arm()
    {
        var root = new GameObject("arm");
        var upper = new GameObject("upper", root.Transform).Transform;
        var lower = new GameObject("lower", upper).Transform;
        // Set in local space, so the lower bone rides on the upper one and stands at height 1 at
        // rest.
        lower.LocalPosition = new Vector3(0, 1, 0);
        var body = new GameObject("model", root.Transform);
        // Weights, bind poses and clip curves refer to bones by index: 0 is upper, 1 is lower. The
        // second bind pose moves down by 1, cancelling the lower bone's rest height, so the
        // unposed figure shows the vertices exactly as listed.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0.5f, 0), new(0, 1.5f, 0), new(0.5f, 1f, 0)],
            Normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
            UV = [Vector2.Zero, Vector2.Zero, Vector2.Zero],
            Triangles = [0, 1, 2],
            BoneWeights = [new BoneWeight4(0), new BoneWeight4(1), new BoneWeight4 { Bone0 = 0, Weight0 = 0.5f, Bone1 = 1, Weight1 = 0.5f }],
            BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)],
        };
        mesh.RecalculateBounds();
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        // Renderer and animator each hold a bone list, and both must have the same order, or a
        // curve would turn one bone while the weights follow another.
        skin.Bones = [upper, lower];
        skin.RootBone = upper;
        var poser = root.AddComponent<SkeletonAnimator>();
        poser.Bones = [upper, lower];
        poser.Renderer = skin;
        return (root, skin, poser, upper, lower);
    }

    /// <summary>Lower bone turns from 0 to 90 degrees about z over one second; the upper bone slides 2 along x.</summary>
    private static SkeletalClip Swing() => new("swing", 1f)
    {
        Curves =
        {
            new BoneCurve(1) { RotationTimes = [0f, 1f], Rotations = [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)] },
            new BoneCurve(0) { PositionTimes = [0f, 1f], Positions = [Vector3.Zero, new(2, 0, 0)] },
        },
    };

    /// <summary>
    /// Skins into a fresh array, so results taken at different times can be compared. The length of
    /// 3 matches the mesh Arm builds.
    /// </summary>
    private static Vector3[] Skinned(SkinnedMeshRenderer skin)
    {
        var v = new Vector3[3];
        skin.SkinVertices(v);
        return v;
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");
    }

    [Theory]
    // time, vertex 0, vertex 1, vertex 2 (x, y each; z stays 0). At 45 degrees sin = cos = 0.70711.
    [InlineData(0f, 0f, 0.5f, 0f, 1.5f, 0.5f, 1f)]
    [InlineData(0.5f, 1f, 0.5f, 0.64645f, 1.35355f, 1.42678f, 1.17678f)]
    [InlineData(1f, 2f, 0.5f, 1.5f, 1f, 2.25f, 1.25f)]
    [InlineData(3f, 2f, 0.5f, 1.5f, 1f, 2.25f, 1.25f)]
    public void ATwoBoneMeshPosedAtAClipTimeHasItsVerticesWhereTheBonesTookThem(
        float time, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        using var e = new Engine();
        var (_, skin, poser, _, _) = Arm();
        // At 0.5 s the lower bone is at (1, 1), turned 45 degrees. Vertex 1 sits 0.5 above it,
        // which turns into (-0.35355, 0.35355), giving (0.64645, 1.35355). Vertex 2 is the average
        // of (1.5, 1) and (1.35355, 1.35355). A time of 3 is past the end and holds the last pose.
        poser.Pose(Swing(), time);
        var v = Skinned(skin);
        Near(new(x0, y0, 0), v[0]);
        Near(new(x1, y1, 0), v[1]);
        Near(new(x2, y2, 0), v[2]);
    }

    [Fact]
    public void TheAnimatorsClipAndItsCrossFadeDriveTheBones()
    {
        using var e = new Engine();
        var (root, skin, poser, _, lower) = Arm();
        var c = new AnimatorController("arm");
        var swingClip = new AnimationClip("swing", 1f);
        c.AddState("swing", swingClip);
        c.AddState("rest", new AnimationClip("rest", 1f, loop: true));
        var anim = root.AddComponent<Animator>();
        anim.Controller = c;
        // The two clips are found in different ways: swing by its clip object in Bound, rest by
        // name in Clips. The rest clip has no curves, so it stands for the bones' rest pose.
        poser.Bound[swingClip] = Swing();
        poser.Clips["rest"] = new SkeletalClip("rest", 1f);

        anim.Play("swing");
        anim.Advance(0.5f);
        Assert.True(poser.PoseFromAnimator());
        Near(new(0.64645f, 1.35355f, 0), Skinned(skin)[1]);

        // Played to its end (90 degrees, moved 2), then faded over 1 s towards the rest pose: halfway at 0.5 s.
        anim.Advance(0.6f);
        anim.CrossFade("rest", 1f);
        anim.Advance(0.5f);
        Assert.True(poser.PoseFromAnimator());
        // The non-looping swing was advanced 1.1 s in total and holds its end, so half the fade
        // leaves a turn of 45 degrees. A dot product close to 1 means the two rotations agree.
        var turn = Quaternion.Slerp(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), Quaternion.Identity, 0.5f);
        Assert.True(Quaternion.Dot(turn, lower.LocalRotation) > 0.99999f);
        // Vertex 0 follows the upper bone, which is halfway between x = 2 at the clip's end and x
        // = 0 at rest.
        Near(new(1, 0.5f, 0), Skinned(skin)[0]);
    }

    [Fact]
    public void ACopiedFigureMovesItsOwnBonesAndLeavesTheOriginalAsItWas()
    {
        using var e = new Engine();
        var (root, skin, _, _, _) = Arm();
        var copy = GameObject.Instantiate(root);
        var copySkin = copy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var copyPoser = copy.GetComponent<SkeletonAnimator>()!;
        // Bone references inside the figure must be redirected to the copied bones, and the copy's
        // renderer and animator must end up with the same ones; otherwise posing the copy would
        // move the original or leave the copy's mesh still.
        Assert.NotSame(skin.Bones[1], copySkin.Bones[1]);
        Assert.Same(copyPoser.Bones[1], copySkin.Bones[1]);

        copyPoser.Pose(Swing(), 1f);
        Near(new(1.5f, 1f, 0), Skinned(copySkin)[1]);
        Near(new(0, 1.5f, 0), Skinned(skin)[1]);
    }

    [Fact]
    public void TheBoundsFollowTheBoneListItIsGivenNow()
    {
        using var e = new Engine();
        var (_, skin, _, _, lower) = Arm();
        // Lifts the bone far above the mesh's own box, which ends at y = 1.5, so only bounds built
        // from the bones can reach 5.
        lower.LocalPosition = new Vector3(0, 5, 0);
        Assert.True(skin.Bounds.Max.Y >= 5f, $"the raised bone is outside {skin.Bounds}");
        // Without bones the mesh's own box stands at the model: x 0 to 0.5, y 0.5 to 1.5.
        foreach (var none in new Transform[]?[] { [], null })
        {
            skin.Bones = none!;
            var b = skin.Bounds;
            Near(new(0.25f, 1f, 0), b.Center);
            Near(new(0.5f, 1f, 0), b.Size);
        }
        // Child 0 of the arm is the upper bone, as it was created first. Giving the bones back
        // must bring the raised bone into the bounds again, so the box used without bones may not
        // linger.
        skin.Bones = [skin.Transform.Parent!.GetChild(0), lower];
        Assert.True(skin.Bounds.Max.Y >= 5f, $"the raised bone is outside {skin.Bounds}");
    }

    [Fact]
    public void AVertexWhoseBoneIsMissingFollowsTheFiguresObject()
    {
        using var e = new Engine();
        var (root, skin, _, _, _) = Arm();
        // The list now ends before index 1, which vertex 1 uses. That vertex falls back to the
        // model object's placement, with no bind pose applied, so it only gains the root's z of 3.
        skin.Bones = [skin.Bones[0]];
        root.Transform.Position = new Vector3(0, 0, 3);
        var v = Skinned(skin);
        Near(new(0, 1.5f, 3), v[1]);
    }

    // The mesh skinned the plain way: every vertex by its bones' world matrices, read now.
    private static Vector3[] SkinnedFromWorld(SkinnedMeshRenderer skin)
    {
        var mesh = skin.SharedMesh!;
        var v = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var w = mesh.BoneWeights![i];
            // A destroyed bone converts to false, so it takes the same fallback as an index past
            // the end: the model's own matrix without a bind pose. Otherwise the bind pose stands
            // on the left, because it is applied first.
            Matrix4x4 M(int b) => b < skin.Bones.Length && skin.Bones[b]
                ? mesh.BindPoses![b] * skin.Bones[b].WorldMatrix
                : skin.Transform.WorldMatrix;
            // Blends only the first two influences, which is as many as the arm's weights use.
            var m = M(w.Bone0) * w.Weight0;
            if (w.Weight1 != 0) m += M(w.Bone1) * w.Weight1;
            v[i] = Vector3.Transform(mesh.Vertices[i], m);
        }
        return v;
    }

    /// <summary>
    /// Vertex 1 rests 0.5 above the lower bone at (0, 1.5, 0). A quarter turn of the root takes it
    /// to (-1.5, 0); a quarter turn of the lower bone alone takes it to (-0.5, 1). Moving or
    /// scaling the root costs no read, since the bones keep their places relative to it.
    /// </summary>
    public static TheoryData<string, int, float, float, float> Changes => new()
    {
        // change, bone pose reads it costs, where vertex 1 (on the lower bone) is drawn then
        { "root moved", 0, 0f, 1.5f, 3f },
        { "root turned a quarter about z", 0, -1.5f, 0f, 0f },
        { "root scaled twice", 0, 0f, 3f, 0f },
        { "root moved twice", 0, 4f, 1.5f, 0f },
        { "lower bone turned a quarter about z", 1, -0.5f, 1f, 0f },
        { "upper bone moved", 1, 2f, 1.5f, 0f },
        { "lower bone destroyed", 1, 0f, 1.5f, 1f },
        { "lower bone moved to the root", 1, 0f, 1f, 0f },
        { "nothing", 0, 0f, 1.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AFigureReadsItsBonesAgainOnlyWhenSomethingBelowItsRootChanged(string change, int reads, float x1, float y1, float z1)
    {
        using var e = new Engine();
        var (root, skin, _, upper, lower) = Arm();
        var rootT = root.Transform;
        // The first skinning reads the pose, so the count taken next measures only what the change
        // costs.
        Skinned(skin);
        int before = skin.PoseReads;
        switch (change)
        {
            case "root moved": rootT.Position = new Vector3(0, 0, 3); break;
            case "root turned a quarter about z": rootT.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); break;
            case "root scaled twice": rootT.LocalScale = new Vector3(2); break;
            case "root moved twice":
                rootT.Position = new Vector3(1, 0, 0);
                // Skinning between the two moves makes the renderer use the first position, so a
                // root placement kept from then would show as x = 1 instead of 4.
                Skinned(skin);
                rootT.Position = new Vector3(4, 0, 0);
                break;
            case "lower bone turned a quarter about z": lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2); break;
            case "upper bone moved": upper.LocalPosition = new Vector3(2, 0, 0); break;
            case "lower bone destroyed":
                // Shifts the model by 1 in z so the fallback to its placement is visible once the
                // bone is gone. The shift may itself cost a read, so the figure is skinned and the
                // count restarted before the bone is destroyed.
                skin.Transform.LocalPosition = new Vector3(0, 0, 1);
                Skinned(skin);
                before = skin.PoseReads;
                GameObject.DestroyImmediate(lower.GameObject);
                break;
            // Under the root at height 0.5, the bone carries the vertex 0.5 above it, so it is
            // drawn at y = 1.
            case "lower bone moved to the root": lower.SetParent(rootT, keepWorld: false); lower.LocalPosition = new Vector3(0, 0.5f, 0); break;
        }
        var v = Skinned(skin);
        Assert.Equal(reads, skin.PoseReads - before);
        Near(new(x1, y1, z1), v[1]);
        var plain = SkinnedFromWorld(skin);
        for (int i = 0; i < v.Length; i++) Near(plain[i], v[i]);
        var box = skin.Bounds;
        foreach (var bone in skin.Bones)
            if (bone) Assert.True(box.Contains(bone.Position), $"{bone.Name} at {bone.Position} outside {box}");

        // The drawn matrices are relative to the returned model matrix; only their product can be
        // compared with bind pose times world matrix. Destroyed bones have no world matrix to
        // compare and are skipped.
        var drawn = skin.ComputeDrawnSkin(out var model);
        var mesh = skin.SharedMesh!;
        for (int b = 0; b < skin.Bones.Length; b++)
            if (skin.Bones[b])
            {
                var expected = mesh.BindPoses![b] * skin.Bones[b].WorldMatrix;
                var got = drawn[b] * model;
                for (int r = 0; r < 4; r++)
                    for (int c = 0; c < 4; c++)
                        Assert.True(MathF.Abs(expected[r, c] - got[r, c]) < Tol, $"bone {b} [{r},{c}]: expected {expected}, got {got}");
            }

        // Nothing has changed since the last skinning, so the count must stay put. This also shows
        // that asking for the bounds and the drawn matrices in between cost no further read.
        Skinned(skin);
        Assert.Equal(reads, skin.PoseReads - before);
    }

    [Fact]
    public void BonesOutsideTheFiguresHierarchyAreFollowedInWorldSpace()
    {
        using var e = new Engine();
        var (root, skin, _, _, lower) = Arm();
        skin.Transform.SetParent(null);
        // With bones present the model's own position must not count: vertex 1 stays at x = 0
        // although the model stands at x = 10.
        skin.Transform.Position = new Vector3(10, 0, 0);
        Near(new(0, 1.5f, 0), Skinned(skin)[1]);
        // The root is no longer above the model, so this move has to be noticed through the bones
        // themselves.
        root.Transform.Position = new Vector3(0, 0, 3);
        Near(new(0, 1.5f, 3), Skinned(skin)[1]);
        lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Near(new(-0.5f, 1f, 3), Skinned(skin)[1]);
    }

    // The drawn matrices placed by the model matrix are the bind poses followed by the bones' world placements.
    private static void DrawnMatchesBones(SkinnedMeshRenderer skin, string what)
    {
        var drawn = skin.ComputeDrawnSkin(out var model);
        var mesh = skin.SharedMesh!;
        Assert.Equal(skin.Bones.Length, drawn.Length);
        for (int b = 0; b < skin.Bones.Length; b++)
        {
            var expected = mesh.BindPoses![b] * skin.Bones[b].WorldMatrix;
            var got = drawn[b] * model;
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.True(MathF.Abs(expected[r, c] - got[r, c]) < Tol, $"{what}, bone {b} [{r},{c}]: expected {expected}, got {got}");
        }
    }

    [Fact]
    public void FiguresKeepTheirOwnBoneMatricesWhileOthersComeAndGo()
    {
        using var e = new Engine();
        e.Scenes.Register(0, "Main", _ => { });
        e.Scenes.LoadNow(0);
        var arms = new List<(GameObject Root, SkinnedMeshRenderer Skin)>();
        // Gives each figure its own position, bone angle and bone height, so matrices mixed up
        // between two figures would differ by more than the tolerance. The drawn matrices are
        // computed once straight away, before later figures arrive.
        void Make(int i)
        {
            var (root, skin, _, _, lower) = Arm();
            root.Transform.Position = new Vector3(i, 0, -i);
            lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f * i);
            lower.LocalPosition = new Vector3(0, 1 + 0.001f * i, 0);
            skin.ComputeDrawnSkin(out _);
            arms.Add((root, skin));
        }
        for (int i = 0; i < 70; i++) Make(i);
        e.Step(1 / 60f);
        foreach (var (root, skin) in arms) DrawnMatchesBones(skin, root.Transform.Position.ToString());

        // Picks 24 of the 70, spread through the list, so the gaps lie between survivors. ToList
        // fixes the choice before arms is changed below.
        var gone = arms.Where((_, i) => i % 3 == 0).ToList();
        foreach (var (root, _) in gone) GameObject.Destroy(root);
        e.Step(1 / 60f);
        arms.RemoveAll(a => gone.Contains(a));
        // These 30 arrive after the destroyed figures are gone, so any room freed by those may be
        // taken again while the 46 survivors must keep their matrices.
        for (int i = 100; i < 130; i++) Make(i);
        e.Step(1 / 60f);
        foreach (var (root, skin) in arms) DrawnMatchesBones(skin, root.Transform.Position.ToString());
        // A figure read after it was destroyed leaves the newcomers' matrices alone.
        foreach (var (_, skin) in gone) skin.ComputeDrawnSkin(out _);
        foreach (var (root, skin) in arms) DrawnMatchesBones(skin, root.Transform.Position.ToString());
    }
}
