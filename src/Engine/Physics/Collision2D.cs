using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collision as seen by one of its two colliders: <see cref="OtherCollider"/> receives the callback and
/// <see cref="Collider"/> is the one it touches. The engine reuses this object from step to step, so read it inside the
/// callback and copy what you keep.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D[] _contacts = new ContactPoint2D[2];
    private int _count;

    internal Collision2D() { }

    /// <summary>The collider touched.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The collider receiving the callback.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The touched collider's body, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The receiving collider's body, if any.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The touched collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The touched collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Velocity of the touched body relative to the receiving one; on enter, as it was just before the impact.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>Number of contact points (0 on exit).</summary>
    public int ContactCount => _count;

    /// <summary>One contact point.</summary>
    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>Copies the contact points into a buffer; answers how many were written.</summary>
    public int GetContacts(Span<ContactPoint2D> buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        _contacts.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>A new array of the contact points.</summary>
    public ContactPoint2D[] Contacts => _contacts.AsSpan(0, _count).ToArray();

    internal void Reset(Collider2D self, Collider2D other, Vector2 relativeVelocity)
    {
        OtherCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _count = 0;
    }

    internal void AddContact(in ContactPoint2D point)
    {
        if (_count == _contacts.Length) Array.Resize(ref _contacts, _count * 2);
        _contacts[_count++] = point;
    }

    internal void ClearContacts() => _count = 0;

    // A pooled view must not keep its last colliders (and through them their destroyed scene) alive.
    internal void Release()
    {
        Collider = OtherCollider = null!;
        Array.Clear(_contacts);
        _count = 0;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{OtherCollider} touching {Collider} ({_count} points)";
}
