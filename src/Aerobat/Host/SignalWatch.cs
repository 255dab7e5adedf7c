using System.Runtime.InteropServices;
using Aerobat.Platform.Core;

namespace Aerobat.Host;

/// <summary>
/// A termination signal (SIGTERM, SIGINT, SIGHUP, or the console closing on Windows) asks the game to end
/// through its shutdown path after the frame that is running, instead of killing it mid-write; a second
/// signal of the same kind ends the process at once, as it would have without the watch.
/// </summary>
internal sealed class SignalWatch : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    private SignalWatch()
    {
    }

    public static SignalWatch Install(Engine engine)
    {
        var watch = new SignalWatch();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                watch._registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (engine.Shutdown.Requested)
                        return;
                    context.Cancel = true;
                    engine.Log.Info($"signal {context.Signal}: ending the game");
                    engine.Shutdown.Request(ShutdownReason.Signal);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal (SIGHUP on Windows is the console closing).
            }
        }
        return watch;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }
}
