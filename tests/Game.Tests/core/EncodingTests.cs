/*
 * Pins down the text encodings and hashes of the static ServerClient: plain Base64 over UTF-8, the
 * marked form made by Encode and read by Decode, and the MD5 key hash. Decoding reports bad input
 * as empty text instead of throwing. Tests that decode bad input or set the client's static fields
 * hold a LinkScope, which puts the defaults back when disposed.
 */
using Game.core;

namespace Game.Tests.core;

public class EncodingTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("ic-hero1", "aWMtaGVybzE=")]
    [InlineData("Гром", "0JPRgNC+0Lw=")]
    public void Base64IsStandardOverUtf8(string text, string base64)
    {
        Assert.Equal(base64, ServerClient.EncodingBase64(text));
        Assert.Equal(text, ServerClient.DecodeBase64(base64));
    }

    [Theory]
    [InlineData("%%")]
    [InlineData("abc")]          // wrong length
    [InlineData("/w==")]         // Base64, but not UTF-8 (byte 0xFF)
    public void MalformedBase64GivesEmptyText(string input)
    {
        using var scope = new LinkScope();
        Assert.Equal("", ServerClient.DecodeBase64(input));
        // DecodeBase64 gives "" both for empty and for malformed input; the false result here is
        // what tells the two apart.
        Assert.False(ServerClient.TryDecodeBase64(input, out var plain));
        Assert.Equal("", plain);
    }

    [Theory]
    [InlineData("")]
    [InlineData("W")]
    [InlineData("x")]
    [InlineData("Wxyz")]         // malformed after the marker
    [InlineData("W%%%%")]
    public void DecodeOfShortOrMalformedTextIsEmpty(string input)
    {
        // "x" is only a marker, "Wxyz" leaves three characters where Base64 needs groups of four,
        // and "W%%%%" has the right length but characters outside the alphabet.
        using var scope = new LinkScope();
        Assert.Equal("", ServerClient.Decode(input));
    }

    [Theory]
    [InlineData("a")]
    [InlineData("12/25/2024 13:05:09")]
    [InlineData("1,2,3,Гром\nline")]
    public void EncodeThenDecodeGivesTheTextBack(string text)
    {
        var encoded = ServerClient.Encode(text);
        Assert.StartsWith("W", encoded);
        // After the marker come three nested Base64 passes: "a" becomes "YQ==", then "WVE9PQ==",
        // then "V1ZFOVBRPT0=".
        Assert.Equal(ServerClient.EncodingBase64(ServerClient.EncodingBase64(ServerClient.EncodingBase64(text))), encoded[1..]);
        Assert.Equal(text, ServerClient.Decode(encoded));
        // The first character is dropped whatever it is.
        Assert.Equal(text, ServerClient.Decode("Q" + encoded[1..]));
    }

    /// <summary>
    /// Empty text gets no marker, so the result is "" and not "W".
    /// </summary>
    [Fact]
    public void EncodeOfEmptyTextIsEmpty() => Assert.Equal("", ServerClient.Encode(""));

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("Гром", "6e1eb95f3f5adb82e9c06c318e2988bc")]
    public void Md5HashIsLowercaseHex(string text, string expected)
    {
        Assert.Equal(expected, ServerClient.Md5Hash(text));
    }

    [Fact]
    public void KeyHashCoversUserIdSecretAndEnteredGameCounter()
    {
        using var scope = new LinkScope();
        // Set after the scope is created, because its constructor calls SetDefaults.
        ServerClient.user_id = "1234";
        ServerClient.secretKey = "abcdefghijklm";
        ServerClient.user_enteredgame = 17;
        Assert.Equal("96063eb7707673dc289246756f89194d", ServerClient.getKeyHash());
    }
}
