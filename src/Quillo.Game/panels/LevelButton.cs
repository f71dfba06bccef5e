using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>
/// One level bubble of the map: a tap opens the level's confirmation, asks to pass the levels in order, or opens the
/// store; once today's play time is up it says it is time to rest.
/// </summary>
public sealed class LevelButton : Component
{
    public int CurLevel;

    private Controller? ctrl;

    public Button? startGame { get; private set; }

    /// <summary>The level tap, by the player's progress and the bought level range.</summary>
    public void GOGame()
    {
        var model = ctrl?.model ?? Model.Instance;
        if (model is null)
        {
            return;
        }

        var c = CurLevel;
        var r = model.RestrictedLevelNum;
        var m = model.MaxLevelNum;
        World.CreateLogger(typeof(LevelButton).FullName!).LogInformation("当前关卡={Level}限制最大关卡={Restricted}最大关卡 = {Max}", c, r, m);
        var audio = ctrl?.audioManager;
        if (PlayTime.Of(World).IsUp)
        {
            UIManager.Instance.PushPanel(UIPanelType.Rest);
            audio?.UIAudio(Model.ButtonAuido);
        }
        else if (c <= m && c <= r)
        {
            model.CurLevelNum = c;
            UIManager.Instance.PushPanel(UIPanelType.BattleConfirmation);
            audio?.UIAudio(Model.ButtonAuido);
        }
        else if (c > m && c < r)
        {
            audio?.DialogAudio(MenuTexts.LockedVoice);
            UIManager.Instance.PushPanelString(UIPanelType.Warrning, MenuTexts.PassInOrder);
        }
        else
        {
            audio?.DialogAudio(MenuTexts.LockedVoice);
            PanelAvailability.PushOrComingSoon(World, UIPanelType.Store);
        }
    }

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        startGame = GetComponent<Button>();
        startGame?.OnClick.AddListener(GOGame);
    }
}
