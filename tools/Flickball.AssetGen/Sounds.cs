/*
 * Synthesizes the game's sounds as float buffers and writes them as WAV files. All pairs each file
 * name with a generator, which sums oscillators and filtered noise under time envelopes; the
 * buffer's level is then set by Finish or Normalize, and Write turns it into 16-bit samples.
 * One-shot sounds go through Finish, which also fades the end, while the chants and the menu tune
 * take Normalize alone because their last sample must lead into their first. Generators that use
 * noise seed their own Random, so a sound does not depend on which others were made before it.
 */
namespace Flickball.AssetGen;

/// <summary>Sound effects synthesized from oscillators and noise, written as 44.1 kHz 16-bit mono WAV.</summary>
public static class Sounds
{
    /// <summary>
    /// Samples per second. Generators turn seconds into indexes with it and Write puts it in the
    /// header, so pitch and length stay right only while both use the same value.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>Every sound with its file name under sounds/.</summary>
    public static IEnumerable<(string File, float[] Samples)> All()
    {
        // Each blast is a start and a length in seconds; the number after the list seeds the
        // breath noise.
        yield return ("whistle-start.wav", Finish(Whistle([(0, 0.9f)], 11), 0.55f));
        yield return ("whistle-final.wav", Finish(Whistle([(0, 0.35f), (0.5f, 0.35f), (1.0f, 1.1f)], 12), 0.55f));
        yield return ("hit-1.wav", Finish(Hit(170, 0.16f, 21), 0.9f));
        yield return ("hit-2.wav", Finish(Hit(220, 0.12f, 22), 0.8f));
        yield return ("hit-3.wav", Finish(Hit(135, 0.2f, 23), 0.95f));
        yield return ("post.wav", Finish(Post(), 0.8f));
        // the chants loop, so their ends must stay as they are
        yield return ("crowd-chant-1.wav", Normalize(Chant(4.0f, 118, [0, 1, 2, 2.5f, 3], 196, 31), 0.6f));
        yield return ("crowd-chant-2.wav", Normalize(Chant(4.0f, 104, [0, 0.5f, 1, 2, 2.5f, 3, 3.5f], 174, 32), 0.6f));
        yield return ("goal-cheer.wav", Finish(Cheer(41), 0.85f));
        yield return ("coins.wav", Finish(Coins(), 0.6f));
        yield return ("tap.wav", Finish(Tap(), 0.5f));
        yield return ("lock.wav", Finish(Lock(), 0.7f));
        yield return ("splash-jingle.wav", Finish(Jingle(), 0.6f));
        // a loop: its tails wrap round to its start, so it must not be faded
        yield return ("menu-music.wav", Normalize(MenuLoop(), 0.45f));
    }

    /// <summary>Scales to <paramref name="peak"/> and fades the last 5 ms, so a cut-off tail cannot click.</summary>
    private static float[] Finish(float[] s, float peak)
    {
        // Normalize works in place, so the fade below acts on the same array that is returned.
        // Scaling comes first, so the fade cannot alter the peak that is measured.
        Normalize(s, peak);
        // 44100 / 200 gives 220 samples, about 5 ms; a shorter buffer is faded over its whole
        // length.
        int fade = Math.Min(s.Length, Rate / 200);
        for (int i = 0; i < fade; i++)
        {
            // Counts back from the end: i = 0 makes the last sample 0, and i = 219 leaves its
            // sample at 219/220 of its level.
            s[s.Length - 1 - i] *= (float)i / fade;
        }
        return s;
    }

    private static float[] Normalize(float[] s, float peak)
    {
        // The largest absolute value is taken before the loop changes anything, so every sample
        // gets the same factor. A buffer needs at least one sample, since Max throws on an empty
        // one.
        float max = s.Max(Math.Abs);
        // The max > 0 test leaves a silent buffer as it is; dividing by zero would fill it with
        // NaN.
        for (int i = 0; max > 0 && i < s.Length; i++)
        {
            s[i] *= peak / max;
        }
        return s;
    }

