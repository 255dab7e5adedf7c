using Aerobat.Content;
using Aerobat.Content.Courses;
using Aerobat.Game.Ads;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>Runs the shipped "GamePlay" scene: stored state first, then the load, then the player's presses.</summary>
public abstract class GamePlayTest : EngineTest
{
    protected GamePlayTest()
    {
        GameScenes.RegisterAll(Engine);
        var ads = new GameObject("AdsManager");
        Ads = ads.AddComponent(new FakeAds());
        Engine.Attach(ads);
    }

    /// <summary>Stands in for the ad placement singleton (it survives the loads) and records what the level asks of it.</summary>
    protected FakeAds Ads { get; }

    protected gameManager Gm => gameManager.instance ?? throw new InvalidOperationException("no level controller");

    protected GameObject Jet => Gm.SelectedPlayer!;

    protected PathFollower JetFollower => Jet.GetComponent<PathFollower>()!;

    protected int LevelCount => CourseBook.All.Count;

    /// <summary>Index of a level with (or without) a time limit, from the shipped course data.</summary>
    protected int LevelIndex(bool timed)
    {
        for (int i = 0; i < LevelCount; i++)
        {
            if (CourseBook.All[i].TimeLimit > 0f == timed)
                return i;
        }
        throw new InvalidOperationException("no such level");
    }

    /// <inheritdoc cref="GameDriver.BootLevel"/>
    protected void LoadLevel(int levelNumber, bool tutorialDone = true) => Game.BootLevel(levelNumber, tutorialDone);

    /// <summary>Confirms the objective and waits out the 0.5 s before the flight is released.</summary>
    protected void Fly()
    {
        Press("OK_Objective");
        Seconds(0.6);
        Assert.True(Gm.IsGameStart);
    }

    protected GameObject Dialog(string name) => Gm.Dialogs.First(d => d!.Name == name)!;

    protected bool HudShown => Gm.UI.All(u => u.ActiveSelf);

    protected bool HudHidden => Gm.UI.All(u => !u.ActiveSelf);

    /// <summary>Runs the loading screen to its end (Next, Retry, Menu).</summary>
    protected void FinishLoading()
    {
        Frames(1);
        Until(() => !Engine.Loader.IsLoading, 10, "the loading screen's end");
        Frames(1);
    }

    protected JetHorizontalController JetController => Jet.GetComponent<JetHorizontalController>()!;

    protected UiToggle ControlToggle => JetController.SwitchControlToggle;

    public sealed class FakeAds : AdsManager
    {
        public List<string> Calls { get; } = new();

        public override void showAd(adLocation Location) => Calls.Add(Location.ToString());

        public override void ShowRewardedAd() => Calls.Add("Rewarded");
    }
}
