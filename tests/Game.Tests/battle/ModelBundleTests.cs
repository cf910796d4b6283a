/*
 * Tests read the shipped model bundles from the test output folder and open them with ModelBundle
 * as the client does. The first walks through every model named in the catalogue and checks
 * contents and size, the second looks closely at one human figure and its clips, and the last
 * feeds damaged bytes to the parser. TryParse returns null on bad data and leaves the reason in
 * the static LastError, so that text must be read before the next parse. Tests that create figures
 * first set up an Engine.
 */
using System.Text.RegularExpressions;
using Game.battle;
using Platform;

namespace Game.Tests.battle;

public class ModelBundleTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "fixtures", "bundles", "android");

    /// <summary>Model name and plate height of every unit model the catalogue names.</summary>
    private static List<string> CatalogueModels()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "items.txt"));
        // The name is the part between the carets in a bundle path. A model used by several
        // catalogue entries counts once, and the sorting keeps failures in a steady order.
        return Regex.Matches(text, @"files/bundles/\^([A-Za-z0-9_]+)\^").Select(m => m.Groups[1].Value).Distinct().Order().ToList();
    }

    [Fact]
    public void EveryModelTheCatalogueNamesShipsAsABundleTheClientOpensWithinItsBudget()
    {
        using var e = new Engine();
        var models = CatalogueModels();
        // Without this lower limit, a changed catalogue format that matched nothing would let the
        // loop pass without checking a single bundle.
        Assert.True(models.Count >= 40, "catalogue models: " + models.Count);
        long total = 0;
        foreach (var name in models)
        {
            var path = Path.Combine(Folder, name);
            Assert.True(File.Exists(path), "no bundle for " + name);
            var data = File.ReadAllBytes(path);
            total += data.Length;
            var bundle = ModelBundle.TryParse(data, name);
            Assert.True(bundle is not null, name + ": " + ModelBundle.LastError);
            Assert.True(bundle!.Contains(name + ".prefab"), name);
            Assert.InRange(bundle.TriangleCount, 12, 400);
            Assert.InRange(bundle.MeshCount, 1, 3);
            Assert.True(bundle.Clips.ContainsKey("idle") && bundle.Clips.ContainsKey("walk") && bundle.Clips.ContainsKey("dead1"), name);
            Assert.True(bundle.Clips.ContainsKey("attack"), name);

            var figure = bundle.Create(name + ".prefab")!;
            // Figures are created inactive, so whoever creates one has to switch it on.
            Assert.False(figure.ActiveSelf);
            var model = figure.Transform.Find("model");
            Assert.NotNull(model);
            var skin = model!.GameObject.GetComponent<SkinnedMeshRenderer>();
            Assert.NotNull(skin);
            // A null entry would mean a bone that the skin refers to but the figure does not have.
            Assert.All(skin!.Bones, b => Assert.NotNull(b));
            Assert.NotNull(figure.Transform.Find("shadow"));
            // Each figure is removed at once, so the figures of all models do not pile up in one
            // engine.
            GameObject.DestroyImmediate(figure);
        }
        // The budget of 4,000,000 bytes is for all bundles together, so one larger model can use
        // up the room of the others.
        Assert.True(total < 4_000_000, "bundles take " + total + " bytes");
    }

    [Fact]
    public void AHumanFigureHoldsItsHandSlotsAndFollowsItsClips()
    {
        using var e = new Engine();
        var bundle = ModelBundle.TryParse(File.ReadAllBytes(Path.Combine(Folder, "unit_swordsman")), "unit_swordsman")!;
        var figure = bundle.Create("unit_swordsman.prefab")!;
        var right = ModelBundle.Find(figure.Transform, "hand.R")!;
        var left = ModelBundle.Find(figure.Transform, "hand.L")!;
        // The slots are searched below their own hand, so a weapon slot hung on the wrong arm is
        // caught too.
        Assert.NotNull(ModelBundle.Find(right, "weapon"));
        Assert.NotNull(ModelBundle.Find(right, "arrow"));
        Assert.NotNull(ModelBundle.Find(left, "sheld"));
        Assert.NotNull(ModelBundle.Find(left, "bow"));
        // The right hand is on the figure's right (+x), as authored before the file's mirroring.
        Assert.True(right.Position.X > 0.2f && left.Position.X < -0.2f, $"{right.Position} {left.Position}");

        // Every clip of the set (variants as "name/n") is in the bundle with the table's length.
        var controller = UnitClips.Build(0);
        var attack = controller.BaseLayer.GetState("attack")!;
        for (int i = 0; i < attack.Variants.Count; i++)
        {
            var clip = bundle.Clips[i == 0 ? "attack" : "attack/" + i];
            // The lengths in the clip table and in the bundle are kept separately and must agree
            // to three decimals.
            Assert.Equal(attack.Variants[i].Length, clip.Length, 3);
        }

        // Dying lays the figure down: its head ends near the ground.
        var poser = figure.GetComponent<SkeletonAnimator>()!;
        var head = ModelBundle.Find(figure.Transform, "head")!;
        // The standing height is taken before posing, because Pose moves these same bones.
        float standing = head.Position.Y;
        // Posing at the clip's full length gives its last moment, with the body on the ground.
        poser.Pose(bundle.Clips["dead1"], bundle.Clips["dead1"].Length);
        Assert.True(standing > 1.4f && head.Position.Y < 0.6f, $"head {standing} -> {head.Position.Y}");
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("magic")]
    [InlineData("empty")]
    [InlineData("json")]
    public void ABrokenBundleIsRefusedWithAReason(string fault)
    {
        var good = File.ReadAllBytes(Path.Combine(Folder, "unit_wolf"));
        // Each fault breaks the file in a different place: half of its bytes missing, a wrong
        // first byte, no bytes at all, or unreadable JSON behind an intact start.
        byte[] data = fault switch
        {
            "truncated" => good[..(good.Length / 2)],
            "magic" => [(byte)'x', .. good[1..]],
            "empty" => [],
            _ => Corrupt(good),
        };
        Assert.Null(ModelBundle.TryParse(data, "unit_wolf"));
        Assert.NotEqual("", ModelBundle.LastError);
    }

    private static byte[] Corrupt(byte[] good)
    {
        // Works on a copy and keeps the length, so sizes stay true and only the content of the
        // JSON is damaged.
        var bad = (byte[])good.Clone();
        for (int i = 24; i < 60; i++) bad[i] = (byte)'#'; // inside the JSON chunk
        return bad;
    }
}
