using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Campaign.Team;

/// <summary>Rank insignia of a worm level 0 to 7: chevrons for the lower ranks, stars for the officers.</summary>
public class StrapController : Component
{
    /// <summary>Which of the four marks each level shows.</summary>
    public static readonly bool[,] levelsSign =
    {
        { false, false, true, false },
        { false, true, true, false },
        { true, true, true, false },
        { false, true, true, false },
        { false, true, false, false },
        { false, true, true, false },
        { true, true, true, false },
        { true, true, true, true },
    };

    /// <summary>The three chevron images (child "insignias").</summary>
    public Image[] insignias = Array.Empty<Image>();

    /// <summary>The star group (child "stars"), with "up" and "down" rows of two stars each.</summary>
    public SceneObject? stars;

    /// <summary>The insignias' parent.</summary>
    public SceneObject? insigniasRoot;

    /// <summary>The four star images: up 0, up 1, down 0, down 1.</summary>
    public Image[] starImages = Array.Empty<Image>();

    /// <summary>The chevron and the sergeant's chevron.</summary>
    public Sprite? l1, l2;

    /// <summary>Shows the insignia of a level (clamped to 0..7).</summary>
    public void SignActivation(int level)
    {
        level = Math.Clamp(level, 0, 7);
        bool officer = level >= 4;
        insigniasRoot?.SetActive(!officer);
        stars?.SetActive(officer);
        if (!officer)
        {
            for (int k = 0; k < insignias.Length && k < 3; k++)
            {
                insignias[k].SceneObject.SetActive(levelsSign[level, k]);
                insignias[k].Sprite = level == 3 && k == 1 ? l2 : l1;
            }
            CentreShown(insignias, 0, Math.Min(3, insignias.Length), ref _chevronSpacing);
            return;
        }
        for (int k = 0; k < starImages.Length && k < 4; k++) starImages[k].SceneObject.SetActive(levelsSign[level, k]);
        CentreShown(starImages, 0, Math.Min(2, starImages.Length), ref _starSpacing);
        CentreShown(starImages, 2, Math.Min(4, starImages.Length), ref _starSpacing);
    }

    // Gaps between neighbouring marks as built, read once.
    private float _chevronSpacing = float.NaN, _starSpacing = float.NaN;

    // The shown marks of one row stand centred in it, at the row's own spacing (one chevron in the middle, not at the end).
    private static void CentreShown(Image[] marks, int from, int to, ref float spacing)
    {
        if (to - from < 2) return;
        if (float.IsNaN(spacing) && marks[from].Transform is RectTransform a && marks[from + 1].Transform is RectTransform b)
            spacing = MathF.Abs(b.AnchoredPosition.X - a.AnchoredPosition.X);
        int shown = 0;
        for (int k = from; k < to; k++) if (marks[k].SceneObject.ActiveSelf) shown++;
        int j = 0;
        for (int k = from; k < to; k++)
        {
            if (!marks[k].SceneObject.ActiveSelf || marks[k].Transform is not RectTransform rt) continue;
            rt.AnchoredPosition = rt.AnchoredPosition with { X = (j++ - (shown - 1) / 2f) * spacing };
        }
    }
}
