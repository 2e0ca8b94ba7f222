using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The exit confirmation's message, each time it opens: that progress is saved only when it really is
/// reaching the disk; otherwise that quitting loses this session's progress.
/// </summary>
public sealed class QuitMessage : Behaviour
{
    public const string Saved = "YOUR PROGRESS IS SAVED. SEE YOU BACK ON THE TRACK!";

    public const string NotSaved = "YOUR PROGRESS COULD NOT BE SAVED: WHAT YOU WON THIS TIME IS LOST IF YOU QUIT.";

    public Text? Message;

    protected override void OnEnable()
    {
        if (Message != null)
        {
            Message.Content = (Prefs.Notice ?? Prefs.SaveProblem) == null ? Saved : NotSaved;
        }
    }
}
