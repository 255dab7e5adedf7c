using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>Data of an "Angle Shift" wind zone: where it pushes a jet that is not being steered.</summary>
public sealed class AutoShiftAngle : Component
{
    public float PhaseShift;
}
