using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Desktop.Bootstrap;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Objects;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Avatars;
using Quillo.Game.Panels.Login;
using Quillo.Game.TestKit;

namespace Quillo.FrameBench;

/// <summary>
/// The map's menus in the real window after a new player's sign-in, several times over: the store, the avatar shop,
/// the trophy wall, the statistics, the settings with the parents' corner behind the grown-up gate, and the about
/// page, each opened from the map and closed again. Every frame is kept, the first one included.
/// </summary>
public static class MenuTour
{
    public static IReadOnlyList<BenchFrame> Play(DesktopHost host, int rounds) => MenuWalk.PlaySignedIn(host, (surface, driver) =>
    {
        var map = MenuWalk.WaitForTop<MainPanel>(surface, driver);
        for (var round = 0; round < rounds; round++)
        {
            Visit<StorePanel>(surface, driver, map.ShopButton!, panel => panel.CloseButton!);
            Visit<SupermarketPanel>(surface, driver, map.SupermarketButton!, panel => panel.CloseButton!);
            Visit<AchievementPanel>(surface, driver, map.AchievementButton!, panel => panel.CloseButton!);
            Visit<StatisticsPanel>(surface, driver, map.StatisticsButton!, panel => panel.CloseButton!);
            surface.Tap(map.SetingButton!.GameObject);
            var setting = MenuWalk.WaitForTop<SettingPanel>(surface, driver);
            surface.Tap(setting.ParentsButton!.GameObject);
            MenuWalk.WaitForTop<ParentGatePanel>(surface, driver);
            ParentGateAnswer.Give(target => surface.Tap(target));
            var corner = MenuWalk.WaitForTop<ParentsCornerPanel>(surface, driver);
            surface.Tap(corner.CloseButton!.GameObject);
            MenuWalk.WaitForTop<SettingPanel>(surface, driver);
            surface.Tap(setting.OkButton!.GameObject);
            MenuWalk.WaitForTop<MainPanel>(surface, driver);
            Visit<AboutPanel>(surface, driver, map.AboutButton!, panel => panel.OkButton!);
        }
    });

    private static void Visit<T>(BenchSurface surface, GameDriver driver, Component opener, Func<T, Component> closer) where T : class
    {
        surface.Tap(opener.GameObject);
        var panel = MenuWalk.WaitForTop<T>(surface, driver);
        surface.Tap(closer(panel).GameObject);
        MenuWalk.WaitForTop<MainPanel>(surface, driver);
    }
}
