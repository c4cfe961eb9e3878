using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine.Physics;

/// <summary>
/// Collects the physics library's begin and end events per collider pair during a step, and after the step delivers
/// enter, stay and exit callbacks to the components of both colliders' objects (and their bodies' objects). Callbacks
/// may change anything, destroy bodies included: removals only lower the pairs' counts, and the next delivery reports them.
/// A pair with a destroyed collider, body or object is not delivered any more; if it was touching, its living side hears
/// the exit at the next delivery.
/// </summary>
internal sealed class ContactTracker
{
    private const int Enter = 0, Stay = 1, Exit = 2;
    private const int SideA = 1, SideB = 2;

    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactPair> _active = new();
    private readonly Stack<ContactPair> _pool = new();
    private Component[] _receivers = new Component[16];
    private bool _delivering;

    private static readonly Action<Component, Collision2D>[] CollisionCalls =
    {
        static (c, x) => c.OnCollisionEnter2D(x),
        static (c, x) => c.OnCollisionStay2D(x),
        static (c, x) => c.OnCollisionExit2D(x),
    };

    private static readonly Action<Component, Collider2D>[] TriggerCalls =
    {
        static (c, x) => c.OnTriggerEnter2D(x),
        static (c, x) => c.OnTriggerStay2D(x),
        static (c, x) => c.OnTriggerExit2D(x),
    };

    private static readonly string[] CollisionNames = { "OnCollisionEnter2D", "OnCollisionStay2D", "OnCollisionExit2D" };
    private static readonly string[] TriggerNames = { "OnTriggerEnter2D", "OnTriggerStay2D", "OnTriggerExit2D" };
    private static readonly Dictionary<Type, int> OverrideCache = new();

    /// <summary>Pairs being tracked (touching, or waiting for their exit to be reported).</summary>
    internal int PairCount => _active.Count;

    // ---- events from the library (inside the step, or when shapes are removed) ----

