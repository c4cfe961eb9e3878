using System.Numerics;
using Engine;

namespace Game.Services.Adapter;

/// <summary>Moves an object under the parent keyed by a string item; an unknown key takes the first parent.</summary>
public class ConfigObjectPositionView : BaseCheckViewConfig<AdapterConfigString>
{
    /// <summary>The object moved.</summary>
    public Transform? objectToMove;
    /// <summary>The parents by key.</summary>
    public List<PositonObject> positonObjects = new();

    /// <inheritdoc/>
    protected override void Awake() => ConfigViewLines.RemoveIfEmpty(this, positonObjects);

    /// <inheritdoc/>
    public override void SetView()
    {
        if (positonObjects.Count == 0) return;
        var entry = ConfigViewLines.Match(positonObjects, e => e.qelKey, config?.ValueConfig);
        if (entry == null) ConfigViewLines.NotFound(config?.ValueConfig);
        var place = (entry ?? positonObjects[0]).place;
        if (objectToMove == null || place == null) return;
        objectToMove.SetParent(place, true);
        objectToMove.LocalPosition = Vector3.Zero;
    }
}
