using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Campaign.Menus;

/// <summary>A level-select button showing the level's number and up to three stars; unavailable levels are dimmed.</summary>
public class KvStarLevelButton : Component
{
    /// <summary>The level number label.</summary>
    public Text? levelIndexLabel;

    /// <summary>The three star images.</summary>
    public Image? star1, star2, star3;

    /// <summary>Unlit and lit star sprites.</summary>
    public Sprite? starOff, starOn;

    /// <summary>Makes the button usable whatever the record says.</summary>
    public bool forceAvaliable;

    /// <summary>The level this button selects.</summary>
    public int levelIndex = -1;

    /// <summary>Raised after a click has made this level current.</summary>
    public event Action<int> Selected = delegate { };

    private Button? button;
    private Image? image;
    private Level? level;
    private int _stars;
    private bool _available;

    /// <summary>Whether the level can be chosen.</summary>
    public bool available
    {
        get => _available;
        set
        {
            _available = value;
            if (button != null) button.Interactable = value;
            if (image != null && button?.Transition != Transition.ColorTint)
            {
                var c = image.Color;
                image.Color = new Color(c.R, c.G, c.B, value ? 1f : 0.5f);
            }
        }
    }

    /// <summary>The lit stars, 0 to 3.</summary>
    public int stars
    {
        get => _stars;
        set
        {
            _stars = value;
            var all = new[] { star1, star2, star3 };
            for (int k = 1; k <= 3; k++)
                if (all[k - 1] is { } img) img.Sprite = value >= k ? starOn : starOff;
        }
    }

    /// <inheritdoc/>
    protected override void Start() => Refresh();

    /// <summary>Reads the level's record again (after the level index or the stored progress changed).</summary>
    public void Refresh()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        var graph = LevelManager.instance;
        if (levelIndex < 0 || levelIndex >= graph.levelsTotal)
        {
            Log.Error("Incorrect level index: " + levelIndex);
            return;
        }
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnClicked);
        }
        level = graph.GetLevelPrefs(levelIndex);
        available = forceAvaliable || (level?.available ?? false);
        stars = Math.Clamp(level?.stars ?? 0, 0, 3);
        if (levelIndexLabel != null) levelIndexLabel.Value = (levelIndex % 10 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnClicked()
    {
        LevelManager.instance.currentLevel = levelIndex;
        Selected(levelIndex);
    }
}
