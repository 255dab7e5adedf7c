using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// Tells the player on the main menu that this run's progress stays in memory only, when the data folder could not
/// be used (the log line names the folder and what is wrong); hidden otherwise.
/// </summary>
public sealed class UnsavedNotice : Component
{
    /// <summary>The notice's id in the language tables.</summary>
    public const string Message = "menu.progress_not_saved";

    public UiText? Line;

    protected override void Start()
    {
        bool unsaved = Engine.Prefs.NotSavedReason is not null;
        if (Line is not null)
            Line.Text = unsaved ? Message : "";
        GameObject.SetActive(unsaved);
    }
}
