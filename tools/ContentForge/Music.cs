/*
 * Turns the lines of music.txt into looping audio built entirely from calculated waveforms.
 * WriteAll parses a line into a Track, Compose renders it to floats, ToShorts narrows them and
 * Qoa.Encode packs the result. Compose owns the mix buffer; Voice, Pluck and Hit add into it at a
 * start time, so parts may overlap. One Seeded generator, built from the track's name and seed, is
 * passed down through them, so adding or removing a draw alters whatever is drawn afterwards.
 * Reverb, folding the tail and normalising need the finished mix and run last, in that order.
 */
using System.Globalization;

namespace ContentForge;

/// <summary>
/// The built-in music: a seeded sequencer over a scale and a chord progression with a lead
/// melody in repeated phrases, a pad, a bass, an optional plucked arpeggio and drums, through
/// a small reverb; the reverb tail is folded onto the start so the track loops without a seam.
/// </summary>
public static class Music
{
    public const string Folder = "Audio/Music/";

    public static void WriteAll(Output output)
    {
        foreach (var line in Forge.ReadDescription("music.txt"))
        {
            // Tested before parsing and composing, so a filtered run skips the expensive work, and
            // a malformed line for an unwanted track goes unnoticed.
            if (!output.Wants(Folder + line[0])) continue;
            var track = Track.Parse(line);
            output.Write(Output.Asset, Folder + line[0] + ".qoa", Qoa.Encode(ToShorts(Compose(track)), Pcm.Rate));
        }
    }

    public static short[] ToShorts(float[] s) => s.Select(Pcm.ToShort).ToArray();

