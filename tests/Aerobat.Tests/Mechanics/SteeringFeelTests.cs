using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Input;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Mechanics;

/// <summary>
/// How the shipped jet answers the controls on the first level: keys ramp in rather than fling it, a held
/// key and a full stick reach as far, the bank follows the slide and stays under 35°, and the follow
/// camera keeps the jet in the lower middle third of the picture through taps, holds and swings.
/// </summary>
public sealed class SteeringFeelTests : EngineTest
{
    private readonly LevelFlight _flight;

    public SteeringFeelTests()
    {
        _flight = new LevelFlight(Game, 1);
        _flight.Confirm();
        Seconds(0.6);
    }

    private float X => _flight.Jet.SlidingRail.Transform.LocalPosition.X;

    private float Bank
    {
        get
        {
            var q = _flight.Jet.SlidingRail.Transform.LocalRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        }
    }

    /// <summary>Where the jet shows in the picture, 0..1 from the left and from the top.</summary>
    private Vector2 OnScreen()
    {
        var cam = _flight.Jet.FollowCam!;
        var projection = cam.ProjectionMatrix(16f / 9f);
        var clip = Vector4.Transform(new Vector4(_flight.Jet.SlidingRail.Transform.Position, 1f), cam.ViewMatrix * projection);
        return new Vector2((clip.X / clip.W + 1f) / 2f, (1f - clip.Y / clip.W) / 2f);
    }

    [Fact]
    public void A_tap_nudges_the_jet_and_a_held_key_reaches_as_far_as_a_full_stick()
    {
        Hold(Key.D, true);
        Frames(1);
        Hold(Key.D, false);
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            peak = MathF.Max(peak, X);
        }
        Assert.InRange(peak, 0.2f, 3f);

        Hold(Key.D, true);
        Seconds(1.5);
        float byKey = X;
        Hold(Key.D, false);
        Seconds(1.5);
        Assert.Equal(0f, X, 1);
        Engine.Input.SetGamepadAxis("Horizontal", 1f);
        Seconds(1.5);
        Assert.Equal(JetRail.SteerReach, byKey, 1);
        Assert.Equal(byKey, X, 2);
    }

    [Fact]
    public void The_bank_follows_the_slide_under_35_degrees_and_levels_off_when_the_jet_holds()
    {
        float most = 0f;
        Engine.Input.SetKey(Key.A, true);
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            most = MathF.Max(most, Bank);
        }
        // Sliding left banks left (a positive turn about the jet's nose).
        Assert.InRange(most, 15f, 35f);
        Seconds(1.5);
        Assert.InRange(MathF.Abs(Bank), 0f, 2f);
        // Straight from full left to full right: the hardest swing, still under the limit.
        Engine.Input.SetKey(Key.A, false);
        Engine.Input.SetKey(Key.D, true);
        float least = 0f;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            least = MathF.Min(least, Bank);
        }
        Assert.InRange(least, -35f, -15f);
    }

    [Fact]
    public void Through_taps_holds_and_swings_the_jet_stays_in_the_lower_middle_third()
    {
        var keys = new (Key Key, float Seconds)[] { (Key.D, 0.1f), (Key.NULL, 0.5f), (Key.A, 1.5f), (Key.D, 2f), (Key.NULL, 1f), (Key.A, 0.2f), (Key.D, 0.2f), (Key.NULL, 1.5f) };
        var lo = new Vector2(1f);
        var hi = new Vector2(0f);
        foreach (var (key, seconds) in keys)
        {
            Engine.Input.SetKey(Key.A, key == Key.A);
            Engine.Input.SetKey(Key.D, key == Key.D);
            for (int i = 0; i < seconds * 60; i++)
            {
                Frames(1);
                var p = OnScreen();
                lo = Vector2.Min(lo, p);
                hi = Vector2.Max(hi, p);
            }
        }
        Assert.False(_flight.Jet.isDestroy);
        Assert.True(lo.X >= 1f / 3f && hi.X <= 2f / 3f, $"the jet went across the picture from {lo.X:0.00} to {hi.X:0.00}");
        Assert.True(lo.Y >= 0.6f && hi.Y <= 0.8f, $"the jet went up and down the picture from {lo.Y:0.00} to {hi.Y:0.00}");
    }
}
