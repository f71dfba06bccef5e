using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;
using Quillo.Protocol.Config;

namespace Quillo.Game.Panels;

/// <summary>The level confirmation: the chosen level's number, ability and name, and the button that starts it.</summary>
public sealed class BattleConfirmationPanel : MenuPanel
{
    public Button? OkButton { get; private set; }

    public Button? CloseButton { get; private set; }

    public Text? ThemeText { get; private set; }

    public Text? ContentText { get; private set; }

    protected override bool DropsIn => true;

    protected override bool StepsBackWhenCovered => true;

    public override void OnEnter()
    {
        Show();
        var level = (GameModel?.CurLevelNum ?? 1).ToString(CultureInfo.InvariantCulture);
        if (ThemeText is not null)
        {
            ThemeText.Value = level + "\n" + LevelcfgMgr.GetcfgIntelligenceType(level);
        }

        if (ContentText is not null)
        {
            ContentText.Value = LevelcfgMgr.GetcfgLevelName(level) ?? string.Empty;
        }

        DropIn();
    }

    /// <summary>
    /// Loads the play scene for the current level. A level without a row or without a game panel would open an
    /// empty play scene, so the child stays where it is and is told instead.
    /// </summary>
    public void EnterLevel()
    {
        var level = GameModel?.CurLevelNum ?? 1;
        if (!PlayableLevel.IsPlayable(World, level))
        {
            Logger.LogWarning("Level {Level} has no row or no game panel; the play scene is not loaded.", level);
            PlayClick();
            Panels.PopPanel();
            Panels.PushPanelString(UIPanelType.Warrning, MenuTexts.LevelNotReady);
            return;
        }

        ctrl?.GameManager.LoadNewScene(TrainScene.Name);
        PlayClick();
    }

    public void OnCloseButton()
    {
        Panels.PopPanel();
        PlayClick();
    }

    protected override void FindWidgets()
    {
        OkButton = ButtonAt("OKButton", EnterLevel);
        CloseButton = ButtonAt("CloseButton", OnCloseButton);
        ThemeText = Widget<Text>("ThemeText");
        ContentText = Widget<Text>("ContentText");
    }
}
