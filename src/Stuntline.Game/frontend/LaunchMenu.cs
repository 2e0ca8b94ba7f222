using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// Opens the menu screen the command line asked for ("--menu KEYWORD") on the first visit of the main
/// menu in a run: a navigator keyword becomes the screen the menu starts on; "Shop", "Tutorial" and
/// "Options" (the desktop settings) open those panels over the title screen.
/// </summary>
public sealed class LaunchMenu : Behaviour
{
    public const string Shop = "Shop";
    public const string Tutorial = "Tutorial";
    public const string Options = "Options";

    /// <summary>Every keyword "--menu" takes: the navigator's screens and panels, then the two panels opened here.</summary>
    public static readonly IReadOnlyList<string> Keywords =
    [
        MenuKeywords.MainMenu, MenuKeywords.ModeSelection, MenuKeywords.LevelSelection, MenuKeywords.VehicleSelection,
        MenuKeywords.Settings, MenuKeywords.RateUs, MenuKeywords.QuitGamePanel, MenuKeywords.MoreGames, Shop, Tutorial, Options,
    ];

    private static bool used;

    public SceneObject? ShopPanel;

    public MainMenuTutorial? MenuTutorial;

    public SceneObject? OptionsPanel;

    private string? panel;

    // A screen or panel asked for by name is what the run is for: the new player's tutorial stays away from it.
    private bool tutorialAway;

    static LaunchMenu() => StaticState.Register(() => used = false);

    protected override void OnCreate()
    {
        if (used || LaunchOptions.Current.Menu is not { } keyword)
        {
            return;
        }

        used = true;
        tutorialAway = keyword is not (Tutorial or MenuKeywords.MainMenu);
        if (keyword is Shop or Tutorial or Options)
        {
            panel = keyword;
        }
        else if (MissionManager.Instance is { } missions)
        {
            missions.CurrentMenu = keyword;
        }
    }

    /// <summary>After every start step, so the title screen is up before a panel opens over it.</summary>
    protected override void OnFrame()
    {
        if (tutorialAway)
        {
            MenuTutorial?.PutAway();
        }

        if (panel == Shop)
        {
            ShopPanel?.SetActive(true);
        }
        else if (panel == Options)
        {
            OptionsPanel?.SetActive(true);
        }
        else if (panel == Tutorial && MenuTutorial?.TutorialPanel is { } tutorialPanel)
        {
            tutorialPanel.SetActive(true);
            MenuTutorial.StartSequence(MenuTutorial.ShowTutorial());
        }

        Enabled = false;
    }
}
