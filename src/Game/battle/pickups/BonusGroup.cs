using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Battle.Pickups;

/// <summary>The icon strip that shows, one slot after another, the weapons an ammunition crate gave the player.</summary>
public sealed class BonusGroup : Component
{
    /// <summary>The sheet the icons come from.</summary>
    public const string SheetPath = "WeaponSprites/weapons_pack";

    /// <summary>The rest position of each slot.</summary>
    public Vector3[] startPos = new Vector3[3];
    /// <summary>The slots.</summary>
    public RectTransform?[] chld = new RectTransform?[3];
    /// <summary>The sheet's sprites by name.</summary>
    public Dictionary<string, Sprite> dictSprites = new();

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <inheritdoc/>
    protected override void Start()
    {
        foreach (var s in Resources.LoadAll<Sprite>(SheetPath)) dictSprites[s.Name] = s;
    }

    /// <summary>Shows a weapon's icon in a slot: it pops up, holds about a second and flies out upward.</summary>
    public void ChangeSprite(string name, int slot)
    {
        if ((uint)slot >= (uint)chld.Length || chld[slot] is not { } rt || rt.IsDestroyed) return;
        var image = rt.SceneObject.GetComponent<Image>();
        if (image != null && dictSprites.TryGetValue("icon_" + name.ToLowerInvariant(), out var sprite)) image.Sprite = sprite;
        var inner = rt.ChildCount > 0 ? rt.GetChild(0).GetComponent<Graphic>() : null;
        var rest = new Vector2(startPos[slot].X, startPos[slot].Y);
        float d = 0.2f * slot;
        Tween.KillTweensOf(rt);
        rt.AnchoredPosition = rest - new Vector2(0f, 100f);
        if (image != null) image.Color = Clear;
        if (inner != null) inner.Color = Clear;
        Invoke(() =>
        {
            image?.TweenColor(Color.White, 0.2f).SetLink(this);
            inner?.TweenColor(Color.White, 0.2f).SetLink(this);
            rt.TweenAnchorPos(rest, 0.2f).SetEase(Ease.OutQuad).SetLink(this);
        }, d);
        Invoke(() => rt.TweenAnchorPos(rest + new Vector2(0f, 10f), 1f).SetLink(this), d + 0.2f);
        Invoke(() =>
        {
            rt.TweenAnchorPos(rest + new Vector2(0f, 200f), 0.2f).SetEase(Ease.InQuad).SetLink(this);
            image?.TweenColor(Clear, 0.2f).SetLink(this);
            inner?.TweenColor(Clear, 0.2f).SetLink(this);
        }, d + 1.2f);
    }
}
