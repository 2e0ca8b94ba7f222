using System.Numerics;
using Stuntline.Engine;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Play;

/// <summary>
/// What tells the player where the course goes while driving: a marker turning over the next
/// checkpoint's gate, an arrow on the HUD toward it when it lies behind the car, a flash and a chime
/// as a checkpoint is passed, and a warning once the car has driven against the course for
/// <see cref="WrongWaySeconds"/>. The marker fades out where it would sit under a part of the HUD.
/// </summary>
public sealed class CourseGuide : Behaviour
{
    /// <summary>Seconds against the course before the warning comes up.</summary>
    public const float WrongWaySeconds = 2f;

    /// <summary>Travel at more than this angle (degrees) from the road's direction counts as against it.</summary>
    public const float WrongWayAngle = 110f;

    /// <summary>A gate more than this many degrees off the car's heading is behind it, and the arrow shows.</summary>
    public const float BehindAngle = 100f;

    /// <summary>Metres the marker floats over the middle of the gate's road, above its beam.</summary>
    public const float MarkerHeight = 14f;

    public const float FlashSeconds = 0.45f;
    public const float FlashAlpha = 0.45f;

    private const float MovingSpeed = 2f;

    /// <summary>Share of the car's up pointing to the sky below which it is too far over (round a loop) to say what lies behind it.</summary>
    private const float UprightShare = 0.5f;
    private const float MarkerSpin = 90f;

    /// <summary>Metres below <see cref="MarkerHeight"/> of the middle of the marker (gem and pointer), and its reach from there.</summary>
    private const float MarkerMiddle = 1.2f;
    private const float MarkerReach = 3.4f;

    /// <summary>A HUD part faded below this (the key hints gone) no longer keeps the marker off.</summary>
    private const float ShowingOpacity = 0.05f;

    public GamePlayScript? playScriptObj;

    public VehicleManager? roster;

    /// <summary>The marker over the next gate (in the world).</summary>
    public SceneObject? marker;

    /// <summary>The HUD arrow toward the next gate; it points up when the gate is straight ahead.</summary>
    public RectTransform? arrow;

    public Image? flash;

    public SceneObject? wrongWay;

    public AudioSource? chimeSource;

    public AudioClip? chime;

    public Color flashColor = Color.FromHex("#FFE08A");

    /// <summary>The HUD's buttons and panels the marker must not be drawn under while they show (and any banner showing).</summary>
    public Graphic[] hudParts = [];

    private CourseProgress? progress;
    private int passed;
    private float flashLeft;
    private float againstFor;
    private float spin;
    private Camera? view;
    private MeshRenderer[] markerParts = [];
    private ScreenBox[] boxes = [];
    private HudBox[] partBoxes = [];
    private HudBox? bannerBox;
    private float partsAlpha = float.NaN;

    /// <summary>Which gate the marker stands over: the checkpoints in order, then the finish.</summary>
    public int NextGate { get; private set; }

    public bool WrongWayShown => wrongWay is { ActiveSelf: true };

    public bool ArrowShown => arrow is { SceneObject.ActiveSelf: true };

    /// <summary>How much of the marker is drawn, 0..1: less as it nears a part of the HUD.</summary>
    public float MarkerShown { get; private set; } = 1f;

    protected override void OnStart()
    {
        view = playScriptObj?.playCamera?.SceneObject.GetBehaviour<Camera>();
        markerParts = marker?.GetBehavioursInChildren<MeshRenderer>(includeInactive: true).ToArray() ?? [];
        boxes = new ScreenBox[hudParts.Length + 1];
        partBoxes = Array.ConvertAll(hudParts, part => new HudBox(part.Rect));
        Hide();
        flash?.SceneObject.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        var play = playScriptObj;
        var car = roster?.CurrentVehicle;
        if (play?.Course == null || car == null || !play.ControlsShown || play.HasEnded)
        {
            Hide();
            Flash(Time.Delta);
            return;
        }

        progress ??= play.Course.Path is { Points.Length: >= 2 } && play.Course.Definition != null ? new CourseProgress(play.Course) : null;
        if (progress == null)
        {
            return;
        }

        int now = roster!.CurrentCheckpointsPassed;
        if (now > passed)
        {
            flashLeft = FlashSeconds;
            if (chime != null && SoundManager.isSoundOn())
            {
                chimeSource?.PlayOneShot(chime);
            }
        }

        passed = now;
        NextGate = Math.Min(passed, progress.Gates.Length - 1);
        var gate = progress.Gates[NextGate];
        PlaceMarker(gate);
        PointArrow(car.Transform, gate);
        WatchDirection(car.Transform.Position, car.Body?.Velocity ?? Vector3.Zero);
        Flash(Time.Delta);
    }

