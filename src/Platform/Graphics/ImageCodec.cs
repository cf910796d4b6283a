using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Platform;

/// <summary>Decodes PNG and JPEG bytes into textures.</summary>
/// <remarks>
/// Decoding runs on the CPU (no window needed) and may be called from any thread.
/// The format is told by the bytes, never by a file name.
/// </remarks>
public static class ImageCodec
{
    /// <summary>Largest width or height accepted; bigger images are refused before decoding.</summary>
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public enum Format { Unknown, Png, Jpeg }

    /// <summary>The image format the bytes start with.</summary>
    public static Format Sniff(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 8 && data[..8].SequenceEqual(PngSignature)) return Format.Png;
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return Format.Jpeg;
        return Format.Unknown;
    }

    /// <summary>The decoded image, or null when the bytes are not a PNG or JPEG image that decodes.</summary>
    public static Texture? TryDecode(ReadOnlySpan<byte> data)
    {
        var format = Sniff(data);
        if (format == Format.Unknown) return null;
        var size = format == Format.Png ? PngSize(data) : JpegSize(data);
        if (size is not { } s || s.w <= 0 || s.h <= 0 || s.w > MaxSide || s.h > MaxSide) return null;
        try
        {
            return Decode(data, format == Format.Png ? ".png"u8 : ".jpg"u8);
        }
        catch (Exception e)
        {
            Log.Exception(e, "image decode");
            return null;
        }
    }

    private static unsafe Texture? Decode(ReadOnlySpan<byte> data, ReadOnlySpan<byte> fileType)
    {
        RaylibLog.Quiet();
        Span<byte> type = stackalloc byte[8];
        type.Clear();
        fileType.CopyTo(type);
        Raylib_cs.Image image;
        fixed (byte* typePtr = type)
        fixed (byte* dataPtr = data)
            image = RL.LoadImageFromMemory((sbyte*)typePtr, dataPtr, data.Length);
        if (image.Data == null) return null;
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return null;
            if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8)
                RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            if (image.Data == null || image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) return null;
            var pixels = new Color32[image.Width * image.Height];
            new ReadOnlySpan<Color32>(image.Data, pixels.Length).CopyTo(pixels);
            return new Texture(image.Width, image.Height, pixels);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Encodes the texture's pixels as PNG bytes (top row first).</summary>
    public static unsafe byte[] EncodePng(Texture texture)
    {
        RaylibLog.Quiet();
        var pixels = texture.Pixels;
        fixed (Color32* p = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            return EncodePng(image);
        }
    }

    /// <summary>PNG bytes of a CPU image; the image stays owned by the caller.</summary>
    internal static unsafe byte[] EncodePng(Raylib_cs.Image image)
    {
        int size = 0;
        byte* bytes;
        fixed (byte* type = ".png\0"u8)
            bytes = RL.ExportImageToMemory(image, (sbyte*)type, &size);
        if (bytes == null || size <= 0) throw new InvalidOperationException("PNG encoding failed");
        try
        {
            return new ReadOnlySpan<byte>(bytes, size).ToArray();
        }
        finally
        {
            RL.MemFree(bytes);
        }
    }

    /// <summary>Width and height from the PNG header chunk, or null when it is missing.</summary>
    internal static (int w, int h)? PngSize(ReadOnlySpan<byte> data)
    {
        // Signature (8), chunk length (4), "IHDR" (4), width (4), height (4).
        if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        uint w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
        uint h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
        if (w > int.MaxValue || h > int.MaxValue) return null;
        return ((int)w, (int)h);
    }

    /// <summary>Width and height from the first JPEG frame header, or null when none is found.</summary>
    internal static (int w, int h)? JpegSize(ReadOnlySpan<byte> data)
    {
        int i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) return null;
            byte marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; } // fill byte
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; } // no length
            if (marker == 0xD9 || marker == 0xDA) return null; // end or scan before any frame header
            int len = (data[i + 2] << 8) | data[i + 3];
            if (len < 2) return null;
            bool frame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (frame)
            {
                if (i + 9 > data.Length) return null;
                int h = (data[i + 5] << 8) | data[i + 6];
                int w = (data[i + 7] << 8) | data[i + 8];
                return (w, h);
            }
            i += 2 + len;
        }
        return null;
    }
}

/// <summary>Keeps the native library's own console output to warnings and errors.</summary>
internal static class RaylibLog
{
    private static int _set;

    public static void Quiet()
    {
        if (Interlocked.Exchange(ref _set, 1) == 1) return;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    }
}
