namespace Quillo.ContentBuilder.Catalogue;

/// <summary>What one difficulty means for a sorting level.</summary>
/// <param name="Boxes">Number of boxes (2 to 4).</param>
/// <param name="PerBox">Different pictures each box must hold (2 to 4).</param>
/// <param name="Distractors">Pictures that belong in no box.</param>
/// <param name="MaxTier">The hardest group tier the level may use.</param>
public sealed record DifficultyStep(int Difficulty, int Boxes, int PerBox, int Distractors, int MaxTier);
