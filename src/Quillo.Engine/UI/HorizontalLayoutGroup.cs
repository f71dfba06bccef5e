/*
 * Arranges a row of children in two independent passes, first along the width and then across the
 * height. Both passes read a minimum, preferred and flexible size per child from Sizes, and write
 * through SetChildAlongAxis. The width pass shares one total among the children, so it sums them
 * all before placing any. The height pass treats each child alone against the full inner height. A
 * controlled axis overwrites the child's size, while an uncontrolled one only moves it.
 */
using Quillo.Engine.Layout;

namespace Quillo.Engine.UI;

/// <summary>
/// Places children side by side from the left, <see cref="Spacing"/> apart. Children keep their own sizes unless
/// the group controls them; room left over goes to children that expand (all of them by default), either as size
/// (when the group controls it) or as space around them.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>The last child comes first.</summary>
    public bool ReverseArrangement { get; set; }

    private protected override void Arrange(IReadOnlyList<RectTransform> children)
    {
        ArrangeAlong(children);
        ArrangeAcross(children);
    }

    /// <summary>
    /// Example: width 300, no padding, spacing 10 and uncontrolled children 100 and 80 wide prefer
    /// 190 in total. The surplus of 110 over two expanding children adds 55 each, giving cells of
    /// 155 and 135 that start at 0 and 165.
    /// </summary>
    private void ArrangeAlong(IReadOnlyList<RectTransform> children)
    {
        var size = Transform.Rect.Width;
        float totalMin = Padding(0), totalPreferred = Padding(0), totalFlexible = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible) = Sizes(children[i], 0, ChildControlWidth, ChildForceExpandWidth);
            var gap = i == 0 ? 0 : Spacing;
            totalMin += min + gap;
            totalPreferred += preferred + gap;
            totalFlexible += flexible;
        }

        var position = (float)PaddingLeft;
        var flexibleShare = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0)
            {
                // With no child to absorb the surplus, ChildAlignment places the whole row.
                // StartOffset adds the padding itself, so it is taken out of the total here.
                position = StartOffset(0, totalPreferred - Padding(0));
            }
            else
            {
                flexibleShare = surplus / totalFlexible;
            }
        }

        // How far children grow from minimum to preferred: totals of 100 and 200 in a width of 150
        // give 0.5. Equal totals would divide by zero, so they give 0, which changes nothing
        // because the sizes match too.
        var minToPreferred = totalMin == totalPreferred ? 0 : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);
        for (var n = 0; n < children.Count; n++)
        {
            var child = children[ReverseArrangement ? children.Count - 1 - n : n];
            var (min, preferred, flexible) = Sizes(child, 0, ChildControlWidth, ChildForceExpandWidth);
            var childSize = min + ((preferred - min) * minToPreferred) + (flexible * flexibleShare);
            if (ChildControlWidth)
            {
                SetChildAlongAxis(child, 0, position, childSize);
            }
            else
            {
                // The child keeps its width and is aligned inside its cell: 100 wide in a cell of
                // 155, centred, it moves in by 27.5.
                var offsetInCell = (childSize - child.SizeDelta.X) * AlignmentOnAxis(0);
                SetChildAlongAxis(child, 0, position + offsetInCell);
            }

            position += childSize + Spacing;
        }
    }

    private void ArrangeAcross(IReadOnlyList<RectTransform> children)
    {
        var size = Transform.Rect.Height;
        var inner = size - Padding(1);
        foreach (var child in children)
        {
            var (min, preferred, flexible) = Sizes(child, 1, ChildControlHeight, ChildForceExpandHeight);
            // An expanding child fills the inner height, others stop at their preferred height,
            // and neither goes below the minimum. With height 200 and padding 20, a child
            // preferring 50 gets 50, or 180 if it expands. The inner Math.Max keeps the upper
            // bound from falling below min, where Math.Clamp would throw.
            var required = Math.Clamp(inner, min, Math.Max(min, flexible > 0 ? size : preferred));
            var start = StartOffset(1, required);
            if (ChildControlHeight)
            {
                SetChildAlongAxis(child, 1, start, required);
            }
            else
            {
                var offsetInCell = (required - child.SizeDelta.Y) * AlignmentOnAxis(1);
                SetChildAlongAxis(child, 1, start + offsetInCell);
            }
        }
    }

    private static (float Min, float Preferred, float Flexible) Sizes(RectTransform child, int axis, bool control, bool forceExpand)
    {
        float min, preferred, flexible;
        if (!control)
        {
            // Minimum equals preferred, so an uncontrolled child's own size never shrinks in the
            // sums.
            min = Component(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            var element = child.GameObject.GetComponent<LayoutElement>();
            var widget = WidgetPreferredSize(child);
            min = Pick(axis == 0 ? element?.MinWidth : element?.MinHeight, 0);
            // A LayoutElement value wins over the widget's own size, and raising the result to min
            // keeps preferred - min from going negative.
            preferred = Math.Max(min, Pick(axis == 0 ? element?.PreferredWidth : element?.PreferredHeight, Component(widget, axis)));
            flexible = Pick(axis == 0 ? element?.FlexibleWidth : element?.FlexibleHeight, 0);
        }

        if (forceExpand)
        {
            flexible = Math.Max(flexible, 1);
        }

        return (min, preferred, flexible);
    }

    /// <summary>
    /// Null (no LayoutElement) and negative values, such as the default -1, count as unset; 0 is a
    /// real value.
    /// </summary>
    private static float Pick(float? value, float fallback) => value is >= 0 ? value.Value : fallback;

    private static System.Numerics.Vector2 WidgetPreferredSize(RectTransform child) => child.GameObject.GetComponent<Graphic>() switch
    {
        Image image => image.PreferredSize,
        Text text => text.PreferredSize,
        _ => System.Numerics.Vector2.Zero,
    };
}
