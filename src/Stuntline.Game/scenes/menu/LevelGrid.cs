using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Progress;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// The level board both level selections share: a tab per mission ("Missions/BasicMission"), a grid of
/// level buttons ("Levels/Level1" …) each with its number, its lock and the mark of the selected level,
/// its best time ("Levels/Level1/Number/Best") and medal ("Levels/Level1/Medal"), and the line naming the selected level ("SelectedLevel"). The screen's <see cref="MissionSelectionUI"/> drives it.
/// </summary>
public static class LevelGrid
{
    private static readonly Vector2 Cell = new(88f, 72f);

    /// <summary>Adds the board to <paramref name="screen"/>, with as many level buttons as the longest mission has levels.</summary>
    public static MissionSelectionUI Build(SceneObject screen, MissionManager.Mission[] missions)
    {
        var ui = screen.Add(new MissionSelectionUI());
        var tabs = UiKit.Element(screen, "Missions", Spot.Top(0f, 112f, 600f, 60f));
        for (int m = 0; m < missions.Length; m++)
        {
            string name = missions[m].MissionName;
            var tab = UiKit.Button(tabs, name, TabCaption(m, name), ButtonStyle.Neutral, Spot.Centre((m - (missions.Length - 1) / 2f) * 280f, 0f, 260f, 60f));
            tab.SceneObject.Add(new MissionTab { MissionName = name, Face = tab.SceneObject.GetRequired<Image>() });
            tab.OnClick.Add(ui, nameof(MissionSelectionUI.SelectedMission), name);
        }

        var grid = UiKit.Element(screen, "Levels", Spot.Centre(0f, 24f, 1100f, 410f));
        grid.Add(new GridLayout { Columns = 10, Cell = Cell, Gap = new Vector2(12f, 12f) });
        int count = missions.Length == 0 ? 0 : missions.Max(m => m.GameTime.Length);
        var buttons = new Button?[count];
        var numbers = new SceneObject?[count];
        var locks = new SceneObject?[count];
        var marks = new SceneObject?[count];
        var bests = new Text?[count];
        var medals = new Image?[count];
        for (int i = 0; i < count; i++)
        {
            var button = UiKit.Button(grid, $"Level{i + 1}", "", ButtonStyle.Secondary, Spot.Centre(0f, 0f, Cell.X, Cell.Y));
            button.OnClick.Add(ui, nameof(MissionSelectionUI.LevelSelectionPressed), i);
            var obj = button.SceneObject;
            numbers[i] = UiKit.Label(obj, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Spot.Centre(0f, -8f, Cell.X, 48f),
                TypeScale.Heading, bold: true).SceneObject;
            bests[i] = UiKit.Label(numbers[i]!, "Best", "", Spot.Bottom(0f, 18f, Cell.X, 22f), TypeScale.Caption, Palette.Text, bold: true);
            bests[i]!.Shadow = true;
            medals[i] = UiKit.Icon(obj, "Medal", Icon.Trophy, Spot.TopRight(-2f, 2f, 24f, 24f));
            numbers[i]!.GetRequired<Text>().Shadow = true;
            locks[i] = UiKit.Icon(obj, "Lock", Icon.Lock, Spot.Centre(0f, 0f, 34f, 34f), Palette.TextDim).SceneObject;
            marks[i] = UiKit.Element(obj, "Selected", Spot.Centre(0f, 0f, Cell.X + 12f, Cell.Y + 12f));
            marks[i]!.Add(new Image { ShowPanel = false, OutlineWidth = 4f, OutlineColor = Palette.Gold, CornerRadius = 22f, RaycastTarget = false });
            buttons[i] = button;
        }

        ui.SelectionButtons = buttons;
        ui.levelText = numbers;
        ui.lockBtn = locks;
        ui.selectedMark = marks;
        screen.Add(new LevelBoardRecords { bestTexts = bests, medals = medals });
        ui.SelectedLevelText = UiKit.Label(screen, "SelectedLevel", "", Spot.BottomLeft(MenuHeader.BesideBack, -28f, 460f, 84f), TypeScale.Label,
            Palette.Gold, TextAlign.Left, bold: true);
        return ui;
    }

    /// <summary>What a mission's tab says: the first two are the careers.</summary>
    public static string TabCaption(int row, string missionName) => row switch
    {
        0 => "CAREER",
        1 => "PRO CAREER",
        _ => missionName.ToUpperInvariant(),
    };
}
