/*
 * Waits Delay seconds after Start, then switches off each object in ObjectsToActive, which despite
 * its name lists the objects to deactivate.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Deactivates a list of objects after a delay.</summary>
public sealed class AutoDeActiveObjects : Component
{
    public GameObject[] ObjectsToActive = [];
    public float Delay;

    protected override void Start() => StartSequence(Deactivate());

    private IEnumerator<Wait> Deactivate()
    {
        yield return Wait.Seconds(Delay);
        foreach (var go in ObjectsToActive)
            go.SetActive(false);
    }
}
