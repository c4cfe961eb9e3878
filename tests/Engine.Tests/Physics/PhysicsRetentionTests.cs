using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tests.Physics;

/// <summary>Bodies the physics world let go of must not keep their scene alive from the library's buffers.</summary>
[Collection("Runtime")]
public sealed class PhysicsRetentionTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlaySceneWithABodySwitchedOff(TestRuntime t)
    {
        var weak = new WeakReference(null);
        t.Rt.Scenes.Register("Old", () =>
        {
            PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(10, 1));
            // One moving body, so the library's last island of each step is the ball and the ground.
            var ball = PhysicsKit.Ball("ball", new Vector2(0, 1.5f));
            ball.AllowSleepForTest(false);
            weak.Target = ball.SceneObject;
        });
        t.Rt.Scenes.Register("New", () => new SceneObject("new"));
        Scenes.LoadScene("Old");
        t.Steps(30);
        // Out of the world while switched off, so it is no longer the world's when its scene is unloaded.
        ((SceneObject)weak.Target!).SetActive(false);
        Scenes.LoadScene("New");
        t.Steps(3);
        return weak;
    }

    [Fact]
    public void ABodySwitchedOffBeforeItsSceneIsUnloadedIsCollected()
    {
        using var t = new TestRuntime();
        var weak = PlaySceneWithABodySwitchedOff(t);
        for (int i = 0; i < 3 && weak.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(weak.IsAlive);
        Assert.Empty(t.Failures());
    }
}
