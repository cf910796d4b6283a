/*
 * Checks that ImageCodec turns PNG and JPEG bytes into textures with the right pixels, and returns
 * null for bytes it can't decode. The PNG input is assembled by hand, chunk by chunk, so decoding
 * is tested without leaning on the codec's own encoder; a separate test feeds the encoder's output
 * back in. Sniff is checked on the same bytes, to show that the format comes from the content.
 * Tests that need a file on disk use a uniquely named one in the temp folder and delete it in a
 * finally block.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Platform.Tests.Render;

public class ImageCodecTests
{
    /// <summary>A 3x2 RGBA image whose every pixel differs, so row order and channel order show.</summary>
    private static Texture Sample()
    {
        // Red steps by 100 across, green by 200 down, and alpha falls by 20 per column, so pixel
        // (2,1) is (200, 200, 13, 215). The varying alpha also shows up a decoder that drops it.
        var t = new Texture(3, 2);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 100), (byte)(y * 200), (byte)(10 + x + y), (byte)(255 - x * 20)));
        return t;
    }

    /// <summary>Builds a PNG by hand: signature, IHDR, one zlib IDAT of unfiltered rows, IEND.</summary>
    internal static byte[] HandMadePng(Texture t, int? claimedWidth = null)
    {
        // PNG puts one filter byte before each row, so a 3x2 image becomes 2 * (1 + 3 * 4) = 26
        // bytes before compression.
        var raw = new MemoryStream();
        for (int y = 0; y < t.Height; y++)
        {
            raw.WriteByte(0); // filter: none
            for (int x = 0; x < t.Width; x++)
            {
                var p = t.GetPixel(x, y);
                raw.Write([p.R, p.G, p.B, p.A]);
            }
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, because closing it writes the
        // last block and the checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        // Only the header takes the claimed width; the rows keep the texture's real one, so a
        // claimed value makes the two disagree.
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), claimedWidth ?? t.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), t.Height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        // The checksum covers the type and the body but not the length, so those two are joined
        // before it is taken.
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc32(typed));
        s.Write(len);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: start from all ones, shift right with the reflected
    /// polynomial, and invert at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    private static void AssertSamePixels(Texture expected, Texture? actual, int tolerance)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Width, actual.Width);
        Assert.Equal(expected.Height, actual.Height);
        for (int y = 0; y < expected.Height; y++)
            for (int x = 0; x < expected.Width; x++)
            {
                var e = expected.GetPixel(x, y);
                var a = actual.GetPixel(x, y);
                // Byte subtraction is done in int, so a negative difference doesn't wrap before
                // Abs.
                Assert.True(Math.Abs(e.R - a.R) <= tolerance && Math.Abs(e.G - a.G) <= tolerance && Math.Abs(e.B - a.B) <= tolerance && Math.Abs(e.A - a.A) <= tolerance,
                    $"pixel ({x},{y}): expected {e}, got {a}");
            }
    }

    [Fact]
    public void HandMadePngDecodesTopRowFirst()
    {
        var sample = Sample();
        AssertSamePixels(sample, ImageCodec.TryDecode(HandMadePng(sample)), 0);
    }

    [Fact]
    public void EncodedPngRoundTrips()
    {
        var sample = Sample();
        var bytes = ImageCodec.EncodePng(sample);
        Assert.Equal(ImageCodec.Format.Png, ImageCodec.Sniff(bytes));
        AssertSamePixels(sample, ImageCodec.TryDecode(bytes), 0);
    }

    [Fact]
    public void JpegDecodes()
    {
        // A flat colour survives JPEG compression closely; an opaque result shows RGB was widened to RGBA.
        var flat = new Texture(16, 8);
        flat.Fill(new Color32(200, 40, 90));
        var jpeg = Path.Combine(Path.GetTempPath(), $"codec-{Guid.NewGuid():N}.jpg");
        var image = Raylib_cs.Raylib.GenImageColor(16, 8, new Raylib_cs.Color(200, 40, 90, 255));
        try
        {
            // raylib picks the file format from the extension, so the .jpg in the path is what
            // makes this a JPEG.
            Assert.True(Raylib_cs.Raylib.ExportImage(image, jpeg));
            var bytes = File.ReadAllBytes(jpeg);
            Assert.Equal(ImageCodec.Format.Jpeg, ImageCodec.Sniff(bytes));
            AssertSamePixels(flat, ImageCodec.TryDecode(bytes), 6);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            File.Delete(jpeg);
        }
    }

    [Fact]
    public void BytesDecideNotTheFileName()
    {
        var sample = Sample();
        var path = Path.Combine(Path.GetTempPath(), $"codec-{Guid.NewGuid():N}.jpg");
        try
        {
            File.WriteAllBytes(path, HandMadePng(sample));
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(ImageCodec.Format.Png, ImageCodec.Sniff(bytes));
            AssertSamePixels(sample, ImageCodec.TryDecode(bytes), 0);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static TheoryData<string, byte[]> Refused()
    {
        // The signature takes 8 bytes and the IHDR chunk 4 + 4 + 13 + 4 = 25, so cutting at 33
        // keeps a valid header and puts zeros where the next chunk should start.
        var good = HandMadePng(Sample());
        return new()
        {
            { "empty", [] },
            { "text", Encoding.UTF8.GetBytes("<html>404 not found</html>") },
            { "GIF", Encoding.ASCII.GetBytes("GIF89a\x01\0\x01\0\0\0\0;") },
            { "PNG signature only", good[..8] },
            { "truncated PNG", good[..(good.Length / 2)] },
            { "PNG with a broken body", good[..33].Concat(new byte[40]).ToArray() },
            { "JPEG start only", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10] },
            { "PNG claiming a huge width", HandMadePng(Sample(), claimedWidth: 1_000_000) },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesWhatIsNotADecodableImage(string what, byte[] bytes)
    {
        // The case name serves as the failure message. An exception from TryDecode fails the test
        // too, so refusal has to mean a null result.
        Assert.True(ImageCodec.TryDecode(bytes) is null, what);
    }
}
