using Quillo.Engine.Hosting;
using Quillo.Game.Core;
using Quillo.Protocol.Records;

namespace Quillo.Game.UI;

/// <summary>
/// The two sound switches of one game, kept for its whole run: read from the save in the game's data folder when
/// the first scene's sound starts and written with every save, so each scene's <see cref="AudioManager"/> and every
/// panel that shows them agree.
/// </summary>
public sealed class SoundSwitches
{
    /// <summary>Effects, button sounds and voices off.</summary>
    public bool EffectsOff { get; set; }

    public bool MusicOff { get; set; }

    /// <summary>The switches a save holds; both on without one.</summary>
    public static SoundSwitches FromSave(Save? save) => new()
    {
        EffectsOff = save?.isMute ?? false,
        MusicOff = save?.isTurnOffMusic ?? false,
    };

    /// <summary>The game's switches, read from its save on first use (both on without a readable one).</summary>
    public static SoundSwitches Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<SoundSwitches>() is { } switches)
        {
            return switches;
        }

        var settings = world.GetService<GameSettings>();
        switches = FromSave(settings is null ? null : new SaveFile(settings.DataFolder).TryRead());
        world.SetService(switches);
        return switches;
    }
}
