/*
 * Draws nothing itself: it hands each visible graphic or sprite to a visitor, together with the
 * state gathered from the objects above it. Walk first goes through the scene roots with
 * WalkOutside, which visits world pictures and only collects the canvases it meets; these are
 * sorted and walked afterwards. State travels down the recursion by value, so what VisitNode
 * changes on a node reaches its descendants but not its siblings. The two canvas lists are shared
 * by the whole walk, so a visitor must not start another walk on the same instance.
 */
using System.Numerics;
using Quillo.Engine.Components;
using Quillo.Engine.Hosting;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// Walks what is drawn in draw order: world pictures outside canvases (through the main camera), then camera-mode
/// root canvases, then overlay root canvases, each kind by sorting order and then tree order; inside a canvas,
/// depth first in sibling order. Hit tests walk the same order and keep the last hit, the top-most.
/// </summary>
internal sealed class WidgetWalker
{
    private readonly List<Canvas> _cameraCanvases = [];
    private readonly List<Canvas> _overlayCanvases = [];

    public void Walk(World world, IWidgetVisitor visitor)
    {
        // The lists keep their entries between walks, so without clearing, last walk's canvases
        // would be visited again.
        _cameraCanvases.Clear();
        _overlayCanvases.Clear();
        var outside = new WalkState
        {
            Map = ScreenMap.For(world.GetService<CanvasSystem>()?.MainCamera),
            Alpha = 1,
            Hittable = true,
        };
        foreach (var root in world.Scenes.AllRoots())
        {
            WalkOutside(root, outside, visitor);
        }

        // Both lists were filled in tree order, which the stable sort keeps among equal sorting
        // orders.
        SortStable(_cameraCanvases, c => c);
        SortStable(_overlayCanvases, c => c);
        foreach (var canvas in _cameraCanvases)
        {
            WalkCanvas(canvas, visitor);
        }

        foreach (var canvas in _overlayCanvases)
        {
            WalkCanvas(canvas, visitor);
        }
    }

    private void WalkOutside(GameObject node, WalkState state, IWidgetVisitor visitor)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Returning before VisitNode leaves the canvas object's own graphics, groups and masks
            // to WalkInside. A disabled or merely attached canvas does not stop the descent, so
            // its children are visited as outside nodes with a null Canvas.
            if (components[i] is Canvas { Enabled: true, Stage: not ComponentStage.Attached } canvas)
            {
                (canvas.EffectiveRenderMode == RenderMode.ScreenSpaceCamera ? _cameraCanvases : _overlayCanvases).Add(canvas);
                return;
            }
        }

        VisitNode(node, ref state, visitor);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            WalkOutside(children[i], state, visitor);
        }
    }

    /// <summary>
    /// Starts from fresh state, so groups and masks on objects above the canvas do not affect it.
    /// </summary>
    private static void WalkCanvas(Canvas canvas, IWidgetVisitor visitor)
    {
        var camera = canvas.EventCamera;
        var state = new WalkState
        {
            Canvas = canvas,
            EventCamera = camera,
            Map = ScreenMap.For(camera),
            Alpha = 1,
            Hittable = true,
        };
        WalkInside(canvas.GameObject, state, visitor);
    }

    /// <summary>
    /// Does not look for canvases: a nested one is walked in its tree position with the outer
    /// canvas's state and its own sorting order unused.
    /// </summary>
    private static void WalkInside(GameObject node, WalkState state, IWidgetVisitor visitor)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        VisitNode(node, ref state, visitor);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            WalkInside(children[i], state, visitor);
        }
    }

    private static void VisitNode(GameObject node, ref WalkState state, IWidgetVisitor visitor)
    {
        var components = node.Components;
        // Groups and masks are applied in a pass of their own, so they also affect graphics on the
        // same object, whatever the component order.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    // With 0.5 inherited, a group of alpha 0.5 gives 0.25, or 0.5 if it ignores
                    // its parents. Clip is left alone either way.
                    if (group.IgnoreParentGroups)
                    {
                        state.Alpha = group.Alpha;
                        state.Hittable = group.Interactable && group.BlocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= group.Alpha;
                        state.Hittable &= group.Interactable && group.BlocksRaycasts;
                    }

                    break;
                case RectMask2D { Enabled: true } mask:
                    state.Clip = Intersect(state.Clip, ScreenBounds(mask.Transform, state.Map));
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is (Graphic or SpriteRenderer) and { Enabled: true, Stage: ComponentStage.Created or ComponentStage.Started } widget)
            {
                visitor.Visit(widget, state);
            }
        }
    }

    /// <summary>The screen rectangle a rectangle covers, for clipping by rectangle masks.</summary>
    internal static Rect ScreenBounds(RectTransform rect, ScreenMap map)
    {
        // All four corners are needed because a rotated rectangle's extremes can lie at any of
        // them: a 2 by 2 square turned 45 degrees needs a box about 2.83 wide.
        var r = rect.Rect;
        var a = map.ToScreen(rect.LocalToWorld(r.Min));
        var b = map.ToScreen(rect.LocalToWorld(new Vector2(r.XMin, r.YMax)));
        var c = map.ToScreen(rect.LocalToWorld(r.Max));
        var d = map.ToScreen(rect.LocalToWorld(new Vector2(r.XMax, r.YMin)));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    private static Rect Intersect(Rect? outer, Rect inner)
    {
        if (outer is not { } o)
        {
            return inner;
        }

        var min = Vector2.Max(o.Min, inner.Min);
        // Clamping to min makes disjoint rectangles give an empty clip, not a negative size: 0 to
        // 10 against 20 to 30 yields 20 to 20.
        var max = Vector2.Max(min, Vector2.Min(o.Max, inner.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Root canvases of one kind in draw order: by sorting order, ties in tree order.</summary>
    internal static void SortStable<T>(List<T> canvases, Func<T, Canvas> canvasOf)
    {
        // Insertion sort: few canvases, and equal orders must keep tree order.
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            // The strict comparison keeps ties in place: A, B, C with orders 2, 1, 1 become B, C,
            // A.
            while (j >= 0 && canvasOf(canvases[j]).SortingOrder > canvasOf(item).SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }
}
