using System.Collections;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;
using Quillo.Engine.Timing;
using Quillo.Engine.Tweens;
using Quillo.Engine.UI;
using Quillo.Game.Bridge;
using Quillo.Game.Core;
using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// What every menu panel shares: it reaches the scene through <c>ctrl</c>, shows and hides itself through the panel
/// group on its root (one opacity and one input switch), may drop in from above, reports its analytics page, and
/// plays the click sound. Subclasses find their widgets in <see cref="FindWidgets"/>.
/// </summary>
public abstract class MenuPanel : BasePanel
{
    public const float DropInStartY = 600;
    public const double DropInSeconds = 0.6;

    protected Controller? ctrl;

    private CanvasGroup? canvasGroup;
    private ILogger? logger;

    /// <summary>Whether <see cref="OnEnter"/> drops the panel in from 600 above its place.</summary>
    protected virtual bool DropsIn => false;

    /// <summary>The page name reported to analytics on enter and exit; none for panels without one.</summary>
    protected virtual string? AnalyticsPageName => null;

    /// <summary>Panels that find their widgets once just before their first frame, not when they are made.</summary>
    protected virtual bool FindsWidgetsBeforeFirstFrame => false;

    /// <summary>The panel group on the panel's root, fetched on first use.</summary>
    protected CanvasGroup PanelGroup => canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected ILogger Logger => logger ??= World.CreateLogger(GetType().FullName!);

    protected AudioManager? Audio => ctrl?.audioManager;

    protected Model? GameModel => ctrl?.model ?? Model.Instance;

    protected IAnalytics? Analytics => World.GetService<IAnalytics>();

    public override void OnEnter()
    {
        Show();
        if (DropsIn)
        {
            DropIn();
        }

        BeginAnalyticsPage();
    }

    /// <summary>
    /// Whether the panel steps back (hidden) while another panel covers it: a dialog, whose banner or edges would
    /// otherwise peek out around a smaller dialog on top. Full-screen panels stay and dim themselves instead.
    /// </summary>
    protected virtual bool StepsBackWhenCovered => false;

    public override void OnPause()
    {
        if (StepsBackWhenCovered)
        {
            Hide();
        }
        else
        {
            PanelGroup.Interactable = false;
        }
    }

    public override void OnResume()
    {
        if (StepsBackWhenCovered)
        {
            Show();
        }
        else
        {
            PanelGroup.Interactable = true;
        }
    }

    public override void OnExit()
    {
        Hide();
        EndAnalyticsPage();
    }

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        canvasGroup = GetComponent<CanvasGroup>();
        if (!FindsWidgetsBeforeFirstFrame)
        {
            FindWidgets();
        }
    }

    protected override void OnStart()
    {
        if (FindsWidgetsBeforeFirstFrame)
        {
            FindWidgets();
        }
    }

    /// <summary>Finds the widgets by their child paths and registers the click handlers.</summary>
    protected abstract void FindWidgets();

    protected void Show()
    {
        PanelGroup.Alpha = 1;
        PanelGroup.Interactable = true;
    }

    protected void Hide()
    {
        PanelGroup.Alpha = 0;
        PanelGroup.Interactable = false;
    }

    /// <summary>Starts 600 above the resting height, x and z kept, and glides down to 0 over 0.6 s.</summary>
    protected void DropIn()
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Y = DropInStartY };
        Transform.TweenLocalMoveY(0, DropInSeconds);
    }

    protected void BeginAnalyticsPage()
    {
        if (AnalyticsPageName is { } page)
        {
            Analytics?.PageBegin(page);
        }
    }

    protected void EndAnalyticsPage()
    {
        if (AnalyticsPageName is { } page)
        {
            Analytics?.PageEnd(page);
        }
    }

    protected void PlayClick() => Audio?.UIAudio(Model.ButtonAuido);

    protected void PlayVoice(string name) => Audio?.DialogAudio(name);

    protected static UIManager Panels => UIManager.Instance;

    /// <summary>Pushes a panel kind, or tells the player it is coming when its panel is not in the game yet.</summary>
    protected void OpenPanel(UIPanelType panelType) => PanelAvailability.PushOrComingSoon(World, panelType);

    /// <summary>Opens the privacy policy or the user agreement, as the links of the login, consent and about panels do.</summary>
    protected void OpenPolicyPage(UIPanelType page)
    {
        Panels.PushPanel(page);
        PlayClick();
    }

    /// <summary>Greys a button out at once and lets it be tapped again after <paramref name="time"/> whole seconds.</summary>
    public IEnumerator SetButtonDelay(Button button, int time)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Interactable = false;
        yield return new WaitForSeconds(time);
        button.Interactable = true;
    }

    /// <summary>The component of a child found by its path, or a resource fault naming the path.</summary>
    protected T Widget<T>(string childPath) where T : class =>
        GameObject.FindRequired(childPath).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{GameObject.Name}/{childPath}' has no {typeof(T).Name}.");

    /// <summary>The button at a child path with <paramref name="onClick"/> registered on it.</summary>
    protected Button ButtonAt(string childPath, Action onClick)
    {
        var button = Widget<Button>(childPath);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
