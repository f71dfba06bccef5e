using Microsoft.Extensions.Logging;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Game.Core;

namespace Quillo.Game.UI;

/// <summary>Opens the first panel of the menu scene: the main menu when signed in, else the login panel.</summary>
public sealed class GameRoot : Component
{
    private Controller? ctrl;

    // Our engine sends no usage analytics or device statistics of its own, so there is nothing to switch off here.
    protected override void OnCreate() => ctrl = Controller.FindIn(World);

    protected override void OnStart()
    {
        var signedIn = (ctrl?.model ?? Model.Instance)?.Is_Successful_LogIn == true;
        try
        {
            UIManager.Instance.PushPanel(signedIn ? UIPanelType.MainMenu : UIPanelType.LogIn);
        }
        catch (Exception e) when (e is PanelResourceException or InvalidDataException or ResourceNotFoundException)
        {
            World.CreateLogger(typeof(GameRoot).FullName!).LogError(e, "The menu scene opened no panel.");
        }
    }
}
