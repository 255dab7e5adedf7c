using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// The strip under the completion card shows only when it has something to say: its bar while the line has
/// text (a run flown by the autopilot or replayed compares with nothing), its WATCH BEST while there is a best run.
/// </summary>
internal sealed class TrialStripShown : Component
{
    public UiText line = null!;
    public GameObject bar = null!;
    public UiButton watch = null!;

    protected override void LateUpdate()
    {
        bool said = !string.IsNullOrEmpty(line.Text);
        if (bar.ActiveSelf != said)
            bar.SetActive(said);
        bool watchable = said || watch.Interactable;
        if (watch.GameObject.ActiveSelf != watchable)
            watch.GameObject.SetActive(watchable);
    }
}
