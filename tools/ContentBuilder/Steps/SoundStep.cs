/*
 * Generates the game's sounds in code and writes them as WAV files: two fixed button effects, then
 * one piece of music for each track in music.json. All of them use Synth.SampleRate.
 */
using System.Text.Json;
using Quillo.ContentBuilder.Audio;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Steps;

/// <summary>"Sound/Effect/" Button_01 and Button_02, and the music loops of "Sound/BGM/".</summary>
public sealed class SoundStep : IBuildStep
{
    public string Name => "sounds";

    public string Description => "Sound/Effect/ and Sound/BGM/, synthesised";

    public IReadOnlyList<ToolRequirement> Requirements => [];

    public void Run(BuildContext context)
    {
        WavFile.Write(context.OutputPath("Sound/Effect/Button_01.wav"), Synth.Click(), Synth.SampleRate);
        WavFile.Write(context.OutputPath("Sound/Effect/Button_02.wav"), Synth.Pour(), Synth.SampleRate);
        // Property names match in any letter case. Deserialize returns null when the file holds
        // the JSON literal null, which becomes a BuildException; malformed JSON throws by itself.
        var catalogue = JsonSerializer.Deserialize<MusicCatalogue>(File.ReadAllText(context.SourcePath("music.json")),
            new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? throw new BuildException("music.json is empty.");
        foreach (var track in catalogue.Tracks)
        {
            var samples = Synth.Music(track);
            WavFile.Write(context.OutputPath($"Sound/BGM/{track.Name}.wav"), samples, Synth.SampleRate);
            // The cast keeps the fraction of a second that integer division would cut off.
            context.Log.Info($"Sound/BGM/{track.Name}: {samples.Length / (double)Synth.SampleRate:0.0} s loop");
        }
    }
}
