using Platform;

namespace Game.Tests.scenes;

/// <summary>The figures the stand-in serves and the client ships stand on the ground, not lifted by their bones.</summary>
public class ShippedFigureGroundTests
{
    private static string Repo(string path) => Path.Combine(AppContext.BaseDirectory, "../../../../..", path);

    public static TheoryData<string> Bundles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Repo("tools/LocalServer/fixtures/bundles/android")).Order())
            if (Path.GetFileName(f) != "items") data.Add(Path.GetRelativePath(Repo(""), f));
        data.Add("src/Game/content/models/dragon");
        data.Add("src/Game/content/models/cerberus");
        return data;
    }

    [Theory]
    [MemberData(nameof(Bundles))]
    public void EverySkinnedPartOfTheFigureReachesDownToTheGroundAtRest(string path)
    {
        using var engine = new Engine();
        var bundle = ModelBundle.TryParse(File.ReadAllBytes(Repo(path)), Path.GetFileName(path));
        Assert.NotNull(bundle);
        var figure = bundle!.Create(bundle.AssetNames.First())!;
        figure.SetActive(true);
        engine.Step(0.02f);
        var skins = figure.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        Assert.NotEmpty(skins);
        float lowest = float.MaxValue;
        foreach (var skin in skins)
        {
            var points = new System.Numerics.Vector3[skin.SharedMesh!.VertexCount];
            skin.SkinVertices(points);
            lowest = Math.Min(lowest, points.Min(p => p.Y));
        }
        // Feet (or a base) a few centimetres into the ground at most, never lifted.
        Assert.InRange(lowest, -0.12f, 0.02f);
    }
}
