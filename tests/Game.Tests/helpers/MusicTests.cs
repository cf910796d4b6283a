/*
 * Checks how the hub fetches a background track by link and brings it in on its music source.
 * GetMusic returns a routine that moves only as the engine is stepped: it fades the old track out,
 * finds the new one in memory, on disk or over the network, and fades it in. The tests either wait
 * for the routine to end or watch the hub's myMusic field, which is filled when a track comes from
 * the network or the disk but not from memory. Request counts and log lines show which source was
 * used.
 */
using Game.core;
using Platform;

namespace Game.Tests.helpers;

/// <summary>Background music from links: fades, memory and disk caches, the link rule and files that do not decode.</summary>
public sealed class MusicTests : IDisposable
{
    private const string Url = "http://cdn.example.com/music/theme.mp3";

    private readonly MediaScope _scope = new();
    private readonly Main_Manager _hub = Media.Hub();
    private readonly AudioSource _music;

    public MusicTests()
    {
        _music = new GameObject("MusicFon").AddComponent<AudioSource>();
        // The checks on IsPlaying rely on this: playback then starts because a test or the hub
        // asked for it, not because the source woke up.
        _music.PlayOnAwake = false;
        _hub.audioSourceMusic = _music;
    }

    public void Dispose() => _scope.Dispose();

    private string CacheFile => _scope.DataFile(Main_Manager.MusicCacheFile(Url));

    [Fact]
    public void ACachedTrackFadesOutAndInAtPointThreePerSecond()
    {
        // The memory cache is searched by clip name, which is the hash of the link. A clip added
        // under that name therefore stands for a track that is already loaded.
        var track = new AudioClip(TextHash.FileName(Url), 120f);
        _hub.music_internet.Add(track);
        _hub.musicFonVolume = 0.5f;
        _music.Clip = new AudioClip("old", 120f);
        _music.Volume = 0.5f;
        _music.Play();

        var routine = _hub.GetMusic(Url);
        // A negative silentAt means that silence has not been reached, so only the first silent
        // frame is recorded. The limit on t ends the loop if a fade never does.
        float t = 0f, silentAt = -1f;
        while (routine.IsRunning && t < 10f)
        {
            _scope.Engine.Step(0.02f);
            t += 0.02f;
            if (silentAt < 0f && _music.Volume <= 0f) silentAt = t;
        }

        // Going from 0.5 to 0 at 0.3 per second takes about 1.67 s. With steps of 0.02 s the
        // volume moves 0.006 a frame, which makes 84 frames or 1.68 s, and the same again on the
        // way up.
        Assert.InRange(silentAt, 1.6f, 1.8f);
        Assert.InRange(t - silentAt, 1.6f, 1.8f);
        // 84 steps of 0.006 would give 0.504, so the exact value shows that the last step is cut
        // to the target.
        Assert.Equal(0.5f, _music.Volume);
        Assert.Same(track, _music.Clip);
        Assert.True(_music.IsPlaying);
    }

    [Fact]
    public void ATargetVolumeAboveOneEndsTheFadeAtFullVolume()
    {
        _hub.music_internet.Add(new AudioClip(TextHash.FileName(Url), 120f));
        // The source's volume stops at 1, so a fade that waited for 3 would never end. From
        // silence, full volume takes about 3.3 s, well inside the 5 s run.
        _hub.musicFonVolume = 3f;
        _music.Volume = 0f;
        var routine = _hub.GetMusic(Url);
        _scope.Engine.RunFor(5f, 0.02f);
        Assert.False(routine.IsRunning);
        Assert.Equal(1f, _music.Volume);
    }

