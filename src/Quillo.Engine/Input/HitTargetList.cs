using System.Numerics;
using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;

namespace Quillo.Engine.Input;

/// <summary>
/// The graphics that can take hits, root canvas by root canvas in draw order, with the canvas groups, rectangle
/// masks and hit layers above each. It is rebuilt only when the tree's shape changes
/// (<see cref="Layout.LayoutState.TreeVersion"/>); what may change without that (positions, group switches, a
/// graphic's hit flag, canvas order and mode) is read at each query. A query runs from the top down and stops at
/// the first hit.
/// </summary>
internal sealed class HitTargetList(World world)
{
    private readonly List<CanvasTargets> _canvases = [];
    private readonly List<Target> _targets = [];
    private readonly List<Scope> _scopes = [];
    private readonly List<CanvasTargets> _cameraOrder = [];
    private readonly List<CanvasTargets> _overlayOrder = [];
    private long _builtFor = -1;

    /// <summary>Times the list was rebuilt, for tests.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// The top-most hit under the point: among widgets that take pointer events, or, with a layer name, among the
    /// widgets of that layer only.
    /// </summary>
    public RaycastResult? Top(Vector2 screen, string? layer)
    {
        RaycastResult? found = null;
        Query(screen, layer, ref found, null);
        return found;
    }

    /// <summary>Every widget under the point that takes pointer events, top-most first.</summary>
    public void All(Vector2 screen, List<RaycastResult> into)
    {
        RaycastResult? unused = null;
        Query(screen, null, ref unused, into);
    }

    private void Query(Vector2 screen, string? layer, ref RaycastResult? top, List<RaycastResult>? all)
    {
        EnsureBuilt();
        OrderCanvases();
        if (Search(_overlayOrder, screen, layer, ref top, all))
        {
            return;
        }

        Search(_cameraOrder, screen, layer, ref top, all);
    }

    /// <summary>Walks canvases from the top; true once a first hit ends the search.</summary>
    private bool Search(List<CanvasTargets> order, Vector2 screen, string? layer, ref RaycastResult? top, List<RaycastResult>? all)
    {
        for (var c = order.Count - 1; c >= 0; c--)
        {
            var entry = order[c];
            var canvas = entry.Canvas;
            if (canvas.IsDestroyed || !canvas.Enabled)
            {
                continue;
            }

            var camera = canvas.EventCamera;
            var map = ScreenMap.For(camera);
            var world = map.ToWorld(screen);
            for (var i = entry.First + entry.Count - 1; i >= entry.First; i--)
            {
                var target = _targets[i];
                if (!Hits(target, screen, world, map, layer, out var layerName))
                {
                    continue;
                }

                var hit = new RaycastResult(target.Graphic.GameObject, target.Graphic, canvas, camera, screen, world) { Layer = layerName };
                if (all is null)
                {
                    top = hit;
                    return true;
                }

                all.Add(hit);
            }
        }

        return false;
    }

    private bool Hits(Target target, Vector2 screen, Vector2 world, ScreenMap map, string? layer, out string layerName)
    {
        layerName = HitLayer.Default;
        var graphic = target.Graphic;
        if (!graphic.RaycastTarget || !graphic.Enabled)
        {
            return false;
        }

        var local = graphic.Transform.WorldToLocal(world);
        if (!float.IsFinite(local.X) || !graphic.ContainsLocalPoint(local))
        {
            return false;
        }

        var groupsApply = true;
        HitLayer? nearestLayer = null;
        for (var s = target.Scope; s >= 0; s = _scopes[s].Parent)
        {
            switch (_scopes[s].Component)
            {
                case CanvasGroup { Enabled: true } group when groupsApply:
                    if (!group.Interactable || !group.BlocksRaycasts)
                    {
                        return false;
                    }

                    groupsApply = !group.IgnoreParentGroups;
                    break;
                case RectMask2D { Enabled: true } mask:
                    if (!WidgetWalker.ScreenBounds(mask.Transform, map).Contains(screen))
                    {
                        return false;
                    }

                    break;
                case HitLayer { Enabled: true } hitLayer when nearestLayer is null:
                    nearestLayer = hitLayer;
                    break;
            }
        }

        layerName = nearestLayer?.LayerName ?? HitLayer.Default;
        return layer is null ? nearestLayer is not { LetsHitsThrough: true } : string.Equals(layerName, layer, StringComparison.Ordinal);
    }

    private void OrderCanvases()
    {
        _cameraOrder.Clear();
        _overlayOrder.Clear();
        foreach (var entry in _canvases)
        {
            (entry.Canvas.EffectiveRenderMode == RenderMode.ScreenSpaceCamera ? _cameraOrder : _overlayOrder).Add(entry);
        }

        WidgetWalker.SortStable(_cameraOrder, e => e.Canvas);
        WidgetWalker.SortStable(_overlayOrder, e => e.Canvas);
    }

    private void EnsureBuilt()
    {
        var version = world.Layout.TreeVersion;
        if (version == _builtFor)
        {
            return;
        }

        _canvases.Clear();
        _targets.Clear();
        _scopes.Clear();
        foreach (var root in world.Scenes.AllRoots())
        {
            FindRootCanvases(root);
        }

        _builtFor = version;
        Rebuilds++;
    }

    // The same root canvases the draw walk finds: the first enabled canvas on each path down from a root.
    private void FindRootCanvases(GameObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { Enabled: true, Stage: not ComponentStage.Attached } canvas)
            {
                var first = _targets.Count;
                Collect(node, -1);
                _canvases.Add(new CanvasTargets(canvas, first, _targets.Count - first));
                return;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindRootCanvases(children[i]);
        }
    }

    private void Collect(GameObject node, int scope)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup or RectMask2D or HitLayer)
            {
                _scopes.Add(new Scope(scope, components[i]));
                scope = _scopes.Count - 1;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Stage: ComponentStage.Created or ComponentStage.Started } graphic)
            {
                _targets.Add(new Target(graphic, scope));
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], scope);
        }
    }

    /// <summary>One root canvas and its run of targets in <see cref="_targets"/>, bottom first.</summary>
    private sealed record CanvasTargets(Canvas Canvas, int First, int Count);

    /// <summary>A graphic and the innermost group, mask or layer above it (or on its own object).</summary>
    private readonly record struct Target(Graphic Graphic, int Scope);

    /// <summary>A group, mask or layer, linked to the next one further up.</summary>
    private readonly record struct Scope(int Parent, Component Component);
}