    public sealed record Track(string Name, int Seed, double Bpm, int Root, int[] Scale, int[] Progression, int Bars,
        string Lead, string Pad, string Bass, string Drums, string Arp)
    {
        /// <summary>
        /// The first word is the name and the rest are key=value pairs in any order. A missing or
        /// repeated key, or a word without '=', throws, so there are no defaults: a part that
        /// should be silent still needs its key.
        /// </summary>
        public static Track Parse(string[] line)
        {
            var d = line.Skip(1).Select(w => w.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
            // The invariant culture makes "92.5" read the same on a machine whose locale uses a
            // decimal comma.
            return new Track(line[0], int.Parse(d["seed"]), double.Parse(d["bpm"], CultureInfo.InvariantCulture),
                int.Parse(d["root"]), ScaleOf(d["scale"]), d["prog"].Split(',').Select(int.Parse).ToArray(),
                int.Parse(d["bars"]), d["lead"], d["pad"], d["bass"], d["drums"], d["arp"]);
        }

        /// <summary>
        /// Four beats to the bar: 16 bars at 120 bpm give 16 * 4 * 60 / 120 = 32 seconds. Compose
        /// takes the loop length from this.
        /// </summary>
        public double Seconds => Bars * 4 * 60.0 / Bpm;
    }

    /// <summary>
    /// Semitone offsets above the root. Note divides degrees by 7, so a new scale must also have
    /// seven entries.
    /// </summary>
    public static int[] ScaleOf(string name) => name switch
    {
        "major" => [0, 2, 4, 5, 7, 9, 11],
        "minor" => [0, 2, 3, 5, 7, 8, 10],
        "dorian" => [0, 2, 3, 5, 7, 9, 10],
        "phrygian" => [0, 1, 3, 5, 7, 8, 10],
        "mixolydian" => [0, 2, 4, 5, 7, 9, 10],
        _ => throw new InvalidDataException("unknown scale " + name),
    };

    /// <summary>The MIDI note of scale degree <paramref name="degree"/> (0-based, may pass the octave).</summary>
    private static int Note(Track t, int degree)
    {
        // Floor rather than integer division keeps degrees below the root correct: degree -1 gives
        // octave -1 and index 6, which in major is root - 12 + 11, one semitone under the root.
        // Degree 9 gives octave 1, index 2, so root + 16.
        int oct = (int)Math.Floor(degree / 7.0);
        int idx = degree - oct * 7;
        return t.Root + oct * 12 + t.Scale[idx];
    }

    public static float[] Compose(Track t)
    {
        int rate = Pcm.Rate;
        double beat = 60.0 / t.Bpm;
        int loop = (int)Math.Round(t.Seconds * rate);
        // Three spare seconds after the loop catch releases and reverb from the last bars; they
        // are added back onto the start below.
        int tail = rate * 3;
        var mix = new float[loop + tail];
        var rng = new Seeded(t.Name + "/" + t.Seed);

        // melody: four two-bar phrases A B A C, each a seeded walk over the scale
        var phrases = new List<(double Start, double Length, int Degree)>[4];
        // Phrases are drawn before any voice uses the generator, so changing the pad, bass,
        // arpeggio or drums leaves the melody as it was.
        for (int p = 0; p < 4; p++) phrases[p] = Phrase(t, rng);
        // Indexes into phrases, two bars per entry, so the form repeats after 16 bars of lead.
        int[] form = [0, 1, 0, 2, 0, 1, 3, 2];

        for (int bar = 0; bar < t.Bars; bar++)
        {
            double barStart = bar * 4 * beat;
            // The progression is written 1-based and advances one chord per bar, wrapping round:
            // with 1,5,6,4, bar 5 takes entry 1, chord 5, which becomes degree 4.
            int chord = t.Progression[bar % t.Progression.Length] - 1;
            // pad: the chord's three tones for the whole bar
            foreach (int k in new[] { 0, 2, 4 })
                Voice(mix, t.Pad, Osc.MidiHz(Note(t, chord + k) + 12), barStart, 4 * beat, 0.07f, rng);
            // bass
            BassBar(mix, t, chord, barStart, beat, rng);
            // arpeggio
            if (t.Arp != "none")
            {
                // Scale degrees above the chord root, where 7 is the octave. The notes start half
                // a beat apart but last 1.5 beats, so neighbours ring into one another.
                int[] pattern = [0, 2, 4, 7, 4, 2, 0, 2];
                for (int i = 0; i < 8; i++)
                    Voice(mix, t.Arp, Osc.MidiHz(Note(t, chord + pattern[i]) + 12), barStart + i * beat / 2, beat * 1.5, 0.06f, rng);
            }
            Drums(mix, t.Drums, barStart, beat, bar, rng);
            // lead: silent in the first two bars so the loop can breathe
            if (bar >= 2 && t.Lead != "none")
            {
                // Bar 7 gives (7 - 2) / 2 = 2, so form[2] picks phrase 0, and the odd remainder
                // makes offset four beats: the phrase's second half.
                int phraseIndex = form[((bar - 2) / 2) % form.Length];
                double offset = ((bar - 2) % 2) * 4 * beat;
                foreach (var (start, length, degree) in phrases[phraseIndex])
                {
                    // Only the start decides which bar plays a note, so one held across the
                    // barline sounds once at its full length.
                    if (start < offset || start >= offset + 4 * beat) continue;
                    // An odd chord index moves the melody up one scale degree, which varies a
                    // repeated phrase with the harmony.
                    Voice(mix, t.Lead, Osc.MidiHz(Note(t, degree + chord % 2) + 12), barStart + start - offset, length, 0.13f, rng);
                }
            }
        }

        // The reverb covers the tail as well, so echoes of the last notes are there to be folded.
        var wet = Reverb(mix, rate);
        for (int i = 0; i < mix.Length; i++) mix[i] = mix[i] * 0.8f + wet[i] * 0.3f;
        // fold the tail onto the start
        var outp = new float[loop];
        Array.Copy(mix, outp, loop);
        // The second bound matters for loops shorter than three seconds: tail samples beyond one
        // loop length are dropped instead of overrunning the output.
        for (int i = 0; i < tail && i < loop; i++) outp[i] += mix[loop + i];
        // Comes after the fold because adding the tail can raise the peak at the start.
        Pcm.Normalise(outp, 0.8f);
        return outp;
    }

    private static List<(double, double, int)> Phrase(Track t, Seeded rng)
    {
        double beat = 60.0 / t.Bpm;
        var notes = new List<(double, double, int)>();
        int degree = 7 + rng.Int(5) - 2;
        double at = 0;
        // The small margin stops rounding in the summed lengths from producing a sliver of a note
        // at the end.
        while (at < 8 * beat - 1e-6)
        {
            double len = rng.Pick(new[] { 0.5, 1, 1, 1.5, 2 }) * beat;
            // Cuts the last note to fit the eight beats: at beat 7.5 a drawn length of 2 becomes
            // 0.5.
            if (at + len > 8 * beat) len = 8 * beat - at;
            // The test on the position means a phrase never opens with a rest and so is never
            // empty. A rest leaves the degree alone, and the melody continues from the last pitch.
            if (rng.Unit() < 0.15 && at > 0) { at += len; continue; } // a rest
            // Single steps appear twice and are likelier than leaps; the choices sum to zero, so
            // the walk has no built-in drift before clamping.
            degree += rng.Pick(new[] { -2, -1, -1, 0, 1, 1, 2, 3, -3 });
            degree = Math.Clamp(degree, 3, 12);
            // Holding 95% of the length leaves a small gap before the next note begins its attack.
            notes.Add((at, len * 0.95, degree));
            at += len;
        }
        return notes;
    }

    private static void BassBar(float[] mix, Track t, int chord, double barStart, double beat, Seeded rng)
    {
        // One octave below the chord root, and two below the pad's lowest tone. The factor 1.5
        // used below is a fifth worked out on the frequency, not looked up in the scale.
        double root = Osc.MidiHz(Note(t, chord) - 12);
        switch (t.Bass)
        {
            case "drive":
                for (int i = 0; i < 8; i++) Voice(mix, "bass", i % 4 == 3 ? root * 1.5 : root, barStart + i * beat / 2, beat / 2 * 0.9, 0.16f, rng);
                break;
            case "drone":
                Voice(mix, "drone", root, barStart, 4 * beat, 0.14f, rng);
                break;
            case "pluck":
                Voice(mix, "bass", root, barStart, beat * 1.5, 0.18f, rng);
                Voice(mix, "bass", root * 1.5, barStart + 2 * beat, beat, 0.14f, rng);
                Voice(mix, "bass", root, barStart + 3 * beat, beat, 0.14f, rng);
                break;
            // A bass name not listed above also gets this two-note pattern.
            default:
                Voice(mix, "soft", root, barStart, 2 * beat, 0.16f, rng);
                Voice(mix, "soft", root * 1.5, barStart + 2 * beat, 2 * beat, 0.12f, rng);
                break;
        }
    }

    private static void Drums(float[] mix, string style, double barStart, double beat, int bar, Seeded rng)
    {
        // A style not listed here adds no drums and takes no draws from the generator.
        switch (style)
        {
            case "light":
                Hit(mix, "kick", barStart, 0.35f, rng);
                Hit(mix, "kick", barStart + 2.5 * beat, 0.25f, rng);
                for (int i = 0; i < 4; i++) Hit(mix, "hat", barStart + (i + 0.5) * beat, 0.08f, rng);
                break;
            case "battle":
                for (int i = 0; i < 4; i++) Hit(mix, "kick", barStart + i * beat, 0.4f, rng);
                Hit(mix, "snare", barStart + beat, 0.3f, rng);
                Hit(mix, "snare", barStart + 3 * beat, 0.3f, rng);
                for (int i = 0; i < 8; i++) Hit(mix, "hat", barStart + i * beat / 2, 0.07f, rng);
                // A fill on the last beat of bars 3, 7, 11 and so on: four toms a quarter beat
                // apart, over the regular pattern.
                if (bar % 4 == 3) for (int i = 0; i < 4; i++) Hit(mix, "tom", barStart + 3 * beat + i * beat / 4, 0.25f, rng);
                break;
            case "march":
                Hit(mix, "kick", barStart, 0.35f, rng);
                Hit(mix, "snare", barStart + beat, 0.22f, rng);
                Hit(mix, "snare", barStart + 1.5 * beat, 0.15f, rng);
                Hit(mix, "kick", barStart + 2 * beat, 0.3f, rng);
                Hit(mix, "snare", barStart + 3 * beat, 0.22f, rng);
                break;
            case "toms":
                Hit(mix, "tom", barStart, 0.35f, rng);
                if (bar % 2 == 1) Hit(mix, "tom", barStart + 2.5 * beat, 0.25f, rng);
                break;
        }
    }

    private static void Hit(float[] mix, string kind, double at, float vol, Seeded rng)
    {
        int rate = Pcm.Rate, start = (int)(at * rate);
        // Setting the low bit keeps the noise state from being zero. The draw happens for kicks
        // too, though they use no noise, so a hit costs one draw whatever its kind.
        uint noise = (uint)rng.Next() | 1;
        double phase = 0;
        float lp = 0, prev = 0;
        int len = kind switch { "kick" => rate / 4, "snare" => rate / 5, "hat" => rate / 20, _ => rate / 3 };
        for (int i = 0; i < len && start + i < mix.Length; i++)
        {
            float t = (float)i / rate, env, v;
            switch (kind)
            {
                case "kick":
                    // Phase is accumulated because the pitch moves: it falls from 170 Hz towards
                    // 50 Hz, and multiplying the current frequency by time would distort that
                    // sweep.
                    phase += (50 + 120 * Math.Exp(-t * 30)) / rate;
                    env = MathF.Exp(-t * 14);
                    v = (float)Math.Sin(phase * 2 * Math.PI) * env;
                    break;
                case "snare":
                    phase += 190.0 / rate;
                    env = MathF.Exp(-t * 22);
                    v = (Osc.Noise(ref noise) * 0.7f + (float)Math.Sin(phase * 2 * Math.PI) * 0.4f) * env;
                    break;
                case "hat":
                    {
                        float n = Osc.Noise(ref noise);
                        // The difference between successive noise samples suppresses the low
                        // frequencies, leaving a thin hiss.
                        v = (n - prev) * MathF.Exp(-t * 70);
                        prev = n;
                        break;
                    }
                default:
                    phase += (90 + 60 * Math.Exp(-t * 12)) / rate;
                    env = MathF.Exp(-t * 9);
                    // A one-pole low-pass: lp moves 5% of the way to the new noise value per
                    // sample, leaving a dull rumble under the tone.
                    lp += (Osc.Noise(ref noise) - lp) * 0.05f;
                    v = ((float)Math.Sin(phase * 2 * Math.PI) + lp * 0.3f) * env;
                    break;
            }
            mix[start + i] += v * vol;
        }
    }

    /// <summary>One note of an instrument into the mix.</summary>
    private static void Voice(float[] mix, string instrument, double hz, double at, double length, float vol, Seeded rng)
    {
        int rate = Pcm.Rate, start = (int)(at * rate);
        if (instrument is "harp" or "lute" or "bass")
        {
            // Plucked instruments ring past their written length, by 0.1 s for bass and 0.8 s for
            // the others. The decay factor is applied on each trip round the string buffer, so a
            // slightly lower value shortens the sound a lot.
            Pluck(mix, hz, start, length + (instrument == "bass" ? 0.1 : 0.8), vol * (instrument == "bass" ? 1.2f : 1f), instrument == "lute" ? 0.994f : instrument == "bass" ? 0.985f : 0.997f, rng);
            return;
        }
        double release = instrument switch { "strings" or "dark" or "drone" => 0.6, "bell" => 1.6, _ => 0.15 };
        double attack = instrument switch { "strings" or "dark" => 0.35, "drone" => 0.5, "brass" => 0.04, "flute" => 0.06, _ => 0.005 };
        int len = (int)((length + release) * rate);
        // Unequal starting phases keep the detuned oscillators from lining up on the first sample.
        double ph1 = 0, ph2 = 0.3, ph3 = 0.6;
        float lp = 0;
        uint noise = (uint)rng.Next() | 1;
        for (int i = 0; i < len && start + i < mix.Length; i++)
        {
            double t = (double)i / rate;
            // Linear rise, hold, then linear fall after length: with length 2 and release 0.6, the
            // level at 2.3 s is 0.5.
            double env = t < attack ? t / attack : t < length ? 1.0 : Math.Max(0, 1 - (t - length) / release);
            // Vibrato of 0.6% at 5.2 Hz that takes half a second to reach full depth, so short
            // notes stay nearly steady.
            double vib = 1 + (instrument is "flute" or "brass" ? 0.006 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t * 2) : 0);
            // The phases are not wrapped at 1, since the drone reads ph2 at half speed and the
            // bell reads ph1 at fractional multiples; wrapping would make those jump.
            ph1 += hz * vib / rate; ph2 += hz * 1.004 * vib / rate; ph3 += hz * 0.996 * vib / rate;
            float v;
            switch (instrument)
            {
                case "strings":
                case "dark":
                    v = (Osc.Wave("saw", ph1, ref noise) + Osc.Wave("saw", ph2, ref noise) + Osc.Wave("saw", ph3, ref noise)) / 3f;
                    lp += (v - lp) * (instrument == "dark" ? 0.04f : 0.08f);
                    v = lp;
                    break;
                case "drone":
                    v = (Osc.Wave("saw", ph1, ref noise) + Osc.Wave("triangle", ph2 * 0.5, ref noise)) * 0.5f;
                    lp += (v - lp) * 0.03f;
                    v = lp;
                    break;
                case "brass":
                    v = Osc.Wave("saw", ph1, ref noise);
                    // The filter opens during the first eighth of a second and then closes slowly:
                    // its coefficient goes from 0.08 to about 0.27 and back towards 0.08, giving
                    // the bright onset.
                    lp += (v - lp) * (float)(0.08 + 0.25 * Math.Min(1, t * 8) * Math.Exp(-t * 2));
                    v = lp * 1.3f;
                    break;
                case "bell":
                    // The upper partials are not whole multiples of the pitch and fade faster than
                    // the base tone, which makes the sound metallic at first and purer later.
                    v = (float)(Math.Sin(2 * Math.PI * ph1) + 0.5 * Math.Sin(2 * Math.PI * ph1 * 2.76) * Math.Exp(-t * 3) + 0.3 * Math.Sin(2 * Math.PI * ph1 * 5.4) * Math.Exp(-t * 6));
                    env *= Math.Exp(-t * 1.5);
                    v *= 0.6f;
                    break;
                case "soft":
                    v = (float)(Math.Sin(2 * Math.PI * ph1) + 0.3 * Math.Sin(4 * Math.PI * ph1));
                    env *= Math.Exp(-t * 1.2);
                    break;
                default: // flute
                    v = (float)(Math.Sin(2 * Math.PI * ph1) + 0.2 * Math.Sin(4 * Math.PI * ph1)) + Osc.Noise(ref noise) * 0.03f;
                    break;
            }
            mix[start + i] += (float)(v * env * vol);
        }
    }

