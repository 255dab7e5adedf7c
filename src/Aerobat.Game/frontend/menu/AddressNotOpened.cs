using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// A dialog that says a web address could not be opened (no browser) and shows it, so that the player can
/// type it in elsewhere; its OK hides it again.
/// </summary>
public sealed class AddressNotOpened : Component
{
    public const string Message = "address_dialog.no_browser";

    public UiText Address = null!;

    /// <summary>Opens <paramref name="address"/> with the platform's opener; shows the dialog when that fails.</summary>
    public bool Open(string address)
    {
        if (Engine.Services.OpenUrl(address))
            return true;
        Address.Text = address;
        GameObject.SetActive(true);
        return false;
    }

    public void Ok() => GameObject.SetActive(false);
}
