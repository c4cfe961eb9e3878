using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Backdrop;

/// <summary>Scrolls its renderer's texture sideways at a steady rate of game time (a drifting haze band).</summary>
public sealed class ParallaxScript : Component
{
    /// <summary>Texture offset per second of game time.</summary>
    public float speed;
    /// <summary>Sorting order given to the renderer.</summary>
    public int _sortingLayer;
    /// <summary>Sorting layer given to the renderer (none keeps the renderer's own).</summary>
    public string? layerName;

    // Steps per texture repeat: the haze repeats every ~480 pixels at the battle's zoom.
    private const float StepsPerRepeat = 512f;

    private Renderer? ren;

    /// <inheritdoc/>
    protected override void Start()
    {
        ren = GetComponent<Renderer>();
        if (ren == null) return;
        if (!string.IsNullOrEmpty(layerName)) ren.SortingLayerName = layerName;
        ren.SortingOrder = _sortingLayer;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (ren == null || ren.IsDestroyed) return;
        // The offset comes from the game clock alone, so it keeps running across scenes and stops while time is frozen. It moves in
        // steps of about a pixel, so the band is redrawn a few times a second rather than every frame.
        ren.Material.MainTextureOffset = new Vector2(MathF.Floor(Time.TimeSeconds * speed * StepsPerRepeat) / StepsPerRepeat % 1f, 0f);
    }
}
