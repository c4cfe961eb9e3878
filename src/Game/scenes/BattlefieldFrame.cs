using Engine;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>Keeps the whole battlefield in its camera's view when the window's shape changes (reframed before LateUpdate readers).</summary>
public sealed class BattlefieldFrame : Component
{
    private Camera? _camera;
    private float _framedAspect;

    /// <inheritdoc/>
    protected override void Update()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null || _camera.Aspect == _framedAspect) return;
        _framedAspect = _camera.Aspect;
        GameSceneBuilder.FrameBattlefield(_camera);
    }
}
