namespace Quillo.ContentBuilder.Levels;

/// <summary>
/// Makes the level rows of one game kind (registered with it in the kind catalogue); the plan names the kind, the
/// ability and the difficulty of each level, and the generator makes a level of that ability and difficulty.
/// </summary>
public interface ILevelGenerator
{
    /// <summary>
    /// The roles of abilities.tsv that the kind's levels can train, as its sources under <paramref name="sources"/>
    /// offer them; the course gives a kind only their abilities.
    /// </summary>
    IReadOnlyList<string> Roles(string sources);

    LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context);
}
