using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

// Transforms to bodies: what code, tweens and parents moved reaches the bodies and shapes here, and only that.
public sealed partial class PhysicsWorld
{
    /// <summary>Pushes transforms moved by code since the last step to bodies and shapes; drops what was destroyed.</summary>
    public void SyncTransforms()
    {
        if (_syncing) return;
        _syncing = true;
        try
        {
            _moved.Clear();
            for (int i = _bodies.Count - 1; i >= 0; i--)
            {
                if (i >= _bodies.Count) continue;
                var rb = _bodies[i];
                if (rb.IsDestroyed) { RemoveBody(rb); continue; }
                if (rb.Transform.ChangeStamp != rb._link.Stamp) PlaceBody(rb);
            }
            for (int i = _colliders.Count - 1; i >= 0; i--)
            {
                if (i >= _colliders.Count) continue;
                var c = _colliders[i];
                if (c.IsDestroyed) { RemoveCollider(c); continue; }
                var link = c._link;
                if (c.Transform.ChangeStamp != link.Stamp) Place(c);
                var m = c.EffectiveMaterial;
                if (m != link.Material || (m != null && m.Version != link.MaterialVersion)) RefreshMaterial(c);
            }
        }
        finally
        {
            _syncing = false;
        }
    }

    /// <summary>Before a query when <see cref="AutoSyncTransforms"/> is on: syncs only the transforms that moved since the last sync.</summary>
    internal void SyncIfAuto()
    {
        if (!AutoSyncTransforms || _world.IsLocked || _syncing) return;
        if (!_moved.Pending) return;
        if (_moved.Overflow)
        {
            SyncTransforms();
            return;
        }
        _syncing = true;
        try
        {
            // Bodies first: a collider's placement is worked out in its body's frame.
            for (int i = 0; i < _moved.Count; i++)
            {
                var list = _moved[i].SceneObject.ComponentList;
                for (int k = 0; k < list.Count; k++)
                    if (list[k] is Rigidbody2D rb && rb._link.World == this && !rb.IsDestroyed && rb.Transform.ChangeStamp != rb._link.Stamp)
                        PlaceBody(rb);
            }
            for (int i = 0; i < _moved.Count; i++)
            {
                var list = _moved[i].SceneObject.ComponentList;
                for (int k = 0; k < list.Count; k++)
                    if (list[k] is Collider2D c && c._link.World == this && !c.IsDestroyed && c.Transform.ChangeStamp != c._link.Stamp)
                        Place(c);
            }
            bool materials = _moved.MaterialsChanged;
            _moved.Clear();
            if (materials)
            {
                for (int i = 0; i < _colliders.Count; i++)
                {
                    var c = _colliders[i];
                    var m = c.EffectiveMaterial;
                    if (m != c._link.Material || (m != null && m.Version != c._link.MaterialVersion)) RefreshMaterial(c);
                }
            }
        }
        finally
        {
            _syncing = false;
        }
    }


    /// <summary>Brings one collider (and its body) up to date with its transform.</summary>
    internal void SyncOne(Collider2D c)
    {
        if (_world.IsLocked || c._link.World != this) return;
        var rb = c._link.Attached;
        if (rb != null && rb.Transform.ChangeStamp != rb._link.Stamp) PlaceBody(rb);
        if (c.Transform.ChangeStamp != c._link.Stamp) Place(c);
    }

    internal void PlaceBody(Rigidbody2D rb)
    {
        var link = rb._link;
        var b = link.Body;
        var m = Pose2D.World(rb.Transform);
        var p = new Vector2(m.M31, m.M32);
        float a = Pose2D.Angle(m);
        if (link.ShowsBlend && Vector2.DistanceSquared(p, link.SyncedPosition) < 1e-8f)
        {
            // Only turned by code while a blend is shown: the shown position lags the body, so the body keeps its own
            // position and the blend goes on; only the angle is taken.
            TurnBody(rb, a);
            return;
        }
        // New contacts are looked for once, before the next step, not after every move (queries do not need them).
        var pa = p.ToAether();
        b.SetTransformIgnoreContacts(ref pa, a);
        _placedQuietly = rb;
        if (b.BodyType == BodyType.Dynamic) b.Awake = true;
        link.SyncedPosition = p;
        link.SyncedAngle = a;
        link.Stamp = rb.Transform.ChangeStamp;
        BodyInterpolator.Forget(rb);
    }

    private void TurnBody(Rigidbody2D rb, float angle)
    {
        var link = rb._link;
        var b = link.Body;
        var pa = b.Position;
        b.SetTransformIgnoreContacts(ref pa, angle);
        _placedQuietly = rb;
        if (b.BodyType == BodyType.Dynamic) b.Awake = true;
        link.SyncedAngle = angle;
        link.PreviousAngle = angle;
        link.Stamp = rb.Transform.ChangeStamp;
    }

    /// <summary>Moves a body and its transform at once (Rigidbody2D.Position and Rotation).</summary>
    internal void TeleportBody(Rigidbody2D rb, Vector2 position, float angle, bool blendFromBefore = false)
    {
        var b = rb.Body;
        b.SetTransform(position.ToAether(), angle);
        if (b.BodyType == BodyType.Dynamic) b.Awake = true;
        if (!blendFromBefore) BodyInterpolator.Forget(rb);
        WriteBack(rb);
    }
}
