namespace Engine.UI;

/// <summary>
/// The retained UI of one runtime. Each UI phase (phase 10, before pointer routing): canvas scalers set their scale
/// factors, root canvases size themselves from the screen or camera, the layout pass runs over every root canvas, and
/// graphic cross-fades advance. Tests see final rectangles after one frame.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    /// <summary>Bumped when rectangles change parents or canvases come and go (cached canvas lookups check it).</summary>
    internal static int HierarchyVersion;

    private readonly List<Canvas> _canvases = new();
    private readonly List<CanvasScaler> _scalers = new();
    private readonly List<Graphic> _fading = new();
    private readonly List<ILateUiTick> _late = new();

    /// <summary>The UI runs after LateUpdate and before the event system.</summary>
    public override int Order => 500;

    /// <summary>The current runtime's UI system.</summary>
    public static UiSystem Current => Runtime.Current.RequireSystem<UiSystem>();

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddScaler(CanvasScaler s)
    {
        if (!_scalers.Contains(s)) _scalers.Add(s);
    }

    internal void RemoveScaler(CanvasScaler s) => _scalers.Remove(s);

    internal void AddFade(Graphic g)
    {
        if (!_fading.Contains(g)) _fading.Add(g);
    }

    internal void AddLate(ILateUiTick t)
    {
        if (!_late.Contains(t)) _late.Add(t);
    }

    internal void RemoveLate(ILateUiTick t) => _late.Remove(t);

    /// <summary>After the event system routed the pointer: scroll views move and selectables refresh their look.</summary>
    internal void AfterPointerRouting()
    {
        for (int i = 0; i < _late.Count; i++)
        {
            try { _late[i].LateUiTick(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <inheritdoc/>
    public override void OnUiPhase()
    {
        TickFades();
        UpdateLayout();
    }

    /// <summary>Scalers, root rectangles and the layout pass, now.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < _scalers.Count; i++)
        {
            try { _scalers[i].Apply(); }
            catch (Exception e) { Log.Exception(e); }
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsRootCanvas) continue;
            try
            {
                c.UpdateRootRect();
                LayoutPass.Rebuild(c.Transform);
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private void TickFades()
    {
        var time = Runtime.Time;
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var g = _fading[i];
            if (g.IsDestroyed || !g.TickFade(time.DeltaTime, time.UnscaledDeltaTime)) _fading.RemoveAt(i);
        }
    }

    /// <inheritdoc/>
    public override void OnComponentDestroyed(Component component)
    {
        if (component is Canvas c) _canvases.Remove(c);
        else if (component is CanvasScaler s) _scalers.Remove(s);
        else if (component is Graphic g) _fading.Remove(g);
        if (component is ILateUiTick t) _late.Remove(t);
    }
}
