using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;

namespace Aerobat.StoreWriter;

/// <summary>
/// Writes through the store in a loop until it is killed: round n sets "n", "a" = 3n and one of fifty keys,
/// puts the store on disk (by a flush, or through the background writer every other round), and only then
/// prints n. The store's own log goes to standard error.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Aerobat.StoreWriter DATA_FOLDER");
            return 2;
        }
        var log = new EngineLog();
        log.AddSink(Console.Error.WriteLine);
        using var store = new PrefsStore(args[0], log);
        int n = store.GetInt("n");
        while (true)
        {
            n++;
            store.SetInt("n", n);
            store.SetInt("a", 3 * n);
            store.SetInt("k" + (n % 50), n);
            store.SetFloat("f", n * 0.5f);
            if (n % 2 == 0)
            {
                store.Flush();
            }
            else
            {
                long before = store.PersistedCount;
                store.EndFrame();
                while (store.PersistedCount == before)
                    Thread.Sleep(0);
            }
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }
}
