using System.Collections;
using System.Globalization;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// "3, 2, 1, GO!" after the objective is confirmed; the game controls, and with them the level clock,
/// come with the GO. It counts in game time, and the pause button is up from its first beat, so a pause holds it.
/// </summary>
public sealed class StartCountdown : Behaviour
{
    public const int From = 3;

    public float beatSeconds = 1f;

    /// <summary>How long "GO!" stays up.</summary>
    public float goSeconds = 0.8f;

    public SceneObject? panel;

    public Text? label;

    public AudioSource? source;

    public AudioClip? beep;

    public bool IsCounting { get; private set; }

    public void Begin(GamePlayScript? play)
    {
        if (!IsCounting)
        {
            StartSequence(Count(play));
        }
    }

    private IEnumerator Count(GamePlayScript? play)
    {
        IsCounting = true;
        panel?.SetActive(true);
        play?.ShowPauseButton();
        for (int n = From; n > 0; n--)
        {
            Show(n.ToString(CultureInfo.InvariantCulture));
            yield return new WaitSeconds(beatSeconds);
        }

        Show("GO!");
        IsCounting = false;

        // A level that ended meanwhile keeps its controls hidden.
        if (play is { HasEnded: false })
        {
            play.showGameBtns();
        }

        yield return new WaitSeconds(goSeconds);
        panel?.SetActive(false);
    }

    private void Show(string text)
    {
        if (label != null)
        {
            label.Content = text;
        }

        if (beep != null && SoundManager.isSoundOn())
        {
            source?.PlayOneShot(beep);
        }
    }
}
