/*
 * Turns an icon value into strokes and fills on one reused pen. Draw rejects what would be
 * invisible, gives the pen its colour and placement, then switches to a private method that holds
 * the icon's coordinates as literals. Those methods work in the pen's unit square, with y growing
 * downwards and angles clockwise from the right, and the pen maps each point to the screen and
 * passes the shapes on to ShapePainter. They take no placement of their own, so they rely on Draw
 * having set up the pen first. Within a method the order of calls is the stacking order: bodies
 * come first, shaded details after them.
 */
using System.Numerics;
using Stuntline.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// Every <see cref="Icon"/> drawn from lines, arcs and filled shapes in one colour (details on filled
/// parts in a darker shade of it), all with the same stroke width. The game ships no image files.
/// </summary>
internal sealed class IconPainter
{
    /// <summary>
    /// Keeps the colour and placement of the last Draw, and one point buffer that each call
    /// overwrites, so a single painter must not draw from two threads at once.
    /// </summary>
    private readonly IconPen pen;

    public IconPainter(ShapePainter shapes) => pen = new IconPen(shapes);

    /// <summary>Draws <paramref name="icon"/> centred in an element, <paramref name="size"/> canvas units across.</summary>
    public void Draw(Icon icon, UiPlacement placement, float size, RlColor color)
    {
        // Returns before the pen is touched, so a skipped icon leaves the previous colour and
        // placement in it.
        if (icon == Icon.None || color.A == 0 || size <= 0f)
        {
            return;
        }

        // Both must be set before any shape: Shade is worked out from Color each time it is read,
        // and Place sets the scale behind stroke widths and the number of segments in curves.
        pen.Color = color;
        pen.Place(placement, size);
        // There is no default case, so an Icon value without an entry here draws nothing and
        // raises no error. Add a case along with each new icon.
        switch (icon)
        {
            case Icon.Coin: Coin(); break;
            case Icon.Lock: Lock(); break;
            case Icon.Sound: Speaker(waves: true); break;
            case Icon.SoundOff: Speaker(waves: false); break;
            case Icon.Music: Note(); break;
            // The slash goes over the finished note in the same colour, so it reads as a bar where
            // it leaves the note's shape.
            case Icon.MusicOff: Note(); Slash(); break;
            case Icon.Back: Back(); break;
            case Icon.Settings: Gear(); break;
            case Icon.Play: pen.Fill([new(-0.24f, -0.36f), new(0.38f, 0f), new(-0.24f, 0.36f)]); break;
            case Icon.Pause: Pause(); break;
            case Icon.Home: Home(); break;
            case Icon.Restart: Restart(); break;
            case Icon.Next: Next(); break;
            case Icon.Close: Cross(0.3f); break;
            case Icon.Check: pen.Polyline([new(-0.34f, 0.02f), new(-0.1f, 0.27f), new(0.36f, -0.26f)]); break;
            case Icon.Star: Star(); break;
            case Icon.Trophy: Trophy(); break;
            // Cabin numbers are x of the front roof corner, x of the back one, and height. With
            // height 0.25 the roof lies at y = -0.03 - 0.25 = -0.28.
            case Icon.Car: Car(cabin: (-0.11f, 0.17f, 0.25f), rear: 0.3f); break;
            case Icon.CarSedan: Car(cabin: (-0.18f, 0.12f, 0.22f), rear: 0.22f, boot: true); break;
            case Icon.CarPickup: Pickup(); break;
            case Icon.CarCoupe: Car(cabin: (-0.08f, 0.14f, 0.2f), rear: 0.36f); break;
            case Icon.CarMuscle: Car(cabin: (-0.02f, 0.16f, 0.19f), rear: 0.3f, scoop: true); break;
            case Icon.CarSupercar: Supercar(); break;
            case Icon.Garage: Garage(); break;
            case Icon.Cart: Cart(); break;
            case Icon.Video: Video(); break;
            case Icon.Camera: Camera(); break;
            case Icon.Nitro: Nitro(); break;
            case Icon.SteeringWheel: SteeringWheel(); break;
            case Icon.Pedal: Pedal(); break;
            case Icon.Brake: Brake(); break;
            case Icon.Reset: Reset(); break;
            case Icon.ArrowLeft: Arrow(180f); break;
            case Icon.ArrowRight: Arrow(0f); break;
            // Angles run clockwise with y down, so 270 points up and 90 points down.
            case Icon.ArrowUp: Arrow(270f); break;
            case Icon.ArrowDown: Arrow(90f); break;
            case Icon.Grenade: Grenade(); break;
            case Icon.Gun: Gun(); break;
            case Icon.Rocket: Rocket(); break;
            case Icon.Mine: Mine(); break;
            case Icon.Info: Info(); break;
            case Icon.Exit: Exit(); break;
            case Icon.Gamepad: Gamepad(); break;
            case Icon.Flag: Flag(); break;
            case Icon.Clock: Clock(); break;
        }
    }

