using Quillo.Engine.Hosting;
using Quillo.Game.UI;

namespace Quillo.Game.Core;

/// <summary>
/// Counts every frame's real time while a child is signed in, and once today's time is up tells the child to rest as
/// soon as the map is on top: never in the middle of a level, which is finished first.
/// </summary>
public sealed class PlayTimeKeeper(World world) : IEngineSystem
{
    public void OnLateAdvance()
    {
        if (Model.Instance is not { Is_Successful_LogIn: true } || Model.user_info is null)
        {
            return;
        }

        var playTime = PlayTime.Of(world);
        playTime.Count(world.Time.UnscaledDeltaTime);
        if (playTime.IsUp && !playTime.RestShownToday && UIManager.Instance.IsOnTop(UIPanelType.MainMenu))
        {
            UIManager.Instance.PushPanel(UIPanelType.Rest);
        }
    }
}
