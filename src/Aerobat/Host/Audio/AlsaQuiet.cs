using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Aerobat.Host.Audio;

/// <summary>
/// Silences ALSA's own error printing: on a machine without a sound card it writes dozens of lines to
/// standard error while the audio device is looked for, and the game already says in one log line that
/// it plays silently. Linux only; without ALSA there is nothing to silence.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private static int s_installed;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_installed, 1) == 1)
            return;
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // ALSA's handler is variadic; one that reads none of its arguments is safe to hand it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
