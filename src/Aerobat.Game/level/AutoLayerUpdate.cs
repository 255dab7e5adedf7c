using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Puts its object on a designer-set layer when it starts; designers may also wire the two operations.</summary>
public sealed class AutoLayerUpdate : Component
{
    public int layerNum;

    protected override void Start() => ChangeLayerAtStart();

    public void ChangeLayer(int layerToChange) => GameObject.Layer = layerToChange;

    public void ChangeLayerAtStart() => GameObject.Layer = layerNum;
}
