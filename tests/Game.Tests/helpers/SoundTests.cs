/*
 * Checks the static sound and effect helpers of ServerClient and the hub methods that play by name
 * or choose the game music. Sounds appear as temporary scene objects that remove themselves, so
 * the tests count, find or time those objects while the engine is stepped. Flat sounds start at
 * the main camera, while positional ones go under a container and are refused when too far away,
 * when it is crowded or when it is hidden. The settings store, opened fresh for each test, holds
 * the switches for sound and music.
 */
using System.Numerics;
using Game.core;
using Platform;

namespace Game.Tests.helpers;

/// <summary>One-shot and positional sounds, the "Sound" setting and short effects.</summary>
public sealed class SoundTests : IDisposable
{
    private readonly MediaScope _scope = new();
    private readonly Main_Manager _hub = Media.Hub();
    private readonly Camera _camera;
    private readonly Transform _container = new GameObject("Sounds").Transform;

    public SoundTests()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = cam.AddComponent<Camera>();
        // This file makes the name "click" known to both of the hub's play-by-name methods.
        _scope.AddAsset("Audio/click.mp3", Media.Fixture("music-short.mp3"));
    }

    public void Dispose() => _scope.Dispose();

    private int Clips() =>
        _hub.GameObject.Scene!.Roots.ToArray().Sum(CountClips);

    /// <summary>
    /// Counts the object itself and then everything below it, so sounds inside the container are
    /// found as well as those at the top level. Destroyed objects are left out because they can
    /// stay in the tree until the frame ends.
    /// </summary>
    private static int CountClips(GameObject go) =>
        (go.Name == ServerClient.ClipObjectName && !go.IsDestroyed ? 1 : 0) + go.Transform.Children.Sum(c => CountClips(c.GameObject));

    /// <summary>
    /// Null leaves the setting unwritten. Only the value 1 silences, so 5 still plays, and 4 means
    /// one sound object from each of the four helpers called.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    public void EverySoundHelperIsSilentWhenSoundIsOne(int? setting, int clips)
    {
        if (setting is { } v) Settings.SetInt(ServerClient.SoundKey, v);
        var clip = new AudioClip("hit", 0.3f);

        ServerClient.PlaySound(clip);
        ServerClient.PlaySound3D(clip, 1f, 0f, 1f, _container);
        _hub.PlaySoundLoad("click");
        _hub.playAudioList("click");

        Assert.Equal(clips, Clips());
    }

    [Fact]
    public void MissingClipsPlayNothingAndOnlyTheNamedLoaderLogs()
    {
        ServerClient.PlaySound(null);
        ServerClient.PlaySound3D(null, 0f, 0f, 0f, _container);
        // This call has to come before PlaySoundLoad: the log search covers all lines captured so
        // far, and the second method writes the very text that must be missing here.
        _hub.playAudioList("nothing");
        Assert.False(_scope.Logged(" Warning no sound clip nothing"));
        _hub.PlaySoundLoad("nothing");
        Assert.True(_scope.Logged(" Warning no sound clip nothing"));
        Assert.Equal(0, Clips());
    }

    [Fact]
    public void ASoundObjectStartsAtTheCameraAndGoesHalfASecondAfterItsClip()
    {
        _camera.Transform.Position = new Vector3(3f, 9f, -12f);
        ServerClient.PlaySound(new AudioClip("hit", 1f));
        var go = GameObject.Find(ServerClient.ClipObjectName)!;
        Assert.Equal(new Vector3(3f, 9f, -12f), go.Transform.Position);
        var source = go.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.False(source.Spatial);

        // The clip lasts 1 s and the object half a second longer, so it is still there at 1.4 s
        // and gone at 1.6 s.
        _scope.Engine.RunFor(1.4f, 0.02f);
        Assert.False(go.IsDestroyed);
        _scope.Engine.RunFor(0.2f, 0.02f);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// The limit applies to x and z separately: the offset (-24, 24) plays although it is about
    /// 33.9 away in a straight line, while (20, 30) fails on z alone. Exactly 24 is still inside.
    /// </summary>
    [Theory]
    [InlineData(24f, 0f, 0f, true)]
    [InlineData(-24f, 0f, 24f, true)]
    [InlineData(0f, 300f, 0f, true)]    // height does not count
    [InlineData(24.5f, 0f, 0f, false)]
    [InlineData(0f, 0f, -24.5f, false)]
    [InlineData(20f, 0f, 30f, false)]
    public void PositionalSoundsPlayWithinTwentyFourByGroundDistance(float dx, float y, float dz, bool plays)
    {
        // The camera stands away from the origin, so a check that used the sound's own coordinates
        // in place of the offset would fail these cases.
        _camera.Transform.Position = new Vector3(10f, 15f, -5f);
        var go = ServerClient.PlaySound3D(new AudioClip("hit", 0.5f), 10f + dx, y, -5f + dz, _container);
        Assert.Equal(plays, go is not null);
        Assert.Equal(plays ? 1 : 0, _container.ChildCount);
    }

    [Fact]
    public void APositionalSoundFadesLinearlyFromOneToTwentyFour()
    {
        var go = ServerClient.PlaySound3D(new AudioClip("hit", 0.5f), new Vector3(12.5f, 0f, 0f), _container)!;
        Assert.Same(_container, go.Transform.Parent);
        Assert.Equal(new Vector3(12.5f, 0f, 0f), go.Transform.Position);
        var source = go.GetComponent<AudioSource>()!;
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal((1f, 24f), (source.MinDistance, source.MaxDistance));
        // Volume falls from full at 1 to nothing at 24, so at 12.5 it is (24 - 12.5) / (24 - 1) =
        // 0.5.
        Assert.Equal(0.5f, source.EffectiveVolume, 3);

        // The clip's 0.5 s plus the extra half second make 1 s, after which the object also frees
        // its place in the container.
        _scope.Engine.RunFor(1.1f, 0.02f);
        Assert.Equal(0, _container.ChildCount);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void AContainerTakesNewSoundsWhileItHoldsAtMostTen(int held, bool plays)
    {
        // The fillers are plain objects, so the limit counts all children and not just sounds.
        // With 10 held an eleventh is accepted; with 11 the call returns null.
        for (int i = 0; i < held; i++) new GameObject("other" + i, _container);
        Assert.Equal(plays, ServerClient.PlaySound3D(new AudioClip("hit", 0.5f), 0f, 0f, 0f, _container) is not null);
    }

    [Fact]
    public void AHiddenOrMissingContainerPlaysNothing()
    {
        var inner = new GameObject("inner", _container).Transform;
        // The inner object is itself still active and only its parent is hidden, so the helper has
        // to look at the whole chain of parents.
        _container.GameObject.SetActive(false);
        Assert.Null(ServerClient.PlaySound3D(new AudioClip("hit", 0.5f), 0f, 0f, 0f, inner));
        Assert.Null(ServerClient.PlaySound3D(new AudioClip("hit", 0.5f), 0f, 0f, 0f, null));
    }

    [Fact]
    public void EffectsAreShownCopiesThatGoAfterTheirTime()
    {
        var template = GameObject.CreateTemplate("Boom");
        // The template is inactive, so a plain copy would be hidden too; the helper has to switch
        // the copy on.
        template.SetActive(false);
        var parent = new GameObject("Effects").Transform;

        // A time of 0 means no timed removal, so this copy outlives the one given 0.5 s.
        var kept = ServerClient.PlayEffect(template, parent, 1f, 2f, 3f, 0f)!;
        var brief = ServerClient.PlayEffect(template, parent, 0f, 0f, 0f, 0.5f)!;
        Assert.Same(parent, kept.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), kept.Transform.LocalPosition);
        Assert.True(kept.ActiveSelf);
        Assert.Null(ServerClient.PlayEffect(null, parent, 0f, 0f, 0f, 1f));

        _scope.Engine.RunFor(0.6f, 0.02f);
        Assert.True(brief.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void TheGameMusicFollowsTheMusicSettingAndTheActiveTrack()
    {
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var tracks = new[] { new AudioClip("a", 60f), new AudioClip("b", 60f) };
        _hub.audioSource = source;
        _hub.musicAudio = tracks;

        // 3 lies beyond the two tracks, and the second one is expected. Wrapping round (3 mod 2)
        // and stopping at the last index both give 1, so this case does not tell them apart.
        ServerClient.MusicActive = 3;
        _hub.SetMusicGame();
        Assert.Same(tracks[1], source.Clip);
        Assert.True(source.IsPlaying);

        Settings.SetInt(ServerClient.MusicKey, 1);
        _hub.SetMusicGame();
        Assert.False(source.IsPlaying);
        Assert.False(source.Enabled);

        Settings.SetInt(ServerClient.MusicKey, 0);
        // With the setting back at 0 the source is enabled again, but an empty track list leaves
        // nothing to play and must not cause an index error.
        _hub.musicAudio = [];
        _hub.SetMusicGame();
        Assert.True(source.Enabled);
        Assert.False(source.IsPlaying);
    }
}
