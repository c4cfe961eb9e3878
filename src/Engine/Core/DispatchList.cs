namespace Engine;

/// <summary>A list of components for one per-frame callback (slot 0 FixedUpdate, 1 Update, 2 LateUpdate, 3 OnGUI); removal leaves a hole that is compacted after the pass.</summary>
internal sealed class DispatchList
{
    private readonly int _slot;
    private readonly Lifecycle _lifecycle;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private bool _running;
    private int _runIndex = -1;

    public DispatchList(int slot, Lifecycle lifecycle)
    {
        _slot = slot;
        _lifecycle = lifecycle;
    }

    public int LiveCount => _count - _holes;

    private ref int IndexOf(Component c)
    {
        switch (_slot)
        {
            case 0: return ref c._fixedIndex;
            case 1: return ref c._updateIndex;
            case 2: return ref c._lateIndex;
            default: return ref c._guiIndex;
        }
    }

    public void Add(Component c)
    {
        ref int idx = ref IndexOf(c);
        if (idx >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        idx = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        ref int idx = ref IndexOf(c);
        if (idx < 0) return;
        _items[idx] = null;
        idx = -1;
        _holes++;
        if (!_running) Compact();
    }

    public void Run()
    {
        _running = true;
        var outer = _lifecycle.Dispatching;
        _lifecycle.Dispatching = this;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            // Read the field each time: a callback may grow the array.
            var c = _items[i];
            if (c == null || c._destroyed) continue;
            _runIndex = i;
            try
            {
                if (_slot == 1) c.Update();
                else if (_slot == 0) c.FixedUpdate();
                else c.LateUpdate();
            }
            catch (Exception e) { Log.Exception(e); }
        }
        _runIndex = -1;
        _lifecycle.Dispatching = outer;
        _running = false;
        if (_holes > 0) Compact();
    }

    /// <summary>Hands each live component to a callback in registration order (for passes the list's owner runs itself).</summary>
    public void Run(Action<Component> each)
    {
        _running = true;
        var outer = _lifecycle.Dispatching;
        _lifecycle.Dispatching = this;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c == null || c._destroyed) continue;
            _runIndex = i;
            try { each(c); }
            catch (Exception e) { Log.Exception(e); }
        }
        _runIndex = -1;
        _lifecycle.Dispatching = outer;
        _running = false;
        if (_holes > 0) Compact();
    }

    /// <summary>The component whose callback runs now, or null between passes.</summary>
    // An index rather than a reference: storing an int per call costs no write barrier in the hot loop.
    public Component? Current => _runIndex >= 0 ? _items[_runIndex] : null;

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            IndexOf(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
