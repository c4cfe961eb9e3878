using System.Reflection;
using BenchmarkDotNet.Running;

namespace Engine.Bench;

/// <summary>
/// Runs benchmarks by name: <c>dotnet run -c Release --project bench/Engine.Bench -- dispatch</c>. With no name it lists them.
/// Stopwatch benchmarks implement <see cref="IBenchmark"/> in their own file and are found by reflection;
/// "bdn-NAME" runs the BenchmarkDotNet class NAMEBdn (for example bdn-dispatch runs <see cref="DispatchBdn"/>).
/// "all" runs every Stopwatch benchmark. The exit code is 1 when a target was missed.
/// </summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var benchmarks = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0)
        {
            Console.WriteLine("Benchmarks (pass one or more names, \"all\", or \"bdn-NAME\" for BenchmarkDotNet):");
            foreach (var b in benchmarks) Console.WriteLine($"  {b.Name,-16} {b.Description}");
            return 0;
        }

        bool ok = true;
        foreach (var name in args)
        {
            if (name.StartsWith("bdn-", StringComparison.Ordinal))
            {
                var type = FindBdn(name[4..]);
                if (type == null) { Console.Error.WriteLine($"No BenchmarkDotNet class for {name}."); return 2; }
                BenchmarkRunner.Run(type);
                continue;
            }
            var selected = name == "all" ? benchmarks : benchmarks.Where(b => b.Name == name).ToList();
            if (selected.Count == 0) { Console.Error.WriteLine($"Unknown benchmark {name}."); return 2; }
            foreach (var b in selected)
            {
                Console.WriteLine($"== {b.Name}: {b.Description}");
                bool met = b.Run();
                Console.WriteLine(met ? "PASS" : "FAIL: target missed");
                ok &= met;
            }
        }
        return ok ? 0 : 1;
    }

    private static Type? FindBdn(string name) =>
        typeof(Program).Assembly.GetTypes().FirstOrDefault(t =>
            string.Equals(t.Name, name + "Bdn", StringComparison.OrdinalIgnoreCase)
            && t.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkDotNet.Attributes.BenchmarkAttribute>() != null));
}