    internal bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var pair = GetOrAdd(a, b);
        if (pair.Count++ == 0)
        {
            pair.Began = true;
            var va = contact.FixtureA.Body.LinearVelocity.ToNumerics();
            var vb = contact.FixtureB.Body.LinearVelocity.ToNumerics();
            pair.BeginVelocity = ReferenceEquals(pair.A, a) ? vb - va : va - vb;
        }
        return true;
    }

    internal void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        if (_pairs.TryGetValue(Key(a, b), out var pair) && pair.Count > 0) pair.Count--;
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        int ia = a._link.Id, ib = b._link.Id;
        return ia < ib ? ((long)ia << 32) | (uint)ib : ((long)ib << 32) | (uint)ia;
    }

    private ContactPair GetOrAdd(Collider2D a, Collider2D b)
    {
        long key = Key(a, b);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        bool aFirst = a._link.Id < b._link.Id;
        pair.A = aFirst ? a : b;
        pair.B = aFirst ? b : a;
        pair.Key = key;
        pair.Count = 0;
        pair.WasTouching = pair.Began = pair.Trigger = pair.Swept = false;
        pair.Index = _active.Count;
        _active.Add(pair);
        _pairs.Add(key, pair);
        return pair;
    }

    /// <summary>Whether the pair was touching at the last delivery (swept hits of such pairs are old news).</summary>
    internal bool WasTouching(Collider2D a, Collider2D b) => _pairs.TryGetValue(Key(a, b), out var p) && p.WasTouching;

    /// <summary>A hit found by sweeping a fast trigger along its step: reported as an enter, then as the library sees the pair.</summary>
    internal void AddSwept(Collider2D a, Collider2D b)
    {
        var pair = GetOrAdd(a, b);
        if (pair.WasTouching) return;
        pair.Swept = true;
    }

    // ---- delivery after the step ----

    internal void Deliver()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            int n = _active.Count;
            for (int i = 0; i < n && i < _active.Count; i++)
            {
                var p = _active[i];
                bool touching = p.Count > 0 || p.Swept;
                bool trigger = p.A.IsTrigger || p.B.IsTrigger;
                bool began = p.Began;
                bool was = p.WasTouching, wasTrigger = p.Trigger;
                p.WasTouching = touching;
                p.Trigger = trigger;
                p.Began = p.Swept = false;
                if (Gone(p.A) || Gone(p.B))
                {
                    // Nothing more from a destroyed side; the other side hears that the touch is over.
                    p.WasTouching = false;
                    if (was) Report(p, Exit, wasTrigger, Gone(p.A) ? SideB : SideA);
                    continue;
                }
                if (was)
                {
                    if (!touching) Report(p, Exit, wasTrigger);
                    else if (trigger != wasTrigger)
                    {
                        Report(p, Exit, wasTrigger);
                        Report(p, Enter, trigger);
                    }
                    else if (AnyAwake(p)) Report(p, Stay, trigger);
                }
                else if (touching) Report(p, Enter, trigger);
                else if (began)
                {
                    // Touched and let go within one step (a fast bounce): still worth an enter and an exit.
                    Report(p, Enter, trigger);
                    Report(p, Exit, trigger);
                }
            }
            for (int i = _active.Count - 1; i >= 0; i--)
            {
                var p = _active[i];
                if (p.Count == 0 && !p.WasTouching && !p.Began && !p.Swept) Drop(p);
            }
        }
        finally
        {
            _delivering = false;
        }
    }

    private void Drop(ContactPair p)
    {
        int last = _active.Count - 1;
        var moved = _active[last];
        _active[p.Index] = moved;
        moved.Index = p.Index;
        _active.RemoveAt(last);
        _pairs.Remove(p.Key);
        p.A = p.B = null!;
        p.ForA.Release();
        p.ForB.Release();
        _pool.Push(p);
    }

    private static bool AnyAwake(ContactPair p) => Awake(p.A._link.Body) || Awake(p.B._link.Body);

    private static bool Awake(Body? b) => b != null && b.Awake && b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static;

    /// <summary>Destroyed (marked at once by Destroy), or carried by a destroyed body.</summary>
    private static bool Gone(Collider2D c) => c.IsDestroyed || (c._link.Attached?.IsDestroyed ?? false);

    private void Report(ContactPair p, int phase, bool trigger, int sides = SideA | SideB)
    {
        if (trigger)
        {
            if ((sides & SideA) != 0) Send(p.A, phase, null, p.B);
            if ((sides & SideB) != 0) Send(p.B, phase, null, p.A);
            return;
        }
        Vector2 rel = phase == Enter ? p.BeginVelocity : Velocity(p.B) - Velocity(p.A);
        p.ForA.Reset(p.A, p.B, rel);
        p.ForB.Reset(p.B, p.A, -rel);
        if (phase != Exit) GatherContacts(p);
        if ((sides & SideA) != 0) Send(p.A, phase, p.ForA, null);
        if ((sides & SideB) != 0) Send(p.B, phase, p.ForB, null);
    }

    private static Vector2 Velocity(Collider2D c) => c._link.Body?.LinearVelocity.ToNumerics() ?? Vector2.Zero;

    private static void GatherContacts(ContactPair p)
    {
        var ba = p.A._link.Body;
        var bb = p.B._link.Body;
        if (ba == null || bb == null) return;
        // The moving side has the shorter contact list.
        var body = ba.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static ? bb : ba;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (!c.IsTouching || !c.Enabled) continue;
            object ta = c.FixtureA.Tag, tb = c.FixtureB.Tag;
            bool forward = ReferenceEquals(ta, p.A) && ReferenceEquals(tb, p.B);
            if (!forward && !(ReferenceEquals(ta, p.B) && ReferenceEquals(tb, p.A))) continue;
            c.GetWorldManifold(out var normal, out var points);
            // The library's normal points from its fixture A to B; A's view wants it from B toward A.
            var toA = forward ? -normal.ToNumerics() : normal.ToNumerics();
            for (int k = 0; k < c.Manifold.PointCount; k++)
            {
                var mp = c.Manifold.Points[k];
                var point = points[k].ToNumerics();
                p.ForA.AddContact(new ContactPoint2D
                {
                    Point = point, Normal = toA, NormalImpulse = mp.NormalImpulse, TangentImpulse = mp.TangentImpulse,
                    Collider = p.B, OtherCollider = p.A,
                });
                p.ForB.AddContact(new ContactPoint2D
                {
                    Point = point, Normal = -toA, NormalImpulse = mp.NormalImpulse, TangentImpulse = mp.TangentImpulse,
                    Collider = p.A, OtherCollider = p.B,
                });
            }
        }
    }

    /// <summary>Calls one phase on the components of a collider's object and of its body's object.</summary>
    private void Send(Collider2D self, int phase, Collision2D? collision, Collider2D? other)
    {
        if (self._owner == null) return;
        var own = self.SceneObject;
        var bodyObject = self._link.Attached?._owner;
        int n = Collect(own, 0);
        if (bodyObject != null && bodyObject != own) n = Collect(bodyObject, n);
        int bit = 1 << (phase + (collision == null ? 3 : 0));
        for (int i = 0; i < n; i++)
        {
            var c = _receivers[i];
            _receivers[i] = null!;
            if (c._destroyed || (Overrides(c.GetType()) & bit) == 0) continue;
            try
            {
                if (collision != null) CollisionCalls[phase](c, collision);
                else TriggerCalls[phase](c, other!);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private int Collect(SceneObject o, int n)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return n;
        var list = o.ComponentList;
        if (_receivers.Length < n + list.Count) Array.Resize(ref _receivers, Math.Max(n + list.Count, _receivers.Length * 2));
        for (int i = 0; i < list.Count; i++) _receivers[n++] = list[i];
        return n;
    }

    /// <summary>Which contact callbacks a component type overrides (bits: collision enter, stay, exit, then trigger enter, stay, exit).</summary>
    private static int Overrides(Type t)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(t, out int f)) return f;
            f = 0;
            for (int i = 0; i < 3; i++)
            {
                if (Declares(t, CollisionNames[i], typeof(Collision2D))) f |= 1 << i;
                if (Declares(t, TriggerNames[i], typeof(Collider2D))) f |= 1 << (i + 3);
            }
            OverrideCache[t] = f;
            return f;
        }
    }

    private static bool Declares(Type t, string name, Type arg) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { arg })?.DeclaringType != typeof(Component);

    /// <summary>Forgets every pair (world teardown).</summary>
    internal void Clear()
    {
        _pairs.Clear();
        _active.Clear();
    }
}
