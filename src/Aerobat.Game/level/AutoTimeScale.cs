using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Sets the game's time scale when it starts (slow motion in cut-scenes).</summary>
public sealed class AutoTimeScale : Component
{
    public float TimeScale;

    protected override void Start() => Engine.Time.TimeScale = TimeScale;
}
