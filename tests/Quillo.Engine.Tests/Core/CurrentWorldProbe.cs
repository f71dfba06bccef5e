using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Tests.Core;

/// <summary>Notes which world is current in its created and every-frame hooks, and in a thread it starts from its frame.</summary>
public sealed class CurrentWorldProbe : Component
{
    public World? SeenWhenCreated { get; private set; }

    public World? SeenInFrame { get; private set; }

    public World? SeenByThread { get; private set; }

    protected override void OnCreate() => SeenWhenCreated = World.Current;

    protected override void OnUpdate()
    {
        SeenInFrame = World.Current;
        var thread = new Thread(() => SeenByThread = World.Current);
        thread.Start();
        thread.Join();
    }
}
