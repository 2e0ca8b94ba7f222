using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;

namespace Stuntline.Game.TimeAttack;

/// <summary>The pause menu's ghost switch: on or off for every course, kept with the records, and applied at once.</summary>
public sealed class GhostToggle : Behaviour
{
    public Text? label;

    public void Toggle()
    {
        MenuSound.Click();
        var book = RecordBook.Current;
        book.SetShowGhost(!book.ShowGhost);
        FindObjectOfType<GhostCar>()?.Show(book.ShowGhost);
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (label != null)
        {
            label.Content = RecordBook.Current.ShowGhost ? "GHOST ON" : "GHOST OFF";
        }
    }
}
