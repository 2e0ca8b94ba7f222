/*
 * Builds the settings dialog and wires its controls to a SettingsScreen, which does the reacting;
 * nothing here reads or stores a setting. Build creates the dialog, puts the screen on the same
 * object, then makes the tabs and the four pages, whose value rows go through one shared Rows
 * collector. A press on a row's button reaches SettingsScreen.Press with a string id, and the same
 * id pairs the row's text or bar with the screen through parallel arrays. Rows.Finish hands those
 * arrays over, so it has to run after the last page is built. The dialog is returned hidden, and
 * OpenWith gives a button the toggle that opens it.
 */
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Scenes;

/// <summary>
/// "OptionsPanel": the desktop settings over the main menu or the pause panel, a dialog with four tabs
/// ("Window/Tabs/Display", "Sound", "Controls", "Camera"), their pages under "Window/Pages", the line
/// "Window/Pages/Controls/Side/Message" for refused bindings, and "Window/DoneButton". Every value row
/// has its buttons at the right.
/// </summary>
public static class OptionsPanel
{
    public const string Name = "OptionsPanel";

    private const float Width = 1140f;
    private const float Height = 630f;
    /// <summary>
    /// Where the pages start below the window's top. With DoneRoom taken off the bottom, they get
    /// 630 - 172 - 94 = 364 units of height, which bounds the rows a page can hold.
    /// </summary>
    private const float PageTop = 172f;

    /// <summary>Under the pages: the done button and its margin.</summary>
    private const float DoneRoom = 94f;
    /// <summary>
    /// Distance from one row's top to the next; the row itself is 8 less, which leaves the gap
    /// between them.
    /// </summary>
    private const float RowHeight = 62f;

    /// <summary>
    /// The order matters: a tab's index here is what it passes to ShowPage, so the Pages array in
    /// Build has to list its pages in the same order.
    /// </summary>
    private static readonly string[] Tabs = [SettingsScreen.Display, SettingsScreen.Sound, SettingsScreen.Controls, SettingsScreen.Camera];

