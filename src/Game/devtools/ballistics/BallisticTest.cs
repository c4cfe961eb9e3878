using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.DevTools.Ballistics;

/// <summary>
/// The launch-force harness: measures once the distance to its target and a height on the 60-degree line above the
/// midpoint (climbing over a wall in front), turns its hand toward that point and computes every frame the range
/// formula's launch force for 60 degrees plus <see cref="rotationAngle"/>.
/// </summary>
public sealed class BallisticTest : Component
{
    /// <summary>tan 60°.</summary>
    public const float Tan60 = 1.7320508f;

    /// <summary>What the inspector text reads when the angle has no finite force.</summary>
    public const string NoSolution = "no solution";

    /// <summary>Layers that count as wall or ground for the height probe.</summary>
    public int m_WhatIsGround;
    /// <summary>The target (required).</summary>
    public Transform? target;
    /// <summary>How much the probe rises per frame while a wall blocks it.</summary>
    public float upSpeed = 0.01f;
    /// <summary>The aim height of the current frame.</summary>
    public float h;
    /// <summary>The horizontal distance of the current frame.</summary>
    public float x;
    /// <summary>Degrees added to the 60-degree aim line.</summary>
    public float rotationAngle;
    /// <summary>The probe height above the harness while probing; after it, the absolute aim height.</summary>
    public float hight;
    /// <summary>Height of the harness above the target, taken when the probe finds no wall.</summary>
    public float niveliring;
    /// <summary>The aim height is settled.</summary>
    public bool hIsFound;
    /// <summary>The probe met a wall.</summary>
    public bool isWall;
    /// <summary>The cached horizontal distance.</summary>
    public float distance;
    /// <summary>The distance is settled.</summary>
    public bool xIsFound;
    /// <summary>The weapon hand that is turned (required).</summary>
    public SceneObject? hand;
    /// <summary>The force multiplier.</summary>
    public float mult = 100f;
    /// <summary>The computed launch force (shown for inspection).</summary>
    public float force = 100f;

    /// <summary>The inspector's line for the force: its value, or <see cref="NoSolution"/> when the angle's sine is 0.</summary>
    public string forceText = "";

    /// <inheritdoc/>
    protected override void Update()
    {
        x = X();
        h = Y();
        var aim = new Vector2(Transform.Position.X + x / 2f, h);
        var handObject = hand ?? throw new InvalidOperationException($"BallisticTest '{Name}' has no hand.");
        if (hIsFound && xIsFound)
        {
            var hp = handObject.Transform.Position;
            float theta = MathF.Atan2(hp.Y - aim.Y, hp.X - aim.X) * Mathf.Rad2Deg;
            handObject.Transform.Rotation = Engine.QuaternionUtil.FromZ(theta + 180f + rotationAngle);
        }
        DebugDraw.DrawRay(handObject.Transform.Position, handObject.Transform.Right * 10f, Color.Yellow, 5f);
        BallisticAngle(x - niveliring);
    }

    /// <summary>The horizontal distance to the target, taken on the first call.</summary>
    public float X()
    {
        if (!xIsFound)
        {
            var t = target ?? throw new InvalidOperationException($"BallisticTest '{Name}' has no target.");
            distance = MathF.Abs(Transform.Position.X - t.Position.X);
            xIsFound = true;
        }
        return distance;
    }

    /// <summary>The aim height: probed a frame at a time (climbing a wall in front) until the probe runs free, then fixed.</summary>
    public float Y()
    {
        if (hIsFound) return hight;
        var p = Transform.Position;
        var right = Transform.Right;
        var along = new Vector2(right.X, right.Y);
        var from = new Vector2(p.X, p.Y + hight);
        DebugDraw.DrawRay(new Vector3(from, 0f), new Vector3(along * 30f, 0f), Color.Red, 5f);
        if (Physics2D.Raycast(from, along, 30f, m_WhatIsGround))
        {
            hight += upSpeed;
            isWall = true;
            return hight;
        }
        if (isWall)
        {
            hight = hight + p.Y + 5f;
            float handZ = ((hand?.Transform.EulerAngles.Z ?? 0f) % 360f + 360f) % 360f;
            if (handZ < 60f) hight = p.Y + distance * Tan60 * 0.5f;
        }
        else
        {
            hight = p.Y + distance * Tan60 * 0.5f;
            niveliring = p.Y - (target?.Position.Y ?? p.Y);
        }
        DebugDraw.DrawRay(new Vector3(p.X, hight, 0f), new Vector3(along * 30f, 0f), Color.Red, 5f);
        hIsFound = true;
        return hight;
    }

    /// <summary>
    /// The launch force for a range: √(mult × |g × range ÷ sin 2θ|) with θ = 60° + <see cref="rotationAngle"/>. An angle
    /// whose sine is 0 has no finite force: the force is kept and the inspector text says so.
    /// </summary>
    public void BallisticAngle(float range)
    {
        float sin = MathF.Sin(2f * (rotationAngle + 60f) * Mathf.Deg2Rad);
        float value = MathF.Sqrt(mult * MathF.Abs(Physics2D.Gravity.Y * range / sin));
        if (MathF.Abs(sin) < 1e-5f || !float.IsFinite(value))
        {
            forceText = NoSolution;
            return;
        }
        force = value;
        forceText = force.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
