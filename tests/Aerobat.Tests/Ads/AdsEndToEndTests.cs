using Aerobat.Game.Ads;
using Aerobat.Game.Level;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Ads;

/// <summary>The shipped game from its splash, headless, the way a player meets its advertising.</summary>
public sealed class AdsEndToEndTests : AdsTest
{
    /// <summary>
    /// Replaces the launcher for outgoing pages with one that reports success, so no press in these
    /// tests opens a real page.
    /// </summary>
    public AdsEndToEndTests()
    {
        Engine.Services.Launcher = _ => true;
    }

    /// <summary>Starts the game and waits for the main menu.</summary>
    private void StartGame()
    {
        Game.BootGame();
        Until(() => Game.Scene == "MainMenu", 6, "the main menu");
        Frames(2);
    }

    /// <summary>
    /// Single throws when the menu holds no such panel or two of them, so a duplicated consent
    /// prefab fails here.
    /// </summary>
    private GameObject ConsentPanel => Engine.AllObjects().Single(o => o.Name == "ConsentPanel");

    /// <summary>A fresh install: the privacy panel, then the consent question, answered by pressing.</summary>
    private void AnswerFirstRun(string consentButton)
    {
        Assert.True(Active(Engine.AllObjects().Single(o => o.Name == "PrivacyPanel")));
        Assert.False(Active(ConsentPanel));
        Press("PrivacyPanel/PolicyAccept");
        Frames(1);
        Assert.True(Active(ConsentPanel));
        Assert.Same(PanelOf(ConsentPanel), Engine.Ui.TopPanel);
        // The question has no default action, so the player has to choose one of its buttons.
        Assert.False(Engine.Ui.PressDefault());
        Press("ConsentPanel/" + consentButton);
        Assert.False(Active(ConsentPanel));
    }

    /// <summary>
    /// The old level's instance can still be set while the next scene loads, so a caller that moves
    /// between levels passes it as previous. Null accepts the first level found.
    /// </summary>
    private gameManager WaitForLevel(gameManager? previous)
    {
        Until(() => gameManager.instance is { } gm && gm != previous && !Engine.Loader.IsLoading, 10, "the level");
        Frames(2);
        return gameManager.instance!;
    }

    /// <summary>
    /// A fresh install asks the network nothing through the splash, the privacy panel and the consent question;
    /// the answer starts it in the same run with what was answered, and the settings' switch changes the answer
    /// at once, the ads asked for again under it.
    /// </summary>
    [Fact]
    public void No_ad_is_asked_for_before_the_consent_answer_and_a_changed_answer_applies_at_once()
    {
        Engine.Prefs.SetInt("Demo", 1);
        StartGame();
        Seconds(3);
        Assert.Empty(Engine.Ads.Requests);
        Press("PrivacyPanel/PolicyAccept");
        Seconds(2);
        Assert.True(Active(ConsentPanel));
        Assert.Empty(Engine.Ads.Requests);
        Assert.Null(Engine.Ads.PartnerConsent);

        Press("ConsentPanel/Accept");
        Seconds(1.5);
        Assert.Equal("initialize", Engine.Ads.Requests[0]);
        Assert.True(Engine.Ads.PartnerConsent);
        var loads = Engine.Ads.Requests.Skip(1).ToList();
        Assert.Contains(loads, r => r.StartsWith("load " + MobAdsNetwork.instance!.BannerID, StringComparison.Ordinal));
        Assert.All(loads, r => Assert.EndsWith("npa=0", r));
        Assert.Equal(1, Engine.Ads.InitializeCalls);

        int before = Engine.Ads.Requests.Count;
        Press("MainMenuHud/SettingsPanel");
        var suited = Game.Find<Aerobat.Platform.UI.UiToggle>("Settings/SuitedAds");
        Assert.True(suited.IsOn);
        Press("Settings/SuitedAds");
        Assert.Equal(0, Engine.Prefs.GetInt("ConsentSet"));
        Assert.False(Engine.Ads.PartnerConsent);
        var again = Engine.Ads.Requests.Skip(before).ToList();
        Assert.Contains(again, r => r.StartsWith("load " + MobAdsNetwork.instance!.BannerID, StringComparison.Ordinal));
        Assert.All(again, r => Assert.EndsWith("npa=1", r));
        Assert.Equal(1, Engine.Ads.InitializeCalls);
    }

