namespace Quillo.ContentBuilder.Kinds.MG;

/// <summary>A cell of a maze: its column from the left and its row from the top.</summary>
public readonly record struct Cell(int Column, int Row);
