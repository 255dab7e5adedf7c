using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

/// <summary>
/// Put on a typed text's object: a click (or tap) on the text asks its typewriter to show the whole text at
/// once, so that the player reads at their own pace. The typewriter takes the request with <see cref="Take"/>.
/// </summary>
public sealed class ClickCompletes : Component
{
    private bool _asked;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.PointerPressedThisFrame && UiRect.Of(GameObject).Rect.Contains(input.PointerPosition))
            _asked = true;
    }

    /// <summary>True once after a click on the text.</summary>
    public bool Take()
    {
        bool asked = _asked;
        _asked = false;
        return asked;
    }

    /// <summary>Forgets a click made before the typing began.</summary>
    public void Clear() => _asked = false;

    /// <summary>A typewriter's wait for its next letter, cut short by a click on <paramref name="on"/>'s text: true when the click came.</summary>
    public static bool Asked(ClickCompletes? on) => on is not null && on.Take();
}
