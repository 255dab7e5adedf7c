using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Game.Ads;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Ads;

/// <summary>
/// The ad test panel, opened from the settings panel: every adapter call on a button, the rewarded counters,
/// a line on what the network holds, and a button for the current screen's own rewarded video
/// (<see cref="RewardedVideo"/>). It survives with the advertising objects, as the settings panel does.
/// </summary>
public static class AdTestPanel
{
    /// <summary>Above the settings panel (survivors' canvas at 10), below the reward popups.</summary>
    public const int SortOrder = 400;

    public readonly record struct Parts(GameObject Canvas, GameObject Panel, AdsCallingScript Calls);

    public static Parts Build()
    {
        var canvas = new GameObject("AdTestCanvas");
        canvas.AddComponent(new Canvas { Layer = CanvasLayer.Survivors, SortOrder = SortOrder });
        UiRect.Of(canvas).Fill();

        var dialog = CardDialog.Create(canvas, "AdTestPanel", "AD TEST PANEL", Sky, new Vector2(760f, 580f));
        var calls = dialog.Root.AddComponent(new AdsCallingScript());

        var size = new Vector2(320f, 60f);
        const float left = -172f, right = 172f;
        dialog.Button("InitializeAds", "INITIALISE", left, 106f, size, Sky, InkSolid, 24f).OnClick.Add(calls.InitializeAds);
        dialog.Button("ShowIntersitial", "INTERSTITIAL", right, 106f, size, Edge, Text, 24f).OnClick.Add(calls.ShowIntersitial);
        dialog.Button("ShowBanner", "SHOW BANNER", left, 180f, size, Edge, Text, 24f).OnClick.Add(calls.ShowBanner);
        dialog.Button("HideBanner", "HIDE BANNER", right, 180f, size, Edge, Text, 24f).OnClick.Add(calls.HideBanner);
        dialog.Button("ShowRewardedAd", "SKIP-LEVEL OFFER", left, 254f, size, Edge, Text, 24f).OnClick.Add(calls.ShowRewardedAd);
        var own = dialog.Button("ShowSceneVideo", "SCREEN'S OWN VIDEO", right, 254f, size, Edge, Text, 24f);
        own.OnClick.Add(() => own.Engine.FindObjectOfType<RewardedVideo>()?.ShowRewardedAd());

        Caption(dialog, "SuccessCaption", "Rewarded successes", left, 336f, 30f, 22f, Muted, false);
        Caption(dialog, "FailCaption", "Rewarded failures", right, 336f, 30f, 22f, Muted, false);
        calls.successCount = Caption(dialog, "successCount", "0", left, 364f, 52f, 44f, Text, true);
        calls.failCOunt = Caption(dialog, "failCOunt", "0", right, 364f, 52f, 44f, Text, true);

        var status = dialog.Text("Status", "", 424f, 30f, 20f, Muted);
        status.GameObject.AddComponent(new AdStatus { Line = status });
        // Outside a level the offer only counts a failure when no video is ready, and otherwise shows nothing.
        dialog.Text("OfferHint", "The skip-level offer opens in a level only.", 456f, 26f, 18f, Muted);

        var close = dialog.Button("AdTestClose", "CLOSE", 0f, 500f, new Vector2(260f, 60f), Amber, InkSolid, 26f);
        close.OnClick.AddSetActive(dialog.Root, false);
        dialog.Panel.DefaultButton = close;
        BackKeyCloses.AddTo(dialog.Root, close);
        dialog.Root.SetActive(false);
        return new Parts(canvas, dialog.Root, calls);
    }

    /// <summary>
    /// Puts the button that opens the test panel in the top-right corner of a dialog's card (a dialog made
    /// like the level's: a full-screen root with its "Card").
    /// </summary>
    public static UiButton OpenButton(GameObject dialog, GameObject panel)
    {
        var button = CornerButton(dialog, "AdTest", "AD TEST", new Vector2(130f, 44f), new Vector2(24f, 24f));
        button.OnClick.AddSetActive(panel, true);
        return button;
    }

    private static UiText Caption(CardDialog dialog, string name, string text, float x, float fromTop, float height, float fontSize,
        Color color, bool bold)
    {
        var go = Node(dialog.Card, name, Anchor.Top, new Vector2(x, fromTop), new Vector2(300f, height));
        return go.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Bold = bold, RaycastTarget = false });
    }
}
