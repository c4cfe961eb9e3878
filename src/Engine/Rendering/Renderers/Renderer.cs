namespace Engine.Rendering;

/// <summary>Base of components a camera draws: sorting layer, order, material, world bounds. Registers itself while enabled.</summary>
public abstract class Renderer : Component, IWorldRenderable
{
    private string _sortingLayerName = SortingLayerTable.DefaultName;
    private int _sortingLayerId;
    private int _layerVersion = -1;
    private SortingLayerTable? _table;
    private Material? _sharedMaterial;
    private bool _ownMaterial;
    private Material[] _extraMaterials = Array.Empty<Material>();
    private bool _ownExtras;

    /// <summary>Sorting layer by name (unknown names sort as "Default" until registered).</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value ?? SortingLayerTable.DefaultName; _layerVersion = -1; }
    }

    /// <summary>Sorting layer id (its place in the layer order).</summary>
    public int SortingLayerId
    {
        get
        {
            var table = _table ??= _owner?.Runtime.GetSystem<RenderSystem>()?.SortingLayers;
            if (table == null) return 0;
            if (_layerVersion != table.Version)
            {
                _sortingLayerId = table.IdOf(_sortingLayerName);
                _layerVersion = table.Version;
            }
            return _sortingLayerId;
        }
        set
        {
            var table = _owner?.Runtime.GetSystem<RenderSystem>()?.SortingLayers;
            SortingLayerName = table?.NameOf(value) ?? SortingLayerTable.DefaultName;
        }
    }

    /// <summary>Order within the sorting layer; higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>World rectangle outside which the renderer is not drawn (null: no limit), e.g. where something opaque hides it.</summary>
    public Rect? ClipRect { get; set; }

    /// <summary>Non-overlapping world rectangles inside each of which the renderer is drawn once (null: drawn once, unclipped).</summary>
    public IReadOnlyList<Rect>? ClipRects { get; set; }

    /// <summary>False hides the renderer without disabling it.</summary>
    public bool ForceVisible { get; set; } = true;

    /// <summary>The material shared with others (changes affect every renderer using it).</summary>
    public Material SharedMaterial
    {
        get => _sharedMaterial ?? DefaultMaterial;
        set { _sharedMaterial = value; _ownMaterial = false; }
    }

    /// <summary>This renderer's own material: the first read copies the shared one, so changes stay local.</summary>
    public Material Material
    {
        get
        {
            if (!_ownMaterial)
            {
                _sharedMaterial = new Material(SharedMaterial);
                _ownMaterial = true;
            }
            return _sharedMaterial!;
        }
        set { _sharedMaterial = value; _ownMaterial = true; }
    }

    /// <summary>All materials, the first being <see cref="SharedMaterial"/>; renderers that support several (trails) draw once per material.</summary>
    public Material[] SharedMaterials
    {
        get
        {
            var a = new Material[1 + _extraMaterials.Length];
            a[0] = SharedMaterial;
            _extraMaterials.CopyTo(a, 1);
            return a;
        }
        set
        {
            if (value == null || value.Length == 0) { _sharedMaterial = null; _extraMaterials = Array.Empty<Material>(); }
            else { _sharedMaterial = value[0]; _extraMaterials = value[1..]; }
            _ownMaterial = _ownExtras = false;
        }
    }

    /// <summary>All materials as this renderer's own copies (the first read copies them).</summary>
    public Material[] Materials
    {
        get
        {
            var first = Material;
            if (!_ownExtras)
            {
                _extraMaterials = _extraMaterials.Select(m => new Material(m)).ToArray();
                _ownExtras = true;
            }
            var a = new Material[1 + _extraMaterials.Length];
            a[0] = first;
            _extraMaterials.CopyTo(a, 1);
            return a;
        }
        set
        {
            SharedMaterials = value;
            _ownMaterial = _ownExtras = true;
        }
    }

    /// <summary>Number of materials.</summary>
    public int MaterialCount => 1 + _extraMaterials.Length;

    /// <summary>The material at an index without copying (0 is <see cref="SharedMaterial"/>).</summary>
    protected Material MaterialAt(int index) => index == 0 ? SharedMaterial : _extraMaterials[index - 1];

    /// <summary>Material used when none was set.</summary>
    protected virtual Material DefaultMaterial => Material.DefaultSprite;

    /// <summary>Axis-aligned box of what the renderer draws, in world units.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether the renderer is drawn this frame.</summary>
    public virtual bool IsVisible => ForceVisible && IsActiveAndEnabled;

    float IWorldRenderable.SortDepth => Transform.Position.Z;

    int IWorldRenderable.ObjectLayer => SceneObject.Layer;

    /// <summary>Draws into the camera's block.</summary>
    public abstract void Draw(IRenderSink sink, Camera camera);

    /// <summary>Copies a material owned by the original so the clone owns its own.</summary>
    protected internal override void OnCloned(Component original)
    {
        if (_ownMaterial && _sharedMaterial != null) _sharedMaterial = new Material(_sharedMaterial);
        if (_ownExtras) _extraMaterials = _extraMaterials.Select(m => new Material(m)).ToArray();
        _layerVersion = -1;
        _table = null;
    }

    internal override void EngineEnable() => SceneObject.Runtime.GetSystem<RenderSystem>()?.AddWorldRenderable(this);

    internal override void EngineDisable() => SceneObject.Runtime.GetSystem<RenderSystem>()?.RemoveWorldRenderable(this);
}
