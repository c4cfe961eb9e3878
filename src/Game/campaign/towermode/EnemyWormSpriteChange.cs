using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Campaign.TowerMode;

/// <summary>An enemy icon of a floor that turns into a gravestone when the floor is beaten.</summary>
public class EnemyWormSpriteChange : Component
{
    /// <summary>Shows the beaten sprite a little after the previous icon did.</summary>
    public void SpriteChange(Sprite dead, int i) => Invoke(() =>
    {
        if (GetComponent<Image>() is { } img) img.Sprite = dead;
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(new Vector3(0.3f), 0.4f).SetUpdate(true).SetLink(SceneObject);
    }, 1f + 0.05f * i);
}
