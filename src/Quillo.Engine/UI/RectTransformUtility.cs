using System.Numerics;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// Screen points and rectangles. Pass the camera of the canvas (an event's <c>PressEventCamera</c>), or null for an
/// overlay canvas, whose world units are screen pixels.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The point of the rectangle's plane under the screen point, in the rectangle's own space.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera2D? camera, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var world = camera is null ? screenPoint : camera.ScreenToWorldPoint(screenPoint);
        localPoint = rect.WorldToLocal(world);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    /// <summary>The point of the rectangle's plane under the screen point, in world space (z of the rectangle).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera2D? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var world = camera is null ? screenPoint : camera.ScreenToWorldPoint(screenPoint);
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out _))
        {
            worldPoint = default;
            return false;
        }

        worldPoint = new Vector3(world, rect.Position.Z);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera2D? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    public static Vector2 WorldToScreenPoint(Camera2D? camera, Vector3 worldPoint) =>
        camera is null ? new Vector2(worldPoint.X, worldPoint.Y) : camera.WorldToScreenPoint(new Vector2(worldPoint.X, worldPoint.Y));

    /// <summary>
    /// The camera that maps an object to the screen: its canvas's camera (null for overlays), or the main camera for
    /// world pictures outside canvases.
    /// </summary>
    public static Camera2D? CameraFor(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponentInParent<Canvas>() is { } canvas
            ? canvas.EventCamera
            : obj.World.GetService<CanvasSystem>()?.MainCamera;
    }

    /// <summary>Where the centre of an object's rectangle shows on the screen.</summary>
    public static Vector2 ScreenCenterOf(GameObject obj)
    {
        var transform = obj.Transform;
        var world = transform.LocalToWorld(transform.Rect.Center);
        return WorldToScreenPoint(CameraFor(obj), new Vector3(world, 0));
    }
}
