using System.Reflection;
using System.Text.RegularExpressions;
using Game.core;
using Game.scenes;
using Platform;

namespace Game.Tests.content;

/// <summary>
/// Every resource name the client can ask for is shipped: the icons of the catalogue fixture, the
/// sprite, icon and sound names of the text-table fixture, the literal names in the game's code, the
/// scene builders' skins, sounds and music. Built at run time, and so not shipped: downloaded icons and
/// music (cached under the hash of their link), the checker stand-in of a missing image, and
/// "1load_ic_armour3", whose link the client downloads because no fallback of that name is shipped.
/// </summary>
public sealed partial class ContentCoverageTests
{
    private const string Icons = "Menu/icon/", Menu = "Menu/", Audio = "Audio/";

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(ContentKit.FixturesDir, name));

    private static bool IsLink(string name) => name.Contains(':') || name.Contains("{base}", StringComparison.Ordinal);

    private static void AssertShipped(IEnumerable<string> names, string what)
    {
        var missing = names.Distinct().Where(n => ContentKit.Shipped(n) is null).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, what + " not shipped: " + string.Join(", ", missing.Take(20)));
    }

    [Fact]
    public void EveryCatalogueIconIsShipped()
    {
        var names = Fixture("items.txt").Split('\n')
            .Select(l => l.Split(';'))
            .Where(f => f.Length > 2 && f[2].Length > 0)
            .Select(f => f[2].Split(',')[0])
            .Where(n => !IsLink(n))
            .ToList();
        Assert.True(names.Count > 550);
        AssertShipped(names.Select(n => Icons + n), "catalogue icons");
    }

    // identifier-like names: "ic_gold", "btn_close", "ic-hero1", "kingdom7", "ic1-b"
    [GeneratedRegex(@"^([a-z][a-z0-9]*([_-][a-z0-9]+)+|[a-z]+[0-9]+(-[a-z])?)$")]
    private static partial Regex ResourceLike();

    // the sound of a dialog head: "head,sound,," after a field start (a head text, not a list of names)
    [GeneratedRegex(@"(^|;)([^;,^|]*),([a-z][a-z0-9_]*),")]
    private static partial Regex HeadSound();

    [Fact]
    public void EverySpriteIconAndSoundNameOfTheTextTableIsShipped()
    {
        var lines = Fixture("texts.txt").Split('\n');
        var tokens = lines.SelectMany(l => l.Split(';', '^', '|', ',', '&')).Where(t => ResourceLike().IsMatch(t)).Distinct().ToList();
        Assert.Contains("btn_close", tokens);
        Assert.Contains("kingdom20", tokens);
        // a name is found as an icon, a sprite or a sound, whichever folder its screen reads
        var missing = tokens.Where(t => ContentKit.Shipped(Icons + t) is null && ContentKit.Shipped(Menu + t) is null && ContentKit.Shipped(Audio + t) is null);
        Assert.Empty(missing);

        var sounds = lines.SelectMany(l => HeadSound().Matches(l))
            .Where(m => !ResourceLike().IsMatch(m.Groups[2].Value))
            .Select(m => m.Groups[3].Value).Distinct().ToList();
        Assert.Contains("click", sounds);
        Assert.Contains("error3", sounds);
        AssertShipped(sounds.Select(s => Audio + s), "dialog sounds");
    }

    [GeneratedRegex("\"(Menu/(?:icon/)?[A-Za-z0-9_-]+)\"")]
    private static partial Regex MenuLiteral();

    [GeneratedRegex(@"(?:PlaySoundLoad|playAudioList|BuiltInClip)\(""([^""]+)""\)")]
    private static partial Regex SoundLiteral();

    [Fact]
    public void EveryNameTheCodeAsksForIsShipped()
    {
        var sources = Directory.EnumerateFiles(Path.Combine(ContentKit.RepoRoot, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Select(File.ReadAllText).ToList();
        var names = sources.SelectMany(s => MenuLiteral().Matches(s).Select(m => m.Groups[1].Value))
            .Concat(sources.SelectMany(s => SoundLiteral().Matches(s).Select(m => Audio + m.Groups[1].Value)))
            .ToList();
        Assert.Contains(Audio + "resurectmonster", names);

        // names the code builds from constants
        names.AddRange([Icons + Main_Manager.HeroIcon, Icons + Main_Manager.HeroIcon + "-2", Icons + Main_Manager.HeroIcon + "-3"]);
        names.AddRange(GameScene.GameMusic.Select(m => Audio + m));
        names.Add(Audio + StartMenuScene.MenuMusic);
        names.Add(Audio + NewHeroScreen.OpenSound);
        names.AddRange(typeof(Skins).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(Skins.Folder))
            .Select(f => Skins.Folder + (string)f.GetRawConstantValue()!));
        AssertShipped(names, "names in the code");
    }

    [Fact]
    public void TheSkinListHoldsEverySkinOnce()
    {
        var constants = typeof(Skins).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(Skins.Folder))
            .Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(constants.Order(), Skins.All.Order());
    }

    [Fact]
    public void TheScenesFindEverySpriteAndClipTheyAskFor()
    {
        var before = Assets.Root;
        var data = Directory.CreateTempSubdirectory("content-scenes-").FullName;
        var missing = new List<string>();
        void OnLine(string line)
        {
            if (line.StartsWith(Assets.MissingLogPrefix, StringComparison.Ordinal) || line.Contains("AUDIO FILE NOT FOUND", StringComparison.Ordinal))
                lock (missing) missing.Add(line);
        }
        Log.LineWritten += OnLine;
        try
        {
            DataFolder.Init(data, "content-tests");
            Settings.Open(data);
            Assets.Root = ContentKit.AssetsDir;
            ServerClient.ForgetBuiltInClips();
            using var engine = new Engine();
            GameScenes.RegisterAll(engine);
            var scene = engine.Scenes.LoadNow(GameScenes.GameScene);
            var hub = GameObject.Find("Canvas")!.GetComponent<Main_Manager>()!;
            Assert.All(hub.musicAudio, c => Assert.NotNull(c));
            Assert.Equal(GameScene.GameMusic.Length, hub.musicAudio.Length);
            Assert.NotNull(hub.LoginScreen?.audioClipHeroSelect);
            var sprites = scene.Roots.SelectMany(r => r.GetComponentsInChildren<Image>(true)).Select(i => i.Sprite).OfType<Sprite>().ToList();
            Assert.True(sprites.Count > 50);
            Assert.DoesNotContain(sprites, s => Assets.IsPlaceholder(s.Texture));
            engine.Scenes.LoadNow(GameScenes.StartMenu);
            Assert.NotNull(Camera.Main!.GetComponent<AudioSource>()!.Clip);
            Assert.Empty(missing);
        }
        finally
        {
            Log.LineWritten -= OnLine;
            Assets.Root = before;
            ServerClient.ForgetBuiltInClips();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
