namespace Quillo.ContentBuilder.Kinds.MG;

/// <summary>Who walks a maze and what waits at its end (emoji names), with the level's title and description.</summary>
public sealed record MazeTheme(string Body, string Goal, string Title, string Description)
{
    /// <summary>The UI atlas picture of an emoji the mazes show; kept apart from the element pictures of the same emoji.</summary>
    public static string Sprite(string emoji) => "Maze_" + emoji;
}
