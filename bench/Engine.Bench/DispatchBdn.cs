using BenchmarkDotNet.Attributes;

namespace Engine.Bench;

/// <summary>The dispatch comparison as a BenchmarkDotNet class, for a full statistical run ("bdn-dispatch").</summary>
[MemoryDiagnoser]
public class DispatchBdn
{
    private Runtime _rt = null!;
    private Component[] _components = null!;

    /// <summary>Builds the scene.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        _components = new Component[DispatchBenchmark.ComponentCount];
        for (int i = 0; i < _components.Length; i++)
            _components[i] = new SceneObject("t" + i).AddComponent<DispatchBenchmark.Ticker>();
        _rt.Loop.Step(1f / 60f);
    }

    /// <summary>Tears the scene down.</summary>
    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    /// <summary>The plain loop of virtual calls.</summary>
    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var list = _components;
        for (int i = 0; i < list.Length; i++) list[i].Update();
    }

    /// <summary>The engine's Update dispatch.</summary>
    [Benchmark]
    public void EngineDispatch() => _rt.Lifecycle.RunUpdate();
}
