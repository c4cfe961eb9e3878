namespace Engine.Physics;

/// <summary>Whether colliders touch now, read from the library's contact lists (IsTouching and IsTouchingLayers).</summary>
internal static class ContactTouching
{
    /// <summary>Whether a collider touches another one, or any collider on the mask's layers when other is null.</summary>
    internal static bool Touching(Collider2D self, Collider2D? other, int mask)
    {
        var body = self._link.Body;
        if (body == null) return false;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var ct = edge.Contact;
            if (!ct.IsTouching || !ct.Enabled) continue;
            object ta = ct.FixtureA.Tag, tb = ct.FixtureB.Tag;
            Collider2D? o = ReferenceEquals(ta, self) ? tb as Collider2D : ReferenceEquals(tb, self) ? ta as Collider2D : null;
            if (o == null || o._owner == null) continue;
            if (other != null ? ReferenceEquals(o, other) : (mask & (1 << o._owner.Layer)) != 0) return true;
        }
        return false;
    }

    /// <summary>As for a collider, for any of a body's colliders.</summary>
    internal static bool Touching(Rigidbody2D rb, Collider2D? other, int mask)
    {
        foreach (var c in rb._link.Colliders)
            if (Touching(c, other, mask)) return true;
        return false;
    }
}
