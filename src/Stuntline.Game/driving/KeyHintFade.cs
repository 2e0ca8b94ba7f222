using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Play;

namespace Stuntline.Game.Driving;

/// <summary>
/// The key-hint line under the car: on the first level the game plays after it starts it stays up
/// for <see cref="ShownSeconds"/> once the controls appear, then fades out; later levels leave it out.
/// </summary>
public sealed class KeyHintFade : Behaviour
{
    public const float ShownSeconds = 8f;
    public const float FadeSeconds = 1.5f;

    private static bool shownThisRun;

    static KeyHintFade() => StaticState.Register(() => shownThisRun = false);

    public GamePlayScript? playScriptObj;

    public Text? hints;

    private bool showing;
    private float shownFor;

    protected override void OnStart()
    {
        showing = !shownThisRun;
        shownThisRun = true;
        if (hints != null)
        {
            hints.Opacity = showing ? 1f : 0f;
        }
    }

    protected override void OnLateFrame()
    {
        if (!showing || hints == null || playScriptObj is not { ControlsShown: true })
        {
            return;
        }

        shownFor += Time.RealDelta;
        hints.Opacity = Math.Clamp(1f - (shownFor - ShownSeconds) / FadeSeconds, 0f, 1f);
        showing = hints.Opacity > 0f;
    }
}
