/*
 * Checks how loud a source is, when it counts as playing and when sound asks for the native
 * device. Volumes are read straight from the effective volume after objects are placed, and
 * playing time passes only as the engine is run. Each test gets its own engine, made headless by
 * the constructor and disposed afterwards. One test leaves headless mode to count native calls,
 * and must put back the static window and audio state it changed.
 */
using System.Numerics;

namespace Platform.Tests.Render;

public class AudioTests : IDisposable
{
    private readonly Engine _engine;

    public AudioTests()
    {
        // The headless flag is static and other tests change it, so it is set again here before
        // the engine is made.
        Window.Headless = true;
        _engine = new Engine();
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0f, 1f, 11f, 1f)]
    [InlineData(1f, 1f, 11f, 1f)]     // at the near distance: full
    [InlineData(6f, 1f, 11f, 0.5f)]   // half way
    [InlineData(8.5f, 1f, 11f, 0.25f)]
    [InlineData(11f, 1f, 11f, 0f)]    // at the far distance: silent
    [InlineData(50f, 1f, 11f, 0f)]
    [InlineData(3f, 5f, 5f, 1f)]      // min == max: a step
    [InlineData(5.5f, 5f, 5f, 0f)]
    public void LinearRolloffTable(float distance, float min, float max, float expected)
    {
        // Between the bounds the result is 1 - (distance - min) / (max - min): 8.5 in the range 1
        // to 11 gives 1 - 7.5 / 10 = 0.25. Equal bounds would make that divisor zero, so those
        // rows expect a plain step instead.
        Assert.Equal(expected, Audio.LinearRolloff(distance, min, max), 4);
    }

    /// <summary>
    /// Makes a source whose roll-off spans 10 m, from 2 to 12, so that expected factors are easy to
    /// work out: 7 m gives 1 - 5 / 10 = 0.5. Play-on-awake is turned off, leaving each test to
    /// start the sound itself.
    /// </summary>
    private static AudioSource SourceAt(Vector3 position, bool spatial = true)
    {
        var go = new GameObject("source");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Spatial = spatial;
        s.MinDistance = 2f;
        s.MaxDistance = 12f;
        s.Volume = 0.8f;
        return s;
    }

    [Fact]
    public void SpatialVolumeFollowsTheMainCameraUnlessAListenerExists()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var source = SourceAt(new Vector3(7, 0, 0));

        Assert.Equal(0.8f * 0.5f, source.EffectiveVolume, 4); // 7 m from the camera at the origin

        cam.Transform.Position = new Vector3(7, 0, 10);        // 10 m away
        // 10 m lies 8 m into the 10 m span, which leaves a factor of 0.2.
        Assert.Equal(0.8f * 0.2f, source.EffectiveVolume, 4);

        var ear = new GameObject("ear");
        ear.Transform.Position = new Vector3(7, 1, 0);         // a listener 1 m away wins over the camera
        var listener = ear.AddComponent<AudioListener>();
        // 1 m is inside the near distance of 2, so the factor is a full 1.
        Assert.Equal(0.8f, source.EffectiveVolume, 4);

        // A disabled listener no longer counts, and the distance is taken from the camera again,
        // still 10 m away.
        listener.Enabled = false;
        Assert.Equal(0.8f * 0.2f, source.EffectiveVolume, 4);
    }

    [Fact]
    public void TwoDimensionalBlendedAndMutedVolumes()
    {
        new GameObject("ear").AddComponent<AudioListener>();
        // At 100 m a spatial source would be silent, being far past its 12 m limit; with spatial
        // off the distance has no effect.
        var far = SourceAt(new Vector3(100, 0, 0), spatial: false);
        Assert.Equal(0.8f, far.EffectiveVolume, 4);

        var mid = SourceAt(new Vector3(7, 0, 0));
        mid.SpatialBlend = 0.5f;                               // halfway between 1 and the roll-off of 0.5
        Assert.Equal(0.8f * 0.75f, mid.EffectiveVolume, 4);

        mid.Mute = true;
        Assert.Equal(0f, mid.EffectiveVolume);
    }

    [Fact]
    public void WithoutADevicePlayingLastsTheClipsLengthAndLoopsKeepGoing()
    {
        var clip = new AudioClip("beep", 1f);
        var once = SourceAt(Vector3.Zero);
        once.Clip = clip;
        var looped = SourceAt(Vector3.Zero);
        looped.Clip = clip;
        looped.Loop = true;

        once.Play();
        looped.Play();
        _engine.RunFor(0.5f);
        Assert.True(once.IsPlaying);
        // The two runs add up to 1.1 s, just past the 1 s clip, so the single play has ended while
        // the loop carries on.
        _engine.RunFor(0.6f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);

        looped.Stop();
        Assert.False(looped.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsAndDisablingStops()
    {
        var go = new GameObject("music box");
        // The object is inactive while the source is added and given its clip, so play-on-awake,
        // left at its default, first acts when the object is activated.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = new AudioClip("tune", 10f);
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ClipAtPointIsA3DSourceThatRemovesItself()
    {
        new GameObject("ear").AddComponent<AudioListener>();
        AudioSource.PlayClipAtPoint(new AudioClip("boom", 0.5f), new Vector3(0, 0, 250), 0.6f);
        // The caller gets no handle to the temporary object, so the test finds it by its shared
        // name.
        var go = GameObject.Find(AudioSource.OneShotObjectName);
        Assert.NotNull(go);
        var s = go.GetComponent<AudioSource>()!;
        Assert.True(s.Spatial && s.IsPlaying);
        // Default range 1..500: at 250 m the factor is 1 - 249/499.
        Assert.Equal(0.6f * (1f - 249f / 499f), s.EffectiveVolume, 4);

        // Running 0.6 s outlasts the 0.5 s clip, after which the object must be gone.
        _engine.RunFor(0.6f);
        Assert.Null(GameObject.Find(AudioSource.OneShotObjectName));
    }

    [Fact]
    public void ClonedSourceStartsSilent()
    {
        var s = SourceAt(Vector3.Zero);
        s.Clip = new AudioClip("tune", 10f);
        s.Play();
        // Settings such as the near distance are copied but the playing state is not.
        // Play-on-awake is off here, so the copy has no other reason to start.
        var copy = GameObject.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        Assert.True(s.IsPlaying);
        Assert.False(copy.IsPlaying);
        Assert.Equal(s.MinDistance, copy.MinDistance);
    }

    [Theory]
    [InlineData("source playing", true)]
    [InlineData("source paused", true)]
    [InlineData("source stopped", false)]
    [InlineData("source destroyed", false)]
    [InlineData("music playing", true)]
    [InlineData("music stopped", false)]
    public void SoundStartedWhileTheDeviceIsHeldAsksForItOnlyWhenTheHoldEnds(string what, bool asks)
    {
        // With a display allowed, asking for the device is a native call (here it finds no sound card, or one).
        Window.Headless = false;
        try
        {
            Audio.Hold();
            // The baseline is taken after the hold begins, so that later differences come only
            // from the sounds started below.
            int calls = Native.Calls;
            using var music = new MusicStream(Path.Combine(Path.GetTempPath(), "no-such-track.mp3"));
            var go = new GameObject("music box");
            go.SetActive(false);
            var source = go.AddComponent<AudioSource>();
            source.Clip = new AudioClip("tune", 10f);
            if (what.StartsWith("music", StringComparison.Ordinal))
            {
                // In the music cases the source must stay quiet when its object is activated, or
                // it could ask for the device in place of the music.
                source.PlayOnAwake = false;
                music.Play();
                if (what == "music stopped") music.Stop();
            }
            // In the source cases this activation is what starts the sound, while the hold is
            // already in force.
            go.SetActive(true);
            if (what == "source paused") source.Pause();
            if (what == "source stopped") source.Stop();
            if (what == "source destroyed") GameObject.DestroyImmediate(go);
            // No case may reach the native layer during the hold, not even those still playing.
            Assert.Equal(calls, Native.Calls);
            Assert.Equal(what is "source playing" or "source paused", !source.IsDestroyed && source.IsPlaying);
            Assert.Equal(what == "music playing", music.IsPlaying);

            Audio.Release();
            Assert.False(Audio.Held);
            // Ending the hold asks for the device only if some sound is still wanted; a paused
            // source counts, a stopped or destroyed one does not.
            Assert.Equal(asks, Native.Calls > calls);
        }
        finally
        {
            // Hold, device and headless flag are static, so they are put back even when an
            // assertion above has thrown.
            Audio.Release();
            Audio.Shutdown();
            Window.Headless = true;
        }
    }

    [Fact]
    public void MissingAudioFileGivesNoClipAndSilentMusicKeepsItsState()
    {
        Assert.Null(AudioClip.Load(Path.Combine(Path.GetTempPath(), "no-such-sound.ogg")));
        using var music = new MusicStream(Path.Combine(Path.GetTempPath(), "no-such-track.mp3"));
        music.Volume = 0.4f;
        // The track does not exist, yet the stream still keeps its playing state as asked.
        music.Play();
        Assert.True(music.IsPlaying);
        music.Mute = true;
        Assert.Equal(0f, music.EffectiveVolume);
        // Muting only masks the volume: the 0.4 set earlier comes back without being set again.
        music.Mute = false;
        Assert.Equal(0.4f, music.EffectiveVolume);
        music.Stop();
        Assert.False(music.IsPlaying);
    }
}
