namespace Stuntline.Game.Frontend;

/// <summary>The keywords the main menu navigator opens screens and panels by.</summary>
public static class MenuKeywords
{
    public const string MainMenu = "MainMenu";
    public const string ModeSelection = "ModeSelection";
    public const string LevelSelection = "LevelSelection";
    public const string VehicleSelection = "VehicleSelection";
    public const string StartGame = "StartGame";
    public const string Settings = "Settings";
    public const string ExitSettings = "ExitSettings";
    public const string RateUs = "RateUs";
    public const string RateUsClose = "RateUsClose";
    public const string QuitGamePanel = "QuitGamePanel";
    public const string MoreGames = "MoreGames";

    /// <summary>The keywords that name a screen: the only ones the back stack holds.</summary>
    public static readonly IReadOnlyList<string> Screens = new[] { MainMenu, ModeSelection, LevelSelection, VehicleSelection };
}
