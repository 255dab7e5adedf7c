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
    public const string Title = "PRIVACY POLICY";

    /// <summary>"{folder}" is the data folder of this run.</summary>
    public const string Text =
        "ON THIS COMPUTER. Aerobat keeps your progress, coins, settings, best times and\n"
        + "your answers to its questions in one data folder: {folder}\n"
        + "ADS. The ads come from an ad network simulated inside the game; nothing leaves\n"
        + "this computer. It is asked for nothing before you answer the ads question; after,\n"
        + "each request names the ad unit, the word \"game\" and whether the ad may suit you.\n"
        + "YOUR ANSWERS. SETTINGS > \"Ads suited to me\" changes the ads answer at once.\n"
        + "PRIVACY > DECLINE withdraws your acceptance of this policy.\n"
        + "DELETING IT ALL. Quit Aerobat and delete the data folder: the next start is a first.";

    /// <summary>The line the text is written into.</summary>
    public UiText? body;

    /// <summary>A release's web page for the policy; empty when the game has none (it has its text).</summary>
    public string Address = "";

    /// <summary>Shows an address no browser could open.</summary>
    public AddressNotOpened? AddressFailed;

    protected override void OnEnable()
    {
        if (body is not null)
            body.Text = Text.Replace("{folder}", Engine.Prefs.DataFolder ?? "none (this run keeps it in memory only)", StringComparison.Ordinal);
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
