namespace Quillo.ContentBuilder.Levels;

/// <summary>Makes the level rows of one game kind; the plan names the kind, the difficulty and the sorting dimension.</summary>
public interface ILevelGenerator
{
    string Kind { get; }

    LevelRow Generate(LevelPlanEntry entry, LevelGenerationContext context);
}
