using Quillo.Engine.Audio;
using Quillo.Engine.Hosting;

namespace Quillo.Game.UI;

/// <summary>Music asked for in the frame a scene change was requested, passed on to the next scene's <see cref="AudioManager"/>.</summary>
public sealed class SceneMusicHandOver
{
    private AudioClip? _clip;

    public static SceneMusicHandOver Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<SceneMusicHandOver>() is { } handOver)
        {
            return handOver;
        }

        handOver = new SceneMusicHandOver();
        world.SetService(handOver);
        return handOver;
    }

    public void Pass(AudioClip? clip) => _clip = clip;

    /// <summary>The music passed on, once; none when there is none.</summary>
    public AudioClip? Take()
    {
        var clip = _clip;
        _clip = null;
        return clip;
    }
}
