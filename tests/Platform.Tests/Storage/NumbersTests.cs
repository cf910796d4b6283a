/*
 * Checks that Numbers parses and writes numbers the same way under any culture, and that Culture
 * and SystemLanguage handle the switch to the invariant one. The constructor sets a German
 * culture, where the comma is the decimal sign and the point groups digits, so code that used the
 * current culture would give wrong results here. Dispose restores the four culture settings and
 * then resets Culture, since the thread defaults reach beyond one test.
 */
using System.Globalization;

namespace Platform.Tests.Storage;

public sealed class NumbersTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;
    /// <summary>
    /// The defaults for new threads may be null, meaning none was set, and are restored as null in
    /// that case.
    /// </summary>
    private readonly CultureInfo? _defaultCulture = CultureInfo.DefaultThreadCurrentCulture;
    private readonly CultureInfo? _defaultUiCulture = CultureInfo.DefaultThreadCurrentUICulture;

    public NumbersTests() => CultureInfo.CurrentCulture = new CultureInfo("de-DE");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
        CultureInfo.DefaultThreadCurrentCulture = _defaultCulture;
        CultureInfo.DefaultThreadCurrentUICulture = _defaultUiCulture;
        Culture.Reset();
    }

    /// <summary>
    /// A leading sign, outer spaces and leading zeros are accepted; grouping, fractions, exponents,
    /// hex and non-ASCII digits are not. 2147483648 is one above int.MaxValue and fails without
    /// wrapping.
    /// </summary>
    [Theory]
    [InlineData("+25000", 25000, true)]
    [InlineData("  42 ", 42, true)]
    [InlineData("-7", -7, true)]
    [InlineData("007", 7, true)]
    [InlineData("2147483647", int.MaxValue, true)]
    [InlineData("-2147483648", int.MinValue, true)]
    [InlineData("2147483648", 0, false)]
    [InlineData("12.5", 0, false)]
    [InlineData("1,000", 0, false)]
    [InlineData("1e3", 0, false)]
    [InlineData("0x10", 0, false)]
    [InlineData("+-1", 0, false)]
    [InlineData("4 2", 0, false)]
    [InlineData("\u0663", 0, false)]
    [InlineData("abc", 0, false)]
    [InlineData("", 0, false)]
    [InlineData(null, 0, false)]
    public void WholeNumbers(string? text, int expected, bool ok)
    {
        Assert.Equal(expected, Numbers.ParseInt(text));
        Assert.Equal(ok, Numbers.TryParseInt(text, out var v));
        // After a failure the out value is 0, the same as ParseInt returns.
        Assert.Equal(expected, v);
    }

    /// <summary>
    /// 4294967296 is one above uint.MaxValue and gives 0. "-0" gives 0 as well, so the result alone
    /// does not tell a real zero from a failure.
    /// </summary>
    [Theory]
    [InlineData("+3", 3u)]
    [InlineData("4294967295", uint.MaxValue)]
    [InlineData("4294967296", 0u)]
    [InlineData("-5", 0u)]
    [InlineData("-0", 0u)]
    [InlineData("x", 0u)]
    public void UnsignedNumbers(string text, uint expected) => Assert.Equal(expected, Numbers.ParseUInt(text));

    /// <summary>
    /// In German "1,5" means one and a half, but here it is refused. 1e39 is beyond the float range
    /// of about 3.4e38 and gives 0 and not infinity; NaN and the infinities are refused by name
    /// too.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-2.5e3", -2500f)]
    [InlineData("+.5", 0.5f)]
    [InlineData(" 3 ", 3f)]
    [InlineData("1E-2", 0.01f)]
    [InlineData("1,5", 0f)]
    [InlineData("1.000,5", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("Infinity", 0f)]
    [InlineData("-Infinity", 0f)]
    [InlineData("1e39", 0f)]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    public void DecimalNumbersUseAPointWhateverTheCulture(string? text, float expected)
    {
        Assert.Equal(expected, Numbers.ParseFloat(text));
        // Whether parsing should succeed is derived from the expected value: non-zero means
        // success, and zero means failure unless the text is "0". A new row such as "0.0" would
        // need this condition changed.
        Assert.Equal(expected != 0f || text == "0", Numbers.TryParseFloat(text, out _));
    }

    /// <summary>
    /// 1e309 is above the double limit of about 1.8e308, so it counts as a failure.
    /// </summary>
    [Theory]
    [InlineData("1234.56789012345", 1234.56789012345)]
    [InlineData("1e309", 0d)]
    [InlineData("NaN", 0d)]
    public void DoubleNumbers(string text, double expected) => Assert.Equal(expected, Numbers.ParseDouble(text));

    /// <summary>
    /// Seven significant digits turn 1234567.8 into 1234568, and negative zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(5f, "5")]
    [InlineData(-0f, "0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(-12.25f, "-12.25")]
    public void FloatsAreWrittenWithSevenDigitsAndAPoint(float value, string expected) =>
        Assert.Equal(expected, Numbers.ToText(value));

    [Fact]
    public void OtherNumbersAreWrittenInvariant()
    {
        Assert.Equal("-25000", Numbers.ToText(-25000));
        Assert.Equal("1234.56789012345", Numbers.ToText(1234.56789012345d));
        Assert.Equal("0", Numbers.ToText(-0d));
        Assert.Equal(1.25f, Numbers.ParseFloat(Numbers.ToText(1.25f)));
    }

    [Fact]
    public void UseInvariantSwitchesTheCultureAndKeepsTheSystemLanguage()
    {
        // Reset comes first so that nothing remembered from an earlier call remains; the UI
        // culture then has to be Russian before UseInvariant replaces it.
        Culture.Reset();
        CultureInfo.CurrentUICulture = new CultureInfo("ru-RU");
        Culture.UseInvariant();
        Assert.Same(CultureInfo.InvariantCulture, CultureInfo.CurrentCulture);
        Assert.Same(CultureInfo.InvariantCulture, CultureInfo.CurrentUICulture);
        Assert.Same(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentCulture);
        Assert.Same(CultureInfo.InvariantCulture, CultureInfo.DefaultThreadCurrentUICulture);
        Assert.Equal("1.5", 1.5.ToString());
        // The current UI culture is invariant by now, so the Russian answer must come from what
        // was there before the switch.
        Assert.Equal("Russian", SystemLanguage.Name());
    }

    /// <summary>
    /// Region and script are dropped: sr-Latn-RS goes by way of sr-Latn to sr, which is Serbian.
    /// The invariant culture and the unknown "xx" fall back to English.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("ru-RU", "Russian")]
    [InlineData("ru", "Russian")]
    [InlineData("de-AT", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("sr-Latn-RS", "Serbian")]
    [InlineData("", "English")]
    [InlineData("xx", "English")]
    public void SystemLanguageIsTheEnglishNameOfTheNeutralCulture(string culture, string expected) =>
        Assert.Equal(expected, SystemLanguage.Name(new CultureInfo(culture)));
}
