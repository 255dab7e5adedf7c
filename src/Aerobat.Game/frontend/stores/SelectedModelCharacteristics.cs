using System.Numerics;

namespace Aerobat.Game.Frontend;

/// <summary>One jet of the hangar's jet selection.</summary>
public sealed class SelectedModelCharacteristics
{
    /// <summary>The jet's world position in the showroom.</summary>
    public Vector3 itemPos;
}
