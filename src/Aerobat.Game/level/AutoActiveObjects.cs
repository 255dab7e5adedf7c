using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Activates a list of objects after a delay; on an object named "Mission" it also turns the fog on.</summary>
public sealed class AutoActiveObjects : Component
{
    public GameObject[] ObjectsToActive = [];
    public float Delay;

    protected override void Start()
    {
        if (GameObject.Name == "Mission" && GameObject.Scene is not null)
            GameObject.Scene.Render.Fog = true;
        StartSequence(Activate());
    }

    private IEnumerator<Wait> Activate()
    {
        yield return Wait.Seconds(Delay);
        foreach (var go in ObjectsToActive)
            go.SetActive(true);
    }
}
