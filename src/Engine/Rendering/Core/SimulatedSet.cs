/*
 * Runs components in the order they were added; removal leaves a null in the list, and the gaps
 * close only outside a run.
 */
namespace Engine.Rendering;

/// <summary>An ordered set of simulated components that tolerates removal while it is being run.</summary>
internal sealed class SimulatedSet
{
    private readonly List<IFrameSimulated?> _items = new();
    private readonly Dictionary<IFrameSimulated, int> _index = new(ReferenceEqualityComparer.Instance);
    private bool _running;
    private int _holes;

    public int Count => _items.Count - _holes;

    public void Add(IFrameSimulated item)
    {
        if (_index.ContainsKey(item)) return;
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(IFrameSimulated item)
    {
        if (!_index.Remove(item, out int i)) return;
        _items[i] = null;
        _holes++;
        // Compacting mid-run would shift later items down under the loop's position, so one could
        // be skipped.
        if (!_running) Compact();
    }

    public void Run()
    {
        _running = true;
        // Fixed up front, so an item added during the run waits for the next one.
        int n = _items.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _items[i];
            if (s == null) continue;
            try { s.SimulateFrame(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _running = false;
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        // Survivors slide down in order and get new indices: [A, null, C] becomes [A, C], C moving
        // from 2 to 1.
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var s = _items[r];
            if (s == null) continue;
            _items[w] = s;
            _index[s] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
