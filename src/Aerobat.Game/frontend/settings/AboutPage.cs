using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The settings' ABOUT page: the game's version, the data folder (where the saves, the log, screenshots
/// and crash reports are, to send with a report) and a button that opens it in the file manager.
/// </summary>
public sealed class AboutPage : Component
{
    /// <summary>The ids of the folder line without a folder and of the status line when the folder would not open.</summary>
    public const string NoFolder = "about.no_folder";
    public const string OpenFailed = "about.open_failed";

    public UiText? version;
    public UiText? folder;
    public UiText? status;

    protected override void OnEnable()
    {
        if (version is not null)
            version.Text = GameVersion.Title;
        if (folder is not null)
            folder.Text = Engine.Options.DataFolder ?? NoFolder;
        if (status is not null)
            status.Text = "";
    }

    /// <summary>OPEN THE FOLDER.</summary>
    public void OpenDataFolder()
    {
        bool opened = Engine.Options.DataFolder is { } path && Engine.Services.OpenFolder(path);
        if (status is not null)
            status.Text = opened ? "" : OpenFailed;
    }
}
