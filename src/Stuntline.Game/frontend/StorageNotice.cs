using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>
/// Tells the player, on the title screen, when progress is not reaching the disk: another copy owns the
/// data folder, the folder or its lock cannot be used, or saves are failing. Hidden while all is well.
/// </summary>
public sealed class StorageNotice : Behaviour
{
    public SceneObject? Panel;

    public Text? Message;

    private string? shown;

    protected override void OnStart() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        var notice = Prefs.Notice ?? Prefs.SaveProblem;

        // The sentences are kept by the store, so a reference check is enough and a frame costs nothing.
        if (ReferenceEquals(notice, shown) && Panel?.ActiveSelf == (notice != null))
        {
            return;
        }

        shown = notice;
        Panel?.SetActive(notice != null);
        if (notice != null && Message != null)
        {
            Message.Content = notice;
        }
    }
}
