using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas sizes its rectangle from the screen (overlay), from its camera's view (screen
/// space camera) or leaves it alone (world space), and draws its graphics in hierarchy order. A nested canvas is drawn
/// by its root unless it overrides the sorting, in which case it draws on its own at its own order.
/// </summary>
public sealed class Canvas : Component, IScreenOverlayRenderer, IWorldRenderable
{
    private float _scaleFactor = 1f;
    private int _sortingLayerId;
    private Canvas? _rootCache;
    private int _rootVersion = -1;

    /// <summary>Where the canvas lives.</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space-camera canvas, and the event camera of a world-space one.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of the camera at which a screen-space-camera canvas stands.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Draw order among canvases (overlay) or within the sorting layer (camera and world space).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Sorting layer id for camera and world space canvases.</summary>
    public int SortingLayerId
    {
        get => _sortingLayerId;
        set => _sortingLayerId = value;
    }

    /// <summary>Sorting layer by name.</summary>
    public string SortingLayerName
    {
        get => SceneObject.Runtime.GetSystem<RenderSystem>()?.SortingLayers.NameOf(_sortingLayerId) ?? SortingLayerTable.DefaultName;
        set => _sortingLayerId = SceneObject.Runtime.GetSystem<RenderSystem>()?.SortingLayers.IdOf(value) ?? 0;
    }

    /// <summary>World rectangle outside which a camera or world space canvas is not drawn (null: no limit).</summary>
    public Rect? ClipRect { get; set; }

    /// <summary>Non-overlapping world rectangles inside each of which the canvas is drawn once (null: drawn once, unclipped).</summary>
    public IReadOnlyList<Rect>? ClipRects { get; set; }

    /// <summary>A nested canvas with this set draws on its own at its own sorting order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Canvas units per screen pixel divisor: a root canvas is screen size / scale factor units big.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    /// <summary>Sprite pixels per unit that map one sprite pixel to one canvas unit.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform RectTransform => SceneObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"The canvas on {Name} needs a RectTransform (SceneObject.Create(name, typeof(RectTransform))).");

