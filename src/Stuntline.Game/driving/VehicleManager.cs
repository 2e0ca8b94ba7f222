/*
 * Puts one vehicle of the scene under the player's control and keeps the rest braked and cut off
 * from input. At start it brakes them all, matches the equipped item's name to a vehicle, and
 * passes that index to SelectVehicle, which the switching keys also go through. Selecting disables
 * the old vehicle, then enables the new one, moving the shared input and telemetry over and
 * re-aiming the camera. OnEnable has to find those shared components before any selection, because
 * Setup decides by their presence which components serve a vehicle.
 */
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Driving;

/// <summary>
/// The play scene's vehicles: wakes the one equipped in the garage, hangs the common input bridge
/// and speed readout on it, points the chase camera at it with its own anchors and tells the level
/// controller which one is driven. It also works the nitro button of the driven vehicle.
/// </summary>
public sealed class VehicleManager : Behaviour
{
    public VehicleController[] vehicles = Array.Empty<VehicleController>();

    /// <summary>
    /// Index into vehicles. OnStart overwrites it when the equipped name matches; otherwise the
    /// value set here is driven.
    /// </summary>
    public int defaultVehicle;

    /// <summary>Development keys for trying every vehicle; the played game leaves them unset.</summary>
    public Key previousVehicleKey = Key.None;

    public Key nextVehicleKey = Key.None;

    public Key alternateNextVehicleKey = Key.Tab;

    public VehicleCameraController? cameraController;

    /// <summary>The common input and readout replace a vehicle's own ones.</summary>
    public bool overrideVehicleComponents = true;

    public GamePlayScript? playScriptObj;

    /// <summary>
    /// -1 while no vehicle is selected; it changes together with m_currentVehicle, in
    /// SelectVehicle.
    /// </summary>
    private int m_currentVehicleIdx = -1;
    private VehicleController? m_currentVehicle;
    private VehicleStandardInput? m_commonInput;
    private VehicleTelemetry? m_commonTelemetry;
    /// <summary>
    /// The car for which checkpoints was looked up, so a change of vehicle is noticed at the next
    /// read.
    /// </summary>
    private VehicleController? checkpointsOf;
    private CheckPointPosRot? checkpoints;

    public int CurrentVehicleIndex => m_currentVehicleIdx;

    public VehicleController? CurrentVehicle => m_currentVehicle;

    /// <summary>Checkpoints the current car has passed; the HUD, the clock and the guide read it every frame, so its counter is looked up once a car.</summary>
    public int CurrentCheckpointsPassed
    {
        get
        {
            var car = m_currentVehicle;
            if (car == null)
            {
                return 0;
            }

            // A destroyed counter is looked up again even for the same car. A car without one is
            // searched at each read and reports 0.
            if (car != checkpointsOf || checkpoints is null or { IsDestroyed: true })
            {
                checkpoints = car.GetBehaviour<CheckPointPosRot>();
                checkpointsOf = car;
            }

            return checkpoints?.CheckpointsPassed ?? 0;
        }
    }

    /// <summary>The vehicle the nitro button works on.</summary>
    public VehicleController? NitroVehicle => defaultVehicle >= 0 && defaultVehicle < vehicles.Length ? vehicles[defaultVehicle] : null;

    /// <summary>
    /// A negative index leaves no vehicle selected; an index past the end is ignored and the
    /// current vehicle stays.
    /// </summary>
    public void SelectVehicle(int vehicleIdx)
    {
        if (vehicleIdx >= vehicles.Length)
        {
            return;
        }

        // The old vehicle goes first because both may share the common input and telemetry:
        // disabling clears their target, which would cut off a new vehicle enabled before it.
        if (m_currentVehicle != null)
        {
            DisableVehicle(m_currentVehicle);
            m_currentVehicle = null;
        }

        if (vehicleIdx >= 0)
        {
            m_currentVehicle = vehicles[vehicleIdx];
            EnableVehicle(m_currentVehicle);
        }

        m_currentVehicleIdx = vehicleIdx;
    }

    public void SelectPreviousVehicle()
    {
        // Wraps to the last vehicle: of three, index 0 gives -1 and then 2. With no vehicles the
        // wrapped index is still -1 and nothing is selected.
        int i = m_currentVehicleIdx - 1;
        if (i < 0)
        {
            i = vehicles.Length - 1;
        }

        if (i >= 0)
        {
            SelectVehicle(i);
        }
    }

    public void SelectNextVehicle()
    {
        if (vehicles.Length == 0)
        {
            return;
        }

        // From no selection (-1) this starts at 0; past the last, as from 2 to 3 of three, it
        // wraps to 0.
        int i = m_currentVehicleIdx + 1;
        if (i >= vehicles.Length)
        {
            i = 0;
        }

        SelectVehicle(i);
    }

    public void nitroBtnClickDown()
    {
        if (SoundManager.isSoundOn())
        {
            SoundController.Instance?.PlayNitroSound();
        }

        // The flag makes VehicleNitro push at each physics step until the button's release clears
        // it; the flame is switched alongside.
        var nitro = NitroVehicle?.GetBehaviour<VehicleNitro>();
        if (nitro != null)
        {
            nitro.nitroParticles?.SetActive(true);
            nitro.isNitro = true;
        }
    }

