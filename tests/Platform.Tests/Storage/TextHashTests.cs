/*
 * Pins the exact output of TextHash and of the values derived from it: a file name, a seed and a
 * colour index. The expected numbers are literals or are rebuilt step by step, so a change to the
 * algorithm shows up here.
 */
namespace Platform.Tests.Storage;

public class TextHashTests
{
    private const int Mix = 1566083941;

    [Fact]
    public void ShortTextsMatchTheHandComputedSteps()
    {
        // Both accumulators start at 5381 and take characters in turn by h * 33 ^ c, so in "abc"
        // the first takes 'a' and 'c'. The sums exceed int and must wrap.
        unchecked
        {
            Assert.Equal(5381 + 5381 * Mix, TextHash.Compute(""));
            Assert.Equal(371857150, TextHash.Compute(""));
            // "a": the first accumulator takes 'a'; "ab": the second takes 'b'.
            Assert.Equal(((5381 * 33) ^ 'a') + 5381 * Mix, TextHash.Compute("a"));
            Assert.Equal(((5381 * 33) ^ 'a') + ((5381 * 33) ^ 'b') * Mix, TextHash.Compute("ab"));
            Assert.Equal(((((5381 * 33) ^ 'a') * 33) ^ 'c') + ((5381 * 33) ^ 'b') * Mix, TextHash.Compute("abc"));
        }
        Assert.Equal(TextHash.Compute(""), TextHash.Compute(null));
    }

    [Theory]
    [InlineData("42", -1063954652)]
    [InlineData("abc", 1099313834)]
    [InlineData("Гром", 1333262917)]
    [InlineData("http://example.com/a.png", 1715977726)]
    public void KnownValuesStayFixed(string text, int expected) => Assert.Equal(expected, TextHash.Compute(text));

    [Fact]
    public void TextEndsAtNul() => Assert.Equal(TextHash.Compute("ab"), TextHash.Compute("ab\0cd"));

    /// <summary>
    /// 1063954652 % 8 is 4. Widening to long first keeps Math.Abs from throwing on int.MinValue.
    /// </summary>
    [Fact]
    public void PlayerColourIndexOfId42IsFour() =>
        Assert.Equal(4, Math.Abs((long)TextHash.Compute("42")) % 8);

    [Theory]
    [InlineData("42", "-1063954652")]
    [InlineData("", "371857150")]
    [InlineData("http://example.com/a.png", "1715977726")]
    public void FileNameIsTheDecimalHash(string url, string expected) => Assert.Equal(expected, TextHash.FileName(url));

    /// <summary>
    /// int.MinValue has no positive int counterpart, so it is clamped to int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-5, 5)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    public void SeedIsTheAbsoluteHash(int hash, int seed) => Assert.Equal(seed, TextHash.AbsSeed(hash));
}
