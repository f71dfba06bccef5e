using Microsoft.Extensions.Logging;
using Quillo.Engine.Hosting;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// The sound-effect and music buttons of the settings and pause panels: each tap flips its switch on the scene's
/// audio, shows the matching picture and keeps the switches in the save. A panel shows the switches as they are
/// whenever it opens, so every panel agrees.
/// </summary>
public sealed class SoundSwitchButtons(World world, Image soundEffectImage, Image musicImage)
{
    public const string EffectsOnPicture = "voice";
    public const string EffectsOffPicture = "voiceOff";
    public const string MusicOnPicture = "sound";
    public const string MusicOffPicture = "soundOff";

    public Image SoundEffectImage { get; } = soundEffectImage;

    public Image MusicImage { get; } = musicImage;

    /// <summary>Shows the pictures of the game's switches.</summary>
    public void ShowState()
    {
        var switches = SoundSwitches.Of(world);
        Show(SoundEffectImage, switches.EffectsOff ? EffectsOffPicture : EffectsOnPicture);
        Show(MusicImage, switches.MusicOff ? MusicOffPicture : MusicOnPicture);
    }

    public void ToggleSoundEffect(AudioManager? audio)
    {
        if (audio is null)
        {
            return;
        }

        if (audio.isMute)
        {
            audio.Noise();
        }
        else
        {
            audio.Mute();
        }

        ShowState();
        KeepInSave();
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
        }
        else
        {
            audio.TurnOffMusic();
        }

        ShowState();
        KeepInSave();
    }

    // Only a signed-in account has a save to keep them in; without one they hold for this run.
    private void KeepInSave()
    {
        if (Model.Instance is not { Is_Successful_LogIn: true } || Controller.FindIn(world) is not { } ctrl)
        {
            return;
        }

        try
        {
            ctrl.GameManager.SaveByJson();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.CreateLogger(typeof(SoundSwitchButtons).FullName!).LogWarning("The sound switches hold for this run only: {Reason}", e.Message);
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
