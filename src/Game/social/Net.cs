using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Game.core;
using Platform;

namespace Game.social;

/// <summary>
/// The request helper of the banner and the outside top list, apart from the game server's link:
/// a text download, a form post with its own answer slot, and an image loader (one download at a
/// time) with a memory cache and a file cache "&lt;hash&gt;.jpg". Only http and https pictures are
/// fetched, and a picture is kept on disk only once it decoded and is big enough.
/// </summary>
public static class Net
{
    /// <summary>Pictures the loader scales to this square.</summary>
    public const int IconSide = 128;

    /// <summary>A picture with both sides this long or less is not shown or kept.</summary>
    public const int TooSmallSide = 7;

    /// <summary>Memory cache of downloaded pictures, each named by its link's hash.</summary>
    public static readonly List<Sprite> ic_item = new();

    /// <summary>An image download of the loader is in flight.</summary>
    public static bool waitdata;

    /// <summary>A form post of <see cref="getServerText"/> is in flight.</summary>
    public static bool waitanswer;

    /// <summary>Answer slot of <see cref="getServerText"/>.</summary>
    public static string answer = "";

    public static string sendServer = "";

    /// <summary>Error text of the last failed form post.</summary>
    public static string error_server = "";

    /// <summary>Body of the last successful <see cref="GetText"/>.</summary>
    public static string getText = "";

    /// <summary>Back to the start state (tests, a new run).</summary>
    public static void SetDefaults()
    {
        ic_item.Clear();
        waitdata = waitanswer = false;
        answer = sendServer = error_server = getText = "";
    }

    /// <summary>The cache file of a picture link.</summary>
    public static string CacheFile(string? url) => TextHash.FileName(url) + ".jpg";

    /// <summary>GET of url: the body goes to <see cref="getText"/>; a failure is only logged.</summary>
    public static IEnumerator GetText(string url)
    {
        var request = Http.GetText(url);
        yield return request;
        var result = request.Result;
        if (result is { IsSuccess: true })
        {
            getText = result.Text;
            Log.Write("GetText Result" + result.Text);
        }
        else
        {
            Log.Write("GetText ERROR " + ErrorText(result));
        }
    }

    /// <summary>The error of a failed request, for the log.</summary>
    public static string ErrorText(HttpResult? result) => result?.Error is { Length: > 0 } e ? e : result?.ToString() ?? "no answer";

    /// <summary>Starts the form post on <paramref name="owner"/>; the in-flight flag ends with its routine.</summary>
    public static Routine StartServerText(Behaviour owner, string url, string param) =>
        Run(owner, lease => getServerText(url, param, lease));

    /// <summary>Form post on this helper's own slot: the body lands in <see cref="answer"/>.</summary>
    public static IEnumerator getServerText(string url, string param) => getServerText(url, param, null);

    private static IEnumerator getServerText(string url, string param, MediaLease? lease)
    {
        Log.Write(" START GET TEXT " + answer.Length + " WAIT " + (waitanswer ? "True" : "False"));
        while (answer.Length > 0 || waitanswer) yield return null;
        var fields = ServerClient.BuildForm(param);
        Log.Write("SEND PACK SERVER " + ServerClient.PacketForLog(param) + " URL " + url);
        waitanswer = true;
        if (lease is not null) lease.OnRelease = () => waitanswer = false;
        var request = Http.PostForm(url, fields);
        if (lease is not null) lease.Request = request;
        yield return request;
        if (lease is not null) lease.Request = null;
        waitanswer = false;
        var result = request.Result;
        if (result is { IsSuccess: true })
        {
            answer = result.Text;
            Log.Write(" ANSWER SERVER " + result.Text);
        }
        else
        {
            error_server = result is { Kind: HttpResultKind.HttpError } ? "XX Http Adress Error" : "XX Connect Internet Error";
        }
        lease?.Release();
    }

    /// <summary>Starts the image loader on <paramref name="owner"/>; its download flag ends with the routine.</summary>
    public static Routine LoadImage(Behaviour owner, Transform? tr, string? tx, string? dirResurs, string? findObject) =>
        Run(owner, lease => setItemSpriteName(tr, tx, dirResurs, findObject, lease));

    private static Routine Run(Behaviour owner, Func<MediaLease, IEnumerator> body)
    {
        var lease = MediaLease.Begin();
        var routine = owner.StartRoutine(body(lease));
        lease.Routine = routine;
        if (!routine.IsRunning) lease.Release();
        return routine;
    }

    /// <summary>
    /// The image loader: a resource name (no ":") is set at once; a link is taken from the memory
    /// cache, else the file cache, else downloaded, one download at a time.
    /// </summary>
    public static IEnumerator setItemSpriteName(Transform? tr, string? tx, string? dirResurs, string? findObject) =>
        setItemSpriteName(tr, tx, dirResurs, findObject, MediaLease.Begin());