    /// <summary>
    /// The disc has to come first, since the ring and star are darker details that it would
    /// otherwise cover.
    /// </summary>
    private void Coin()
    {
        pen.Disc(Vector2.Zero, 0.44f);
        pen.Ring(Vector2.Zero, 0.32f, 0.05f, pen.Shade);
        StarShape(Vector2.Zero, 0.2f, 0.085f, pen.Shade);
    }

    private void Lock()
    {
        // From 180 to 360 the arc passes 270, which is up, so it forms the top of the shackle. It
        // ends at x = -0.19 and 0.19, where the two legs take over; they run down to y = 0, inside
        // the body whose top is at -0.06.
        pen.Arc(new(0f, -0.12f), 0.19f, 180f, 360f);
        pen.Line(new(-0.19f, -0.12f), new(-0.19f, 0.0f));
        pen.Line(new(0.19f, -0.12f), new(0.19f, 0.0f));
        pen.FillRoundRect(new(0f, 0.17f), new(0.62f, 0.46f), 0.08f);
        pen.Disc(new(0f, 0.12f), 0.065f, pen.Shade);
        pen.Polyline([new(0f, 0.14f), new(0f, 0.27f)], width: 0.06f, color: pen.Shade);
    }

    private void Speaker(bool waves)
    {
        // The muted speaker moves further left to make room for the cross: its cone ends at x =
        // 0.02 - 0.12 = -0.10, and the cross starts at 0.14.
        float shift = waves ? -0.06f : -0.12f;
        // The outline bends inwards where the box meets the cone, so it passes its own fan centre,
        // a point with a clear view of each corner, instead of using the overload meant for convex
        // shapes.
        pen.Fill(
            [new(-0.40f + shift, -0.13f), new(-0.22f + shift, -0.13f), new(0.02f + shift, -0.34f),
             new(0.02f + shift, 0.34f), new(-0.22f + shift, 0.13f), new(-0.40f + shift, 0.13f)],
            new Vector2(-0.12f + shift, 0f));
        if (waves)
        {
            // Angles either side of 0 open to the right, away from the cone. Both arcs share a
            // centre that moves with the speaker.
            pen.Arc(new(0f + shift, 0f), 0.2f, -45f, 45f);
            pen.Arc(new(0f + shift, 0f), 0.36f, -48f, 48f);
        }
        else
        {
            pen.Line(new(0.14f, -0.14f), new(0.40f, 0.14f));
            pen.Line(new(0.14f, 0.14f), new(0.40f, -0.14f));
        }
    }

