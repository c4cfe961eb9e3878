using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Services.Native;

namespace Game.Services.Engagement;

/// <summary>The kinds of notice.</summary>
public enum NotificationType
{
    /// <summary>No network.</summary>
    NoInternet = 0,
    /// <summary>Loading (never raised here).</summary>
    Load = 1,
}

/// <summary>Base of the notice views: a view shows or hides itself when a notice of its kind is raised.</summary>
public abstract class Notification : Component
{
    /// <summary>Raised to show notices of a kind (main thread).</summary>
    public static event Action<NotificationType> ShowNotification { add => LockFree.Add(ref EngagementState.S.showNotification, value); remove => LockFree.Remove(ref EngagementState.S.showNotification, value); }
    /// <summary>Raised to hide notices of a kind (main thread).</summary>
    public static event Action<NotificationType> HideNotification { add => LockFree.Add(ref EngagementState.S.hideNotification, value); remove => LockFree.Remove(ref EngagementState.S.hideNotification, value); }

    /// <summary>Shows every live view of the kind.</summary>
    public static void RaiseShow(NotificationType kind) => EngagementState.S.showNotification(kind);

    /// <summary>Hides every live view of the kind.</summary>
    public static void RaiseHide(NotificationType kind) => EngagementState.S.hideNotification(kind);

    /// <summary>The kind this view shows.</summary>
    public abstract NotificationType type { get; }

    /// <inheritdoc/>
    protected override void Awake() => OnCreated();

    /// <inheritdoc/>
    protected override void OnDestroy() => OnDestroyed();

    /// <summary>The creation step: listens to the notices.</summary>
    protected virtual void OnCreated()
    {
        ShowNotification += OnShow;
        HideNotification += OnHide;
    }

    /// <summary>The destruction step: stops listening.</summary>
    protected virtual void OnDestroyed()
    {
        ShowNotification -= OnShow;
        HideNotification -= OnHide;
    }

    private void OnShow(NotificationType kind)
    {
        if (kind == type) Show();
    }

    private void OnHide(NotificationType kind)
    {
        if (kind == type) Hide();
    }

    /// <summary>Shows the view.</summary>
    public abstract void Show();

    /// <summary>Hides the view.</summary>
    public abstract void Hide();
}

/// <summary>The no-internet notice: its window shows for two seconds of real time; a second notice starts the two seconds again.</summary>
public sealed class AlertView : Notification
{
    /// <summary>The window shown.</summary>
    public SceneObject? WindowNoConnection;
    /// <summary>Seconds the window stays up.</summary>
    public float timeClose = 2f;
    private Sequence? closeRoutine;

    /// <summary>The registered view.</summary>
    public static AlertView? instance => EngagementState.S.alertView.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>A ready-made trigger of the no-internet notice.</summary>
    public static readonly Action callAlertView = static () => RaiseShow(NotificationType.NoInternet);

    /// <inheritdoc/>
    public override NotificationType type => NotificationType.NoInternet;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (instance == null)
        {
            EngagementState.S.alertView.Value = this;
            DontDestroyOnLoad(SceneObject);
        }
        else Destroy(SceneObject);
    }

    /// <inheritdoc/>
    public override void Show()
    {
        StopSequence(closeRoutine);
        closeRoutine = StartSequence(ShowFor(), nameof(ShowFor));
    }

    /// <inheritdoc/>
    public override void Hide() => WindowNoConnection?.SetActive(false);

    private IEnumerator ShowFor()
    {
        WindowNoConnection?.SetActive(true);
        yield return new WaitRealSeconds(timeClose);
        WindowNoConnection?.SetActive(false);
    }
}