    [Fact]
    public void ADownloadedTrackIsKeptOnDiskAndInMemory()
    {
        var http = _scope.UseHttp(Media.Serving(new() { [Url] = Media.Fixture("music-short.mp3") }));
        _music.Volume = 0f;
        _hub.GetMusic(Url);
        _scope.StepUntil(() => _hub.myMusic is not null);

        Assert.True(_scope.Logged("LOAD MUSIC INTERNET SAVE HDD " + Url));
        Assert.Equal(Media.Fixture("music-short.mp3"), File.ReadAllBytes(CacheFile));
        var clip = Assert.Single(_hub.music_internet);
        Assert.Equal(TextHash.FileName(Url), clip.Name);
        Assert.InRange(clip.Length, 0.4f, 0.55f);
        Assert.Same(clip, _music.Clip);

        // Again in this run: from memory. The first routine may still be fading in; the new one takes over.
        _hub.myMusic = null;
        var again = _hub.GetMusic(Url);
        _scope.StepUntil(() => !again.IsRunning);
        Assert.Same(clip, _music.Clip);
        Assert.Null(_hub.myMusic);
        Assert.Equal(1, http.RequestCount);

        // After a restart: from the disk.
        _scope.NewRun();
        var hub = Media.Hub();
        var music = new GameObject("MusicFon").AddComponent<AudioSource>();
        music.Volume = 0f;
        hub.audioSourceMusic = music;
        hub.GetMusic(Url);
        _scope.StepUntil(() => hub.myMusic is not null);
        Assert.True(_scope.Logged("LOAD MUSIC HDD " + Url));
        Assert.Equal(1, http.RequestCount);
    }

    [Theory]
    [InlineData("html")]
    [InlineData("frames")]
    public void MusicThatDoesNotDecodeIsDroppedAndNotCached(string kind)
    {
        // The fixed seed gives the same noise in each run, so the outcome does not depend on
        // chance.
        var rng = new Random(7);
        var bytes = new byte[1500];
        rng.NextBytes(bytes);
        if (kind == "html") bytes = "<html>Not here</html>"u8.ToArray();
        else (bytes[0], bytes[1], bytes[2]) = (0xFF, 0xFB, 0x90); // looks like a frame, is not one
        var http = _scope.UseHttp(Media.Serving(new() { [Url] = bytes }));
        _music.Volume = 0f;

        var routine = _hub.GetMusic(Url);
        // The wait is for the end of the routine, since myMusic stays null when decoding fails.
        _scope.StepUntil(() => !routine.IsRunning);

        Assert.True(_scope.Logged("LOAD MUSIC ERROR " + Url));
        Assert.False(File.Exists(CacheFile));
        Assert.Empty(_hub.music_internet);
        Assert.Null(_hub.myMusic);
        Assert.False(_music.IsPlaying);
        Assert.Equal(1, http.RequestCount);
    }

    [Fact]
    public void ACacheFileThatDoesNotDecodeIsRemoved()
    {
        File.WriteAllBytes(CacheFile, [0xFF, 0xFB, 0x90, 0x00, 1, 2, 3, 4]);
        // The damaged file ends this attempt by itself: it is deleted, and the link is not
        // requested in the same call.
        var http = _scope.UseHttp(Media.Serving(new()));
        _music.Volume = 0f;
        var routine = _hub.GetMusic(Url);
        _scope.StepUntil(() => !routine.IsRunning);
        Assert.False(File.Exists(CacheFile));
        Assert.Equal(0, http.RequestCount);
        Assert.Empty(_hub.music_internet);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("music/theme.mp3")]
    public void OnlyHttpAndHttpsMusicLinksAreRequested(string link)
    {
        // The link would be answered with a good track, so the zero count below comes from the
        // link rule alone.
        var http = _scope.UseHttp(Media.Serving(new() { [link] = Media.Fixture("music-short.mp3") }));
        _music.Volume = 0f;
        var routine = _hub.GetMusic(link);
        _scope.StepUntil(() => !routine.IsRunning);
        Assert.Equal(0, http.RequestCount);
        Assert.Null(_hub.myMusic);
        Assert.True(_scope.Logged("LOAD MUSIC ERROR " + link));
    }

    [Fact]
    public void WithTheBackgroundMusicSwitchedOffTheSourceIsHidden()
    {
        Settings.SetInt(ServerClient.MusicFonKey, 1);
        var http = _scope.UseHttp(Media.Serving(new()));
        var routine = _hub.GetMusic(Url);
        // The routine has already ended when the call returns: no frame is stepped, and hiding the
        // source is all that happens.
        Assert.False(routine.IsRunning);
        Assert.False(_music.GameObject.ActiveSelf);
        Assert.Equal(0, http.RequestCount);

        // With no source to play on, the call must still return a finished routine, because
        // callers read IsRunning from the result.
        _hub.audioSourceMusic = null;
        Assert.False(_hub.GetMusic(Url).IsRunning);
    }
}
