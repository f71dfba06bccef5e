using System.Numerics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// The container of widgets. A root canvas (one with no canvas above it) owns its rectangle: in overlay mode it
/// covers the screen, its world space being screen pixels (origin bottom-left, y up); in camera mode it spans the
/// camera's view <see cref="PlaneDistance"/> in front of it, so widgets share the camera's world space. Either way
/// its size is the screen divided by the scale factor of a <see cref="CanvasScaler"/> on the same object.
/// </summary>
public sealed class Canvas : Component
{
    public const string RootName = "Canvas";

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private Camera2D? _worldCamera;
    private float _planeDistance = 100;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            Refresh();
        }
    }

    /// <summary>The camera of camera mode; without one a camera-mode canvas behaves as an overlay.</summary>
    public Camera2D? WorldCamera
    {
        get => _worldCamera;
        set
        {
            _worldCamera = value;
            Refresh();
        }
    }

    /// <summary>Camera mode: distance of the canvas plane in front of the camera.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            _planeDistance = value;
            Refresh();
        }
    }

    /// <summary>Root canvases of one kind draw in this order, lower first; ties keep tree order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Canvas units per screen pixel, as the scaler last chose it.</summary>
    [Templates.DoNotCopy]
    public float ScaleFactor { get; set; } = 1;

    /// <summary>True when no enabled canvas encloses this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost canvas above this one (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = FindParentCanvas(); parent is not null; parent = parent.FindParentCanvas())
            {
                root = parent;
            }

            return root;
        }
    }

    /// <summary>The render mode in effect: a camera-mode canvas without a camera acts as an overlay.</summary>
    public RenderMode EffectiveRenderMode =>
        RootCanvas is { _renderMode: RenderMode.ScreenSpaceCamera, _worldCamera: { IsDestroyed: false } } ? RenderMode.ScreenSpaceCamera : RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera that maps this canvas to the screen, or null for an overlay (screen pixels are world units).</summary>
    public Camera2D? EventCamera => EffectiveRenderMode == RenderMode.ScreenSpaceCamera ? RootCanvas._worldCamera : null;

    /// <summary>Sizes and places a root canvas for the current screen; nested canvases follow their parents.</summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled || IsDestroyed || !IsRootCanvas)
        {
            return;
        }

        var screen = World.Screen;
        var scaler = GetComponent<CanvasScaler>();
        var factor = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(screen.Width, screen.Height) : 1f;
        if (!(factor > 0) || !float.IsFinite(factor))
        {
            factor = 1;
        }

        ScaleFactor = factor;
        var size = new Vector2(screen.Width, screen.Height) / factor;
        Vector3 position;
        float worldScale;
        if (EffectiveRenderMode == RenderMode.ScreenSpaceCamera)
        {
            var eye = _worldCamera!.Transform.Position;
            worldScale = factor * _worldCamera.UnitsPerPixel;
            position = new Vector3(eye.X, eye.Y, eye.Z + _planeDistance);
        }
        else
        {
            worldScale = factor;
            position = new Vector3(screen.Width / 2f, screen.Height / 2f, 0);
        }

        var rect = Transform;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        rect.LocalScale = new Vector3(worldScale / NonZero(parentScale.X), worldScale / NonZero(parentScale.Y), 1);
        rect.RotationZ = 0;
        if (rect.Position != position)
        {
            rect.Position = position;
        }
    }

    protected override void OnEnable() => Refresh();

    private static float NonZero(float value) => value == 0 ? 1 : value;

    private Canvas? FindParentCanvas()
    {
        for (var node = GameObject.Parent; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is Canvas { Enabled: true, IsDestroyed: false } canvas)
                {
                    return canvas;
                }
            }
        }

        return null;
    }
}