    /// <summary>A plucked string (Karplus-Strong) seeded with noise.</summary>
    private static void Pluck(float[] mix, double hz, int start, double seconds, float vol, float decay, Seeded rng)
    {
        int rate = Pcm.Rate;
        // The buffer length sets the pitch in whole samples: 110 Hz at a rate of 44100 gives 401.
        // The lower limit of 2 leaves a neighbour to average with.
        int period = Math.Max(2, (int)Math.Round(rate / hz));
        var buf = new float[period];
        uint noise = (uint)rng.Next() | 1;
        for (int i = 0; i < period; i++) buf[i] = Osc.Noise(ref noise);
        int len = (int)(seconds * rate);
        int idx = 0;
        for (int i = 0; i < len && start + i < mix.Length; i++)
        {
            int next = (idx + 1) % period;
            float v = buf[idx];
            // Averaging neighbours removes high frequencies on each pass, so the initial noise
            // mellows into a tone. A short buffer is passed more often, so high notes die sooner.
            buf[idx] = (buf[idx] + buf[next]) * 0.5f * decay;
            idx = next;
            // Ramps the last 400 samples down so that cutting the string off makes no click.
            float fade = i > len - 400 ? (len - i) / 400f : 1f;
            mix[start + i] += v * vol * fade;
        }
    }