    private static IEnumerator setItemSpriteName(Transform? tr, string? tx, string? dirResurs, string? findObject, MediaLease lease)
    {
        try
        {
            if (string.IsNullOrEmpty(tx)) yield break;
            while (waitdata) yield return null;
            if (tr is null || tr.GameObject.IsDestroyed) yield break;
            if (findObject == tr.GameObject.Name) findObject = "";
            var target = string.IsNullOrEmpty(findObject) ? tr : tr.Find(findObject);
            if (target is null)
            {
                Log.Write("WARNING NO FIND ITEM NAME !!! " + findObject);
                yield break;
            }
            if (!tx.Contains(':'))
            {
                Log.Write("DIR  " + dirResurs + tx);
                setSpriteTexture(target, tx, dirResurs);
                yield break;
            }
            if (CachedSprite(tx) is { } cached)
            {
                setItemSpriteLoad("", cached, target);
                yield break;
            }
            if (!HttpRequestData.IsRequestableUrl(tx))
            {
                Log.Write("LOAD IMAGE FALSE  " + tx + " Error not an http or https link");
                yield break;
            }

            var file = CacheFile(tx);
            var fetched = new ImageCacheSteps.Fetched();
            // The flag stays up until the picture is in the memory cache, so a second load of it finds it there.
            var fetch = MediaLease.Begin();
            waitdata = true;
            lease.OnRelease = () =>
            {
                waitdata = false;
                fetch.Release();
            };
            yield return ImageCacheSteps.Read(fetch, tx, file, fetched);
            var bytes = fetched.Bytes;
            if (bytes is null) yield break;

            Texture? texture = null;
            if (bytes.Length > 0)
            {
                var data = bytes;
                var decode = Task.Run(() => ImageCodec.TryDecode(data));
                yield return new WaitUntil(() => decode.IsCompleted);
                texture = decode.IsCompletedSuccessfully ? decode.Result : null;
            }
            if (texture is null || (texture.Width <= TooSmallSide && texture.Height <= TooSmallSide))
            {
                Log.Write("LOAD IMAGE ERROR " + tx);
                if (fetched.FromDisk) DataFolder.Delete(file);
                yield break;
            }
            if (!fetched.FromDisk && DataFolder.WriteAllBytesAtomic(file, bytes)) Log.Write("LOAD IMAGE INTERNET " + tx);
            if (target.GameObject.IsDestroyed) yield break;
            if (CachedSprite(tx) is { } meanwhile)
            {
                setItemSpriteLoad("", meanwhile, target);
                yield break;
            }
            var sprite = new Sprite(Resize(texture, IconSide, IconSide), null, TextHash.FileName(tx));
            ic_item.Add(sprite);
            setItemSpriteLoad("", sprite, target);
            Log.Write("LOAD Texture width " + texture.Width + " Texture Load height " + texture.Height);
        }
        finally
        {
            lease.Release();
        }
    }

    /// <summary>The memory cache's sprite of a link, or null.</summary>
    public static Sprite? CachedSprite(string? url)
    {
        var hash = TextHash.FileName(url);
        foreach (var s in ic_item)
            if (EngineObject.Alive(s) && s.Name == hash) return s;
        return null;
    }

    /// <summary>When the memory cache holds the link's picture, sets it on child nameObject of tr and gives true.</summary>
    public static bool isLoadSprite(string? url, string? nameObject, Transform? tr)
    {
        var sprite = CachedSprite(url);
        if (sprite is null) return false;
        setItemSpriteLoad(nameObject, sprite, tr);
        return true;
    }

    /// <summary>Sets a sprite on child nameObject of tr (tr itself for an empty name): image, else circle image.</summary>
    public static void setItemSpriteLoad(string? nameObject, Sprite? sp2, Transform? tr)
    {
        if (tr is null || tr.GameObject.IsDestroyed)
        {
            Log.Write("WARNING NO TRANSFORM NAME OBJECT" + nameObject);
            return;
        }
        if (!EngineObject.Alive(sp2))
        {
            Log.Write("WARNING NO SPRITE NAME OBJECT" + nameObject);
            return;
        }
        var target = string.IsNullOrEmpty(nameObject) ? tr : tr.Find(nameObject);
        if (target is null)
        {
            Log.Write("WARNING NO FIND ITEM NAME !!! " + nameObject);
            return;
        }
        if (target.GameObject.GetComponent<Image>() is { } image) image.Sprite = sp2;
        else if (target.GameObject.GetComponent<CircleImage>() is { } circle) circle.Sprite = sp2;
        else Log.Write(" NO GET COMPONENT IMAGE " + nameObject);
    }

