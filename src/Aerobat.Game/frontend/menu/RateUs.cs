using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// Asks once to rate the game: counts completed levels (at most one per load of its scene) and shows the
/// prompt at the third; either answer ends the prompting for good.
/// </summary>
public sealed class RateUs : Component
{
    private static readonly InstanceSlot<RateUs> Slot = new();

    public static RateUs? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public GameObject? RateUsPopup;

    /// <summary>The game's page in the application store.</summary>
    public string StorePageUrl = "";

    private bool isOnce;

    protected override void Start()
    {
        instance = this;
    }

    public void RateUsCounter()
    {
        var prefs = Engine.Prefs;
        if (isOnce || prefs.GetInt(StoredKeys.Rated) != 0)
            return;
        prefs.AddInt(StoredKeys.Rate, 1);
        if (prefs.GetInt(StoredKeys.Rate) == 3)
            RateUsPopup?.SetActive(true);
        isOnce = true;
    }

    /// <summary>Shows the store address when no browser could open it; none of the Parts' dialogs does.</summary>
    public AddressNotOpened? AddressFailed;

    /// <summary>Said instead of a store page when the release has none.</summary>
    public GameObject? Thanks;

    public void Yes()
    {
        // No page to rate on (a desktop build): thanks, and the question is answered.
        if (StorePageUrl.Length == 0)
        {
            RateUsPopup?.SetActive(false);
            Thanks?.SetActive(true);
            Engine.Prefs.SetInt(StoredKeys.Rated, 1);
            return;
        }
        bool opened = AddressFailed is not null ? AddressFailed.Open(StorePageUrl) : Engine.Services.OpenUrl(StorePageUrl);
        RateUsPopup?.SetActive(false);
        // A store page that never opened was not rated: nothing is recorded.
        if (opened)
            Engine.Prefs.SetInt(StoredKeys.Rated, 1);
    }

    public void No()
    {
        RateUsPopup?.SetActive(false);
        Engine.Prefs.SetInt(StoredKeys.Rated, 1);
    }
}
