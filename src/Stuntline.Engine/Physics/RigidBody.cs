using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Makes a scene object move under physics. Colliders on the object and its children (without a body
/// of their own) move with it. The object's transform follows the body after every physics step;
/// moving the transform from game code teleports the body before the next step.
/// </summary>
public sealed class RigidBody : Behaviour
{
    public float Mass = 1f;

    public bool UseGravity = true;

    /// <summary>Share of linear and angular velocity lost per physics step (0..1).</summary>
    public float LinearDamping = 0.002f;

    public float AngularDamping = 0.01f;

    /// <summary>
    /// Continuous collision for fast bodies (the driven car), so they never pass through thin ground or walls: taken in
    /// the steps where something solid lies within the body's reach, which is all it could find.
    /// </summary>
    public bool ContinuousCollision;

    /// <summary>Keeps the body from falling asleep when it rests (the driven car must react at once).</summary>
    public bool KeepAwake;

    /// <summary>Centre of mass in the object's own axes; the body turns about this point.</summary>
    public Vector3 CenterOfMass;

    private bool isKinematic;
    private RigidBodyConstraints constraints;
    private Vector3 previousPosition;
    private Quaternion previousRotation = Quaternion.Identity;
    private Vector3 currentPosition;
    private Quaternion currentRotation = Quaternion.Identity;

    // A physics move of a kinematic body is a velocity for one step only, toward the pose kept here.
    private bool movedLinear;
    private bool movedAngular;
    private Vector3 moveTarget;
    private Quaternion turnTarget = Quaternion.Identity;

    internal Jitter2.Dynamics.RigidBody? JitterBody { get; private set; }

    /// <summary>True while the body is part of the physics world (enabled in a loaded scene).</summary>
    public bool InWorld => JitterBody != null;

    /// <summary>True while the body is in the world and the solver moves it (not kinematic).</summary>
    public bool IsDynamic => JitterBody is { MotionType: MotionType.Dynamic };

    /// <summary>The solver's rotation of the body; the transform's while the body is not in the world.</summary>
    public Quaternion BodyRotation => JitterBody?.Orientation.ToQ() ?? Transform.Rotation;

    /// <summary>A kinematic body moves only as game code moves it; switching to kinematic stops it where it is.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            movedLinear = movedAngular = false;
            if (JitterBody != null)
            {
                JitterBody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    // Jitter keeps a kinematic body's velocity: a car frozen at the finish would fly on.
                    JitterBody.Velocity = Jitter2.LinearMath.JVector.Zero;
                    JitterBody.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                }
                else
                {
                    JitterBody.SetMassInertia(Math.Max(Mass, 0.001f));
                }

                JitterBody.SetActivationState(true);
            }
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyConstraints();
        }
    }

    public Vector3 Velocity
    {
        get => JitterBody?.Velocity.ToV() ?? Vector3.Zero;
        set
        {
            if (JitterBody != null && MathUtil.IsFinite(value))
            {
                JitterBody.Velocity = value.ToJ();
                JitterBody.SetActivationState(true);
                movedLinear = false;
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => JitterBody?.AngularVelocity.ToV() ?? Vector3.Zero;
        set
        {
            if (JitterBody != null && MathUtil.IsFinite(value))
            {
                JitterBody.AngularVelocity = value.ToJ();
                JitterBody.SetActivationState(true);
                movedAngular = false;
            }
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => JitterBody?.Position.ToV() ?? Transform.TransformPoint(CenterOfMass);

    public bool IsSleeping => JitterBody is { IsActive: false };

    /// <summary>The body inside the current solver sub-step (see <see cref="PhysicsWorld.BeforeSubStep"/>); only for a body in the world.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SubStepMotion ReadSubStep()
    {
        var jitterBody = JitterBody ?? throw new InvalidOperationException($"\"{Transform.Path}\" has no body in the physics world.");
        ref var data = ref jitterBody.Data;
        return new SubStepMotion(
            data.Position.ToV(),
            data.Orientation.ToQ(),
            data.Velocity.ToV(),
            data.AngularVelocity.ToV(),
            data.DeltaVelocity.ToV(),
            data.DeltaAngularVelocity.ToV(),
            1f / jitterBody.Mass,
            Jitter2.LinearMath.JVector.Transform(new Jitter2.LinearMath.JVector(1f, 0f, 0f), data.InverseInertiaWorld).ToV(),
            Jitter2.LinearMath.JVector.Transform(new Jitter2.LinearMath.JVector(0f, 1f, 0f), data.InverseInertiaWorld).ToV(),
            Jitter2.LinearMath.JVector.Transform(new Jitter2.LinearMath.JVector(0f, 0f, 1f), data.InverseInertiaWorld).ToV());
    }

    /// <summary>Sets the velocities the solver goes on with in the current sub-step, before the world's pending change is added.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteSubStepVelocity(Vector3 velocity, Vector3 angularVelocity)
    {
        var jitterBody = JitterBody ?? throw new InvalidOperationException($"\"{Transform.Path}\" has no body in the physics world.");
        ref var data = ref jitterBody.Data;
        data.Velocity = velocity.ToJ();
        data.AngularVelocity = angularVelocity.ToJ();
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (JitterBody == null || isKinematic || !MathUtil.IsFinite(force))
        {
            return;
        }

        var impulse = ToImpulse(force, mode).ToJ();
        JitterBody.ApplyImpulse(impulse, true);
    }

    /// <summary>A force in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (JitterBody == null || isKinematic || !MathUtil.IsFinite(force) || !MathUtil.IsFinite(worldPoint))
        {
            return;
        }

        var impulse = ToImpulse(force, mode).ToJ();
        var at = worldPoint.ToJ();
        JitterBody.ApplyImpulse(impulse, at, true);
    }

    /// <summary>A torque in newton-metres about world axes, or an angular velocity change in rad/s.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (JitterBody == null || isKinematic || !MathUtil.IsFinite(torque))
        {
            return;
        }

        Vector3 dw = mode switch
        {
            ForceMode.Acceleration => torque * GameClock.PhysicsStep,
            ForceMode.VelocityChange => torque,
            ForceMode.Impulse => Vector3.Transform(torque, InverseInertiaWorld()),
            _ => Vector3.Transform(torque * GameClock.PhysicsStep, InverseInertiaWorld()),
        };
        JitterBody.AngularVelocity += dw.ToJ();
        JitterBody.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>
    /// A push away from an explosion at <paramref name="center"/>: full <paramref name="force"/> at the
    /// centre falling to nothing at <paramref name="radius"/>, lifted by <paramref name="upwardsModifier"/>
    /// (the push is computed as if the explosion sat that far below its centre).
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        var origin = center - new Vector3(0f, upwardsModifier, 0f);
        var d = com - origin;
        float distance = d.Length();
        if (radius > 0f && (com - center).Length() > radius)
        {
            return;
        }

        float falloff = radius > 0f ? 1f - Math.Clamp((com - center).Length() / radius, 0f, 1f) : 1f;
        var direction = distance > 1e-4f ? d / distance : Vector3.UnitY;
        AddForce(direction * force * falloff, mode);
    }

    /// <summary>Moves a body to a position in the coming step (for kinematic movers such as hammers and trains).</summary>
    public void MovePosition(Vector3 position)
    {
        if (JitterBody == null || !MathUtil.IsFinite(position))
        {
            return;
        }

        var com = position + Vector3.Transform(CenterOfMass * Transform.LossyScale, Transform.Rotation);
        if (isKinematic)
        {
            moveTarget = com;
            movedLinear = true;
            AimMove();
        }
        else
        {
            JitterBody.Position = com.ToJ();
        }

        JitterBody.SetActivationState(true);
    }

    /// <summary>Turns a body to a rotation in the coming step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (JitterBody == null || !MathUtil.IsFinite(rotation))
        {
            return;
        }

        rotation = Quaternion.Normalize(rotation);
        if (isKinematic)
        {
            turnTarget = rotation;
            movedAngular = true;
            AimMove();
        }
        else
        {
            JitterBody.Orientation = rotation.ToJ();
        }

        JitterBody.SetActivationState(true);
    }

    public void WakeUp() => JitterBody?.SetActivationState(true);

    public void Sleep() => JitterBody?.SetActivationState(false);

    /// <summary>Where the object is drawn between the last two physics steps.</summary>
    public (Vector3 Position, Quaternion Rotation) InterpolatedPose(float alpha) =>
        (Vector3.Lerp(previousPosition, currentPosition, alpha), Quaternion.Slerp(previousRotation, currentRotation, alpha));

    protected internal override void OnEnable()
    {
        var physics = Runtime.Current.Physics;
        EnsureBody(physics);
        SceneObject.Body = this;
        physics.AdoptColliders(this);
    }

    protected internal override void OnDisable()
    {
        var physics = Runtime.Current.Physics;
        physics.RemoveBody(this);
        if (SceneObject.Body == this)
        {
            SceneObject.Body = null;
        }
    }

    protected internal override void CopyFrom(Behaviour source, CloneMap map)
    {
        var s = (RigidBody)source;
        isKinematic = s.isKinematic;
        constraints = s.constraints;
    }

    internal void EnsureBody(PhysicsWorld physics)
    {
        if (JitterBody != null)
        {
            return;
        }

        var body = physics.CreateBody(this);
        JitterBody = body;
        body.Damping = (Math.Clamp(LinearDamping, 0f, 1f), Math.Clamp(AngularDamping, 0f, 1f));
        body.AffectedByGravity = UseGravity;
        body.EnableCcd = ContinuousCollision;
        if (KeepAwake)
        {
            body.DeactivationTime = TimeSpan.FromDays(365);
        }

        SyncBodyFromTransform();
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyConstraints();
        ResetInterpolation();
    }

    internal void ForgetBody() => JitterBody = null;

    internal void RefreshMass()
    {
        if (JitterBody is { MotionType: MotionType.Dynamic })
        {
            JitterBody.SetMassInertia(Math.Max(Mass, 0.001f));
        }
    }

    /// <summary>
    /// Before a step: a transform moved by game code teleports the body there, keeping its velocity; a
    /// physics move asked for this step still ends on its target, now measured from where the body landed.
    /// </summary>
    internal void SyncBodyFromTransform()
    {
        if (JitterBody == null)
        {
            return;
        }

        var rotation = Transform.Rotation;
        JitterBody.Position = (Transform.Position + Vector3.Transform(CenterOfMass * Transform.LossyScale, rotation)).ToJ();
        JitterBody.Orientation = rotation.ToJ();
        Transform.MovedByGame = false;
        JitterBody.SetActivationState(true);
        AimMove();
    }

    /// <summary>After a step: the transform takes the body's pose, and a kinematic body's physics move is over.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void EndStep()
    {
        var body = JitterBody;
        if (body is not { MotionType: not MotionType.Static })
        {
            return;
        }

        if (movedLinear)
        {
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            movedLinear = false;
        }

        if (movedAngular)
        {
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            movedAngular = false;
        }

        var rotation = body.Orientation.ToQ();
        var position = body.Position.ToV() - Vector3.Transform(CenterOfMass * Transform.LossyScale, rotation);
        previousPosition = currentPosition;
        previousRotation = currentRotation;
        currentPosition = position;
        currentRotation = rotation;
        Transform.SetWorldPoseFromPhysics(position, rotation);
    }

    internal void ResetInterpolation()
    {
        previousPosition = currentPosition = Transform.Position;
        previousRotation = currentRotation = Transform.Rotation;
    }

    /// <summary>Sets the one-step velocities that carry a kinematic body from where it is to its pending move's pose.</summary>
    private void AimMove()
    {
        var body = JitterBody!;
        if (movedLinear)
        {
            body.Velocity = ((moveTarget - body.Position.ToV()) / GameClock.PhysicsStep).ToJ();
        }

        if (movedAngular)
        {
            var delta = turnTarget * Quaternion.Inverse(body.Orientation.ToQ());
            if (delta.W < 0f)
            {
                delta = -delta;
            }

            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            body.AngularVelocity = axis.LengthSquared() > 1e-12f
                ? (Vector3.Normalize(axis) * (angle / GameClock.PhysicsStep)).ToJ()
                : Jitter2.LinearMath.JVector.Zero;
        }
    }

    private Vector3 ToImpulse(Vector3 force, ForceMode mode)
    {
        float mass = JitterBody?.Mass ?? Mass;
        return mode switch
        {
            ForceMode.Acceleration => force * mass * GameClock.PhysicsStep,
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * mass,
            _ => force * GameClock.PhysicsStep,
        };
    }

    private Matrix4x4 InverseInertiaWorld()
    {
        var inv = JitterBody!.InverseInertia;
        var local = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0, inv.M12, inv.M22, inv.M23, 0, inv.M13, inv.M23, inv.M33, 0, 0, 0, 0, 1);
        var r = Matrix4x4.CreateFromQuaternion(JitterBody.Orientation.ToQ());
        Matrix4x4.Invert(r, out var rT);
        return rT * local * r;
    }

    private void ApplyConstraints()
    {
        if (JitterBody == null)
        {
            return;
        }

        var axes = MotionAxes.All;
        if (constraints.HasFlag(RigidBodyConstraints.FreezePositionX))
        {
            axes &= ~MotionAxes.LinearX;
        }

        if (constraints.HasFlag(RigidBodyConstraints.FreezePositionY))
        {
            axes &= ~MotionAxes.LinearY;
        }

        if (constraints.HasFlag(RigidBodyConstraints.FreezePositionZ))
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if (constraints.HasFlag(RigidBodyConstraints.FreezeRotationX))
        {
            axes &= ~MotionAxes.AngularX;
        }

        if (constraints.HasFlag(RigidBodyConstraints.FreezeRotationY))
        {
            axes &= ~MotionAxes.AngularY;
        }

        if (constraints.HasFlag(RigidBodyConstraints.FreezeRotationZ))
        {
            axes &= ~MotionAxes.AngularZ;
        }

        JitterBody.AllowedMotion = axes;
    }
}
