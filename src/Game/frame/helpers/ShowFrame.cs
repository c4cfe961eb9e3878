using Engine;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>A frame that fades in as its object grows: invisible at scale 1, full from 4/3 on.</summary>
public class ShowFrame : Component
{
    /// <summary>The image on the first child.</summary>
    public Image? frame;

    /// <inheritdoc/>
    protected override void Start() => frame = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (frame != null) frame.Color = new Engine.Color(1, 1, 1, Math.Clamp((Transform.LocalScale.X - 1f) * 3f, 0f, 1f));
    }
}
