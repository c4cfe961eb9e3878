using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>The window-record registry: one registered instance, kept across scene loads; the place buttons look records up here.</summary>
public sealed class InterstitialContainer : Component
{
    /// <summary>The records, no empty entries.</summary>
    public List<InterstitialData> interstitialDatas = new();

    /// <summary>The registered registry, or none.</summary>
    public static InterstitialContainer? Instance => WindowsState.S.container.Value is { IsDestroyed: false } c ? c : null;

    /// <summary>The first record with exactly this id, or none.</summary>
    public InterstitialData? this[string id]
    {
        get
        {
            foreach (var r in interstitialDatas)
                if (r != null && r.id == id) return r;
            return null;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Instance != null) return;
        WindowsState.S.container.Value = this;
        DontDestroyOnLoad(SceneObject);
    }
}
