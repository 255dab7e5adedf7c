using Aerobat.Platform.Core;

namespace Aerobat.Platform.UI;

/// <summary>What the pointer would meet at a point.</summary>
public readonly struct UiHit
{
    internal UiHit(GameObject? blocker, Selectable? control)
    {
        Blocker = blocker;
        Control = control;
    }

    /// <summary>The topmost widget that blocks the pointer there, or null when nothing does.</summary>
    public GameObject? Blocker { get; }

    /// <summary>The control that takes the press (the blocker's own or the nearest above it), or null.</summary>
    public Selectable? Control { get; }

    public bool IsHit => Blocker is not null;

    /// <summary>A press there would act: the control is active, enabled and interactable.</summary>
    public bool Acts => Control is not null && Control.Acts;
}
