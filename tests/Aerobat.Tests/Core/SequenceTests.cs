/*
 * Pins down when sequences and delayed calls run, stop and fail. Each test starts them on a Host
 * component, runs a set number of frames and compares the frame numbers the Host wrote into Steps.
 * The frame numbers follow from two facts: NewHost has already run frame 1, and 60 frames make one
 * second at time scale 1. A wait of n frames started there therefore resumes in frame n + 1.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Core;

public sealed class SequenceTests : EngineTest
{
    /// <summary>Runs sequences and delayed calls on demand and records the frame each step ran in.</summary>
    private sealed class Host : Component
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// The body of an iterator does not run when the method is called, so "begin" marks the
        /// moment StartSequence takes the first step. After that comes one "resumed" for each wait
        /// that ends.
        /// </summary>
        public IEnumerator<Wait> Waiting(Wait wait, int times = 1)
        {
            Steps.Add($"begin {Time.FrameCount}");
            for (int i = 0; i < times; i++)
            {
                yield return wait;
                Steps.Add($"resumed {Time.FrameCount}");
            }
        }

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static",
            Justification = "The log names the component a failing step belongs to, so the step must be the host's.")]
        public IEnumerator<Wait> Failing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("bad step");
        }

        public void Ping() => Steps.Add($"ping {Time.FrameCount}");

        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static",
            Justification = "The log names the component a failing step belongs to, so the step must be the host's.")]
        public void Broken() => throw new ArgumentException("bad call");
    }

    private Host NewHost()
    {
        var host = Engine.Attach(new GameObject("host")).AddComponent<Host>();
        // This frame brings the counter to 1, which is why the expected steps start with "begin
        // 1".
        Frames(1);
        return host;
    }

    [Fact]
    public void First_step_runs_at_once_up_to_the_first_wait()
    {
        var host = NewHost();
        var seq = host.StartSequence(host.Waiting(Wait.Seconds(10)));
        Assert.Equal(new[] { "begin 1" }, host.Steps);
        Assert.True(seq.IsRunning);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.25f, 240)]
    public void Scaled_wait_resumes_once_its_game_seconds_have_passed(float scale, int frames)
    {
        var host = NewHost();
        Engine.Time.TimeScale = scale;
        host.StartSequence(host.Waiting(Wait.Seconds(1f)));
        // One frame short of the wait nothing may have resumed. At scale 0.25 a game second takes
        // 240 frames, so the step comes in frame 241, not 240.
        Frames(frames - 1);
        Assert.Single(host.Steps);
        Frames(1);
        Assert.Equal($"resumed {1 + frames}", host.Steps[^1]);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_while_real_time_waits_go_on()
    {
        var host = NewHost();
        Engine.Time.TimeScale = 0f;
        host.StartSequence(host.Waiting(Wait.Seconds(0.5f)));
        var real = Engine.Attach(new GameObject("real")).AddComponent<Host>();
        real.StartSequence(real.Waiting(Wait.RealSeconds(0.5f)));
        // Half a real second is 30 frames, so that wait ends in frame 31. The scaled one gains
        // nothing in these 600 frames and needs its full 30 afterwards: 1 + 600 + 30 = 631.
        Frames(600);
        Assert.Equal(new[] { "begin 1" }, host.Steps);
        Assert.Equal(new[] { "begin 1", "resumed 31" }, real.Steps);

        Engine.Time.TimeScale = 1f;
        Frames(30);
        Assert.Equal("resumed 631", host.Steps[^1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Zero_wait_and_next_frame_resume_in_the_next_frame(float seconds)
    {
        var host = NewHost();
        // Zero and negative seconds act like NextFrame. Two waits in a row show that each costs a
        // frame of its own and that they don't run through in one.
        host.StartSequence(host.Waiting(Wait.Seconds(seconds), times: 2));
        var next = Engine.Attach(new GameObject("next")).AddComponent<Host>();
        next.StartSequence(next.Waiting(Wait.NextFrame, times: 2));
        Frames(3);
        Assert.Equal(new[] { "begin 1", "resumed 2", "resumed 3" }, host.Steps);
        Assert.Equal(new[] { "begin 1", "resumed 2", "resumed 3" }, next.Steps);
    }

    [Fact]
    public void Sequence_stops_when_its_object_is_deactivated_even_if_reactivated_at_once()
    {
        var host = NewHost();
        host.StartSequence(host.Waiting(Wait.NextFrame, times: 100));
        // No frame passes between the two calls, so the sequence has to end in the deactivation
        // itself; a check made once a frame would miss it.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        Frames(5);
        Assert.Equal(new[] { "begin 1" }, host.Steps);
    }

    [Fact]
    public void Sequence_stops_when_a_parent_is_deactivated_or_the_object_destroyed()
    {
        var parent = new GameObject("parent");
        var child = parent.AddChild(new GameObject("child"));
        var a = child.AddComponent<Host>();
        var other = Engine.Attach(new GameObject("other")).AddComponent<Host>();
        Engine.Attach(parent);
        Frames(1);
        a.StartSequence(a.Waiting(Wait.NextFrame, times: 100));
        other.StartSequence(other.Waiting(Wait.NextFrame, times: 100));
        parent.SetActive(false);
        Component.Destroy(other.GameObject);
        Frames(3);
        Assert.Single(a.Steps);
        Assert.Single(other.Steps);
        // Neither sequence may stay in the running list, whether its parent was switched off or
        // its object destroyed.
        Assert.Equal(0, Engine.Sequences.RunningCount);
    }

    [Fact]
    public void Sequence_goes_on_while_its_component_is_disabled()
    {
        var host = NewHost();
        host.StartSequence(host.Waiting(Wait.NextFrame, times: 2));
        host.Enabled = false;
        Frames(2);
        Assert.Equal(new[] { "begin 1", "resumed 2", "resumed 3" }, host.Steps);
    }

    [Fact]
    public void Sequence_on_an_inactive_object_does_not_start()
    {
        var host = NewHost();
        host.GameObject.SetActive(false);
        var seq = host.StartSequence(host.Waiting(Wait.NextFrame));
        // Not even the step before the first wait runs, so Steps lacks the "begin" line.
        Assert.False(seq.IsRunning);
        Assert.Empty(host.Steps);
    }

    [Fact]
    public void Delayed_calls_run_in_scaled_time_survive_deactivation_and_end_with_their_component()
    {
        var host = NewHost();
        host.Invoke(host.Ping, 0.5f);
        host.InvokeRepeating(host.Ping, 1f, 0.5f);
        host.GameObject.SetActive(false);
        host.Enabled = false;
        Frames(30);
        // The single call is due after 30 frames, in frame 31. The repeating one has then used up
        // half of its first second.
        Assert.Equal(new[] { "ping 31" }, host.Steps);

        Engine.Time.TimeScale = 0f;
        Frames(100);
        Assert.Single(host.Steps);

        Engine.Time.TimeScale = 1f;
        Frames(60);
        // The 100 frames at scale 0 don't count. The repeating call needs 30 more after frame 131,
        // so it runs in 161 and then every 30 frames, in 191.
        Assert.Equal(new[] { "ping 31", "ping 161", "ping 191" }, host.Steps);

        // Only the component is destroyed, not its object, and that alone ends the repeating call.
        Component.Destroy(host);
        Frames(120);
        Assert.Equal(3, host.Steps.Count);
    }

    [Fact]
    public void Cancelled_calls_do_not_run()
    {
        var host = NewHost();
        host.InvokeRepeating(host.Ping, 0f, 0.1f);
        // With no delay the first call comes in the next frame, frame 2. The next would be due
        // about six frames later, well inside the 30 frames run after the cancel.
        Frames(1);
        host.CancelInvoke();
        Frames(30);
        Assert.Equal(new[] { "ping 2" }, host.Steps);
    }

    [Fact]
    public void Faults_in_sequences_and_delayed_calls_name_the_method()
    {
        var host = NewHost();
        host.StartSequence(host.Failing());
        host.Invoke(host.Broken, 0f);
        // Both faults happen inside these frames, as Failing gets past its first wait before it
        // throws. They end up in the log and do not reach the test as exceptions.
        Frames(2);
        Assert.Contains("error Host.Failing on host: InvalidOperationException: bad step", Log.Lines);
        Assert.Contains("error Host.Broken on host: ArgumentException: bad call", Log.Lines);
        Assert.Equal(0, Engine.Sequences.RunningCount);
    }
}
