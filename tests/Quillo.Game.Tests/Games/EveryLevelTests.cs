using System.Diagnostics;
using System.Globalization;
using Quillo.Desktop.WeChat;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;
using Quillo.Game.Tests.Login;
using Quillo.Protocol.Rules;
using Xunit.Abstractions;

namespace Quillo.Game.Tests.Games;

/// <summary>
/// One child plays the whole course, from the practice level to level 250, against a real game server: signed in
/// through the WeChat stand-in, every pack bought, each level passed by its kind's bot through pointer input with some
/// wrong moves (the Successful panel once, the mistakes counted, the record and gold the game keeps, the voices). What
/// the server stored is checked after every level too: one record with the mistakes made and the trophy they earn,
/// and the gold the pass brings.
/// </summary>
public sealed class EveryLevelTests(ITestOutputHelper output)
{
    private static readonly int[] WrongMoveCycle = [0, 3, 1, 4, 9];

    [Fact]
    public async Task A_child_passes_every_level_in_turn_and_the_server_keeps_each_record_and_its_gold()
    {
        var watch = Stopwatch.StartNew();
        await using var game = await LoginRun.StartServerAsync();
        game.SignInFirstTime();
        OpenEveryLevel(game);
        var driver = new GameDriver(new HeadlessSurface(game.Host));
        var problems = new List<string>();
        var levels = LevelBots.PlayableLevels();

        var gold = 0;
        foreach (var level in levels)
        {
            var row = GameLevel.Read(level);
            var wrongMoves = LevelBots.For(row).Plan(row).HasWrongMove ? WrongMoveCycle[level % WrongMoveCycle.Length] : 0;
            var report = LevelBots.Play(driver, level, wrongMoves);
            // A kind may count some wrong moves as none (a detour in a maze); the bot says what it made.
            gold += LevelRules.ObtainingGoldCoins(report.WrongMoves);
            game.RunUntil(() => Stored(game, level) is not null, $"the server's record of level {level}");
            problems.AddRange(report.Problems.Select(p => $"level {level} ({report.Kind}): {p}"));
            var expected = $"{report.WrongMoves} {LevelRules.GradeForErrors(report.WrongMoves)} {gold}";
            var stored = $"{Stored(game, level)} {game.QueryDatabase("SELECT gold FROM accounts")}";
            if (stored != expected)
                problems.Add($"level {level} ({report.Kind}): the server holds errors, trophy and gold {stored}, expected {expected}");
        }

        output.WriteLine($"{levels.Count} levels played against the server in {watch.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(251, levels.Count);
        Assert.Equal((long)levels.Count, game.QueryDatabase("SELECT COUNT(*) FROM level_records"));
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    // The whole course at once, bought as a parent buys it: the pack of every level, paid in the WeChat Pay stand-in.
    private static void OpenEveryLevel(LoginRun game)
    {
        var order = game.PlaceOrder(StorePanel.ItemVip, 3000);
        game.WeChat.AutoAnswer = WeChatAutoAnswer.Approve;
        game.Bridge.WXPay(order.PrepayId!, order.OutTradeNumber!, order.Timestamp!, order.Sign!);
        game.RunUntil(() => Model.user_info!.VipValue == VipRules.Highest, "every level opened");
    }

    private static string? Stored(LoginRun game, int level) =>
        game.QueryDatabase($"SELECT number_errors || ' ' || trophy FROM level_records WHERE level = {level.ToString(CultureInfo.InvariantCulture)}") as string;
}
