/*
 * Drives component stages from attached through created and started to destroyed, and runs the
 * matching hook at each change. Object and component notifications arrive through the On...
 * methods, which either create components at once or, while a defer scope is open, only record the
 * object for CloseBatch. Create queues components for RunPendingStarts, RunUpdates calls those
 * already started, and CommitDestroys empties the queue filled by MarkForDestroy. Hooks may change
 * the tree or these queues while they run, so the loops that call them work on copies and check
 * state again before acting.
 */
using Quillo.Engine.Hosting;

namespace Quillo.Engine.Objects;

/// <summary>
/// Runs the hooks of components in the documented order: created at once (or, inside a deferred batch,
/// when the batch closes), started at the beginning of the next frame, updated every frame in tree order,
/// destroyed at the end of the frame.
/// </summary>
public sealed class Lifecycle(World world)
{
    private readonly List<Component> _pendingStarts = [];
    private readonly List<GameObject> _pendingDestroys = [];
    private readonly List<Component> _updateBuffer = [];
    /// <summary>
    /// Keeps the order in which objects were first recorded, while the set beside it rejects
    /// repeats; both are filled and cleared together.
    /// </summary>
    private readonly List<GameObject> _deferredObjects = [];
    private readonly HashSet<GameObject> _deferredSet = [];
    private int _deferDepth;

    public bool IsDeferring => _deferDepth > 0;

    /// <summary>
    /// Builds several objects before any of their created hooks run, so that they can find one another
    /// (a scene load, a template copy). Hooks run in tree order when the outermost batch is disposed.
    /// </summary>
    public IDisposable Defer() => new DeferScope(this);

    internal void OnObjectBuilt(GameObject obj)
    {
        if (IsDeferring && _deferredSet.Add(obj))
        {
            _deferredObjects.Add(obj);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        // Inside a batch only the owning object is recorded; CloseBatch later finds its components
        // by their Attached stage.
        if (IsDeferring)
        {
            OnObjectBuilt(component.GameObject);
            return;
        }

        // On an inactive object the component stays Attached, and Activate creates it when the
        // object first becomes active.
        if (component.GameObject.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    internal void OnActiveChanged(GameObject node, bool wasActive)
    {
        if (IsDeferring)
        {
            return;
        }

        // Compares the effective state, not the node's own flag: switching a node on under an
        // inactive parent changes nothing, so no hooks run.
        var isActive = node.ActiveInHierarchy;
        if (isActive == wasActive)
        {
            return;
        }

        foreach (var obj in ActiveSubtree(node).ToList())
        {
            if (isActive)
            {
                Activate(obj);
            }
            else
            {
                Deactivate(obj);
            }
        }
    }

    /// <summary>The node and the descendants whose own flags are on: the part of the tree whose state follows the node.</summary>
    private static IEnumerable<GameObject> ActiveSubtree(GameObject node)
    {
        var stack = new Stack<GameObject>();
        stack.Push(node);
        while (stack.Count > 0)
        {
            var current = stack.Pop();
            yield return current;
            // Pushing children in reverse makes the stack yield them in order: for children A and
            // B, B is pushed first, so A and its whole subtree come out before B.
            for (var i = current.Children.Count - 1; i >= 0; i--)
            {
                if (current.Children[i].ActiveSelf && !current.Children[i].IsDestroyed)
                {
                    stack.Push(current.Children[i]);
                }
            }
        }
    }

    private void Activate(GameObject obj)
    {
        foreach (var component in obj.Components.ToList())
        {
            // A component that has never been active gets its full creation here; one created
            // earlier is only enabled again, and queued if it has not started yet.
            if (component.Stage == ComponentStage.Attached)
            {
                Create(component);
            }
            else if (component.Stage is ComponentStage.Created or ComponentStage.Started && component.Enabled)
            {
                component.RunEnable();
                if (component.Stage == ComponentStage.Created && !_pendingStarts.Contains(component))
                {
                    _pendingStarts.Add(component);
                }
            }
        }
    }

    /// <summary>A component enabled after creation that has not started yet starts on the next frame.</summary>
    internal void OnComponentEnabled(Component component)
    {
        if (component.Stage == ComponentStage.Created && !_pendingStarts.Contains(component))
        {
            _pendingStarts.Add(component);
        }
    }

    private void Deactivate(GameObject obj)
    {
        foreach (var component in obj.Components.ToList())
        {
            if (component.Stage is ComponentStage.Created or ComponentStage.Started && component.Enabled)
            {
                component.RunDisable();
            }

            // Runs for disabled components too, so deactivating an object ends the coroutines of
            // each of its components.
            world.Coroutines.StopOwnedBy(component);
        }
    }

    private void Create(Component component)
    {
        // The stage moves on before the hook runs, so a hook that activates objects cannot make
        // Activate create this component a second time.
        component.Stage = ComponentStage.Created;
        world.Layout.ContentChanged();
        component.RunCreate();
        // The created hook may have destroyed the component or deactivated its object. In that
        // case it is neither enabled nor queued; a later Activate does both if it is still alive
        // and enabled.
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            component.RunEnable();
        }

        // Disabled components are queued as well; RunPendingStarts drops them, and
        // OnComponentEnabled queues them again.
        _pendingStarts.Add(component);
    }

    private void CloseBatch()
    {
        // The lists are emptied before any hook runs, so a batch opened by one of these hooks
        // begins with empty lists and closes on its own.
        var built = _deferredObjects.ToList();
        _deferredObjects.Clear();
        _deferredSet.Clear();
        foreach (var obj in built)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in obj.Components.ToList())
            {
                if (component.Stage == ComponentStage.Attached)
                {
                    Create(component);
                }
            }
        }
    }

