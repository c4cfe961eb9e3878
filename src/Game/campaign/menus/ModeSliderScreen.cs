using Engine;
using Engine.UI;
using Game.Art;
using Game.Art.Ui;
using Game.Frame.Carousel;
using Game.Frame.Views;

namespace Game.Campaign.Menus;

/// <summary>The two pages of the mode and location screen, the level map of the chosen location and their keys.</summary>
public class ModeSliderScreen : Component
{
    /// <summary>The mode page and the location page.</summary>
    public SceneObject? modePage, locationPage;

    /// <summary>The two carousels.</summary>
    public CarouselController? modeCarousel, locationCarousel;

    /// <summary>The location chooser.</summary>
    public ChooseLocation? chooseLocation;

    /// <summary>The level buttons of the map, first to last.</summary>
    public KvStarLevelButton[] levels = Array.Empty<KvStarLevelButton>();

    /// <summary>The buttons of each page, in focus order.</summary>
    public Button[] modeButtons = Array.Empty<Button>(), locationButtons = Array.Empty<Button>();

    /// <summary>The mode page's back button and the location page's play button.</summary>
    public Button? modeBack, locationPlay;

    /// <summary>The mode badge.</summary>
    public ModImage? badge;

    /// <summary>The screen's backdrop, repainted with the chosen location.</summary>
    public Image? backdrop;

    /// <summary>The screen's keys.</summary>
    public KeyboardNavigation? keys;

    /// <summary>Open on the location page (developer option for screenshots).</summary>
    public bool startOnLocations;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (chooseLocation != null) chooseLocation.LocationChanged += OnLocation;
        foreach (var l in levels) l.Selected += _ => MarkCurrentLevel();
        if (startOnLocations) ShowLocations();
        else ShowModes();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (chooseLocation != null) chooseLocation.LocationChanged -= OnLocation;
    }

    /// <summary>Whether the location page shows.</summary>
    public bool OnLocationPage => locationPage?.ActiveSelf ?? false;

    /// <summary>Shows the mode page.</summary>
    public void ShowModes()
    {
        modePage?.SetActive(true);
        locationPage?.SetActive(false);
        if (keys == null) return;
        keys.buttons = new List<Button>(modeButtons);
        keys.onHorizontal = Step(modeCarousel);
        keys.onBack = () => modeBack?.OnClick.Invoke();
        keys.Focus(modeButtons.Length > 0 ? modeButtons[0] : null);
    }

    /// <summary>Shows the location page for the chosen mode.</summary>
    public void ShowLocations()
    {
        modePage?.SetActive(false);
        locationPage?.SetActive(true);
        badge?.StartBadge();
        OnLocation(BaseProfile.currentLevelMap);
        if (keys == null) return;
        var order = new List<Button>(locationButtons);
        foreach (var l in levels) if (l.GetComponent<Button>() is { } b) order.Insert(order.Count - 1, b);
        keys.buttons = order;
        keys.onHorizontal = Step(locationCarousel);
        keys.onBack = ShowModes;
        keys.Focus(locationPlay);
    }

    private static Action<int> Step(CarouselController? c) => dir =>
    {
        if (dir < 0) c?.MoveToPreviousElement();
        else c?.MoveToNextElement();
    };

    /// <summary>Points the level map at a location's ten levels and repaints the backdrop.</summary>
    public void OnLocation(int location)
    {
        // The counter a win moves on is not wrapped where it is stored: level indices past the last map would follow.
        location = GroundArt.Wrap(location);
        if (backdrop != null) backdrop.Sprite = UiScenery.Preview(location);
        bool map = BaseProfile.instance.currentGameMode != BaseProfile.GameMode.Tower;
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i].SceneObject.SetActive(map);
            levels[i].levelIndex = location * levels.Length + i;
            if (levels[i].SceneObject.ActiveInHierarchy) levels[i].Refresh();
        }
        // A location whose first level is open starts there unless the current level already lies on this map.
        var graph = LevelManager.instance;
        int first = location * levels.Length;
        if (map && (graph.currentLevel < first || graph.currentLevel >= first + levels.Length) && (graph.GetLevelPrefs(first)?.available ?? false))
            graph.currentLevel = first;
        MarkCurrentLevel();
    }

    /// <summary>Lifts the button of the current level and hides the locks of open ones.</summary>
    public void MarkCurrentLevel()
    {
        int current = LevelManager.instance.currentLevel;
        foreach (var l in levels)
        {
            bool here = l.levelIndex == current;
            l.Transform.LocalScale = here ? new System.Numerics.Vector3(1.18f) : System.Numerics.Vector3.One;
            var lockObj = l.Transform.Find("Lock");
            lockObj?.SceneObject.SetActive(!l.available);
        }
        if (locationPlay != null)
        {
            var lvl = LevelManager.instance.GetLevelPrefs(current);
            bool onMap = levels.Length > 0 && current >= levels[0].levelIndex && current <= levels[^1].levelIndex;
            bool tower = BaseProfile.instance.currentGameMode == BaseProfile.GameMode.Tower;
            locationPlay.Interactable = tower || (onMap && (lvl?.available ?? false));
        }
    }
}
