using Engine;
using Engine.UI;

namespace Game.Frame.Loading;

/// <summary>A progress bar that eases its fill toward the load progress; it never moves back except on a new load.</summary>
public class ViewLoad : BaseViewLoad
{
    /// <summary>The filled image on the same object.</summary>
    public Image? imageView;

    /// <summary>The fill the bar eases toward.</summary>
    public float target = 0.5f;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        target = 0.5f;
        LoadSceneController.onLoadStarted += ResetTarget;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        LoadSceneController.onLoadStarted -= ResetTarget;
        base.OnDisable();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        imageView = GetComponent<Image>();
        if (imageView != null) imageView.FillAmount = 0f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (imageView == null) return;
        imageView.FillAmount = Mathf.Lerp(imageView.FillAmount, target, Time.UnscaledDeltaTime * 0.5f);
    }

    /// <inheritdoc/>
    public override void OnUpdateProgressValue(float inputValue)
    {
        if (inputValue > target) target = inputValue;
    }

    private void ResetTarget() => target = 0f;
}
