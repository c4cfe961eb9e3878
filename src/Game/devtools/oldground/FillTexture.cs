using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.Battle.Arsenal;

namespace Game.DevTools.OldGround;

/// <summary>
/// An older ground block that copies the location's art for its place into the texture it shows, again on key M, and
/// puts the art back when it goes; on a girder the scene's brush is used instead.
/// </summary>
public sealed class FillTexture : Component
{
    /// <summary>The art: loaded on creation, or set in the scene on a girder.</summary>
    public Sprite? brush;

    /// <summary>Unused.</summary>
    public Sprite? whiteSprite;

    /// <summary>The untouched copy of the loaded art.</summary>
    public Texture2D? hideBrush;

    /// <inheritdoc/>
    protected override void Awake() => Fill();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.M)) Fill();
    }

    private void Fill()
    {
        if (GetComponent<Balk>() == null)
        {
            var art = Drawing.LoadArt(this);
            if (art != null)
            {
                brush = art;
                hideBrush = new Texture2D(art.Texture.Width, art.Texture.Height, art.Texture.Format, false) { Name = art.Texture.Name + "_copy" };
                art.Texture.Pixels.CopyTo(hideBrush.Pixels);
            }
        }
        if (brush != null) CopyInto(brush.Texture);
        Drawing.ResetColliders(SceneObject);
    }

    private void CopyInto(Texture2D from)
    {
        var shown = GetComponent<SpriteRenderer>()?.Sprite?.Texture;
        if (shown == null || shown == from) return;
        if (shown.Width != from.Width || shown.Height != from.Height)
        {
            Log.Warning($"FillTexture '{Name}': the art is {from.Width}x{from.Height} but the block shows {shown.Width}x{shown.Height}; it is left as it is.");
            return;
        }
        from.Pixels.CopyTo(shown.Pixels);
        shown.Apply();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (hideBrush != null) CopyInto(hideBrush);
    }
}
