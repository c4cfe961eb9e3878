/*
 * Fuzzes the selected readers one after another and returns 0 if every run succeeded, otherwise 1.
 * The folders are created before Targets.All is called, because building the PNG seeds writes
 * files into scratch.
 */
using Engine;
using Fuzz;

// Seeded fuzzing of the readers of outside data, for a bounded time per reader.
// Usage: Fuzz [--seconds N] [--seed S] [--out DIR] [target ...]
double seconds = 3;
int seed = 20;
string outDir = Path.Combine(Path.GetTempPath(), "craterfall-fuzz");
var only = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // Each option takes its value by advancing i, and the invariant culture keeps "0.5"
        // readable under any locale.
        case "--seconds": seconds = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--out": outDir = args[++i]; break;
        default: only.Add(args[i]); break;
    }
}
Directory.CreateDirectory(outDir);
string scratch = Path.Combine(outDir, "scratch");
Directory.CreateDirectory(scratch);

using var runtime = Runtime.CreateHeadless(new RuntimeOptions { DataDir = Path.Combine(scratch, "data"), LogToConsole = false, Seed = seed });
var targets = Targets.All(scratch).Where(t => only.Count == 0 || only.Contains(t.Name)).ToList();
var runner = new FuzzRunner(runtime, outDir);
bool ok = true;
// The non-short-circuit &= still runs the remaining targets after one has failed.
foreach (var target in targets)
    ok &= runner.Run(target, seed, TimeSpan.FromSeconds(seconds));
Console.WriteLine(ok ? "fuzz: no faults" : "fuzz: FAULTS FOUND (inputs saved in " + outDir + ")");
return ok ? 0 : 1;
