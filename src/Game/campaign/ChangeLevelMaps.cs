using Engine;
using Engine.Rendering;
using Game.Art;
using Game.Battle;
using Game.Battle.Ground;

namespace Game.Campaign;

/// <summary>
/// The ground loader of the battle scene: hands the current location's ground, cut into blocks, to the scene's four ground
/// builders (a texture of the assets override folder instead, where one replaces the painting).
/// </summary>
public sealed class ChangeLevelMaps : Component
{
    /// <summary>The ground-layer builders, one per ground texture of a location.</summary>
    public AtlasTextureDraw[] atd = new AtlasTextureDraw[GroundArt.TexturesPerLocation];

    /// <inheritdoc/>
    protected override void Awake()
    {
        // The counter grows past the last location after wins; it wraps here rather than loading nothing.
        int location = GroundArt.Wrap(BaseProfile.currentLevelMap);
        // Craters get the location's rim colour.
        DestructibleTerrian.frameColor = GroundArt.StyleOf(location).Rim;
        // The window takes the painting itself and lets it go (16 MB less for the battle; the next battle here paints it
        // again in the background). Headless runs (tests, tools) load many battles in a row and keep the painting.
        var cut = GroundArt.Blocks(location, take: !Runtime.Current.Options.Headless);
        for (int k = 0; k < atd.Length; k++)
        {
            var builder = atd[k];
            if (builder == null || builder.IsDestroyed) continue;
            if (!GroundArt.Overridden(location, k))
            {
                builder.DrawTextures(cut, k);
                continue;
            }
            var texture = Resources.Load<Texture2D>(GroundArt.PathOf(location, k));
            if (texture == null) Log.Error($"ChangeLevelMaps: no ground texture at {GroundArt.PathOf(location, k)}.");
            else builder.DrawTextures(texture);
        }
    }
}
