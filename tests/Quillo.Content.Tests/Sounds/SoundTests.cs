/*
 * Checks that named sound clips exist and that the WAV files under the sound folder have a usable
 * format, length and loudness. Existence is tested by resource path, while the other tests list
 * the files on disk and read each through WavHeader, so a newly added clip is covered without a
 * change here.
 */
using Quillo.Content.Tests.Support;

namespace Quillo.Content.Tests.Sounds;

public sealed class SoundTests
{
    [Theory]
    [InlineData("Sound/Effect/Button_01")]
    [InlineData("Sound/Effect/Button_02")]
    [InlineData("Sound/BGM/Magic")]
    [InlineData("Sound/Dialog/nitailihaile")]
    [InlineData("Sound/Dialog/nizhengbang")]
    [InlineData("Sound/Dialog/zaixiangxiang")]
    [InlineData("Sound/Dialog/yijingyoule")]
    [InlineData("Sound/Dialog/yansebuduio")]
    [InlineData("Sound/Dialog/weijiesuo")]
    public void The_clips_the_game_names_exist(string resource) => Assert.True(ContentFolder.Has(resource + ".wav"), resource);

    [Fact]
    public void Every_clip_is_audible_16_bit_pcm()
    {
        var problems = new List<string>();
        foreach (var file in Directory.GetFiles(ContentFolder.PathOf("Sound"), "*.wav", SearchOption.AllDirectories))
        {
            var clip = WavHeader.Read(file);
            var name = Path.GetRelativePath(ContentFolder.Root, file);
            // Format 1 is plain PCM in a WAV header. Length and peak are judged only when the
            // format is right, so a clip gets at most one message.
            if (clip.Format != 1 || clip.BitsPerSample != 16 || clip.Channels is < 1 or > 2)
                problems.Add($"{name}: format {clip.Format}, {clip.BitsPerSample} bits, {clip.Channels} channels");
            else if (clip.Seconds < 0.05 || clip.Peak < 0.1)
                problems.Add($"{name}: {clip.Seconds:0.00} s, peak {clip.Peak:0.00}: too short or silent");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Music_loops_last_long_enough_to_loop_gently()
    {
        // Both bounds are inclusive, so loops of exactly 8 or 60 seconds pass.
        Assert.All(Directory.GetFiles(ContentFolder.PathOf("Sound/BGM"), "*.wav"),
            f => Assert.InRange(WavHeader.Read(f).Seconds, 8, 60));
    }
}
