/*
 * Checks what follows game time, what follows real time and what follows frames, across timers,
 * delayed calls, coroutines and fixed steps. The host moves time on, either by a number of seconds
 * through Advance or by a number of frames of FrameSeconds each. Setting TimeScale to zero holds
 * game time still while real time goes on, which separates the two.
 */
using System.Collections;
using Quillo.Engine.Objects;
using Quillo.Engine.Timing;

namespace Quillo.Engine.Tests.Core;

public sealed class TimeTests
{
    [Fact]
    public void Time_scale_zero_stops_game_timers_but_not_real_ones()
    {
        using var test = new TestWorld();
        var fired = new List<string>();
        test.World.GameTimers.After(0.2, () => fired.Add("game"));
        test.World.RealTimers.After(0.2, () => fired.Add("real"));
        test.World.Time.TimeScale = 0;

        test.Host.Advance(1.0);
        Assert.Equal(["real"], fired);
        Assert.Equal(0, test.World.Time.Time);

        test.World.Time.TimeScale = 1;
        // The paused second did not count towards the game timer, so its whole 0.2 seconds had to
        // pass after the scale was restored.
        test.Host.Advance(0.21);
        Assert.Equal(["real", "game"], fired);
    }

    [Fact]
    public void Invoke_calls_a_method_by_name_after_a_delay_in_game_time()
    {
        using var test = new TestWorld();
        var target = test.World.CreateObject("Panel").AddComponent<Jumper>();

        target.Invoke(nameof(Jumper.JumpPanel), 0.5);
        // Stops short of the 0.5 second delay; the next 0.1 brings the total to 0.55 and passes
        // it.
        test.Host.Advance(0.45);
        Assert.Equal(0, target.Jumps);
        test.Host.Advance(0.1);
        Assert.Equal(1, target.Jumps);
    }

    [Fact]
    public void An_invoke_of_a_destroyed_component_never_runs()
    {
        using var test = new TestWorld();
        var target = test.World.CreateObject("Panel").AddComponent<Jumper>();
        target.Invoke(nameof(Jumper.JumpPanel), 0.1);

        // Destroyed before the delay is over. The reference kept in target still lets the count be
        // read afterwards.
        target.GameObject.Destroy();
        test.Host.Advance(0.5);

        Assert.Equal(0, target.Jumps);
    }

    [Fact]
    public void Coroutines_wait_for_frames_game_seconds_and_real_seconds()
    {
        using var test = new TestWorld();
        var steps = new List<string>();
        var owner = test.World.CreateObject("Owner").AddComponent<Jumper>();
        IEnumerator Routine()
        {
            steps.Add("begin");
            yield return null;
            steps.Add($"frame {test.World.Time.FrameCount}");
            yield return new WaitForSeconds(0.5);
            steps.Add("half a second");
            yield return new WaitForSecondsRealtime(0.1);
            steps.Add("done");
        }

        // The routine runs up to its first yield within this call, so "begin" is there before any
        // frame.
        owner.StartCoroutine(Routine());
        Assert.Equal(["begin"], steps);

        test.Host.RunFrame();
        Assert.Equal(["begin", "frame 1"], steps);

        // With game time held, two real seconds do not end WaitForSeconds, and the step count
        // stays at 2.
        test.World.Time.TimeScale = 0;
        test.Host.Advance(2);
        Assert.Equal(2, steps.Count);

        test.World.Time.TimeScale = 1;
        test.Host.Advance(0.5);
        // The real wait begins only once the half second is over, so it needs this further 0.1.
        test.Host.Advance(0.1);
        Assert.Equal(["begin", "frame 1", "half a second", "done"], steps);
    }

    [Fact]
    public void A_coroutine_stops_with_its_object()
    {
        using var test = new TestWorld();
        var ticks = 0;
        var owner = test.World.CreateObject("Owner").AddComponent<Jumper>();
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        owner.StartCoroutine(Forever());
        test.Host.RunFrames(3);
        owner.GameObject.SetActive(false);
        var before = ticks;
        test.Host.RunFrames(3);

        // One tick comes from StartCoroutine itself and one from each of the three frames. The
        // three frames after deactivation add none.
        Assert.Equal(4, before);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_at_fifty_hertz()
    {
        using var test = new TestWorld();
        var steps = test.World.AddSystem(new StepCounter());

        test.Host.FrameSeconds = 0.01;
        test.Host.RunFrames(100);
        test.World.Time.TimeScale = 0;
        test.Host.RunFrames(100);

        // A hundred frames of 0.01 make one game second, which is 50 steps of 0.02. The second
        // hundred run at scale zero and add nothing.
        Assert.Equal(50, steps.Count);
    }

    public sealed class Jumper : Component
    {
        public int Jumps { get; private set; }

        public void JumpPanel() => Jumps++;
    }

    private sealed class StepCounter : Hosting.IEngineSystem
    {
        public int Count { get; private set; }

        public void OnFixedStep(double fixedDeltaSeconds) => Count++;
    }
}
