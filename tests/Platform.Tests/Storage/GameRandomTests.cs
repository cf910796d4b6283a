/*
 * Checks the ranges, seeding and scripting of GameRandom, whose static methods draw from whichever
 * IRandomSource is in GameRandom.Source. Tests install either a SystemRandomSource with a fixed
 * seed, for repeatable statistics, or a ScriptedRandom that hands out given values and records
 * each draw. Dispose puts the former source back, because the property is shared between tests.
 */
namespace Platform.Tests.Storage;

public sealed class GameRandomTests : IDisposable
{
    private readonly IRandomSource _old = GameRandom.Source;

    public void Dispose() => GameRandom.Source = _old;

    /// <summary>
    /// Range excludes its upper end, so hi at or below lo leaves no value to pick and lo comes
    /// back. The source must not be asked, as an extra draw would shift the values that later calls
    /// get.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    [InlineData(-1, -10, -1)]
    public void EmptyHalfOpenRangeGivesLoWithoutADraw(int lo, int hi, int expected)
    {
        var s = new ScriptedRandom();
        GameRandom.Source = s;
        Assert.Equal(expected, GameRandom.Range(lo, hi));
        Assert.Empty(s.Draws);
    }

    [Fact]
    public void InclusiveRangeWithEndBeforeStartGivesStartWithoutADraw()
    {
        var s = new ScriptedRandom();
        GameRandom.Source = s;
        Assert.Equal(7, GameRandom.RangeInclusive(7, 3));
        Assert.Empty(s.Draws);
    }

    /// <summary>
    /// The widest row has nine values, so 2000 draws reach each of them with near certainty, and
    /// the fixed seed makes each run the same. The sorted set then shows missing values as well as
    /// values out of range.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false, new[] { 0, 1, 2 })]
    [InlineData(4, 9, true, new[] { 4, 5, 6, 7, 8, 9 })]
    [InlineData(586, 594, true, new[] { 586, 587, 588, 589, 590, 591, 592, 593, 594 })]
    [InlineData(-2, 0, false, new[] { -2, -1 })]
    [InlineData(3, 3, true, new[] { 3 })]
    public void WholeNumberRangesHitExactlyTheirValues(int a, int b, bool inclusive, int[] values)
    {
        GameRandom.Source = new SystemRandomSource(1);
        var seen = new SortedSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(inclusive ? GameRandom.RangeInclusive(a, b) : GameRandom.Range(a, b));
        Assert.Equal(values, seen);
    }

    [Fact]
    public void FloatDrawsStayInTheirClosedRanges()
    {
        GameRandom.Source = new SystemRandomSource(2);
        for (int i = 0; i < 2000; i++)
        {
            float v = GameRandom.Value;
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(GameRandom.Range(-0.5f, 0.5f), -0.5f, 0.5f);
            Assert.InRange(GameRandom.Range(10f, 35.5f), 10f, 35.5f);
            // Ends given in reverse order are accepted and cover the same interval.
            Assert.InRange(GameRandom.Range(3f, 1f), 1f, 3f);
        }
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
    }

    /// <summary>
    /// The inclusive full range holds 2^32 values, more than an int can count, and int.MaxValue + 1
    /// would wrap. The first two calls only have to return without throwing.
    /// </summary>
    [Fact]
    public void FullIntRangesDoNotOverflow()
    {
        GameRandom.Source = new SystemRandomSource(3);
        GameRandom.Range(int.MinValue, int.MaxValue);
        GameRandom.RangeInclusive(int.MinValue, int.MaxValue);
        Assert.Equal(int.MaxValue, GameRandom.RangeInclusive(int.MaxValue, int.MaxValue));
    }

    [Fact]
    public void SeedingMakesAFreshSystemRandomEveryTime()
    {
        GameRandom.Source = new SystemRandomSource();
        var reference = new Random(42);
        // The reference uses Next(4, 10) where the test calls RangeInclusive(4, 9), since Next
        // excludes its upper end. The order of the three draws must match as well.
        int[] expected = [reference.Next(0, 100), reference.Next(4, 10), reference.Next(-5, 5)];

        for (int round = 0; round < 2; round++)
        {
            // Seeding again in the second round has to restart the sequence; otherwise the fourth
            // to sixth draws would come out.
            GameRandom.Seed(42);
            int[] got = [GameRandom.Range(0, 100), GameRandom.RangeInclusive(4, 9), GameRandom.Range(-5, 5)];
            Assert.Equal(expected, got);
        }

        // Equal text must give an equal seed, and so the same first draw.
        GameRandom.Seed(TextHash.SeedOf("42"));
        var first = GameRandom.Range(0, 1000000);
        GameRandom.Seed(TextHash.SeedOf("42"));
        Assert.Equal(first, GameRandom.Range(0, 1000000));
    }

    [Fact]
    public void ScriptedGeneratorRecordsDrawsInOrder()
    {
        var s = new ScriptedRandom(3, 7, 0.25, 1.5);
        GameRandom.Source = s;
        GameRandom.Seed(5);
        Assert.Equal(3, GameRandom.Range(0, 10));
        Assert.Equal(7, GameRandom.RangeInclusive(4, 9));
        Assert.Equal(0.25f, GameRandom.Value);
        Assert.Equal(1.5f, GameRandom.Range(1f, 2f));
        Assert.Equal(0, s.Remaining);
        Assert.Equal(["Seed(5)", "Range(0, 10) = 3", "RangeInclusive(4, 9) = 7", "Value = 0.25", "Range(1f, 2f) = 1.5"], s.DrawTexts);
        // Seed is recorded as a draw too, at index 0, which puts the RangeInclusive call at index
        // 2.
        Assert.Equal(new RandomDraw(RandomDrawKind.RangeInclusive, 4, 9, 7), s.Draws[2]);

        // All four scripted values are used up, so one more draw throws and does not invent a
        // number.
        var e = Assert.Throws<InvalidOperationException>(() => GameRandom.Range(0, 10));
        Assert.Contains("ran out", e.Message);
    }

    /// <summary>
    /// For Range(0, 10), 10 is the excluded end, -1 lies below the start and 2.5 is not whole.
    /// </summary>
    [Theory]
    [InlineData(10.0)]
    [InlineData(-1.0)]
    [InlineData(2.5)]
    public void ScriptedValueOutsideTheAskedRangeFailsLoudly(double scripted)
    {
        GameRandom.Source = new ScriptedRandom(scripted);
        Assert.Throws<InvalidOperationException>(() => GameRandom.Range(0, 10));
    }

    [Fact]
    public void NullSourceFallsBackToARealGenerator()
    {
        GameRandom.Source = null!;
        Assert.IsType<SystemRandomSource>(GameRandom.Source);
    }
}
