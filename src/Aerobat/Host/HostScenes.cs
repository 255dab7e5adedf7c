using Aerobat.Platform.Core;

namespace Aerobat.Host;

/// <summary>The host's own scenes, registered before the game's.</summary>
internal static class HostScenes
{
    public const string HostTest = "HostTest";

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(HostTest, static (Scene s) => _ = s);
    }
}
