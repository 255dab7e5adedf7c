using Aerobat.Game.State;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;

namespace Aerobat.Bench.Areas;

/// <summary>
/// The persistent store, filled as a player's store is after a while (progress, purchases, unlocks, volumes):
/// the main thread's cost of one write and its end-of-frame snapshot, one durable persist on disk, and how
/// long the background writer takes to get a frame's snapshot on disk; and a start with a damaged prefs.json
/// beside a sound backup (read both, find the damage, move it aside, load the backup).
/// </summary>
[BenchArea]
public static class StoreFigures
{
    public static IEnumerable<Figure> Measure()
    {
        string folder = Path.Combine(Path.GetTempPath(), "aerobat-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            double writeFrameUs;
            double persistUs;
            double backgroundUs;
            using (var store = new PrefsStore(folder, new EngineLog()))
            {
                Fill(store);
                store.Flush();

                int cash = 0;
                void WriteFrame()
                {
                    store.SetInt(StoredKeys.Cash, ++cash);
                    store.EndFrame();
                }
                Bench.Measure.WarmUp(WriteFrame, 0.3);
                writeFrameUs = Bench.Measure.MedianMicroseconds(WriteFrame, 2000);

                void Persist()
                {
                    store.SetInt(StoredKeys.Cash, ++cash);
                    store.Flush();
                }
                Bench.Measure.WarmUp(Persist, 0.3);
                persistUs = Bench.Measure.MedianMicroseconds(Persist, 200);

                // From the end of a frame with a write until the background writer has it on disk.
                void Background()
                {
                    long before = store.PersistedCount;
                    store.SetInt(StoredKeys.Cash, ++cash);
                    store.EndFrame();
                    while (store.PersistedCount == before)
                        Thread.SpinWait(20);
                }
                backgroundUs = Bench.Measure.MedianMicroseconds(Background, 100);
            }
            double loadDamagedUs = LoadDamagedMicroseconds(folder);
            return
            [
                new Figure("store.write_frame", writeFrameUs / 1000, "ms", 0.1),
                new Figure("store.persist_disk", persistUs / 1000, "ms", 2),
                new Figure("store.background_delay", backgroundUs / 1000, "ms", 100),
                new Figure("store.load_damaged", loadDamagedUs / 1000, "ms", 2),
            ];
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The median start of a store whose prefs.json has one flipped digit, beside the sound save as its backup.</summary>
    private static double LoadDamagedMicroseconds(string folder)
    {
        string main = Path.Combine(folder, PrefsStore.FileName);
        byte[] good = File.ReadAllBytes(main);
        byte[] damaged = (byte[])good.Clone();
        damaged[damaged.Length / 2] ^= 1;
        var log = new EngineLog();
        var times = new double[200];
        for (int i = -20; i < times.Length; i++)
        {
            foreach (string entry in Directory.GetFiles(folder))
                File.Delete(entry);
            File.WriteAllBytes(main, damaged);
            File.WriteAllBytes(main + ".bak", good);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            var store = new PrefsStore(folder, log);
            long end = System.Diagnostics.Stopwatch.GetTimestamp();
            if (store.GetInt(StoredKeys.Cash) == 0)
                throw new InvalidOperationException("the backup was not loaded");
            store.Dispose();
            if (i >= 0)
                times[i] = (end - start) * 1e6 / System.Diagnostics.Stopwatch.Frequency;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    private static void Fill(PrefsStore store)
    {
        string[] ints =
        [
            StoredKeys.Cash, StoredKeys.EquipedItem, StoredKeys.EquipeItem, StoredKeys.CurrentItem, StoredKeys.Level_Number,
            StoredKeys.Level_Completed, StoredKeys.SceneNumber, StoredKeys.Demo, StoredKeys.ControlSet, StoredKeys.Control,
            StoredKeys.Privacy, StoredKeys.ConsentSet, StoredKeys.Rate, StoredKeys.Rated, StoredKeys.Sound,
        ];
        foreach (var key in ints)
            store.SetInt(key, 1);
        for (int i = 0; i < 10; i++)
            store.SetInt(StoredKeys.BuyItem(i), 1);
        for (int i = 0; i < 20; i++)
            store.SetInt(StoredKeys.LevelUnlock(0, i), 1);
        store.SetFloat(StoredKeys.G_Sound, -4.5f);
        store.SetFloat(StoredKeys.G_Music, -10f);
    }
}
