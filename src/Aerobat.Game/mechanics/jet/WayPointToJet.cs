using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>A marker that levels carry on their jet paths; it has no data or behaviour.</summary>
public sealed class WayPointToJet : Component
{
}
