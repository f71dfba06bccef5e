using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.Games.Lines;
using Quillo.Protocol.Config;

namespace Quillo.Game.Games.LXCS;

/// <summary>
/// Connect the dots: numbered points from the level's layout under "Content", joined in order from the origin by
/// <see cref="LineDrawerCS"/>; a strip of the level's pictures above them, or, with ElementID "0", a grid of points
/// that also takes the strip's room; a clean-up button that starts the figure again.
/// </summary>
public sealed class LXCSPanel : ConnectPanel
{
    public const string KindTag = "LXCS";
    public const string UpImagePath = "Content/Details/Image";
    public const string CleanUpButtonPath = "Content/CleanUpButton";
    public const string DrawerName = "LineDrawerCS";

    /// <summary>The room of the picture strip, which a grid takes when the strip is hidden.</summary>
    public const float StripHeight = 120;

    /// <summary>The template entry of the picture strip; its child "Prop" shows the picture.</summary>
    public GameObject UpImage = null!;

    public Button CleanUpButton = null!;

    /// <summary>The layout's points, in child order.</summary>
    public List<ElementCS> elementCSs = [];

    protected override string DrawerPath => DrawerName;

    protected override string ViewTag => KindTag;

    protected override void FindKindChildren()
    {
        base.FindKindChildren();
        UpImage = GameObject.FindRequired(UpImagePath);
        CleanUpButton = Required<Button>(CleanUpButtonPath);
        CleanUpButton.OnClick.AddListener(CleanUpLigature);
    }

    protected override void SetUpKind()
    {
        base.SetUpKind();
        if (Level.IsSelectionColor)
        {
            CleanUpButton.GameObject.SetActive(false);
        }
    }

    /// <summary>The strip of pictures, the level's layout, the longest line and the points.</summary>
    public override void SetContent()
    {
        var level = Level;
        var stripHidden = level.ElementIds is [] or [NoVoice];
        if (stripHidden)
        {
            UpImage.Parent!.SetActive(false);
        }
        else
        {
            FillStrip(level.ElementIds);
        }

        if (SetContentBG(ContentTs) is not { } layout)
        {
            return;
        }

        var points = layout.FindRequired("Elements");
        if (stripHidden)
        {
            layout.Transform.OffsetMax = new System.Numerics.Vector2(0, StripHeight);
            var grid = points.GetComponent<GridLayoutGroup>()
                ?? throw new InvalidOperationException($"The layout {level.DrawingBoardBG} lays its points in no grid.");
            distance = grid.CellSize.X + grid.Spacing.X + 1;
        }
        else
        {
            distance = DefaultDistance;
        }

        elementCSs = points.Children.Select(c => c.GetComponent<ElementCS>()).OfType<ElementCS>().ToList();
    }

    /// <summary>Takes every line away and starts the figure again; the wrong moves stay counted.</summary>
    public void CleanUpLigature()
    {
        foreach (var point in elementCSs)
        {
            point.connectNum = 0;
        }

        foreach (var line in LineDrawerCS.Children.ToList())
        {
            World.Destroy(line);
        }

        LineDrawerCS.GetComponent<ConnectDrawer>()?.ForgetLines();
        SuccessNumber = 0;
        ctrl.audioManager.UIAudio(Model.ButtonAuido);
    }

    private void FillStrip(IReadOnlyList<string> ids)
    {
        var atlas = World.Resources.Load<SpriteAtlas>(Model.spriteAtlas_path);
        for (var i = 0; i < ids.Count; i++)
        {
            var entry = i == 0 ? UpImage : World.Instantiate(UpImage, UpImage.Parent, keepWorldPosition: false);
            if (entry.Find("Prop")?.GetComponent<Image>() is { } picture)
            {
                picture.Sprite = ElementcfgMgr.GetcfgElementIcon(ids[i]) is { } icon ? atlas.GetSprite(icon) : null;
            }
        }
    }
}
