using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;
using Game.Battle.Ground;
using Game.Campaign;

namespace Game.DevTools.OldGround;

/// <summary>
/// An older ground block: shows the location's art for its place among its siblings, carves discs with a thin rim into that
/// art, and writes the untouched copy back into the art when it goes.
/// </summary>
public sealed class Drawing : Component
{
    /// <summary>The carving radius a runtime starts with, in pixels.</summary>
    public const int DefaultRadius = 20;

    /// <summary>Width of the rim round a carving, in pixels.</summary>
    public const int Frame = 5;

    /// <summary>The object's own renderer.</summary>
    public SpriteRenderer? sr;

    /// <summary>World width and height of the renderer's bounds, taken on creation.</summary>
    public float w, h;

    /// <summary>Extra scale factors of the pointer-to-pixel conversion.</summary>
    public float scaleX, scaleY;

    /// <summary>The texture of the shown sprite, which the carving changes.</summary>
    public Texture2D? tex;

    /// <summary>Scratch pixels of one carving.</summary>
    public Color[]? curr;

    /// <summary>The hole colour.</summary>
    public Color cl;

    /// <summary>The rim colour; nothing sets it, so it stays transparent.</summary>
    public static Color frameColor { get => DevToolsState.Current.drawingFrameColor; set => DevToolsState.Current.drawingFrameColor = value; }

    /// <summary>The carving radius in pixels.</summary>
    public static int RadiusExplosion { get => DevToolsState.Current.drawingRadius; set => DevToolsState.Current.drawingRadius = value; }

    /// <summary>The loaded ground art.</summary>
    public Sprite? brush;

    /// <summary>An untouched copy of the art's pixels.</summary>
    public Texture2D? hideBrush;

    /// <summary>Unused.</summary>
    public Sprite? whiteSprite;

    /// <summary>Unused.</summary>
    public PolygonCollider2D[]? colliders;

    /// <summary>The art path of a block: the current location (wrapped) and the block's sibling index.</summary>
    public static string ArtPath(Transform block) => OldGroundArt.PathOf(GroundArt.Wrap(BaseProfile.currentLevelMap), block.GetSiblingIndex());

    /// <summary>Loads a block's art, logging a path that has none.</summary>
    internal static Sprite? LoadArt(Component block)
    {
        string path = ArtPath(block.Transform);
        var art = Resources.Load<Sprite>(path);
        if (art == null) Log.Warning($"{block.GetType().Name} '{block.Name}': there is no ground art at {path}; the block keeps what it has.");
        return art;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        sr = GetComponent<SpriteRenderer>();
        brush = LoadArt(this);
        if (brush != null && sr != null)
        {
            var art = brush.Texture;
            hideBrush = new Texture2D(art.Width, art.Height, art.Format, false) { Name = art.Name + "_copy" };
            art.Pixels.CopyTo(hideBrush.Pixels);
            sr.Sprite = brush;
            hideBrush.Pixels.CopyTo(art.Pixels);
            art.Apply();
        }
        cl = Color.Clear;
        if (sr != null)
        {
            var size = sr.Bounds.Size;
            w = size.X;
            h = size.Y;
        }
        scaleX = scaleY = 1f;
        tex = sr?.Sprite?.Texture;
        ResetColliders(SceneObject);
    }

    /// <summary>Gives the object one polygon collider traced from its sprite's opaque pixels.</summary>
    public static void ResetColliders(SceneObject obj) => DestructibleTerrian.ResetColliders(obj);

    /// <summary>The texture pixel under a world point (pixel (0, 0) is the lower left corner).</summary>
    public Vector3 MouseToSceneObject(Vector3 point, SpriteRenderer renderer, Texture2D texture)
    {
        var p = renderer.Transform.InverseTransformPoint(point);
        return new Vector3(p.X * (scaleX * texture.Width / w) + texture.Width * 0.5f, p.Y * (scaleY * texture.Height / h) + texture.Height * 0.5f, 0f);
    }

    /// <summary>Carves a disc of <see cref="RadiusExplosion"/> round a world point.</summary>
    public void draw(Vector3 point)
    {
        if (sr == null || tex == null) return;
        var p = MouseToSceneObject(point, sr, tex);
        // Far-off points stay far off instead of wrapping round the integer range.
        Position((int)Math.Clamp(p.X, -1e9f, 1e9f), (int)Math.Clamp(p.Y, -1e9f, 1e9f), RadiusExplosion, Frame);
    }

    /// <summary>
    /// Carves a disc of radius − frame round pixel (x, y) and paints the opaque pixels of the ring out to the radius in
    /// <see cref="frameColor"/>, within the part of the square round it that lies on the texture; the collider is rebuilt and
    /// the texture applied in every case.
    /// </summary>
    public void Position(int x, int y, int radius, int frame)
    {
        if (tex != null)
        {
            int width = tex.Width, height = tex.Height;
            long left = Math.Min(Math.Max((long)x - radius, 0), width), bottom = Math.Min(Math.Max((long)y - radius, 0), height);
            long blockW = Math.Min(Math.Min(2L * radius, width - left), (long)x + radius - left);
            long blockH = Math.Min(Math.Min(2L * radius, height - bottom), (long)y + radius - bottom);
            if (blockW > 0 && blockH > 0)
            {
                int a = (int)left, b = (int)bottom, bw = (int)blockW, bh = (int)blockH;
                curr = tex.GetPixels(a, b, bw, bh);
                long inner = (long)(radius - frame) * (radius - frame), outer = (long)radius * radius;
                var rim = frameColor;
                for (int i = 0; i < bh; i++)
                    for (int j = 0; j < bw; j++)
                    {
                        long dx = a + j - (long)x, dy = b + i - (long)y, d2 = dx * dx + dy * dy;
                        int k = i * bw + j;
                        if (d2 < inner) curr[k] = cl;
                        else if (d2 > inner && d2 < outer && curr[k].A > 0f) curr[k] = rim;
                    }
                tex.SetPixels(a, b, bw, bh, curr);
            }
        }
        ResetColliders(SceneObject);
        tex?.Apply(false);
    }

    /// <summary>The mean colour of some pixels, opaque.</summary>
    public static Color GroundColor(Color[] pixels)
    {
        if (pixels.Length == 0) return new Color(0f, 0f, 0f, 1f);
        float r = 0f, g = 0f, b = 0f;
        foreach (var p in pixels)
        {
            r += p.R;
            g += p.G;
            b += p.B;
        }
        return new Color(r / pixels.Length, g / pixels.Length, b / pixels.Length, 1f);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        var shown = sr?.Sprite?.Texture ?? tex;
        if (hideBrush == null || shown == null || shown.Width != hideBrush.Width || shown.Height != hideBrush.Height) return;
        hideBrush.Pixels.CopyTo(shown.Pixels);
        shown.Apply(true);
    }
}
