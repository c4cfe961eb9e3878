/*
 * Records its object's position, the time and the object touched at the first 2D collision, for a
 * test to read afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.Battle;

/// <summary>Remembers where and when its object first touched another collider.</summary>
internal sealed class ContactProbe : Component
{
    public Vector2? Point;
    public float Time;
    public SceneObject? Touched;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // A filled Point marks the contact as taken, so later collisions can't overwrite it.
        if (Point != null) return;
        var body = GetComponent<Rigidbody2D>();
        Point = body?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        Time = Engine.Time.TimeSeconds;
        Touched = collision.Collider.SceneObject;
    }
}
