using System.Collections;
using System.Globalization;
using Platform;

namespace Game.core;

// Icons from the built-in resources or from image links, background music from links, the
// built-in game music and sounds. Downloads are kept twice: in memory for the life of the game
// scene and as files in the data folder named by the stable hash of the link, so each link is
// fetched from the network once per device. Only http and https links are ever requested, and
// only what decodes is kept.
public partial class Main_Manager
{
    /// <summary>Sprites made from downloaded images, each named by the hash of its link.</summary>
    public List<Sprite> ic_item = new();

    /// <summary>Clips made from downloaded music, each named by the hash of its link.</summary>
    public List<AudioClip> music_internet = new();

    /// <summary>The source of the streamed background music; set in the scene.</summary>
    public AudioSource? audioSourceMusic;

    /// <summary>The music clip last loaded from a link.</summary>
    public AudioClip? myMusic;

    /// <summary>The source of the built-in game music; set in the scene.</summary>
    public AudioSource? audioSource;

    /// <summary>The built-in game music tracks; set in the scene.</summary>
    public AudioClip?[] musicAudio = [];

    /// <summary>Volume change per second of the music fades.</summary>
    public const float MusicFadeRate = 0.3f;

    /// <summary>A downloaded image at most this wide and at most this high is refused.</summary>
    public const int TooSmallImageSide = 8;

    /// <summary>The built-in sounds' folder.</summary>
    public const string AudioFolder = "Audio/";

    /// <summary>The disk cache file of an image link (whatever the image's format).</summary>
    public static string ImageCacheFile(string? url) => TextHash.FileName(url) + ".png";

    /// <summary>The disk cache file of a music link.</summary>
    public static string MusicCacheFile(string? url) => TextHash.FileName(url) + ".mp3";

    // ---- icons ----

    /// <summary>
    /// A resource icon on <paramref name="tm"/>: a name without "+" is the sprite
    /// <paramref name="dirResurs"/> + name, put on the image or else the circle shape; a name with
    /// "+" is a texture put on the raw image.
    /// </summary>
    public void setSpriteTexture(Transform? tm, string? tx, string? dirResurs)
    {
        if (tm is null || string.IsNullOrEmpty(tx)) return;
        var name = (dirResurs ?? "") + tx;
        var go = tm.GameObject;
        if (!tx.Contains('+'))
        {
            if (!Assets.Exists(name) || Assets.IsPlaceholder(Assets.LoadTexture(name)))
            {
                Log.Write("No find Resurse dir: " + dirResurs + " Name: " + tx);
                return;
            }
            var sprite = Assets.LoadSprite(name);
            if (go.GetComponent<Image>() is { } image) image.Sprite = sprite;
            else if (go.GetComponent<CircleImage>() is { } circle) circle.Sprite = sprite;
            return;
        }
        if (!Assets.Exists(name)) return;
        var texture = Assets.LoadTexture(name);
        if (Assets.IsPlaceholder(texture)) return;
        if (go.GetComponent<RawImage>() is { } raw) raw.Texture = texture;
    }

    /// <summary>
    /// A link icon: a link holding "1load_" names a built-in fallback (the rest of the link less
    /// its extension) that is used when it exists; otherwise the image is downloaded onto child
    /// <paramref name="findObject"/> of <paramref name="tr"/>.
    /// </summary>
    public void LoadResourcesORsite(string? nameRes, Transform? tr, Transform? tm, string? dirResurs, string? findObject)
    {
        if (string.IsNullOrEmpty(nameRes)) return;
        int at = nameRes.IndexOf("1load_", StringComparison.Ordinal);
        if (at >= 0 && nameRes.Length - at > 4)
        {
            var resource = nameRes[at..^4];
            if (Assets.Exists((dirResurs ?? "") + resource))
            {
                setSpriteTexture(tm, resource, dirResurs);
                return;
            }
        }
        Log.Write(" LOAD RES HTP " + nameRes);
        LoadImage(nameRes, findObject ?? "", tr);
    }

    /// <summary>
    /// Starts the download of the image at <paramref name="url"/> onto child
    /// <paramref name="nameObject"/> of <paramref name="tr"/>: from the memory cache, else the disk
    /// cache, else the network. <see cref="ServerClient.loadSpriteStatus"/> tells the outcome
    /// (0 started, 1 put in place, 2 failed); <see cref="ServerClient.waitdata"/> is set while the
    /// download runs. The returned routine may be waited on.
    /// </summary>
    public Routine LoadImage(string? url, string? nameObject, Transform? tr)
    {
        var lease = MediaLease.Begin();
        var routine = StartRoutine(ImageBody(lease, url ?? "", nameObject ?? "", tr));
        lease.Routine = routine;
        if (!routine.IsRunning) lease.Release();
        return routine;
    }