    /// <summary>Four feedback combs and two all-passes (a small room).</summary>
    private static float[] Reverb(float[] input, int rate)
    {
        var outp = new float[input.Length];
        int[] combs = [1557, 1617, 1491, 1422];
        foreach (int d0 in combs)
        {
            // Delays are given in samples at 44100 and scaled to keep their duration: 1557 becomes
            // 1694 at 48000.
            int d = d0 * rate / 44100;
            var buf = new float[d];
            int p = 0;
            float filt = 0;
            for (int i = 0; i < input.Length; i++)
            {
                float y = buf[p];
                filt = y * 0.7f + filt * 0.3f;
                // The feedback of 0.8 must stay below 1 for the echoes to die away; filt, a
                // low-pass, makes them duller on each round.
                buf[p] = input[i] + filt * 0.8f;
                p = (p + 1) % d;
                // Reads the delayed value only, so the result holds no dry signal; Compose mixes
                // that in. The quarter weight averages the four combs.
                outp[i] += y * 0.25f;
            }
        }
        // Unlike the combs, which run side by side on the input, these run one after the other in
        // place, and smear the echoes in time.
        foreach (int d0 in new[] { 556, 441 })
        {
            int d = d0 * rate / 44100;
            var buf = new float[d];
            int p = 0;
            for (int i = 0; i < outp.Length; i++)
            {
                float b = buf[p];
                float y = -outp[i] + b;
                buf[p] = outp[i] + b * 0.5f;
                p = (p + 1) % d;
                outp[i] = y;
            }
        }
        return outp;
    }
}
