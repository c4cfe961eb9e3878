using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Carousel;

/// <summary>A carousel element on a child of the carousel: its rectangle is the element.</summary>
public class CarouselElement : Component, ICarouselElement, IActivatable, IDeactivatable
{
    private RectTransform? rectTransform;

    private RectTransform Rt => rectTransform ??= (RectTransform)Transform;

    /// <inheritdoc/>
    public event Action<ICarouselElement> OnSwitchOff = delegate { };

    /// <inheritdoc/>
    public Vector2 Position => Rt.AnchoredPosition;

    /// <inheritdoc/>
    public Vector2 Size
    {
        get => Rt.SizeDelta;
        set => Rt.SizeDelta = value;
    }

    /// <inheritdoc/>
    public void Translate(Vector2 delta) => Rt.AnchoredPosition += delta;

    /// <inheritdoc/>
    public void SetPosition(Vector2 position) => Rt.AnchoredPosition = position;

    /// <inheritdoc/>
    public virtual void Activate() { }

    /// <inheritdoc/>
    public virtual void Deactivate() { }

    /// <summary>Hides the element's object and reports that it left.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        OnSwitchOff(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => OnSwitchOff(this);
}
