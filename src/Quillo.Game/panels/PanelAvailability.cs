using Quillo.Engine.Hosting;
using Quillo.Engine.Resources;
using Quillo.Engine.Templates;
using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// Tells whether a panel kind can be opened for real: the panel table names a template for it and the template's
/// root carries a panel of its own, not just the bare base that stands in for a panel the game does not have. The table and
/// each kind's root components are read once per game, since the content does not change while the game runs.
/// </summary>
public sealed class PanelAvailability
{
    private readonly World _world;
    private readonly Dictionary<UIPanelType, IReadOnlyList<string>> _rootComponents = [];
    private IReadOnlyDictionary<UIPanelType, string>? _paths;

    private PanelAvailability(World world) => _world = world;

    /// <summary>Pushes a panel kind, or tells the player it is coming when its panel is not in the game yet.</summary>
    public static void PushOrComingSoon(World world, UIPanelType panelType)
    {
        if (IsReady(world, panelType))
        {
            UIManager.Instance.PushPanel(panelType);
        }
        else
        {
            UIManager.Instance.PushPanelString(UIPanelType.Warrning, MenuTexts.ComingSoon);
        }
    }

    public static bool IsReady(World world, UIPanelType panelType) => Of(world).IsReady(panelType);

    /// <summary>The game's own availability, made on first use.</summary>
    public static PanelAvailability Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var availability = world.GetService<PanelAvailability>();
        if (availability is null)
        {
            availability = new PanelAvailability(world);
            world.SetService(availability);
        }

        return availability;
    }

    // The component types are resolved on every ask: a test may register its own panels after the game started.
    public bool IsReady(UIPanelType panelType) => RootComponents(panelType)
        .Select(_world.Components.Resolve)
        .Any(type => type is not null && type.IsSubclassOf(typeof(BasePanel)));

    private IReadOnlyList<string> RootComponents(UIPanelType panelType)
    {
        if (!_rootComponents.TryGetValue(panelType, out var names))
        {
            names = ReadRootComponents(panelType);
            _rootComponents[panelType] = names;
        }

        return names;
    }

    private IReadOnlyList<string> ReadRootComponents(UIPanelType panelType)
    {
        try
        {
            _paths ??= UIPanelTable.Parse(_world.Resources.ReadText(UIManager.PanelTableResource));
            return _paths.TryGetValue(panelType, out var path)
                ? _world.Resources.LoadTemplate(path).Root.Components.Select(spec => spec.Type).ToList()
                : [];
        }
        catch (Exception e) when (e is ResourceNotFoundException or TemplateFormatException or InvalidDataException or IOException)
        {
            return [];
        }
    }
}
