using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>The rating prompt of the shipped level scene when no browser can open the store page.</summary>
public sealed class RatingAddressTests : GamePlayTest
{
    [Fact]
    public void A_store_page_that_cannot_be_opened_is_shown_and_counts_as_no_rating()
    {
        Engine.Services.Launcher = static _ => false;
        LoadLevel(2);
        RateUs.instance!.StorePageUrl = "https://store.example/aerobat"; // a release with a page to rate on

        RateUs.instance.Yes();
        Frames(1);

        var dialog = Engine.Find("AddressNotOpened")!;
        Assert.Equal("https://store.example/aerobat", dialog.FindDescendant("Address")!.GetComponent<UiText>()!.Text);
        Assert.Equal(0, Engine.Prefs.GetInt(StoredKeys.Rated));
        Assert.Same(dialog.GetComponent<UiPanel>(), Engine.Ui.TopPanel);
    }
}
