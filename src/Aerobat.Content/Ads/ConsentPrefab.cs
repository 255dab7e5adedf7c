using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Game.Ads;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Ads;

/// <summary>
/// The main menu's advertising consent question: asked once, in plain words, after the privacy panel has
/// closed. Both answers are buttons of equal weight and Enter answers nothing, so that the choice is deliberate.
/// </summary>
public static class ConsentPrefab
{
    /// <summary>Above the menu's own canvases; the ads themselves still draw above it.</summary>
    public const int SortOrder = 300;

    /// <param name="privacyPanel">The menu's privacy panel, which is answered first; null when there is none.</param>
    /// <param name="privacyPolicyUrl">A release's web page for the policy, opened beside its text; empty for none.</param>
    public static GameObject Build(GameObject? privacyPanel, string privacyPolicyUrl)
    {
        var canvas = new GameObject("ConsentCanvas");
        canvas.AddComponent(new Canvas { SortOrder = SortOrder });
        UiRect.Of(canvas).Fill();

        var holder = Node(canvas, "ConcentAndPolicy");
        UiRect.Of(holder).Fill();
        var consent = holder.AddComponent(new ConcentAndPolicy());

        var ask = CardDialog.Create(holder, "ConsentPanel", "privacy.ads_in_aerobat", Sky, new Vector2(760f, 520f));
        ask.Text("Question", "privacy.aerobat_is_free_because",
            96f, 120f, 27f, Text);
        ask.Text("Detail", "privacy.if_you_say_no",
            232f, 64f, 22f, Muted);
        var accept = ask.Button("Accept", "privacy.yes_suit_the_ads", -178f, 326f, new Vector2(330f, 70f), Sky, InkSolid, 24f);
        accept.OnClick.Add(consent.Accept);
        var decline = ask.Button("Decline", "privacy.no_show_general_ads", 178f, 326f, new Vector2(330f, 70f), Sky, InkSolid, 24f);
        decline.OnClick.Add(consent.Decline);
        var policy = ask.Button("ShowPrivacy", "privacy.read_the_privacy_policy", 0f, 422f, new Vector2(330f, 54f), Edge, Text, 22f);
        policy.OnClick.Add(consent.ShowPrivacy);
        // No default button: Enter must not answer for the player.
        ask.Panel.DefaultButton = null;
        ask.Root.SetActive(false);

        // The same size as the question, so that the question's card does not show around it.
        var privacy = CardDialog.Create(holder, "AdsPrivacyPanel", "privacy.privacy", Sky, new Vector2(760f, 520f));
        privacy.Text("Body",
            "privacy.your_progress_coins_and",
            100f, 290f, 25f, Text);
        // The whole policy, shipped with the game (and a release's page beside it, when it has one).
        var policyText = PolicyDialog.Build(holder, privacyPolicyUrl, null);
        var read = privacy.Button("OpenPolicyPage", "privacy.full_policy", -150f, 420f, new Vector2(280f, 64f), Edge, Text, 24f);
        read.OnClick.Add(policyText.Open);
        var ok = privacy.Button("PrivacyOkay", "privacy.ok", 150f, 420f, new Vector2(280f, 64f), Amber, InkSolid, 28f);
        ok.OnClick.Add(consent.PrivacyOkay);
        privacy.Panel.DefaultButton = ok;
        BackKeyCloses.AddTo(privacy.Root, ok);
        privacy.Root.SetActive(false);

        consent.consentPanel = ask.Root;
        ask.Root.AddComponent(new AdQuestion()); // no interstitial covers the question
        consent.privacyPanel = privacy.Root;

        // The question waits for the menu's privacy panel; with none, it starts at once.
        if (privacyPanel is not null)
        {
            holder.SetActive(false);
            canvas.AddComponent(new OpenAfterClosed { Blocker = privacyPanel, Target = holder });
        }
        return canvas;
    }
}
