/*
 * Fills a record book before the menu opens, then checks the mode cards and level board against
 * it. Menu.Open is given Records as its seeding step, and the test clicks its way to one mission's
 * board and then the other's.
 */
using Stuntline.Engine.Storage;
using Stuntline.Game.Tests.Frontend;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Tests.TimeAttack;

/// <summary>The menus read the best times: the mode card counts a mission's medals, the level board shows each level's best and medal.</summary>
public class BoardRecordsTests
{
    private const string Board = "Canvas/LevelSelection/Levels";

    private static void Records(PrefsStore prefs)
    {
        prefs.SetInt("BasicMission", 5);
        prefs.SetInt("AdvancedMission", 5);
        var book = RecordBook.Open(Path.GetDirectoryName(prefs.FilePath)!);
        // Times are set relative to the shipped author times, so the seed follows them if they
        // change; a course without one throws.
        int Author(string course) => AuthorTimes.Shipped.Of(course)!.Value;
        book.Finish("BasicMission", "Level1", Author("Level1"), Array.Empty<int>(), Medal.Gold);
        // A finish without a medal: the board must show a best time for Level3 but no medal, and
        // the card's count stays at 1.
        book.Finish("BasicMission", "Level3", Author("Level3") + 1000, Array.Empty<int>(), Medal.None);
        book.Finish("AdvancedMission", "Level2", Author("Level2") + 300, Array.Empty<int>(), Medal.Silver);
    }

    [Fact]
    public void The_mode_cards_count_medals_and_the_board_shows_the_best_and_medal_of_each_level_of_the_mission_shown()
    {
        using var h = Menu.Open(Records);
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        Assert.Equal("1 / 20", h.Text("Canvas/ModeSelection/BasicMission/Medals/Count"));
        Assert.Equal("1 / 41", h.Text("Canvas/ModeSelection/AdvancedMission/Medals/Count"));

        h.ClickAndSettle("Canvas/ModeSelection/BasicMission");
        Assert.Equal(RunTime.Format(AuthorTimes.Shipped.Of("Level1")!.Value), h.Text($"{Board}/Level1/Number/Best"));
        Assert.True(h.Shows($"{Board}/Level1/Medal"));
        Assert.Equal("", h.Text($"{Board}/Level2/Number/Best"));
        Assert.False(h.Shows($"{Board}/Level2/Medal"));
        Assert.NotEqual("", h.Text($"{Board}/Level3/Number/Best"));
        Assert.False(h.Shows($"{Board}/Level3/Medal"));

        h.ClickAndSettle("Canvas/LevelSelection/Missions/AdvancedMission");
        // Both missions use the same board paths, so Level1's medal must vanish when the mission
        // changes.
        Assert.False(h.Shows($"{Board}/Level1/Medal"));
        Assert.True(h.Shows($"{Board}/Level2/Medal"));
        Assert.Equal(MedalLook.ColorOf(Medal.Silver), h.Find($"{Board}/Level2/Medal").GetRequired<Stuntline.Engine.UI.Image>().IconColor);
    }
}
