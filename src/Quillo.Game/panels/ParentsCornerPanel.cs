using System.Globalization;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Panels.Parents;
using Quillo.Game.Panels.Statistics;
using Quillo.Game.UI;
using Quillo.Protocol.Config;
using Quillo.Protocol.Net;

namespace Quillo.Game.Panels;

/// <summary>
/// The parents' corner, reached from the settings through the grown-up gate: the child's progress per ability, the
/// daily play-time limit, and deleting the child's account on the server, after which the game returns to the login
/// panel with the save cleared.
/// </summary>
public sealed class ParentsCornerPanel : MenuPanel
{
    /// <summary>Real seconds to wait for the server's answer to a deletion before telling the parent it did not work.</summary>
    public const double DeletionTimeoutSeconds = 15;

    public const string ChosenLimitPicture = "PillGreen";
    public const string OtherLimitPicture = "PillBlue";

    private readonly Dictionary<int, Button> limitButtons = [];
    private string confirmMessage = string.Empty;
    private double? deletionSentAt;
    private double clockShownAt = double.NegativeInfinity;

    public Button? CloseButton { get; private set; }

    public AbilityBarChart? Chart { get; private set; }

    public Text? PlayedText { get; private set; }

    public Button? DeleteButton { get; private set; }

    public GameObject? DeleteConfirm { get; private set; }

    public Text? ConfirmText { get; private set; }

    public IReadOnlyDictionary<int, Button> LimitButtons => limitButtons;

    public bool IsDeleting => deletionSentAt is not null;

    protected override bool DropsIn => true;

    private PlayTime PlayTime => PlayTime.Of(World);

    public override void OnEnter()
    {
        base.OnEnter();

        // Drawn over the settings and the gate it was opened through, which may have been made after it.
        GameObject.SetAsLastSibling();
        ShowProgress();
        ShowLimit();
        ShowPlayed();
        CloseConfirm();
    }

    public void OnCloseButton()
    {
        if (IsDeleting)
        {
            return;
        }

        Panels.PopPanel();
        PlayClick();
    }

    /// <summary>Chooses a daily limit in minutes (0 for none); it holds from now on, today included.</summary>
    public void OnLimit(int minutes)
    {
        PlayTime.SetDailyLimit(minutes);
        ShowLimit();
        ShowPlayed();
        PlayClick();
    }

    /// <summary>Asks the parent to confirm, as nothing of a deleted account can be brought back.</summary>
    public void OnDeleteButton()
    {
        PlayClick();
        DeleteConfirm?.SetActive(true);
        SetConfirmButtons(true);
        if (ConfirmText is not null)
        {
            ConfirmText.Value = confirmMessage;
        }
    }

    public void OnCancelDelete()
    {
        PlayClick();
        CloseConfirm();
    }

    /// <summary>Sends the deletion with the account's key and waits for the server's answer.</summary>
    public void OnConfirmDelete()
    {
        if (IsDeleting || GameModel is not { } model || Model.user_info is not { } user)
        {
            return;
        }

        PlayClick();
        model.IsDeleteAccountMes = false;
        deletionSentAt = World.Time.RealTime;
        SetConfirmButtons(false);
        if (ConfirmText is not null)
        {
            ConfirmText.Value = ParentTexts.Deleting;
        }

        model.GetJsonMessage(WireModel.Account, RequestOperate.DeleteAccount, user, null, null, null);
    }

    protected override void OnUpdate()
    {
        if (World.Time.RealTime - clockShownAt >= 1)
        {
            ShowPlayed();
        }

        if (deletionSentAt is not { } sentAt || GameModel is not { } model)
        {
            return;
        }

        if (model.IsDeleteAccountMes)
        {
            model.IsDeleteAccountMes = false;
            deletionSentAt = null;
            if (model.returnNumber == ReturnNumber.AccountDeleted)
            {
                ctrl?.GameManager.LoadNewScene(MainScene.Name);
                return;
            }

            FailDeletion();
        }
        else if (World.Time.RealTime - sentAt >= DeletionTimeoutSeconds)
        {
            deletionSentAt = null;
            FailDeletion();
        }
    }

    protected override void FindWidgets()
    {
        // "Frame" holds the card and its close button, which shrink together on a narrow screen.
        CloseButton = ButtonAt("Frame/CloseButton", OnCloseButton);
        Chart = Widget<AbilityBarChart>("Frame/Progress/Content");
        PlayedText = Widget<Text>("Frame/TimeLimit/PlayedText");
        foreach (var minutes in PlayTime.LimitChoices)
        {
            limitButtons[minutes] = ButtonAt("Frame/TimeLimit/Limit" + minutes.ToString(CultureInfo.InvariantCulture), () => OnLimit(minutes));
        }

        DeleteButton = ButtonAt("Frame/Account/DeleteButton", OnDeleteButton);
        DeleteConfirm = GameObject.FindRequired("DeleteConfirm");
        ConfirmText = Widget<Text>("DeleteConfirm/Card/Message");
        confirmMessage = ConfirmText.Value;
        ButtonAt("DeleteConfirm/Card/ConfirmButton", OnConfirmDelete);
        ButtonAt("DeleteConfirm/Card/CancelButton", OnCancelDelete);
    }

    private void ShowProgress()
    {
        var scores = AbilityCount.Of(Model.user_info?.levelInfos, LevelcfgMgr.GetcfgIntelligenceType);
        foreach (var score in scores)
        {
            Widget<Text>($"Frame/Progress/Content/Theme{score.Ability.Code}/Text_S").Value = AbilityCount.Shown(score.Passed);
            Widget<Text>($"Frame/Progress/Content/Theme{score.Ability.Code}/Text_W").Value = AbilityCount.Shown(score.Mistakes);
        }

        Chart?.Show(scores);
    }

    private void ShowLimit()
    {
        foreach (var (minutes, button) in limitButtons)
        {
            var picture = minutes == PlayTime.DailyLimitMinutes ? ChosenLimitPicture : OtherLimitPicture;
            if (button.GetComponent<Image>() is { } image && UiSprites.Find(World, Model.spriteAtlas_path, picture) is { } sprite)
            {
                image.Sprite = sprite;
            }
        }
    }

    private void ShowPlayed()
    {
        clockShownAt = World.Time.RealTime;
        if (PlayedText is not null)
        {
            var limit = PlayTime.DailyLimitMinutes;
            PlayedText.Value = string.Format(
                CultureInfo.InvariantCulture,
                limit > 0 ? ParentTexts.PlayedTodayFormat : ParentTexts.PlayedTodayNoLimitFormat,
                (int)PlayTime.PlayedToday.TotalMinutes,
                limit);
        }
    }

    private void FailDeletion()
    {
        CloseConfirm();
        Panels.PushPanelString(UIPanelType.Warrning, ParentTexts.DeletionFailed);
    }

    private void CloseConfirm()
    {
        deletionSentAt = null;
        DeleteConfirm?.SetActive(false);
    }

    private void SetConfirmButtons(bool shown)
    {
        GameObject.Find("DeleteConfirm/Card/ConfirmButton")?.SetActive(shown);
        GameObject.Find("DeleteConfirm/Card/CancelButton")?.SetActive(shown);
    }
}
