using Quillo.Engine.Layout;

namespace Quillo.Engine.UI;

/// <summary>What a widget inherits from the tree above it while the tree is walked in draw order.</summary>
internal struct WalkState
{
    /// <summary>The root canvas the widget draws in; null for world pictures outside canvases.</summary>
    public Canvas? Canvas;

    /// <summary>The camera of a camera-mode canvas; null for overlays.</summary>
    public Camera2D? EventCamera;

    public ScreenMap Map;

    /// <summary>The product of the canvas group alphas above.</summary>
    public float Alpha;

    /// <summary>Every canvas group above is interactable and blocks hits.</summary>
    public bool Hittable;

    /// <summary>The screen rectangle that rectangle masks above leave visible.</summary>
    public Rect? Clip;
}
