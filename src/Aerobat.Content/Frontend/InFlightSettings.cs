using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Frontend;

/// <summary>
/// Opened from a level's pause, the settings show sound and display only: the menu's other rows hide, and
/// the display rows move up into their place. Each opening decides again, so the menu's settings stay whole.
/// </summary>
internal sealed class InFlightSettings : Component
{
    /// <summary>The scene of the levels.</summary>
    public const string LevelScene = "GamePlay";

    public GameObject[] menuOnly = [];
    public GameObject[] moved = [];
    public float lift;

    private Vector2[]? _home;

    protected override void OnEnable()
    {
        bool inFlight = Engine.ActiveScene.Name == LevelScene;
        foreach (var row in menuOnly)
        {
            if (row.ActiveSelf == inFlight)
                row.SetActive(!inFlight);
        }
        _home ??= moved.Select(m => UiRect.Of(m).AnchoredPosition).ToArray();
        for (int i = 0; i < moved.Length; i++)
            UiRect.Of(moved[i]).AnchoredPosition = _home[i] - new Vector2(0f, inFlight ? lift : 0f);
    }
}
