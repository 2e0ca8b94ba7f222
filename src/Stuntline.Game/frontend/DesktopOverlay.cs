using System.Globalization;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Frontend;

/// <summary>
/// What the desktop shows over every scene: the frame-rate counter when the settings ask for it, and a
/// short notice at the bottom (a gamepad plugged in or out, a screenshot saved). It also hands the
/// volumes of the settings to the mixer whenever they change.
/// </summary>
public sealed class DesktopOverlay : Behaviour
{
    /// <summary>Real seconds a notice stays up.</summary>
    public const float NoticeSeconds = 3f;

    /// <summary>Real seconds over which the counter averages.</summary>
    public const float FpsWindow = 0.5f;

    private static readonly string[] Rates = Enumerable.Range(0, 1000).Select(n => n.ToString(CultureInfo.InvariantCulture) + " FPS").ToArray();

    public SceneObject? FpsPanel;

    public Text? FpsText;

    public SceneObject? NoticePanel;

    public Text? NoticeText;

    private static DesktopOverlay? instance;

    private int mixedVersion = -1;
    private float noticeLeft;
    private float fpsTime;
    private int fpsFrames;
    private bool? padWasConnected;

    static DesktopOverlay() => StaticState.Register(() => instance = null);

    /// <summary>Shows <paramref name="text"/> for a few seconds over whatever the scene shows.</summary>
    public static void Notify(string text) => instance?.Show(text);

    public void Show(string text)
    {
        if (NoticeText != null)
        {
            NoticeText.Content = text;
        }

        NoticePanel?.SetActive(true);
        noticeLeft = NoticeSeconds;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnFrame()
    {
        var settings = SettingsStore.Current;
        if (settings.Version != mixedVersion)
        {
            mixedVersion = settings.Version;
            Audio.SetVolumes(settings.Values.MasterVolume, settings.Values.MusicVolume, settings.Values.EffectsVolume);
        }

        CountFrames(settings.Values.ShowFps);
        WatchGamepad();
        if (noticeLeft > 0f)
        {
            noticeLeft -= Time.RealDelta;
            if (noticeLeft <= 0f)
            {
                NoticePanel?.SetActive(false);
            }
        }
    }

    private void CountFrames(bool show)
    {
        FpsPanel?.SetActive(show);
        if (!show)
        {
            fpsTime = 0f;
            fpsFrames = 0;
            return;
        }

        fpsTime += Time.RealDelta;
        fpsFrames++;
        if (fpsTime >= FpsWindow && FpsText != null)
        {
            int rate = (int)MathF.Round(fpsFrames / fpsTime);
            FpsText.Content = Rates[Math.Clamp(rate, 0, Rates.Length - 1)];
            fpsTime = 0f;
            fpsFrames = 0;
        }
    }

    /// <summary>A pad plugged in or pulled out while the game runs gets a notice; one there from the start does not.</summary>
    private void WatchGamepad()
    {
        bool connected = Input.GamepadConnected;
        if (padWasConnected is { } was && was != connected)
        {
            Show(connected ? $"{Input.GamepadName.ToUpperInvariant()} CONNECTED" : "CONTROLLER DISCONNECTED");
        }

        padWasConnected = connected;
    }
}
