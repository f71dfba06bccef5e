namespace Quillo.Engine.UI;

/// <summary>How a root canvas maps to the screen. The numbers are the modes' codes (0 overlay, 1 camera).</summary>
public enum RenderMode
{
    /// <summary>Canvas units are screen pixels (times the scale factor), drawn over everything else.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>The canvas spans its camera's view, so widgets share the camera's world space with 2D world pictures.</summary>
    ScreenSpaceCamera = 1,
}
