// Removed colliders leave nothing behind in the physics: the pairs they were in hold no reference to them.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Engine.Tests;

public sealed class RemovalTests
{
    // Built in a method of its own, so no local of the test keeps the objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Ball, WeakReference Ground) DropAndRemove(PhysicsScene s)
    {
        var ground = s.Box("ground", Vector3.Zero, new Vector3(10f, 1f, 10f));
        var ball = s.Sphere("ball", new Vector3(0f, 1.2f, 0f), 0.5f);
        s.Body(ball);
        s.Steps(60);
        s.World.Destroy(ball.gameObject);
        s.World.Destroy(ground.gameObject);
        s.Steps(3);
        return (new WeakReference(ball.gameObject), new WeakReference(ground.gameObject));
    }

    [Fact]
    public void A_removed_ball_and_the_ground_it_rested_on_can_be_collected()
    {
        var s = new PhysicsScene();
        var (ball, ground) = DropAndRemove(s);
        // The pair they touched in is pooled for the next contact; a trigger overlap reusing it
        // writes no contacts over the old ones.
        s.Box("volume", new Vector3(20f, 0f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        s.Body(s.Sphere("drifter", new Vector3(20f, 0f, 0f), 0.5f), gravity: false);
        s.Steps(5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(ball.IsAlive, "the removed ball is still held");
        Assert.False(ground.IsAlive, "the removed ground is still held");
    }
}
