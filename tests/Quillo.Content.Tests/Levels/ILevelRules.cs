namespace Quillo.Content.Tests.Levels;

/// <summary>What one game kind requires of its level rows; each kind has its own rules.</summary>
public interface ILevelRules
{
    IReadOnlyList<string> Kinds { get; }

    /// <summary>The problems of one row, in words a content author can act on.</summary>
    IEnumerable<string> Problems(string levelId, LevelCheckContext context);
}
