using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play.Sprint;

/// <summary>
/// The sprint's board ("BusSelection_VTQ"): the cash won in the sprint and how many of its ten levels
/// are done; start again from level 1, go on where the player left off, or back to the sprint's menu.
/// An autoplayed windowless run ends here, with one line of the totals.
/// </summary>
public sealed class SprintBoard : Behaviour
{
    public Text? cashText;

    public Text? doneText;

    public Button? continueButton;

    public Button? startAgainButton;

    public Button? menuButton;

    public Text? titleText;

    /// <summary>How far the two buttons left stand from the middle once CONTINUE has gone.</summary>
    public const float PairOffset = 140f;

    /// <summary>Levels of the sprint finished at least once: "TotalLevels" is one past the highest reached.</summary>
    public static int LevelsDone(Stuntline.Engine.Storage.PrefsStore prefs) =>
        Math.Clamp(prefs.ReadInt(StoredKeys.TotalLevels, 1) - 1, 0, NumberedLevels.LastLevel);

    public void StartAgain()
    {
        MenuSound.Click();
        Prefs.SetInt(StoredKeys.CurrentLevel, 1);
        NumberedLevels.Load(NumberedLevels.SceneOf(1));
    }

    public void Continue()
    {
        MenuSound.Click();
        NumberedLevels.Load(NumberedLevels.SceneOf(Math.Min(LevelsDone(Prefs) + 1, NumberedLevels.LastLevel)));
    }

    public void Menu()
    {
        MenuSound.Click();
        NumberedLevels.Load(NumberedLevels.MainMenu);
    }

    private static void Nudge(Button? button, float x)
    {
        if (button?.GetBehaviour<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(x, rect.AnchoredPosition.Y);
        }
    }

    protected override void OnStart()
    {
        int cash = Prefs.ReadInt(StoredKeys.Cash);
        int done = LevelsDone(Prefs);
        if (cashText != null)
        {
            cashText.Content = cash.ToString(CultureInfo.InvariantCulture);
        }

        if (doneText != null)
        {
            doneText.Content = string.Create(CultureInfo.InvariantCulture, $"{done} / {NumberedLevels.LastLevel}");
        }

        bool allDone = done >= NumberedLevels.LastLevel;
        continueButton?.SceneObject.SetActive(!allDone);
        if (allDone)
        {
            // Nothing left to continue: the title says so and the two buttons left close up.
            if (titleText != null)
            {
                titleText.Content = "ALL TEN DONE!";
            }

            Nudge(startAgainButton, -PairOffset);
            Nudge(menuButton, PairOffset);
        }
        if (LaunchOptions.Current is { Autoplay: true, Headless: true })
        {
            LaunchOptions.Current.Results?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{NumberedLevels.BusSelection}\t{done} levels done\t{cash} cash"));
            Runtime.Platform.Quit(0);
        }
    }
}
