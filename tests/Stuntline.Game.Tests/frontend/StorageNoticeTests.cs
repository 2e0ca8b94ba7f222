/*
 * Makes saving fail through real obstacles on disk and checks that the title screen's notice and
 * the exit message tell the same story. Shown and Message read the StorageNotice in the loaded
 * scene, while Leaving opens the exit panel, reads it and closes it again, so it can be called
 * repeatedly in one test.
 */
using Stuntline.Engine.Testing;
using Stuntline.Game.Frontend;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

/// <summary>The title screen says so when progress is not reaching the disk, and only then.</summary>
public class StorageNoticeTests
{
    private static bool Shown(HeadlessHarness h) => h.Runtime.Scenes.FindObjectOfType<StorageNotice>()!.Panel!.ActiveInHierarchy;

    private static string Message(HeadlessHarness h) => h.Runtime.Scenes.FindObjectOfType<StorageNotice>()!.Message!.Content;

    /// <summary>What the exit confirmation says when it opens (without the advertisement the exit button plays first).</summary>
    private static string Leaving(HeadlessHarness h)
    {
        var panel = h.Find("Canvas/ExitPanel");
        // The text is read straight after activation with no step between, so the panel must
        // choose its message as it becomes active.
        panel.SetActive(true);
        string said = h.Text("Canvas/ExitPanel/Window/Message");
        panel.SetActive(false);
        return said;
    }

    [Fact]
    public void A_data_folder_that_works_shows_no_notice_and_leaving_says_progress_is_saved()
    {
        using var h = Menu.Open();
        Assert.False(Shown(h));
        Assert.Equal(QuitMessage.Saved, Leaving(h));
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_is_told_to_the_player()
    {
        using var data = new TempFolder();
        // A directory that already has the lock file's name keeps the file from being created. It
        // must exist before the harness opens the data folder.
        Directory.CreateDirectory(data.File("prefs.lock"));
        using var h = new HeadlessHarness(rt =>
        {
            StuntlineGame.Register(rt);
            // With a car equipped the tutorial does not run over the title screen.
            rt.Prefs.SetString("_Equiped", "Car1");
        }, data.Path);
        h.Load(MainMenuScene.Name);
        h.Step(Menu.Settle);

        Assert.True(Shown(h));
        Assert.Contains("keeps its progress in memory only", Message(h));

        // Leaving is no time to say that progress is saved.
        Assert.Equal(QuitMessage.NotSaved, Leaving(h));
    }

    [Fact]
    public void Failing_saves_show_the_notice_until_a_save_gets_through()
    {
        using var h = Menu.Open();
        var file = h.Prefs.FilePath!;
        File.Delete(file);
        // A directory in place of the preferences file makes the write fail, and the SetInt below
        // gives the store a change to save.
        Directory.CreateDirectory(file);
        h.Prefs.SetInt("TotalCoins", 250);
        h.Step(2);
        Assert.True(Shown(h));
        Assert.Contains("Progress could not be saved", Message(h));

        Assert.Equal(QuitMessage.NotSaved, Leaving(h));

        Directory.Delete(file);
        // Three seconds of steps with no new change: the save still pending must be tried again by
        // itself and clear IsDirty.
        h.Step(60 * 3);
        Assert.False(h.Prefs.IsDirty);
        Assert.False(Shown(h));
        Assert.Equal(QuitMessage.Saved, Leaving(h));
    }
}
