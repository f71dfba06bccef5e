using Microsoft.Extensions.Logging;
using Quillo.Engine.Hosting;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Engine.Templates;
using Quillo.Game.Core;

namespace Quillo.Game.UI;

/// <summary>
/// The panel stack of the run: the top panel is active, those below it are paused. Panels are made from the
/// templates of the panel table under the scene's "Canvas", cached per kind, and hidden (never destroyed) on close.
/// Each game has its own, kept in its <see cref="GameServices"/>.
/// </summary>
public sealed class UIManager
{
    public const string PanelTableResource = "UIPanelType";
    public const string CanvasObjectName = "Canvas";

    /// <summary>The copy of the login template, which <see cref="CloseAllPanel"/> leaves open.</summary>
    public const string LogInPanelObjectName = "LogInPanel" + TemplateInstantiator.CloneSuffix;

    private readonly World world;
    private readonly ILogger logger;
    private RectTransform? canvasTransform;
    private Dictionary<UIPanelType, string> panelPathDict = [];
    private Dictionary<UIPanelType, BasePanel>? panelDict;
    private Stack<BasePanel>? panelStack;

    internal UIManager(World world)
    {
        this.world = world;
        logger = world.CreateLogger(typeof(UIManager).FullName!);
        ParseUIPanelTypeJson();
    }

    /// <summary>The current game's manager (see <see cref="GameServices"/>), made on first use and kept for the run.</summary>
    public static UIManager Instance => GameServices.RequireCurrent(nameof(UIManager) + "." + nameof(Instance)).Panels;

    /// <summary>The current scene's root container, looked up again when the one held went with its scene.</summary>
    public RectTransform CanvasTransform
    {
        get
        {
            if (canvasTransform is null || canvasTransform.GameObject.IsDestroyed)
            {
                canvasTransform = world.Find(CanvasObjectName)?.Transform
                    ?? throw new InvalidOperationException($"The current scene has no object named \"{CanvasObjectName}\".");
            }

            return canvasTransform;
        }
    }

    /// <summary>The open panels, top first.</summary>
    public IReadOnlyList<BasePanel> OpenPanels => panelStack?.ToArray() ?? [];

    /// <summary>The active panel, or none when the stack is empty.</summary>
    public BasePanel? TopPanel => panelStack is { Count: > 0 } ? panelStack.Peek() : null;

    /// <summary>Whether the panel of <paramref name="panelType"/> is the one on top.</summary>
    public bool IsOnTop(UIPanelType panelType) =>
        TopPanel is { } top && panelDict is not null && panelDict.TryGetValue(panelType, out var panel) && ReferenceEquals(panel, top);

    /// <summary>Whether the panel of <paramref name="panelType"/> stands anywhere on the stack.</summary>
    public bool IsOpen(UIPanelType panelType) =>
        panelStack is { Count: > 0 } && panelDict is not null && panelDict.TryGetValue(panelType, out var panel) && panelStack.Contains(panel);

    /// <summary>Opens a panel on top, pausing the one below.</summary>
    /// <exception cref="PanelResourceException">The kind has no row in the panel table, or its template is missing or faulty.</exception>
    public void PushPanel(UIPanelType panelType)
    {
        panelStack ??= new Stack<BasePanel>();
        if (panelStack.Count > 0)
        {
            panelStack.Peek().OnPause();
        }

        var panel = GetPanel(panelType);
        panel.OnEnter();
        panelStack.Push(panel);
    }

    /// <summary>Opens the message panel on top with a text. Over an open panel, a request for <see cref="UIPanelType.QZTBTR"/> does nothing.</summary>
    public void PushPanelString(UIPanelType panelType, string msg)
    {
        panelStack ??= new Stack<BasePanel>();
        if (panelStack.Count > 0)
        {
            if (panelType == UIPanelType.QZTBTR)
            {
                return;
            }

            panelStack.Peek().OnPause();
        }

        if (panelType == UIPanelType.Warrning)
        {
            var panel = GetPanel(UIPanelType.Warrning);
            panel.OnEnter_string(msg);
            panelStack.Push(panel);
        }
    }

    /// <summary>Closes the top panel and resumes the one below; an empty stack is left alone.</summary>
    public void PopPanel()
    {
        panelStack ??= new Stack<BasePanel>();
        if (panelStack.Count == 0)
        {
            return;
        }

        panelStack.Pop().OnExit();
        if (panelStack.Count > 0)
        {
            panelStack.Peek().OnResume();
        }
    }

    /// <summary>Closes every open panel but the login panel and empties the stack; the cache stays. The argument is not used.</summary>
    public void CloseAllPanel(UIPanelType panelType)
    {
        panelStack ??= new Stack<BasePanel>();
        foreach (var panel in panelStack.ToArray())
        {
            if (panel.GameObject.Name != LogInPanelObjectName)
            {
                panel.OnExit();
            }
        }

        panelStack.Clear();
    }

    private BasePanel GetPanel(UIPanelType panelType)
    {
        panelDict ??= [];
        if (panelDict.TryGetValue(panelType, out var cached) && !cached.IsDestroyed)
        {
            return cached;
        }

        if (!panelPathDict.TryGetValue(panelType, out var path))
        {
            throw Fault(panelType, $"The panel table has no template for the panel kind {panelType}.");
        }

        var canvas = CanvasTransform.GameObject;
        GameObject copy;
        try
        {
            copy = world.Instantiate(world.Resources.LoadTemplate(path), canvas, keepWorldPosition: false);
        }
        catch (Exception e) when (e is ResourceNotFoundException or TemplateFormatException or IOException)
        {
            throw Fault(panelType, $"The template \"{path}\" of the panel kind {panelType} cannot be made: {e.Message}", e);
        }

        var panel = copy.GetComponent<BasePanel>();
        if (panel is null)
        {
            world.Destroy(copy);
            throw Fault(panelType, $"The template \"{path}\" of the panel kind {panelType} has no panel on its root.");
        }

        panelDict[panelType] = panel;
        return panel;
    }

    private void ParseUIPanelTypeJson()
    {
        panelPathDict = [];
        panelPathDict = UIPanelTable.Parse(world.Resources.ReadText(PanelTableResource), logger);
    }

    private PanelResourceException Fault(UIPanelType panelType, string message, Exception? inner = null)
    {
        logger.LogError(inner, "{Message}", message);
        return new PanelResourceException(panelType, message, inner);
    }
}
