/*
 * Builds a click, a pouring sound and music loops as sample arrays made from sine waves, noise and
 * envelopes. Click and Pour fill a float buffer and finish with Fade. Music takes its notes from
 * Triad and Pentatonic, lays them into a double buffer with Pad, Pluck and Bell, which write
 * through Add, then runs Echo and scales the result to the track's volume. Each call seeds its own
 * SeededRandom, so the order of draws is part of the sound: an added or moved draw changes what
 * follows it.
 */
using Quillo.ContentBuilder.Levels;

namespace Quillo.ContentBuilder.Audio;

/// <summary>Small additive synthesis for the click, the pour and the music loops, in double precision for stable output.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>
    /// MIDI note 69 is 440 Hz and every 12 notes double it, so 81 gives 880 Hz and 57 gives 220 Hz.
    /// </summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A soft wooden click: two quickly fading partials and a breath of noise.</summary>
    public static float[] Click()
    {
        var samples = new float[(int)(SampleRate * 0.09)];
        var random = new SeededRandom(1);
        double noise = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            // A one-pole low-pass: each value keeps 0.6 of the last one and takes 0.4 of a new
            // draw, which dulls the hiss.
            noise = noise * 0.6 + (random.NextDouble() * 2 - 1) * 0.4;
            var tone = Math.Sin(2 * Math.PI * 1250 * t) + 0.35 * Math.Sin(2 * Math.PI * 2480 * t);
            samples[i] = (float)(0.5 * tone * Math.Exp(-t / 0.014) + 0.25 * noise * Math.Exp(-t / 0.004));
        }
        return Fade(samples, 0.002, 0.01);
    }

    /// <summary>A pouring pop: a rising "bloop" followed by a trickle of little bubbles.</summary>
    public static float[] Pour()
    {
        var samples = new float[(int)(SampleRate * 0.55)];
        Bloop(samples, 0, 0.12, 240, 720, 0.7);
        var random = new SeededRandom(2);
        for (var b = 0; b < 7; b++)
        {
            // With draws between 0 and 1, bubbles start before 0.46 s and last under 0.08 s, so
            // they end inside the 0.55 s buffer.
            var start = 0.1 + random.NextDouble() * 0.36;
            var low = 500 + random.NextDouble() * 400;
            Bloop(samples, start, 0.05 + random.NextDouble() * 0.03, low, low * 1.8, 0.22 + random.NextDouble() * 0.12);
        }
        return Fade(samples, 0.002, 0.05);
    }

    private static void Bloop(float[] samples, double start, double length, double from, double to, double level)
    {
        double phase = 0;
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            var u = (double)i / count;
            // The phase is summed sample by sample because the frequency moves; multiplying the
            // current frequency by the elapsed time would bend the pitch wrongly.
            phase += 2 * Math.PI * (from + (to - from) * u * u) / SampleRate;
            var envelope = Math.Sin(Math.PI * Math.Min(1, u * 4)) * Math.Pow(1 - u, 1.5);
            samples[first + i] += (float)(level * Math.Sin(phase) * envelope);
        }
    }

    /// <summary>Eight bars of pad, bass, arpeggio and a seeded melody; everything wraps around so the loop has no seam.</summary>
    public static float[] Music(MusicTrack track)
    {
        var beat = 60.0 / track.Bpm;
        var bar = 4 * beat;
        // At 120 BPM a bar lasts 2 s, so eight chords make 16 s, or 352800 samples.
        var length = (int)Math.Round(bar * track.Chords.Length * SampleRate);
        var mix = new double[length];
        var random = new SeededRandom((ulong)track.Seed);
        var melodyNote = 2;
        for (var b = 0; b < track.Chords.Length; b++)
        {
            var chord = Triad(track.Root, track.Chords[b]);
            var barStart = b * bar;
            foreach (var note in chord)
                Pad(mix, barStart, bar, Frequency(note), 0.05);
            Pluck(mix, barStart, 1.2, Frequency(chord[0] - 24), 0.22, 1.6);
            Pluck(mix, barStart + 2 * beat, 1.0, Frequency(chord[0] - 24), 0.16, 1.6);
            for (var e = 0; e < 8; e++)
            {
                // Eighth notes walk the triad, and the fourth and eighth of them jump up an
                // octave.
                var note = chord[new[] { 0, 1, 2, 1, 0, 2, 1, 2 }[e]] + (e % 4 == 3 ? 12 : 0);
                Pluck(mix, barStart + e * beat / 2, 0.6, Frequency(note), 0.07, 2.2);
            }
            for (var q = 0; q < 4; q++)
            {
                // A rest uses up one draw and leaves melodyNote alone, so the walk goes on from
                // the last note played; the first beat of a bar rests least often.
                if (random.NextDouble() < (q == 0 ? 0.1 : 0.35))
                    continue;
                melodyNote = Math.Clamp(melodyNote + random.Next(5) - 2, 0, 9);
                var pitch = Pentatonic(track.Root + 12, melodyNote);
                if (track.Melody == "bell")
                    Bell(mix, barStart + q * beat, 1.4, Frequency(pitch), 0.13);
                else
                    Pluck(mix, barStart + q * beat, 0.9, Frequency(pitch), 0.14, 3.0);
            }
        }
        Echo(mix, (int)(beat * 0.75 * SampleRate), 0.28);
        var peak = mix.Max(Math.Abs);
        // Dividing by the peak puts the loudest sample at track.Volume, however many notes
        // overlap.
        return mix.Select(s => (float)(s / peak * track.Volume)).ToArray();
    }

    private static int[] Triad(int root, int degree)
    {
        // Degree 5 on root 60 gives steps 4, 6 and 8, so notes 67, 71 and 74; step 8 wraps to
        // Major[1] an octave up. A degree below 1 would index before the array.
        int Note(int step) => root + Major[step % 7] + 12 * (step / 7);
        var d = degree - 1;
        return [Note(d), Note(d + 2), Note(d + 4)];
    }

    private static int Pentatonic(int root, int index)
    {
        int[] steps = [0, 2, 4, 7, 9];
        // Index 7 is steps[2] one octave up, so root + 16.
        return root + steps[index % 5] + 12 * (index / 5);
    }

    private static void Pad(double[] mix, double start, double length, double frequency, double level)
    {
        var count = (int)(length * SampleRate);
        var first = (int)(start * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var envelope = Math.Min(1, t / 0.4) * Math.Min(1, (length - t) / 0.4);
            // The second sine is 0.3% sharp, which makes a slow beating of about 1.3 swells a
            // second at 440 Hz.
            var tone = Math.Sin(2 * Math.PI * frequency * t) + 0.6 * Math.Sin(2 * Math.PI * frequency * 1.003 * t);
            Add(mix, first + i, level * envelope * tone);
        }
    }

    private static void Pluck(double[] mix, double start, double length, double frequency, double level, double brightness)
    {
        var count = (int)(length * SampleRate);
        var first = (int)(start * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            // The brightness argument acts as the decay rate per second: 2.2 leaves about 27% of
            // the level after 0.6 s.
            var envelope = Math.Min(1, t / 0.004) * Math.Exp(-t * brightness);
            var tone = Math.Sin(2 * Math.PI * frequency * t) + 0.3 * Math.Sin(4 * Math.PI * frequency * t) * Math.Exp(-t * 6);
            Add(mix, first + i, level * envelope * tone);
        }
    }

    private static void Bell(double[] mix, double start, double length, double frequency, double level)
    {
        var count = (int)(length * SampleRate);
        var first = (int)(start * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var envelope = Math.Min(1, t / 0.003) * Math.Exp(-t * 2.4);
            // The upper partial is no whole multiple of the note, which gives the metallic ring,
            // and it dies away sooner than the fundamental.
            var tone = Math.Sin(2 * Math.PI * frequency * t) + 0.4 * Math.Sin(2 * Math.PI * frequency * 2.76 * t) * Math.Exp(-t * 5);
            Add(mix, first + i, level * envelope * tone);
        }
    }

    /// <summary>
    /// A note that runs past the end carries on at the start of the loop; the index must not be
    /// negative.
    /// </summary>
    private static void Add(double[] mix, int index, double value) => mix[index % mix.Length] += value;

    /// <summary>A circular feedback echo, run twice round the loop so its tail is settled at the seam.</summary>
    private static void Echo(double[] mix, int delay, double feedback)
    {
        var wet = new double[mix.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < mix.Length; i++)
            {
                var from = (i - delay + mix.Length) % mix.Length;
                // Reading wet as well as mix feeds earlier echoes back, so repeats shrink from
                // 0.28 to 0.078 and on. mix stays dry until both passes are over.
                wet[i] = (mix[from] + wet[from]) * feedback;
            }
        }
        for (var i = 0; i < mix.Length; i++)
            mix[i] += wet[i];
    }

    private static float[] Fade(float[] samples, double fadeIn, double fadeOut)
    {
        var inCount = (int)(fadeIn * SampleRate);
        var outCount = (int)(fadeOut * SampleRate);
        // Scales the array in place; the very first and very last samples become 0, so playback
        // neither starts nor stops with a jump.
        for (var i = 0; i < inCount && i < samples.Length; i++)
            samples[i] *= (float)i / inCount;
        for (var i = 0; i < outCount && i < samples.Length; i++)
            samples[^(i + 1)] *= (float)i / outCount;
        return samples;
    }
}
