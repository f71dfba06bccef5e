/*
 * Follows World.Current as several test worlds live side by side. Creating a TestWorld makes its
 * world current, so the first two tests create a second one and then check that running or
 * entering the first makes that one current just for the span, after which the second is back.
 * CurrentWorldProbe reads the value inside hooks, and FollowingService journals each change.
 */
using Quillo.Engine.Hosting;

namespace Quillo.Engine.Tests.Core;

public sealed class CurrentWorldTests
{
    [Fact]
    public void A_world_is_current_while_its_scene_loads_and_its_frame_runs_and_a_thread_started_there_inherits_it()
    {
        using var first = new TestWorld();
        using var second = new TestWorld();
        Assert.Same(second.World, World.Current);
        first.World.Scenes.Register("Main", world => world.CreateObject("Probe").AddComponent<CurrentWorldProbe>());

        first.Host.Start("Main");

        var probe = first.World.FindObjectOfType<CurrentWorldProbe>()!;
        Assert.Equal((first.World, first.World, first.World), (probe.SeenWhenCreated, probe.SeenInFrame, probe.SeenByThread));
        Assert.Same(second.World, World.Current);
    }

    [Fact]
    public void A_service_with_a_front_door_of_its_own_follows_its_world_in_and_out()
    {
        using var first = new TestWorld();
        var follower = new FollowingService();
        first.World.SetService(follower);
        using var second = new TestWorld();

        first.Host.RunFrame();
        using (first.World.Enter())
        {
            using (first.World.Enter())
            {
                Assert.Same(first.World, World.Current);
            }

            Assert.Same(first.World, World.Current);
        }

        Assert.Same(second.World, World.Current);
        // The strict alternation shows that the nested Enter reports nothing, as two "entered" in
        // a row would otherwise appear. The first pair comes from setting the service while its
        // world is current and then creating the second world.
        Assert.Equal(["entered", "left", "entered", "left", "entered", "left"], follower.Journal);
    }

    [Fact]
    public async Task A_flow_of_its_own_sees_only_the_world_it_made_current()
    {
        using var outer = new TestWorld();
        World? seenInside = null;

        var inside = await Task.Run(() =>
        {
            // This world becomes current inside the task's own flow, so the change does not reach
            // the awaiting test.
            using var own = new TestWorld();
            seenInside = World.Current;
            return own.World;
        });

        Assert.Same(inside, seenInside);
        Assert.Same(outer.World, World.Current);
    }

    private sealed class FollowingService : ICurrentWorldService
    {
        public List<string> Journal { get; } = [];

        public void OnWorldEntered() => Journal.Add("entered");

        public void OnWorldLeft() => Journal.Add("left");
    }
}
