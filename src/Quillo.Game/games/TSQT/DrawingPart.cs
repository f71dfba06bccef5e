using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.TSQT;

/// <summary>
/// The picture's root: its parts, the target picture ("Target") and the image that takes it on at the pass
/// ("Target (1)", mirrored left to right when the level's IsSelectionColor is 1). The bucket asks it after every fill
/// whether every part shows its colour.
/// </summary>
public sealed class DrawingPart : Component
{
    public const string TargetPath = "Target";
    public const string StandingPath = "Target (1)";

    /// <summary>From the picture's root: "Paint", then the panel.</summary>
    public const int LevelsUpToPanel = 2;

    public Controller ctrl = null!;
    public List<PaintingElement> paintingElements = [];
    public Image? TagerImage;
    public Image? StandingImage;

    public TSQTPanel? Panel => GameObject.Ancestor(LevelsUpToPanel)?.GetComponent<TSQTPanel>();

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World)!;
        TagerImage = GameObject.Find(TargetPath)?.GetComponent<Image>();
        StandingImage = GameObject.Find(StandingPath)?.GetComponent<Image>();
    }

    /// <summary>
    /// The pass test: when every part shows its colour (an empty list counts), the pass steps run, the canvas goes to
    /// overlay, the standing image takes on the target picture and the Successful panel follows after the kind's delay.
    /// </summary>
    public void IsPassed()
    {
        if (!paintingElements.All(part => part.IsFilledRight) || Panel is not { } panel)
        {
            return;
        }

        if (!panel.RunPassSteps(panel.NumberError, TSQTPanel.SuccessfulPanelDelay))
        {
            return;
        }

        panel.SetCanvasOverlay();
        ShowStandingImage(panel.Level.IsSelectionColor);
    }

    private void ShowStandingImage(bool mirrored)
    {
        if (StandingImage is null)
        {
            return;
        }

        StandingImage.Sprite = TagerImage?.Sprite;
        StandingImage.Color = Color.White;
        StandingImage.GameObject.SetActive(true);
        if (mirrored)
        {
            StandingImage.Transform.LocalScale = new Vector3(-1, 1, 1);
        }
    }
}
