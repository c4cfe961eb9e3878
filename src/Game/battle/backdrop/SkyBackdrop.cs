using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Backdrop;

/// <summary>A vertical sky gradient behind the battlefield that covers the camera's view at any zoom.</summary>
public sealed class SkyBackdrop : Component
{
    /// <summary>The camera whose view is covered.</summary>
    public Camera? view;

    private SpriteRenderer? _renderer;

    /// <inheritdoc/>
    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (view == null || _renderer?.Sprite == null) return;
        var size = _renderer.Sprite.Bounds.Size;
        float h = view.OrthographicSize * 2.2f, w = h * view.Aspect;
        Transform.LocalScale = new Vector3(w / size.X, h / size.Y, 1f);
        var p = view.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 50f);
    }
}
