using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Platform.UI;
using Aerobat.Tests.Autopilot;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Controls;

/// <summary>Assist mode in the shipped levels: slower, a hit more, and no records.</summary>
public sealed class AssistModeTests : GamePlayTest
{
    [Fact]
    public void Assist_cruises_a_fifth_slower_gives_the_clock_as_much_more_and_fails_on_the_fourth_hit()
    {
        Engine.Prefs.SetInt(StoredKeys.AssistMode, 1);
        int timed = LevelIndex(timed: true);
        LoadLevel(timed + 1);
        Fly();
        Assert.True(Gm.Assisted);
        Assert.Equal(30f * 0.8f, JetFollower.Speed, 3);
        Assert.InRange(Gm.gameTime, Gm.AllLevelsData[timed].LevelsTime * 1.24f, Gm.AllLevelsData[timed].LevelsTime * 1.25f);

        Frames(1);
        Assert.Equal(4, Gm.HitIndicator.Length);
        Assert.True(Gm.HitIndicator.All(l => l.GameObject.ActiveInHierarchy));
        Assert.True(Engine.AllObjects().First(o => o.Name == "AssistTag").ActiveInHierarchy);
        for (int hit = 1; hit <= 3; hit++)
        {
            Gm.OnHit();
            Frames(1);
            static float Left(UiToggle lamp) => UiRect.Of(lamp.GameObject).Rect.X;
            Assert.True(Gm.HitIndicator.Where(t => t.IsOn).Max(Left) < Gm.HitIndicator.Where(t => !t.IsOn).Min(Left), $"hit {hit}: lamps out of order");
            // An out lamp shows its cross, not only a darker colour.
            Assert.Equal(hit, Gm.HitIndicator.Count(t => t.GameObject.Child("Out")!.ActiveSelf));
        }
        Seconds(4);
        Assert.False(Dialog("FailedDialog").ActiveSelf);
        Gm.OnHit();
        Seconds(3.2);
        Assert.True(Dialog("FailedDialog").ActiveSelf);
    }

    [Fact]
    public void Without_assist_three_lamps_show_and_the_fourth_stays_hidden()
    {
        LoadLevel(2);
        Fly();
        Frames(1);
        Assert.False(Gm.Assisted);
        Assert.Equal(3, Gm.HitIndicator.Length);
        Assert.False(Gm.AssistHitIndicator!.GameObject.ActiveSelf);
        Assert.Equal(30f, JetFollower.Speed, 3);
    }
}

/// <summary>An assisted run flown to the goal: marked on the completion dialog, and no best time or medal kept.</summary>
public sealed class AssistedRunTests : EngineTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)] // a chase: the fleeing jet slows with the player's
    [InlineData(17)] // the tightest time limit
    public void An_assisted_run_completes_and_sets_no_record(int level)
    {
        Engine.Prefs.SetInt(StoredKeys.AssistMode, 1);
        var flight = new LevelFlight(Game, level);
        flight.Autopilot();
        flight.Fly();
        Assert.True(flight.Level.IsLevelComplete, $"level {level} not completed in assist mode");
        var trial = flight.Level.GetComponent<TimeTrial>()!;
        Assert.True(trial.Finished);
        Assert.False(trial.NewBest);
        Assert.Equal(0, TrialStore.For(Engine).Times.Get(level));
        Assert.Equal(Engine.Texts[TimeTrial.AssistedMark], trial.ResultLine!.Text);
    }
}
