using Bossfall.Desktop.Cli;
using Bossfall.Game;

namespace Bossfall.Desktop.Balance;

/// <summary>
/// Plays seeds 1..N for every kind of player, spread over the machine's cores: each run is its own
/// world on one thread from start to end. The results come back in a fixed order (mode, then seed)
/// whatever order the threads finished in.
/// </summary>
public static class BalanceReport
{
    /// <summary>The kinds of player the report compares, in the table's order.</summary>
    public static readonly AutoplayMode[] Modes =
        [AutoplayMode.Play, AutoplayMode.Novice, AutoplayMode.NoHeal, AutoplayMode.RandomCards, AutoplayMode.Idle];

    /// <param name="dataFolder">The data folder to play on; the shipped one when not given.</param>
    /// <param name="workers">Threads to use; one per core when not given.</param>
    public static IReadOnlyList<RunResult> Run(int seeds, string? dataFolder = null, int? workers = null, IReadOnlyList<AutoplayMode>? modes = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seeds, 1);
        modes ??= Modes;
        // read and check the data once up front, so a damaged file stops the report before any thread starts
        new GameData(dataFolder).ReadAll();

        var jobs = new List<(AutoplayMode Mode, ulong Seed)>();
        foreach (var mode in modes)
            for (ulong seed = 1; seed <= (ulong)seeds; seed++) jobs.Add((mode, seed));
        // the idle player's short games go last, so the long ones are not left for the end
        var order = jobs.Select((job, index) => (job, index)).OrderBy(j => j.job.Mode == AutoplayMode.Idle ? 1 : 0).ToArray();

        var results = new RunResult[jobs.Count];
        int next = -1;
        Exception? fault = null;
        int threads = Math.Clamp(workers ?? Environment.ProcessorCount, 1, jobs.Count);
        var pool = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            pool[t] = new Thread(() =>
            {
                while (Volatile.Read(ref fault) == null)
                {
                    int i = Interlocked.Increment(ref next);
                    if (i >= order.Length) return;
                    var (job, index) = order[i];
                    try { results[index] = BalanceRun.Play(job.Mode, job.Seed, new GameData(dataFolder)); }
                    catch (Exception e) { Interlocked.CompareExchange(ref fault, e, null); }
                }
            }) { IsBackground = true, Name = $"balance-{t}" };
            pool[t].Start();
        }
        foreach (var thread in pool) thread.Join();
        if (fault != null) throw new InvalidOperationException("A balance run failed: " + fault.Message, fault);
        return results;
    }
}
