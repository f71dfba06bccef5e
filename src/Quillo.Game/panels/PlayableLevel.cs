using System.Globalization;
using Quillo.Engine.Hosting;
using Quillo.Game.Games;
using Quillo.Protocol.Config;

namespace Quillo.Game.Panels;

/// <summary>Whether a level can be played: the level table has its row and its game kind has a real panel.</summary>
public static class PlayableLevel
{
    public static bool IsPlayable(World world, int level) =>
        GameLevel.PanelTypeOf(LevelcfgMgr.GetcfgGameType(level.ToString(CultureInfo.InvariantCulture))) is { } panelType
        && PanelAvailability.IsReady(world, panelType);
}
