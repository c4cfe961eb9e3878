/*
 * Paints one list of sheets again and again under different conditions, with PaintAll as the
 * shared stopwatch. The order matters: the cold pass comes first, then the processor time, then a
 * single-threaded pass, and last the five runs whose median decides the result. The earlier passes
 * are only printed, and they also warm up the code for those five.
 */
using System.Diagnostics;
using Game.Art;
using Game.Campaign;

namespace Engine.Bench;

/// <summary>Paints the whole battle art set: every worm sheet of both teams and every other battle sheet.</summary>
public sealed class BattleArtBenchmark : IBenchmark
{
    /// <summary>Largest accepted median time to paint the whole set.</summary>
    public const double MaxSeconds = 0.300;

    /// <inheritdoc/>
    public string Name => "battle-art";

    /// <inheritdoc/>
    public string Description => $"Paint every battle sprite sheet, all six worm sheets included (median under {MaxSeconds * 1e3:0} ms)";

    /// <inheritdoc/>
    public bool Run()
    {
        // A copy, so adding the worm sheets leaves BattleArt's own collection as it was.
        var sheets = new List<ArtSheet>(BattleArt.Sheets);
        foreach (var type in Enum.GetValues<WormProfile.WormType>())
            foreach (bool red in new[] { true, false }) sheets.Add(WormArt.SheetOf(type, red));

        double cold = PaintAll(sheets, null);
        Console.WriteLine($"first paint of the process (cold code): {Measure.Format(cold)}");
        // Processor time adds up over all threads, so it can exceed the elapsed time of the same
        // paint.
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        PaintAll(sheets, null);
        Console.WriteLine($"processor time of one paint (all threads): {Measure.Format((Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds)}");
        ArtSheet.MaxThreads = 1;
        var single = new Dictionary<string, double>();
        Console.WriteLine($"on one thread: {Measure.Format(PaintAll(sheets, single))}");
        foreach (var (path, t) in single.OrderByDescending(e => e.Value).Take(4)) Console.WriteLine($"  {path,-48} {Measure.Format(t)}");
        // The limit is static and outlasts the single-threaded pass; left at 1, it would hold for
        // the timed runs too.
        ArtSheet.MaxThreads = -1;
        var runs = new double[5];
        var each = new Dictionary<string, double>();
        // Only the last run records times per sheet, so the breakdown describes that run and not
        // the median one.
        for (int i = 0; i < runs.Length; i++) runs[i] = PaintAll(sheets, i == runs.Length - 1 ? each : null);
        Array.Sort(runs);
        foreach (var (path, t) in each.OrderByDescending(e => e.Value)) Console.WriteLine($"  {path,-48} {Measure.Format(t)}");
        double median = runs[runs.Length / 2];
        Console.WriteLine($"whole set: {Measure.Format(median)} (target < {Measure.Format(MaxSeconds)}, {Environment.ProcessorCount} cores)");
        return median < MaxSeconds;
    }

    private static double PaintAll(List<ArtSheet> sheets, Dictionary<string, double>? each)
    {
        long t0 = Stopwatch.GetTimestamp();
        foreach (var s in sheets)
        {
            long t1 = Stopwatch.GetTimestamp();
            s.PaintCopy();
            // Keyed by path: a path met twice keeps the later time.
            if (each != null) each[s.Path] = Stopwatch.GetElapsedTime(t1).TotalSeconds;
        }
        return Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }
}
