/*
 * Hands out process-wide slot numbers atomically, counting up from 0.
 */
namespace Aerobat.Platform.Core;

internal static class StaticFieldIds
{
    private static int s_next = -1;

    public static int Next() => Interlocked.Increment(ref s_next);
}
