using System.Numerics;

namespace Engine.Rendering;

/// <summary>A point light shown as an additive radial glow of <see cref="Range"/> units around its object.</summary>
public sealed class Light : Renderer, IColorTarget
{
    /// <summary>Colour of the glow.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Strength; multiplies the colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Radius of the glow in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <inheritdoc/>
    public override bool IsVisible => base.IsVisible && Intensity > 0 && Range > 0;

    /// <inheritdoc/>
    protected override Material DefaultMaterial => Material.DefaultAdditive;

    /// <summary>The current runtime's glow texture: white with alpha falling smoothly from the centre to the rim.</summary>
    public static Texture2D GlowTexture => SystemCache<RenderSystem>.Get().BuiltInTexture("LightGlow", MakeGlow);

    private static Texture2D MakeGlow()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "LightGlow", FilterMode = FilterMode.Bilinear };
        var px = t.Pixels;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1 - d) * (1 - d);
                px[y * n + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255));
            }
        t.Apply(false);
        return t;
    }

    /// <inheritdoc/>
    public override Bounds Bounds => new(Transform.Position, new Vector3(Range * 2, Range * 2, 0));

    /// <inheritdoc/>
    public override void Draw(IRenderSink sink, Camera camera)
    {
        var p = Transform.Position;
        var c = Color * SharedMaterial.Color;
        float k = Math.Clamp(Intensity, 0f, 8f);
        var tint = new Color(c.R * k, c.G * k, c.B * k, Math.Clamp(c.A, 0f, 1f));
        var tex = GlowTexture;
        var q = QuadCommand.Axis(tex, new Rect(0, 0, tex.Width, tex.Height), Rect.MinMax(p.X - Range, p.Y - Range, p.X + Range, p.Y + Range), tint, SharedMaterial.Blend);
        sink.DrawQuad(q);
    }
}