    private void PlaceMarker(Vector3 gate)
    {
        if (marker == null)
        {
            return;
        }

        spin = (spin + MarkerSpin * Time.Delta) % 360f;
        marker.Transform.SetPositionAndRotation(gate + Vector3.UnitY * MarkerHeight, MathUtil.Euler(0f, spin, 0f));
        MarkerShown = ClearOfHud(gate + Vector3.UnitY * (MarkerHeight - MarkerMiddle));
        if (MarkerShown != partsAlpha)
        {
            // Mostly the marker stays fully shown: its parts are told only when that changes.
            partsAlpha = MarkerShown;
            foreach (var part in markerParts)
            {
                part.SetFloat("_Alpha", MarkerShown);
            }
        }

        marker.SetActive(MarkerShown > 0f);
    }

    /// <summary>How much of the marker to show where it stands now, seen from the play camera.</summary>
    private float ClearOfHud(Vector3 middle)
    {
        var screen = Runtime.Current.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        if (view == null || HudClearance.Project(middle, view.Transform.Position, view.Transform.Forward, view.Transform.Right, view.Transform.Up, view.FieldOfView, size) is not { } seen)
        {
            return 1f;
        }

        int count = 0;
        for (int i = 0; i < hudParts.Length; i++)
        {
            var part = hudParts[i];
            if (part.IsActiveAndEnabled && part.Opacity > ShowingOpacity)
            {
                boxes[count++] = partBoxes[i].On(size);
            }
        }

        if (AdNetworkService.Shared.ShownBannerArea() is { } banner)
        {
            if (bannerBox?.Part != banner)
            {
                bannerBox = new HudBox(banner);
            }

            boxes[count++] = bannerBox.On(size);
        }

        float margin = HudClearance.FadeMargin * Canvas.ScaleFor(size.X, size.Y);
        return HudClearance.Shown(seen.At, MarkerReach * seen.PixelsPerMetre, boxes.AsSpan(0, count), margin);
    }

    private void PointArrow(Transform car, Vector3 gate)
    {
        if (arrow == null)
        {
            return;
        }

        var to = gate - car.Position;
        to.Y = 0f;
        var forward = car.Forward;
        forward.Y = 0f;
        float angle = to.LengthSquared() > 1e-4f && forward.LengthSquared() > 1e-4f ? MathUtil.SignedAngle(forward, to, Vector3.UnitY) : 0f;
        // Upside down over a loop the car's nose points back the way it came: the gate ahead is not behind it.
        bool behind = MathF.Abs(angle) > BehindAngle && car.Up.Y > UprightShare;
        arrow.SceneObject.SetActive(behind);
        if (behind)
        {
            // A gate to the car's right (a turn clockwise seen from above) turns the arrow clockwise on screen.
            arrow.Rotation = angle;
        }
    }

    private void WatchDirection(Vector3 position, Vector3 velocity)
    {
        progress!.Locate(position);
        velocity.Y = progress.InLoop ? velocity.Y : 0f;
        var road = progress.Direction();
        bool against = velocity.Length() > MovingSpeed && road != Vector3.Zero
            && MathUtil.Angle(velocity, road) > WrongWayAngle;
        againstFor = against ? againstFor + Time.Delta : 0f;
        wrongWay?.SetActive(againstFor >= WrongWaySeconds);
    }

    private void Flash(float dt)
    {
        if (flash == null)
        {
            return;
        }

        flashLeft = MathF.Max(flashLeft - dt, 0f);
        flash.SceneObject.SetActive(flashLeft > 0f);
        var c = flashColor;
        flash.Color = new Color(c.R, c.G, c.B, FlashAlpha * flashLeft / FlashSeconds);
    }

    private void Hide()
    {
        marker?.SetActive(false);
        arrow?.SceneObject.SetActive(false);
        wrongWay?.SetActive(false);
        againstFor = 0f;
    }
}
