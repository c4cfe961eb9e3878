namespace Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>As <see cref="Physics2D.QueriesHitTriggers"/> says (off unless the game turns it on).</summary>
    UseGlobal,
    /// <summary>Triggers are skipped.</summary>
    Ignore,
    /// <summary>Triggers are found like any collider.</summary>
    Collide,
}
