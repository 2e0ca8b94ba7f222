using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// The ghost to race: a see-through copy of the ghost's car (only its meshes: no body, no collider,
/// so nothing touches it) that follows the recorded poses at the run's own clock. It waits at the
/// start until GO and stays at the finish once its run is over. The player switches it on and off
/// in the pause menu.
/// </summary>
public sealed class GhostCar : Behaviour
{
    public const float Opacity = 0.38f;

    public RunClock? clock;

    public GamePlayScript? playScriptObj;

    public Color tint = Color.FromHex("#BFE4FF");

    private SceneObject? body;
    private bool looked;

    /// <summary>The run the ghost drives; null when the course has none to race.</summary>
    public GhostRun? Run { get; private set; }

    /// <summary>Whether the ghost is on screen (the player's choice, and only with a run to show).</summary>
    public bool Showing => body is { ActiveSelf: true };

    /// <summary>Shows or hides the ghost at once.</summary>
    public void Show(bool on) => body?.SetActive(on);

    protected override void OnLateFrame()
    {
        if (!looked)
        {
            looked = true;
            // In a replay the car itself drives the ghost's run.
            Run = clock == null || LaunchOptions.Current.Replay != null ? null : GhostLibrary.ToRace(clock.Mission, clock.Course);
            body = Run == null ? null : Build(Run);
            Show(RecordBook.Current.ShowGhost);
        }

        if (Run == null || body is not { ActiveSelf: true })
        {
            return;
        }

        // Between physics steps the pose is drawn part of the way to the next one, as the car is.
        float step = clock!.Started && playScriptObj is { HasEnded: false } ? Math.Max(0f, clock.Steps - 1 + Time.PhysicsAlpha) : clock.Steps;
        var pose = Run.PoseAt(step);
        body.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    /// <summary>The meshes of the ghost's car (or of the car being driven), see-through, under one object.</summary>
    private SceneObject? Build(GhostRun run)
    {
        var cars = playScriptObj?.cars ?? Array.Empty<SceneObject>();
        var model = cars.FirstOrDefault(c => c?.Name == run.Vehicle) ?? playScriptObj?.vehicleManagerObj?.CurrentVehicle?.SceneObject;
        if (model == null)
        {
            return null;
        }

        var ghost = SceneObject.CreateChild("Ghost");
        Matrix4x4.Invert(model.Transform.WorldMatrix, out var toModel);
        foreach (var renderer in model.GetBehavioursInChildren<MeshRenderer>())
        {
            if (!Matrix4x4.Decompose(renderer.Transform.WorldMatrix * toModel, out var scale, out var rotation, out var position))
            {
                continue;
            }

            var part = ghost.CreateChild(renderer.SceneObject.Name);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            part.Add(new MeshRenderer { Mesh = renderer.Mesh, Color = tint.WithAlpha(Opacity), Unlit = true });
        }

        var start = run.Poses[0];
        ghost.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        return ghost;
    }
}
