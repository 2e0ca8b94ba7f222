namespace Stuntline.Game.TimeAttack;

/// <summary>
/// A recorded run: the inputs of every physics step from GO to the finish and the car's pose every
/// <see cref="PoseInterval"/> steps (10 a second), pose 0 standing at GO.
/// </summary>
public sealed record GhostRun(string Mission, string Course, string Vehicle, int Steps, ArraySegment<GhostInput> Inputs, ArraySegment<GhostPose> Poses)
{
    /// <summary>Steps between two poses: 5 steps of 0.02 s, ten poses a second.</summary>
    public const int PoseInterval = 5;

    /// <summary>How many poses a run of <paramref name="steps"/> steps holds: one at GO and one every interval after it.</summary>
    public static int PosesFor(int steps) => steps / PoseInterval + 1;

    /// <summary>The pose <paramref name="step"/> steps (fractions between steps allowed) after GO; the last pose past the end.</summary>
    public GhostPose PoseAt(float step)
    {
        float at = Math.Clamp(step / PoseInterval, 0f, Poses.Count - 1);
        int i = Math.Min((int)at, Poses.Count - 1);
        return i + 1 < Poses.Count ? GhostPose.Lerp(Poses[i], Poses[i + 1], at - i) : Poses[i];
    }
}
