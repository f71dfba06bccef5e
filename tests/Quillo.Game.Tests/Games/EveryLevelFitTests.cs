using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;

namespace Quillo.Game.Tests.Games;

/// <summary>Every level of the shipped table laid out on the screens a child has; apart from the bots' walk, so the two run side by side.</summary>
public sealed class EveryLevelFitTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    public void Every_level_fits_the_screen(int width, int height)
    {
        using var game = GameDriver.Start(width, height);
        game.SignIn();
        var problems = new List<string>();
        foreach (var level in LevelBots.PlayableLevels())
        {
            var panel = game.OpenLevel(level);
            problems.AddRange(PlayAreaCheck.Problems(panel).Select(p => $"level {level}: {p}"));
        }

        Assert.Empty(problems);
    }
}
