using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games.Colouring;

namespace Quillo.Game.Games.HX;

/// <summary>
/// The square HX board, 800 × 800. A level with IsSelectionColor "1" expects a colour in each quarter, shown by the
/// four area widgets; a stamp centred in a quarter with another colour is refused.
/// </summary>
public sealed class DrawingBoard : ColouringBoard
{
    public const int Size = 800;
    public const int Middle = Size / 2;

    /// <summary>The expected colours: 0 upper right, 1 upper left, 2 lower left, 3 lower right.</summary>
    public List<GameObject> areaColors = [];

    private bool _quarterColours;

    public override int BoardWidth => Size;

    protected override int InitialColourIndex => 1;

    protected override void StartAreaColour(GameLevel? level)
    {
        if (areaColors.Count == 0 && Panel is HXPanel panel)
        {
            areaColors = panel.AreaWidgets.ToList();
        }

        // Only "1" asks for colours; any other value lets every colour paint, so a level can always be finished.
        _quarterColours = level?.IsSelectionColor == true;
        if (!_quarterColours)
        {
            areaColor = AnyColour;
        }
    }

    protected override void UpdateAreaColour(int cx, int cy)
    {
        if (!_quarterColours || Quarter(cx, cy) is not { } quarter || quarter >= areaColors.Count)
        {
            return;
        }

        if (areaColors[quarter].GetComponent<Image>() is { } image)
        {
            areaColor = new Color(image.Color.R, image.Color.G, image.Color.B, 255);
        }
    }

    /// <summary>The quarter holding a stamp centre (0 upper right … 3 lower right), or none on the middle lines or outside.</summary>
    public static int? Quarter(int cx, int cy)
    {
        static int? Half(int v) => v is >= 1 and < Middle ? 0 : v is > Middle and <= Size - 1 ? 1 : null;
        return (Half(cx), Half(cy)) switch
        {
            (1, 1) => 0,
            (0, 1) => 1,
            (0, 0) => 2,
            (1, 0) => 3,
            _ => null,
        };
    }
}
