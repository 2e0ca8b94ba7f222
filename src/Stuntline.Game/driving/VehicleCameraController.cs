using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Driving;

/// <summary>
/// The play camera, placed after everything else has moved each frame: a damped chase view behind
/// the vehicle, the driver's view and a high view glued to anchors on the vehicle, and the jump view
/// the course switches on over ramps. After a win the chase view circles the vehicle.
/// </summary>
public sealed class VehicleCameraController : Behaviour
{
    public enum Mode
    {
        Fixed = 0,
        SmoothFollow = 1,
        Top = 2,
        jump = 3,
    }

    /// <summary>Degrees per second the look-at point turns after a win.</summary>
    public const float VictorySpin = 50f;

    public Mode mode = Mode.SmoothFollow;

    public Transform? target;

    public Transform? toptarget;

    public Transform? targetFixedPosition;

    public Transform? jumpTarget;

    /// <summary>A development key that changes the view; the played game uses the camera control instead.</summary>
    public Key changeCameraKey = Key.C;

    public CameraSmoothFollowSettings smoothFollowSettings = new();

    private Transform? m_transform;
    private Mode m_prevMode = Mode.SmoothFollow;
    private bool isGameComplete;
    private Vector3 m_smoothLastPos;
    private Vector3 m_smoothVelocity;
    private float m_smoothTargetAngle;
    private Vector3 m_wallShift;
    private readonly LoopChase m_loop = new();

    /// <summary>The yaw the chase view placed the camera at, or null when it starts again from the camera's facing.</summary>
    private float? m_chaseYaw;

    /// <summary>Sideways share of the car's up (the sine of its lean) where the camera starts to move off a wall, and where it has moved fully.</summary>
    private const float WallLeanFrom = 0.55f;
    private const float WallLeanFull = 0.8f;

    /// <summary>
    /// Shares of the chase distance and height the view keeps round a loop, to stay well inside it,
    /// and of the height it looks over the car, so the car stands clear of the speed readout.
    /// </summary>
    private const float LoopDistance = 0.8f;
    private const float LoopHeight = 0.6f;
    private const float LoopLook = 0.4f;

    public bool IsGameComplete => isGameComplete;

    /// <summary>The yaw (degrees about up) of a horizontal direction; 0 is the world's forward (-Z).</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * MathUtil.Rad2Deg;

    /// <summary>The horizontal direction a yaw points along.</summary>
    public static Vector3 DirectionOf(float yawDegrees)
    {
        float r = yawDegrees * MathUtil.Deg2Rad;
        return new Vector3(-MathF.Sin(r), 0f, -MathF.Cos(r));
    }

