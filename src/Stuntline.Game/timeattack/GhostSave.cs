using Stuntline.Engine.Storage;

namespace Stuntline.Game.TimeAttack;

/// <summary>A new best run on its way to the player's ghost file; kept for the next new best once written.</summary>
internal sealed class GhostSave : ISaveJob
{
    private readonly Action<GhostRun, string> write;
    private readonly SpareSaveJobs<GhostSave> spare;
    private GhostRun? run;
    private string dataDirectory = "";

    public GhostSave(Action<GhostRun, string> write, SpareSaveJobs<GhostSave> spare)
    {
        this.write = write;
        this.spare = spare;
    }

    public void Fill(GhostRun best, string data)
    {
        run = best;
        dataDirectory = data;
    }

    /// <summary>The file's path is made here, on the save worker, not at the finish.</summary>
    public void Write()
    {
        var best = run!;
        run = null;
        try
        {
            write(best, GhostLibrary.PlayerPath(dataDirectory, best.Mission, best.Course));
        }
        finally
        {
            spare.Return(this);
        }
    }
}
