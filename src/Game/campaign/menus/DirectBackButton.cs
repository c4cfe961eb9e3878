using Engine;
using Engine.UI;

namespace Game.Campaign.Menus;

/// <summary>Base of the back buttons that load their scene directly, without the loading screen.</summary>
public abstract class DirectBackButton : Component
{
    private Button? button;

    /// <summary>The scene the button goes back to.</summary>
    protected abstract string Target { get; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Back);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => button?.OnClick.RemoveListener(Back);

    /// <summary>The click.</summary>
    public void Back() => Engine.Scenes.LoadScene(Target);
}
