using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Engine.Templates;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;

namespace Quillo.Game.Games;

/// <summary>
/// The frame every game panel shares: theme and description lines, the explanation voice, the pause button, the
/// dimming mask, the background layout, the canvas mode of the painting kinds, and the pass steps. A kind finds its
/// own children in <see cref="FindKindChildren"/> and builds its play area in <see cref="SetUpKind"/>; when its level
/// is passed it calls <see cref="RunPassSteps"/> with its wrong-move count and its delay for the Successful panel.
/// </summary>
public abstract class GamePanel : BasePanel
{
    public const string SuccessfulVoice = "nitailihaile";
    public const string RightVoice = "nizhengbang";
    public const string WrongVoice = "zaixiangxiang";
    public const string AlreadyThereVoice = "yijingyoule";
    public const float PausedMaskAlpha = 0.4f;

    /// <summary>A voice column entry that names no clip.</summary>
    public const string NoVoice = GameLevel.None;

    public Controller ctrl = null!;
    public CanvasGroup? canvasGroup;
    public Image BlackMask = null!;
    public Text ThemeText = null!;
    public Text ExplainText = null!;
    public Button ExplainButton = null!;
    public Button SuspendButton = null!;

    private ILogger? _logger;
    private GameLevel? _level;

    /// <summary>True once this run of the level has been recorded; a level is passed at most once per panel.</summary>
    public bool IsPassed { get; private set; }

    /// <summary>Another panel (the pause or the Successful panel) lies over this one.</summary>
    public bool IsCovered { get; private set; }

    /// <summary>
    /// The level can be played on this panel now: it is shown, nothing covers it and it is not passed yet. Pieces that
    /// read the pointer every frame play only then, as the panel group stops nothing that bypasses the widget events.
    /// </summary>
    public bool IsInPlay => IsShown && !IsCovered && !IsPassed;

    /// <summary>The panel is on the stack and visible (between its enter and its exit).</summary>
    public bool IsShown { get; private set; }

    /// <summary>The current level number as the key of the level table.</summary>
    public string LevelKey => CurrentLevelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level this panel plays, read from the level table once, when it is first asked for.</summary>
    public GameLevel Level => _level ??= GameLevel.Read(CurrentLevelNumber);

    private int CurrentLevelNumber => ctrl?.model?.CurLevelNum ?? Model.Instance?.CurLevelNum ?? 0;

    /// <summary>The painting kinds play in camera mode and switch to overlay while paused.</summary>
    protected virtual bool PlaysInCameraMode => false;

    protected ILogger Logger => _logger ??= World.CreateLogger(GetType().FullName!);

