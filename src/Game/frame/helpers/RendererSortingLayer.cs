using Engine;
using Engine.Rendering;

namespace Game.Frame.Helpers;

/// <summary>Sets a renderer's sorting layer and order on its first frame.</summary>
public class RendererSortingLayer : Component
{
    /// <summary>The order.</summary>
    public int sortingOrder;

    /// <summary>The layer's name.</summary>
    public string sortingLayerName = "Default";

    /// <inheritdoc/>
    protected override void Start() => SetSortingLayerOrder();

    /// <summary>Writes the fields to the renderer.</summary>
    public void SetSortingLayerOrder()
    {
        if (GetComponent<Renderer>() is not { } r) return;
        r.SortingLayerName = sortingLayerName;
        r.SortingOrder = sortingOrder;
    }
}
