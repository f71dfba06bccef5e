namespace Quillo.Server.Storage;

/// <summary>How many levels an account has records for, and the highest level number among them.</summary>
public readonly record struct LevelProgress(int RecordCount, int HighestLevel);
