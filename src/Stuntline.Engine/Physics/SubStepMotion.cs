using System.Numerics;

namespace Stuntline.Engine.Physics;

/// <summary>
/// One body as the solver holds it inside a sub-step: its centre of mass and rotation, its velocities,
/// the change the world adds to them in this sub-step (gravity and applied forces), its inverse mass, and
/// its inverse inertia in world axes as the turn a unit angular impulse about X, Y and Z gives.
/// </summary>
public readonly record struct SubStepMotion(
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Velocity,
    Vector3 AngularVelocity,
    Vector3 PendingVelocity,
    Vector3 PendingAngularVelocity,
    float InverseMass,
    Vector3 InverseInertiaX,
    Vector3 InverseInertiaY,
    Vector3 InverseInertiaZ);
