namespace Aerobat.Platform.UI;

/// <summary>Canvas layers, bottom to top: each draws and takes the pointer above the ones before it.</summary>
public enum CanvasLayer
{
    Scene = 0,
    Survivors = 1,
    Loading = 2,
    Ads = 3,
}
