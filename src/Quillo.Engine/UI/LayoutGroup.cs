using System.Numerics;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// Places the active children of its object inside its rectangle less the padding. Applied before pointer events
/// and before drawing each frame; call <see cref="ApplyLayout"/> to place children at once. Placed children are
/// anchored at the parent's top-left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = [];

    public int PaddingLeft { get; set; }

    public int PaddingRight { get; set; }

    public int PaddingTop { get; set; }

    public int PaddingBottom { get; set; }

    /// <summary>Where the block of children sits when they need less room than there is.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Places the children now.</summary>
    public void ApplyLayout()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        CollectChildren();
        if (_children.Count > 0)
        {
            Arrange(_children);
        }
    }

    private protected abstract void Arrange(IReadOnlyList<RectTransform> children);

    private protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    private protected float Padding(int axis) => axis == 0 ? PaddingLeft + PaddingRight : PaddingTop + PaddingBottom;

    /// <summary>The offset from the start edge that aligns a block of this size (padding excluded) in the rectangle.</summary>
    private protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var available = Component(Transform.Rect.Size, axis);
        var surplus = available - (requiredWithoutPadding + Padding(axis));
        return (axis == 0 ? PaddingLeft : PaddingTop) + (surplus * AlignmentOnAxis(axis));
    }

    /// <summary>Puts a child at <paramref name="position"/> from the top-left along one axis, sizing it when a size is given.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sizeDelta = child.SizeDelta;
        if (size is { } fixedSize)
        {
            sizeDelta = axis == 0 ? sizeDelta with { X = fixedSize } : sizeDelta with { Y = fixedSize };
            child.SizeDelta = sizeDelta;
        }

        var extent = Component(sizeDelta, axis);
        var pivot = Component(child.Pivot, axis);
        var anchored = child.AnchoredPosition;
        child.AnchoredPosition = axis == 0
            ? anchored with { X = position + (extent * pivot) }
            : anchored with { Y = -position - (extent * (1 - pivot)) };
    }

    private protected static float Component(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;

    private void CollectChildren()
    {
        _children.Clear();
        foreach (var child in GameObject.Children)
        {
            if (child.ActiveInHierarchy && !child.IsDestroyPending && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
            {
                _children.Add(child.Transform);
            }
        }
    }
}
