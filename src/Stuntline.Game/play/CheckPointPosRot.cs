using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Tweening;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Progress;
using Stuntline.Game.Props;

namespace Stuntline.Game.Play;

/// <summary>
/// The driven vehicle's trigger handler: remembers each checkpoint passed (where a reset puts the
/// vehicle back), ends the level at the finish and at fail volumes, switches the camera for jumps,
/// throws the vehicle off a destructible and hands out nitro. After the finish the car turns on the spot.
/// </summary>
public sealed class CheckPointPosRot : Behaviour
{
    /// <summary>Degrees per second the car turns once it has finished.</summary>
    public const float FinishSpin = 30f;

    public Vector3 lastCheckPointPosition;

    /// <summary>The world rotation of the last checkpoint passed: the way a reset turns the car.</summary>
    public Quaternion lastCheckPointRotation = Quaternion.Identity;

    public GamePlayScript? playScriptObj;

    public VehicleCameraController? cameraObj;

    public float upForce = 0.1f;

    public float sideForce = 0.1f;

    public SceneObject? explosion;

    private bool gameComplete;

    public bool GameComplete => gameComplete;

    /// <summary>Checkpoints passed so far in this level.</summary>
    public int CheckpointsPassed { get; private set; }

    /// <summary>
    /// The vehicle's reset: back at the scene's last checkpoint (its start before the first one),
    /// at rest, turned the checkpoint's way, with the chase view behind it. Its kinematic switch and the
    /// end of the level are left alone.
    /// </summary>
    public static void ResetToLastCheckpoint(VehicleController vehicle)
    {
        var handler = FindObjectOfType<CheckPointPosRot>();
        if (handler == null)
        {
            Log.Warning($"\"{vehicle.Name}\" was asked to reset, but no checkpoint handler is in the scene.");
            return;
        }

        vehicle.ResetTo(handler.lastCheckPointPosition, handler.lastCheckPointRotation);
        handler.cameraObj?.SnapBehind();
    }

    /// <summary>Lets the driven vehicle's body move and turn freely again.</summary>
    public void unFreezeAll()
    {
        var body = FindObjectOfType<VehicleStandardInput>()?.target?.Body;
        if (body != null)
        {
            body.Constraints = RigidBodyConstraints.None;
        }
    }

    protected override void OnTriggerEntry(Collider other)
    {
        var volume = other.SceneObject;
        string tag = volume.Tag;
        if (tag == CourseTags.Checkpoint && volume.ActiveSelf)
        {
            // Each checkpoint counts once.
            volume.SetActive(false);
            lastCheckPointPosition = volume.Transform.Position;
            lastCheckPointRotation = volume.Transform.Rotation;
            CheckpointsPassed++;
        }

        // A level that has already failed (a wreck or a fail volume on its way to the dialog) is not finished after all.
        if (tag == CourseTags.Finish && !gameComplete && playScriptObj is not { HasEnded: true })
        {
            Log.Info("Its working");
            gameComplete = true;
            MissionManager.Instance?.SetNextLevel();
            playScriptObj?.showComplete();
        }

        if (tag == CourseTags.Fail && playScriptObj != null)
        {
            playScriptObj.NoteFailure(GamePlayScript.OffTheTrack);
            playScriptObj.hideGameBtns();
            playScriptObj.showFail(0.1f);
        }

        if (tag == CourseTags.TrainStart)
        {
            var tween = volume.GetBehaviour<startTrain>()?.train?.GetBehaviour<PositionTween>();
            if (tween != null)
            {
                tween.Enabled = true;
            }
        }

        if (tag == CourseTags.Jump && cameraObj != null)
        {
            cameraObj.mode = VehicleCameraController.Mode.jump;
        }

        if (tag == CourseTags.Land && cameraObj != null)
        {
            cameraObj.mode = VehicleCameraController.Mode.SmoothFollow;
        }

        if (tag == CourseTags.Destructible)
        {
            Throw();
        }

        if (tag == CourseTags.Nitro)
        {
            if (playScriptObj != null && GamePlayScript.NitroSlot < playScriptObj.gameBtns.Length)
            {
                playScriptObj.gameBtns[GamePlayScript.NitroSlot]?.SetActive(true);
            }

            Destroy(volume);
        }
    }

    protected override void OnFrame()
    {
        if (!gameComplete)
        {
            return;
        }

        var centre = SceneObject.Find(VehicleController.CentreOfMassName);
        if (centre != null)
        {
            centre.Transform.LocalRotation *= MathUtil.AngleAxis(FinishSpin * Time.Delta, Vector3.UnitY);
        }
    }

    /// <summary>A destructible hit: the car is flung up and aside, the explosion shows, the level fails three seconds later.</summary>
    private void Throw()
    {
        var body = GetBehaviour<RigidBody>();
        if (body != null)
        {
            float x = GameRandom.Range(-sideForce, sideForce);
            float y = GameRandom.Range(0.5f * upForce, upForce);
            float z = GameRandom.Range(-sideForce, sideForce);
            body.Velocity = new Vector3(x, y, z);
        }

        explosion?.SetActive(true);
        if (cameraObj != null)
        {
            cameraObj.smoothFollowSettings.followVelocity = false;
        }

        if (playScriptObj != null)
        {
            playScriptObj.NoteFailure(GamePlayScript.Wrecked);
            playScriptObj.showFail(3f);
        }
    }
}
