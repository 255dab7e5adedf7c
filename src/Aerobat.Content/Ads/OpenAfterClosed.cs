using Aerobat.Platform.Core;

namespace Aerobat.Content.Ads;

/// <summary>
/// Scene wiring: activates <see cref="Target"/> once <see cref="Blocker"/> is closed (or absent), so that two
/// first-run questions come one after the other instead of on top of each other.
/// </summary>
internal sealed class OpenAfterClosed : Component
{
    public GameObject? Blocker;
    public GameObject Target = null!;

    // Checked per frame from the first one on: the blocker's owner opens it in its own start.
    protected override void Update()
    {
        if (Blocker is not null && Blocker.IsAlive && Blocker.ActiveInHierarchy)
            return;
        Target.SetActive(true);
        Enabled = false;
    }
}
