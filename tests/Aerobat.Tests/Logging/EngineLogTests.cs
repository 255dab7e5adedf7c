/*
 * Has two threads write to one EngineLog and checks that its sink receives each info line and a
 * repeated error only once.
 */
using Aerobat.Platform.Logging;

namespace Aerobat.Tests.Logging;

public sealed class EngineLogTests
{
    [Fact]
    public void Two_threads_writing_at_once_lose_no_line_and_a_repeated_error_still_shows_once()
    {
        // The window opens on one thread while the first scene loads, and logs, on another.
        var log = new EngineLog();
        // List is not safe for concurrent adds, so the count holds only if the log calls its sink
        // from one thread at a time.
        var lines = new List<string>();
        log.AddSink(lines.Add);
        const int each = 20000;
        var writers = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            for (int i = 0; i < each; i++)
            {
                log.Info($"{t}:{i}");
                log.Error("the same fault");
            }
        })).ToList();
        writers.ForEach(w => w.Start());
        writers.ForEach(w => w.Join());

        // The 40000 info lines all differ by thread and counter, while the 40000 equal errors add
        // just one line.
        Assert.Equal(2 * each + 1, lines.Count);
        Assert.Single(lines, l => l == "error the same fault");
        Assert.Equal(each, lines.Count(l => l.StartsWith("info 1:", StringComparison.Ordinal)));
    }
}
