using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>Turns its object toward the nearest object carrying one of its target tags, each physics step.</summary>
public sealed class AILook : Component
{
    /// <summary>The search starts from this distance, beyond anything in a level.</summary>
    private const float Farthest = 2147483648f;

    public List<string> TargetTag = [Tags.Enemy];
    private GameObject? target;

    // Reused by the search, so that a search finding nobody allocates nothing.
    private readonly List<GameObject> found = new();

    protected override void FixedUpdate()
    {
        if (target is { IsAlive: true })
        {
            Interpolation.TurnToward(Transform, target.Transform.Position, 3f * Time.FixedDeltaTime);
            return;
        }
        target = null;
        var here = Transform.Position;
        foreach (var tag in TargetTag)
        {
            found.Clear();
            CollectTagged(tag, found);
            if (found.Count == 0)
                continue;
            // The best distance starts afresh for every tag: the last tag with anyone present wins.
            float best = Farthest;
            foreach (var go in found)
            {
                float d = System.Numerics.Vector3.Distance(here, go.Transform.Position);
                if (best > d)
                {
                    target = go;
                    best = d;
                }
            }
        }
        found.Clear();
    }

    private void CollectTagged(string tag, List<GameObject> into)
    {
        var roots = Engine.Scenes.ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++)
            Collect(roots[i], tag, into);
        roots = Engine.Scenes.Survivors.Roots;
        for (int i = 0; i < roots.Count; i++)
            Collect(roots[i], tag, into);
    }

    private static void Collect(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.ActiveInHierarchy)
            return;
        if (go.Tag == tag)
            into.Add(go);
        var children = go.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], tag, into);
    }

    internal GameObject? Target => target;
}
