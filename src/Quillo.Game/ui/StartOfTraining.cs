using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Protocol.Config;

namespace Quillo.Game.UI;

/// <summary>Opens the game panel of the current level when the play scene starts.</summary>
public sealed class StartOfTraining : Component
{
    private Controller? ctrl;

    protected override void OnCreate() => ctrl = Controller.FindIn(World);

    protected override void OnStart() => StartPanel();

    /// <summary>Pushes the panel named by the level table's game kind for <see cref="Model.CurLevelNum"/>; a faulty row opens nothing.</summary>
    public void StartPanel()
    {
        var logger = World.CreateLogger(typeof(StartOfTraining).FullName!);
        var model = ctrl?.model ?? Model.Instance;
        var levelId = (model?.CurLevelNum ?? 1).ToString(CultureInfo.InvariantCulture);
        var gameType = LevelcfgMgr.GetcfgGameType(levelId);
        if (GameLevel.PanelTypeOf(gameType) is not { } panelType)
        {
            logger.LogError("关卡 {LevelId} 的游戏类型无法解析: {GameType}", levelId, gameType);
            return;
        }

        try
        {
            UIManager.Instance.PushPanel(panelType);
        }
        catch (Exception e) when (e is PanelResourceException or InvalidDataException or ResourceNotFoundException)
        {
            logger.LogError(e, "The play scene opened no panel for level {LevelId}.", levelId);
        }
    }
}
