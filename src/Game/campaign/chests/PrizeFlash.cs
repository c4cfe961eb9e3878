using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Campaign.Chests;

/// <summary>The burst of light a prize gives when it comes out of its chest: a glow that swells and fades, in real time.</summary>
public class PrizeFlash : Component
{
    /// <summary>The glow.</summary>
    public Image? glow;

    /// <summary>How many times it has played.</summary>
    public int Played { get; private set; }

    /// <summary>Plays the burst once.</summary>
    public void Play()
    {
        Played++;
        if (glow == null) return;
        glow.SceneObject.SetActive(true);
        glow.Transform.LocalScale = new Vector3(0.4f);
        glow.Color = glow.Color with { A = 1f };
        glow.Transform.TweenScale(1.8f, 0.5f).SetEase(Ease.OutCirc).SetUpdate(true).SetLink(glow.SceneObject);
        glow.TweenFade(0f, 0.5f).SetUpdate(true).SetLink(glow.SceneObject).OnComplete(() => glow.SceneObject.SetActive(false));
    }
}
