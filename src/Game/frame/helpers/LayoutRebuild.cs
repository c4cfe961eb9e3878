using Engine;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>Forces a layout rebuild of its rectangle on demand.</summary>
public class LayoutRebuild : Component
{
    /// <summary>Its own rectangle.</summary>
    public RectTransform? rectTransform;

    /// <inheritdoc/>
    protected override void Awake() => rectTransform = Transform as RectTransform;

    /// <summary>Rebuilds the layout now.</summary>
    public void Rebuild()
    {
        if (rectTransform != null) LayoutPass.ForceRebuildLayoutImmediate(rectTransform);
    }
}
