namespace Engine.UI;

/// <summary>Base of the UI components: a rect transform owner with an active check.</summary>
public abstract class UiBehaviour : Component
{
    /// <summary>Active in the hierarchy and enabled.</summary>
    public virtual bool IsActive() => IsActiveAndEnabled;

    /// <summary>The object's rect transform (null when the object has a plain transform).</summary>
    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;
}
