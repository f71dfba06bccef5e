using Quillo.Engine.Objects;

namespace Quillo.Game.Games.TSQT;

/// <summary>
/// Paint fill: the level's picture, loaded under "Paint", is made of parts; the child picks a colour and taps parts
/// to fill them. Every fill with a colour other than the part's own counts as a mistake; when every part shows its
/// colour the level is passed and the Successful panel follows 0.5 s later.
/// </summary>
public sealed class TSQTPanel : GamePanel
{
    public const string PaintPath = "Paint";

    /// <summary>Seconds between the pass and the Successful panel.</summary>
    public const double SuccessfulPanelDelay = 0.5;

    public GameObject PaintTs = null!;
    public int NumberError;

    protected override bool PlaysInCameraMode => true;

    protected override void FindKindChildren() => PaintTs = GameObject.FindRequired(PaintPath);

    protected override void SetUpKind()
    {
        SetCanvasCamera();
        SetContentBG(PaintTs);
    }
}
