using Platform;

namespace Game.core;

/// <summary>The steps both image loaders share once a picture has been read from the cache or the network.</summary>
internal static class ImageCacheSteps
{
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
