using System.Collections;
using Engine;
using Engine.Sequences;
using Engine.Tweening;
using Engine.UI;

namespace Game.Campaign.Results;

/// <summary>
/// The result board: lit stars and one portrait per team place that turns into a surviving worm or a grave, each
/// starting within <see cref="delay"/> real seconds so it plays while the game is paused.
/// </summary>
public class StarBoard : Component
{
    /// <summary>The classes of the player's worms alive at the end, in the referee's order; the battle sets it.</summary>
    public static Func<IReadOnlyList<WormProfile.WormType>> LivingPlayerWorms
    {
        get => CampaignState.Current.livingPlayerWorms.Value ?? NoWorms;
        set => CampaignState.Current.livingPlayerWorms.Set(value, null);
    }

    /// <summary>Sets <see cref="LivingPlayerWorms"/> to a reader of a scene object, forgotten when that object's scene unloads.</summary>
    public static void SetLivingPlayerWorms(Func<IReadOnlyList<WormProfile.WormType>> read, Engine.Component owner) =>
        CampaignState.Current.livingPlayerWorms.Set(read, owner);

    private static IReadOnlyList<WormProfile.WormType> NoWorms() => Array.Empty<WormProfile.WormType>();

    /// <summary>Stars to show.</summary>
    public int starsForShow;

    /// <summary>Upper bound of each portrait's random start delay, real seconds.</summary>
    public float delay = 0.4f;

    /// <summary>The player's team when the battle started.</summary>
    public string[] wormNamesStart = new string[5];

    /// <summary>The saved team when the board is shown.</summary>
    public string[] wormNames = Array.Empty<string>();

    /// <summary>The star images, in order.</summary>
    public Image[] stars = Array.Empty<Image>();

    /// <summary>The portraits, in order.</summary>
    public WormsTransformation[] wormsType = Array.Empty<WormsTransformation>();

    /// <summary>Lit and unlit star sprites.</summary>
    public Engine.Rendering.Sprite? starOn, starOff;

    /// <summary>Fills the portraits from the survivors and starts every place's animation.</summary>
    public void ShowStars()
    {
        wormNames = WormProfile.currentPlayerTeam;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Sprite = i < starsForShow ? starOn : starOff;
            int k = i;
            if (i < starsForShow) stars[i].Transform.LocalScale = System.Numerics.Vector3.Zero;
            if (i < starsForShow) StartSequence(PopStar(0.25f + 0.3f * k, stars[i]));
        }
        var living = LivingPlayerWorms();
        for (int a = 0; a < wormNamesStart.Length && a < wormsType.Length; a++)
        {
            var portrait = wormsType[a];
            if (a < living.Count)
            {
                portrait.worm = portrait.PortraitFor(living[a]);
                portrait.isDead = false;
                if (portrait.image != null) portrait.image.Sprite = portrait.worm;
            }
            else
            {
                portrait.worm = portrait.wormIsDead;
                portrait.isDead = true;
            }
            StartSequence(ShowStar(Engine.Random.Range(0f, delay), a));
        }
    }

    /// <summary>Waits <paramref name="wait"/> real seconds, then starts portrait <paramref name="i"/>.</summary>
    public IEnumerator ShowStar(float wait, int i)
    {
        yield return new WaitRealSeconds(wait);
        wormsType[i].Play();
    }

    private static IEnumerator PopStar(float wait, Image star)
    {
        yield return new WaitRealSeconds(wait);
        Tween.Value(star, 0f, 1f, 0.35f, v => star.Transform.LocalScale = new System.Numerics.Vector3(v, v, 1f))
            .SetEase(Ease.OutBack).SetUpdate(true);
    }
}
