using Quillo.Game.Games;

namespace Quillo.Game.TestKit.Bots.Lines;

/// <summary>What a connect-the-dots or trace level asks, read from its row alone: its points, joined in number order.</summary>
public sealed record ConnectLevelPlan(GameLevel Level, int Points) : ILevelPlan
{
    public static readonly IReadOnlySet<string> Kinds = new HashSet<string>(StringComparer.Ordinal) { "LXCS", "LXHT" };

    /// <summary>One line from each point to the next number.</summary>
    public int RightMoveCount => Points - 1;

    /// <summary>Any point but the next one is wrong; three points leave one at least.</summary>
    public bool HasWrongMove => Points >= 3;

    public static ConnectLevelPlan Read(GameLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.GameType is not { } kind || !Kinds.Contains(kind))
        {
            throw new InvalidOperationException($"Level {level.Number} is played by {level.GameType ?? "no kind"}, not by connect the dots or trace.");
        }

        return new ConnectLevelPlan(level, level.NumberOfGroups ?? throw new InvalidOperationException($"Level {level.Number} has no whole NumberOfGroups."));
    }
}
