using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Battle;
using Game.Battle.Backdrop;
using Game.Battle.Ground;

namespace Game.Campaign;

/// <summary>
/// The location dresser of the battle scene: gives the backdrop the chosen location's look (the far and mid silhouettes,
/// the sky and silhouette gradients, clouds or snow) and the ground's hole rims their colour. Every array is indexed by location.
/// </summary>
public sealed class LevelMap : Component
{
    /// <summary>First location that snows instead of showing clouds.</summary>
    public const int FirstSnowyLocation = 3;

    /// <summary>Sky colour at the top, also the camera's clear colour.</summary>
    public Color[] topColors = Array.Empty<Color>();
    /// <summary>Sky colour at the bottom.</summary>
    public Color[] bottomColor = Array.Empty<Color>();
    /// <summary>Mid silhouettes' colour at their top.</summary>
    public Color[] topColorsMid = Array.Empty<Color>();
    /// <summary>Mid silhouettes' colour at their foot.</summary>
    public Color[] bottomColorMid = Array.Empty<Color>();
    /// <summary>Far silhouettes' colour at their top.</summary>
    public Color[] topColorsFar = Array.Empty<Color>();
    /// <summary>Far silhouettes' colour at their foot.</summary>
    public Color[] bottomColorFar = Array.Empty<Color>();
    /// <summary>Rim colour of carved holes.</summary>
    public Color[] frameColor = Array.Empty<Color>();
    /// <summary>Mid silhouettes.</summary>
    public Sprite?[] backgroundSprites = Array.Empty<Sprite?>();
    /// <summary>Far silhouettes.</summary>
    public Sprite?[] farSprites = Array.Empty<Sprite?>();
    /// <summary>The cloud systems, shown in the first locations.</summary>
    public SceneObject? clouds;
    /// <summary>The snowfall, shown in the snowy locations.</summary>
    public SceneObject? snow;
    /// <summary>The mid silhouette image.</summary>
    public Image? mid;
    /// <summary>The far silhouette image.</summary>
    public Image? far;
    /// <summary>Gradient of the mid silhouettes.</summary>
    public GradientN? midG;
    /// <summary>Gradient of the far silhouettes.</summary>
    public GradientN? farG;
    /// <summary>Gradient of the sky.</summary>
    public GradientN? backG;
    /// <summary>Width the silhouette images are tiled across, canvas units.</summary>
    public float tiledWidth = 2000f;

    /// <summary>The location being shown.</summary>
    public int levelMap;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // The location counter grows past the last location after wins; it wraps like the ground loader's.
        levelMap = GroundArt.Wrap(BaseProfile.currentLevelMap);
        if (levelMap < frameColor.Length) DestructibleTerrian.frameColor = frameColor[levelMap];
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        ShowTiled(mid, At(backgroundSprites));
        ShowTiled(far, At(farSprites));

        var cam = Camera.Main;
        if (cam != null && levelMap < topColors.Length) cam.BackgroundColor = topColors[levelMap];
        Paint(backG, topColors, bottomColor);
        Paint(midG, topColorsMid, bottomColorMid);
        Paint(farG, topColorsFar, bottomColorFar);

        bool snowy = levelMap >= FirstSnowyLocation;
        clouds?.SetActive(!snowy);
        snow?.SetActive(snowy);
    }

    private Sprite? At(Sprite?[] sprites) => levelMap < sprites.Length ? sprites[levelMap] : null;

    private void ShowTiled(Image? image, Sprite? sprite)
    {
        if (image == null || sprite == null || image.RectTransform is not { } rt) return;
        image.Sprite = sprite;
        rt.SizeDelta = new Vector2(rt.Rect.Width, sprite.Rect.Height / image.PixelsPerUnit);
        image.SetNativeSize();
        image.Type = ImageType.Tiled;
        rt.SetSizeWithCurrentAnchors(Axis.Horizontal, tiledWidth);
    }

    private void Paint(GradientN? gradient, Color[] tops, Color[] bottoms)
    {
        if (gradient == null || levelMap >= tops.Length || levelMap >= bottoms.Length) return;
        gradient.SetColors(tops[levelMap].ToColor32(), bottoms[levelMap].ToColor32());
    }
}
