using Quillo.Game.Games.Colouring;

namespace Quillo.Game.Games.HXFull;

/// <summary>The wide HXFull board, 1420 × 800; every colour paints everywhere.</summary>
public sealed class DrawingBoardFull : ColouringBoard
{
    public const int Width = 1420;

    public override int BoardWidth => Width;

    protected override int InitialColourIndex => 3;
}
