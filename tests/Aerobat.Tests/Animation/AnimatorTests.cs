/*
 * Checks the animator against a running engine: damped floats, state transitions, behaviours, the
 * Drive callback and the IK pass. Each test builds a controller, attaches an animator for it,
 * changes parameters and steps 1/60 s frames before looking at the result. A transition shows
 * after a frame has run, not at the moment its parameter is set. The small components nested here
 * act from inside the frame, where a test body cannot.
 */
using System.Numerics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    private sealed class OnUpdate : Component
    {
        /// <summary>
        /// May stay null, in which case the update does nothing.
        /// </summary>
        public Action? Action;

        protected override void Update() => Action?.Invoke();
    }

    /// <summary>Puts "IsFade" back to false when its state is left, so each request plays the fade once.</summary>
    private sealed class ResetFade : StateMachineBehaviour
    {
        /// <summary>
        /// Tells one long stay in the state from several short ones, which IsInState alone cannot
        /// show.
        /// </summary>
        public int Exits;

        public override void OnStateExit(Animator animator, AnimatorState state)
        {
            Exits++;
            animator.SetBool("IsFade", false);
        }
    }

    /// <summary>
    /// The controller is in the initializer, so the animator already has it when it joins the
    /// object.
    /// </summary>
    private Animator Attach(AnimatorController controller)
    {
        var go = Engine.Attach(new GameObject("animated"));
        return go.AddComponent(new Animator { Controller = controller });
    }

    /// <summary>
    /// The step covers 1 − e^(−elapsed/damp) of the remaining distance. In the first row that is 1
    /// − e^(−0.25/3), so the value goes from 0 to about 0.08; in the last row start equals target
    /// and nothing may move.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 3f, 0.25f)]
    [InlineData(0.5f, -1f, 0.2f, 1f / 60f)]
    [InlineData(2f, 2f, 1f, 0.1f)]
    public void Damped_set_moves_a_smoothed_step_toward_the_target(float start, float target, float damp, float elapsed)
    {
        var a = Attach(new AnimatorController().AddFloat("Speed", start));
        a.SetFloat("Speed", target, damp, elapsed);
        float expected = start + (target - start) * (1f - MathF.Exp(-elapsed / damp));
        Assert.Equal(expected, a.GetFloat("Speed"), 6);
    }

    [Fact]
    public void Damped_set_at_damp_3_and_15_times_the_frame_settles_like_a_fifth_of_a_second()
    {
        // Each call leaves e^(−0.25/3) = e^(−1/12) of the gap, so twelve calls leave e^(−1) and
        // the value reaches about 0.632.
        var a = Attach(new AnimatorController().AddFloat("Speed"));
        float dt = 1f / 60f;
        for (int i = 0; i < 12; i++)
            a.SetFloat("Speed", 1f, 3f, 15f * dt);
        // 12 frames are 0.2 s: one time constant, 1 − 1/e of the way.
        Assert.Equal(1f - MathF.Exp(-1f), a.GetFloat("Speed"), 4);
        // Zero damping must land exactly on the target in one call, hence the comparison without a
        // tolerance.
        a.SetFloat("Speed", 5f, 0f, dt);
        Assert.Equal(5f, a.GetFloat("Speed"));
    }

    [Fact]
    public void A_fade_plays_once_per_request_because_leaving_its_state_resets_the_flag()
    {
        var reset = new ResetFade();
        var c = new AnimatorController("Fade").AddBool("IsFade");
        var idle = c.AddState("Idle");
        // Half a second is 30 frames; the frame counts below are chosen around that length.
        var fade = c.AddState("Fade", length: 0.5f, loop: false).AddBehaviour(reset);
        idle.AddTransition(fade, "IsFade", true);
        // This transition names no parameter: the end of the fade triggers it, and leaving the
        // state then runs the behaviour.
        fade.AddExitTransition(idle);
        var a = Attach(c);

        Frames(5);
        Assert.True(a.IsInState("Idle"));
        a.SetBool("IsFade", true);
        Frames(1);
        Assert.True(a.IsInState("Fade"));
        // With the entry frame this makes 30, just short of the end. The two frames after it carry
        // the state past 0.5 s.
        Frames(29);
        Assert.True(a.IsInState("Fade"));
        Assert.True(a.GetBool("IsFade"), "the flag holds while the fade plays");
        Frames(2);
        Assert.True(a.IsInState("Idle"));
        Assert.False(a.GetBool("IsFade"));
        Assert.Equal(1, reset.Exits);
        // Long enough for another whole fade: had the flag stayed true, Idle would have gone
        // straight back into Fade.
        Frames(60);
        Assert.True(a.IsInState("Idle"));

        a.SetBool("IsFade", true);
        Frames(40);
        Assert.Equal(2, reset.Exits);
    }

    [Fact]
    public void Drive_sees_the_parameters_set_in_the_same_frame_and_stops_with_the_component()
    {
        var seen = new List<float>();
        var c = new AnimatorController { Drive = an => seen.Add(an.GetFloat("Speed")) }.AddFloat("Speed");
        var a = Attach(c);
        float value = 0f;
        // Added after the animator, yet Drive must see 1 in the first frame rather than 0, so
        // parameters written during Update have to reach Drive in that same frame.
        a.GameObject.AddComponent(new OnUpdate { Action = () => a.SetFloat("Speed", ++value) });

        Frames(3);
        Assert.Equal(new[] { 1f, 2f, 3f }, seen);

        a.Enabled = false;
        float stateTime = a.StateTime;
        Frames(3);
        Assert.Equal(3, seen.Count);
        Assert.Equal(stateTime, a.StateTime);
        // The updater belongs to the same object but stays enabled, so it goes on counting from 3
        // to 6. A disabled animator still stores parameters; it just stops driving.
        Assert.Equal(6f, a.GetFloat("Speed"));

        a.Enabled = true;
        Frames(1);
        Assert.Equal(7f, seen[^1]);
    }

    [Fact]
    public void Float_thresholds_and_any_state_transitions_pick_the_state()
    {
        var c = new AnimatorController().AddFloat("Speed").AddBool("Dead");
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        var wreck = c.AddState("Wreck", 2f, loop: false);
        // The two thresholds leave a band from 0.1 to 0.5 in which neither transition fires. That
        // is why 0.3 keeps Idle when coming from Idle and keeps Run when coming from Run.
        idle.AddTransition(run, "Speed", AnimatorConditionMode.Greater, 0.5f);
        run.AddTransition(idle, "Speed", AnimatorConditionMode.Less, 0.1f);
        c.AddAnyStateTransition(wreck, "Dead", true);
        var a = Attach(c);

        a.SetFloat("Speed", 0.3f);
        Frames(2);
        Assert.True(a.IsInState("Idle"));
        a.SetFloat("Speed", 0.8f);
        Frames(1);
        Assert.True(a.IsInState("Run"));
        a.SetFloat("Speed", 0.3f);
        Frames(2);
        Assert.True(a.IsInState("Run"));
        a.SetBool("Dead", true);
        Frames(1);
        Assert.True(a.IsInState("Wreck"));
        Frames(5);
        Assert.True(a.IsInState("Wreck"), "an any-state transition does not re-enter its own target");
        // Five more frames add about 0.083 s. Re-entering each frame would keep setting the time
        // back, and it would not get past 0.05.
        Assert.True(a.StateTime > 0.05f);
    }

    [Fact]
    public void Unknown_parameters_read_as_defaults_and_warn_once()
    {
        var a = Attach(new AnimatorController().AddBool("Run", true));
        Assert.True(a.GetBool("Run"));
        // Two writes and a read of the same missing name must leave one log line between them, and
        // the written values are dropped.
        a.SetFloat("Nope", 3f);
        a.SetFloat("Nope", 4f);
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.Single(Log.Lines, l => l.Contains("\"Nope\""));
    }

    /// <summary>
    /// Writes its goals from within the IK callback and finds the animator on its own object, so it
    /// must be added to the animated one.
    /// </summary>
    private sealed class Pinner : Component, IAnimatorIK
    {
        public int Calls;

        public void OnAnimatorIK(int layerIndex)
        {
            Calls++;
            var an = GetComponent<Animator>()!;
            // Deliberately above 1, to show that the stored weight is clamped.
            an.SetIKPositionWeight(AvatarIKGoal.LeftHand, 2f);
            an.SetIKPosition(AvatarIKGoal.LeftHand, new Vector3(1, 2, 3));
            an.SetIKRotationWeight(AvatarIKGoal.RightFoot, 0.5f);
            an.SetIKRotation(AvatarIKGoal.RightFoot, Quaternion.CreateFromYawPitchRoll(1, 0, 0));
        }
    }

    [Fact]
    public void The_IK_pass_runs_each_frame_and_records_goals_with_clamped_weights()
    {
        var a = Attach(new AnimatorController());
        var pin = a.GameObject.AddComponent<Pinner>();
        Frames(2);
        Assert.Equal(2, pin.Calls);
        Assert.Equal(1f, a.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(new Vector3(1, 2, 3), a.GetIKPosition(AvatarIKGoal.LeftHand));
        Assert.Equal(0.5f, a.GetIKRotationWeight(AvatarIKGoal.RightFoot));
        // A goal that was not set has weight 0.
        Assert.Equal(0f, a.GetIKPositionWeight(AvatarIKGoal.RightHand));
        pin.Enabled = false;
        Frames(1);
        Assert.Equal(2, pin.Calls);
    }
}
