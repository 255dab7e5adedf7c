using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Input;
using Aerobat.Platform.Paths;

namespace Aerobat.Tests.Autopilot;

/// <summary>
/// The courses fit keyboard steering: every obstacle that stands on the line a jet flies when let go is
/// dodged by holding A or D (full reach, ramped in as the keyboard does), and letting go once the jet's
/// nose is past it never flies the jet back into it, wind or no wind. Between obstacles the autopilot flies.
/// </summary>
public sealed class LetGoAfterDodgeTests : EngineTest
{
    private const float JetHalfWidth = 2.7f;
    private const float JetHalfLength = 3.2f;

    /// <summary>How far ahead of an obstacle the pilot takes the keys: 1.5 s at cruise.</summary>
    private const float TakeOver = 45f;

    [Theory]
    [MemberData(nameof(AutopilotFlightTests.AllLevels), MemberType = typeof(AutopilotFlightTests))]
    public void A_jet_let_go_after_a_key_dodge_never_flies_back_into_the_obstacle(int level)
    {
        var flight = new LevelFlight(Game, level);
        var autopilot = flight.Autopilot();
        flight.Confirm();
        var jet = flight.Jet;
        var follower = jet.GetComponent<PathFollower>()!;
        var rail = jet.SlidingRail.Transform;
        var map = flight.Level.LevelParent.Children[level - 1].GetComponent<CourseMap>()!;
        var blockers = map.Entries
            .Where(e => e.Kind == CourseMapKind.Deadly && e.Item.GameObject.Name != "OutOfBounds" && e.SpansFlightLine(1.5f)
                && MathF.Abs(e.Lateral) < e.HalfWidth + JetHalfWidth)
            .OrderBy(e => e.D)
            .ToList();
        Assert.NotEmpty(blockers);

        var input = Engine.Input;
        int next = 0;
        int side = 0;
        bool released = false;
        int dodged = 0;
        for (int frame = 0; frame < LevelFlight.MaxFlightSeconds * 60 && !flight.Level.IsLevelComplete && !flight.Level.isGameOver; frame++)
        {
            float d = follower.Distance;
            while (side == 0 && next < blockers.Count && (!blockers[next].IsLive || blockers[next].D + blockers[next].HalfLength < d))
                next++;
            if (side == 0 && next < blockers.Count && blockers[next].D - blockers[next].HalfLength - d < TakeOver)
            {
                side = ClearSide(blockers[next], rail.LocalPosition.X, autopilot.PlannedAhead(1f));
                Assert.True(side != 0, $"level {level}: {blockers[next].Item.GameObject.Name} at d {blockers[next].D} leaves no full-reach side free");
                autopilot.Enabled = false;
                input.SetKey(side > 0 ? Key.D : Key.A, true);
                released = false;
            }
            else if (side != 0)
            {
                var e = blockers[next];
                float tail = e.D + e.HalfLength;
                if (!released && d + JetHalfLength > tail)
                {
                    input.SetKey(Key.D, false);
                    input.SetKey(Key.A, false);
                    released = true;
                }
                else if (released && d - JetHalfLength > tail + 10f)
                {
                    side = 0;
                    next++;
                    dodged++;
                    autopilot.Enabled = true;
                }
            }
            Frames(1);
            if (side != 0)
                Assert.False(jet.isDestroy, $"level {level}: the jet hit {blockers[next].Item.GameObject.Name} at d {blockers[next].D} ({(released ? "after letting go" : "holding the key")}, x {rail.LocalPosition.X:0.0})");
        }
        Assert.True(dodged > 0, $"level {level}: no obstacle was dodged");
        Assert.True(flight.Level.IsLevelComplete, $"level {level} not completed (jet destroyed: {jet.isDestroy}) at d {follower.Distance:0}");
    }

    /// <summary>The side (−1, 1) whose full reach clears <paramref name="e"/>, the one the jet is on or heads for first; 0 if neither.</summary>
    private static int ClearSide(CourseMapEntry e, float x, float planned)
    {
        bool Clear(int s) => MathF.Abs(s * JetRail.SteerReach - e.Lateral) >= e.HalfWidth + JetHalfWidth;
        float lean = MathF.Abs(x) > 1f ? x : planned;
        int first = lean >= 0f ? 1 : -1;
        if (Clear(first))
            return first;
        return Clear(-first) ? -first : 0;
    }
}
