using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Frame;

namespace Game.Campaign.Barracks;

/// <summary>The quick-respawn view: every own worm still waiting after a battle, each with a countdown and a price to bring it back now.</summary>
public class WormRespawnGroup : Component
{
    /// <summary>The list's scroll view.</summary>
    public ScrollRect? wormsReserve;

    /// <summary>Makes an entry under a parent.</summary>
    public Func<Transform, WormRespawnButton>? groupTemplate;

    /// <summary>Shown when no worm is waiting.</summary>
    public SceneObject? emptyText;

    /// <inheritdoc/>
    protected override void Start()
    {
        wormsReserve ??= GetComponentInChildren<ScrollRect>();
        var content = wormsReserve?.Content;
        if (content == null || groupTemplate == null) return;
        int made = 0;
        foreach (var name in WormProfile.allWorms)
        {
            var worm = WormProfile.instance.GetWorm(name);
            if (worm == null) continue;
            long left = WormProfile.RespawnTimeLeft(worm.wormRespawnTime);
            if (worm.wormRespawnTime == 0 || left <= 0) continue;
            var entry = groupTemplate(content);
            entry.wormName = name;
            entry.wormType = worm.wormType;
            entry.timeCurrent = left;
            entry.wrg = this;
            entry.SceneObject.Name = name;
            entry.buyButton?.OnClick.AddListener(() => QuickRespawnWorm(entry));
            made++;
        }
        if (made == 0) FieldIsEmpty();
        else if (wormsReserve != null)
            Tween.Value(wormsReserve, wormsReserve.VerticalNormalizedPosition, 1f, 1f, v => wormsReserve.VerticalNormalizedPosition = v)
                .SetDelay(0.1f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>Pays for an entry: the worm may fight at once; nothing happens without the gold.</summary>
    public bool QuickRespawnWorm(WormRespawnButton wrb)
    {
        if (wrb.IsDestroyed || BaseProfile.gold < wrb.cost) return false;
        wrb.StopCountdown();
        WormProfile.instance.ResetTimer(wrb.wormName);
        BaseProfile.ChangeGold(-wrb.cost);
        ResetViewportAncors();
        if (wrb.Transform.Parent is { } content && content.ChildCount <= 1) FieldIsEmpty();
        Destroy(wrb.SceneObject);
        return true;
    }

    /// <summary>Shows the empty-list text.</summary>
    public void FieldIsEmpty() => emptyText?.SetActive(true);

    /// <summary>Puts the list back at its top after an entry went.</summary>
    public void ResetViewportAncors()
    {
        if (wormsReserve?.Content is not { } content) return;
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        wormsReserve.VerticalNormalizedPosition = 1f;
    }
}
