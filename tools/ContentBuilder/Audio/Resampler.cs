/*
 * Changes the sample rate of a sound by computing each output sample as a weighted average of the
 * input samples around its position.
 */
namespace Quillo.ContentBuilder.Audio;

/// <summary>Windowed-sinc (Lanczos) resampling; it also low-passes below the new Nyquist frequency.</summary>
public static class Resampler
{
    private const int Lobes = 8;

    public static float[] Resample(float[] input, int fromRate, int toRate)
    {
        // Equal rates hand back the caller's own array, not a copy.
        if (fromRate == toRate)
            return input;
        var ratio = (double)toRate / fromRate;
        var cutoff = Math.Min(1.0, ratio);
        var output = new float[(int)Math.Floor(input.Length * ratio)];
        for (var i = 0; i < output.Length; i++)
        {
            var centre = i / ratio;
            // Downsampling widens the window: 22050 to 16000 gives a cutoff of 0.726, so about 11
            // input samples on each side instead of 8.
            var first = (int)Math.Floor(centre - Lobes / cutoff);
            var last = (int)Math.Ceiling(centre + Lobes / cutoff);
            double sum = 0, weights = 0;
            for (var j = first; j <= last; j++)
            {
                var x = (j - centre) * cutoff;
                var w = Sinc(x) * Sinc(x / Lobes);
                // Weights beyond the ends of the input still count, so the missing samples act as
                // silence.
                weights += w;
                if (j >= 0 && j < input.Length)
                    sum += input[j] * w;
            }
            output[i] = (float)(weights == 0 ? 0 : sum / weights);
        }
        return output;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
}
