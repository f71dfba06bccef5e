using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Engine.Graphics;
using Quillo.Engine.Input;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;

namespace Quillo.Game.Games.Lines;

/// <summary>
/// The line machine the three line kinds share. Every frame it reads its finger (a <see cref="PointerStroke"/> on
/// its own object): a press on a target starts a rubber-band line, the line follows the finger and is judged over
/// every other target it reaches, and the release decides what stays. The kinds supply the targets and the rules.
/// Points are kept in the drawer's own rectangle, in canvas units, and every line is a child of the drawer. A target
/// is an object with a collider and an image that carries the kind's marker (<see cref="IsTarget"/>).
/// </summary>
/// <remarks>
/// The machine plays only while its panel is in play: covered by the pause or the Successful panel, or passed, it
/// drops a drag under way and its finger is switched off, so nothing is drawn, joined or counted meanwhile.
/// </remarks>
public abstract class LineMachine : Component
{
    public Controller ctrl = null!;

    /// <summary>The template of every line: a picture whose pivot is the middle of its left edge.</summary>
    public Image? virtualLinePrefab;

    /// <summary>A line that points at nothing.</summary>
    public Color startLineColor = Color.White;

    /// <summary>A line over a right target, and every line that stays.</summary>
    public Color endLineColor = new(0, 1, 0, 1);

    /// <summary>A wrong line.</summary>
    public Color errorLineColor = new(1, 0, 0, 1);

    public bool isDragging;

    /// <summary>The rubber-band line of the drag.</summary>
    public Image? virtualLine;

    /// <summary>Where the line starts: the first target's image, in the drawer's rectangle.</summary>
    public Vector3 startLocation;

    /// <summary>Where the line ends: the finger, or the target under it.</summary>
    public Vector3 endLocation;

    /// <summary>The finger is over a target this line may join.</summary>
    public bool isConnected;

    /// <summary>The line still follows the finger; an error clears it, freezing the line until the release.</summary>
    public bool isRecordError;

    /// <summary>The finger this machine reads; on the drawer's own object.</summary>
    protected PointerStroke Stroke { get; private set; } = null!;

    /// <summary>The panel the machine plays on.</summary>
    protected abstract GamePanel Board { get; }

    protected override void OnCreate()
    {
        ctrl = Controller.FindIn(World)!;
        Stroke = GetComponent<PointerStroke>() ?? GameObject.AddComponent<PointerStroke>();
    }

    protected override void OnUpdate()
    {
        if (!Board.IsInPlay)
        {
            if (isDragging)
            {
                DropDrag();
            }

            Stroke.Enabled = false;
            return;
        }

        if (!Stroke.Enabled)
        {
            // Switched on again: the next press starts afresh, never a finger already held.
            Stroke.Enabled = true;
            return;
        }

        if (Stroke.Cancelled && isDragging)
        {
            DropDrag();
        }

        if (Stroke.Began && !isDragging && HitTest(Stroke.WorldPosition) is { } first)
        {
            Press(first);
        }

        if (isDragging && isRecordError)
        {
            Follow();
        }

        if (Stroke.Ended && isDragging)
        {
            Release();
            isDragging = false;
        }
    }

    /// <summary>Whether <paramref name="candidate"/> carries the kind's marker of a target.</summary>
    protected abstract bool IsTarget(GameObject candidate);

    /// <summary>Starts a drag on <paramref name="target"/>: the rubber-band line, the first target, both flags set.</summary>
    protected abstract void Press(GameObject target);

    /// <summary>The finger reached <paramref name="target"/>, another than the first: the kind's rule judges the line.</summary>
    protected abstract void OverTarget(GameObject target);

    /// <summary>The finger is over no target, or over the first one again.</summary>
    protected virtual void OverNothing()
    {
        isConnected = false;
        Paint(virtualLine, startLineColor);
    }

    /// <summary>The finger was lifted during a drag: what stays, and the pass.</summary>
    protected abstract void Release();

    /// <summary>A drag ends without a release (the board was covered or the finger lost): nothing is joined.</summary>
    protected abstract void DropDrag();

    /// <summary>Whether <paramref name="target"/> is where this drag began.</summary>
    protected abstract bool IsFirst(GameObject target);

    /// <summary>The target under a world point: the first collider there whose object carries an image and is a target of this board.</summary>
    public GameObject? HitTest(Vector2 worldPoint)
    {
        if (World.GetService<Physics2D>()?.Raycast(worldPoint, Vector2.Zero) is not { } hit)
        {
            return null;
        }

        var found = hit.Collider.GameObject;
        return found.GetComponent<Image>() is not null && found.IsDescendantOf(Board.GameObject) && IsTarget(found) ? found : null;
    }

    /// <summary>Where an object's pivot lies in the drawer's rectangle.</summary>
    public Vector3 LocalPointOf(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var world = target.Transform.Position;
        return new Vector3(Transform.WorldToLocal(new Vector2(world.X, world.Y)), 0);
    }

    /// <summary>A fresh line from the template, shown under the drawer and letting taps through.</summary>
    protected Image MakeLine()
    {
        var template = virtualLinePrefab ?? throw new InvalidOperationException($"'{GameObject.PathFromRoot()}' has no line template.");
        var copy = World.Instantiate(template.GameObject, GameObject, keepWorldPosition: false);
        copy.SetActive(true);
        var line = copy.GetComponent<Image>()!;
        line.RaycastTarget = false;
        return line;
    }

    /// <summary>Lays <paramref name="line"/> from <paramref name="start"/> to <paramref name="end"/>: placed at the start, as long as the gap, turned towards the end.</summary>
    public void PlaceLine(Image? line, Vector3 start, Vector3 end)
    {
        if (line is null || line.IsDestroyed)
        {
            return;
        }

        var rect = line.Transform;
        var delta = new Vector2(end.X - start.X, end.Y - start.Y);
        var thickness = virtualLinePrefab?.Transform.SizeDelta.Y ?? rect.SizeDelta.Y;
        rect.LocalPosition = start with { Z = 0 };
        rect.SizeDelta = new Vector2(delta.Length(), thickness);
        rect.LocalRotationZ = MathF.Atan2(delta.Y, delta.X) * 57.29578f;
    }

    /// <summary>The line that stays after a joined pair: a copy of the template in the end colour, from start to end.</summary>
    protected Image MakeLineThatStays()
    {
        var line = MakeLine();
        if (virtualLine is { IsDestroyed: false } rubber)
        {
            line.Sprite = rubber.Sprite;
        }

        line.Color = endLineColor;
        PlaceLine(line, startLocation, endLocation);
        return line;
    }

    protected static void Paint(Image? line, Color color)
    {
        if (line is { IsDestroyed: false })
        {
            line.Color = color;
        }
    }

    protected void PlayVoice(string voice) => ctrl.audioManager.DialogAudio(voice);

    /// <summary>The line follows the finger and is judged over whatever it reaches.</summary>
    private void Follow()
    {
        var finger = Stroke.Position;
        endLocation = new Vector3(finger, 0);
        PlaceLine(virtualLine, startLocation, endLocation);
        if (HitTest(Stroke.WorldPosition) is { } target && !IsFirst(target))
        {
            OverTarget(target);
        }
        else
        {
            OverNothing();
        }
    }
}
