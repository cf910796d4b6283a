/*
 * Pins down how ServerClient picks values out of delimited text by zero-based position or by
 * record code. A missing element reads as "" and an unreadable number as 0, so callers get a
 * default and no exception, but cannot tell a miss from a real empty or zero value.
 */
using Game.core;

namespace Game.Tests.core;

public class FieldSplitterTests
{
    /// <summary>
    /// Adjacent separators keep an empty element, so in "a^^c" index 1 is "" and "c" stays at 2.
    /// Only the given separator splits: with ';' the commas of "c,d" survive.
    /// </summary>
    [Theory]
    [InlineData("a^b^c", 0, '^', "a")]
    [InlineData("a^b^c", 2, '^', "c")]
    [InlineData("a^b^c", 3, '^', "")]   // index equal to the number of elements
    [InlineData("a^b^c", -1, '^', "")]
    [InlineData("", 0, '^', "")]
    [InlineData("a^^c", 1, '^', "")]
    [InlineData("abc", 0, '^', "abc")]
    [InlineData("a,b;c,d", 1, ';', "c,d")]
    public void GetItemPodParamTakesOneElement(string text, int index, char separator, string expected) =>
        Assert.Equal(expected, ServerClient.GetItemPodParam(text, index, separator));

    /// <summary>
    /// Fields are split at ';' first, then sub-fields at ',': field 0 of "1,2,3;4,5" is "1,2,3",
    /// whose sub-field 2 is "3".
    /// </summary>
    [Theory]
    [InlineData("1,2,3;4,5", 0, 2, "3")]
    [InlineData("1,2,3;4,5", 1, 1, "5")]
    [InlineData("1,2,3;4,5", 1, 2, "")]
    [InlineData("1,2,3;4,5", 2, 0, "")]
    [InlineData("", 0, 0, "")]
    public void GetStringParamTakesSubFieldOfField(string text, int field, int sub, string expected) =>
        Assert.Equal(expected, ServerClient.GetStringParam(text, field, sub));

    /// <summary>
    /// A leading plus and surrounding spaces are accepted; a fraction is not rounded but gives 0.
    /// </summary>
    [Theory]
    [InlineData("7,abc,+25000,12.5,99999999999, 42 ,-3", 0, 0, 7)]
    [InlineData("7,abc,+25000,12.5,99999999999, 42 ,-3", 0, 1, 0)]   // not a number
    [InlineData("7,abc,+25000,12.5,99999999999, 42 ,-3", 0, 2, 25000)]
    [InlineData("7,abc,+25000,12.5,99999999999, 42 ,-3", 0, 3, 0)]   // not a whole number
    [InlineData("7,abc,+25000,12.5,99999999999, 42 ,-3", 0, 4, 0)]   // beyond 32 bits
    [InlineData("7,abc,+25000,12.5,99999999999, 42 ,-3", 0, 5, 42)]
    [InlineData("7,abc,+25000,12.5,99999999999, 42 ,-3", 0, 6, -3)]
    [InlineData("7,abc,+25000,12.5,99999999999, 42 ,-3", 0, 7, 0)]   // past the end
    [InlineData("7,abc,+25000,12.5,99999999999, 42 ,-3", 1, 0, 0)]
    [InlineData("", 0, 0, 0)]
    public void GetIntParamReadsZeroForAnythingButAnInteger(string text, int field, int sub, int expected) =>
        Assert.Equal(expected, ServerClient.GetIntParam(text, field, sub));

    /// <summary>
    /// 2147483648 is one above int.MaxValue and gives 0, with no wrap to a negative number or clamp
    /// to the maximum.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("12", 12)]
    [InlineData("-0", 0)]
    [InlineData("1e3", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2147483648", 0)]
    [InlineData(null, 0)]
    public void StringToIntFollowsTheIntegerForm(string? text, int expected) =>
        Assert.Equal(expected, ServerClient.StringToInt(text));

    [Fact]
    public void GetParamIdTakesTheFirstRecordWithAValue()
    {
        string R(string code, string value) => code + (char)13 + value;
        // For id 3, the entries without a carriage return, the one with code "x" and the one with
        // an empty value are passed over. Code " 3" still matches despite its space, so "first"
        // wins over the later "second".
        var records = new[] { "", "x" + (char)13 + "bad", R("3", ""), "3", R(" 3", "first"), R("3", "second"), R("4", "a" + (char)13 + "b") };
        Assert.Equal("first", ServerClient.GetParamID(3, records));
        // Only the first carriage return separates code from value; a later one stays in the
        // value.
        Assert.Equal("a" + (char)13 + "b", ServerClient.GetParamID(4, records));
        Assert.Equal("", ServerClient.GetParamID(5, records));
        Assert.Equal("", ServerClient.GetParamID(3, null));
    }
}
