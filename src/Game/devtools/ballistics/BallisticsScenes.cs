using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.DevTools.Ai;
using Game.DevTools.Arena;

namespace Game.DevTools.Ballistics;

/// <summary>The "Ballistics" and "Parabola" scenes: the two harnesses over battle ground.</summary>
public static class BallisticsScenes
{
    /// <summary>Where the launch-force harness stands: on low ground at the left, a wall in front of it.</summary>
    public static readonly Vector2 HarnessAt = new(-7f, -2.5f);

    /// <summary>The target of the launch-force harness, beyond the wall.</summary>
    public static readonly Vector2 TargetAt = new(8.5f, -1.6f);

    /// <summary>Where the arc harness starts.</summary>
    public static readonly Vector2 ArcAt = new(-6.5f, 1f);

    /// <summary>The ground of both: low at the left, a wall 2.5 high at x -3 to -2, a hill at the right.</summary>
    public static bool Solid(float x, float y)
    {
        if (x >= -3f && x < -2f) return y < 0.5f;
        float hill = 2.2f * MathF.Exp(-(x - 4f) * (x - 4f) / 6f);
        return y < (x < -2f ? -3f : -2f) + (x < -2f ? 0f : hill);
    }

    private static readonly Rect Area = Rect.MinMax(-11f, -6f, 11f, 4f);

    /// <summary>Builds "Ballistics": the harness with a bazooka aims over the wall at the red target; Up and Down tune the angle.</summary>
    public static void Ballistic()
    {
        ArenaKit.DefineLayers();
        ArenaKit.Camera(Vector2.Zero, 6f);
        ArenaKit.Ground("Ground", Area, Solid);
        var target = ArenaKit.Marker("Target", TargetAt, new Color(1f, 0.25f, 0.2f, 1f), 0.5f);
        var (root, hand) = ArenaKit.Harness("BallisticTest", HarnessAt, Inventory.Weapons.Bazuka);
        var test = root.AddComponent<BallisticTest>();
        test.m_WhatIsGround = 1 << GroundBlocks.Layer;
        test.target = target.Transform;
        test.hand = hand;
        var tuner = root.AddComponent<BallisticTuner>();
        tuner.readout = ArenaKit.Readout("Inspector");
        DevSceneKit.Hint("Ballistics: the aim climbs the wall, then holds · Up/Down: angle offset · Esc: back");
    }

    /// <summary>Builds "Parabola": the arc harness over the hill; drag it, Left/Right: direction, Up/Down: rise.</summary>
    public static void Parabola()
    {
        ArenaKit.DefineLayers();
        ArenaKit.Camera(Vector2.Zero, 6f);
        ArenaKit.Ground("Ground", Area, Solid);
        var harness = ArenaKit.Marker("parabolaTest", ArcAt, new Color(1f, 0.85f, 0.3f, 1f), 0.4f);
        harness.AddComponent<DragTarget>();
        var test = harness.AddComponent<parabolaTest>();
        (test.a, test.b, test.c) = (-0.8f, 2.5f, 0f);
        test.collisionQuality = 4;
        test.layermask = 1 << GroundBlocks.Layer;
        test.direction = 1;
        var tuner = harness.AddComponent<ParabolaTuner>();
        tuner.readout = ArenaKit.Readout("Inspector");
        DevSceneKit.Hint("Parabola: drag the yellow dot · Left/Right: direction · Up/Down: rise · Esc: back");
    }
}

/// <summary>Our scene's addition: the angle offset on Up and Down, and the harness's values on the inspector.</summary>
public sealed class BallisticTuner : Component
{
    /// <summary>Where the values are written.</summary>
    public Text? readout;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (GetComponent<BallisticTest>() is not { } t) return;
        if (Input.GetKeyDown(KeyCode.UpArrow)) t.rotationAngle += 5f;
        if (Input.GetKeyDown(KeyCode.DownArrow)) t.rotationAngle -= 5f;
        if (readout != null)
            readout.Value = string.Create(CultureInfo.InvariantCulture,
                $"x {t.x:0.##}  h {t.h:0.##}  wall {(t.isWall ? "yes" : "no")}\nangle 60{t.rotationAngle:+0;-0;+0}°  force {t.forceText}");
    }
}

/// <summary>Our scene's addition: direction and rise on the arrows, and the arc's values on the inspector.</summary>
public sealed class ParabolaTuner : Component
{
    /// <summary>Where the values are written.</summary>
    public Text? readout;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (GetComponent<parabolaTest>() is not { } t) return;
        if (Input.GetKeyDown(KeyCode.LeftArrow)) t.direction = Math.Max(-1, t.direction - 1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) t.direction = Math.Min(1, t.direction + 1);
        if (Input.GetKeyDown(KeyCode.UpArrow)) t.b += 0.5f;
        if (Input.GetKeyDown(KeyCode.DownArrow)) t.b -= 0.5f;
        if (readout != null)
            readout.Value = string.Create(CultureInfo.InvariantCulture,
                $"a {t.a:0.##}  b {t.b:0.##}  c {t.c:0.##}  direction {t.direction}\n{t.points.Length} points  hit {t.hitPoint.X:0.##}, {t.hitPoint.Y:0.##}");
    }
}
