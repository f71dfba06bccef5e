using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Game.Bridge;

/// <summary>
/// The game's one link to the phone side. The first bridge of a run is kept across scene changes;
/// a bridge made by a later scene destroys its own object, so callbacks always reach the first one.
/// </summary>
public sealed class AndroidConnecter : Component
{
    public const string ObjectTag = "WXLogin";

    /// <summary>The on-screen debug log that lines are appended to; set by the scene's layout.</summary>
    public Text? DebugText;

    /// <summary>The one live bridge of the run.</summary>
    public static AndroidConnecter? Instance { get; private set; }

    /// <summary>Adds <paramref name="text"/> to the end of the debug text, if the layout has one.</summary>
    public void AppendDebugText(string text)
    {
        if (DebugText is { IsDestroyed: false } debug)
        {
            debug.Value += text;
        }
    }

    protected override void OnCreate()
    {
        // A bridge left by an earlier world (a finished run in the same process) is not live.
        if (Instance is null || Instance.IsDestroyed || !ReferenceEquals(Instance.World, World))
        {
            Instance = this;
            World.KeepAcrossScenes(GameObject);
        }
        else if (!ReferenceEquals(Instance, this))
        {
            World.Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
