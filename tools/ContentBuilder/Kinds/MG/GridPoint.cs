namespace Quillo.ContentBuilder.Kinds.MG;

/// <summary>A corner of the maze's grid: its grid line from the left and its grid line from the top.</summary>
public readonly record struct GridPoint(int X, int Y);
