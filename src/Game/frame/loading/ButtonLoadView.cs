using Engine;
using Engine.UI;

namespace Game.Frame.Loading;

/// <summary>A button that loads a named scene through the loading scene, once.</summary>
public class ButtonLoadView : Component
{
    /// <summary>The target scene.</summary>
    public SceneNameInfo NextSceneId = new();

    /// <summary>The button on the same object.</summary>
    public Button? button;

    /// <summary>Set after the first load; a locked button never loads again.</summary>
    public bool isLocked;

    /// <inheritdoc/>
    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnButtonLevelClicked);
        isLocked = false;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnButtonLevelClicked);

    /// <summary>The click: loads the target unless locked; a blank target is an error and leaves the button usable.</summary>
    public virtual void OnButtonLevelClicked()
    {
        if (string.IsNullOrWhiteSpace(NextSceneId.sceneName))
        {
            Log.Error("Нет таргет айди для следующей сцены");
            return;
        }
        if (!isLocked) LoadSceneController.LoadLevel(NextSceneId.sceneName);
        isLocked = true;
    }
}
