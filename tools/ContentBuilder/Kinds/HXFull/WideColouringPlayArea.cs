/*
 * Gives ColouringPlayArea the backdrop, width and component of the wide board.
 */
using Quillo.ContentBuilder.Kinds.Colouring;

namespace Quillo.ContentBuilder.Kinds.HXFull;

/// <summary>The wide board alone beside the crayons.</summary>
public sealed class WideColouringPlayArea : ColouringPlayArea
{
    public override string? Backdrop => "PlayMeadow";

    /// <summary>
    /// Equals the HXFull width in DrawingLayout.Boards, by which the things are placed; change both
    /// together.
    /// </summary>
    protected override int BoardWidth => 1420;

    protected override string BoardComponent => "DrawingBoardFull";
}
