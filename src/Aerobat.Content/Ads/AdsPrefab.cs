using System.Numerics;
using Aerobat.Game.Ads;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.GamePlay.HudKit;

namespace Aerobat.Content.Ads;

/// <summary>
/// The advertising objects made in the splash and kept for the whole run: the ad network adapter, and the
/// placement singleton with the level's reward popups on a survivors' canvas of their own, drawn above
/// every dialog of the level and below the ads themselves.
/// </summary>
public static class AdsPrefab
{
    /// <summary>Above the level's canvases (the fade draws at 100).</summary>
    public const int PopupSortOrder = 500;

    public static void AddTo(Scene scene)
    {
        scene.Add(BuildNetwork());
        scene.Add(BuildManager());
    }

    public static GameObject BuildNetwork()
    {
        var go = new GameObject("MobAdsNetwork");
        var units = AdUnits.Default;
        go.AddComponent(new MobAdsNetwork
        {
            BannerID = units.BannerID,
            RewardedVideoId = units.RewardedVideoId,
            PackageName = units.PackageName,
            InterstitialIds = [.. units.InterstitialIds],
            StoreDetailsPrefix = units.StoreDetailsPrefix,
        });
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
        return go;
    }

    private static GameObject BuildUnlockLevelPopup(GameObject canvas, AdsManager manager)
    {
        var (root, card, panel) = Dialog(canvas, "UnlockLevelPopup", "SKIP THIS LEVEL?", Amber, new Vector2(640f, 430f));
        Paragraph(card, "Body", "Watch a short video and the next level\nopens, as if you had flown this one.", 27f, Text, 98f, 90f);
        Paragraph(card, "Hint", "Video  ·  about 5 seconds  ·  no coins", 21f, Muted, 196f, 32f);

        var watch = Button(card, "RewardedVideo", "WATCH VIDEO", Anchor.Top, new Vector2(0f, 250f), new Vector2(400f, 66f), Amber, InkSolid, 28f);
        watch.OnClick.Add(manager.RewardedVideo);
        var cancel = Button(card, "RewardedVideoCancel", "NO THANKS", Anchor.Top, new Vector2(0f, 332f), new Vector2(400f, 66f), Edge, Text, 28f);
        cancel.OnClick.Add(manager.RewardedVideoCancel);
        panel.DefaultButton = watch;
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildYourRewardIsHere(GameObject canvas, AdsManager manager)
    {
        var (root, card, panel) = Dialog(canvas, "YourRewardIsHere", "REWARD UNLOCKED", Go, new Vector2(600f, 350f));
        Paragraph(card, "Body", "Thanks for watching!\nThe next level is open.", 28f, Text, 98f, 90f);

        var claim = Button(card, "Claim", "CLAIM", Anchor.Top, new Vector2(0f, 248f), new Vector2(380f, 66f), Amber, InkSolid, 30f);
        claim.OnClick.Add(manager.Claim);
        panel.DefaultButton = claim;
        root.SetActive(false);
        return root;
    }

    internal static UiText Paragraph(GameObject card, string name, string text, float size, Platform.Rendering.Color color, float y, float height)
    {
        var width = UiRect.Of(card).SizeDelta.X - 60f;
        var go = Node(card, name, Anchor.Top, new Vector2(0f, y), new Vector2(width, height));
        return go.AddComponent(new UiText { Text = text, FontSize = size, Color = color, RaycastTarget = false });
    }
}
