using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Levels;

/// <summary>What the plan asks of one level: its game kind, its difficulty and, optionally, what it sorts by.</summary>
public sealed record LevelPlanEntry(int Level, string Kind, int Difficulty, SortDimension? Sort);
