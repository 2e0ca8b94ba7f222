using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

public class DeepOverlapTests
{
    /// <summary>The first deep overlap on a thread (the car inside its first checkpoint volume) finds the solver's buffers made with the world.</summary>
    [Fact]
    public void A_first_deep_overlap_after_the_world_is_made_allocates_nothing()
    {
        long allocated = -1;
        var thread = new Thread(() =>
        {
            using var world = new PhysicsWorld();
            var car = new BoxShape(2f, 1f, 4f);
            var gate = new BoxShape(12f, 8f, 2f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool overlapping = NarrowPhase.MprEpa(car, gate, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.3f, 0.2f, 0.4f), out _, out _, out _, out float depth);
            allocated = overlapping && depth > 0.5f ? GC.GetAllocatedBytesForCurrentThread() - before : -2;
        });
        thread.Start();
        thread.Join();
        Assert.Equal(0, allocated);
    }
}
