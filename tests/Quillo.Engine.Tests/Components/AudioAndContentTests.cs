/*
 * Tests audio sources and content loading through a whole UiScene, from files on disk to
 * components. WriteContent puts files under the scene's content root, where Resources and
 * Instantiate then find them by path without extension, so files must be written before they are
 * loaded. The audio tests advance the scene's host and read the events its audio output recorded.
 * The colour tests call the hex parser directly.
 */
using System.Numerics;
using Quillo.Engine.Audio;
using Quillo.Engine.Components;
using Quillo.Engine.Graphics;
using Quillo.Engine.Tests.UI;
using Quillo.Engine.UI;

namespace Quillo.Engine.Tests.Components;

public sealed class AudioAndContentTests
{
    [Fact]
    public void A_source_plays_a_clip_by_path_for_its_length_in_real_time_even_while_the_game_is_paused()
    {
        using var scene = new UiScene();
        // 22050 samples at 22050 a second make a clip of exactly one second.
        WriteContent(scene, "Sound/Dialog/nizhengbang.wav", WavWriter.Silence(22050, 22050, 1));
        var source = scene.World.CreateObject("Controller").AddComponent<AudioSource>();
        source.Clip = scene.World.Resources.Load<AudioClip>("Sound/Dialog/nizhengbang");
        // Stops game time, so the clip can end only if audio follows real time.
        scene.World.Time.TimeScale = 0;

        source.Play();
        scene.Host.Advance(0.9);
        // Kept now, at 0.9 s, because the next advance to 1.1 s passes the end of the clip.
        var midway = source.IsPlaying;
        scene.Host.Advance(0.2);

        Assert.True(midway);
        Assert.False(source.IsPlaying);
        var audio = scene.Host.Audio!;
        Assert.Equal(["nizhengbang"], audio.ClipsStarted("Controller"));
        var finished = Assert.Single(audio.Events, e => e.Kind == AudioEventKind.Finished);
        Assert.Equal(1.0, finished.Time, 6);
    }

    [Fact]
    public void A_looping_muted_source_keeps_playing_until_stopped_or_its_object_goes()
    {
        using var scene = new UiScene();
        var obj = scene.World.CreateObject("Music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = AudioClip.CreateSilence("bgm", 0.5);
        source.Loop = true;
        source.Mute = true;
        source.Play();

        // Two seconds are four passes of the half-second clip, so only looping can keep it
        // playing.
        scene.Host.Advance(2);
        Assert.True(source.IsPlaying);
        obj.Destroy();
        // The source is checked after one more frame. Its last event must be Stopped, not
        // Finished, because a looping clip does not run out by itself.
        scene.Host.RunFrame();

        Assert.False(source.IsPlaying);
        Assert.Equal(AudioEventKind.Stopped, scene.Host.Audio!.Events[^1].Kind);
    }

    [Fact]
    public void Layouts_name_sprites_colours_textures_and_clips_by_path()
    {
        using var scene = new UiScene();
        var fixtures = Path.Combine(AppContext.BaseDirectory, "Graphics", "Fixtures");
        // The fixture is stored under the name UI, which is why the layout refers to its sprite as
        // SpriteAtlas/UI:Blue, with the atlas path before the colon and the sprite name after it.
        WriteContent(scene, "SpriteAtlas/UI.atlas.json", File.ReadAllBytes(Path.Combine(fixtures, "Test.atlas.json")));
        WriteContent(scene, "SpriteAtlas/Atlas_0.png", File.ReadAllBytes(Path.Combine(fixtures, "Atlas_0.png")));
        WriteContent(scene, "Images/Common/board.png", new Texture2D(4, 2).EncodeToPng());
        WriteContent(scene, "Sound/Effect/Button_01.wav", WavWriter.Silence(100, 22050, 1));
        // Colours appear in three forms here: hex text with alpha, four numbers and three numbers.
        // The numbers run from 0 to 1, so [0, 1, 1, 1] is cyan.
        WriteContent(scene, "Prefab/UIItem/Item.json", """
            {"name": "Item", "components": [
              {"type": "Image", "Sprite": "SpriteAtlas/UI:Blue", "Color": "#FF000080", "Type": "Sliced"},
              {"type": "Outline", "EffectColor": [0, 1, 1, 1], "EffectDistance": [4, 4]},
              {"type": "AudioSource", "Clip": "Sound/Effect/Button_01"}],
             "children": [{"name": "Board", "components": [{"type": "RawImage", "Texture": "Images/Common/board", "Color": [1, 1, 1]}]}]}
            """);

        var item = scene.World.Instantiate("Prefab/UIItem/Item", scene.Canvas.GameObject);

        var image = item.GetComponent<Image>()!;
        Assert.Equal("Blue", image.Sprite!.Name);
        Assert.True(image.Sprite.IsSliced);
        // The last hex pair, 80, is the alpha: 8 × 16 = 128.
        Assert.Equal(new Color32(255, 0, 0, 128), image.Color.ToColor32());
        Assert.Equal(Color.Cyan, item.GetComponent<Outline>()!.EffectColor);
        Assert.Equal("Button_01", item.GetComponent<AudioSource>()!.Clip!.Name);
        var board = item.Find("Board")!.GetComponent<RawImage>()!;
        Assert.Equal((4, 2), (board.Texture!.Width, board.Texture.Height));
        // Loading the same path again must give the same object, so layouts and code share one
        // texture.
        Assert.Same(board.Texture, scene.World.Resources.Load<Texture2D>("Images/Common/board"));
        Assert.Equal(Vector2.One * 4, item.GetComponent<Outline>()!.EffectDistance);
    }

    /// <summary>
    /// Without a fourth pair the alpha is 255. In the second row 2E is 2 × 16 + 14 = 46.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", 255, 255, 255, 255)]
    [InlineData("#2E94EB80", 46, 148, 235, 128)]
    public void Colour_texts_read_as_RGB_with_optional_alpha(string text, int r, int g, int b, int a) =>
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), Hosting.EngineContent.ParseHexColor(text).ToColor32());

    /// <summary>
    /// The text has the right length and only its last digit is wrong, so the parser has to check
    /// every digit.
    /// </summary>
    [Fact]
    public void A_colour_text_that_is_not_hex_is_refused() =>
        Assert.Throws<FormatException>(() => Hosting.EngineContent.ParseHexColor("#12345G"));

    /// <summary>
    /// Writes a file below the content root, creating its folders first because WriteAllBytes does
    /// not. An existing file is overwritten.
    /// </summary>
    private static void WriteContent(UiScene scene, string relativePath, byte[] bytes)
    {
        var path = Path.Combine(scene.World.Resources.ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Encodes the text as UTF-8, without a byte order mark, and hands it to the overload above.
    /// </summary>
    private static void WriteContent(UiScene scene, string relativePath, string text) =>
        WriteContent(scene, relativePath, System.Text.Encoding.UTF8.GetBytes(text));
}
