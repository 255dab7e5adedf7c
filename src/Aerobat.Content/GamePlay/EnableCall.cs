using Aerobat.Platform.Core;

namespace Aerobat.Content.GamePlay;

/// <summary>Scene wiring: calls an operation each time its object is enabled (the objective panel starts its typing).</summary>
internal sealed class EnableCall : Component
{
    public Action? Call;

    protected override void OnEnable() => Call?.Invoke();
}
