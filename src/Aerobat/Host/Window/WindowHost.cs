using Aerobat.Platform.Core;

namespace Aerobat.Host.Window;

/// <summary>The desktop window: draws and plays the engine's models and feeds it input and time.</summary>
internal static class WindowHost
{
    /// <summary>Runs the frame loop in a window until the player quits; returns the exit code.</summary>
    public static int Run(Engine engine, HostSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        using var session = new WindowSession(engine, settings);
        return session.Run();
    }
}
