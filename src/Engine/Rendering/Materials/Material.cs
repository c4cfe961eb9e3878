using System.Numerics;

namespace Engine.Rendering;

/// <summary>How a renderer draws: a named effect, a tint, and an optional texture with scale and offset.</summary>
public sealed class Material
{
    private static readonly (string Name, MaterialEffect Effect, BlendMode Blend)[] Effects =
    {
        ("Sprite", MaterialEffect.Sprite, BlendMode.Normal),
        ("Additive", MaterialEffect.Additive, BlendMode.Additive),
        ("Unlit/Texture", MaterialEffect.UnlitTexture, BlendMode.Opaque),
        ("Line", MaterialEffect.Line, BlendMode.Normal),
    };

    /// <summary>Makes a material of an effect.</summary>
    public Material(MaterialEffect effect = MaterialEffect.Sprite) { Effect = effect; Name = EffectName(effect); }

    /// <summary>Makes a copy of a material.</summary>
    public Material(Material source)
    {
        Effect = source.Effect;
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
    }

    /// <summary>Makes a material from an effect name ("Sprite", "Additive", "Unlit/Texture", "Line"); unknown names throw.</summary>
    public static Material Create(string effectName)
    {
        foreach (var e in Effects)
            if (string.Equals(e.Name, effectName, StringComparison.OrdinalIgnoreCase)) return new Material(e.Effect);
        throw new ArgumentException($"No material effect is called '{effectName}'. Effects: {string.Join(", ", Effects.Select(x => x.Name))}.");
    }

    /// <summary>The shared default sprite material (treat as read-only).</summary>
    public static Material DefaultSprite { get; } = new(MaterialEffect.Sprite);

    /// <summary>The shared default line material (treat as read-only).</summary>
    public static Material DefaultLine { get; } = new(MaterialEffect.Line);

    /// <summary>The shared additive material (treat as read-only).</summary>
    public static Material DefaultAdditive { get; } = new(MaterialEffect.Additive);

    /// <summary>Name.</summary>
    public string Name { get; set; }

    /// <summary>Effect.</summary>
    public MaterialEffect Effect { get; set; }

    /// <summary>Tint multiplied into every vertex.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Texture used by renderers that have none of their own (meshes, lines).</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Texture scale (tiling).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Texture offset.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Blending of the effect.</summary>
    public BlendMode Blend
    {
        get
        {
            foreach (var e in Effects)
                if (e.Effect == Effect) return e.Blend;
            return BlendMode.Normal;
        }
    }

    /// <summary>Maps a mesh uv through the texture scale and offset.</summary>
    public Vector2 TransformUv(Vector2 uv) => uv * MainTextureScale + MainTextureOffset;

    /// <summary>The name of an effect.</summary>
    public static string EffectName(MaterialEffect effect)
    {
        foreach (var e in Effects)
            if (e.Effect == effect) return e.Name;
        return effect.ToString();
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Effect})";
}
