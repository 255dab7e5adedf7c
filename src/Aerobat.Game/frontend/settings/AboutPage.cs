using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The settings' ABOUT page: the game's version, the data folder (where the saves, the log, screenshots
/// and crash reports are, to send with a report) and a button that opens it in the file manager.
/// </summary>
public sealed class AboutPage : Component
{
    public const string NoFolder = "none: this run keeps nothing on disk";
    public const string OpenFailed = "The folder could not be opened here: it is the one named above.";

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
