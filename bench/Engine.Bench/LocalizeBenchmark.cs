/*
 * Times Localizator.Localize on three generated texts in a headless runtime, against a one-line
 * in-memory table registered before Localizator.Init is called.
 */
using Engine.Assets;
using Game.Frame.Localization;

namespace Engine.Bench;

/// <summary>Bracket substitution over long texts, an unclosed bracket included; each must take under 10 ms.</summary>
public sealed class LocalizeBenchmark : IBenchmark
{
    private const double TargetSeconds = 0.010;

    /// <inheritdoc/>
    public string Name => "localize";

    /// <inheritdoc/>
    public string Description => "Localize on 10,000 characters (an unclosed bracket, many brackets) under 10 ms each";

    /// <inheritdoc/>
    public bool Run()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        Resources.Register("loc", new TextAsset("loc",
            "<body><Languages><English tag=\"EN\"/></Languages><Text><Line text=\"a\"><EN>XX</EN></Line></Text></body>"));
        Localizator.Init();

        // Lengths are 10,001 (1 + 4,999 + 1 + 5,000), 10,000 (8 x 1,250) and 9,999 (7 x 1,428 +
        // 3); only the last text closes its brackets, around the table's one key.
        var cases = new (string Name, string Text)[]
        {
            ("unclosed bracket", "[" + new string('a', 4999) + " " + new string('b', 5000)),
            ("unclosed brackets", string.Concat(Enumerable.Repeat("[abc de ", 1250))),
            ("closed brackets", string.Concat(Enumerable.Repeat("xy [a] ", 1428)) + "end"),
        };
        bool ok = true;
        foreach (var (name, text) in cases)
        {
            // Per-call median of 21 batches of 5, so one slow batch cannot fail a case.
            double t = Measure.MedianSeconds(() => Localizator.Localize(text), batch: 5, samples: 21, warmup: 5);
            bool met = t < TargetSeconds;
            Console.WriteLine($"{name,-18} {text.Length,6} chars: {Measure.Format(t)}{(met ? "" : "  (over 10 ms)")}");
            // Accumulates instead of returning, so the cases after a miss still run and print.
            ok &= met;
        }
        return ok;
    }
}
