using Aerobat.Content.World;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Platform.Input;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Record;

/// <summary>The pilot's record grows as the shipped game is played: each event counted once, on the right line.</summary>
public sealed class PilotStatsTests : GamePlayTest
{
    private PilotStats Stats => PilotRecord.For(Engine).Stats;

    [Fact]
    public void A_failure_is_counted_by_its_cause_and_the_instant_retry_counts_as_a_retry()
    {
        LoadLevel(3);
        Fly();
        Gm.OnHit();
        Gm.OnLevelFail(FailureCause.Zone("Storm_01"));
        Gm.OnLevelFail(FailureCause.Crash("Tower_02")); // the level is lost once
        Seconds(3.1);
        Assert.Equal(1, Stats.FlightsStarted);
        Assert.Equal(1, Stats.Hits);
        Assert.Equal(new Dictionary<string, long> { [FailureCause.Zone("Storm_01")] = 1 }, Stats.Crashes);

        Tap(Key.R); // on the failure dialog: its Retry
        FinishLoading();
        Fly();
        Seconds(1);
        Tap(Key.R); // in flight: at once, already released
        Until(() => gameManager.instance is { IsGameStart: true }, 5, "the flight again");
        Assert.Equal(2, Stats.Retries);
        Assert.Equal(2, Stats.RetriesInRow);
        Assert.Equal(3, Stats.FlightsStarted);

        Gm.OnLevelComplete();
        Seconds(1.1);
        Assert.Equal(1, Stats.FlightsCompleted);
        Assert.Equal(0, Stats.RetriesInRow);
        Assert.Equal(gameManager.LevelReward, Stats.CoinsEarned);
        Assert.InRange(Stats.SecondsFlown, 1.0, 2.0);
        // The jet cruises along its path: the distance is the cruise over the time flown.
        Assert.InRange(Stats.DistanceFlown / Stats.SecondsFlown, PlayerJets.CruiseSpeed * 0.9, PlayerJets.CruiseSpeed * 1.1);
    }

    [Fact]
    public void Rings_and_boosts_of_a_players_flight_are_counted_as_the_jet_meets_them()
    {
        LoadLevel(1);
        Fly();
        // The autopilot takes the stick after take-off, standing in for the player's hands: the flight is the player's.
        Jet.AddComponent(new JetAutopilot());
        Until(() => Gm.IsLevelComplete || Gm.isGameOver, 120, "the level's end");
        int passed = Engine.AllObjects().Where(o => o.Name.StartsWith("Ring_", StringComparison.Ordinal))
            .Sum(o => o.GetComponent<HitOnEnter>()?.Entries ?? 0);
        Assert.True(passed > 0, "the flight passed no ring");
        Assert.Equal(passed, Stats.Rings);
        Assert.True(Stats.Boosts > 0, "the autopilot boosted on no straight");
        Assert.Equal(1, Stats.FlightsCompleted);
    }

    [Fact]
    public void Assisted_and_autopilot_flights_go_on_their_own_lines()
    {
        Engine.Prefs.SetInt(StoredKeys.AssistMode, 1);
        LoadLevel(2);
        Fly();
        Gm.OnLevelComplete();
        Seconds(1.1);
        Assert.Equal((0, 0, 1, 1), (Stats.FlightsStarted, Stats.FlightsCompleted, Stats.AssistedStarted, Stats.AssistedCompleted));

        Engine.Prefs.SetInt(StoredKeys.AssistMode, 0);
        LoadLevel(1);
        Jet.AddComponent(new JetAutopilot());
        Fly();
        Until(() => Gm.IsLevelComplete || Gm.isGameOver, 120, "the level's end");
        Assert.Equal((0, 0, 1, 1), (Stats.FlightsStarted, Stats.FlightsCompleted, Stats.AutopilotStarted, Stats.AutopilotCompleted));
        Assert.Equal(0, Stats.Rings);
    }
}
