namespace Quillo.Game.Panels.Statistics;

/// <summary>How many levels of an ability the player has passed and how many mistakes were made in them.</summary>
public readonly record struct AbilityScore(Ability Ability, int Passed, int Mistakes);