    /// <summary>Started hooks of every component created since the last frame; those they create start in the same pass.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            // Copying and clearing lets started hooks queue further components, which the outer
            // loop picks up in its next round until nothing is left.
            var batch = _pendingStarts.ToList();
            _pendingStarts.Clear();
            foreach (var component in batch)
            {
                // Also skips a second entry for the same component, since the first one has
                // already moved it to Started.
                if (component.Stage != ComponentStage.Created || component.IsDestroyed)
                {
                    continue;
                }

                if (!component.IsActiveAndEnabled)
                {
                    // Started later, when it is enabled again.
                    continue;
                }

                component.Stage = ComponentStage.Started;
                component.RunStart();
            }
        }
    }

    internal void RunUpdates()
    {
        // One buffer for the whole run: the snapshot is taken every frame, so it must not allocate every frame.
        var components = _updateBuffer;
        components.Clear();
        foreach (var root in world.Scenes.KeptRoots)
        {
            Collect(root, components);
        }

        foreach (var root in world.Scenes.Active.Roots)
        {
            Collect(root, components);
        }

        try
        {
            foreach (var component in components)
            {
                // Checked again although Collect filtered already: an update earlier in the same
                // frame may have disabled, destroyed or marked what comes later in the buffer.
                if (component.Stage == ComponentStage.Started && component.IsActiveAndEnabled && !component.GameObject.IsDestroyPending)
                {
                    component.RunUpdate();
                }
            }
        }
        finally
        {
            // Clearing even after an exception keeps the buffer from holding on to components
            // between frames.
            components.Clear();
        }
    }

    private static void Collect(GameObject node, List<Component> into)
    {
        // An inactive node ends the walk for its whole subtree, so its descendants need no check
        // of their ancestors.
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        foreach (var component in node.Components)
        {
            if (component.Stage == ComponentStage.Started && component.Enabled)
            {
                into.Add(component);
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child, into);
        }
    }

    /// <summary>
    /// Only queues the object, which stays in the tree until CommitDestroys; the pending flag keeps
    /// it from being queued twice.
    /// </summary>
    internal void MarkForDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        _pendingDestroys.Add(obj);
    }

    internal void MarkForDestroy(Component component)
    {
        if (component.Stage == ComponentStage.Destroyed)
        {
            return;
        }

        // Unlike an object, a component is destroyed at once, and its hook runs while it is still
        // attached to its object.
        DestroyComponent(component);
        component.GameObject.RemoveComponent(component);
    }

    internal void CommitDestroys()
    {
        // Destroy hooks may mark more objects; the loop repeats until those are gone too, within
        // the same commit.
        while (_pendingDestroys.Count > 0)
        {
            var batch = _pendingDestroys.ToList();
            _pendingDestroys.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }
    }

    /// <summary>Destroys an object and its subtree at once (scene unloads and end-of-frame commits).</summary>
    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var nodes = obj.SelfAndDescendants().ToList();
        // Disable hooks run over the whole subtree before the first destroy hook, so during them
        // no component of the subtree has been destroyed by this pass yet.
        foreach (var node in nodes)
        {
            var wasActive = node.ActiveInHierarchy;
            foreach (var component in node.Components.ToList())
            {
                if (wasActive && component.Enabled && component.Stage is ComponentStage.Created or ComponentStage.Started)
                {
                    component.RunDisable();
                }
            }
        }

        foreach (var node in nodes)
        {
            foreach (var component in node.Components.ToList())
            {
                DestroyComponent(component);
            }
        }

        // Detaching and flagging come after the hooks, which therefore still see the subtree in
        // place.
        obj.DetachFromParent();
        foreach (var node in nodes)
        {
            node.IsDestroyed = true;
            node.IsDestroyPending = false;
        }

        world.Layout.TreeChanged();
    }

    private void DestroyComponent(Component component)
    {
        // Read before the stage is overwritten: a component that was only Attached never ran its
        // created hook, so it gets no destroy hook either.
        var wasCreated = component.Stage is ComponentStage.Created or ComponentStage.Started;
        component.Stage = ComponentStage.Destroyed;
        world.Coroutines.StopOwnedBy(component);
        world.GameTimers.CancelOwnedBy(component);
        world.RealTimers.CancelOwnedBy(component);
        _pendingStarts.Remove(component);
        if (wasCreated)
        {
            component.RunDestroy();
        }
    }

    private sealed class DeferScope : IDisposable
    {
        private Lifecycle? _owner;

        public DeferScope(Lifecycle owner)
        {
            _owner = owner;
            owner._deferDepth++;
        }

        public void Dispose()
        {
            if (_owner is null)
            {
                return;
            }

            // Clearing the owner first makes a second Dispose do nothing, so the depth drops once
            // per scope. With two nested scopes it goes from 2 to 1 without effect, then from 1 to
            // 0 and closes the batch. As the depth is already 0 by then, components added by the
            // hooks are created at once.
            var owner = _owner;
            _owner = null;
            owner._deferDepth--;
            if (owner._deferDepth == 0)
            {
                owner.CloseBatch();
            }
        }
    }
}