    public void nitroBtnClickUp()
    {
        var nitro = NitroVehicle?.GetBehaviour<VehicleNitro>();
        if (nitro != null)
        {
            nitro.nitroParticles?.SetActive(false);
            nitro.isNitro = false;
        }

        if (SoundManager.isSoundOn())
        {
            SoundController.Instance?.stopNitroSound();
        }
    }

    protected override void OnEnable()
    {
        m_commonInput = GetBehaviour<VehicleStandardInput>();
        m_commonTelemetry = GetBehaviour<VehicleTelemetry>();
    }

    protected override void OnStart()
    {
        foreach (var v in vehicles)
        {
            DisableVehicle(v);
        }

        if (WeaponsStoreController.Instance is { } inventory)
        {
            // The search runs to the end, so among vehicles of the same name the last one wins. An
            // empty name keeps the default without a warning.
            string equipped = inventory.GetEquipedWeapon();
            bool found = false;
            for (int i = 0; i < vehicles.Length; i++)
            {
                if (vehicles[i] != null && vehicles[i].Name == equipped)
                {
                    defaultVehicle = i;
                    found = true;
                    if (playScriptObj != null)
                    {
                        playScriptObj.index = i;
                    }
                }
            }

            if (!found && equipped.Length > 0)
            {
                Log.Warning($"The equipped item \"{equipped}\" is no vehicle of this scene; driving vehicle {defaultVehicle + 1} instead.");
            }
        }

        if (defaultVehicle >= 0 && defaultVehicle < vehicles.Length)
        {
            // Selecting switches components and targets, not scene objects, so the chosen vehicle
            // is activated here first.
            vehicles[defaultVehicle].SceneObject.SetActive(true);
        }

        SelectVehicle(defaultVehicle);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(previousVehicleKey))
        {
            SelectPreviousVehicle();
        }

        if (Input.GetKeyDown(nextVehicleKey) || Input.GetKeyDown(alternateNextVehicleKey))
        {
            SelectNextVehicle();
        }
    }

    private void EnableVehicle(VehicleController? v)
    {
        if (v == null)
        {
            return;
        }

        SetupVehicleComponents(v, true);
        if (cameraController != null)
        {
            var view = v.GetBehaviour<VehicleViewConfig>();
            if (view != null)
            {
                // Anchors are copied even when null, so none of the previous vehicle's remain; the
                // driver's view then falls back to the look-at target.
                cameraController.target = view.lookAtPoint ?? v.Transform;
                cameraController.targetFixedPosition = view.driverView;
                cameraController.toptarget = view.sideView;
                cameraController.jumpTarget = view.sideViewJump;
                cameraController.smoothFollowSettings.distance = view.viewDistance;
                cameraController.smoothFollowSettings.height = view.viewHeight;
                cameraController.smoothFollowSettings.rotationDamping = view.viewDamping;
            }
            else
            {
                cameraController.target = v.Transform;
            }

            // Comes after the new target is set, since the chase view restarts from that target's
            // position and heading.
            cameraController.ResetCamera();
        }
    }

    private void DisableVehicle(VehicleController? v)
    {
        if (v == null)
        {
            return;
        }

        SetupVehicleComponents(v, false);
        // Set once the input has let go, so no later physics step of it overwrites them: the
        // vehicle stands braked until it is selected again.
        v.Throttle = 0f;
        v.Brake = 1f;
    }

    private void SetupVehicleComponents(VehicleController v, bool enabled)
    {
        var ownInput = v.GetBehaviour<VehicleStandardInput>();
        // True guarantees a common input, hence the null-forgiving access. With its target null,
        // its physics step drives nothing.
        if (Setup(ownInput, m_commonInput, enabled))
        {
            m_commonInput!.target = enabled ? v : null;
        }

        var ownTelemetry = v.GetBehaviour<VehicleTelemetry>();
        if (Setup(ownTelemetry, m_commonTelemetry, enabled))
        {
            m_commonTelemetry!.target = enabled ? v : null;
        }

        var damage = v.GetBehaviour<VehicleDamage>();
        if (damage != null)
        {
            damage.RepairKeyEnabled = enabled;
        }
    }

    /// <summary>Switches a vehicle's own component and the common one; true when the common one now serves the vehicle.</summary>
    private bool Setup(Behaviour? own, Behaviour? common, bool enabled)
    {
        // With both present and no override, the vehicle's own component follows the selection and
        // the common one is off.
        if (own != null && common != null && !overrideVehicleComponents)
        {
            own.Enabled = enabled;
            common.Enabled = false;
            return false;
        }

        // A vehicle's own component runs only where no common one exists, so two never drive the
        // same vehicle.
        if (own != null)
        {
            own.Enabled = common == null && enabled;
        }

        if (common == null)
        {
            return false;
        }

        // Stays on even when a vehicle is being disabled; the caller detaches it by clearing its
        // target.
        common.Enabled = true;
        return true;
    }
}
