using Aerobat.Platform.Core;

namespace Aerobat.Host;

/// <summary>The test scene's UI panel: one of every kind of widget.</summary>
internal static class HostTestUi
{
    public static void Build(Scene scene) => _ = scene;
}
