/*
 * Switches the menu's scene objects on and off by keyword and keeps the history that Back walks.
 * The class holds only a reference to the controller: the history, the last keyword and the object
 * rows live there, so other code can change them between calls. Open hides what is showing,
 * records the screen and shows its entries; Back drops the newest record and shows the one
 * beneath. Settings and rate-us keywords leave the history alone. Entries are picked by fixed
 * position, so reordering the scene's rows changes what each keyword shows.
 */
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The navigator's screens and panels: which screen and badge each keyword shows, the back stack of
/// screens visited, and the garage's two halves. Lives inside <see cref="MainUIController"/>, whose
/// scene-set fields it switches.
/// </summary>
internal sealed class MenuNavigation
{
    private readonly MainUIController ui;

    public MenuNavigation(MainUIController ui) => this.ui = ui;

    /// <summary>Shows the screen or panel of <paramref name="menu"/>; other keywords change nothing.</summary>
    public void Open(string menu)
    {
        switch (menu)
        {
            case MenuKeywords.MainMenu:
                HideScreens();
                HideBadges();
                ui.LastMenu = menu;
                // The main menu is the root: clearing first leaves a history of one, which Back
                // refuses to leave.
                ui.LastVisitScreens.Clear();
                ui.LastVisitScreens.Add(menu);
                Show(ui.MenuScreens, 0);
                Show(ui.MenusBadge, 0);
                break;
            case MenuKeywords.ModeSelection:
                HideScreens();
                ui.LastMenu = menu;
                // Appended without a duplicate check, so opening the same screen twice makes the
                // next Back show it again.
                ui.LastVisitScreens.Add(menu);
                Show(ui.MenuScreens, 1);
                break;
            case MenuKeywords.LevelSelection:
                HideScreens();
                HideBadges();
                // With no history, the two screens that normally come before are filled in. Back
                // from here then leads to mode selection, and a second Back to the main menu.
                if (ui.LastVisitScreens.Count == 0)
                {
                    ui.LastVisitScreens.Add(MenuKeywords.MainMenu);
                    ui.LastVisitScreens.Add(MenuKeywords.ModeSelection);
                }

                ui.LastVisitScreens.Add(menu);
                ui.LastMenu = menu;
                ShowLevels();
                break;
            case MenuKeywords.VehicleSelection:
                ui.bgImg?.SetActive(false);
                HideScreens();
                HideBadges();
                ui.LastMenu = menu;
                ui.LastVisitScreens.Add(menu);
                ShowGarage();
                break;
            case MenuKeywords.Settings:
                ui.SoundSettingPanel?.SetActive(true);
                break;
            case MenuKeywords.ExitSettings:
                ui.SoundSettingPanel?.SetActive(false);
                break;
            case MenuKeywords.RateUs:
                HideScreens();
                ui.RateUsPanel?.SetActive(true);
                break;
            case MenuKeywords.RateUsClose:
                // Brings back the main menu's entries directly, because RateUs hid the screens
                // without recording anything.
                ui.RateUsPanel?.SetActive(false);
                Show(ui.MenuScreens, 0);
                Show(ui.MenusBadge, 0);
                break;
        }
    }

    /// <summary>Back to the screen before this one. False when there is none, and nothing changed.</summary>
    public bool Back()
    {
        if (ui.LastVisitScreens.Count < 2)
        {
            return false;
        }

        // The last entry is the current screen, so the target is the one before it, read before
        // the removal shifts the positions. From MainMenu, ModeSelection, LevelSelection the
        // target is ModeSelection, which then ends the list.
        string target = ui.LastVisitScreens[^2];
        ui.LastVisitScreens.RemoveAt(ui.LastVisitScreens.Count - 1);
        // Stays empty until Open next handles a screen keyword; the target is not written here.
        ui.LastMenu = "";
        HideScreens();
        HideBadges();
        ui.ButtonClickMusic();
        switch (target)
        {
            case MenuKeywords.MainMenu:
                ui.bgImg?.SetActive(true);
                Show(ui.MenuScreens, 0);
                Show(ui.MenusBadge, 0);
                break;
            case MenuKeywords.LevelSelection:
                ui.bgImg?.SetActive(true);
                ShowLevels();
                break;
            case MenuKeywords.ModeSelection:
                Show(ui.MenuScreens, 1);
                break;
            case MenuKeywords.VehicleSelection:
                ui.bgImg?.SetActive(false);
                ShowGarage();
                break;
        }

        return true;
    }

    public void HideScreens() => HideAll(ui.MenuScreens);

    public void HideBadges() => HideAll(ui.MenusBadge);

    /// <summary>Switches on entry <paramref name="index"/> of a row of scene objects, where the row has it.</summary>
    public static void Show(SceneObject?[] objects, int index)
    {
        // Only the upper bound is checked, so the index must not be negative; a short row or an
        // empty slot is skipped.
        if (index < objects.Length)
        {
            objects[index]?.SetActive(true);
        }
    }

    private static void HideAll(SceneObject?[] objects)
    {
        foreach (var o in objects)
        {
            o?.SetActive(false);
        }
    }

    private void ShowLevels()
    {
        // Refreshes on the way in and on the way back, so locks and the selected mark follow the
        // stored progress.
        MissionLoading.RefreshLevels(ui.ref_SelectionUI);
        Show(ui.MenuScreens, 2);
        Show(ui.MenusBadge, 2);
    }

    private void ShowGarage()
    {
        // The garage takes two screen entries but one badge, so badge positions do not match
        // screen positions: levels use 2 in both rows, the garage 3 and 4 against 1.
        Show(ui.MenuScreens, 3);
        Show(ui.MenuScreens, 4);
        Show(ui.MenusBadge, 1);
        ui.ref_WeaponUIController?.WeaponsScreen();
    }
}
