using Quillo.Engine.UI;
using Quillo.Game.Games.Colouring;

namespace Quillo.Game.Games.HXFull;

/// <summary>Colouring a wide picture with the colour buttons beside it; no legend, no expected colours.</summary>
public sealed class HXFullPanel : ColouringPanel
{
    public RawImage PaintingImage = null!;

    private DrawingBoardFull _board = null!;

    public override RawImage ReferencePicture => PaintingImage;

    public override ColouringBoard Board => _board;

    protected override void FindKindChildren()
    {
        PaintingImage = Required<RawImage>(ReferImagePath);
        _board = Required<DrawingBoardFull>(BoardPath);
    }

    protected override void SetUpKind()
    {
    }
}
