using Engine;
using Game.Frame.Carousel;

namespace Game.Campaign.Menus;

/// <summary>The mode chooser: the carousel's current card is the current game mode.</summary>
public class ChooseMode : Component
{
    /// <summary>The mode carousel.</summary>
    public CarouselController? carousel;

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

    /// <summary>Stores the mode at once, before the player confirms.</summary>
    public void OnChange(int index)
    {
        BaseProfile.instance.currentGameMode = (BaseProfile.GameMode)index;
        BaseProfile.instance.currentGameWin = false;
    }
}