    /// <summary>True when no active canvas sits above this one.</summary>
    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The topmost active canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            if (_rootVersion == UiSystem.HierarchyVersion && _rootCache != null) return _rootCache;
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled) root = c;
            _rootCache = root;
            _rootVersion = UiSystem.HierarchyVersion;
            return root;
        }
    }

    /// <summary>The mode the tree really uses: a camera canvas without a camera behaves as an overlay.</summary>
    public RenderMode EffectiveMode
    {
        get
        {
            var mode = RootCanvas.RenderMode;
            return mode == RenderMode.ScreenSpaceCamera && RootCanvas.WorldCamera == null ? RenderMode.ScreenSpaceOverlay : mode;
        }
    }

    /// <summary>The camera that turns pointer positions into this canvas's space; null for overlays (pixels already).</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return EffectiveMode switch
            {
                RenderMode.ScreenSpaceOverlay => null,
                RenderMode.ScreenSpaceCamera => root.WorldCamera,
                _ => root.WorldCamera ?? Camera.Main,
            };
        }
    }

    /// <summary>Whether this canvas draws its own subtree (a root, or a nested canvas overriding the sorting).</summary>
    public bool DrawsItself => IsRootCanvas || OverrideSorting;

    /// <summary>Size of the canvas rectangle in canvas units (reference pixels for a scaled screen canvas).</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    /// <summary>The canvas's rectangle on the screen in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var r = RectTransform.WorldRect;
            var cam = EventCamera;
            if (cam == null) return r;
            var a = cam.WorldToScreenPoint(new Vector3(r.XMin, r.YMin, 0));
            var b = cam.WorldToScreenPoint(new Vector3(r.XMax, r.YMax, 0));
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>The nearest active canvas at or above a transform, or null.</summary>
    public static Canvas? FindFor(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var comps = x.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>Runs the scalers and the layout pass of every canvas now (rectangles are final afterwards).</summary>
    public static void ForceUpdateCanvases() => Runtime.Current.GetSystem<UiSystem>()?.UpdateLayout();

    /// <summary>Converts a screen point (pixels, origin bottom-left) to this canvas's world space.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var cam = EventCamera;
        if (cam == null) return screen;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, cam.NearClipPlane));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Converts a world point of this canvas to a screen point in pixels.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = EventCamera;
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Lays out the root rectangle from the screen or camera (root canvases only; the UI phase calls it each frame).</summary>
    public void UpdateRootRect()
    {
        if (!IsRootCanvas || SceneObject.Transform is not RectTransform rt) return;
        var rs = SceneObject.Runtime.GetSystem<RenderSystem>();
        int sw = rs?.Screen.Width ?? 1280, sh = rs?.Screen.Height ?? 720;
        switch (EffectiveMode)
        {
            case RenderMode.ScreenSpaceOverlay:
                rt.SetRoot(new Vector2(sw, sh) / _scaleFactor, new Vector3(sw * 0.5f, sh * 0.5f, 0f), Quaternion.Identity, _scaleFactor);
                break;
            case RenderMode.ScreenSpaceCamera:
                {
                    var cam = WorldCamera!;
                    var px = cam.PixelRect;
                    float h = MathF.Max(1f, px.Height);
                    float unitsPerPixel = 2f * cam.OrthographicSize / h;
                    var ct = cam.Transform;
                    var pos = ct.Position + Vector3.Transform(new Vector3(0, 0, PlaneDistance), ct.Rotation);
                    rt.SetRoot(new Vector2(px.Width, px.Height) / _scaleFactor, pos, ct.Rotation, unitsPerPixel * _scaleFactor);
                    break;
                }
        }
    }

    // ---- drawing ----

    int IScreenOverlayRenderer.SortingOrder => SortingOrder;

    int IScreenOverlayRenderer.HierarchyOrder => RenderOrder;

    /// <summary>Order of this canvas's tree among the roots of its scene (later roots draw later).</summary>
    public int RenderOrder => RootCanvas.Transform.Root.GetSiblingIndex();

    bool IScreenOverlayRenderer.IsVisible => IsActiveAndEnabled && DrawsItself && EffectiveMode == RenderMode.ScreenSpaceOverlay;

    bool IWorldRenderable.IsVisible => IsActiveAndEnabled && DrawsItself && EffectiveMode != RenderMode.ScreenSpaceOverlay;

    int IWorldRenderable.SortingLayerId => _sortingLayerId;

    int IWorldRenderable.SortingOrder => SortingOrder;

    float IWorldRenderable.SortDepth => Transform.Position.Z;

    int IWorldRenderable.ObjectLayer => SceneObject.Layer;

    void IScreenOverlayRenderer.Draw(IRenderSink sink) => CanvasDrawer.DrawTree(this, sink);

    void IWorldRenderable.Draw(IRenderSink sink, Camera camera)
    {
        if (EffectiveMode == RenderMode.ScreenSpaceCamera && RootCanvas.WorldCamera != camera) return;
        CanvasDrawer.DrawTree(this, sink);
    }

    internal override void EngineEnable()
    {
        UiSystem.HierarchyVersion++;
        var rs = SceneObject.Runtime.GetSystem<RenderSystem>();
        rs?.AddOverlay(this);
        rs?.AddWorldRenderable(this);
        SceneObject.Runtime.GetSystem<UiSystem>()?.AddCanvas(this);
        if (SceneObject.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler) scaler.Apply();
        else UpdateRootRect();
    }

    internal override void EngineDisable()
    {
        UiSystem.HierarchyVersion++;
        var rs = SceneObject.Runtime.GetSystem<RenderSystem>();
        rs?.RemoveOverlay(this);
        rs?.RemoveWorldRenderable(this);
        SceneObject.Runtime.GetSystem<UiSystem>()?.RemoveCanvas(this);
    }
}
