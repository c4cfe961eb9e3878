using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The 2D physics facade over the current runtime: queries, gravity, layers and the collision matrix.
/// Queries skip trigger colliders unless the call (or <see cref="QueriesHitTriggers"/>) asks for them, and a ray that
/// starts inside a collider hits it at distance 0.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;
    /// <summary>The "Ignore Raycast" layer's bit.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer but "Ignore Raycast": the default of the queries.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static PhysicsWorld W => Runtime.Current.RequireSystem<PhysicsWorld>();

    /// <summary>Gravity in units per second squared.</summary>
    public static Vector2 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Whether queries that do not say otherwise see triggers (off by default).</summary>
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>Whether a ray starting inside a collider reports it (on by default).</summary>
    public static bool QueriesStartInColliders { get => W.QueriesStartInColliders; set => W.QueriesStartInColliders = value; }

    /// <summary>Whether queries first push transforms moved by code to their bodies (on by default).</summary>
    public static bool AutoSyncTransforms { get => W.AutoSyncTransforms; set => W.AutoSyncTransforms = value; }

    /// <summary>Velocity solver iterations per step.</summary>
    public static int VelocityIterations { get => W.VelocityIterations; set => W.VelocityIterations = value; }

    /// <summary>Position solver iterations per step.</summary>
    public static int PositionIterations { get => W.PositionIterations; set => W.PositionIterations = value; }

    /// <summary>Pushes transforms moved by code to their bodies now.</summary>
    public static void SyncTransforms() => W.SyncTransforms();

    // ---- layers ----

    /// <summary>Names a layer (the game names layers 3 and 6 to 31; the built-in ones may be renamed too).</summary>
    public static void SetLayerName(int layer, string name) => W.Layers.SetName(layer, name);

    /// <summary>Makes two layers pass through each other (or touch again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.SetIgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>Whether two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0 to 31.");
        return W.Layers.Ignores(layer1, layer2);
    }

    /// <summary>The layers a layer touches.</summary>
    public static int GetLayerCollisionMask(int layer) => W.Layers.CollisionMask(layer);

    /// <summary>Sets the layers a layer touches (the matrix stays symmetric).</summary>
    public static void SetLayerCollisionMask(int layer, int mask) => W.SetLayerCollisionMask(layer, mask);

    // ---- rays ----

    /// <summary>The nearest collider along a ray (a default, false hit when none).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        W.Queries.Raycast(origin, direction, distance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var q = W.Queries;
        q.RaycastAll(origin, direction, distance, layerMask, triggers);
        return q.Hits.ToArray();
    }

    /// <summary>As <see cref="RaycastAll"/> into a buffer; answers how many were written.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var q = W.Queries;
        int n = Math.Min(q.RaycastAll(origin, direction, distance, layerMask, triggers), results.Length);
        for (int i = 0; i < n; i++) results[i] = q.Hits[i];
        return n;
    }

    /// <summary>The nearest collider on the segment from start to end.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        if (len <= 0f)
        {
            var c = OverlapPoint(start, layerMask, triggers);
            return c == null ? default : new RaycastHit2D { Point = start, Collider = c };
        }
        return W.Queries.Raycast(start, d, len, layerMask, triggers);
    }

    /// <summary>Every collider on the segment from start to end, nearest first.</summary>
    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        if (len <= 0f) return Array.Empty<RaycastHit2D>();
        return RaycastAll(start, d, len, layerMask, triggers);
    }

    // ---- overlaps ----

    /// <summary>A collider holding the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var q = W.Queries;
        return q.OverlapPoint(point, layerMask, triggers, true) > 0 ? q.Found[0] : null;
    }

    /// <summary>Every collider holding the point.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var q = W.Queries;
        q.OverlapPoint(point, layerMask, triggers, false);
        return q.Found.ToArray();
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var q = W.Queries;
        return q.OverlapCircle(point, radius, layerMask, triggers, true) > 0 ? q.Found[0] : null;
    }

    /// <summary>Every collider overlapping the circle.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var q = W.Queries;
        q.OverlapCircle(point, radius, layerMask, triggers, false);
        return q.Found.ToArray();
    }

    /// <summary>Every collider overlapping the circle, into a list (cleared first); answers the count.</summary>
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var q = W.Queries;
        q.OverlapCircle(point, radius, layerMask, triggers, false);
        results.Clear();
        results.AddRange(q.Found);
        return results.Count;
    }

    /// <summary>A collider overlapping the box (size, turned by degrees about its centre), or null.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var q = W.Queries;
        return q.OverlapBox(point, size, angle, layerMask, triggers, true) > 0 ? q.Found[0] : null;
    }

    /// <summary>Every collider overlapping the box.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var q = W.Queries;
        q.OverlapBox(point, size, angle, layerMask, triggers, false);
        return q.Found.ToArray();
    }
}
