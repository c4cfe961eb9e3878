using Engine;
using Engine.UI;

namespace Game.Campaign.Menus;

/// <summary>Back from a map screen to team selection: loads "Worms" directly.</summary>
public class MapSelectBackButton : Component
{
    private Button? button;

    /// <inheritdoc/>
    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Back);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => button?.OnClick.RemoveListener(Back);

    /// <summary>The click.</summary>
    public void Back() => Scenes.LoadScene("Worms");
}