    private void Note()
    {
        // A negative turn is anticlockwise on screen, so the right end of each note head tilts up
        // towards its stem.
        pen.FillEllipse(new(-0.2f, 0.27f), new(0.13f, 0.095f), -20f);
        pen.FillEllipse(new(0.24f, 0.19f), new(0.13f, 0.095f), -20f);
        pen.Polyline([new(-0.085f, 0.24f), new(-0.085f, -0.26f)]);
        pen.Polyline([new(0.355f, 0.16f), new(0.355f, -0.34f)]);
        // The beam reaches half a stroke beyond the stems: 0.355 + 0.085 / 2 is about 0.398, and
        // -0.085 - 0.085 / 2 about -0.128. Its corners would no longer line up with the stems if
        // StrokeWidth changed.
        pen.Fill([new(-0.128f, -0.2f), new(0.398f, -0.3f), new(0.398f, -0.42f), new(-0.128f, -0.32f)]);
    }

    private void Slash() => pen.Line(new(-0.42f, -0.42f), new(0.42f, 0.42f));

    private void Back()
    {
        pen.Polyline([new(-0.26f, -0.2f), new(0.06f, -0.2f)]);
        // The half circle starts at (0.06, -0.2) and ends at (0.06, 0.26), exactly where the two
        // straight pieces meet it. Move its centre or radius and those ends must follow.
        pen.Arc(new(0.06f, 0.03f), 0.23f, -90f, 90f);
        pen.Polyline([new(0.06f, 0.26f), new(-0.14f, 0.26f)]);
        // The head is 0.2 long with its tip at -0.40, so its base lies at -0.20 and hides the
        // line's end at -0.26.
        pen.Head(new(-0.40f, -0.2f), new(-1f, 0f), 0.2f, 0.3f);
    }