    /// <summary>Builds the panel, hidden, on <paramref name="parent"/> (a canvas-wide element).</summary>
    public static SettingsScreen Build(SceneObject parent, int sortOrder)
    {
        var layer = UiKit.Dialog(parent, Name, sortOrder, new Vector2(Width, Height), "GAME SETTINGS", out var window);
        // The screen sits on the dialog's own object, so the panel that OpenWith opens through
        // screen.SceneObject is the one the done button closes.
        var screen = layer.SceneObject.Add(new SettingsScreen());
        var rows = new Rows(screen);

        var tabs = UiKit.Element(window, "Tabs", Spot.Top(0f, 104f, Width - 80f, 56f));
        var marks = new List<SceneObject?>();
        var tabButtons = new List<Button?>();
        // Four tabs share 1140 - 80 = 1060 units, 265 each; a button takes 253 of them and leaves
        // 6 clear on either side.
        float tabWidth = (Width - 80f) / Tabs.Length;
        for (int i = 0; i < Tabs.Length; i++)
        {
            var tab = UiKit.Button(tabs, Title(Tabs[i]), Tabs[i], ButtonStyle.Neutral, Spot.Left(i * tabWidth + 6f, 0f, tabWidth - 12f, 52f));
            tab.OnClick.Add(screen, nameof(SettingsScreen.ShowPage), i);
            // The mark is a child of its tab's button and is collected in tab order, so
            // TabMarks[i] belongs to the same tab as Pages[i].
            var mark = UiKit.Shape(tab.SceneObject, "Mark", Spot.Bottom(0f, 0f, tabWidth - 40f, 6f), Palette.Primary, 3f);
            marks.Add(mark.SceneObject);
            tabButtons.Add(tab);
        }

        var pages = UiKit.Element(window, "Pages", Spot.Top(0f, PageTop, Width - 80f, Height - PageTop - DoneRoom));
        // Building the pages also fills the collector, and ControlsPage sets the screen's Message
        // and ControllerName on the way.
        screen.Pages =
        [
            DisplayPage(pages, rows),
            SoundPage(pages, rows),
            ControlsPage(pages, rows),
            CameraPage(pages, rows),
        ];
        screen.TabMarks = marks.ToArray();

        var done = UiKit.Button(window, "DoneButton", "DONE", ButtonStyle.Primary, Spot.Bottom(0f, -20f, 280f, 64f), Icon.Check);
        // The toggle lives on the button but points at the whole dialog. The same button is then
        // given to the layer as its Cancel, so both ways out share one handler.
        done.OnClick.Add(done.SceneObject.Add(new PanelToggle { Panel = layer.SceneObject }), nameof(PanelToggle.Close));
        layer.Cancel = [done];
        layer.SceneObject.Add(new FocusStart { First = [tabButtons[0]] });
        // Finish copies the lists into arrays, so a row added after this call would be missing
        // from the screen.
        rows.Finish();
        layer.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>Makes <paramref name="button"/> open the panel of <paramref name="screen"/>.</summary>
    public static void OpenWith(Button button, SettingsScreen screen) =>
        button.OnClick.Add(button.SceneObject.Add(new PanelToggle { Panel = screen.SceneObject }), nameof(PanelToggle.Open));

    /// <summary>
    /// Turns a tab's caption into its element name, "SOUND" into "Sound". Tabs and pages both use
    /// it, so a tab and its page have the same name. The caption needs at least one character, as
    /// the first is read by index.
    /// </summary>
    private static string Title(string caption) => caption[0] + caption[1..].ToLowerInvariant();

    /// <summary>
    /// Pages fill the same area, so each starts inactive; nothing in this class activates one
    /// again, which is left to the screen.
    /// </summary>
    private static SceneObject Page(SceneObject pages, string caption)
    {
        var page = UiKit.Fill(pages, Title(caption));
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// The first string of a row names its element and the third is the id sent to Press. The fifth
    /// row starts at 4 * 62 = 248 and ends at 302, inside the page's 364.
    /// </summary>
    private static SceneObject DisplayPage(SceneObject pages, Rows rows)
    {
        var page = Page(pages, SettingsScreen.Display);
        rows.Choice(page, "WindowSize", "WINDOW SIZE", "window", 0);
        rows.Choice(page, "Fullscreen", "FULL SCREEN", "fullscreen", 1);
        rows.Choice(page, "VSync", "VSYNC", "vsync", 2);
        rows.Choice(page, "FrameCap", "FRAME RATE CAP", "framecap", 3);
        rows.Choice(page, "FpsCounter", "FPS COUNTER", "fps", 4);
        return page;
    }

    private static SceneObject SoundPage(SceneObject pages, Rows rows)
    {
        var page = Page(pages, SettingsScreen.Sound);
        rows.Level(page, "Master", "MASTER VOLUME", "master", 0);
        rows.Level(page, "Music", "MUSIC VOLUME", "music", 1);
        rows.Level(page, "Effects", "EFFECTS VOLUME", "effects", 2);
        // Placed at 3.4 rows, about 211, to clear the third level, which ends at 2 * 62 + 54 =
        // 178.
        UiKit.Paragraph(page, "Note", "THE MUSIC AND SOUND SWITCHES OF THE MAIN MENU'S SETTINGS STILL SILENCE THEM.",
            Spot.TopLeft(0f, 3.4f * RowHeight, Width - 80f, 60f), TypeScale.Small, Palette.TextDim);
        return page;
    }

    private static SceneObject ControlsPage(SceneObject pages, Rows rows)
    {
        var page = Page(pages, SettingsScreen.Controls);
        // Binding rows are lower than RowHeight so that more fit: with a gap of 4, an eighth would
        // end at 24 + 7 * 43 + 39 = 364, exactly the page's height.
        const float Row = 39f;
        UiKit.Label(page, "KeysCaption", "KEYS", Spot.TopLeft(230f, -4f, 300f, 26f), TypeScale.Caption, Palette.TextMuted, bold: true);
        UiKit.Label(page, "PadCaption", "GAMEPAD", Spot.TopLeft(540f, -4f, 170f, 26f), TypeScale.Caption, Palette.TextMuted, bold: true);
        for (int i = 0; i < ControlBindings.Actions.Length; i++)
        {
            var action = ControlBindings.Actions[i];
            float y = 24f + i * (Row + 4f);
            var row = UiKit.Element(page, action.ToString(), Spot.TopLeft(0f, y, 720f, Row));
            UiKit.Label(row, "Label", ControlNames.Of(action), Spot.Left(0f, 0f, 220f, Row), TypeScale.Small, align: TextAlign.Left, bold: true);
            // The id carries the device, the action and, for keys, the slot 0 or 1; the gamepad
            // has one slot and so no number. The x positions 230 and 540 match the captions above
            // the columns.
            rows.Binding(row, "Key1", $"key:{action}:0", Spot.Left(230f, 0f, 148f, Row));
            rows.Binding(row, "Key2", $"key:{action}:1", Spot.Left(384f, 0f, 148f, Row));
            rows.Binding(row, "Pad", $"pad:{action}", Spot.Left(540f, 0f, 170f, Row));
        }

        var side = UiKit.Element(page, "Side", Spot.TopRight(0f, 0f, 300f, 400f));
        UiKit.Label(side, "SensitivityLabel", "STEERING SENSITIVITY", Spot.TopLeft(0f, 0f, 230f, 28f), TypeScale.Small, align: TextAlign.Left, bold: true);
        // Without a caption the level puts its percentage 30 above its row; the row's top of 30
        // brings it level with the label above.
        rows.Level(side, "Sensitivity", null, "sensitivity", 0, top: 30f, width: 300f, min: SteeringSensitivity.Min, max: SteeringSensitivity.Max);
        rows.Screen.Message = UiKit.Paragraph(side, "Message", "", Spot.TopLeft(0f, 306f, 300f, 60f), TypeScale.Caption, Palette.Gold);
        UiKit.Label(side, "UnitLabel", "SPEED IN", Spot.TopLeft(0f, 112f, 130f, 48f), TypeScale.Small, align: TextAlign.Left, bold: true);
        // Calls Value directly because its label and place are set here, not by a full-width
        // Choice row.
        rows.Value(side, "Unit", "unit", Spot.TopLeft(140f, 112f, 160f, 48f));
        UiKit.Icon(side, "PadIcon", Icon.Gamepad, Spot.TopLeft(0f, 176f, 44f, 44f), Palette.TextMuted);
        rows.Screen.ControllerName = UiKit.Label(side, "ControllerName", "", Spot.TopLeft(52f, 176f, 248f, 44f), TypeScale.Caption, Palette.TextMuted,
            TextAlign.Left, bold: true);
        // Wired by hand, not through Rows, since it has no changing text for the screen to
        // refresh.
        UiKit.Button(side, "ResetButton", "RESET CONTROLS", ButtonStyle.Danger, Spot.TopLeft(0f, 240f, 300f, 56f), Icon.Restart)
            .OnClick.Add(rows.Screen, nameof(SettingsScreen.Press), "reset");
        return page;
    }

    private static SceneObject CameraPage(SceneObject pages, Rows rows)
    {
        var page = Page(pages, SettingsScreen.Camera);
        rows.Choice(page, "View", "START VIEW", "view", 0);
        UiKit.Paragraph(page, "Note", "EACH LEVEL STARTS IN THIS VIEW; THE CAMERA KEY OR BUTTON STILL CHANGES IT WHILE DRIVING.",
            Spot.TopLeft(0f, 1.4f * RowHeight, Width - 80f, 60f), TypeScale.Small, Palette.TextDim);
        return page;
    }

    /// <summary>Collects the value texts and bars of the rows for the screen.</summary>
    private sealed class Rows(SettingsScreen screen)
    {
        /// <summary>
        /// Two pairs of parallel lists: ids with texts, barIds with bars. A level enters both pairs
        /// under one id, while a choice or binding enters only the first.
        /// </summary>
        private readonly List<string> ids = [];
        private readonly List<Text?> texts = [];
        private readonly List<string> barIds = [];
        private readonly List<Slider?> bars = [];

        public SettingsScreen Screen => screen;

        /// <summary>A label and one button that steps through the choices, showing the current one.</summary>
        public void Choice(SceneObject page, string name, string caption, string id, int index)
        {
            var row = UiKit.Element(page, name, Spot.TopLeft(0f, index * RowHeight, Width - 80f, RowHeight - 8f));
            UiKit.Label(row, "Label", caption, Spot.Left(0f, 0f, 500f, RowHeight - 8f), TypeScale.Body, align: TextAlign.Left, bold: true);
            Value(row, "Value", id, Spot.Right(0f, 0f, 300f, RowHeight - 8f));
        }

        /// <summary>
        /// The button starts with an empty caption; registering it under its id lets the screen
        /// write the current value there.
        /// </summary>
        public void Value(SceneObject parent, string name, string id, Spot spot)
        {
            var button = UiKit.Button(parent, name, "", ButtonStyle.Secondary, spot);
            button.OnClick.Add(screen, nameof(SettingsScreen.Press), id);
            Add(id, button);
        }

        public void Binding(SceneObject row, string name, string id, Spot spot)
        {
            var button = UiKit.Button(row, name, "", ButtonStyle.Neutral, spot);
            button.OnClick.Add(screen, nameof(SettingsScreen.Press), id);
            Add(id, button);
        }

        /// <summary>A level (0 to 1 unless given): minus, a bar the pointer can drag, plus, and the percentage.</summary>
        public void Level(SceneObject parent, string name, string? caption, string id, int index, float top = 0f, float width = Width - 80f,
            float min = 0f, float max = 1f)
        {
            var row = UiKit.Element(parent, name, Spot.TopLeft(0f, top + index * RowHeight, width, RowHeight - 8f));
            float h = RowHeight - 8f;
            // Width, measured from the row's right end, that holds the buttons, the bar and any
            // percentage beside them; without a caption it is the whole row.
            float controls = caption == null ? width : 460f;
            if (caption != null)
            {
                UiKit.Label(row, "Label", caption, Spot.Left(0f, 0f, 500f, h), TypeScale.Body, align: TextAlign.Left, bold: true);
            }

            // Negative offsets move left from the right end. The buttons send the id with a sign,
            // such as "master-" and "master+", while the texts and bars are listed under the bare
            // id.
            UiKit.IconButton(row, "Down", Icon.ArrowLeft, ButtonStyle.Neutral, Spot.Right(-(controls - h), 0f, h, h))
                .OnClick.Add(screen, nameof(SettingsScreen.Press), id + "-");
            // Beside its own caption the percentage sits at the row's end; without one, above the bar's end.
            float end = caption == null ? 0f : 84f;
            // The bar fills what is left, with 8 clear on each side. With a caption that is 460 -
            // 108 - 16 - 84 = 252 units; for the 300 wide sensitivity row it is 300 - 108 - 16 =
            // 176.
            var bar = UiKit.ProgressBar(row, "Bar", Spot.Right(-(h + 8f + end), 0f, controls - 2f * h - 16f - end, 22f));
            bar.Interactable = true;
            (bar.MinValue, bar.MaxValue) = (min, max);
            // Attached after the range is set, so setting the range cannot call BarMoved before
            // Finish has given the screen its arrays.
            bar.OnValueChanged.Add(screen, nameof(SettingsScreen.BarMoved));
            UiKit.IconButton(row, "Up", Icon.ArrowRight, ButtonStyle.Neutral, Spot.Right(-end, 0f, h, h))
                .OnClick.Add(screen, nameof(SettingsScreen.Press), id + "+");
            var percent = UiKit.Label(row, "Value", "", caption == null ? Spot.TopRight(0f, -30f, 80f, 26f) : Spot.Right(0f, 0f, 80f, h),
                TypeScale.Small, Palette.TextMuted, TextAlign.Right, bold: true);
            ids.Add(id);
            texts.Add(percent);
            barIds.Add(id);
            bars.Add(bar);
        }

        public void Finish()
        {
            screen.ValueIds = ids.ToArray();
            screen.Values = texts.ToArray();
            screen.BarIds = barIds.ToArray();
            screen.Bars = bars.ToArray();
        }

        private void Add(string id, Button button)
        {
            ids.Add(id);
            // Looks up the text under the button's "Label" child. If there is none, null is still
            // added, which keeps texts in step with ids.
            texts.Add(button.SceneObject.Transform.Find("Label")?.SceneObject.GetBehaviour<Text>());
        }
    }
}
