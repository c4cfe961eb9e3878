using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Carousel;

/// <summary>Dims and shrinks every picture of a carousel but the current one.</summary>
public class CaruselScaler : Component
{
    /// <summary>The carousel followed.</summary>
    public CarouselController? carousel;

    /// <summary>The pictures, in the carousel's index order.</summary>
    public Graphic[] elements = Array.Empty<Graphic>();

    /// <summary>Tint of the pictures that are not current.</summary>
    public Color disactiveColor = new(0.55f, 0.55f, 0.6f, 1f);

    /// <summary>Scale of the pictures that are not current.</summary>
    public float disableScale = 0.8f;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (carousel != null) carousel.OnChangeElement += ChangeElement;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (carousel != null) carousel.OnChangeElement -= ChangeElement;
    }

    /// <summary>Marks picture <paramref name="value"/> as current.</summary>
    public void ChangeElement(int value)
    {
        foreach (var e in elements)
        {
            e.Color = disactiveColor;
            e.Transform.LocalScale = new Vector3(disableScale, disableScale, 1f);
        }
        if (value < 0 || value >= elements.Length) return;
        elements[value].Color = Color.White;
        elements[value].Transform.LocalScale = Vector3.One;
    }
}
