namespace Stuntline.Game.Frontend;

/// <summary>The scenes the front end loads, by the names they are registered under.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenuUI";
    public const string GamePlay = "GamePlay";
    public const string Survival = "ArabicScene";
    public const string LevelSelection = "LevelSelection";
}
