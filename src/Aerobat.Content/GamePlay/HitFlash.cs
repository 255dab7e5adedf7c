using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// A red wash over the screen that fades out after each hit, so that a hit reads at once: the lamp that
/// goes out in the corner is easy to miss in the middle of a course. With the settings' "Reduce flashing"
/// a steady HIT sign shows for a moment in place of the wash.
/// </summary>
internal sealed class HitFlash : Component
{
    public UiImage Wash { get; init; } = null!;

    public Color Tint { get; init; } = new(1f, 0.15f, 0.1f);

    /// <summary>Opacity right after a hit.</summary>
    public float Strength { get; init; } = 0.4f;

    /// <summary>Seconds the wash takes to fade.</summary>
    public float FadeSeconds { get; init; } = 0.45f;

    /// <summary>The steady sign shown in place of the wash.</summary>
    public GameObject? Steady { get; init; }

    /// <summary>Seconds the steady sign stays.</summary>
    public const float SteadySeconds = 1.5f;

    private float _left;
    private float _steadyLeft;

    public void Flash()
    {
        if (PlayerSettings.IsOn(Engine.Prefs, StoredKeys.ReduceFlashing))
        {
            _steadyLeft = SteadySeconds;
            Steady?.SetActive(true);
            return;
        }
        _left = FadeSeconds;
        Wash.Color = Tint.WithAlpha(Strength);
    }

    protected override void Update()
    {
        if (_steadyLeft > 0f)
        {
            _steadyLeft -= Engine.Time.UnscaledDeltaTime;
            if (_steadyLeft <= 0f)
                Steady?.SetActive(false);
        }
        if (_left <= 0f)
            return;
        _left -= Engine.Time.UnscaledDeltaTime;
        float a = _left > 0f ? Strength * _left / FadeSeconds : 0f;
        Wash.Color = Tint.WithAlpha(a);
    }
}
