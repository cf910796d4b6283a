using System.Collections;
using Platform;

namespace Game.core;

/// <summary>The steps both image loaders share once a picture has been read from the cache or the network.</summary>
internal static class ImageCacheSteps
{
    /// <summary>What <see cref="Read"/> brought: the bytes (null on failure) and whether they came from the file cache.</summary>
    public sealed class Fetched
    {
        public byte[]? Bytes;
        public bool FromDisk;
    }

    /// <summary>Reads the picture from the file cache when it is there, else downloads it; ends the lease's download.</summary>
    public static IEnumerator Read(MediaLease lease, string url, string file, Fetched into)
    {
        into.FromDisk = DataFolder.Exists(file);
        string error = "";
        if (into.FromDisk)
        {
            var read = Task.Run(() => DataFolder.ReadAllBytes(file));
            yield return new WaitUntil(() => read.IsCompleted);
            into.Bytes = read.IsCompletedSuccessfully ? read.Result : null;
            if (into.Bytes is null) error = "cache file unreadable";
        }
        else
        {
            var request = Http.GetBytes(url);
            lease.Request = request;
            yield return request;
            lease.Request = null;
            var result = request.Result;
            if (result is { IsSuccess: true }) into.Bytes = result.Bytes;
            else error = result?.Error is { Length: > 0 } e ? e : result?.ToString() ?? "no answer";
        }
        lease.Release();

        if (error.Length > 0) Log.Write("LOAD IMAGE FALSE  " + url + " Error" + error);
        else if (into.FromDisk) Log.Write("LOAD IMAGE HDD " + file);
    }

    /// <summary>
    /// True for a picture worth showing, which a fresh download then keeps in the file cache.
    /// A picture that did not decode or is too small sets status 2, and a bad cache file is dropped.
    /// </summary>
    public static bool Accept(string url, string file, byte[]? bytes, Texture? texture, bool fromDisk)
    {
        int small = Main_Manager.TooSmallImageSide;
        if (texture is null || (texture.Width <= small && texture.Height <= small))
        {
            ServerClient.loadSpriteStatus = 2;
            Log.Write("LOAD IMAGE ERROR " + url);
            // What does not decode is not kept.
            if (fromDisk && bytes is not null && DataFolder.Delete(file)) Log.Write("LOAD IMAGE DROP CACHE " + file);
            return false;
        }
        if (!fromDisk)
        {
            if (DataFolder.WriteAllBytesAtomic(file, bytes!)) Log.Write("LOAD IMAGE INTERNET " + url);
            else Log.Write("LOAD IMAGE NOT SAVED " + file);
        }
        return true;
    }

    /// <summary>A sprite of the whole picture, named by the link's hash as the memory cache finds it.</summary>
    public static Sprite ToSprite(string url, Texture texture)
    {
        var hash = TextHash.FileName(url);
        texture.Name = hash;
        texture.Apply();
        return new Sprite(texture, null, hash);
    }
}
