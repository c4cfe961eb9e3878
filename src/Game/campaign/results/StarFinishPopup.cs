using Engine.Rendering;
using Engine.UI;

namespace Game.Campaign.Results;

/// <summary>The finish popup with the result board of stars and portraits.</summary>
public class StarFinishPopup : FinishPopup
{
    /// <summary>The result board.</summary>
    public StarBoard? starBoard;

    /// <summary>The replay button's picture after a loss.</summary>
    public Sprite? failReplay;

    /// <summary>Prepares the popup: the board shows <paramref name="stars"/> once the panel has opened.</summary>
    public void Configure(bool success, int stars)
    {
        Configure(success);
        if (!success && failReplay != null && replayButton?.GetComponent<Image>() is { } img) img.Sprite = failReplay;
        if (starBoard == null) return;
        starBoard.starsForShow = stars;
        panel?.onPanelOpened.AddListener(starBoard.ShowStars);
    }
}
