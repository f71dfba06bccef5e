namespace Quillo.ContentBuilder.Levels;

/// <summary>
/// Makes the level rows of one game kind (registered with it in the kind catalogue); the plan names the kind, the
/// difficulty and the sorting dimension of each level.
/// </summary>
public interface ILevelGenerator
{
    LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context);
}
