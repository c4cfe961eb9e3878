using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Game.Campaign.Results;

/// <summary>One portrait of the result board: squeezes, turns into its worm or grave, and pops back.</summary>
public class WormsTransformation : Component
{
    /// <summary>The fallen worm's picture.</summary>
    public Sprite? wormIsDead;

    /// <summary>The picture shown when the portrait transforms.</summary>
    public Sprite? worm;

    /// <summary>Portraits by worm class.</summary>
    public Sprite[] wormsTypes = Array.Empty<Sprite>();

    /// <summary>Whether the place's worm fell.</summary>
    public bool isDead;

    /// <summary>Whether the transformation has happened.</summary>
    public bool playPS;

    /// <summary>The portrait image.</summary>
    public Image? image;

    /// <summary>The portrait of a class.</summary>
    public Sprite? PortraitFor(WormProfile.WormType type) => (int)type < wormsTypes.Length ? wormsTypes[(int)type] : null;

    /// <summary>Runs the portrait's animation in real time; <see cref="AnimEvent"/> fires at its midpoint.</summary>
    public void Play()
    {
        Tween.Value(this, 1f, 0.2f, 0.15f, v => Transform.LocalScale = new Vector3(v, 1f / MathF.Max(v, 0.5f), 1f))
            .SetUpdate(true).SetLink(this)
            .OnComplete(() =>
            {
                AnimEvent();
                Tween.Value(this, 0.2f, 1f, 0.35f, v => Transform.LocalScale = new Vector3(v, v, 1f)).SetEase(Ease.OutBack).SetUpdate(true).SetLink(this);
            });
    }

    /// <summary>The moment of transformation: the portrait shows its worm and draws on top.</summary>
    public void AnimEvent()
    {
        playPS = true;
        if (image != null) image.Sprite = worm;
        Transform.SetAsLastSibling();
    }
}
