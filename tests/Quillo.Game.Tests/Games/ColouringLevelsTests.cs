using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;

namespace Quillo.Game.Tests.Games;

public sealed class ColouringLevelsTests
{
    private static readonly string[] ColouringKinds = ["HX", "HXFull"];

    // A second after opening, when the first crayon has grown to its chosen size.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_colouring_level_fits_the_screen_with_its_crayon_chosen(int width, int height)
    {
        using var game = GameDriver.Start(width, height);
        game.SignIn();
        var problems = new List<string>();
        var levels = LevelBots.PlayableLevels(ColouringKinds);
        foreach (var level in levels)
        {
            var panel = game.OpenLevel(level);
            game.Wait(1);
            problems.AddRange(PlayAreaCheck.Problems(panel).Select(p => $"level {level}: {p}"));
        }

        Assert.NotEmpty(levels);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }
}
