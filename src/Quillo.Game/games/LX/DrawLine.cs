using System.Numerics;
using Quillo.Engine.Input;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.LX;

/// <summary>
/// A finger line on its own: while the finger is down it shows <see cref="fingerLine"/> stretched from
/// <see cref="start"/> to the finger. Nothing else drives it; <see cref="isInterlinkage"/> switches it off entirely.
/// </summary>
public sealed class DrawLine : Component
{
    /// <summary>The platforms whose pointer is a touch screen.</summary>
    public static readonly IReadOnlySet<string> MobilePlatforms = new HashSet<string>(StringComparer.Ordinal) { "Android", "IPhonePlayer" };

    public Controller? ctrl;

    /// <summary>The canvas the line lives on.</summary>
    public Canvas? canvas;

    public RectTransform? fingerLine;

    /// <summary>Where the line begins.</summary>
    public RectTransform? start;

    /// <summary>The last pointer position, in screen pixels.</summary>
    public Vector3 touchPos;

    /// <summary>The line is shown.</summary>
    public bool isPress;

    /// <summary>On: the widget does nothing at all.</summary>
    public bool isInterlinkage;

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World);
        canvas ??= GetComponentInParent<Canvas>();
    }

    protected override void OnUpdate()
    {
        if (isInterlinkage)
        {
            return;
        }

        var input = World.GetService<InputService>();
        if (input is null)
        {
            return;
        }

        if (MobilePlatforms.Contains(World.Application.Platform))
        {
            foreach (var touch in input.Touches)
            {
                isPress = touch.Phase == TouchPhase.Began;
                if (isPress)
                {
                    touchPos = new Vector3(touch.Position, 0);
                }
            }
        }
        else
        {
            isPress = input.GetMouseButton(0) || input.TouchCount == 1;
            if (isPress)
            {
                touchPos = input.MousePosition;
            }
        }

        if (fingerLine is null)
        {
            return;
        }

        fingerLine.GameObject.SetActive(isPress);
        if (isPress && start is not null)
        {
            UpdateFingerLine(start.Position);
        }
    }

    /// <summary>Lays the finger line from <paramref name="startPos"/> (world) to the finger, by the canvas's render mode.</summary>
    public void UpdateFingerLine(Vector3 startPos)
    {
        if (fingerLine is null)
        {
            return;
        }

        var (from, to) = canvas?.EffectiveRenderMode switch
        {
            RenderMode.ScreenSpaceOverlay => (startPos, touchPos),
            RenderMode.ScreenSpaceCamera => OnCanvasPlane(startPos),
            _ => (Vector3.Zero, Vector3.Zero),
        };
        fingerLine.Pivot = new Vector2(0, 0.5f);
        fingerLine.Position = startPos;
        fingerLine.RotationZ = GetAngle(from, to);
        fingerLine.SetSize(new Vector2(GetDistance(from, to), fingerLine.Size.Y));
    }

    /// <summary>A copy of <paramref name="lineSource"/> under its own parent, laid from one world point to another.</summary>
    public RectTransform SetLine(RectTransform lineSource, Vector3 startPos, Vector3 endPos)
    {
        ArgumentNullException.ThrowIfNull(lineSource);
        var copy = World.Instantiate(lineSource.GameObject, lineSource.GameObject.Parent, keepWorldPosition: false).Transform;
        copy.Pivot = new Vector2(0, 0.5f);
        copy.Position = startPos;
        copy.RotationZ = GetAngle(startPos, endPos);
        copy.SetSize(new Vector2(GetDistance(startPos, endPos), lineSource.Size.Y));
        return copy;
    }

    /// <summary>The angle in degrees from the x axis to <paramref name="b"/> − <paramref name="a"/>, negative unless b lies above a.</summary>
    public static float GetAngle(Vector3 a, Vector3 b)
    {
        var direction = b - a;
        var length = direction.Length();
        if (length == 0)
        {
            return 0;
        }

        var unsigned = MathF.Acos(Math.Clamp(direction.X / length, -1f, 1f)) * (180f / MathF.PI);
        return Vector3.Cross(Vector3.UnitX, direction).Z > 0 ? unsigned : -unsigned;
    }

    /// <summary>The distance from <paramref name="a"/> to <paramref name="b"/> in the canvas's own units.</summary>
    public float GetDistance(Vector3 a, Vector3 b)
    {
        var scale = canvas?.Transform.LocalScale.X ?? 1;
        return Vector3.Distance(a, b) / (scale == 0 ? 1 : scale);
    }

    private (Vector3 From, Vector3 To) OnCanvasPlane(Vector3 startPos)
    {
        var camera = canvas!.EventCamera;
        var plane = canvas.Transform;
        var startScreen = RectTransformUtility.WorldToScreenPoint(camera, startPos);
        RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, startScreen, camera, out var from);
        RectTransformUtility.ScreenPointToWorldPointInRectangle(plane, new Vector2(touchPos.X, touchPos.Y), camera, out var to);
        return (from, to);
    }
}
