namespace Aerobat.Platform.Core;

/// <summary>
/// The game's way to run work on another thread: an exception the work does not handle ends the game
/// through the crash path (<see cref="ShutdownPath.Fail"/>) instead of vanishing with its task or killing
/// the process with nothing kept.
/// </summary>
public static class BackgroundWork
{
    public static Task Run(Engine engine, string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(work);
        return Task.Run(() =>
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                engine.Shutdown.Fail(ex, name);
            }
        });
    }
}