    [Fact]
    public void Fail_level_4_watch_the_video_claim_and_level_5_plays()
    {
        // A returning player: three levels flown, the tutorial long done.
        for (int i = 0; i < 4; i++)
            Engine.Prefs.SetInt("levels_0_" + i, 1);
        // The loop sets levels_0_0 to levels_0_3, whose last index is 0-based. Level 4 can
        // therefore be picked, while levels_0_4, the flag of level 5, is left for the reward.
        Engine.Prefs.SetInt("Demo", 1);
        StartGame();
        AnswerFirstRun("Accept");
        Assert.Equal(1, Engine.Prefs.GetInt("ConsentSet"));

        Press("MainMenuHud/mainToJetSelectionNext");
        Press("JetSelection/JetToLevelSelectionNext");
        Press("Levels/levelSetting_4");
        Press("LevelSelection/Next");
        var level = WaitForLevel(null);
        // Button names and the Level_Number pref count from 1 but LevelNumber counts from 0, so
        // levelSetting_4 gives 3.
        Assert.Equal(3, level.LevelNumber);
        Assert.False(BannerVisible);

        level.OnLevelFail();
        // The interstitial of the failure covers the offer at first, so the press has to wait
        // until it has closed.
        Until(() => Active(Manager.UnlockLevelPopup) && Engine.Ads.Showing is null, 8, "the offer");
        Press("UnlockLevelPopup/RewardedVideo");
        Until(() => Active(Manager.YourRewardIsHere), 7, "the reward");
        // The video itself moves the saved level from 4 to 5; Claim then only has to load it.
        Assert.Equal(5, Engine.Prefs.GetInt("Level_Number"));
        Press("YourRewardIsHere/Claim");

        var next = WaitForLevel(level);
        Assert.Equal(4, next.LevelNumber);
        Assert.True(next.AllLevelsData[4].Levels!.ActiveSelf);
        Until(() => Engine.Ads.Showing is null, 3, "the loading interstitial to close");
        Press("OK_Objective");
        Seconds(0.6);
        Assert.True(next.IsGameStart);
        Assert.Equal(1f, Engine.Time.TimeScale);
        // Asked after the consent: the units loaded since then are personalised.
        Assert.False(MobAdsNetwork.interstitial!.LastRequest!.NonPersonalised);
        Assert.False(MobAdsNetwork.rewardedAd!.LastRequest!.NonPersonalised);
    }

    [Fact]
    public void In_the_store_a_watched_video_raises_the_balance_by_300()
    {
        Engine.Prefs.SetInt("Cash", 120);
        Engine.Prefs.SetInt("Demo", 1); // the flight school flown: PLAY opens the hangar
        StartGame();
        AnswerFirstRun("Decline");
        Assert.Equal(0, Engine.Prefs.GetInt("ConsentSet"));
        Seconds(1.5); // the answer starts the network, which loads its video

        Press("MainMenuHud/mainToJetSelectionNext");
        Press("Hangar/ShowStore");
        Press("StoreManager/WatchVideo");
        Assert.True(MobAdsNetwork.rewardedAd!.IsShowing);
        Assert.True(MobAdsNetwork.rewardedAd.LastRequest!.NonPersonalised);
        Seconds(5.3);

        Assert.Equal(420, Engine.Prefs.GetInt("Cash"));
        Assert.False(Manager.OnFailReward);
    }

    [Fact]
    public void With_the_policy_accepted_earlier_the_question_comes_at_once_and_is_not_asked_again()
    {
        Engine.Prefs.SetInt("Privacy", 1);
        StartGame();
        Assert.True(Active(ConsentPanel));
        Press("ConsentPanel/Decline");

        // The refusal was stored as 0, the same number a missing key reads as. Loading the menu
        // again shows that a stored 0 still counts as an answer.
        Engine.Scenes.Load("MainMenu");
        Frames(3);
        Assert.False(Active(ConsentPanel));
        Assert.Equal(0, Engine.Prefs.GetInt("ConsentSet"));
    }
}
