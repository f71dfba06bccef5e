/*
 * Opens the playable levels of two colouring kinds at three screen sizes and gathers layout
 * problems instead of stopping at the first, so that one failure can list up to twenty. Besides
 * the shared play-area check, it compares the bounds of each level's "Paper" with those of its
 * "Board", top and bottom.
 */
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots;

namespace Quillo.Game.Tests.Games;

public sealed class ColouringLevelsTests
{
    private static readonly string[] ColouringKinds = ["HX", "HXFull"];

    private static Quillo.Engine.Layout.Rect Bounds(Quillo.Engine.Objects.GameObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        // Taking the smallest and largest coordinates makes the box independent of the order in
        // which the corners come.
        return Quillo.Engine.Layout.Rect.FromMinMax(
            new System.Numerics.Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)),
            new System.Numerics.Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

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

            // The paper lies inside the rounded frame of the play area, clear of its border of about 12 units.
            var frame = Bounds(panel.GameObject.FindRequired("Board"));
            var paper = Bounds(panel.GameObject.SelfAndDescendants().First(o => o.Name == "Paper"));
            // The border shrinks with the screen height: 12 at 1080, about 8.5 at 768.
            var border = 12 * height / 1080f;
            if (paper.YMax > frame.YMax - border || paper.YMin < frame.YMin + border)
            {
                problems.Add($"level {level}: the paper {paper} reaches the frame's border {frame}");
            }
        }

        // With no levels the loop would find no problems, so an empty list has to fail by itself.
        Assert.NotEmpty(levels);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }
}
