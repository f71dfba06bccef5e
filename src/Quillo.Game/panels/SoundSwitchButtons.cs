using Quillo.Engine.Hosting;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// The sound-effect and music buttons of the settings and pause panels: each tap flips its switch on the scene's
/// audio and shows the matching picture. The pictures change only on taps; on entry they are the layout's.
/// </summary>
public sealed class SoundSwitchButtons(World world, Image soundEffectImage, Image musicImage)
{
    public const string EffectsOnPicture = "voice";
    public const string EffectsOffPicture = "voiceOff";
    public const string MusicOnPicture = "sound";
    public const string MusicOffPicture = "soundOff";

    public Image SoundEffectImage { get; } = soundEffectImage;

    public Image MusicImage { get; } = musicImage;

    public void ToggleSoundEffect(AudioManager? audio)
    {
        if (audio is null)
        {
            return;
        }

        if (audio.isMute)
        {
            audio.Noise();
            Show(SoundEffectImage, EffectsOnPicture);
        }
        else
        {
            audio.Mute();
            Show(SoundEffectImage, EffectsOffPicture);
        }
    }

    public void ToggleMusic(AudioManager? audio)
    {
        if (audio is null)
        {
            return;
        }

        if (audio.isTurnOffMusic)
        {
            audio.TurnOnMusic();
            Show(MusicImage, MusicOnPicture);
        }
        else
        {
            audio.TurnOffMusic();
            Show(MusicImage, MusicOffPicture);
        }
    }

    private void Show(Image image, string picture)
    {
        if (UiSprites.Find(world, Model.spriteAtlas_path, picture) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }
}
