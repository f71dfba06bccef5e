namespace Quillo.Engine.UI;

/// <summary>How a canvas scaler chooses the scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed factor (<see cref="CanvasScaler.ScaleFactor"/>, 1 by default): canvas units are screen pixels.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is stretched to the screen, matching its width, its height or a blend.</summary>
    ScaleWithScreenSize,
}
