using System.Numerics;
using Engine;
using Game.Art;
using Game.Battle.Cameras;

namespace Game.Battle.Worms;

/// <summary>The worm's pupils: the playing worm looks along its aim, the others watch what the camera follows.</summary>
public sealed class WormEyes : Component
{
    /// <summary>The worm whose eyes these are.</summary>
    public WormChar? worm;
    /// <summary>The pupils' transform.</summary>
    public Transform? pupils;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (worm == null || pupils == null || worm.animBody == null) return;
        var look = worm.wormIsPlaying || SmoothFollow.instance?.target is not { } followed || followed.SceneObject.IsDestroyed
            ? worm.target : followed;
        if (look == null || ReferenceEquals(look, worm.Transform)) return;
        WormArt.LookAt(pupils, new Vector2(look.Position.X, look.Position.Y));
    }
}