    /// <summary>Interpolates angles in degrees the shorter way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + delta * MathUtil.Clamp01(t);
    }

    /// <summary>
    /// The player's cycle: chase, driver's view, high view, chase. Over a jump the course holds the view and a
    /// press changes nothing; a mode no view handles goes back to the chase.
    /// </summary>
    public void cameraBtnClick()
    {
        mode = mode switch
        {
            Mode.SmoothFollow => Mode.Fixed,
            Mode.Top => Mode.SmoothFollow,
            Mode.Fixed => Mode.Top,
            Mode.jump => Mode.jump,
            _ => Mode.SmoothFollow,
        };
    }

    /// <summary>The driver's view, on the anchor its vehicle carries (every vehicle places its own).</summary>
    public void fixedCamera() => mode = Mode.Fixed;

    public void smoothCamera()
    {
        Log.Info("SmoothFollow");
        mode = Mode.SmoothFollow;
    }

    /// <summary>The high view; the driver's-view anchor stays as its vehicle placed it.</summary>
    public void topCamera() => mode = Mode.Top;

    /// <summary>The level is won: the chase view turns with the vehicle's look-at point, which starts to spin.</summary>
    public void gameComplete()
    {
        smoothFollowSettings.followVelocity = false;
        isGameComplete = true;
    }

    public void ResetCamera() => ResetSmoothFollow();

    /// <summary>
    /// The car has been put back on the course: the chase view starts again right behind it, facing the
    /// way the car faces, instead of swinging round from wherever it looked before.
    /// </summary>
    public void SnapBehind()
    {
        ResetSmoothFollow();
        if (target == null || m_transform == null)
        {
            return;
        }

        var s = smoothFollowSettings;
        var position = target.Position;
        m_smoothLastPos = position;
        var placed = position - DirectionOf(m_smoothTargetAngle) * s.distance;
        m_transform.Position = new Vector3(placed.X, position.Y + s.height, placed.Z);
        m_transform.LookAt(position + new Vector3(0f, s.height * s.viewHeightRatio, 0f));
    }

    protected override void OnEnable()
    {
        m_transform = Transform;
        ResetSmoothFollow();
    }

    protected override void OnStart() => isGameComplete = false;

    protected override void OnFrame()
    {
        if (isGameComplete && target != null)
        {
            var e = target.LocalEulerAngles;
            target.LocalEulerAngles = e + new Vector3(0f, VictorySpin * Time.Delta, 0f);
        }
    }

    protected override void OnLateFrame()
    {
        if (Input.GetKeyDown(changeCameraKey) && mode != Mode.jump)
        {
            mode = mode == Mode.Top ? Mode.SmoothFollow : mode + 1;
        }

        if (mode != m_prevMode)
        {
            ResetSmoothFollow();
            m_prevMode = mode;
        }

        // Nothing moves while the game stands still (pause, dialogs).
        if (Time.Delta <= 0f)
        {
            return;
        }

        switch (mode)
        {
            case Mode.Fixed:
                Glue(targetFixedPosition ?? target);
                break;
            case Mode.SmoothFollow:
                ChaseView();
                break;
            case Mode.Top:
                Glue(toptarget);
                break;
            case Mode.jump:
                JumpView();
                break;
        }
    }

    /// <summary>
    /// From the jump anchor beside the car, looking at where the car will be half a second of travel
    /// on: the car and the road it will land on are both in the frame.
    /// </summary>
    private void JumpView()
    {
        Glue(jumpTarget);
        if (jumpTarget == null || target == null || m_transform == null)
        {
            return;
        }

        var (position, _) = DrawnPose(target);
        var travel = (position - m_smoothLastPos) / Time.Delta;
        m_smoothLastPos = position;
        travel.Y = 0f;
        m_transform.LookAt(position + travel * JumpLookAhead);
    }

    /// <summary>Where a transform is drawn this frame: a vehicle's parts sit between its last two physics steps.</summary>
    private static (Vector3 Position, Quaternion Rotation) DrawnPose(Transform t)
    {
        Matrix4x4.Decompose(t.RenderMatrix(Time.PhysicsAlpha), out _, out var rotation, out var position);
        return (position, rotation);
    }

    /// <summary>Seconds of the car's travel ahead of it that the jump view looks at.</summary>
    public const float JumpLookAhead = 0.5f;

    private void Glue(Transform? anchor)
    {
        if (anchor == null || m_transform == null)
        {
            return;
        }

        var (position, rotation) = DrawnPose(anchor);
        m_transform.SetPositionAndRotation(position, rotation);
    }

    private void ResetSmoothFollow()
    {
        if (target == null)
        {
            return;
        }

        m_smoothLastPos = DrawnPose(target).Position;
        m_smoothVelocity = target.Forward * 2f;
        m_smoothTargetAngle = YawOf(target.Forward);
        m_chaseYaw = null;
        m_loop.Clear();
    }

    private void ChaseView()
    {
        if (target == null || m_transform == null)
        {
            return;
        }

        var s = smoothFollowSettings;
        float dt = Time.Delta;
        var (position, rotation) = DrawnPose(target);
        var travel = (position - m_smoothLastPos) / dt;
        m_smoothLastPos = position;
        travel.Y = 0f;
        m_loop.Follow(position, rotation, dt);
        // Round a loop the car's way on the map turns back over the top: the chase keeps the way it was entered.
        if (travel.Length() > 1f && m_loop.Blend < 0.01f)
        {
            m_smoothVelocity = Vector3.Lerp(m_smoothVelocity, travel, MathUtil.Clamp01(s.velocityDamping * dt));
            m_smoothTargetAngle = YawOf(m_smoothVelocity);
        }

        if (!s.followVelocity)
        {
            m_smoothTargetAngle = YawOf(Vector3.Transform(MathUtil.Forward, rotation));
        }

        var camera = m_transform.Position;
        // The yaw carries on from where it was placed, not from the camera's facing: shifted off a wall the
        // camera faces across the car, and taking that as its yaw would swing it round to the car's side.
        float yaw = LerpAngle(m_chaseYaw ?? YawOf(m_transform.Forward), m_smoothTargetAngle, s.rotationDamping * dt);
        m_chaseYaw = yaw;
        float y = MathUtil.Lerp(camera.Y, position.Y + s.height, s.heightDamping * dt);
        var placed = position - DirectionOf(yaw) * s.distance;
        m_wallShift = Vector3.Lerp(m_wallShift, WallShift(rotation, s.height) * (1f - m_loop.Blend), MathUtil.Clamp01(s.heightDamping * dt));
        var eye = new Vector3(placed.X, y, placed.Z) + m_wallShift;
        var look = position + new Vector3(0f, s.height * s.viewHeightRatio, 0f);
        if (m_loop.Blend > 0f)
        {
            // Round a loop the view rides the car's path behind it, inside the loop, turned with the car.
            var (loopEye, loopLook) = m_loop.View(position, rotation, s.distance * LoopDistance, s.height * LoopHeight, s.height * s.viewHeightRatio * LoopLook);
            eye = Vector3.Lerp(eye, loopEye, m_loop.Blend);
            look = Vector3.Lerp(look, loopLook, m_loop.Blend);
        }

        m_transform.Position = eye;
        m_transform.LookAt(look, m_loop.Up(rotation));
    }

    /// <summary>
    /// On a wall-ride the car leans far over and the wall rises behind it where the camera would sit:
    /// the camera moves out the way the car's roof points, off the wall. Below the lean of an
    /// ordinary banked bend it stays where it always is.
    /// </summary>
    private static Vector3 WallShift(Quaternion rotation, float height)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var lean = new Vector3(up.X, 0f, up.Z);
        float t = MathUtil.Clamp01((lean.Length() - WallLeanFrom) / (WallLeanFull - WallLeanFrom));
        return lean * (1.2f * height * t * t * (3f - 2f * t));
    }
}
