using System.Globalization;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Panels.Parents;

namespace Quillo.Game.Panels;

/// <summary>
/// The grown-up gate: a sum written in Chinese characters, answered on a keypad of digits. The right answer closes the
/// gate and lets through what asked for it; a wrong one closes it quietly. While the gate is locked it says so and
/// shows no question, until the minute is over.
/// </summary>
public sealed class ParentGatePanel : MenuPanel
{
    public const int MaxDigits = 3;

    private string typed = string.Empty;

    public GateQuestion? Question { get; private set; }

    /// <summary>The digits typed so far.</summary>
    public string Typed => typed;

    public Button? CloseButton { get; private set; }

    public Text? QuestionText { get; private set; }

    public Text? AnswerText { get; private set; }

    public GameObject? LockedText { get; private set; }

    public GameObject? Keypad { get; private set; }

    public bool ShowsLock => LockedText is { ActiveSelf: true };

    private ParentGate Gate => ParentGate.Of(World);

    // It stands still: a parent who is asked wants to answer at once.
    protected override bool DropsIn => false;

    public override void OnEnter()
    {
        base.OnEnter();

        // Drawn over the panel that asked, which may have been made after this one.
        GameObject.SetAsLastSibling();
        Refresh();
    }

    public void OnDigit(int digit)
    {
        PlayClick();
        if (Question is null || typed.Length >= MaxDigits)
        {
            return;
        }

        typed += digit.ToString(CultureInfo.InvariantCulture);
        ShowTyped();
    }

    public void OnClear()
    {
        PlayClick();
        typed = string.Empty;
        ShowTyped();
    }

    /// <summary>Judges the typed answer and closes the gate; only a right answer lets the waiting action run.</summary>
    public void OnOk()
    {
        if (Question is not { } question || typed.Length == 0)
        {
            return;
        }

        var passed = Gate.Answer(question, int.Parse(typed, NumberStyles.None, CultureInfo.InvariantCulture));
        Question = null;
        Panels.PopPanel();
        PlayClick();
        passed?.Invoke();
    }

    public void OnCloseButton()
    {
        Gate.Cancel();
        Question = null;
        Panels.PopPanel();
        PlayClick();
    }

    protected override void OnUpdate()
    {
        // A parent who waits out the lock gets a question without reopening the gate.
        if (ShowsLock && !Gate.IsLocked)
        {
            Refresh();
        }
    }

    protected override void FindWidgets()
    {
        CloseButton = ButtonAt("CloseButton", OnCloseButton);
        QuestionText = Widget<Text>("Card/Question");
        AnswerText = Widget<Text>("Card/Answer/Text");
        LockedText = GameObject.FindRequired("Card/LockedText");
        Keypad = GameObject.FindRequired("Keypad");
        for (var digit = 0; digit <= 9; digit++)
        {
            var key = digit;
            ButtonAt("Keypad/Key" + key.ToString(CultureInfo.InvariantCulture), () => OnDigit(key));
        }

        ButtonAt("Keypad/ClearKey", OnClear);
        ButtonAt("Keypad/OKKey", OnOk);
    }

    private void Refresh()
    {
        var locked = Gate.IsLocked;
        Question = locked ? null : Gate.NextQuestion();
        typed = string.Empty;
        LockedText?.SetActive(locked);
        Keypad?.SetActive(!locked);
        QuestionText?.GameObject.SetActive(!locked);
        AnswerText?.GameObject.Parent?.SetActive(!locked);
        if (QuestionText is not null && Question is not null)
        {
            QuestionText.Value = Question.Text;
        }

        ShowTyped();
    }

    private void ShowTyped()
    {
        if (AnswerText is not null)
        {
            AnswerText.Value = typed.Length == 0 ? ParentTexts.GateEmptyAnswer : typed;
        }
    }
}
