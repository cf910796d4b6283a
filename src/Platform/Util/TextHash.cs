namespace Platform;

/// <summary>
/// A 32-bit text hash that is the same on every run and every machine (unlike
/// <see cref="string.GetHashCode()"/>). Used for cache file names, player colours and seeds.
/// </summary>
public static class TextHash
{
    private const int Start = 5381;
    private const int Mix = 1566083941; // 0x5D588B65

    /// <summary>
    /// Two accumulators start at 5381; code units at even positions go into the first, odd ones
    /// into the second, each step acc = acc * 33 ^ unit. The text ends at its end or at a NUL.
    /// Result = first + second * 1566083941, all with 32-bit wrap-around.
    /// </summary>
    public static int Compute(string? text)
    {
        unchecked
        {
            int first = Start, second = Start;
            if (text is not null)
            {
                for (int i = 0; i < text.Length; i++)
                {
                    char c = text[i];
                    if (c == '\0') break;
                    if ((i & 1) == 0) first = (first * 33) ^ c;
                    else second = (second * 33) ^ c;
                }
            }
            return first + second * Mix;
        }
    }

    /// <summary>The hash in decimal, with "-" when negative: the cache file name of a URL.</summary>
    public static string FileName(string? url) => Numbers.ToText(Compute(url));

    /// <summary>
    /// |hash| as a generator seed; the one hash without a positive counterpart,
    /// int.MinValue, gives int.MaxValue.
    /// </summary>
    public static int SeedOf(string? text) => AbsSeed(Compute(text));

    /// <summary>|h| for seeding; int.MinValue gives int.MaxValue.</summary>
    public static int AbsSeed(int h) => h == int.MinValue ? int.MaxValue : Math.Abs(h);
}
