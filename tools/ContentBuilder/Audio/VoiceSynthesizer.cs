using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Audio;

/// <summary>
/// Spoken prompts from espeak-ng's Mandarin. The plain "cmn" voice of espeak-ng 1.51 reads the pinyin its own dictionary
/// makes as English words, so the pinyin-reading variant is used; words it gets wrong are replaced by their pinyin first.
/// </summary>
public sealed class VoiceSynthesizer(IReadOnlyList<(string Words, string Pinyin)> pronunciations, string scratch)
{
    public const string Voice = "cmn-latn-pinyin";
    public const int Speed = 150;
    public const int Pitch = 68;
    public const int SampleRate = 16000;

    public float[] Speak(string name, string text)
    {
        var spoken = pronunciations.Aggregate(text, (t, p) => t.Replace(p.Words, " " + p.Pinyin + " ", StringComparison.Ordinal));
        var raw = Path.Combine(scratch, $"voice-{name}.wav");
        ProcessRunner.Run("espeak-ng", ["-v", Voice, "-s", Speed.ToString(), "-p", Pitch.ToString(), "-w", raw, spoken]);
        var (samples, rate) = WavFile.Read(raw);
        File.Delete(raw);
        return Normalise(Trim(Resampler.Resample(samples, rate, SampleRate)));
    }

    /// <summary>Cuts leading and trailing silence, keeping a short breath on each side.</summary>
    private static float[] Trim(float[] samples)
    {
        const float threshold = 0.01f;
        var margin = SampleRate / 25;
        var first = Array.FindIndex(samples, s => Math.Abs(s) > threshold);
        var last = Array.FindLastIndex(samples, s => Math.Abs(s) > threshold);
        if (first < 0)
            throw new BuildException("espeak-ng produced silence.");
        first = Math.Max(0, first - margin);
        last = Math.Min(samples.Length - 1, last + margin);
        return samples[first..(last + 1)];
    }

    private static float[] Normalise(float[] samples)
    {
        var peak = samples.Max(Math.Abs);
        var gain = peak > 0 ? 0.89f / peak : 1f;
        return samples.Select(s => s * gain).ToArray();
    }
}
