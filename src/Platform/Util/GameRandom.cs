using System.Globalization;

namespace Platform;

/// <summary>
/// A random generator behind <see cref="GameRandom"/>. <see cref="GameRandom"/> handles the
/// empty ranges, so a source only sees <c>hi &gt; lo</c> and <c>b &gt;= a</c>.
/// </summary>
public interface IRandomSource
{
    void Seed(int seed);

    /// <summary>A whole number from lo to hi - 1.</summary>
    int Range(int lo, int hi);

    /// <summary>A whole number from a to b, both included.</summary>
    int RangeInclusive(int a, int b);

    /// <summary>A float in [a, b].</summary>
    float Range(float a, float b);

    /// <summary>A float in [0, 1].</summary>
    float Value();
}

/// <summary>
/// The shared game generator. Every client runs the same algorithm: seeding makes a new
/// <c>System.Random(seed)</c>, so equal seeds give equal sequences everywhere.
/// </summary>
public static class GameRandom
{
    private static IRandomSource _source = new SystemRandomSource();

    /// <summary>The generator in use; tests swap in a <see cref="ScriptedRandom"/>.</summary>
    public static IRandomSource Source
    {
        get => _source;
        set => _source = value ?? new SystemRandomSource();
    }

    public static void Seed(int seed) => _source.Seed(seed);

    /// <summary>A whole number from lo to hi - 1; lo (and no draw) when hi &lt;= lo.</summary>
    public static int Range(int lo, int hi) => hi <= lo ? lo : _source.Range(lo, hi);

    /// <summary>A whole number from a to b, both ends included; a (and no draw) when b &lt; a.</summary>
    public static int RangeInclusive(int a, int b) => b < a ? a : _source.RangeInclusive(a, b);

    /// <summary>A float from a to b, both ends possible (either order of the ends works).</summary>
    public static float Range(float a, float b) => _source.Range(a, b);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => _source.Value();
}

/// <summary>The real generator: <c>System.Random</c>, remade on each seeding.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    // Value() draws one of 2^24 + 1 evenly spaced steps, so both 0 and 1 can come out.
    private const int Steps = 1 << 24;

    private Random _random;

    public SystemRandomSource() => _random = new Random();

    public SystemRandomSource(int seed) => _random = new Random(seed);

    public void Seed(int seed) => _random = new Random(seed);

    public int Range(int lo, int hi) => hi <= lo ? lo : _random.Next(lo, hi);

    public int RangeInclusive(int a, int b)
    {
        if (b < a) return a;
        return b < int.MaxValue ? _random.Next(a, b + 1) : (int)_random.NextInt64(a, (long)b + 1);
    }

    public float Range(float a, float b)
    {
        float v = a + (b - a) * Value();
        float min = Math.Min(a, b), max = Math.Max(a, b);
        return Math.Clamp(v, min, max);
    }

    public float Value() => _random.Next(0, Steps + 1) / (float)Steps;
}

/// <summary>What a draw asked for.</summary>
public enum RandomDrawKind
{
    Seed,
    Range,
    RangeInclusive,
    RangeFloat,
    Value,
}

/// <summary>One call made on a <see cref="ScriptedRandom"/>.</summary>
public readonly record struct RandomDraw(RandomDrawKind Kind, double A, double B, double Result)
{
    public override string ToString()
    {
        static string T(double d) => d.ToString("R", CultureInfo.InvariantCulture);
        return Kind switch
        {
            RandomDrawKind.Seed => "Seed(" + T(A) + ")",
            RandomDrawKind.Value => "Value = " + T(Result),
            RandomDrawKind.RangeFloat => "Range(" + T(A) + "f, " + T(B) + "f) = " + T(Result),
            _ => Kind + "(" + T(A) + ", " + T(B) + ") = " + T(Result),
        };
    }
}

/// <summary>
/// A test generator: each draw takes the next scripted value and every call (seeds included)
/// is recorded in order. A scripted value outside the asked range, or an empty script,
/// throws, so a test notices draws it did not expect.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<double> _script = new();
    private readonly List<RandomDraw> _draws = new();

    public ScriptedRandom(params double[] values) => Enqueue(values);

    /// <summary>Every call in order.</summary>
    public IReadOnlyList<RandomDraw> Draws => _draws;

    /// <summary>The draws as text ("Seed(5)", "Range(0, 10) = 3"), for compact asserts.</summary>
    public IReadOnlyList<string> DrawTexts => _draws.Select(d => d.ToString()).ToList();

    /// <summary>Scripted values not taken yet.</summary>
    public int Remaining => _script.Count;

    public void Enqueue(params double[] values)
    {
        foreach (var v in values) _script.Enqueue(v);
    }

    public void Seed(int seed) => _draws.Add(new RandomDraw(RandomDrawKind.Seed, seed, 0, 0));

    public int Range(int lo, int hi)
    {
        int v = NextInt(RandomDrawKind.Range, lo, hi);
        if (v < lo || v >= hi) throw Outside(RandomDrawKind.Range, lo, hi, v);
        _draws.Add(new RandomDraw(RandomDrawKind.Range, lo, hi, v));
        return v;
    }

    public int RangeInclusive(int a, int b)
    {
        int v = NextInt(RandomDrawKind.RangeInclusive, a, b);
        if (v < a || v > b) throw Outside(RandomDrawKind.RangeInclusive, a, b, v);
        _draws.Add(new RandomDraw(RandomDrawKind.RangeInclusive, a, b, v));
        return v;
    }

    public float Range(float a, float b)
    {
        float v = (float)Next(RandomDrawKind.RangeFloat, a, b);
        if (v < Math.Min(a, b) || v > Math.Max(a, b)) throw Outside(RandomDrawKind.RangeFloat, a, b, v);
        _draws.Add(new RandomDraw(RandomDrawKind.RangeFloat, a, b, v));
        return v;
    }

    public float Value()
    {
        float v = (float)Next(RandomDrawKind.Value, 0, 1);
        if (v < 0f || v > 1f) throw Outside(RandomDrawKind.Value, 0, 1, v);
        _draws.Add(new RandomDraw(RandomDrawKind.Value, 0, 1, v));
        return v;
    }

    private int NextInt(RandomDrawKind kind, double a, double b)
    {
        double v = Next(kind, a, b);
        if (v != Math.Floor(v)) throw new InvalidOperationException($"ScriptedRandom: {kind}({a}, {b}) was scripted the fraction {v}");
        return (int)v;
    }

    private double Next(RandomDrawKind kind, double a, double b)
    {
        if (_script.Count == 0)
            throw new InvalidOperationException($"ScriptedRandom: script ran out at draw {_draws.Count + 1}, {kind}({a}, {b}); draws so far: {string.Join("; ", DrawTexts)}");
        return _script.Dequeue();
    }

    private InvalidOperationException Outside(RandomDrawKind kind, double a, double b, double v) =>
        new($"ScriptedRandom: scripted {v} is outside {kind}({a}, {b}) at draw {_draws.Count + 1}");
}
