/*
 * Supplies the waveforms for generated sound and packs finished samples into a WAV file. Osc
 * computes one sample at a time from a phase the caller advances; Pcm then scales a buffer and
 * writes it out.
 */
namespace ContentForge;

/// <summary>Sample buffers and the WAV writer.</summary>
public static class Pcm
{
    public const int Rate = 22050;

    /// <summary>16-bit mono PCM WAV of the samples (-1..1, clipped).</summary>
    public static byte[] Wav(float[] samples, int rate = Rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int data = samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes - 8 = 36, plus the data.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in samples) w.Write(ToShort(s));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// 1 gives 32767 and -1 gives -32767; 1.5 rounds to about 49150 and is cut to 32767.
    /// </summary>
    public static short ToShort(float s) => (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767);

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        // Silence and empty buffers stay as they are, which avoids dividing by zero.
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}

/// <summary>Oscillators and a noise source shared by the sound and music generators.</summary>
public static class Osc
{
    public static float Wave(string wave, double phase, ref uint noise)
    {
        // Keeps the fraction of a turn: 2.25 becomes 0.25, and -0.25 becomes 0.75.
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            "sine" => (float)Math.Sin(p * 2 * Math.PI),
            "square" => p < 0.5 ? 0.6f : -0.6f,
            "pulse" => p < 0.25 ? 0.6f : -0.6f,
            "saw" => (float)(p * 2 - 1) * 0.7f,
            "triangle" => (float)(p < 0.5 ? p * 4 - 1 : 3 - p * 4),
            "noise" => Noise(ref noise),
            _ => throw new InvalidDataException("unknown wave " + wave),
        };
    }

    /// <summary>
    /// The state must start non-zero, because xorshift maps 0 to 0.
    /// </summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state & 0xFFFF) / 32767.5f - 1f;
    }

    public static double MidiHz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);
}