    private void Gear()
    {
        // The stroke is much wider than usual so that it reaches the tooth roots at radius 0.29; a
        // thin ring would leave the teeth floating.
        pen.Ring(Vector2.Zero, 0.24f, 0.15f);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth at 45 degree steps. Each narrows from 30 degrees at the root to 20 at
            // the tip, which leaves 15 degrees between roots.
            float a = i * 45f;
            pen.Fill(
            [
                IconPen.OnCircle(Vector2.Zero, 0.29f, a - 15f), IconPen.OnCircle(Vector2.Zero, 0.44f, a - 10f),
                IconPen.OnCircle(Vector2.Zero, 0.44f, a + 10f), IconPen.OnCircle(Vector2.Zero, 0.29f, a + 15f),
            ]);
        }
    }

    private void Pause()
    {
        pen.FillRoundRect(new(-0.15f, 0f), new(0.17f, 0.66f), 0.04f);
        pen.FillRoundRect(new(0.15f, 0f), new(0.17f, 0.66f), 0.04f);
    }

    private void Home()
    {
        pen.Polyline([new(-0.43f, 0.02f), new(0f, -0.38f), new(0.43f, 0.02f)]);
        pen.Polyline([new(-0.28f, -0.1f), new(-0.28f, 0.38f), new(0.28f, 0.38f), new(0.28f, -0.1f)]);
        pen.FillRoundRect(new(0f, 0.25f), new(0.16f, 0.26f), 0.03f);
    }

    /// <summary>
    /// Sweeps 305 degrees, from upper right clockwise through the bottom to just left of the top,
    /// leaving a 55 degree gap ahead of the arrow.
    /// </summary>
    private void Restart() => CircleArrow(-55f, 250f);

    private void Reset()
    {
        // Two arcs of 130 degrees, half a turn apart, with a 50 degree gap after each for its
        // arrow head.
        pen.Arc(Vector2.Zero, 0.3f, 200f, 330f);
        pen.Head(IconPen.OnCircle(Vector2.Zero, 0.3f, 330f) + IconPen.Tangent(330f) * 0.1f, IconPen.Tangent(330f), 0.18f, 0.26f);
        pen.Arc(Vector2.Zero, 0.3f, 20f, 150f);
        pen.Head(IconPen.OnCircle(Vector2.Zero, 0.3f, 150f) + IconPen.Tangent(150f) * 0.1f, IconPen.Tangent(150f), 0.18f, 0.26f);
    }

    /// <summary>An arc with an arrow head at its end, running clockwise.</summary>
    private void CircleArrow(float from, float to)
    {
        const float r = 0.31f;
        pen.Arc(Vector2.Zero, r, from, to);
        var tangent = IconPen.Tangent(to);
        // The tip sits 0.12 past the arc's end along the tangent. With a length of 0.22 the base
        // falls 0.10 behind that end, so the head covers the end of the stroke.
        pen.Head(IconPen.OnCircle(Vector2.Zero, r, to) + tangent * 0.12f, tangent, 0.22f, 0.3f);
    }

    private void Next()
    {
        pen.Fill([new(-0.34f, -0.32f), new(0.16f, 0f), new(-0.34f, 0.32f)]);
        pen.FillRoundRect(new(0.27f, 0f), new(0.12f, 0.64f), 0.03f);
    }

    private void Cross(float r)
    {
        pen.Line(new(-r, -r), new(r, r));
        pen.Line(new(-r, r), new(r, -r));
    }

    /// <summary>
    /// Shifted down because a five-pointed star reaches 0.47 above its centre but only about 0.38
    /// below it. With the shift it spans roughly -0.44 to 0.41.
    /// </summary>
    private void Star() => StarShape(new(0f, 0.03f), 0.47f, 0.19f, pen.Color);

    private void StarShape(Vector2 centre, float outer, float inner, RlColor color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points lie on the outer circle and odd ones on the inner, 36 degrees apart,
            // starting straight up at -90. The shape is concave, so the fill below needs the
            // star's centre as its hub.
            points[i] = IconPen.OnCircle(centre, i % 2 == 0 ? outer : inner, -90f + i * 36f);
        }

        pen.Fill(points, centre, color);
    }

    private void Trophy()
    {
        Span<Vector2> cup = stackalloc Vector2[14];
        cup[0] = new(-0.27f, -0.38f);
        cup[1] = new(0.27f, -0.38f);
        for (int i = 0; i < 12; i++)
        {
            // Half an ellipse from the right end of the rim, down and round to the left. Its first
            // and last points fall on the rim corners already stored, which adds triangles of
            // practically no area.
            cup[i + 2] = new Vector2(0f, -0.38f) + new Vector2(0.27f * MathF.Cos(MathF.PI * i / 11f), 0.44f * MathF.Sin(MathF.PI * i / 11f));
        }

        pen.Fill(cup);
        pen.Arc(new(-0.27f, -0.22f), 0.12f, 90f, 270f);
        pen.Arc(new(0.27f, -0.22f), 0.12f, -90f, 90f);
        pen.Line(new(0f, 0.06f), new(0f, 0.3f));
        pen.FillRoundRect(new(0f, 0.36f), new(0.42f, 0.1f), 0.03f);
    }

    /// <summary>
    /// A car from the side, nose to the left: the cabin's front and back roof corners and its height over
    /// the body set the style, with a boot behind it or a scoop on the bonnet.
    /// </summary>
    private void Car((float Front, float Back, float Height) cabin, float rear, bool boot = false, bool scoop = false)
    {
        // y grows downwards, so a taller cabin gets a smaller y. The cabin's base at -0.03 lies
        // just inside the body, whose top is at -0.05, so no seam shows.
        float top = -0.03f - cabin.Height;
        pen.Fill([new(cabin.Front - 0.09f, -0.03f), new(cabin.Front, top), new(cabin.Back, top), new(rear, -0.03f)]);
        pen.FillRoundRect(new(0f, 0.07f), new(0.94f, 0.24f), 0.09f);
        // The window is the cabin outline drawn in. The insets need a roof longer than 0.1 and a
        // cabin higher than 0.09, or the window's corners would cross over.
        pen.Fill([new(cabin.Front + 0.01f, -0.06f), new(cabin.Front + 0.05f, top + 0.06f), new(cabin.Back - 0.05f, top + 0.06f), new(rear - 0.1f, -0.06f)], pen.Shade);
        if (boot)
        {
            pen.FillRoundRect(new(0.36f, -0.04f), new(0.2f, 0.08f), 0.03f);
        }

        if (scoop)
        {
            pen.FillRoundRect(new(-0.3f, -0.07f), new(0.14f, 0.06f), 0.02f);
        }

        Wheels(0.13f);
    }

    /// <summary>A pickup: a tall cab at the front and an open bed behind it.</summary>
    private void Pickup()
    {
        pen.Fill([new(-0.3f, -0.05f), new(-0.22f, -0.3f), new(0.02f, -0.3f), new(0.04f, -0.05f)]);
        pen.Fill([new(-0.2f, -0.08f), new(-0.16f, -0.24f), new(-0.02f, -0.24f), new(-0.01f, -0.08f)], pen.Shade);
        pen.FillRoundRect(new(0f, 0.07f), new(0.96f, 0.26f), 0.06f);
        // Left open at the bottom, because both ends finish inside the body, whose top is at
        // -0.06.
        pen.Polyline([new(0.1f, -0.05f), new(0.1f, -0.14f), new(0.46f, -0.14f), new(0.46f, -0.05f)], width: 0.05f);
        Wheels(0.14f);
    }

    /// <summary>A supercar: low and wedge-shaped, the cabin far back, a wing at the tail.</summary>
    private void Supercar()
    {
        // Slightly concave at (-0.1, -0.04), where the bonnet meets the windscreen. The fill still
        // works because the average of the points, about (0.065, 0.02), sees every corner; check
        // that again when moving any of them.
        pen.Fill([new(-0.47f, 0.1f), new(-0.1f, -0.04f), new(0.02f, -0.17f), new(0.2f, -0.17f), new(0.4f, -0.02f), new(0.47f, 0.1f), new(0.47f, 0.18f), new(-0.47f, 0.18f)]);
        pen.Fill([new(-0.04f, -0.06f), new(0.05f, -0.13f), new(0.18f, -0.13f), new(0.3f, -0.06f)], pen.Shade);
        pen.Line(new(0.36f, -0.08f), new(0.36f, -0.2f));
        pen.FillRoundRect(new(0.38f, -0.21f), new(0.18f, 0.05f), 0.02f);
        Wheels(0.12f);
    }

    /// <summary>
    /// Call it after the body, which the wheels overlap. The smaller disc in the main colour leaves
    /// a dark rim that sets each wheel off from the body.
    /// </summary>
    private void Wheels(float radius)
    {
        foreach (float x in (ReadOnlySpan<float>)[-0.26f, 0.26f])
        {
            pen.Disc(new(x, 0.21f), radius, pen.Shade);
            pen.Disc(new(x, 0.21f), radius * 0.7f);
        }
    }

    private void Garage()
    {
        pen.Polyline([new(-0.45f, -0.06f), new(0f, -0.4f), new(0.45f, -0.06f)]);
        pen.Polyline([new(-0.34f, -0.14f), new(-0.34f, 0.4f)]);
        pen.Polyline([new(0.34f, -0.14f), new(0.34f, 0.4f)]);
        pen.FillRoundRect(new(0f, 0.19f), new(0.42f, 0.42f), 0.03f);
        foreach (float y in (ReadOnlySpan<float>)[0.06f, 0.19f, 0.32f])
        {
            // The slats stop at 0.17 while the door reaches 0.21, so a plain border stays at both
            // sides.
            pen.Polyline([new(-0.17f, y), new(0.17f, y)], width: 0.035f, color: pen.Shade);
        }
    }

    private void Cart()
    {
        // One stroke draws handle and basket: down the front, along the bottom, up the back, then
        // along the top to finish beside the front edge.
        pen.Polyline([new(-0.44f, -0.3f), new(-0.3f, -0.3f), new(-0.18f, 0.14f), new(0.3f, 0.14f), new(0.4f, -0.17f), new(-0.25f, -0.17f)]);
        pen.Disc(new(-0.12f, 0.32f), 0.075f);
        pen.Disc(new(0.24f, 0.32f), 0.075f);
    }

    private void Video()
    {
        pen.FillRoundRect(new(-0.1f, 0f), new(0.58f, 0.44f), 0.09f);
        pen.Fill([new(0.2f, -0.05f), new(0.45f, -0.2f), new(0.45f, 0.2f), new(0.2f, 0.05f)]);
    }

    private void Camera()
    {
        pen.Fill([new(-0.17f, -0.2f), new(-0.1f, -0.33f), new(0.1f, -0.33f), new(0.17f, -0.2f)]);
        // The body is an outline, not a fill, so the lens and the small dot can be drawn in the
        // icon's own colour and still show.
        pen.StrokeRoundRect(new(0f, 0.06f), new(0.84f, 0.54f), 0.1f);
        pen.Ring(new(0f, 0.07f), 0.15f);
        pen.Disc(new(0.27f, -0.08f), 0.04f);
    }

    private void Nitro()
    {
        pen.FillRoundRect(new(-0.16f, 0.1f), new(0.32f, 0.6f), 0.12f);
        pen.FillRoundRect(new(-0.16f, -0.26f), new(0.13f, 0.14f), 0.02f);
        pen.Line(new(-0.27f, -0.38f), new(-0.05f, -0.38f));
        pen.Polyline([new(-0.29f, 0.06f), new(-0.03f, 0.06f)], width: 0.05f, color: pen.Shade);
        pen.Polyline([new(-0.29f, 0.18f), new(-0.03f, 0.18f)], width: 0.05f, color: pen.Shade);
        Flame(new(0.28f, 0.15f), 1f, pen.Color);
        Flame(new(0.28f, 0.27f), 0.45f, pen.Shade);
    }

    /// <summary>A flame with a tall tongue and a small one beside it, <paramref name="scale"/> times full size about <paramref name="centre"/>.</summary>
    private void Flame(Vector2 centre, float scale, RlColor color)
    {
        // The centre is also the hub of the fan, so each point must be visible from the origin
        // here. Going round, the angles only grow, even at the notch between the tongues (about
        // 341 degrees, then 347); keep that order when reshaping.
        ReadOnlySpan<Vector2> outline =
        [
            new(0.03f, -0.48f), new(0.12f, -0.27f), new(0.16f, -0.09f), new(0.14f, 0.07f), new(0.07f, 0.17f),
            new(-0.02f, 0.2f), new(-0.11f, 0.16f), new(-0.16f, 0.05f), new(-0.16f, -0.09f), new(-0.13f, -0.23f),
            new(-0.12f, -0.35f), new(-0.05f, -0.21f),
        ];
        Span<Vector2> flame = stackalloc Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            flame[i] = centre + outline[i] * scale;
        }

        pen.Fill(flame, centre, color);
    }

    private void SteeringWheel()
    {
        pen.Ring(Vector2.Zero, 0.38f);
        // The spokes end at 0.36, just short of the ring's radius of 0.38, so they finish within
        // its stroke.
        pen.Line(new(-0.36f, -0.02f), new(0.36f, -0.02f));
        pen.Line(new(0f, 0f), new(0f, 0.36f));
        pen.Disc(new(0f, 0f), 0.12f);
    }

    private void Pedal()
    {
        pen.Line(new(0.1f, 0.42f), new(0.1f, 0.3f));
        pen.Disc(new(0.1f, 0.42f), 0.06f);
        pen.Fill([new(-0.18f, -0.4f), new(0.2f, -0.44f), new(0.3f, 0.3f), new(-0.1f, 0.34f)]);
        foreach (float t in (ReadOnlySpan<float>)[0.2f, 0.4f, 0.6f, 0.8f])
        {
            // Finds matching points on the pad's slanted left and right edges, then draws the
            // middle 60 percent between them, so the grooves follow the slant. At t = 0.2 the
            // edges are at (-0.164, -0.252) and (0.22, -0.292).
            var a = Vector2.Lerp(new(-0.18f, -0.4f), new(-0.1f, 0.34f), t);
            var b = Vector2.Lerp(new(0.2f, -0.44f), new(0.3f, 0.3f), t);
            pen.Polyline([Vector2.Lerp(a, b, 0.2f), Vector2.Lerp(a, b, 0.8f)], width: 0.045f, color: pen.Shade);
        }
    }

    private void Brake()
    {
        pen.Ring(Vector2.Zero, 0.25f);
        // Centred on 180 and 0 degrees, so the two arcs bracket the ring from left and right.
        pen.Arc(Vector2.Zero, 0.4f, 130f, 230f);
        pen.Arc(Vector2.Zero, 0.4f, -50f, 50f);
        pen.Line(new(0f, -0.13f), new(0f, 0.03f));
        pen.Disc(new(0f, 0.13f), 0.045f);
    }

    private void Arrow(float degrees)
    {
        var d = IconPen.OnCircle(Vector2.Zero, 1f, degrees);
        // The direction turned a quarter clockwise on screen. For 270 degrees d is (0, -1) and
        // side is (1, 0), so the wings end at x = 0.27 and -0.27, y = -0.06.
        var side = new Vector2(-d.Y, d.X);
        // The shaft stops at 0.3, short of the tip at 0.34, so its blunt end doesn't show past the
        // point.
        pen.Line(-d * 0.34f, d * 0.3f);
        pen.Polyline([d * 0.06f + side * 0.27f, d * 0.34f, d * 0.06f - side * 0.27f]);
    }

    private void Grenade()
    {
        pen.FillEllipse(new(0f, 0.12f), new(0.27f, 0.32f), 0f);
        foreach (float y in (ReadOnlySpan<float>)[0.02f, 0.22f])
        {
            // At these heights the body is about 0.256 wide either side of its centre, so ends at
            // 0.25 stay just inside it.
            pen.Polyline([new(-0.25f, y), new(0.25f, y)], width: 0.04f, color: pen.Shade);
        }

        pen.Polyline([new(0f, -0.18f), new(0f, 0.42f)], width: 0.04f, color: pen.Shade);
        pen.FillRoundRect(new(0f, -0.24f), new(0.22f, 0.12f), 0.02f);
        pen.Polyline([new(0.08f, -0.3f), new(0.26f, -0.27f), new(0.31f, -0.08f)]);
        pen.Ring(new(-0.17f, -0.34f), 0.07f, 0.05f);
    }

    private void Gun()
    {
        pen.FillRoundRect(new(0.04f, -0.16f), new(0.8f, 0.2f), 0.03f);
        pen.Fill([new(-0.34f, -0.08f), new(-0.1f, -0.08f), new(-0.16f, 0.38f), new(-0.4f, 0.38f)]);
        // From 0 to 180 the arc passes 90, which is down, so the guard hangs below the barrel.
        pen.Arc(new(0.03f, -0.02f), 0.11f, 0f, 180f);
        pen.Line(new(0.36f, -0.3f), new(0.36f, -0.27f));
    }

    /// <summary>A launcher tube on the shoulder with a rocket's head and fins out of its mouth.</summary>
    private void Rocket()
    {
        // The tube spans x from -0.39 to 0.27 and y from -0.13 to 0.05. The head, fins, grip and
        // sight all start on those edges, so they have to move with it.
        pen.FillRoundRect(new(-0.06f, -0.04f), new(0.66f, 0.18f), 0.04f);
        pen.Fill([new(0.27f, -0.13f), new(0.46f, -0.04f), new(0.27f, 0.05f)]);
        pen.Fill([new(-0.39f, -0.04f), new(-0.47f, -0.17f), new(-0.47f, 0.09f)]);
        pen.Fill([new(-0.14f, 0.05f), new(-0.04f, 0.05f), new(-0.08f, 0.32f), new(-0.18f, 0.32f)]);
        pen.Line(new(0.02f, -0.13f), new(0.02f, -0.22f));
    }

    /// <summary>A mine: a flat disc on the ground with its trigger cap and studs.</summary>
    private void Mine()
    {
        pen.FillRoundRect(new(0f, 0.16f), new(0.86f, 0.2f), 0.1f);
        pen.FillRoundRect(new(0f, 0.02f), new(0.54f, 0.16f), 0.06f);
        pen.FillRoundRect(new(0f, -0.1f), new(0.14f, 0.12f), 0.03f, pen.Shade);
        foreach (float x in (ReadOnlySpan<float>)[-0.28f, 0f, 0.28f])
        {
            pen.Disc(new(x, 0.16f), 0.04f, pen.Shade);
        }

        foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
        {
            // Scaling x by 1.3 leans each mark outwards: 0.2 at the bottom becomes 0.26 at the
            // top, mirrored on the left.
            pen.Polyline([new(x, -0.3f), new(x * 1.3f, -0.42f)], width: 0.04f);
        }
    }

    private void Info()
    {
        pen.Ring(Vector2.Zero, 0.41f);
        pen.Disc(new(0f, -0.2f), 0.06f);
        pen.Line(new(0f, -0.04f), new(0f, 0.23f));
    }

    private void Exit()
    {
        // The frame is left open on its right side between y = -0.24 and 0.24, and the arrow
        // leaves through that gap.
        pen.Polyline([new(0.06f, -0.24f), new(0.06f, -0.4f), new(-0.36f, -0.4f), new(-0.36f, 0.4f), new(0.06f, 0.4f), new(0.06f, 0.24f)]);
        pen.Line(new(-0.14f, 0f), new(0.28f, 0f));
        pen.Head(new(0.46f, 0f), new(1f, 0f), 0.22f, 0.3f);
    }

    private void Gamepad()
    {
        // Outlined rather than filled, so the cross and the two buttons show in the same colour.
        pen.StrokeRoundRect(new(0f, 0.02f), new(0.9f, 0.52f), 0.2f);
        pen.Line(new(-0.34f, 0.02f), new(-0.12f, 0.02f));
        pen.Line(new(-0.23f, -0.09f), new(-0.23f, 0.13f));
        pen.Disc(new(0.17f, 0.06f), 0.055f);
        pen.Disc(new(0.29f, -0.05f), 0.055f);
    }

    private void Flag()
    {
        pen.Line(new(-0.36f, -0.42f), new(-0.36f, 0.44f));
        const int columns = 4;
        const int rows = 3;
        var corner = new Vector2(-0.3f, -0.4f);
        var cell = new Vector2(0.18f, 0.15f);
        // The border gives the empty squares an edge. Four columns of 0.18 and three rows of 0.15
        // make a cloth of 0.72 by 0.45.
        pen.Polyline([corner, corner + new Vector2(cell.X * columns, 0f), corner + new Vector2(cell.X * columns, cell.Y * rows), corner + new Vector2(0f, cell.Y * rows)],
            closed: true, width: 0.04f);
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                // Fills squares whose column and row add up to an even number, starting at the top
                // left: 6 of the 12. The rest show whatever is behind the icon.
                if ((x + y) % 2 == 0)
                {
                    var a = corner + new Vector2(x * cell.X, y * cell.Y);
                    pen.Fill([a, a + new Vector2(cell.X, 0f), a + cell, a + new Vector2(0f, cell.Y)]);
                }
            }
        }
    }

    private void Clock()
    {
        pen.Ring(Vector2.Zero, 0.4f);
        // Both hands are one stroke bent at the centre, the longer one pointing straight up.
        pen.Polyline([new(0f, -0.24f), new(0f, 0f), new(0.17f, 0.1f)]);
    }
}