    /// <summary>
    /// A shipped picture for tx, when there is one: a resource name as it is, or a link holding "1load_",
    /// whose name is the part from "1load_" on without its extension. False for an empty tx, another
    /// link or a missing picture; true when the child findObject is missing (logged).
    /// </summary>
    public static bool SpriteItemSet(Transform? tr, string? tx, string? dirResurs, string? findObject)
    {
        if (string.IsNullOrEmpty(tx) || tr is null || tr.GameObject.IsDestroyed) return false;
        var target = string.IsNullOrEmpty(findObject) || findObject == tr.GameObject.Name ? tr : tr.Find(findObject);
        if (target is null)
        {
            Log.Write("WARNING NO FIND ITEM NAME !!! " + findObject);
            return true;
        }
        var name = tx;
        if (tx.Contains(':'))
        {
            int at = tx.IndexOf("1load_", StringComparison.Ordinal);
            if (at < 0 || tx.Length - at < 4) return false;
            name = tx[at..^4];
        }
        return setSpriteTexture(target, name, dirResurs);
    }

    /// <summary>An icon of "Menu/icon/" when one is shipped, else the image loader started on <paramref name="owner"/>.</summary>
    public static void InitIcon(Behaviour owner, Transform? init, string? link, string? nameObject)
    {
        if (!SpriteItemSet(init, link, "Menu/icon/", nameObject)) LoadImage(owner, init, link, "Menu/icon/", nameObject);
    }

    /// <summary>Sets a shipped picture of folder dirResurs on tm; false (logged) when it is missing.</summary>
    public static bool setSpriteTexture(Transform? tm, string? tx, string? dirResurs)
    {
        if (tm is null || string.IsNullOrEmpty(tx)) return false;
        var name = (dirResurs ?? "") + tx;
        if (!Assets.Exists(name) || Assets.IsPlaceholder(Assets.LoadTexture(name)))
        {
            Log.Write("No find Resurse dir: " + dirResurs + " Name: " + tx);
            return false;
        }
        var go = tm.GameObject;
        if (tx.Contains('+'))
        {
            if (go.GetComponent<RawImage>() is { } raw) raw.Texture = Assets.LoadTexture(name);
            return true;
        }
        var sprite = Assets.LoadSprite(name);
        if (go.GetComponent<Image>() is { } image) image.Sprite = sprite;
        else if (go.GetComponent<CircleImage>() is { } circle) circle.Sprite = sprite;
        return true;
    }

    /// <summary>A new texture of the given size holding the picture scaled (bilinear).</summary>
    public static Texture Resize(Texture source, int targetX, int targetY)
    {
        var result = new Texture(targetX, targetY);
        var src = source.Pixels;
        var pixels = new Color32[result.Width * result.Height];
        float sx = (float)source.Width / result.Width, sy = (float)source.Height / result.Height;
        for (int y = 0; y < result.Height; y++)
        {
            float fy = Math.Clamp((y + 0.5f) * sy - 0.5f, 0, source.Height - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, source.Height - 1);
            float ty = fy - y0;
            for (int x = 0; x < result.Width; x++)
            {
                float fx = Math.Clamp((x + 0.5f) * sx - 0.5f, 0, source.Width - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, source.Width - 1);
                float tx = fx - x0;
                var a = src[y0 * source.Width + x0];
                var b = src[y0 * source.Width + x1];
                var c = src[y1 * source.Width + x0];
                var d = src[y1 * source.Width + x1];
                byte Mix(byte p, byte q, byte r, byte s) =>
                    (byte)Math.Round((p * (1 - tx) + q * tx) * (1 - ty) + (r * (1 - tx) + s * tx) * ty);
                pixels[y * result.Width + x] = new Color32(Mix(a.R, b.R, c.R, d.R), Mix(a.G, b.G, c.G, d.G), Mix(a.B, b.B, c.B, d.B), Mix(a.A, b.A, c.A, d.A));
            }
        }
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }

    /// <summary>Lowercase hexadecimal MD5 of the text's bytes in the default encoding.</summary>
    public static string Md5Hash(string? input) => Convert.ToHexStringLower(MD5.HashData(Encoding.Default.GetBytes(input ?? "")));

    public static string EncodingBase64(string? text) => ServerClient.EncodingBase64(text);

    public static string DecodeBase64(string? text) => ServerClient.TryDecodeBase64(text, out var plain) ? plain : "";

    /// <summary>Plays a clip once at the camera; silent when the setting "Sound" is not 0.</summary>
    public static void PlaySound(AudioClip? ac)
    {
        if (ac is null || Settings.GetInt("Sound", 0) != 0) return;
        ServerClient.PlayAtCamera(ac);
    }

    /// <summary>Does nothing.</summary>
    public static void Load(string? url, string? nameObject, Transform? tr) { }
}
