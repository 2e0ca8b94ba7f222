using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Platform.Ads;

/// <summary>
/// A banner strip of the standard 468 x 60 size at the top centre of the screen. It appears once it has
/// loaded and has been asked to show; hiding keeps it for showing again. Pressing it opens the
/// advertiser's page, which a test advertisement only pretends to do.
/// </summary>
public sealed class BannerAd : NetworkAd
{
    public const float Height = 60f;

    public static readonly Vector2 Size = new(468f, Height);

    /// <summary>Above the game's screens, below a full-screen advertisement.</summary>
    public const int SortOrder = 900;

    private readonly SceneObject strip;
    private bool wanted;

    internal BannerAd(AdNetworkService network, string adUnitId)
        : base(network, adUnitId)
    {
        strip = BuildStrip(network.Host.SceneObject, this);
        Area = strip.Find("Strip")!.GetRequired<RectTransform>();
    }

    /// <summary>The strip's rectangle on the screen.</summary>
    public RectTransform Area { get; }

    /// <summary>True while the strip is on screen.</summary>
    public bool IsVisible => strip.ActiveSelf && !strip.IsDestroyed;

    public void Load(AdRequest request) => StartLoad();

    public void Show()
    {
        wanted = true;
        Refresh();
    }

    public void Hide()
    {
        wanted = false;
        Refresh();
    }

    public override void Destroy()
    {
        base.Destroy();
        SceneObject.Destroy(strip);
    }

    /// <summary>The strip was pressed: the page opens and the player comes back.</summary>
    public void Pressed()
    {
        if (!IsVisible)
        {
            return;
        }

        RaiseOpening();
        RaiseLeavingApplication();
        RaiseClosed();
    }

    protected override void OnLoaded() => Refresh();

    private void Refresh()
    {
        if (!strip.IsDestroyed)
        {
            strip.SetActive(wanted && IsLoaded && !IsDestroyed);
        }
    }

    private static SceneObject BuildStrip(SceneObject parent, BannerAd banner)
    {
        var strip = parent.CreateChild("Banner");
        strip.SetActive(false);
        strip.Add(new RectTransform().Stretch());
        strip.Add(new Canvas { SortOrder = SortOrder });

        var body = strip.CreateChild("Strip");
        body.Add(new RectTransform().Place(new Vector2(0.5f, 0f), Vector2.Zero, Size));
        body.Add(new Image { Color = Color.FromHex("#1D2433"), OutlineWidth = 2f, OutlineColor = Color.FromHex("#F2B134") });
        body.Add(new Button()).OnClick.Add(banner.Pressed);

        var badge = body.CreateChild("Badge");
        badge.Add(new RectTransform().Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(48f, 28f)));
        badge.Add(new Image { Color = Color.FromHex("#F2B134"), CornerRadius = 6f, RaycastTarget = false });
        var badgeText = badge.CreateChild("Label");
        badgeText.Add(new RectTransform().Stretch());
        badgeText.Add(new Text { Content = "AD", FontSize = 18f, Bold = true, Color = Color.FromHex("#1D2433") });

        var text = body.CreateChild("Label");
        text.Add(new RectTransform().Stretch(8f));
        text.Add(new Text { Content = "Test advertisement", FontSize = 24f, Color = Color.White });
        return strip;
    }
}
