/*
 * Builds the dialog hidden under the given canvas and returns its AddressNotOpened component,
 * whose Ok is reached by the button, Enter and the back key alike.
 */
using System.Numerics;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Ui;

/// <summary>The dialog that shows a web address no browser could open, with a line saying so, and its OK.</summary>
internal static class AddressDialog
{
    public static AddressNotOpened Build(GameObject canvas)
    {
        var dialog = CardDialog.Create(canvas, "AddressNotOpened", "address_dialog.page_not_opened", Amber, new Vector2(760f, 360f));
        dialog.Text("Body", AddressNotOpened.Message, 100f, 40f, 24f, Text);
        // Created empty and handed to the component, which keeps this reference; it ends 206 below
        // the card's top, above OK's top edge at 360 - 67 - 33 = 260.
        var address = dialog.Text("Address", "", 146f, 60f, 24f, Sky, bold: true);
        var failed = dialog.Root.AddComponent(new AddressNotOpened { Address = address });
        var ok = dialog.ButtonFromBottom("Ok", "address_dialog.ok", 0f, 67f, new Vector2(260f, 66f), Amber, InkSolid);
        ok.OnClick.Add(failed.Ok);
        dialog.Panel.DefaultButton = ok;
        BackKeyCloses.AddTo(dialog.Root, ok);
        dialog.Root.SetActive(false);
        return failed;
    }
}
