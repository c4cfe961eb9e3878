using Engine.Physics;

namespace Engine;

/// <summary>Contact callbacks, delivered after each physics step (enter, then stay while touching, then exit).</summary>
public abstract partial class Component
{
    /// <summary>A collider of this object (or of a body on it) started touching another collider.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>Each physics step while the two stay in touch (not while both bodies sleep).</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }

    /// <summary>The two stopped touching (also when one of them was disabled or destroyed).</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>A trigger started overlapping another collider (either of the two may be the trigger).</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Each physics step while a trigger overlap lasts (not while both bodies sleep).</summary>
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    /// <summary>A trigger overlap ended.</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
}
