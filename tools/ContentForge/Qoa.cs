/*
 * Compresses 16-bit samples to QOA bytes and unpacks them again. Encode writes a header and then
 * frames that open with the predictor's history and weights, followed by 64-bit slices; for each
 * slice it tries the sixteen scale factors and keeps the one with the least squared error.
 * Predict, Update and the Dequant table serve both directions, and the two sides must go through
 * identical integer steps, since any difference in rounding would make the decoder drift from the
 * encoder. Numbers are stored high byte first.
 */
namespace ContentForge;

/// <summary>
/// A QOA ("Quite OK Audio") encoder for mono 16-bit samples: frames of up to 256 slices of 20
/// samples, each slice a 4-bit scale factor and twenty 3-bit residuals over a 4-tap
/// sign-sign LMS predictor.
/// </summary>
public static class Qoa
{
    private const int SliceLen = 20, SlicesPerFrame = 256, FrameLen = SliceLen * SlicesPerFrame, LmsLen = 4;

    /// <summary>
    /// Gives 1, 7 and so on up to 2048. Static fields initialise in textual order, so this must
    /// stay above Reciprocals and Dequant, which read it.
    /// </summary>
    private static readonly int[] ScaleFactors = Enumerable.Range(0, 16).Select(s => (int)Math.Round(Math.Pow(s + 1, 2.75))).ToArray();
    /// <summary>
    /// 65536 / sf rounded up, letting Div multiply and shift instead of dividing: 7 gives 9363.
    /// </summary>
    private static readonly int[] Reciprocals = ScaleFactors.Select(sf => ((1 << 16) + sf - 1) / sf).ToArray();
    private static readonly double[] Steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
    private static readonly int[,] Dequant = BuildDequant();
    /// <summary>
    /// Maps a scaled residual, clamped to -8..8 and offset by 8, to an index into Steps: 2 reads
    /// entry 10, code 2, a step of 2.5.
    /// </summary>
    private static readonly int[] QuantOf = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];

    private static int[,] BuildDequant()
    {
        var t = new int[16, 8];
        // Rounding away from zero keeps positive and negative steps symmetric and avoids
        // round-to-even, which would turn 2.5 into 2 rather than 3.
        for (int s = 0; s < 16; s++)
            for (int q = 0; q < 8; q++) t[s, q] = (int)Math.Round(ScaleFactors[s] * Steps[q], MidpointRounding.AwayFromZero);
        return t;
    }

    /// <summary>
    /// Empty input yields just the 8-byte header, which Decode turns back into an empty array.
    /// </summary>
    public static byte[] Encode(short[] samples, int rate)
    {
        using var ms = new MemoryStream();
        WriteU32(ms, 0x716f6166); // "qoaf"
        WriteU32(ms, (uint)samples.Length);
        int[] history = new int[LmsLen], weights = [0, 0, -(1 << 13), 1 << 14];
        int prevSf = 0;
        Span<int> th = stackalloc int[LmsLen], tw = stackalloc int[LmsLen];
        Span<int> bh = stackalloc int[LmsLen], bw = stackalloc int[LmsLen];
        for (int start = 0; start < samples.Length; start += FrameLen)
        {
            int len = Math.Min(FrameLen, samples.Length - start);
            int slices = (len + SliceLen - 1) / SliceLen;
            // 8 header bytes, 16 of predictor state and 8 per slice: 2072 for a full frame. A last
            // frame of 10 samples has one slice and takes 32.
            int size = 8 + LmsLen * 4 + slices * 8;
            ms.WriteByte(1);
            ms.WriteByte((byte)(rate >> 16)); ms.WriteByte((byte)(rate >> 8)); ms.WriteByte((byte)rate);
            WriteU16(ms, len); WriteU16(ms, size);
            // weights that grew past 16 bits cannot be stored: start this frame from zero
            if (weights.Any(w => w is > short.MaxValue or < short.MinValue)) Array.Clear(weights);
            ulong h = 0, w = 0;
            for (int i = 0; i < LmsLen; i++)
            {
                // The ushort cast stops a negative value's sign bits from overwriting the entries
                // already packed above it.
                h = (h << 16) | (ushort)(short)history[i];
                w = (w << 16) | (ushort)(short)weights[i];
            }
            WriteU64(ms, h); WriteU64(ms, w);
            for (int si = 0; si < len; si += SliceLen)
            {
                int sliceLen = Math.Min(SliceLen, len - si);
                ulong best = 0; long bestErr = long.MaxValue; int bestSf = 0;
                for (int k = 0; k < 16; k++)
                {
                    // Starting from the previous slice's factor tends to find a low error early,
                    // so the later candidates are abandoned sooner. On a tie the first one tried
                    // wins.
                    int sf = (prevSf + k) % 16;
                    history.CopyTo(th);
                    weights.CopyTo(tw);
                    ulong slice = (ulong)sf;
                    long err = 0;
                    for (int j = 0; j < sliceLen; j++)
                    {
                        int sample = samples[start + si + j];
                        int predicted = Predict(th, tw);
                        int residual = sample - predicted;
                        // Example with sf 3, factor 45: a residual of 100 scales to 2, picks code
                        // 2 and comes back as 113, an error of 13.
                        int scaled = Div(residual, sf);
                        int clamped = Math.Clamp(scaled, -8, 8);
                        int quantized = QuantOf[clamped + 8];
                        int dequantized = Dequant[sf, quantized];
                        int reconstructed = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
                        long e = sample - reconstructed;
                        err += e * e;
                        if (err >= bestErr) break;
                        // Uses the reconstructed values, not the true sample, because those are
                        // what the decoder has.
                        Update(th, tw, reconstructed, dequantized);
                        slice = (slice << 3) | (uint)quantized;
                    }
                    if (err < bestErr)
                    {
                        bestErr = err; best = slice; bestSf = sf;
                        th.CopyTo(bh);
                        tw.CopyTo(bw);
                    }
                }
                // Continues from the winning trial's state; th and tw hold whatever the last
                // candidate left, perhaps abandoned halfway.
                bh.CopyTo(history);
                bw.CopyTo(weights);
                prevSf = bestSf;
                // Left-aligns a short slice so the scale factor still lands in the top four bits:
                // 10 samples shift by 30.
                best <<= (SliceLen - sliceLen) * 3;
                WriteU64(ms, best);
            }
        }
        return ms.ToArray();
    }

    private static int Predict(ReadOnlySpan<int> h, ReadOnlySpan<int> w)
    {
        int p = 0;
        for (int i = 0; i < LmsLen; i++) p += w[i] * h[i];
        // Weights are scaled by 8192, so the starting ones mean 2 * newest - previous: after 100
        // and 110 the prediction is 120.
        return p >> 13;
    }

    private static void Update(Span<int> h, Span<int> w, int sample, int residual)
    {
        int delta = residual >> 4;
        // Weights are adjusted against the history that made the prediction, so this loop has to
        // run before the shift below.
        for (int i = 0; i < LmsLen; i++) w[i] += h[i] < 0 ? -delta : delta;
        for (int i = 0; i < LmsLen - 1; i++) h[i] = h[i + 1];
        h[LmsLen - 1] = sample;
    }

    private static int Div(int v, int sf)
    {
        int r = Reciprocals[sf];
        int n = (v * r + (1 << 15)) >> 16;
        // Keeps a small residual from losing its sign: with factor 45, both 10 and -10 round to 0
        // and are corrected to 1 and -1. Zero stays 0.
        return n + (Math.Sign(v) - Math.Sign(n));
    }

    /// <summary>Decodes what <see cref="Encode"/> writes (mono), for checks.</summary>
    public static short[] Decode(byte[] data)
    {
        int pos = 0;
        if (ReadU32(data, ref pos) != 0x716f6166) throw new InvalidDataException("not QOA");
        int total = (int)ReadU32(data, ref pos);
        var output = new short[total];
        int at = 0;
        while (at < total && pos < data.Length)
        {
            // Skips the channel count and sample rate, which decoding does not use.
            pos += 4;
            int len = (data[pos] << 8) | data[pos + 1];
            // Steps over the sample count just read and the frame size after it.
            pos += 4;
            ulong h = ReadU64(data, ref pos), w = ReadU64(data, ref pos);
            int[] hist = new int[LmsLen], wts = new int[LmsLen];
            for (int i = 0; i < LmsLen; i++)
            {
                // The cast to short restores the sign of the top 16 bits before the next value is
                // shifted up.
                hist[i] = (short)(h >> 48); h <<= 16;
                wts[i] = (short)(w >> 48); w <<= 16;
            }
            for (int si = 0; si < len; si += SliceLen)
            {
                ulong slice = ReadU64(data, ref pos);
                int sf = (int)(slice >> 60);
                slice <<= 4;
                for (int j = 0; j < Math.Min(SliceLen, len - si); j++)
                {
                    int predicted = Predict(hist, wts);
                    int q = (int)(slice >> 61);
                    int dq = Dequant[sf, q];
                    int r = Math.Clamp(predicted + dq, short.MinValue, short.MaxValue);
                    output[at++] = (short)r;
                    slice <<= 3;
                    Update(hist, wts, r, dq);
                }
            }
        }
        return output;
    }

    private static void WriteU16(Stream s, int v) { s.WriteByte((byte)(v >> 8)); s.WriteByte((byte)v); }
    private static void WriteU32(Stream s, uint v) { for (int i = 3; i >= 0; i--) s.WriteByte((byte)(v >> (i * 8))); }
    private static void WriteU64(Stream s, ulong v) { for (int i = 7; i >= 0; i--) s.WriteByte((byte)(v >> (i * 8))); }

    private static uint ReadU32(byte[] d, ref int p) { uint v = 0; for (int i = 0; i < 4; i++) v = (v << 8) | d[p++]; return v; }
    private static ulong ReadU64(byte[] d, ref int p) { ulong v = 0; for (int i = 0; i < 8; i++) v = (v << 8) | d[p++]; return v; }
}
