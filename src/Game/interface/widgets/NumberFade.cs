using System.Globalization;
using Platform;

namespace Game.Interface;

/// <summary>
/// A counter label that glides to a new number: whole numbers ease in and are shown in full or in
/// the short K/M/B form; decimal values move linearly and are shown with a prefix.
/// </summary>
public class NumberFade : Behaviour
{
    /// <summary>Target value.</summary>
    public float number_move;

    /// <summary>Value shown now.</summary>
    public float number_real;

    /// <summary>False until the first target is set; clear it to restart the counter from 0.</summary>
    public bool install;

    /// <summary>Speed factor.</summary>
    public float speed_up_number;

    /// <summary>Show all digits instead of the short form.</summary>
    public bool full;

    /// <summary>The label on the counter's own object, taken on the first call.</summary>
    public Label? ute;

    /// <summary>The whole-number glide has reached its target.</summary>
    public bool over;

    /// <summary>Prefix of the decimal form (for example "+").</summary>
    public string sznak = "";

    /// <summary>Decimal form instead of the whole-number form.</summary>
    public bool floatshow;

    /// <summary>Glides to a whole number, short form.</summary>
    public void set_move_number(int move_number, float speed)
    {
        speed_up_number = speed;
        SetTarget(move_number);
    }

    /// <summary>Glides to a whole number; <paramref name="fulls"/> shows all digits.</summary>
    public void set_move_number(int move_number, float speed, bool fulls)
    {
        speed_up_number = speed;
        SetTarget(move_number);
        full = fulls;
    }

    /// <summary>Moves linearly to a decimal value shown after the prefix <paramref name="znak"/>.</summary>
    public void set_move_number(float move_number, float speed, string znak)
    {
        speed_up_number = speed;
        SetTarget(float.IsFinite(move_number) ? MathF.Truncate(move_number) : 0f);
        number_move = float.IsFinite(move_number) ? move_number : 0f;
        floatshow = true;
        sznak = znak ?? "";
    }

    private void SetTarget(float target)
    {
        if (!install)
        {
            number_real = 0;
            install = true;
            ute = GetComponent<Label>();
            if (ute is not null) ute.Text = sznak + getCostAction(0);
        }
        number_move = target;
        over = false;
    }

    protected override void Update()
    {
        if (over || ute is null) return;
        float dt = Time.DeltaTime;
        if (floatshow)
        {
            float moved = MathUtil.MoveTowards(number_real, number_move, MathF.Max(0f, speed_up_number * dt));
            number_real = (float)Math.Round(moved, 3, MidpointRounding.ToEven);
            ute.Text = sznak + number_real.ToString(CultureInfo.InvariantCulture);
            return;
        }
        float before = number_real;
        float factor = speed_up_number * dt;
        number_real = MathUtil.Lerp(number_real, number_move, factor);
        // Near a large target the eased step falls below the float spacing and the value would
        // stop short of it for good: it settles on the target instead.
        if (number_real == before && before != number_move && factor >= 0.001f) number_real = number_move;
        long shown = Whole(number_real);
        if (shown == Whole(number_move)) over = true;
        int value = (int)Math.Clamp(shown, int.MinValue, int.MaxValue);
        ute.Text = full ? value.ToString(CultureInfo.InvariantCulture) : getCostAction(value);
    }

    private static long Whole(float v) => (long)Math.Round((double)v, MidpointRounding.ToEven);

    /// <summary>
    /// The short form of a number: from 10,000 the truncated thousands and "K", from 1,000,000 the
    /// millions and "M", from 1,000,000,000 the billions and "B"; smaller and negative numbers in full.
    /// </summary>
    public static string getCostAction(int cost)
    {
        var inv = CultureInfo.InvariantCulture;
        if (cost >= 1_000_000_000) return (cost / 1_000_000_000).ToString(inv) + "B";
        if (cost >= 1_000_000) return (cost / 1_000_000).ToString(inv) + "M";
        if (cost >= 10_000) return (cost / 1_000).ToString(inv) + "K";
        return cost.ToString(inv);
    }
}
