using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games;

namespace Quillo.Game.TestKit;

/// <summary>
/// Checks what a child's finger meets on a game panel: every button, picture to drag, place to drop on, picture a
/// line joins (its collider's rectangle; colliders that pointer queries skip, such as a maze's walls, are no targets)
/// and line of text lies on the screen, no two of them overlap, every text fits its rectangle, and the touch targets are at least
/// <see cref="MinimumTouchSize"/> canvas units on each side.
/// </summary>
public static class PlayAreaCheck
{
    public const float MinimumTouchSize = 96;

    public static IReadOnlyList<string> Problems(GamePanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var canvas = panel.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException("The panel is on no canvas.");
        var screen = new Rect(0, 0, panel.World.Screen.Width, panel.World.Screen.Height);
        var pieces = Pieces(panel.GameObject).ToList();
        var problems = new List<string>();
        foreach (var piece in pieces)
        {
            var bounds = ScreenBounds(piece.Object);
            if (!Inside(screen, bounds))
            {
                problems.Add($"{Name(piece.Object)} reaches off the screen ({bounds})");
            }

            if (piece.Object.GetComponent<Text>() is { } text && !Fits(text))
            {
                problems.Add($"the text of {Name(piece.Object)} does not fit its rectangle: \"{text.Value}\"");
            }

            var size = bounds.Size / canvas.ScaleFactor;
            if (piece.IsTouchTarget && (size.X < MinimumTouchSize - 0.5f || size.Y < MinimumTouchSize - 0.5f))
            {
                problems.Add($"{Name(piece.Object)} is only {size.X:0} × {size.Y:0} canvas units");
            }
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i].Object, pieces[j].Object);
                if (!a.IsDescendantOf(b) && !b.IsDescendantOf(a) && !AreShapesOfOnePicture(a, b) && Overlap(ScreenBounds(a), ScreenBounds(b)))
                {
                    problems.Add($"{Name(a)} overlaps {Name(b)}");
                }
            }
        }

        return problems;
    }

    private static IEnumerable<(GameObject Object, bool IsTouchTarget)> Pieces(GameObject panel)
    {
        foreach (var node in panel.SelfAndDescendants().Where(n => n != panel && n.ActiveInHierarchy))
        {
            if (node.GetComponent<Button>() is not null || node.GetComponent<DragSource>() is not null || node.GetComponent<DropTarget>() is not null
                || (node.GetComponent<Engine.Components.Collider2D>() is not null && node.Layer != Engine.Components.LayerMask.IgnoreRaycastLayer))
            {
                yield return (node, true);
            }
            else if (node.GetComponent<Text>() is { Value.Length: > 0 })
            {
                yield return (node, false);
            }
        }
    }

    // The parts of a picture meet along their outlines, so their boxes overlap; their polygons do not.
    private static bool AreShapesOfOnePicture(GameObject a, GameObject b) =>
        a.Parent == b.Parent && a.GetComponent<Engine.Components.PolygonCollider2D>() is not null && b.GetComponent<Engine.Components.PolygonCollider2D>() is not null;

    private static bool Fits(Text text)
    {
        var rect = text.Transform.Rect;
        return text.Wrap ? text.PreferredHeight <= rect.Height + 0.5f : text.PreferredWidth <= rect.Width + 0.5f;
    }

    private static Rect ScreenBounds(GameObject obj)
    {
        var corners = obj.Transform.GetWorldCorners().Select(c => RectTransformUtility.WorldToScreenPoint(RectTransformUtility.CameraFor(obj), new(c, 0))).ToList();
        var min = corners.Aggregate(System.Numerics.Vector2.Min);
        var max = corners.Aggregate(System.Numerics.Vector2.Max);
        return Rect.FromMinMax(min, max);
    }

    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    // Touching edges are fine; only a shared area counts.
    private static bool Overlap(Rect a, Rect b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin) > 0.5f && Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin) > 0.5f;

    private static string Name(GameObject obj) => obj.PathFromRoot();
}
