/*
 * Turns a vehicle's style into one mesh by adding every part to a single MeshBuilder. Build looks
 * up the VehicleBodyShape, lofts the lower body and then the cabin from their sections, and adds
 * lights and trim on top. TopAt and ZAt convert shares of the body into metres, and the lights and
 * trim use them to sit on the lofted surface, so they follow when a profile's numbers change.
 * VehicleFactory also places the cabin collider with ZAt, so a change there moves physics as well
 * as drawing.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Scenes.Vehicles;

/// <summary>
/// Generates a vehicle's low-poly body from its style's cross-sections: a painted lower body, a glass
/// cabin with a painted roof, lights, bumpers and the style's trim, in the vehicle's own axes
/// (origin on the ground between the axles, nose toward -Z).
/// </summary>
public static class VehicleBodyMesh
{
    /// <summary>
    /// Colours the cabin's sides and those top segments that are not flagged as roof, which gives
    /// the windscreen and rear window.
    /// </summary>
    private static readonly Color Glass = Color.FromHex("#27323D");
    private static readonly Color Dark = Color.FromHex("#1B1D21");
    private static readonly Color Headlight = Color.FromHex("#FFF4C8");
    private static readonly Color Taillight = Color.FromHex("#D3262B");

    public static Mesh Build(VehicleDefinition def)
    {
        var body = def.Body;
        var shape = VehicleBodyShape.For(body.Style);
        var mb = new MeshBuilder();
        Loft(mb, body, shape.Lower, _ => body.Color, body.Color, LowerTuck);
        // CabinRoof is indexed by segment, not by section, so it needs one flag for each gap: four
        // sections take three flags, and false, true, false reads as windscreen, painted roof,
        // rear window.
        Loft(mb, body, shape.Cabin, i => shape.CabinRoof[i] ? body.Color : Glass, Glass, 1f);
        AddLights(mb, body, shape);
        AddTrim(mb, body, shape);
        return mb.Build(def.Name + " body");
    }

    /// <summary>Height in metres of the lower body's top at a share of the length.</summary>
    public static float TopAt(VehicleBodyDefinition body, IReadOnlyList<BodySection> sections, float at)
    {
        // Finds the first section at or past the share and interpolates from the one before, so
        // sections must be sorted by At. For the hatchback, 0.02 lies a third of the way from 0 to
        // 0.06, giving 0.40 + 0.10 / 3 = 0.433 of the height.
        for (int i = 1; i < sections.Count; i++)
        {
            if (at <= sections[i].At)
            {
                var a = sections[i - 1];
                var b = sections[i];
                // Two sections at the same place would divide by zero, so the earlier one's top is
                // used. The clamp below matters for a share ahead of the first section, which gets
                // that section's top.
                float t = b.At > a.At ? (at - a.At) / (b.At - a.At) : 0f;
                return (a.Top + (b.Top - a.Top) * Math.Clamp(t, 0f, 1f)) * body.Height;
            }
        }

        // Shares past the last section take its top; an empty list throws here.
        return sections[^1].Top * body.Height;
    }

    /// <summary>Distance along the vehicle (its Z) of a share of the body's length.</summary>
    public static float ZAt(VehicleBodyDefinition body, float at) => -body.Length / 2f + at * body.Length;

    /// <summary>The lower body narrows toward its bottom edge, so the tyres show beside it.</summary>
    private const float LowerTuck = 0.86f;

    /// <summary>Joins the cross-sections into a hull; <paramref name="tuck"/> narrows the bottom edge against the top.</summary>
    private static void Loft(MeshBuilder mb, VehicleBodyDefinition body, IReadOnlyList<BodySection> sections, Func<int, Color> top, Color side, float tuck)
    {
        // Here x is -1 or 1 for the two sides. With a width share of 1, a tuck of 0.86 and a 2 m
        // wide body, the top edge lies at 1 m from the centre line and the bottom edge at 0.86 m.
        Vector3 P(BodySection s, float x, bool high) =>
            new(x * s.Width * (high ? 1f : tuck) * body.Width / 2f, (high ? s.Top : s.Bottom) * body.Height, ZAt(body, s.At));

        for (int i = 0; i + 1 < sections.Count; i++)
        {
            var a = sections[i];
            var b = sections[i + 1];
            // Each gap gets a top, two sides and a dark underside. The corners run so that the
            // right-hand normal points out of the hull; keep that order when editing a quad.
            mb.Quad(P(a, -1, true), P(b, -1, true), P(b, 1, true), P(a, 1, true), top(i));
            mb.Quad(P(a, 1, false), P(a, 1, true), P(b, 1, true), P(b, 1, false), side);
            mb.Quad(P(a, -1, false), P(b, -1, false), P(b, -1, true), P(a, -1, true), side);
            mb.Quad(P(a, -1, false), P(a, 1, false), P(b, 1, false), P(b, -1, false), Dark);
        }

        var first = sections[0];
        var last = sections[^1];
        // An end is closed only where it has height. The cabins start with equal bottom and top,
        // such as 0.56 and 0.56, so they meet the body in an edge and need no front cap.
        if (first.Top - first.Bottom > 0.01f)
        {
            mb.Quad(P(first, -1, false), P(first, -1, true), P(first, 1, true), P(first, 1, false), side);
        }

        if (last.Top - last.Bottom > 0.01f)
        {
            mb.Quad(P(last, -1, false), P(last, 1, false), P(last, 1, true), P(last, -1, true), side);
        }
    }

    private static void AddLights(MeshBuilder mb, VehicleBodyDefinition body, VehicleBodyShape shape)
    {
        float front = ZAt(body, 0f);
        float rear = ZAt(body, 1f);
        // Sampled slightly inside the ends and lowered, so the lamps sit just below the upper edge
        // of the nose and tail.
        float frontY = TopAt(body, shape.Lower, 0.02f) - 0.07f;
        float rearY = TopAt(body, shape.Lower, 0.98f) - 0.08f;
        var lamp = new Vector3(body.Width * 0.2f, 0.07f, 0.05f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * body.Width * 0.31f;
            // Half the 0.05 depth plus the 0.005 offset makes each lamp stand 3 cm proud of the
            // end; the bumpers reach equally far.
            mb.Box(new Vector3(x, frontY, front - 0.005f), lamp, Headlight);
            mb.Box(new Vector3(x, rearY, rear + 0.005f), lamp, Taillight);
        }

        float bumperY = body.GroundClearance + 0.1f;
        var bumper = new Vector3(body.Width * 0.96f, 0.1f, 0.1f);
        mb.Box(new Vector3(0f, bumperY, front + 0.02f), bumper, body.Accent);
        mb.Box(new Vector3(0f, bumperY, rear - 0.02f), bumper, body.Accent);
    }

    private static void AddTrim(MeshBuilder mb, VehicleBodyDefinition body, VehicleBodyShape shape)
    {
        var extras = shape.Extras;
        // The cabin's ends bound the trim: stripes and scoop stay ahead of it, bed and roll bar
        // behind.
        float cabinStart = shape.Cabin[0].At;
        float cabinEnd = shape.Cabin[^1].At;
        if (extras.HasFlag(BodyExtras.Stripe))
        {
            Stripe(mb, body, shape, 0f, body.Width * 0.16f, 0.04f, cabinStart);
        }

        if (extras.HasFlag(BodyExtras.TwinStripes))
        {
            // Each stripe covers 8% to 16% of the width from the centre line, leaving a 16% gap
            // between the pair.
            Stripe(mb, body, shape, -body.Width * 0.12f, body.Width * 0.08f, 0.03f, cabinStart);
            Stripe(mb, body, shape, body.Width * 0.12f, body.Width * 0.08f, 0.03f, cabinStart);
        }

        if (extras.HasFlag(BodyExtras.Scoop))
        {
            float at = cabinStart * 0.55f;
            // Raised by half its 0.1 height, so the scoop's base rests on the surface at its
            // midpoint.
            mb.Box(new Vector3(0f, TopAt(body, shape.Lower, at) + 0.05f, ZAt(body, at)), new Vector3(body.Width * 0.22f, 0.1f, body.Length * 0.12f), Dark);
        }

        if (extras.HasFlag(BodyExtras.Spoiler))
        {
            Wing(mb, body, shape, 0.12f, 0.9f, 0.16f);
        }

        if (extras.HasFlag(BodyExtras.Wing))
        {
            Wing(mb, body, shape, 0.26f, 1f, 0.32f);
        }

        if (extras.HasFlag(BodyExtras.Bed))
        {
            // For the pickup, whose cabin ends at 0.60, the bed runs from 0.62 to 0.98 and is
            // centred at 0.80.
            float from = cabinEnd + 0.02f;
            float y = TopAt(body, shape.Lower, 0.9f);
            float length = (0.98f - from) * body.Length;
            mb.Box(new Vector3(0f, y - 0.02f, ZAt(body, (from + 0.98f) / 2f)), new Vector3(body.Width * 0.86f, 0.06f, length), Dark);
        }

        if (extras.HasFlag(BodyExtras.RollBar))
        {
            float z = ZAt(body, cabinEnd + 0.05f);
            float y = TopAt(body, shape.Lower, cabinEnd + 0.05f);
            // The bar rises 80% of the way from the body's top to the cabin's top, so it stays
            // below the roof.
            float height = (shape.CabinTop * body.Height - y) * 0.8f;
            for (int side = -1; side <= 1; side += 2)
            {
                mb.Box(new Vector3(side * body.Width * 0.4f, y + height / 2f, z), new Vector3(0.06f, height, 0.06f), body.Accent);
            }

            mb.Box(new Vector3(0f, y + height, z), new Vector3(body.Width * 0.86f, 0.06f, 0.06f), body.Accent);
        }

        if (extras.HasFlag(BodyExtras.Intakes))
        {
            float y = body.Height * 0.28f;
            for (int side = -1; side <= 1; side += 2)
            {
                mb.Box(new Vector3(side * body.Width * 0.5f, y, ZAt(body, 0.62f)), new Vector3(0.02f, body.Height * 0.14f, body.Length * 0.12f), Dark);
            }
        }
    }

    private static void Stripe(MeshBuilder mb, VehicleBodyDefinition body, VehicleBodyShape shape, float x, float width, float from, float to)
    {
        // Splitting the stripe lets it bend with the profile, as each piece samples its own end
        // heights. The 6 mm lift keeps it from lying in the same plane as the paint.
        const int Pieces = 4;
        for (int i = 0; i < Pieces; i++)
        {
            float a = from + (to - from) * i / Pieces;
            float b = from + (to - from) * (i + 1) / Pieces;
            float ya = TopAt(body, shape.Lower, a) + 0.006f;
            float yb = TopAt(body, shape.Lower, b) + 0.006f;
            float za = ZAt(body, a);
            float zb = ZAt(body, b);
            mb.Quad(new Vector3(x - width / 2f, ya, za), new Vector3(x - width / 2f, yb, zb), new Vector3(x + width / 2f, yb, zb), new Vector3(x + width / 2f, ya, za), body.Accent);
        }
    }

    private static void Wing(MeshBuilder mb, VehicleBodyDefinition body, VehicleBodyShape shape, float lift, float span, float chord)
    {
        float at = 0.95f;
        // Moving the centre forward by half the chord puts the blade's rear edge at the 0.95
        // share.
        float z = ZAt(body, at) - chord / 2f;
        float y = TopAt(body, shape.Lower, at);
        mb.Box(new Vector3(0f, y + lift, z), new Vector3(body.Width * span, 0.04f, chord), body.Accent);
        for (int side = -1; side <= 1; side += 2)
        {
            // Centred at half the lift, each strut runs from the body's top to the middle of the
            // blade, so the joint is buried.
            mb.Box(new Vector3(side * body.Width * 0.3f, y + lift / 2f, z), new Vector3(0.04f, lift, 0.08f), Dark);
        }
    }
}
