/*
 * Feeds a target its seeds and then mutated copies of them until the time budget is spent,
 * counting and saving the inputs that cause faults. Run mutates and repairs an input and hands it
 * to Check, which calls RunOnce up to three times and judges exceptions, allocation and time.
 * RunOnce publishes the input and its start time in fields that the watchdog timer reads from
 * another thread. A hang ends the whole process with exit code 2, so Run does not return in that
 * case.
 */
using System.Diagnostics;
using Engine;
using Random = System.Random;

namespace Fuzz;

/// <summary>Runs mutated inputs through a target and reports escaped exceptions, slow cases, big allocations and hangs.</summary>
internal sealed class FuzzRunner(Runtime runtime, string outDir)
{
    private const long MaxCaseMilliseconds = 100;
    private const long MaxCaseBytes = 64L * 1024 * 1024;
    /// <summary>
    /// Inputs of this size or more are not judged on time, only on exceptions and allocation.
    /// </summary>
    private const int TimedBelowBytes = 100 * 1024;
    private const int HangSeconds = 20;
    private const int MaxReported = 5;

    /// <summary>
    /// Stopwatch timestamp of the case now running, or 0 between cases, which tells the watchdog to
    /// do nothing.
    /// </summary>
    private long _caseStarted;
    private byte[]? _current;
    private string _currentTarget = "";

    /// <summary>Fuzzes one target for a time; answers whether no fault was found.</summary>
    public bool Run(FuzzTarget target, int seed, TimeSpan budget)
    {
        // Mixing in the name gives each target its own random sequence, repeatable for the same
        // seed.
        var rng = new Random(seed ^ StableHash(target.Name));
        _currentTarget = target.Name;
        using var watchdog = StartWatchdog();
        // Seeds first: they warm the code up and must read cleanly.
        bool seedsOk = true;
        foreach (var s in target.Seeds)
        {
            // Any exception counts here, even one the target lists as expected, because seeds must
            // be well formed.
            if (RunOnce(target, s) is not { } e) continue;
            Console.WriteLine($"  {target.Name}: a seed is refused: {e.GetType().Name}: {e.Message}");
            seedsOk = false;
        }
        // Started after the seeds, so they use none of the budget.
        var clock = Stopwatch.StartNew();
        int cases = 0, faults = 0, refused = 0;
        long slowest = 0;
        while (clock.Elapsed < budget)
        {
            // The target needs at least one seed, or this index fails.
            var seedInput = target.Seeds[rng.Next(target.Seeds.Count)];
            var input = Mutator.Mutate(seedInput, rng, target.Text);
            if (target.Repair != null) input = target.Repair(input, rng);
            var (fault, ms, wasRefused) = Check(target, input);
            cases++;
            if (wasRefused) refused++;
            slowest = Math.Max(slowest, ms);
            if (fault == null) continue;
            faults++;
            // Later faults are still counted, but neither saved nor printed.
            if (faults <= MaxReported)
            {
                string file = Path.Combine(outDir, $"{target.Name}-{faults}.bin");
                File.WriteAllBytes(file, input);
                Console.WriteLine($"  {target.Name}: {fault} ({input.Length} bytes, saved as {file})");
            }
        }
        _caseStarted = 0;
        Console.WriteLine($"{target.Name}: {cases} cases, {refused} refused as bad data, slowest {slowest} ms, {faults} faults");
        return faults == 0 && seedsOk;
    }

    private (string? Fault, long Ms, bool Refused) Check(FuzzTarget target, byte[] input)
    {
        long best = long.MaxValue;
        bool refused = false;
        // A slow case is tried again before it counts: the machine may be busy with other work.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // Counts this thread's allocations only, so the watchdog's are left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            Exception? escaped = RunOnce(target, input);
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (escaped != null && !target.Expected(escaped)) return ($"escaped {escaped.GetType().Name}: {escaped.Message}", watch.ElapsedMilliseconds, false);
            refused = escaped != null;
            if (allocated > MaxCaseBytes) return ($"allocated {allocated / (1024 * 1024)} MB", watch.ElapsedMilliseconds, refused);
            best = Math.Min(best, watch.ElapsedMilliseconds);
            // The fastest attempt decides: 140, 120 and 90 ms pass with 90, while 140, 120 and 110
            // ms are reported as 110.
            if (best <= MaxCaseMilliseconds || input.Length >= TimedBelowBytes) return (null, best, refused);
        }
        return ($"took {best} ms", best, refused);
    }

    private Exception? RunOnce(FuzzTarget target, byte[] input)
    {
        _current = input;
        Volatile.Write(ref _caseStarted, Stopwatch.GetTimestamp());
        try
        {
            target.Run(input);
            return null;
        }
        catch (Exception e)
        {
            // Handed back as a value, so that Check can ask the target whether it was expected.
            return e;
        }
        finally
        {
            Volatile.Write(ref _caseStarted, 0);
            // Emptied after each case so that log entries do not pile up over a long run.
            lock (runtime.Logger.History) runtime.Logger.History.Clear();
        }
    }

    // A hang cannot be interrupted, so the watchdog saves the input and ends the process.
    private Timer StartWatchdog() => new(_ =>
    {
        // The timer ticks once a second, so a hang is noticed up to about a second after the
        // limit.
        long started = Volatile.Read(ref _caseStarted);
        if (started == 0 || Stopwatch.GetElapsedTime(started).TotalSeconds < HangSeconds) return;
        string file = Path.Combine(outDir, $"{_currentTarget}-hang.bin");
        if (_current != null) File.WriteAllBytes(file, _current);
        Console.WriteLine($"  {_currentTarget}: HANG over {HangSeconds} s (saved as {file})");
        Console.Out.Flush();
        Environment.Exit(2);
    }, null, 1000, 1000);

    /// <summary>
    /// string.GetHashCode differs between processes, which would make a seed unrepeatable. This one
    /// depends on the characters alone: "ab" gives (17 * 31 + 97) * 31 + 98 = 19442.
    /// </summary>
    private static int StableHash(string s)
    {
        int h = 17;
        foreach (char c in s) h = h * 31 + c;
        return h;
    }
}
