using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games.Colouring;

namespace Quillo.Game.Games.HX;

/// <summary>
/// Colouring a square picture: the board, the colour buttons, and beside them the legend of what to paint. A level
/// with IsSelectionColor "1" shows the colour each quarter expects.
/// </summary>
public sealed class HXPanel : ColouringPanel
{
    public const string TargetPath = "Painting/Target";
    public const string TargetDrawingPath = "Painting/Target/TargetDrawing";
    public const string AreasPath = "Painting/Areas";

    public TargetDrawing? targetDraw;
    public TargetDrawing targetDrawing = null!;
    public RawImage PaintingImage = null!;

    private DrawingBoard _board = null!;

    public override RawImage ReferencePicture => PaintingImage;

    public override ColouringBoard Board => _board;

    /// <summary>The four widgets whose colours the quarters expect: upper right, upper left, lower left, lower right.</summary>
    public IEnumerable<GameObject> AreaWidgets => GameObject.Find(AreasPath) is { } areas ? areas.Children : [];

    /// <summary>The legend entries, in the order they stand.</summary>
    public IEnumerable<TargetDrawing> Legend =>
        GameObject.FindRequired(TargetPath).Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<TargetDrawing>()).OfType<TargetDrawing>();

    protected override void FindKindChildren()
    {
        targetDrawing = Required<TargetDrawing>(TargetDrawingPath);
        PaintingImage = Required<RawImage>(ReferImagePath);
        _board = Required<DrawingBoard>(BoardPath);
    }

    protected override void SetUpKind()
    {
        SetTargetDrawing();
        GameObject.Find(AreasPath)?.SetActive(Level.IsSelectionColor);
    }

    /// <summary>One legend entry per GroupName entry: its name, its GroupNameVoice entry and its ElementID entry's picture.</summary>
    public void SetTargetDrawing()
    {
        var level = Level;
        var target = GameObject.FindRequired(TargetPath);
        targetDrawing.GameObject.SetActive(level.GroupNames.Count > 0);
        for (var i = 0; i < level.GroupNames.Count; i++)
        {
            var entry = i == 0 ? targetDrawing : World.Instantiate(targetDrawing.GameObject, target).GetComponent<TargetDrawing>()!;
            if (i > 0)
            {
                targetDraw = entry;
            }

            if (entry.NameText is not null)
            {
                entry.NameText.Value = level.GroupNames[i];
            }

            entry.GroupNameVoice = LevelLists.At(level.GroupNameVoices, i);
            Prop.ShowIcon(World, entry.Targetimage, LevelLists.At(level.ElementIds, i));
        }
    }
}
