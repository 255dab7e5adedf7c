using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Plays one sound when it starts and a second five seconds later.</summary>
public sealed class AutoSoundPlay : Component
{
    // Designer-set, like the other scripting members; kept internal since nothing else reads them.
    internal AudioSource Clip1 = null!;
    internal AudioSource clip2 = null!;

    protected override void Start() => StartSequence(Play());

    private IEnumerator<Wait> Play()
    {
        Clip1.Play();
        yield return Wait.Seconds(5f);
        clip2.Play();
    }
}
