using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;

namespace Aerobat.Tests.Storage;

/// <summary>
/// A child process writes through the store in a loop and is killed at a random moment, again and again in
/// the same folder: every kill must leave a store that loads, with no damage, to the last state the child
/// confirmed or the one it was writing.
/// </summary>
public sealed class KillDuringWriteTests : IDisposable
{
    private const int Lanes = 5;
    private const int KillsPerLane = 10;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Every_kill_leaves_the_last_or_the_previous_good_state()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Aerobat.StoreWriter.dll");
        Assert.True(File.Exists(writer), "the writer is built beside the tests");
        var lanes = new Task<List<string>>[Lanes];
        for (int lane = 0; lane < Lanes; lane++)
        {
            string folder = _folder.File("lane" + lane);
            var random = new Random(1000 + lane);
            lanes[lane] = Task.Run(() => KillRepeatedly(writer, folder, random));
        }
        var problems = (await Task.WhenAll(lanes)).SelectMany(p => p).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static async Task<List<string>> KillRepeatedly(string writer, string folder, Random random)
    {
        var problems = new List<string>();
        for (int trial = 0; trial < KillsPerLane; trial++)
        {
            using var child = ChildProcess.Start(writer, folder);
            var errors = child.StandardError.ReadToEndAsync();
            string? first = await child.StandardOutput.ReadLineAsync();
            if (first is null)
            {
                problems.Add($"{folder} trial {trial}: the writer stopped before its first write: {await errors}");
                break;
            }
            await Task.Delay(random.Next(0, 40));
            child.Kill(entireProcessTree: true);
            string rest = await child.StandardOutput.ReadToEndAsync();
            await child.WaitForExitAsync();
            int last = rest.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(int.Parse).DefaultIfEmpty(int.Parse(first)).Max();

            string childLog = await errors;
            if (childLog.Trim().Length > 0)
                problems.Add($"{folder} trial {trial}: the writer's start logged: {childLog.Trim()}");

            var log = new EngineLog();
            var lines = new List<string>();
            log.AddSink(lines.Add);
            using var store = new PrefsStore(folder, log);
            int n = store.GetInt("n");
            if (n != last && n != last + 1)
                problems.Add($"{folder} trial {trial}: loaded n = {n}, the writer confirmed {last}");
            if (store.GetInt("a") != 3 * n || store.GetFloat("f") != n * 0.5f || store.GetInt("k" + (n % 50)) != n)
                problems.Add($"{folder} trial {trial}: the values of round {n} do not belong together: {store.ToJson()}");
            // prefs.json is always there and whole: not even a recovery from the backup is expected.
            problems.AddRange(lines.Select(l => $"{folder} trial {trial}: {l}"));
        }
        return problems;
    }
}
