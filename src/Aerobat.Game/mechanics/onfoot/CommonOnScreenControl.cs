using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>A marker the on-foot levels carry; it has no data and does nothing.</summary>
public sealed class CommonOnScreenControl : Component
{
}
