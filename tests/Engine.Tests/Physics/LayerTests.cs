/*
 * Checks layer names and the layer collision matrix through the static LayerMask and Physics2D
 * calls. Those calls carry no runtime argument, so a TestRuntime must be created before them. The
 * shared xUnit collection keeps these tests from running in parallel with others in it.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

[Collection("Runtime")]
public sealed class LayerTests
{
    [Theory]
    [InlineData(0, "Default")]
    [InlineData(1, "TransparentFX")]
    [InlineData(2, "Ignore Raycast")]
    [InlineData(4, "Water")]
    [InlineData(5, "UI")]
    public void BuiltInLayersHaveTheirNames(int layer, string name)
    {
        using var rt = new TestRuntime();
        Assert.Equal(name, LayerMask.LayerToName(layer));
        Assert.Equal(layer, LayerMask.NameToLayer(name));
    }

    [Fact]
    public void GameNamesLayersPerRuntime()
    {
        using (var rt = new TestRuntime())
        {
            Assert.Equal("", LayerMask.LayerToName(8));
            Assert.Equal(-1, LayerMask.NameToLayer("Worms"));
            Physics2D.SetLayerName(8, "Worms");
            Physics2D.SetLayerName(31, "Top");
            Assert.Equal(8, LayerMask.NameToLayer("Worms"));
            // The unknown name adds no bit. Layer 31 is the sign bit, so the expected mask is a
            // negative int.
            Assert.Equal((1 << 8) | (1 << 31) | 1, LayerMask.GetMask("Worms", "Top", "Default", "Nonexistent"));
            Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.SetLayerName(32, "Too far"));
        }
        using (new TestRuntime()) Assert.Equal(-1, LayerMask.NameToLayer("Worms"));
    }

    [Fact]
    public void CollisionMatrixIsSymmetric()
    {
        using var rt = new TestRuntime();
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 9));
        Physics2D.IgnoreLayerCollision(9, 3);
        Assert.True(Physics2D.GetIgnoreLayerCollision(3, 9));
        Assert.Equal(~(1 << 3), Physics2D.GetLayerCollisionMask(9));
        Physics2D.IgnoreLayerCollision(3, 9, false);
        // Allowing the pair again restores all 32 bits, which read as -1.
        Assert.Equal(-1, Physics2D.GetLayerCollisionMask(3));
        Physics2D.SetLayerCollisionMask(7, 1 << 7);
        // Only row 7 was written, so reading the pair from layer 0 proves the mirrored bit was
        // cleared too.
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, 7));
        Assert.False(Physics2D.GetIgnoreLayerCollision(7, 7));
    }
}
