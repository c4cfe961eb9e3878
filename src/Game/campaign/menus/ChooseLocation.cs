using Engine;
using Game.Art;
using Game.Frame.Carousel;

namespace Game.Campaign.Menus;

/// <summary>The location chooser: the carousel's current card is the battle's location.</summary>
public class ChooseLocation : Component
{
    /// <summary>The location carousel.</summary>
    public CarouselController? carousel;

    /// <summary>The confirm button, shown once a location is current.</summary>
    public SceneObject? chooseButton;

    /// <summary>The shown location.</summary>
    public int currentObj;

    /// <summary>Raised after the location changed, with its index.</summary>
    public event Action<int> LocationChanged = delegate { };

    /// <inheritdoc/>
    protected override void Start()
    {
        if (carousel != null) carousel.OnChangeElement += OnChange;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (carousel != null) carousel.OnChangeElement -= OnChange;
    }

    /// <summary>Every location can be chosen; the index is kept within the locations there are.</summary>
    public void OnChange(int index)
    {
        currentObj = GroundArt.Wrap(index);
        BaseProfile.currentLevelMap = currentObj;
        chooseButton?.SetActive(true);
        LocationChanged(currentObj);
    }
}
