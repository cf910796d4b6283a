using System.Numerics;

namespace Platform.Tests.Storage;

public class ModelBundleWarmUpTests
{
    /// <summary>The warm-up only helps if its bundle takes the reader through skins, weights, colours and every kind of key.</summary>
    [Fact]
    public void TheWarmUpBundleIsReadWholeByTheLoader()
    {
        var bundle = ModelBundle.TryParse(ModelBundle.TinyBundle(), "warmup");
        Assert.True(bundle is not null, ModelBundle.LastError);
        Assert.Equal(["warmup.prefab"], bundle.AssetNames);
        Assert.Equal(["hip", "hand"], bundle.BoneNames);
        Assert.Equal(1, bundle.TriangleCount);
        var clip = bundle.Clips["idle"];
        Assert.Equal(1f, clip.Length, 4);
        Assert.Equal(2, clip.Curves.Count);

        using var engine = new Engine();
        var figure = bundle.Create("warmup.prefab")!;
        var skin = figure.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        Assert.True(skin.SharedMesh!.IsSkinned);
        Assert.Equal(2, skin.SharedMesh.BindPoses!.Length);
        // The third corner hangs half from each bone; the hand sits one unit above the hip.
        var w = skin.SharedMesh.BoneWeights![2];
        Assert.Equal((1, 0), (w.Bone0, w.Bone1));
        Assert.Equal(0.5f, w.Weight0, 1);
        Assert.NotNull(ModelBundle.Find(figure.Transform, "weapon"));
        Assert.Equal(new Vector3(0, 1, 0), ModelBundle.Find(figure.Transform, "hand")!.LocalPosition);
    }
}