    private IEnumerator ImageBody(MediaLease lease, string url, string nameObject, Transform? tr)
    {
        ServerClient.loadSpriteStatus = 0;
        if (!HttpRequestData.IsRequestableUrl(url))
        {
            lease.Release();
            ServerClient.loadSpriteStatus = 2;
            Log.Write("LOAD IMAGE ERROR " + url + " not an http or https link");
            yield break;
        }
        // Another download in flight: give it one frame.
        if (ServerClient.waitdata) yield return null;

        lease.TakeImageFlag();
        if (isLoadSprite(url, nameObject, tr))
        {
            lease.Release();
            ServerClient.loadSpriteStatus = 1;
            yield break;
        }

        var file = ImageCacheFile(url);
        var fetched = new ImageCacheSteps.Fetched();
        yield return ImageCacheSteps.Read(lease, url, file, fetched);
        bool fromDisk = fetched.FromDisk;
        var bytes = fetched.Bytes;

        Texture? texture = null;
        if (bytes is { Length: > 0 })
        {
            var data = bytes;
            var decode = Task.Run(() => ImageCodec.TryDecode(data));
            yield return new WaitUntil(() => decode.IsCompleted);
            texture = decode.IsCompletedSuccessfully ? decode.Result : null;
        }

        if (!ImageCacheSteps.Accept(url, file, bytes, texture, fromDisk)) yield break;
        if (isLoadSprite(url, nameObject, tr))
        {
            ServerClient.loadSpriteStatus = 1;
            yield break;
        }
        var sprite = ImageCacheSteps.ToSprite(url, texture!);
        ic_item.Add(sprite);
        setItemSpriteLoad(nameObject, sprite, tr);
        ServerClient.loadSpriteStatus = 1;
        Log.Write("LOAD Texture width " + Num(sprite.Width) + " Texture Load height " + Num(sprite.Height));
    }

    /// <summary>The sprite of the memory cache made from <paramref name="url"/>, or null.</summary>
    public Sprite? CachedSprite(string? url)
    {
        var hash = TextHash.FileName(url);
        foreach (var s in ic_item)
            if (Alive(s) && s.Name == hash) return s;
        return null;
    }

    /// <summary>When the memory cache holds the image of <paramref name="url"/>, puts it on child <paramref name="nameObject"/> of <paramref name="tr"/> and returns true.</summary>
    public bool isLoadSprite(string? url, string? nameObject, Transform? tr)
    {
        var sprite = CachedSprite(url);
        if (sprite is null) return false;
        setItemSpriteLoad(nameObject, sprite, tr);
        return true;
    }

    /// <summary>Puts <paramref name="sprite"/> on child <paramref name="nameObject"/> of <paramref name="tr"/>: on its image, else its circle shape.</summary>
    public void setItemSpriteLoad(string? nameObject, Sprite? sprite, Transform? tr)
    {
        if (tr is null || tr.GameObject.IsDestroyed)
        {
            Log.Write("WARNING NO TRANSFORM NAME OBJECT" + nameObject);
            return;
        }
        if (!Alive(sprite))
        {
            Log.Write("WARNING NO SPRITE NAME OBJECT" + nameObject);
            return;
        }
        var target = tr.Find(nameObject ?? "");
        if (target is null)
        {
            Log.Write("WARNING NO FIND ITEM NAME !!! " + nameObject);
            return;
        }
        if (target.GameObject.GetComponent<Image>() is { } image) image.Sprite = sprite;
        else if (target.GameObject.GetComponent<CircleImage>() is { } circle) circle.Sprite = sprite;
        else Log.Write(" NO GET COMPONENT IMAGE " + nameObject);
    }

    // ---- background music ----

    /// <summary>
    /// Fades the background music out, then plays the music of <paramref name="url"/> (from the
    /// memory cache, the disk cache or the network) and fades it in to <see cref="musicFonVolume"/>.
    /// Nothing without a music source; with "MusicFonEnable" 1 the source is hidden instead.
    /// A music routine still running is stopped first.
    /// </summary>
    public Routine GetMusic(string? url)
    {
        // Two fades at once would pull the volume both ways for ever: the new track takes over.
        if (_music is { IsRunning: true } previous)
        {
            previous.Stop();
            MediaLease.Sweep();
        }
        var lease = MediaLease.Begin();
        var routine = StartRoutine(MusicBody(lease, url ?? ""));
        lease.Routine = routine;
        if (!routine.IsRunning) lease.Release();
        _music = routine;
        return routine;
    }

    private Routine? _music;

