/*
 * Builds the policy card hidden under the canvas and returns its PrivacyPolicy component, whose
 * Close is reached by BACK, Enter and the back key alike.
 */
using System.Numerics;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Ui;

/// <summary>The shipped privacy policy as a dialog over its canvas, with its BACK.</summary>
internal static class PolicyDialog
{
    public static PrivacyPolicy Build(GameObject canvas, string address, AddressNotOpened? addressFailed)
    {
        var dialog = CardDialog.Create(canvas, "PolicyText", PrivacyPolicy.Title, Sky, new Vector2(1000f, 520f));
        // Spans 92 to 422 below the card's top, while BACK starts at 520 - 60 - 31 = 429, so only
        // 7 units are left for a taller body.
        var body = dialog.Text("Body", "", 92f, 330f, 20f, Text);
        body.Alignment = TextAlign.Left;
        var policy = dialog.Root.AddComponent(new PrivacyPolicy { body = body, Address = address, AddressFailed = addressFailed });
        var back = dialog.ButtonFromBottom("PolicyBack", "privacy.back", 0f, 60f, new Vector2(240f, 62f), Amber, InkSolid, 26f);
        back.OnClick.Add(policy.Close);
        dialog.Panel.DefaultButton = back;
        BackKeyCloses.AddTo(dialog.Root, back);
        dialog.Root.SetActive(false);
        return policy;
    }
}
