using Engine;
using Engine.Rendering;
using Game.Art;
using Game.Battle;
using Game.Battle.Ground;

namespace Game.Campaign;

/// <summary>The ground loader of the battle scene: hands the current location's four ground textures to the scene's four ground builders.</summary>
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
        for (int k = 0; k < atd.Length; k++)
        {
            var builder = atd[k];
            if (builder == null || builder.IsDestroyed) continue;
            var texture = Resources.Load<Texture2D>("Ground/ground_" + (location + 1) + "/" + k);
            if (texture == null)
            {
                Log.Error($"ChangeLevelMaps: no ground texture at Ground/ground_{location + 1}/{k}.");
                continue;
            }
            builder.DrawTextures(texture);
        }
        // The window keeps 16 MB less for the battle; the next battle here paints the ground again in the background.
        // Headless runs (tests, tools) load many battles in a row and keep the painting.
        if (!Runtime.Current.Options.Headless) GroundArt.Release(location);
    }
}