    public static void Write(string path, float[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        // Two bytes for each 16-bit mono sample.
        int bytes = samples.Length * 2;
        // The u8 literals write the bare four bytes of each tag; a string passed to BinaryWriter
        // would get a length prefix and break the header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own tag and size field: the 44-byte header less 8, plus the
        // data.
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // The casts fix the field widths. These are 2-byte fields, and a plain int would write 4
        // bytes and shift all that follows.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        // Bytes per second, which is the rate times the 2 bytes of one mono frame; the next value
        // is that frame size.
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in samples)
        {
            // Full scale maps to 32000, a little under the short's limit of 32767, so a peak of
            // 0.9 is stored as 28800. The clamp keeps a louder buffer from wrapping round in the
            // cast.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32000));
        }
    }

    /// <summary>A pea whistle: a high tone warbled by the pea, with breath noise; one entry per blast (start, length).</summary>
    private static float[] Whistle((float Start, float Length)[] blasts, int seed)
    {
        var rng = new Random(seed);
        // The buffer is sized from the last entry, so that blast must also be the one that ends
        // last. The final whistle gets 1.0 + 1.1 + 0.15 = 2.25 seconds.
        var last = blasts[^1];
        var o = new float[(int)((last.Start + last.Length + 0.15f) * Rate)];
        foreach (var (start, length) in blasts)
        {
            double phase = 0;
            int s0 = (int)(start * Rate), n = (int)(length * Rate);
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Rate;
                // Rises over 20 ms and falls over the last 50 ms to reach zero at the blast's
                // length, so the extra 0.15 s of the buffer stays silent.
                double env = Math.Min(1, t / 0.02) * Math.Min(1, (length - t) / 0.05);
                double trill = 1 + 0.5 * Math.Sin(2 * Math.PI * 34 * t);
                double freq = 2750 + 180 * Math.Sin(2 * Math.PI * 34 * t);
                // The frequency swings between 2570 and 2930 Hz, so the phase is summed step by
                // step; multiplying the current frequency by t would add a pitch error that grows
                // with time.
                phase += 2 * Math.PI * freq / Rate;
                double tone = Math.Sin(phase) * 0.8 + Math.Sin(2 * phase) * 0.12;
                double breath = (rng.NextDouble() * 2 - 1) * 0.08;
                o[s0 + i] += (float)(env * (tone * (0.55 + 0.45 * trill) / 1.5 + breath) * 0.7);
            }
        }
        return o;
    }

    /// <summary>A disc striking the ball: a falling thump with a short click on top.</summary>
    private static float[] Hit(double freq, float length, int seed)
    {
        var rng = new Random(seed);
        var o = new float[(int)(length * Rate)];
        double phase = 0, lp = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            // Starts at 2.5 times the base pitch and drops towards it within a few hundredths of a
            // second: a 170 Hz hit begins at 425 Hz.
            double f = freq * (1 + 1.5 * Math.Exp(-t * 60));
            phase += 2 * Math.PI * f / Rate;
            double body = Math.Sin(phase) * Math.Exp(-t * 28);
            // A one-pole low-pass: lp moves 35% of the way to each new noise value, which takes
            // the harshness off the click.
            lp += ((rng.NextDouble() * 2 - 1) - lp) * 0.35;
            double click = lp * Math.Exp(-t * 400);
            // The 1 ms ramp starts the wave from zero, so the hit does not open with a jump.
            o[i] = (float)((body * 0.8 + click * 0.9) * Math.Min(1, t / 0.001));
        }
        return o;
    }

    /// <summary>The ball on the post: inharmonic partials of a metal tube ringing out.</summary>
    private static float[] Post()
    {
        // The three arrays are read by the same index, one entry per partial. Over 880 Hz the
        // ratios give about 880, 2429, 4752 and 7858 Hz, and the higher ones die away sooner.
        double[] ratios = [1, 2.76, 5.40, 8.93];
        double[] amps = [0.5, 0.3, 0.18, 0.1];
        double[] decays = [5, 8, 14, 22];
        var o = new float[(int)(1.2 * Rate)];
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            double s = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                s += amps[k] * Math.Sin(2 * Math.PI * 880 * ratios[k] * t) * Math.Exp(-t * decays[k]);
            }
            s += Math.Sin(2 * Math.PI * 120 * t) * Math.Exp(-t * 40) * 0.4;
            o[i] = (float)(s * Math.Min(1, t / 0.0008) * 0.9);
        }
        return o;
    }

    /// <summary>
    /// A loopable crowd: a murmur of filtered noise and many detuned voices singing a short
    /// rhythmic chant every bar. The loop seam is cross-faded, so it can repeat without a click.
    /// </summary>
    private static float[] Chant(float seconds, double bpm, float[] beats, double pitch, int seed)
    {
        var rng = new Random(seed);
        int n = (int)(seconds * Rate);
        int fade = Rate / 4;
        // Holds a quarter second more than the loop needs; Loop folds that tail into the start.
        var o = new float[n + fade];
        // Murmur draws from the same Random as the voices below, so moving this call changes the
        // sound even with the same seed.
        Murmur(o, rng, 0.22);

        double beat = 60.0 / bpm;
        double bar = beat * 4;
        const int voices = 24;
        // ToArray fixes one detune per voice, within 2.5% either way; without it the lazy query
        // would draw new random values each time it was read.
        var detune = Enumerable.Range(0, voices).Select(_ => 1 + (rng.NextDouble() - 0.5) * 0.05).ToArray();
        var offsets = Enumerable.Range(0, voices).Select(_ => rng.NextDouble() * 0.03).ToArray();
        var phases = new double[voices];
        double[] melody = [1, 1, 1.26, 1.12, 1, 1.26, 1.5];
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            double inBar = t % bar;
            double s = 0;
            for (int v = 0; v < voices; v++)
            {
                // Each voice comes in up to 30 ms late. Just after the bar line tv may be
                // negative, and then no beat matches and the voice is silent.
                double tv = inBar - offsets[v];
                double env = 0;
                double note = 1;
                for (int b = 0; b < beats.Length; b++)
                {
                    double d = tv - beats[b] * beat;
                    // A note lasts 0.45 of a beat, and the beat lists are spaced by at least half
                    // a beat, so at most one entry matches at a time.
                    if (d >= 0 && d < beat * 0.45)
                    {
                        env = Math.Min(1, d / 0.03) * Math.Exp(-d * 4);
                        note = melody[b % melody.Length];
                    }
                }
                // The phase runs on through the gaps between notes, so a voice keeps a continuous
                // wave when its pitch changes.
                phases[v] += 2 * Math.PI * pitch * note * detune[v] / Rate;
                // a buzzy vowel: a few harmonics with falling weights
                double p = phases[v];
                s += env * (Math.Sin(p) + 0.5 * Math.Sin(2 * p) + 0.35 * Math.Sin(3 * p) + 0.2 * Math.Sin(4 * p));
            }
            o[i] += (float)(s / voices * 0.45);
        }
        return Loop(o, n, fade);
    }

    private static void Murmur(float[] o, Random rng, double level)
    {
        double a = 0, b = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            double white = rng.NextDouble() * 2 - 1;
            // Two low-pass steps in a row leave a dull rumble much quieter than the white noise,
            // hence the gain of 3.2 when it is mixed in.
            a += (white - a) * 0.08;
            b += (a - b) * 0.2;
            double swell = 0.8 + 0.2 * Math.Sin(2 * Math.PI * 0.37 * t) + 0.1 * Math.Sin(2 * Math.PI * 1.3 * t);
            o[i] += (float)(b * 3.2 * level * swell);
        }
    }

    /// <summary>Folds the tail past <paramref name="n"/> back over the start, so the end runs into the beginning.</summary>
    private static float[] Loop(float[] o, int n, int fade)
    {
        var r = new float[n];
        Array.Copy(o, r, n);
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            // At i = 0 the result is o[n], the sample that follows the loop's last one, so the
            // repeat carries on without a jump. The weight then moves over to the original start.
            // The buffer must hold at least n + fade samples, and n must not be below fade.
            r[i] = r[i] * k + o[n + i] * (1 - k);
        }
        return r;
    }

    /// <summary>A goal: the crowd's roar swells, holds with whistles and horns, and dies away.</summary>
    private static float[] Cheer(int seed)
    {
        var rng = new Random(seed);
        var o = new float[(int)(3.5 * Rate)];
        double a = 0, b = 0, c = 0;
        double hornPhase = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            // Swells for 0.35 s, holds until 2.3 s and then decays. At the 3.5 s end about 7% is
            // left, which Finish fades out.
            double env = Math.Min(1, t / 0.35) * (t < 2.3 ? 1 : Math.Exp(-(t - 2.3) * 2.2));
            double white = rng.NextDouble() * 2 - 1;
            a += (white - a) * 0.25;
            b += (a - b) * 0.25;
            c += (white - c) * 0.6;
            // b is the darkest copy of the noise and c the brightest, so c - b adds back some hiss
            // above the rumble.
            double roar = b * 2.2 + (c - b) * 0.5;
            hornPhase += 2 * Math.PI * (233 + 3 * Math.Sin(2 * Math.PI * 5 * t)) / Rate;
            double horn = t > 0.5 && t < 1.6 ? Math.Sign(Math.Sin(hornPhase)) * 0.05 * Math.Min(1, (t - 0.5) / 0.05) : 0;
            // The frequency is multiplied by t while it rises, so the pitch heard is the slope of
            // the whole product: about 2880 Hz at 0.8 s, climbing to 3480 Hz at 1.3 s.
            double whistle = t > 0.8 && t < 1.3 ? Math.Sin(2 * Math.PI * (2400 + 600 * (t - 0.8)) * t) * 0.06 : 0;
            o[i] = (float)((roar * 0.6 + horn + whistle) * env);
        }
        return o;
    }

    /// <summary>Two bright pings, then a small shimmer: coins dropping in the purse.</summary>
    private static float[] Coins()
    {
        var o = new float[(int)(0.7 * Rate)];
        (double Start, double Freq)[] pings = [(0, 1318.5), (0.09, 1975.5), (0.2, 2637)];
        foreach (var (start, freq) in pings)
        {
            int s0 = (int)(start * Rate);
            for (int i = s0; i < o.Length; i++)
            {
                double t = (double)(i - s0) / Rate;
                double s = Math.Sin(2 * Math.PI * freq * t) + 0.3 * Math.Sin(2 * Math.PI * freq * 2.01 * t);
                // Added rather than assigned, because each ping rings on to the end of the buffer
                // beneath the later ones.
                o[i] += (float)(s * Math.Exp(-t * 9) * Math.Min(1, t / 0.002) * 0.3);
            }
        }
        return o;
    }

    /// <summary>A soft, short pop for menu taps.</summary>
    private static float[] Tap()
    {
        var o = new float[(int)(0.06 * Rate)];
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            // Because f itself falls while it multiplies t, the heard pitch drops faster than f,
            // from 900 Hz to zero at about 33 ms; by then the envelope is near a tenth.
            double f = 900 * Math.Exp(-t * 30);
            o[i] = (float)(Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 70) * Math.Min(1, t / 0.0015) * 0.6);
        }
        return o;
    }

    /// <summary>A locked item: a dull latch clunk and a short buzz.</summary>
    private static float[] Lock()
    {
        var rng = new Random(51);
        var o = new float[(int)(0.35 * Rate)];
        double lp = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            lp += ((rng.NextDouble() * 2 - 1) - lp) * 0.2;
            double clunk = (Math.Sin(2 * Math.PI * 140 * t) * 0.7 + lp * 0.8) * Math.Exp(-t * 35);
            double t2 = t - 0.08;
            // The click starts 80 ms in, on its own clock t2, and shares the clunk's filtered
            // noise. The buzz follows at 120 ms.
            double click = t2 > 0 ? (Math.Sin(2 * Math.PI * 2200 * t2) * 0.3 + lp * 0.5) * Math.Exp(-t2 * 120) : 0;
            double buzz = t > 0.12 ? Math.Sign(Math.Sin(2 * Math.PI * 110 * t)) * 0.12 * Math.Exp(-(t - 0.12) * 12) : 0;
            o[i] = (float)((clunk + click + buzz) * Math.Min(1, t / 0.001) * 0.8);
        }
        return o;
    }

    /// <summary>The splash's tune: a rising run of bright plucked notes onto a held major chord, with a soft drum under it.</summary>
    private static float[] Jingle()
    {
        var o = new float[(int)(2.8 * Rate)];
        (double Start, double Freq, double Length)[] notes =
        [
            (0.00, 523.25, 0.22), (0.16, 659.25, 0.22), (0.32, 783.99, 0.22), (0.48, 1046.5, 0.3),
            (0.80, 783.99, 0.18), (0.96, 1046.5, 1.6), (0.96, 659.25, 1.6), (0.96, 523.25, 1.6), (0.96, 261.63, 1.6),
        ];
        foreach (var (start, freq, length) in notes)
        {
            int s0 = (int)(start * Rate);
            // A note rings 0.6 s past its length but is cut at the buffer's end. The closing chord
            // would need 0.96 + 2.2 = 3.16 s and gets 2.8, so it relies on the fade in Finish.
            int n = Math.Min(o.Length - s0, (int)((length + 0.6) * Rate));
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Rate;
                // Lengths above 1 mark the held chord, which decays slowly; the run's notes die
                // quickly.
                double env = Math.Min(1, t / 0.004) * Math.Exp(-t * (length > 1 ? 1.6 : 6));
                double tone = Math.Sin(2 * Math.PI * freq * t) + 0.35 * Math.Sin(2 * Math.PI * freq * 2 * t) + 0.12 * Math.Sin(2 * Math.PI * freq * 3 * t);
                o[s0 + i] += (float)(tone * env * 0.25);
            }
        }
        foreach (double beat in new[] { 0.0, 0.32, 0.64, 0.96 })
        {
            int s0 = (int)(beat * Rate);
            for (int i = 0; i < (int)(0.25 * Rate) && s0 + i < o.Length; i++)
            {
                double t = (double)i / Rate;
                double f = 110 * Math.Exp(-t * 18) + 45;
                o[s0 + i] += (float)(Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 14) * 0.5);
            }
        }
        return o;
    }

    /// <summary>
    /// The menus' tune: eight seconds of four chords, each struck soft and held, with a plucked
    /// run over it and a light beat; every note that rings past the end sounds again from the
    /// start, so the loop has no seam.
    /// </summary>
    private static float[] MenuLoop()
    {
        const double beat = 0.5;
        // Sixteen half-second beats make exactly 8 seconds, or four bars of 2 seconds. The length
        // must stay a whole number of bars, or the wrapped tails would land off the beat.
        var o = new float[(int)(16 * beat * Rate)];
        double[][] chords = [[261.63, 329.63, 392.0], [220.0, 261.63, 329.63], [174.61, 220.0, 261.63], [196.0, 246.94, 293.66]];
        void Note(double start, double freq, double length, double level, double decay)
        {
            int s0 = (int)(start * Rate);
            int n = (int)((length + 0.4) * Rate);
            for (int i = 0; i < n; i++)
            {
                double t = (double)i / Rate;
                double env = Math.Min(1, t / 0.01) * Math.Exp(-t * decay) * (t > length ? Math.Exp(-(t - length) * 12) : 1);
                double tone = Math.Sin(2 * Math.PI * freq * t) + 0.25 * Math.Sin(2 * Math.PI * freq * 2 * t);
                // The modulo carries a tail past the end round to the start. The last chord begins
                // at 6 s and rings for 2.4 s, so its final 0.4 s sounds under the first bar.
                o[(s0 + i) % o.Length] += (float)(tone * env * level);
            }
        }
        for (int bar = 0; bar < 4; bar++)
        {
            double at = bar * 4 * beat;
            foreach (double f in chords[bar])
            {
                Note(at, f, 4 * beat, 0.16, 0.5);
            }
            Note(at, chords[bar][0] / 2, 4 * beat, 0.22, 0.8);
            for (int k = 0; k < 8; k++)
            {
                // Steps through the chord's three notes in turn: two octaves up for k = 0 to 2,
                // one octave up for 3 to 5, then two again. In the first bar k = 0 gives about
                // 1047 Hz and k = 3 about 523 Hz.
                double f = chords[bar][k % 3] * (k >= 3 && k < 6 ? 2 : 4);
                Note(at + k * beat / 2, f, beat / 2, 0.07, 7);
            }
        }
        for (int k = 0; k < 16; k++)
        {
            int s0 = (int)(k * beat * Rate);
            for (int i = 0; i < (int)(0.12 * Rate); i++)
            {
                double t = (double)i / Rate;
                double f = 90 * Math.Exp(-t * 20) + 40;
                // Even beats are struck at more than twice the level of odd ones, which gives the
                // pulse.
                o[(s0 + i) % o.Length] += (float)(Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 30) * (k % 2 == 0 ? 0.35 : 0.15));
            }
        }
        return o;
    }
}
