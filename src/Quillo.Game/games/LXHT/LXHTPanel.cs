using Quillo.Engine.UI;
using Quillo.Game.Games.Lines;

namespace Quillo.Game.Games.LXHT;

/// <summary>
/// Trace: numbered points on the outline of a picture, from the level's layout under "Content", joined in order by
/// <see cref="LineDrawerHT"/>; when the outline is done the finished picture ("Elements/ElementMAT") appears.
/// </summary>
public sealed class LXHTPanel : ConnectPanel
{
    public const string KindTag = "LXHT";
    public const string DrawerName = "LineDrawerHT";
    public const string FinalImagePath = "Elements/ElementMAT";

    /// <summary>The finished picture, kept clear until the pass.</summary>
    public Graphic? finalImage;

    protected override string DrawerPath => DrawerName;

    protected override string ViewTag => KindTag;

    /// <summary>The level's layout under "Content" and its finished picture.</summary>
    public override void SetContent()
    {
        distance = DefaultDistance;
        if (SetContentBG(ContentTs) is { } layout)
        {
            finalImage = layout.FindRequired(FinalImagePath).GetComponent<Graphic>()
                ?? throw new InvalidOperationException($"The layout {Level.DrawingBoardBG} has no picture at {FinalImagePath}.");
        }
    }
}