    protected Model GameModel => ctrl?.model ?? Model.Instance ?? throw new InvalidOperationException("A game panel needs the game state.");

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World)!;
        canvasGroup = GetComponent<CanvasGroup>();
        BlackMask = Required<Image>("BlackMask");
        ThemeText = Required<Text>("Theme");
        ExplainText = Required<Text>("Explain");
        ExplainButton = Required<Button>("Explain/Explain_Button");
        SuspendButton = Required<Button>("Suspend_Button");
        FindKindChildren();
        ExplainButton.OnClick.AddListener(Explain);
        SuspendButton.OnClick.AddListener(OnSuspendButton);
    }

    /// <summary>First activation: the texts, the cleared mask, then the kind's play area.</summary>
    protected override void OnStart()
    {
        var level = Level;
        ThemeText.Value = level.ThemeLine;
        ExplainText.Value = level.LevelDescription;
        BlackMask.Color = new Color(0, 0, 0, 0);
        try
        {
            SetUpKind();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ResourceNotFoundException or TemplateFormatException)
        {
            // A faulty level row or layout ends the set-up; the frame stays usable (pause, return to the map).
            Logger.LogError(e, "关卡 {Level} 的游戏内容无法生成: {Reason}", level.Key, e.Message);
        }
    }

    /// <summary>Finds the kind's further children, right after the frame's.</summary>
    protected virtual void FindKindChildren()
    {
    }

    /// <summary>Builds the kind's play area at first activation.</summary>
    protected abstract void SetUpKind();

    public override void OnEnter()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        IsShown = true;
        IsCovered = false;
        SetInput(alpha: 1, takesHits: true);
    }

    public override void OnPause()
    {
        IsCovered = true;
        SetInput(alpha: null, takesHits: false);
        BlackMask.Color = new Color(0, 0, 0, PausedMaskAlpha);
        if (PlaysInCameraMode)
        {
            SetCanvasOverlay();
        }
    }

    public override void OnResume()
    {
        IsCovered = false;
        SetInput(alpha: null, takesHits: true);
        BlackMask.Color = new Color(0, 0, 0, 0);
        if (PlaysInCameraMode)
        {
            SetCanvasCamera();
        }
    }

    public override void OnExit()
    {
        IsShown = false;
        SetInput(alpha: 0, takesHits: false);
    }

    /// <summary>Speaks the level's description; no button sound.</summary>
    public void Explain()
    {
        if (Level.DescriptionVoice is { } voice)
        {
            ctrl.audioManager.DialogAudio(voice);
        }
    }

    public void OnSuspendButton()
    {
        ctrl.audioManager.UIAudio(Model.ButtonAuido);
        UIManager.Instance.PushPanel(UIPanelType.Suspend);
    }

    /// <summary>Loads the level's background layout under <paramref name="parent"/>, spanning it; none for "0".</summary>
    public GameObject? SetContentBG(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (Level.DrawingBoardBG is not { } name)
        {
            return null;
        }

        var background = World.Instantiate(Model.BGE + name, parent, keepWorldPosition: false);
        background.Transform.AnchoredPosition = default;
        background.Transform.LocalPosition = background.Transform.LocalPosition with { Z = 0 };
        background.Transform.SizeDelta = default;
        return background;
    }

    public void SetCanvasCamera() => SetCanvasMode(RenderMode.ScreenSpaceCamera);

    public void SetCanvasOverlay() => SetCanvasMode(RenderMode.ScreenSpaceOverlay);

    /// <summary>
    /// The pass steps: records the run with <paramref name="errors"/> wrong moves, plays the pass voice and opens the
    /// Successful panel at once or, with a delay, through <see cref="JumpPanel"/>. A second call does nothing.
    /// </summary>
    public bool RunPassSteps(int errors, double successfulPanelDelay = 0)
    {
        if (IsPassed)
        {
            return false;
        }

        IsPassed = true;
        var model = GameModel;
        if (Model.user_info is { } user)
        {
            LevelPassRecorder.Record(model, user, errors);
        }
        else
        {
            Logger.LogWarning("Level {Level} was passed with no account signed in; nothing was recorded.", model.CurLevelNum);
        }

        model.CurNumberError = errors;
        ctrl.audioManager.DialogAudio(SuccessfulVoice);
        if (successfulPanelDelay > 0)
        {
            Invoke(nameof(JumpPanel), successfulPanelDelay);
        }
        else
        {
            JumpPanel();
        }

        return true;
    }

    /// <summary>Opens the Successful panel over this one.</summary>
    public void JumpPanel() => UIManager.Instance.PushPanel(UIPanelType.Successful);

    /// <summary>Plays a dialog voice of the game through the scene's audio.</summary>
    public void PlayVoice(string voice) => ctrl.audioManager.DialogAudio(voice);

    protected T Required<T>(string childPath) where T : class =>
        GameObject.FindRequired(childPath).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{GameObject.Name}/{childPath}' has no {typeof(T).Name}.");

    private void SetInput(float? alpha, bool takesHits)
    {
        if (canvasGroup is null)
        {
            return;
        }

        if (alpha is { } value)
        {
            canvasGroup.Alpha = value;
        }

        canvasGroup.Interactable = takesHits;
        canvasGroup.BlocksRaycasts = takesHits;
    }

    private void SetCanvasMode(RenderMode mode)
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is not null)
        {
            canvas.RenderMode = mode;
        }
    }
}
