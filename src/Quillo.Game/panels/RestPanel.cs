using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Panels;

/// <summary>
/// Tells the child that today's play time is up and it is time to rest. From the play scene it leads back to the map;
/// on the map it closes, and the map opens no new level until the next day.
/// </summary>
public sealed class RestPanel : MenuPanel
{
    public Button? OkButton { get; private set; }

    protected override bool DropsIn => true;

    public override void OnEnter()
    {
        base.OnEnter();

        // It may have been made before the panel it covers.
        GameObject.SetAsLastSibling();
        PlayTime.Of(World).MarkRestShown();
    }

    public void OnOkButton()
    {
        PlayClick();
        if (World.Scenes.Active.Name == TrainScene.Name)
        {
            ctrl?.GameManager.LoadNewScene(MainScene.Name);
            Audio?.BgmAudio(MenuTexts.ReturnMusic);
        }
        else
        {
            Panels.PopPanel();
        }
    }

    protected override void FindWidgets() => OkButton = ButtonAt("Card/OKButton", OnOkButton);
}
