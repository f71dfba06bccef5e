using Microsoft.Extensions.Logging;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Game.Bridge;
using Quillo.Game.UI;

namespace Quillo.Game.Core;

/// <summary>
/// The hub of one scene: every component finds it by the tag "Controller" and reaches the game state,
/// the sound, the scene actions, the view and the bridge through it.
/// </summary>
public sealed class Controller : Component
{
    public const string ObjectTag = "Controller";

    public AudioManager audioManager = null!;
    public Model model = null!;
    public View view = null!;
    public GameManager GameManager = null!;
    public AndroidConnecter wxlogin = null!;

    /// <summary>The scene's hub, found by its tag; none while no scene with a hub is loaded.</summary>
    public static Controller? FindIn(World world) => world.FindWithTag(ObjectTag)?.GetComponent<Controller>();

    protected override void OnCreate()
    {
        World.Application.KeepScreenAwake = true;
        audioManager = GetComponent<AudioManager>()!;
        model = World.FindWithTag(Model.ObjectTag)?.GetComponent<Model>()!;
        view = World.FindWithTag(View.ObjectTag)?.GetComponent<View>()!;
        GameManager = GetComponent<GameManager>()!;
        wxlogin = World.FindWithTag(AndroidConnecter.ObjectTag)?.GetComponent<AndroidConnecter>()!;
        if (audioManager is null || model is null || view is null || GameManager is null || wxlogin is null)
        {
            World.CreateLogger(typeof(Controller).FullName!).LogError("The scene's controller lacks one of its links (audio, model, view, scene actions, bridge).");
        }
    }
}
