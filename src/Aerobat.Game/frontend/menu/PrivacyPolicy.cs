using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The privacy policy the game ships with, shown in the game: what is kept on this computer, what the ad
/// network receives, how to change the ads answer and how to delete everything. A release's own web page, when
/// it has one, is opened beside it (<see cref="Address"/>); the text is the policy either way.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    public const string Title = "menu.privacy_policy";

    /// <summary>The policy's id in the language tables; its "{folder}" is the data folder of this run.</summary>
    public const string Text = "privacy.policy_text";

    /// <summary>The line the text is written into.</summary>
    public UiText? body;

    /// <summary>A release's web page for the policy; empty when the game has none (it has its text).</summary>
    public string Address = "";

    /// <summary>Shows an address no browser could open.</summary>
    public AddressNotOpened? AddressFailed;

    protected override void OnEnable()
    {
        if (body is not null)
            body.Text = Engine.Texts[Text].Replace("{folder}", Engine.Prefs.DataFolder ?? Engine.Texts["privacy.no_folder"], StringComparison.Ordinal);
    }

    /// <summary>Opens the policy: this text, and the release's page beside it when there is one.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        if (Address.Length == 0)
            return;
        if (AddressFailed is not null)
            AddressFailed.Open(Address);
        else
            Engine.Services.OpenUrl(Address);
    }

    public void Close() => GameObject.SetActive(false);
}
