using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.UI;

// The script's way in: its pointer and slider, and the search for the control a script names by its path.
public sealed partial class UiSystem
{
    /// <summary>
    /// A script's pointer press (down) or release (up) at the centre of the control named by
    /// <paramref name="target"/> (a name or a path "a/b/c" matching the end of its ancestor chain),
    /// through the same hit-test as the mouse. False, with the reason, when nothing happens.
    /// </summary>
    public bool ScriptPointer(string target, bool down, out string? problem)
    {
        var control = FindControl(target, out problem);
        if (control is null)
            return false;
        var centre = ControlCentre(control);
        var hit = HitTest(centre);
        if (!CheckReachable(target, control, hit, out problem))
            return false;
        if (down)
        {
            Press(ref _script, centre, hit);
            return true;
        }
        if (_script.Pressed is null)
        {
            problem = target + " is not held down";
            return false;
        }
        Release(ref _script, centre, hit);
        return true;
    }

    /// <summary>A script sets a slider's value, as a drag would.</summary>
    public bool ScriptSlider(string target, float value, out string? problem)
    {
        var control = FindControl(target, out problem);
        if (control is null)
            return false;
        if (control is not UiSlider slider)
        {
            problem = target + " is not a slider";
            return false;
        }
        var hit = HitTest(ControlCentre(control));
        if (!CheckReachable(target, control, hit, out problem))
            return false;
        slider.Value = value;
        return true;
    }

    private Vector2 ControlCentre(Selectable control)
    {
        Layout();
        var r = UiRect.Of(control.GameObject);
        return r.LayoutStamp == LayoutPass ? r.Computed.Center : new Vector2(-1f, -1f);
    }

    private static bool CheckReachable(string target, Selectable control, UiHit hit, out string? problem)
    {
        if (!control.IsInteractable)
        {
            problem = target + " is not interactable";
            return false;
        }
        if (hit.Control != control)
        {
            problem = hit.Blocker is null
                ? target + " is not on screen"
                : target + " is covered by " + hit.Blocker.Path;
            return false;
        }
        problem = null;
        return true;
    }

    /// <summary>
    /// The one active, enabled control named by <paramref name="target"/> (a name or a path "a/b/c" matching
    /// the end of its ancestor chain) in the active scene, the survivors or the overlays; null, with the
    /// reason, when none or several match.
    /// </summary>
    public Selectable? FindControl(string target, out string? problem)
    {
        var parts = target.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            problem = "no control named \"" + target + "\"";
            return null;
        }
        var search = new ScriptSearch(parts);
        search.Scan(_engine.Scenes.ActiveScene);
        search.Scan(_engine.Scenes.Survivors);
        search.Scan(Overlays);
        if (search.Active.Count == 1)
        {
            problem = null;
            return search.Active[0];
        }
        if (search.Active.Count > 1)
        {
            problem = target + " matches " + search.Active.Count + " controls: " +
                      string.Join(", ", search.Active.Select(c => c.GameObject.Path));
            return null;
        }
        problem = search.InactiveControls > 0 ? target + " is inactive"
            : search.ActiveObjects > 0 ? target + " is not a control"
            : "no control named \"" + target + "\"";
        return null;
    }

    private sealed class ScriptSearch(string[] parts)
    {
        public readonly List<Selectable> Active = new();
        public int InactiveControls;
        public int ActiveObjects;

        public void Scan(Scene scene)
        {
            foreach (var root in scene.Roots)
                Visit(root);
        }

        private void Visit(GameObject go)
        {
            if (go.IsDestroyed)
                return;
            if (Matches(go))
            {
                var control = go.GetComponent<Selectable>();
                if (go.ActiveInHierarchy && control is not null && control.Enabled)
                    Active.Add(control);
                else if (control is not null)
                    InactiveControls++;
                else if (go.ActiveInHierarchy)
                    ActiveObjects++;
            }
            foreach (var child in go.Children)
                Visit(child);
        }

        private bool Matches(GameObject go)
        {
            var o = go;
            for (int i = parts.Length - 1; i >= 0; i--)
            {
                if (o is null || o.Name != parts[i])
                    return false;
                o = o.Parent;
            }
            return true;
        }
    }
}
