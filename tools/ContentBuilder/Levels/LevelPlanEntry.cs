namespace Quillo.ContentBuilder.Levels;

/// <summary>What the course asks of one level: its game kind, the ability it trains and how hard it is.</summary>
public sealed record LevelPlanEntry(int Level, string Kind, string Ability, int Difficulty);
