using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Platform.Ads;

/// <summary>
/// A test advertisement on screen: a modal layer over everything with a card that counts down in real
/// seconds. The control on the card skips while the countdown runs and closes once it is over; only a
/// countdown run to its end counts as watched.
/// </summary>
public sealed class TestAdCard : Behaviour
{
    /// <summary>Above every screen of the game, so nothing under the card can be pressed.</summary>
    public const int SortOrder = 1000;

    /// <summary>Room for "Ends in" and any count of seconds.</summary>
    private const int CountdownCharacters = 32;

    /// <summary>Room for a video's caption ("Video · placement ..."), so the first one shown makes no garbage.</summary>
    private const int CaptionCharacters = 64;

    private const string EndsIn = "Ends in ";

    public Text? Caption;

    public Text? Countdown;

    public Text? CloseLabel;

    private float remaining;
    private bool watched;
    private Action? onWatched;
    private Action<bool>? onClosed;

    public bool IsShowing { get; private set; }

    /// <summary>Builds the hidden layer under <paramref name="parent"/>: "Overlay" with "Shade" and "Card" (Title, Caption, Countdown, Close).</summary>
    public static TestAdCard Build(SceneObject parent)
    {
        var overlay = parent.CreateChild("Overlay");
        overlay.Add(new RectTransform().Stretch());
        overlay.Add(new Canvas { Modal = true, SortOrder = SortOrder, ReadyAhead = true });
        var card = overlay.Add(new TestAdCard());
        overlay.SetActive(false);

        var shade = overlay.CreateChild("Shade");
        shade.Add(new RectTransform().Stretch());
        shade.Add(new Image { Color = new Color(0.02f, 0.03f, 0.06f, 0.82f) });

        var panel = overlay.CreateChild("Card");
        panel.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 360f)));
        panel.Add(new Image { Color = Color.FromHex("#F4F1EA"), CornerRadius = 22f, OutlineWidth = 3f, OutlineColor = Color.FromHex("#F2B134") });

        AddText(panel, "Badge", "TEST AD", new Vector2(0f, 26f), 22f, Color.FromHex("#B07A10"), bold: true);
        AddText(panel, "Title", "Test advertisement", new Vector2(0f, 70f), 40f, Color.FromHex("#1D2433"), bold: true);
        card.Caption = AddText(panel, "Caption", "", new Vector2(0f, 130f), 24f, Color.FromHex("#4A5468"), bold: false);
        card.Caption.Reserve(CaptionCharacters);
        card.Countdown = AddText(panel, "Countdown", "", new Vector2(0f, 180f), 30f, Color.FromHex("#1D2433"), bold: false);
        card.Countdown.Reserve(CountdownCharacters);

        var close = panel.CreateChild("Close");
        close.Add(new RectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(220f, 64f)));
        close.Add(new Image { Color = Color.FromHex("#1D2433"), CornerRadius = 14f });
        close.Add(new Button()).OnClick.Add(card, nameof(CloseClicked));
        card.CloseLabel = AddText(close, "Label", "SKIP", Vector2.Zero, 26f, Color.White, bold: true);
        card.CloseLabel.SceneObject.GetRequired<RectTransform>().Stretch();
        return card;
    }

    /// <summary>
    /// Puts the card up for <paramref name="seconds"/>. <paramref name="watchedToEnd"/> runs when the
    /// countdown ends; <paramref name="closed"/> runs once, when the player closes or skips, with whether it was watched.
    /// </summary>
    public void Show(string caption, float seconds, Action? watchedToEnd, Action<bool> closed)
    {
        remaining = Math.Max(seconds, 0f);
        watched = false;
        onWatched = watchedToEnd;
        onClosed = closed;
        IsShowing = true;
        if (Caption != null)
        {
            Caption.Content = caption;
        }

        SceneObject.SetActive(true);
        Refresh();
    }

    /// <summary>The card's control: skips during the countdown, closes after it.</summary>
    public void CloseClicked()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        SceneObject.SetActive(false);
        var closed = onClosed;
        onClosed = null;
        onWatched = null;
        closed?.Invoke(watched);
    }

    protected override void OnFrame()
    {
        if (!IsShowing || watched)
        {
            return;
        }

        remaining -= Time.RealDelta;
        if (remaining <= 0f)
        {
            watched = true;
            onWatched?.Invoke();
        }

        Refresh();
    }

    private void Refresh()
    {
        if (Countdown != null)
        {
            if (watched)
            {
                Countdown.Content = "Thanks for watching";
            }
            else
            {
                // Written in place each frame: the same second again changes nothing. The number is formatted on
                // its own, as an interpolated string's hole boxes it until the JIT has optimised that code.
                Span<char> line = stackalloc char[CountdownCharacters];
                EndsIn.CopyTo(line);
                ((int)MathF.Ceiling(remaining)).TryFormat(line[EndsIn.Length..], out int digits, provider: CultureInfo.InvariantCulture);
                Countdown.Write(line[..(EndsIn.Length + digits)]);
            }
        }

        if (CloseLabel != null)
        {
            CloseLabel.Content = watched ? "CLOSE" : "SKIP";
        }
    }

    private static Text AddText(SceneObject parent, string name, string content, Vector2 top, float size, Color color, bool bold)
    {
        var obj = parent.CreateChild(name);
        obj.Add(new RectTransform().Place(new Vector2(0.5f, 0f), top, new Vector2(600f, size * 1.5f)));
        return obj.Add(new Text { Content = content, FontSize = size, Color = color, Bold = bold });
    }
}
