namespace Engine.Rendering;

/// <summary>
/// The rendering state of one runtime: screen, sorting layers, cameras, renderers and overlays, and the walk that turns
/// them into draw commands (<see cref="Render"/>): cameras by depth; within a camera sorting layer, order, then z (far first);
/// then screen-space overlays by sorting order over everything.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _camerasSorted = new();
    private bool _camerasDirty;
    private readonly List<WorldEntry> _world = new();
    private readonly Dictionary<IWorldRenderable, int> _worldIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<OverlayEntry> _overlays = new();
    private readonly List<ScreenReadRequest> _screenReads = new();
    private DrawKey[] _keys = new DrawKey[256];
    private DrawKey[] _keyScratch = new DrawKey[256];
    private readonly ClipPartsSink _parts = new();
    private OverlayEntry[] _overlayOrder = new OverlayEntry[16];
    private OverlayEntry[] _overlayScratch = new OverlayEntry[16];
    private int _seq;
    private bool _live;
    private readonly SimulatedSet _animators = new();
    private readonly SimulatedSet _lateSimulated = new();
    private readonly Dictionary<string, Texture2D> _builtInTextures = new(StringComparer.Ordinal);

    /// <summary>Makes the render system with the screen size of the start options.</summary>
    public RenderSystem(RuntimeOptions? options = null)
    {
        if (options != null) Screen.SetSize(options.ScreenSize.Width, options.ScreenSize.Height);
    }

    /// <summary>The screen's size and density.</summary>
    public ScreenState Screen { get; } = new();

    /// <summary>Sorting layers.</summary>
    public SortingLayerTable SortingLayers { get; } = new();

    /// <summary>Metrics of the host's fonts; null means fixed metrics.</summary>
    public IFontMetrics? FontMetrics { get; set; }

    /// <summary>Figures of the last <see cref="Render"/>.</summary>
    public RenderStats LastFrame { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in CamerasByDepth())
                if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras, lowest depth first (equal depths in enabling order).</summary>
    public IReadOnlyList<Camera> CamerasByDepth()
    {
        if (_camerasDirty)
        {
            _camerasSorted.Clear();
            _camerasSorted.AddRange(_cameras);
            _camerasSorted.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Sequence.CompareTo(b.Sequence));
            _camerasDirty = false;
        }
        return _camerasSorted;
    }

    /// <summary>A texture the engine makes for itself (a light's glow, the particle dot): made once per runtime, so no host shares another's.</summary>
    internal Texture2D BuiltInTexture(string name, Func<Texture2D> make)
    {
        if (!_builtInTextures.TryGetValue(name, out var texture)) _builtInTextures[name] = texture = make();
        return texture;
    }

    internal int AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
        _camerasDirty = true;
        return ++_seq;
    }

    internal void RemoveCamera(Camera c)
    {
        _cameras.Remove(c);
        _camerasDirty = true;
    }

    /// <summary>Adds something cameras draw (renderers add themselves when enabled; a world-space canvas calls this).</summary>
    public void AddWorldRenderable(IWorldRenderable r)
    {
        if (_worldIndex.ContainsKey(r)) return;
        _worldIndex[r] = _world.Count;
        _world.Add(new WorldEntry(r, ++_seq));
    }

    /// <summary>Removes a world renderable.</summary>
    public void RemoveWorldRenderable(IWorldRenderable r)
    {
        if (!_worldIndex.Remove(r, out int i)) return;
        int last = _world.Count - 1;
        if (i != last)
        {
            _world[i] = _world[last];
            _worldIndex[_world[i].Renderable] = i;
        }
        _world.RemoveAt(last);
    }

    /// <summary>Number of registered world renderables.</summary>
    public int WorldRenderableCount => _world.Count;

    /// <summary>Adds a screen-space overlay (a canvas).</summary>
    public void AddOverlay(IScreenOverlayRenderer overlay)
    {
        foreach (var o in _overlays)
            if (ReferenceEquals(o.Overlay, overlay)) return;
        _overlays.Add(new OverlayEntry(overlay, ++_seq));
    }

    /// <summary>Removes a screen-space overlay.</summary>
    public void RemoveOverlay(IScreenOverlayRenderer overlay) => _overlays.RemoveAll(o => ReferenceEquals(o.Overlay, overlay));

    /// <summary>Raised as a camera starts drawing, before its renderables are gathered: a component can fit its renderers to the view (their clips) here.</summary>
    public event Action<Camera>? BeforeCamera;

    /// <summary>Raised as a camera finishes drawing, inside its block: what is drawn here lies over everything the camera drew (the development view).</summary>
    public event Action<Camera, IRenderSink>? AfterCamera;

    /// <summary>Queues a copy of a screen rectangle into a texture after the frame is drawn.</summary>
    public void RequestScreenRead(ScreenReadRequest request) => _screenReads.Add(request);

    /// <summary>Whether a screen read waits for this frame's pixels.</summary>
    public bool ScreenReadPending => _screenReads.Count > 0;

    /// <summary>Hands the queued screen reads to the host (which completes each one) and clears the queue.</summary>
    public ScreenReadRequest[] TakeScreenReads()
    {
        if (_screenReads.Count == 0) return Array.Empty<ScreenReadRequest>();
        var a = _screenReads.ToArray();
        _screenReads.Clear();
        return a;
    }

    /// <summary>Walks cameras, renderers and overlays into draw commands.</summary>
    public void Render(IRenderSink sink)
    {
        LastFrame.Reset();
        _live = false;
        var cams = CamerasByDepth();
        if (cams.Count == 0)
        {
            // Nothing looks at the world: the screen still gets cleared so the last frame does not linger.
            var v = CameraView.ScreenSpace(Screen.Width, Screen.Height);
            sink.BeginCamera(v with { Clear = true, ClearColor = Color.Black });
            sink.EndCamera();
        }
        for (int c = 0; c < cams.Count; c++)
        {
            var cam = cams[c];
            if (!cam.IsActiveAndEnabled) continue;
            RenderCamera(cam, sink);
        }
        RenderOverlays(sink);
    }

    private void RenderCamera(Camera cam, IRenderSink sink)
    {
        var view = cam.GetView();
        if (view.PixelViewport.Width <= 0 || view.PixelViewport.Height <= 0) return;
        LastFrame.Cameras++;
        if (BeforeCamera != null)
        {
            try { BeforeCamera(cam); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        sink.BeginCamera(view);
        var visible = cam.WorldViewRect;
        int mask = cam.CullingMask;
        int n = 0;
        for (int i = 0; i < _world.Count; i++)
        {
            var e = _world[i];
            var r = e.Renderable;
            if (!r.IsVisible || (mask & (1 << r.ObjectLayer)) == 0) continue;
            if (r is Renderer rr && !rr.Bounds.OverlapsXY(visible)) { LastFrame.Culled++; continue; }
            if ((r.ClipRect is { } clip && !clip.Overlaps(visible)) || r.ClipRects is { Count: 0 }) { LastFrame.Culled++; continue; }
            if (n == _keys.Length) Array.Resize(ref _keys, n * 2);
            _keys[n++] = new DrawKey(r.SortingLayerId, r.SortingOrder, r.SortDepth, e.Seq, i);
        }
        if (_keyScratch.Length < n) _keyScratch = new DrawKey[_keys.Length];
        MergeSort.Sort(_keys.AsSpan(0, n), _keyScratch, default(DrawKeyOrder));
        var still = cam.StillThrough;
        for (int k = 0; k < n; k++)
        {
            if (still is { } st && !_live && (_keys[k].Layer > st.Layer || (_keys[k].Layer == st.Layer && _keys[k].Order > st.Order))) BeginLive(sink);
            var r = _world[_keys[k].Index].Renderable;
            var clip = r.ClipRect;
            if (clip is { } c) sink.PushClip(c);
            if (r.ClipRects is { } parts) DrawParts(r, parts, visible, sink, cam);
            else Draw(r, sink, cam);
            if (clip != null) sink.PopClip();
        }
        LastFrame.Renderables += n;
        if (still != null && !_live) BeginLive(sink);
        if (AfterCamera != null)
        {
            try { AfterCamera(cam, sink); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        sink.EndCamera();
    }

    private void BeginLive(IRenderSink sink)
    {
        _live = true;
        sink.BeginLive();
    }

    // A renderer clipped to several parts is walked once and sent once per part, each part with only the triangles that can reach it.
    private void DrawParts(IWorldRenderable r, IReadOnlyList<Rect> parts, Rect visible, IRenderSink sink, Camera cam)
    {
        int first = -1, count = 0;
        for (int p = 0; p < parts.Count; p++)
            if (parts[p].Overlaps(visible)) { if (first < 0) first = p; count++; }
        if (count == 0) return;
        if (count == 1)
        {
            sink.PushClip(parts[first]);
            Draw(r, sink, cam);
            sink.PopClip();
            return;
        }
        _parts.Begin(sink);
        Draw(r, _parts, cam);
        // A pixel to spare: the scissor rounds the part's edges to whole pixels.
        float margin = cam.PixelHeight > 0 ? 2f * cam.OrthographicSize / cam.PixelHeight : 0f;
        for (int p = first; p < parts.Count; p++)
            if (parts[p].Overlaps(visible)) _parts.Send(parts[p], margin);
        _parts.End();
    }

    private static void Draw(IWorldRenderable r, IRenderSink sink, Camera cam)
    {
        try { r.Draw(sink, cam); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    private void RenderOverlays(IRenderSink sink)
    {
        int n = 0;
        foreach (var o in _overlays)
        {
            if (!o.Overlay.IsVisible) continue;
            if (n == _overlayOrder.Length) Array.Resize(ref _overlayOrder, n * 2);
            _overlayOrder[n++] = o;
        }
        if (n == 0) return;
        if (_overlayScratch.Length < n) _overlayScratch = new OverlayEntry[_overlayOrder.Length];
        MergeSort.Sort(_overlayOrder.AsSpan(0, n), _overlayScratch, default(OverlayOrder));
        sink.BeginCamera(CameraView.ScreenSpace(Screen.Width, Screen.Height));
        for (int i = 0; i < n; i++)
        {
            try { _overlayOrder[i].Overlay.Draw(sink); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        Array.Clear(_overlayOrder, 0, n);
        Array.Clear(_overlayScratch, 0, Math.Min(n, _overlayScratch.Length));
        LastFrame.Overlays = n;
        sink.EndCamera();
    }

    /// <summary>Screen reads no host served during the last frame (headless runs) complete without pixels, so none wait forever.</summary>
    public override void OnFrameStart()
    {
        if (_screenReads.Count == 0) return;
        foreach (var r in TakeScreenReads()) r.Complete(ReadOnlySpan<Color32>.Empty, 0, 0);
    }

    /// <summary>Animators advance after Update, so LateUpdate sees this frame's sprites and events.</summary>
    public override void OnAfterUpdate() => _animators.Run();

    /// <summary>Particles and trails advance after LateUpdate, so they follow where everything ended up this frame.</summary>
    public override void OnFrameEnd() => _lateSimulated.Run();

    internal void AddAnimator(IFrameSimulated a) => _animators.Add(a);
    internal void RemoveAnimator(IFrameSimulated a) => _animators.Remove(a);
    internal void AddLateSimulated(IFrameSimulated s) => _lateSimulated.Add(s);
    internal void RemoveLateSimulated(IFrameSimulated s) => _lateSimulated.Remove(s);

    /// <inheritdoc/>
    public override void OnComponentDestroyed(Component component)
    {
        if (component is IWorldRenderable w) RemoveWorldRenderable(w);
        if (component is IScreenOverlayRenderer o) RemoveOverlay(o);
        if (component is Camera c) RemoveCamera(c);
        if (component is IFrameSimulated f) { _animators.Remove(f); _lateSimulated.Remove(f); }
    }

    private readonly record struct WorldEntry(IWorldRenderable Renderable, int Seq);

    private readonly record struct OverlayEntry(IScreenOverlayRenderer Overlay, int Seq);

    private readonly struct OverlayOrder : IComparer<OverlayEntry>
    {
        public int Compare(OverlayEntry a, OverlayEntry b)
        {
            int c = a.Overlay.SortingOrder.CompareTo(b.Overlay.SortingOrder);
            if (c != 0) return c;
            c = a.Overlay.HierarchyOrder.CompareTo(b.Overlay.HierarchyOrder);
            return c != 0 ? c : a.Seq.CompareTo(b.Seq);
        }
    }

    private readonly record struct DrawKey(int Layer, int Order, float Depth, int Seq, int Index);

    private readonly struct DrawKeyOrder : IComparer<DrawKey>
    {
        public int Compare(DrawKey a, DrawKey b)
        {
            if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
            return a.Seq.CompareTo(b.Seq);
        }
    }
}
