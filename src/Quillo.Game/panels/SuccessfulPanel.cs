using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;
using Quillo.Protocol.Net;
using Quillo.Protocol.Records;
using Quillo.Protocol.Rules;

namespace Quillo.Game.Panels;

/// <summary>
/// The result of a passed level: level, mistakes and gold earned. Entering sends the level result to the server
/// once; the buttons lead to the next level, the same level again, or back to the map.
/// </summary>
public sealed class SuccessfulPanel : MenuPanel
{
    public const int StoreNextButtonDelaySeconds = 5;
    public const string TrophyPath = "BG/Trophy";

    /// <summary>Whether this panel has already advanced <c>CurLevelNum</c> to the next level.</summary>
    public bool IsNext;

    private int passedLevel;

    public Button? ReturnButton { get; private set; }

    public Button? AgainButton { get; private set; }

    public Button? NextButton { get; private set; }

    public Text? LevelText { get; private set; }

    public Text? TipsText { get; private set; }

    public Text? GoldText { get; private set; }

    protected override bool DropsIn => true;

    protected override bool StepsBackWhenCovered => true;

    public override void OnEnter()
    {
        base.OnEnter();
        var model = GameModel;
        if (model is null)
        {
            return;
        }

        passedLevel = model.CurLevelNum;
        SetText(LevelText, MenuTexts.LevelPrefix + Decimal(model.CurLevelNum));
        SetText(TipsText, MenuTexts.MistakesPrefix + Decimal(model.CurNumberError));
        SetText(GoldText, Decimal(model.CurGoldNum));
        ShowTrophy(model.CurleLevelInfo);
        SendLevelResult(model);
    }

    /// <summary>
    /// The next level's confirmation, or the store when the bought range is used up; after the last level of the map
    /// the child goes back to the map and is congratulated there.
    /// </summary>
    public void OnNextLevel()
    {
        PlayClick();
        var model = GameModel;
        if (model is null)
        {
            return;
        }

        var current = model.CurLevelNum;
        if (current >= LevelRange.LastLevel)
        {
            MapNotice.Of(World).Post(MenuTexts.AllLevelsPassed);
            ctrl?.GameManager.LoadNewScene(MainScene.Name);
            Audio?.BgmAudio(MenuTexts.ReturnMusic);
        }
        else if (current < model.RestrictedLevelNum)
        {
            if (!IsNext)
            {
                model.CurLevelNum = current + 1;
                IsNext = true;
            }

            Panels.PushPanel(UIPanelType.BattleConfirmation);
        }
        else
        {
            PlayVoice(MenuTexts.LockedVoice);
            if (NextButton is not null)
            {
                StartCoroutine(SetButtonDelay(NextButton, StoreNextButtonDelaySeconds));
            }

            OpenPanel(UIPanelType.Store);
        }
    }

    /// <summary>
    /// Plays the passed level again. A tap on next may already have moved the current level on, so the passed
    /// level is put back first.
    /// </summary>
    public void OnAgain()
    {
        PlayClick();
        if (GameModel is { } model)
        {
            model.CurLevelNum = passedLevel;
        }

        ctrl?.GameManager.LoadNewScene(TrainScene.Name);
    }

    public void OnReturnMain()
    {
        PlayClick();
        ctrl?.GameManager.LoadNewScene(MainScene.Name);
        Audio?.BgmAudio(MenuTexts.ReturnMusic);
    }

    protected override void FindWidgets()
    {
        ReturnButton = ButtonAt("BottomButton/ReturnButton", OnReturnMain);
        AgainButton = ButtonAt("BottomButton/AgainButton", OnAgain);
        NextButton = ButtonAt("BottomButton/NextButton", OnNextLevel);
        LevelText = Widget<Text>("BG/LevelText");
        TipsText = Widget<Text>("BG/TipsText");
        GoldText = Widget<Text>("BG/GoldImage/Text");
    }

    /// <summary>Sends the record of this pass (or no record when none is pending) and clears it, so it goes out once.</summary>
    private void SendLevelResult(Model model)
    {
        if (Model.user_info is not { } user)
        {
            Logger.LogWarning("No account is signed in; the level result is not sent.");
            return;
        }

        model.GetJsonMessage(WireModel.LevelResult, RequestOperate.LevelResult, user, model.CurleLevelInfo, null, null);
        model.CurleLevelInfo = null;
    }

    /// <summary>The layout's trophy, when it has one, shows the grade of the level's record.</summary>
    private void ShowTrophy(SingleLevelInfo? record)
    {
        if (record is not null
            && GameObject.Find(TrophyPath)?.GetComponent<Image>() is { } trophy
            && UiSprites.Find(World, Model.spriteAtlas_path, LevelDisplay.TrophyPicture(record.TrophyLevel)) is { } sprite)
        {
            trophy.Sprite = sprite;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
