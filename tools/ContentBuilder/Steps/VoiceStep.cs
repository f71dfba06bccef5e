/*
 * Speaks each voice text of the level table into a WAV file, several at a time. The threads share
 * one synthesizer and two running totals, and the totals are changed only under a lock.
 */
using Quillo.ContentBuilder.Audio;
using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Steps;

/// <summary>"Sound/Dialog/": the six system voices and every voice the level table names.</summary>
public sealed class VoiceStep : IBuildStep
{
    public const string Folder = "Sound/Dialog";

    public string Name => "voices";

    public string Description => "Sound/Dialog/: spoken prompts with espeak-ng";

    public IReadOnlyList<ToolRequirement> Requirements => [KnownTools.EspeakNg];

    public void Run(BuildContext context)
    {
        var pronunciations = TsvReader.Read(context.SourcePath("pronunciations.tsv"), 2).Select(r => (r[0], r[1])).ToList();
        var synthesizer = new VoiceSynthesizer(pronunciations, context.ScratchDirectory);
        var voices = context.Tables.Levels.Voices;
        double seconds = 0;
        var done = 0;
        // Speak is called from several threads at once and must allow that. Voice names must
        // differ, or two threads would write the same file.
        Parallel.ForEach(voices, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, voice =>
        {
            var samples = synthesizer.Speak(voice.Name, voice.Text);
            WavFile.Write(context.OutputPath($"{Folder}/{voice.Name}.wav"), samples, VoiceSynthesizer.SampleRate);
            // Adding to seconds and counting up done are not atomic, so both need the lock. It
            // also keeps the progress lines in order: 250 voices log at 100 and at 200.
            lock (voices)
            {
                seconds += (double)samples.Length / VoiceSynthesizer.SampleRate;
                if (++done % 100 == 0)
                    context.Log.Info($"{done} of {voices.Count} voices");
            }
        });
        // ForEach returns only when every voice is finished, so the total can be read here without
        // the lock.
        context.Log.Info($"{voices.Count} voices, {seconds:0} s of speech");
    }
}
