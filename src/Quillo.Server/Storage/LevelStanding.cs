namespace Quillo.Server.Storage;

/// <summary>
/// Where an account stands on one level: the highest level it has passed (0 when none; the practice level 0 opens
/// nothing) and its record of this level, if it has passed it.
/// </summary>
public readonly record struct LevelStanding(int HighestPassedLevel, StoredLevelRecord? Record);
