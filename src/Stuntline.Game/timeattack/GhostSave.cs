using Stuntline.Engine.Storage;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// A new best run on its way to the player's ghost file: what was recorded, made into a run and a path here on
/// the save worker rather than at the finish; kept for the next new best once written.
/// </summary>
internal sealed class GhostSave : ISaveJob
{
    private readonly Action<GhostRun, string> write;
    private readonly SpareSaveJobs<GhostSave> spare;
    private string mission = "";
    private string course = "";
    private string vehicle = "";
    private int steps;
    private ArraySegment<GhostInput> inputs;
    private ArraySegment<GhostPose> poses;
    private string dataDirectory = "";

    public GhostSave(Action<GhostRun, string> write, SpareSaveJobs<GhostSave> spare)
    {
        this.write = write;
        this.spare = spare;
    }

    public void Fill(string bestMission, string bestCourse, string bestVehicle, int bestSteps, ArraySegment<GhostInput> bestInputs, ArraySegment<GhostPose> bestPoses, string data)
    {
        mission = bestMission;
        course = bestCourse;
        vehicle = bestVehicle;
        steps = bestSteps;
        inputs = bestInputs;
        poses = bestPoses;
        dataDirectory = data;
    }

    public void Write()
    {
        var run = new GhostRun(mission, course, vehicle, steps, inputs, poses);
        inputs = default;
        poses = default;
        try
        {
            write(run, GhostLibrary.PlayerPath(dataDirectory, run.Mission, run.Course));
        }
        finally
        {
            spare.Return(this);
        }
    }
}
