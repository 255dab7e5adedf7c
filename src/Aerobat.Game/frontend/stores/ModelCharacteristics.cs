using System.Numerics;

namespace Aerobat.Game.Frontend;

/// <summary>One vehicle of the store: its three bars (0 to 100), its price in coins and its place in the showroom.</summary>
public sealed class ModelCharacteristics
{
    public float EngineRPM;
    public float Speed;
    public float Stability;
    public float Brakes;
    public int Price;
    public Vector3 itemPos;
}
