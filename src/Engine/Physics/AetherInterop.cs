using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>The only place where engine vectors meet the physics library's own vector type, plus fields it keeps internal.</summary>
internal static class AetherInterop
{
    internal static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    internal static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    // A fixture's filter setters walk its body's contacts, which throws before the fixture has a body;
    // new fixtures get their filter written directly instead.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionCategories")]
    internal static extern ref Category CategoriesField(Fixture fixture);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collidesWith")]
    internal static extern ref Category CollidesWithField(Fixture fixture);

    // A body's fixture list, for reserving room before a rebuild adds pieces (it starts at 32).
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    internal static extern ref List<Fixture> FixtureListField(FixtureCollection fixtures);
}
