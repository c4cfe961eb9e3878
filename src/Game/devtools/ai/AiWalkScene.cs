using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.DevTools.Arena;

namespace Game.DevTools.Ai;

/// <summary>
/// The "AiWalk" scene: the movement prototype on battle ground with an overhang, a drop and a step between two walls,
/// walking to a red target the developer drags; its waypoints, last arc and jump points are drawn.
/// </summary>
public static class AiWalkScene
{
    /// <summary>Where the worm starts: on the upper plateau at the left.</summary>
    public static readonly Vector2 WormStart = new(-6.5f, 0.6f);

    /// <summary>Where the target starts: on the step beyond the drop.</summary>
    public static readonly Vector2 TargetStart = new(6f, -0.6f);

    /// <summary>The ground's rectangle.</summary>
    public static readonly Rect Area = Rect.MinMax(-11f, -6f, 11f, 5f);

    /// <summary>The ground's shape: walls at both ends, a plateau, a drop of 2.5, a step of 1.5, and a ledge overhead at the left behind the worm (its samples ahead would read a ledge's top as a step).</summary>
    public static bool Solid(float x, float y)
    {
        if (x < -10f || x > 10f) return true;
        if (x < -8f && y >= 2.2f && y < 3f) return true;
        float top = x < -4f ? 0f : x < 3f ? -2.5f : -1f;
        return y < top;
    }

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        ArenaKit.DefineLayers();
        ArenaKit.Camera(Vector2.Zero, 6f);
        ArenaKit.Ground("Ground", Area, Solid);
        var target = ArenaKit.Marker("Target", TargetStart, new Color(1f, 0.25f, 0.2f, 1f), 0.5f);
        var drag = target.AddComponent<DragTarget>();
        var template = ArenaKit.WormTemplate(false, root => root.AddComponent<WormNewAITest>());
        var worm = ArenaKit.Place(template, WormStart, "WormNewAITest").GetComponent<WormNewAITest>()!;
        worm.moveTarget = target.Transform;
        // The prototype stops for good on arrival; a new place for the target sends it off again.
        drag.dropped = () => worm.targetIsFound = false;
        new SceneObject("AiWalkDrawing").AddComponent<AiWalkDrawing>().worm = worm;
        DevSceneKit.Hint("AiWalk: drag the red target · the worm walks, jumps and backflips to it · Esc: back");
    }
}

/// <summary>Our scene's addition: a press near the object picks it up, and it follows the pointer until the button is let go.</summary>
public sealed class DragTarget : Component
{
    /// <summary>How near the press must be, world units.</summary>
    public float grabRadius = 1f;

    /// <summary>Called when the object is let go.</summary>
    public Action? dropped;

    private bool _held;

    /// <inheritdoc/>
    protected override void Update()
    {
        var p = ArenaKit.Pointer();
        if (Input.GetMouseButtonDown(0) && Vector2.Distance(p, new Vector2(Transform.Position.X, Transform.Position.Y)) <= grabRadius) _held = true;
        if (!Input.GetMouseButton(0) && _held)
        {
            _held = false;
            dropped?.Invoke();
        }
        if (_held) Transform.Position = new Vector3(p, Transform.Position.Z);
    }
}

/// <summary>
/// Our scene's addition: the prototype's waypoints (cyan), its last arc (yellow) and its jump and backflip points (green,
/// magenta) each frame. With CRATERFALL_HOLD=backflip the game's time stops half way through the first backflip, so a
/// screenshot catches it.
/// </summary>
public sealed class AiWalkDrawing : Component
{
    /// <summary>The value of CRATERFALL_HOLD that stops the time mid-backflip.</summary>
    public const string HoldBackflip = "backflip";

    /// <summary>The worm whose state is drawn.</summary>
    public WormNewAITest? worm;

    /// <summary>Stop the time half way through the first backflip.</summary>
    public bool holdMidBackflip = Environment.GetEnvironmentVariable(DevBattleScript.HoldVariable) == HoldBackflip;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (worm == null || worm.IsDestroyed) return;
        if (holdMidBackflip && worm.rotZ >= 180f && worm.m_Anim != null && worm.m_Anim.GetBool("Backflip"))
        {
            holdMidBackflip = false;
            Time.TimeScale = 0f;
        }
        foreach (var w in worm.waypoints) DebugDraw.DrawCircle(new Vector3(w, 0f), 0.08f, new Color(0f, 1f, 1f, 1f));
        var arc = worm.parabolaPoints;
        for (int i = 1; i < arc.Length; i++) DebugDraw.DrawLine(new Vector3(arc[i - 1], 0f), new Vector3(arc[i], 0f), Color.Yellow);
        Cross(worm.jumpPoint, Color.Green);
        Cross(worm.backflipPoint, new Color(1f, 0f, 1f, 1f));
        Cross(worm.jumpCheck, Color.White);
    }

    private static void Cross(Vector2 at, Color color)
    {
        var p = new Vector3(at, 0f);
        DebugDraw.DrawLine(p - new Vector3(0.3f, 0.3f, 0f), p + new Vector3(0.3f, 0.3f, 0f), color);
        DebugDraw.DrawLine(p - new Vector3(0.3f, -0.3f, 0f), p + new Vector3(0.3f, -0.3f, 0f), color);
    }
}
