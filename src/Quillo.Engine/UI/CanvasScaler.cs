using System.Numerics;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// Chooses the scale factor of the canvas on its object: constant pixel size, or the reference resolution
/// (1920 × 1080) stretched to the screen, matching width (0), height (1) or a blend in between.
/// </summary>
public sealed class CanvasScaler : Component
{
    private ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(1920, 1080);
    private float _match;
    private float _scaleFactor = 1;

    public ScaleMode UiScaleMode { get => _mode; set => Change(ref _mode, value); }

    public Vector2 ReferenceResolution { get => _referenceResolution; set => Change(ref _referenceResolution, value); }

    /// <summary>0 matches the reference width, 1 the reference height; values between blend on a log scale.</summary>
    public float MatchWidthOrHeight { get => _match; set => Change(ref _match, Math.Clamp(value, 0f, 1f)); }

    /// <summary>The factor used in constant pixel size mode.</summary>
    public float ScaleFactor { get => _scaleFactor; set => Change(ref _scaleFactor, value); }

    /// <summary>The factor for a screen of this size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (_mode == ScaleMode.ConstantPixelSize || screenWidth <= 0 || screenHeight <= 0
            || _referenceResolution.X <= 0 || _referenceResolution.Y <= 0)
        {
            return _mode == ScaleMode.ConstantPixelSize ? _scaleFactor : 1;
        }

        // Blending the logarithms keeps a half-way match fair to both axes when only one of them grows.
        var logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2, logWidth + ((logHeight - logWidth) * _match));
    }

    protected override void OnEnable() => GetComponent<Canvas>()?.Refresh();

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (IsActiveAndEnabled)
        {
            GetComponent<Canvas>()?.Refresh();
        }
    }
}
