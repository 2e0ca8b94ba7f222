using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Driving;

/// <summary>Nitro: while on, pushes the vehicle along its heading (up to a top speed) and shows the flame.</summary>
public sealed class VehicleNitro : Behaviour
{
    public enum Mode
    {
        /// <summary>Metres per second squared, spread over the step.</summary>
        Acceleration = 0,

        /// <summary>Metres per second added at once, every step.</summary>
        Impulse = 1,
    }

    public Mode mode = Mode.Acceleration;

    public float value = 10f;

    /// <summary>No push at or above this speed (m/s).</summary>
    public float maxVelocity = 50f;

    public bool isNitro;

    public SceneObject? nitroParticles;

    private RigidBody? m_rigidbody;

    protected override void OnEnable() => m_rigidbody = GetBehaviour<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (!isNitro || m_rigidbody == null || m_rigidbody.Velocity.Length() >= maxVelocity)
        {
            return;
        }

        m_rigidbody.AddRelativeForce(MathUtil.Forward * value, mode == Mode.Acceleration ? ForceMode.Acceleration : ForceMode.VelocityChange);
    }
}
