using Aerobat.Platform.Core;

namespace Aerobat.Content.GamePlay;

/// <summary>The radar shows while its frame on the flight display does.</summary>
internal sealed class MinimapFrame : Component
{
    protected override void OnEnable() => Engine.Minimap.Visible = true;

    protected override void OnDisable() => Engine.Minimap.Visible = false;
}
