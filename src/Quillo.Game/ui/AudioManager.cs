using Quillo.Engine.Objects;

namespace Quillo.Game.UI;

/// <summary>The scene's sound: music, game effects, and one channel shared by button sounds and spoken prompts.</summary>
public sealed class AudioManager : Component
{
    public bool isMute;
    public bool isTurnOffMusic;

    public bool is_mute => isMute;

    public bool is_TurnOffMusic => isTurnOffMusic;

    public void PauseAudioSourceEffect()
    {
    }

    public void StartAudioSourceEffect()
    {
    }
}
