using System.Numerics;
using Aerobat.Content.Courses;
using Aerobat.Content.Settings;
using Aerobat.Content.Ui;
using Aerobat.Game.Ads;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Ads;

/// <summary>
/// The advertising objects made in the splash and kept for the whole run: the ad network adapter, and the
/// placement singleton with the level's reward popups on a survivors' canvas of their own, drawn above
/// every dialog of the level and below the ads themselves; and the ad test panel, which the settings
/// panel opens.
/// </summary>
public static class AdsPrefab
{
    /// <summary>Above the level's canvases (the fade draws at 100).</summary>
    public const int PopupSortOrder = 500;

    /// <param name="scene">The splash scene the objects are made in; they outlive it.</param>
    /// <param name="settingsPanel">The settings dialog that gets the test panel's button; null for none.</param>
    public static void AddTo(Scene scene, GameObject? settingsPanel = null)
    {
        scene.Add(BuildNetwork());
        var manager = BuildManager();
        var test = AdTestPanel.Build();
        manager.AddChild(test.Canvas);
        if (settingsPanel is not null)
            AdTestPanel.OpenButton(settingsPanel, test.Panel);
        scene.Add(manager);
    }

    public static GameObject BuildNetwork()
    {
        var go = new GameObject("MobAdsNetwork");
        var settings = GameSettings.Default;
        go.AddComponent(new MobAdsNetwork
        {
            BannerID = settings.BannerID,
            RewardedVideoId = settings.RewardedVideoId,
            PackageName = settings.PackageName,
            InterstitialIds = [.. settings.InterstitialIds],
            StorePageUrl = settings.StorePageUrl,
        });
        go.AddComponent(new AdGracePeriod { LevelCount = CourseBook.LevelCount });
        return go;
    }

    public static GameObject BuildManager()
    {
        var go = new GameObject("AdsManager");
        var manager = go.AddComponent(new AdsManager());

        var canvas = new GameObject("AdsCanvas");
        go.AddChild(canvas);
        canvas.AddComponent(new Canvas { Layer = CanvasLayer.Survivors, SortOrder = PopupSortOrder });
        UiRect.Of(canvas).Fill();

        manager.UnlockLevelPopup = BuildUnlockLevelPopup(canvas, manager);
        manager.YourRewardIsHere = BuildYourRewardIsHere(canvas, manager);
        // Questions to the player: no interstitial covers them.
        manager.UnlockLevelPopup.AddComponent(new AdQuestion());
        manager.YourRewardIsHere.AddComponent(new AdQuestion());
        return go;
    }

    private static GameObject BuildUnlockLevelPopup(GameObject canvas, AdsManager manager)
    {
        var dialog = CardDialog.Create(canvas, "UnlockLevelPopup", "ads.skip_this_level", Amber, new Vector2(640f, 430f));
        dialog.Text("Body", "ads.watch_a_short_video", 98f, 90f, 27f, Text);
        dialog.Text("Hint", "ads.video_about_5_seconds", 196f, 32f, 21f, Muted);

        var watch = dialog.Button("RewardedVideo", "ads.watch_video", 0f, 250f, new Vector2(400f, 66f), Amber, InkSolid);
        watch.OnClick.Add(manager.RewardedVideo);
        var cancel = dialog.Button("RewardedVideoCancel", "ads.no_thanks", 0f, 332f, new Vector2(400f, 66f), Edge, Text);
        cancel.OnClick.Add(manager.RewardedVideoCancel);
        // Enter never starts a video the player did not ask for.
        dialog.Panel.DefaultButton = cancel;
        BackKeyCloses.AddTo(dialog.Root, cancel);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    private static GameObject BuildYourRewardIsHere(GameObject canvas, AdsManager manager)
    {
        // As tall as the level's failure dialog beneath it, which would otherwise show at its edges.
        var dialog = CardDialog.Create(canvas, "YourRewardIsHere", "ads.reward_unlocked", Go, new Vector2(600f, 420f));
        dialog.Text("Body", "ads.thanks_for_watching_the", 110f, 90f, 28f, Text);
        dialog.Text("Hint", "ads.claim_it_to_fly", 214f, 32f, 21f, Muted);

        var claim = dialog.Button("Claim", "ads.claim", 0f, 306f, new Vector2(380f, 66f), Amber, InkSolid, 30f);
        claim.OnClick.Add(manager.Claim);
        dialog.Panel.DefaultButton = claim;
        dialog.Root.SetActive(false);
        return dialog.Root;
    }
}
