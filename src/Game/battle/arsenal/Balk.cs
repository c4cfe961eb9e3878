using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Ground;

namespace Game.Battle.Arsenal;

/// <summary>
/// The girder being placed: dragged with the pointer, turned and halved; tinted half-transparent where ground is in the
/// way; built into ordinary destructible ground blocks (cut from its sprite when it is made) on fire.
/// </summary>
public sealed class Balk : Component, IDragHandler
{
    private const float DragDepth = 5f;

    /// <summary>The last dragged position.</summary>
    public Vector3 mPosDrag;
    /// <summary>The girder has been built.</summary>
    public bool isCreateBalk;
    /// <summary>The girder's angle about z, in degrees.</summary>
    public int stepRotation;
    /// <summary>The layers that count as ground for the free-place test.</summary>
    public int m_WhatIsGround;
    /// <summary>The girder's renderer.</summary>
    public SpriteRenderer? spriteRenderer;
    /// <summary>The hidden child that holds the girder's ground blocks.</summary>
    public SceneObject? g;

    private int _scalebalk;

    /// <summary>The length state: 0 = the next press halves, 1 = the next press restores.</summary>
    public int scalebalk
    {
        get => _scalebalk;
        set => _scalebalk = value < 2 ? value : 0;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        g = new SceneObject("balkTrue");
        g.Transform.SetParent(Transform, false);
        g.Transform.LocalPosition = Vector3.Zero;
        var sprite = spriteRenderer?.Sprite;
        if (sprite?.Texture != null)
        {
            g.AddComponent<DestructibleSprite>().DrawTextures(sprite.Texture, true, 1);
            g.Transform.LocalPosition = sprite.Bounds.Min;
        }
        g.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (isCreateBalk || spriteRenderer == null) return;
        var c = spriteRenderer.Color;
        float alpha = canBuild ? 1f : 0.5f;
        if (c.R != 1f || c.G != 1f || c.B != 1f || c.A != alpha) spriteRenderer.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>Follows the pointer while it drags over the girder.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (isCreateBalk || Camera.Main is not { } cam) return;
        mPosDrag = cam.ScreenToWorldPoint(new Vector3(eventData.Position, DragDepth));
        Transform.Position = mPosDrag;
    }

    /// <summary>The place is free: neither the girder's bottom nor its top line (through its turned corners) touches ground.</summary>
    public bool canBuild
    {
        get
        {
            var sprite = spriteRenderer?.Sprite;
            if (sprite == null) return false;
            var b = sprite.Bounds;
            var max = Transform.TransformPoint(b.Max);
            var min = Transform.TransformPoint(b.Min);
            bool bottom = Physics2D.Linecast(new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), m_WhatIsGround);
            bool top = Physics2D.Linecast(new Vector2(min.X, max.Y), new Vector2(max.X, max.Y), m_WhatIsGround);
            return !bottom && !top;
        }
    }

    /// <summary>Turns the girder by −<paramref name="_rotationSpeed"/> degrees.</summary>
    public void Rotation(int _rotationSpeed)
    {
        stepRotation -= _rotationSpeed;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, stepRotation * MathF.PI / 180f);
    }

    /// <summary>Halves the girder's length, or restores it.</summary>
    public void Scale()
    {
        if (_scalebalk == 0) Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        else if (_scalebalk == 1) Transform.LocalScale = new Vector3(1f, 1f, 1f);
        scalebalk = _scalebalk + 1;
    }

    /// <summary>Turns the girder into live ground blocks and drops everything that only served the placing.</summary>
    public void BuildBalk()
    {
        var parent = Transform.Parent;
        Transform.SetParent(null, true);
        isCreateBalk = true;
        g?.SetActive(true);
        if (spriteRenderer != null) Destroy(spriteRenderer);
        if (parent != null) Destroy(parent.SceneObject);
        Destroy(this);
    }
}
