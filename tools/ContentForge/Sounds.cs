/*
 * Synthesises sound effects from text descriptions. WriteAll takes a name and settings from a line
 * of sounds.txt, Render groups the settings into layers, Layer computes the samples of one, and
 * Render sums them at their start offsets and normalises the mix before WriteAll encodes it. The
 * methods share no state; a layer's noise seed comes from the sound's name and the layer's index.
 */
using System.Globalization;

namespace ContentForge;

/// <summary>
/// The sounds under Audio/: each is one or more layers of an oscillator (or noise) with a pitch
/// slide, vibrato, an attack-sustain-decay envelope, a one-pole low-pass and an optional pitch
/// jump, as sfxr-style generators make them; written as 22,050 Hz mono WAV.
/// </summary>
public static class Sounds
{
    public const string Folder = "Audio/";

    public static void WriteAll(Output output)
    {
        foreach (var line in Forge.ReadDescription("sounds.txt"))
        {
            if (!output.Wants(Folder + line[0])) continue;
            output.Write(Output.Asset, Folder + line[0] + ".wav", Pcm.Wav(Render(line[0], line.Skip(1))));
        }
    }

    /// <summary>Layers are separated by "|"; each is key=value settings.</summary>
    public static float[] Render(string name, IEnumerable<string> words)
    {
        // One empty layer exists from the start to take the settings before the first "|"; a
        // trailing "|" adds a layer of defaults, a 440 Hz square tone.
        var layers = new List<Dictionary<string, string>> { new() };
        foreach (var w in words)
        {
            if (w == "|") { layers.Add(new()); continue; }
            int eq = w.IndexOf('=');
            if (eq <= 0) throw new InvalidDataException("bad setting " + w + " in sound " + name);
            layers[^1][w[..eq]] = w[(eq + 1)..];
        }
        // ToList runs the synthesis once; a lazy sequence would repeat it for Max and again for
        // the mixing loop.
        var rendered = layers.Select((l, i) => Layer(l, (uint)new Seeded(name + "/" + i).Next())).ToList();
        int length = rendered.Max(r => r.Offset + r.Samples.Length);
        var mix = new float[length];
        foreach (var (offset, samples) in rendered)
            for (int i = 0; i < samples.Length; i++) mix[offset + i] += samples[i];
        Pcm.Normalise(mix, 0.85f);
        return mix;
    }

    private static (int Offset, float[] Samples) Layer(Dictionary<string, string> s, uint seed)
    {
        float F(string key, float fallback) => s.TryGetValue(key, out var v) ? float.Parse(v, CultureInfo.InvariantCulture) : fallback;
        string wave = s.GetValueOrDefault("wave", "square");
        float freq = F("f", 440), slide = F("slide", 0), attack = F("a", 0.005f), sustain = F("s", 0.05f), decay = F("d", 0.2f);
        float vib = F("vib", 0), vibRate = F("vibrate", 6), lp = F("lp", 1), vol = F("vol", 1), jump = F("jump", 0), jumpAt = F("jumpat", 0.5f);
        float at = F("at", 0), punch = F("punch", 0);
        int n = (int)((attack + sustain + decay) * Pcm.Rate);
        var outp = new float[n];
        double phase = 0;
        uint noise = seed | 1;
        float held = 0f, filtered = 0f;
        float total = attack + sustain + decay;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Pcm.Rate;
            // slide is octaves per second
            double hz = freq * Math.Pow(2.0, slide * t) * (jump != 0 && t >= jumpAt * total ? Math.Pow(2.0, jump / 12.0) : 1.0);
            hz *= 1.0 + vib * Math.Sin(2 * Math.PI * vibRate * t);
            // The ceiling, about 10,023 Hz, stays below half the sample rate, where tones would
            // alias.
            hz = Math.Clamp(hz, 20, Pcm.Rate / 2.2);
            float v;
            if (wave == "noise")
            {
                // noise pitch: a new value every period of the set frequency
                phase += hz / Pcm.Rate * 8;
                // With the factor 8, 440 Hz draws a new value about every 6.3 samples; until the
                // first draw the layer outputs 0.
                if (phase >= 1) { phase -= Math.Floor(phase); held = Osc.Noise(ref noise); }
                v = held;
            }
            else
            {
                phase += hz / Pcm.Rate;
                v = Osc.Wave(wave, phase, ref noise);
            }
            filtered += (v - filtered) * Math.Clamp(lp, 0.001f, 1f);
            // The gain climbs from 0 to 1, restarts at 1 + punch and sinks to 1 over the sustain,
            // then falls as a square: halfway through the decay it is 0.25.
            float env = t < attack ? t / Math.Max(attack, 1e-4f)
                : t < attack + sustain ? 1f + punch * (1f - (t - attack) / Math.Max(sustain, 1e-4f))
                : MathF.Pow(1f - (t - attack - sustain) / Math.Max(decay, 1e-4f), 2f);
            outp[i] = filtered * env * vol;
        }
        return ((int)(at * Pcm.Rate), outp);
    }
}
