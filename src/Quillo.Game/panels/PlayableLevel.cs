using System.Globalization;
using Quillo.Engine.Hosting;
using Quillo.Game.UI;
using Quillo.Protocol.Config;

namespace Quillo.Game.Panels;

/// <summary>Whether a level can be played: the level table has its row and its game kind has a real panel.</summary>
public static class PlayableLevel
{
    public static bool IsPlayable(World world, int level)
    {
        var gameType = LevelcfgMgr.GetcfgGameType(level.ToString(CultureInfo.InvariantCulture));
        return gameType is not null
            && Enum.IsDefined(typeof(UIPanelType), gameType)
            && PanelAvailability.IsReady(world, Enum.Parse<UIPanelType>(gameType));
    }
}
