using Jitter2;

namespace Stuntline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>One physics step: teleports, the solver, poses back to transforms, then trigger entries.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.MovedByGame)
            {
                rb.SyncBodyFromTransform();
                rb.ResetInterpolation();
            }
        }

        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            if (c.Transform.MovedByGame && c.StaticBody != null)
            {
                c.StaticBody.Position = c.Transform.Position.ToJ();
                c.StaticBody.Orientation = c.Transform.Rotation.ToJ();
                c.Transform.MovedByGame = false;
            }
        }

        clearance.StepTime = dt;
        World.Step(dt, false);
        pairTable.KeepSmall();

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].EndStep();
        }

        ReportTriggerEntries();
    }
}
