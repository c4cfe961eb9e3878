using Engine;
using Engine.UI;

namespace Game.Campaign.TowerMode;

/// <summary>The tower screen's way back to the mode choice, loaded directly.</summary>
public class TowerSelectBackButton : Component
{
    /// <summary>The scene it returns to.</summary>
    public const string Target = "ModeSliderLS";

    /// <inheritdoc/>
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Back);

    /// <summary>Loads the mode choice.</summary>
    public static void Back() => Engine.Scenes.LoadScene(Target);
}
