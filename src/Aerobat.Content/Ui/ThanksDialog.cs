using System.Numerics;
using Aerobat.Platform.Core;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Ui;

/// <summary>What RATE US and the rating prompt say in a build with no page to rate it on.</summary>
internal static class ThanksDialog
{
    public const string Line = "menu.thanks_no_store_page";

    public static GameObject Build(GameObject canvas)
    {
        var dialog = CardDialog.Create(canvas, "RateThanks", "menu.thank_you", Go, new Vector2(620f, 320f));
        dialog.Body(Line, fromTop: 96f, height: 90f);
        var ok = dialog.ButtonFromBottom("ThanksOk", "menu.thanks_ok", 0f, 60f, new Vector2(240f, 62f), Amber, InkSolid, 26f);
        ok.OnClick.AddSetActive(dialog.Root, false);
        dialog.Panel.DefaultButton = ok;
        BackKeyCloses.AddTo(dialog.Root, ok);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }
}
