using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Tests.TimeAttack;

/// <summary>
/// The finish's records and ghost are written off the frame, and nothing of them is lost for it: quitting at
/// once keeps them, saves in quick succession land in order, and a disk that fails is reported as before.
/// </summary>
public sealed class FinishSaveTests
{
    private const string Mission = "BasicMission";
    private const string Course = "Level1";

    private static RunReport Report(PlayStage s) => s.H.Find("GamePlay").GetRequired<RunReport>();

    private static void DriveToTheRecord(PlayStage s) => s.StepUntil(() => Report(s).Reported, 100f, "The finish going into the records");

    [Fact]
    public void Quitting_the_moment_a_finish_is_recorded_keeps_the_record_the_ghost_and_the_coins()
    {
        using var data = new TempFolder();
        int coins;
        int steps;
        using (var s = PlayStage.Start(level: 1, autoplay: true, dataDirectory: data.Path))
        {
            s.H.SavesLandEachFrame = false;
            DriveToTheRecord(s);
            coins = s.Coins;
            steps = s.H.Find("GamePlay").GetRequired<RunClock>().Steps;
        }

        var record = RecordBook.Open(data.Path).Find(Mission, Course);
        Assert.Equal((steps, 1), (record?.BestSteps, record?.Finishes));
        var ghost = GhostFile.Read(Path.Combine(data.Path, GhostLibrary.Folder, Mission, Course + GhostFile.Extension), Course, out string problem);
        Assert.True(ghost?.Steps == steps, problem);
        using var prefs = PrefsStore.Open(data.Path);
        Assert.True(coins > 0);
        Assert.Equal(coins, prefs.GetInt(StoredKeys.TotalCoins));
    }

    [Fact]
    public void Saves_asked_for_in_quick_succession_land_in_the_order_asked()
    {
        using var data = new TempFolder();
        using var saves = new SaveQueue();
        using var disk = new ManualResetEventSlim();
        var book = RecordBook.Open(data.Path, saves);

        // The disk is busy while the book changes three times; the file must end as the book stands after the last.
        saves.Enqueue(() => disk.Wait(TimeSpan.FromSeconds(30)));
        book.Finish(Mission, Course, 3000, [1000, 2000], Medal.Bronze);
        book.Finish(Mission, Course, 2500, [900, 1800], Medal.Silver);
        book.SetShowGhost(false);
        disk.Set();
        saves.WaitForPending();

        var reopened = RecordBook.Open(data.Path);
        var record = reopened.Find(Mission, Course)!;
        Assert.Equal((2500, 2, Medal.Silver), (record.BestSteps, record.Finishes, record.Medal));
        Assert.Equal([900, 1800], record.BestSplits);
        Assert.False(reopened.ShowGhost);
    }

    [Fact]
    public void A_disk_that_refuses_the_finish_is_reported_and_the_run_stays_recorded_in_play()
    {
        using var data = new TempFolder();
        // A folder where the records' temporary file goes, and a file where the ghosts' folder goes.
        Directory.CreateDirectory(data.File(RecordBook.FileName + ".tmp"));
        File.WriteAllText(data.File(GhostLibrary.Folder), "in the way");
        using var s = PlayStage.Start(level: 1, autoplay: true, dataDirectory: data.Path);
        s.H.SavesLandEachFrame = false;
        DriveToTheRecord(s);
        s.H.Runtime.Saves.WaitForPending();

        var errors = s.H.Log.Texts(LogLevel.Error).ToArray();
        Assert.Single(errors, e => e.StartsWith($"Could not save the records to {data.File(RecordBook.FileName)}: ", StringComparison.Ordinal)
            && e.EndsWith(". They stay in memory and the save is tried again.", StringComparison.Ordinal));
        Assert.Single(errors, e => e.StartsWith("Could not save the ghost ", StringComparison.Ordinal));
        Assert.Equal(1, RecordBook.Current.Find(Mission, Course)?.Finishes);
        Assert.False(File.Exists(data.File(RecordBook.FileName)));
        s.H.Step(PlayStage.Second);
        Assert.True(s.Active("CompleteDialog"));
    }
}
