using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Ground;

namespace Game.Tests.DevTools;

/// <summary>Plain boxes on the ground layer, for the probes and casts of the developer scripts.</summary>
internal static class GroundBoxes
{
    /// <summary>A box with its bottom-left corner at (x, y).</summary>
    public static SceneObject Corner(float x, float y, float w, float h) => Centered("Box", new Vector2(x + w / 2f, y + h / 2f), new Vector2(w, h));

    /// <summary>A named box round a centre, solid or a trigger.</summary>
    public static SceneObject Centered(string name, Vector2 center, Vector2 size, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = GroundBlocks.Layer };
        o.Transform.Position = new Vector3(center, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }
}
