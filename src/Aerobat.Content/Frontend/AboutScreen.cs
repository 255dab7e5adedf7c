/*
 * Builds the ABOUT card and returns its root hidden, so that opening the page is only a matter of
 * activating that root. Build lays out the texts, gives the three that start blank to an AboutPage
 * component, then wires one button to that component and the other to hiding the root again.
 */
using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>The settings' ABOUT page, over the settings dialog: the version and the data folder, with a button that opens it.</summary>
internal static class AboutScreen
{
    private static readonly Vector2 CardSize = new(760f, 560f);

    public static GameObject Build(GameObject canvas)
    {
        var dialog = CardDialog.Create(canvas, "AboutPage", "about.about", Sky, CardSize);
        var version = dialog.Text("Version", "", 100f, 44f, 30f, UiKit.Text, bold: true);
        dialog.Text("FolderLabel", "about.kept_in", 170f, 60f, 20f, Muted);
        var folder = dialog.Text("Folder", "", 236f, 70f, 20f, UiKit.Text, bold: true);
        var status = dialog.Text("Status", "", 312f, 30f, 18f, Muted);
        var page = dialog.Root.AddComponent(new AboutPage { version = version, folder = folder, status = status });

        var open = dialog.Button("OpenDataFolder", "about.open_the_folder", 0f, 360f, new Vector2(340f, 60f), Edge, UiKit.Text, 24f);
        open.OnClick.Add(page.OpenDataFolder);
        var back = dialog.ButtonFromBottom("AboutBack", "about.back", 0f, 67f, new Vector2(260f, 66f), Amber, InkSolid);
        back.OnClick.Add(() => dialog.Root.SetActive(false));
        dialog.Panel.DefaultButton = back;
        // Focus starts on the folder button, while BACK stays the panel's default button and the
        // one handed to BackKeyCloses.
        dialog.Panel.FirstFocus = open;
        BackKeyCloses.AddTo(dialog.Root, back);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }
}
