using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Components;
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

    /// <summary>Layer masks of <see cref="Valid"/> for a = 1..4; any other a sees layer 15.</summary>
    private static readonly int[] ValidMasks = [0xC000, 0x4000, 0x10000, 0x80000];

    /// <summary>Layer masks of <see cref="Valid_Object"/> for a = 1..4; any other a sees layer 15.</summary>
    private static readonly int[] ValidObjectMasks = [0x8000, 0x4000, 0x10000, 0x1000];

    private const int OtherMask = 0x8000;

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

    /// <summary>Whether a ray from <paramref name="pos"/> along <paramref name="dir"/> meets a collider on the layers <paramref name="a"/> chooses.</summary>
    public bool Valid(Vector2 dir, Vector2 pos, int a, float distance) => Cast(dir, pos, MaskFor(ValidMasks, a), distance) is not null;

    /// <summary>The object whose collider the ray meets first on the layers <paramref name="a"/> chooses, or none.</summary>
    public GameObject? Valid_Object(Vector2 dir, Vector2 pos, int a, float distance) =>
        Cast(dir, pos, MaskFor(ValidObjectMasks, a), distance)?.GameObject;

    private static int MaskFor(int[] masks, int a) => a is >= 1 and <= 4 ? masks[a - 1] : OtherMask;

    private RaycastHit2D? Cast(Vector2 dir, Vector2 pos, int mask, float distance) =>
        World.GetService<Physics2D>()?.Raycast(pos, dir, distance, mask);
}
