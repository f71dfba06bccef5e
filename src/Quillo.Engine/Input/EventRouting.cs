using Quillo.Engine.Objects;

namespace Quillo.Engine.Input;

/// <summary>Finds the object that handles an event and runs the handlers of every component there.</summary>
internal static class EventRouting
{
    /// <summary>The nearest object, from <paramref name="start"/> up, with an active and enabled <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (HasHandler<T>(node))
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>Runs the handler on every active and enabled component of the object; true if any ran.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> run) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        var handlers = new List<T>();
        foreach (var component in target.Components)
        {
            if (component is T handler && component.IsActiveAndEnabled && component.Stage != ComponentStage.Destroyed)
            {
                handlers.Add(handler);
            }
        }

        foreach (var handler in handlers)
        {
            run(handler);
        }

        return handlers.Count > 0;
    }

    /// <summary>Runs the handler on the nearest object from <paramref name="start"/> up that has one; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> run) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        Execute(target, run);
        return target;
    }

    private static bool HasHandler<T>(GameObject node) where T : class, IEventSystemHandler
    {
        if (node.IsDestroyed)
        {
            return false;
        }

        foreach (var component in node.Components)
        {
            if (component is T && component.IsActiveAndEnabled && component.Stage != ComponentStage.Destroyed)
            {
                return true;
            }
        }

        return false;
    }
}
