using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Contact pairs and their collision views are pooled: a finished pair must not keep the colliders it last reported.</summary>
[Collection("Runtime")]
public sealed class ContactPoolTests
{
    private sealed class Keeper : Component
    {
        public Collision2D? Last;
        protected internal override void OnCollisionEnter2D(Collision2D c) => Last = c;
    }

    [Fact]
    public void Once_a_destroyed_body_s_pair_is_dropped_its_pooled_views_hold_no_collider_or_contact_point()
    {
        using var rt = new TestRuntime();
        var ground = PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(10, 1));
        var keeper = ground.SceneObject.AddComponent<Keeper>();
        var ball = PhysicsKit.Ball("ball", new Vector2(0, 1.5f));
        ball.AllowSleepForTest(false);
        rt.Steps(60);
        var view = keeper.Last;
        Assert.NotNull(view);
        Assert.Same(ball.SceneObject, view.SceneObject);

        SceneObject.Destroy(ball.SceneObject);
        rt.Steps(3);

        // A view left holding them kept the destroyed ball, its parents and so a whole unloaded scene alive.
        Assert.Null((object?)view.Collider);
        Assert.Null((object?)view.OtherCollider);
        Assert.Equal(0, view.ContactCount);
        var points = new ContactPoint2D[4];
        Assert.Equal(0, view.GetContacts(points));
        Assert.DoesNotContain(typeof(Collision2D).GetField("_contacts", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(view) as ContactPoint2D[] ?? Array.Empty<ContactPoint2D>(), p => p.Collider != null || p.OtherCollider != null);
    }
}
