using Quillo.Engine.Hosting;
using Quillo.Game.Bridge;
using Quillo.Game.Net;
using Quillo.Game.UI;
using Quillo.Protocol.Config;
using Quillo.Protocol.Records;

namespace Quillo.Game.Core;

/// <summary>
/// What one game keeps for its whole run, owned by its world: the kept model and bridge, the signed-in account, the
/// reply queue, the panel manager, the scene to load next and the configuration tables.
/// </summary>
/// <remarks>
/// The class-wide names the game uses (<see cref="Model.Instance"/>, <see cref="Model.user_info"/>,
/// <see cref="Model.jsonPoolQueue"/>, <see cref="UIManager.Instance"/>, <see cref="AndroidConnecter.Instance"/>,
/// <see cref="Globe.nextSceneName"/>, and the table managers through <see cref="ConfigTables.Current"/>) are front doors
/// over the services of <see cref="World.Current"/>: the world whose frame or scene load runs on the calling thread or
/// async flow, else the one whose host that flow made. Receive threads and tasks started from a frame inherit it, so
/// every reply lands in its own game's queue and two games run side by side in one process.
/// </remarks>
public sealed class GameServices : ICurrentWorldService
{
    private readonly World _world;
    private UIManager? _panels;
    private Outbox? _outbox;

    private GameServices(World world) => _world = world;

    /// <summary>The services of the current world's game, or none where no game's world is current.</summary>
    public static GameServices? Current => World.Current?.GetService<GameServices>();

    /// <summary>The first <see cref="Model"/> of the run; none until the first scene has created its model.</summary>
    public Model? KeptModel { get; internal set; }

    /// <summary>The first bridge of the run.</summary>
    public AndroidConnecter? KeptBridge { get; internal set; }

    /// <summary>The signed-in account, or a request account before a login reply; none when signed out.</summary>
    public UserInfo? UserInfo { get; set; }

    /// <summary>Reply texts waiting for the frame thread; filled by receive threads.</summary>
    public ReplyQueue Replies { get; } = new();

    /// <summary>Requests in flight and what their threads leave for the frame thread.</summary>
    public NetTraffic Traffic { get; } = new();

    /// <summary>The scene last asked for by <see cref="GameManager.LoadNewScene"/>.</summary>
    public string? NextSceneName { get; set; }

    public ConfigTables Tables { get; } = new();

    /// <summary>Raised when the save or the outbox could not be written: the child is told once that progress is not kept.</summary>
    public bool SavingFailed { get; set; }

    /// <summary>The requests kept until the server has them, read from the data folder on first use.</summary>
    public Outbox Outbox => _outbox ??= new Outbox(_world, (_world.GetService<GameSettings>() ?? new GameSettings()).DataFolder);

    /// <summary>The panel stack when something has made it; none before.</summary>
    internal UIManager? PanelsIfMade => _panels;

    /// <summary>The panel stack, made on first use.</summary>
    public UIManager Panels => _panels ??= new UIManager(_world);

    /// <summary>An element count assigned to <see cref="Model.ElementMAX"/>; it holds until the model loads the tables again.</summary>
    internal int? ElementMaxOverride { get; set; }

    /// <summary>The services of <paramref name="world"/>'s game, made with the world's first need of them.</summary>
    public static GameServices Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<GameServices>() is { } services)
        {
            return services;
        }

        services = new GameServices(world);
        world.SetService(services);
        return services;
    }

    /// <summary>The current game's services, for a front door that must change them.</summary>
    internal static GameServices RequireCurrent(string frontDoor) => Current
        ?? throw new InvalidOperationException($"{frontDoor} needs a running game: no game's world is current on this thread.");

    void ICurrentWorldService.OnWorldEntered() => ConfigTables.Current = Tables;

    void ICurrentWorldService.OnWorldLeft()
    {
        if (ReferenceEquals(ConfigTables.Current, Tables))
        {
            ConfigTables.Current = null;
        }
    }
}