    private IEnumerator MusicBody(MediaLease lease, string url)
    {
        var source = audioSourceMusic;
        if (!Alive(source))
        {
            lease.Release();
            yield break;
        }
        if (Settings.GetInt(ServerClient.MusicFonKey, 0) == 1)
        {
            lease.Release();
            source!.GameObject.SetActive(false);
            yield break;
        }

        while (Alive(source) && source!.Volume > 0f)
        {
            source.Volume -= MusicFadeRate * Time.DeltaTime;
            yield return null;
        }
        if (!Alive(source))
        {
            lease.Release();
            yield break;
        }
        source!.Stop();

        var hash = TextHash.FileName(url);
        var clip = isLoadMusicClip(hash);
        if (clip is null)
        {
            if (!HttpRequestData.IsRequestableUrl(url))
            {
                lease.Release();
                Log.Write("LOAD MUSIC ERROR " + url + " not an http or https link");
                yield break;
            }
            var file = MusicCacheFile(url);
            bool fromDisk = DataFolder.Exists(file);
            if (!fromDisk)
            {
                var request = Http.GetBytes(url);
                lease.Request = request;
                yield return request;
                lease.Request = null;
                var result = request.Result;
                if (result is not { IsSuccess: true })
                {
                    lease.Release();
                    Log.Write(result?.Error is { Length: > 0 } e ? e : result?.ToString() ?? "no answer");
                    yield break;
                }
                if (!LooksLikeMp3(result.Bytes) || !DataFolder.WriteAllBytesAtomic(file, result.Bytes))
                {
                    lease.Release();
                    Log.Write("LOAD MUSIC ERROR " + url);
                    yield break;
                }
            }
            lease.Release();

            var path = DataFolder.PathOf(file);
            var loaded = path is null ? null : AudioClip.Load(path);
            float length = 0f;
            if (loaded is not null)
            {
                // Reading the length decodes the whole track: a file that does not decode has none.
                var decode = Task.Run(() => loaded.Length);
                yield return new WaitUntil(() => decode.IsCompleted);
                length = decode.IsCompletedSuccessfully ? decode.Result : 0f;
            }
            if (loaded is null || length <= 0f)
            {
                Log.Write("LOAD MUSIC ERROR " + url);
                if (DataFolder.Delete(file)) Log.Write("LOAD MUSIC DROP CACHE " + file);
                yield break;
            }
            Log.Write(fromDisk ? "LOAD MUSIC HDD " + url : "LOAD MUSIC INTERNET SAVE HDD " + url);
            loaded.Name = hash;
            music_internet.Add(loaded);
            myMusic = loaded;
            clip = loaded;
        }
        else
        {
            lease.Release();
        }

        if (!Alive(source)) yield break;
        source!.Clip = clip;
        source.Play();

        float target = Math.Clamp(musicFonVolume, 0f, 1f);
        while (Alive(source) && source!.Volume < target)
        {
            source.Volume += MusicFadeRate * Time.DeltaTime;
            yield return null;
        }
        if (Alive(source)) source!.Volume = target;
    }

    /// <summary>True for bytes that start as an MPEG audio file: an ID3 tag or a frame header.</summary>
    public static bool LooksLikeMp3(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 3 && data[0] == (byte)'I' && data[1] == (byte)'D' && data[2] == (byte)'3') return true;
        return data.Length >= 4 && data[0] == 0xFF && (data[1] & 0xE0) == 0xE0 && (data[1] & 0x06) != 0;
    }

    /// <summary>The clip of the music memory cache named <paramref name="name"/>, or none.</summary>
    public AudioClip? isLoadMusicClip(string? name)
    {
        foreach (var clip in music_internet)
            if (Alive(clip) && clip.Name == name) return clip;
        return null;
    }

    // ---- built-in music and sounds ----

    /// <summary>
    /// The built-in game music: with "Music" 1 the source is stopped and disabled; otherwise it
    /// plays track <see cref="ServerClient.MusicActive"/> (modulo the number of tracks).
    /// </summary>
    public void SetMusicGame()
    {
        var source = audioSource;
        if (!Alive(source)) return;
        if (Settings.GetInt(ServerClient.MusicKey, 0) == 1)
        {
            source!.Stop();
            source.Enabled = false;
            return;
        }
        source!.Enabled = true;
        if (musicAudio.Length == 0) return;
        int track = ((ServerClient.MusicActive % musicAudio.Length) + musicAudio.Length) % musicAudio.Length;
        var clip = musicAudio[track];
        if (clip is null) return;
        if (!ReferenceEquals(source.Clip, clip)) source.Clip = clip;
        source.Play();
    }

    /// <summary>Unless "Sound" is 1, plays the built-in clip "Audio/" + <paramref name="audio"/> once at the camera; nothing when it does not exist.</summary>
    public void playAudioList(string? audio)
    {
        if (ServerClient.SoundOff) return;
        if (ServerClient.BuiltInClip(audio) is { } clip) ServerClient.PlayAtCamera(clip);
    }

    /// <summary>Unless "Sound" is 1, plays the built-in clip "Audio/" + <paramref name="clipname"/> once at the camera; a missing clip is logged.</summary>
    public void PlaySoundLoad(string? clipname)
    {
        if (ServerClient.SoundOff) return;
        var clip = ServerClient.BuiltInClip(clipname);
        if (clip is null)
        {
            Log.Write(" Warning no sound clip " + clipname);
            return;
        }
        ServerClient.PlayAtCamera(clip);
    }
}
