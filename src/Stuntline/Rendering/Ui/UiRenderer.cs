using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Stuntline.Engine;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using EngineColor = Stuntline.Engine.Maths.Color;
using Image = Stuntline.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// Draws the UI over the 3D picture, back to front: panels (rounded, gradient, outline, partial fill),
/// their icons, texts, and a ring around the button that has the keyboard focus. Each element keeps its
/// triangles and makes them again only when what it shows changes (its text, colours, fill, place); the
/// whole UI goes to the card only when some element changed, and is drawn in a few calls.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private static readonly EngineColor FocusColor = EngineColor.FromHex("#FFD23F");

    /// <summary>How far the focus ring stands off the button and how thick it is, in canvas units.</summary>
    private const float FocusGap = 5f;
    private const float FocusWidth = 3f;

    private readonly List<Graphic> drawables = new();
    private readonly ShapePainter shapes = new();
    private readonly IconPainter icons;
    private readonly TextPainter texts;
    private readonly UiFonts fonts;
    private readonly DrawTally tally;
    private readonly ConditionalWeakTable<Graphic, Kept> kept = new();
    private readonly List<Kept> drawnLast = new();
    private readonly UiVertices frame = new();

    /// <summary>Where an element's triangles are made, before they are kept in a set just their size.</summary>
    private readonly UiVertices scratch = new();
    private readonly UiVertexBuffer buffer = new();
    private Vector2[] outline = new Vector2[128];
    private Vector2[] part = new Vector2[160];
    private RlColor[] colors = new RlColor[160];

    /// <summary>Characters of room an empty text is given before it is first shown: a dialog's times and captions fit.</summary>
    private const int TextRoom = 32;

    /// <summary>A text that says something is given room in steps of this many characters: "SKIP" may become "CLOSE".</summary>
    private const int TextStep = 8;

    /// <summary>The scene whose hidden elements were last made ready (and the kept-across-loads objects then), and where they are gathered.</summary>
    private Scene? preparedFor;
    private int preparedPersistent;
    private readonly List<Graphic> hidden = new();

    public UiRenderer(UiFonts fonts, DrawTally tally)
    {
        this.fonts = fonts;
        this.tally = tally;
        icons = new IconPainter(shapes);
        texts = new TextPainter(fonts);
    }

    /// <summary>While set, every panel, icon and line of text drawn is written into it as well.</summary>
    public FrameRecorder? Recording { get; set; }

    public void Draw(Runtime runtime)
    {
        if (!ReferenceEquals(preparedFor, runtime.Scenes.Active) || preparedPersistent != runtime.Scenes.Persistent.Roots.Count)
        {
            preparedFor = runtime.Scenes.Active;
            preparedPersistent = runtime.Scenes.Persistent.Roots.Count;
            Prepare(runtime);
        }

        drawables.Clear();
        runtime.Ui.CollectDrawables(drawables);
        if (drawables.Count == 0)
        {
            return;
        }

        var focused = runtime.Ui.Focused;
        bool changed = drawables.Count != drawnLast.Count;
        for (int i = 0; i < drawables.Count; i++)
        {
            var graphic = drawables[i];
            var placement = runtime.Ui.PlacementOf(graphic.Rect);
            bool ring = focused is { IsActiveAndEnabled: true } && focused.SceneObject == graphic.SceneObject;
            var look = LookOf(graphic, placement, ring);
            var keep = kept.GetOrCreateValue(graphic);
            if (keep.Look != look || Recording != null)
            {
                Remake(graphic, placement, ring, keep);
                keep.Look = look;
                changed = true;
            }

            changed |= i >= drawnLast.Count || !ReferenceEquals(drawnLast[i], keep);
            tally.Text(keep.Glyphs);
            for (int p = 0; p < keep.Panels; p++)
            {
                tally.Panel();
            }
        }

        if (changed)
        {
            frame.Clear();
            drawnLast.Clear();
            foreach (var graphic in drawables)
            {
                var keep = kept.GetOrCreateValue(graphic);
                frame.Append(keep.Vertices);
                drawnLast.Add(keep);
            }

            buffer.Upload(frame);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        buffer.Draw(frame);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Makes the triangles of the layers of a freshly loaded scene that come up by themselves (end dialogs, the ad
    /// card), hidden as they are, with room for them in the frame and for each text's reserved characters (a line
    /// for an empty one): when one comes up later, at the level's end, it makes no garbage then.
    /// </summary>
    private void Prepare(Runtime runtime)
    {
        hidden.Clear();
        Gather(runtime.Scenes.Active);
        Gather(runtime.Scenes.Persistent);
        int total = 0;
        int textures = 0;
        foreach (var graphic in hidden)
        {
            var keep = kept.GetOrCreateValue(graphic);
            if (keep.Look == null)
            {
                var placement = runtime.Ui.PlacementOf(graphic.Rect);
                Remake(graphic, placement, ring: false, keep);
                keep.Look = LookOf(graphic, placement, ring: false);
                if (graphic is Text text)
                {
                    int room = Math.Max(text.Room, text.Characters.IsEmpty ? TextRoom : (text.Characters.Length + TextStep) / TextStep * TextStep);
                    texts.Reserve(text, room);
                    keep.Vertices.Reserve(TextPainter.VerticesFor(room, text.Shadow), 1);
                }
            }

            total += keep.Vertices.Count;
            textures += Math.Max(1, keep.Vertices.Runs.Count);
        }

        // Room for what is on screen now with every such layer over it.
        frame.Reserve(frame.Count + total, frame.Runs.Count + textures);
        drawables.EnsureCapacity(drawnLast.Count + hidden.Count);
        drawnLast.EnsureCapacity(drawnLast.Count + hidden.Count);
        hidden.Clear();
    }

    private void Gather(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Gather(roots[i], ahead: false);
        }
    }

    private void Gather(SceneObject obj, bool ahead)
    {
        ahead |= obj.GetBehaviour<Canvas>() is { ReadyAhead: true };
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (ahead && behaviours[i] is Graphic g && obj.GetBehaviour<RectTransform>() != null)
            {
                hidden.Add(g);
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Gather(children[i].SceneObject, ahead);
        }
    }

    public void Dispose()
    {
        buffer.Dispose();
        fonts.Dispose();
    }

    /// <summary>Everything that decides what an element looks like: while it stays the same, so do its triangles.</summary>
    private static Look LookOf(Graphic graphic, UiPlacement placement, bool ring) => graphic switch
    {
        Image image => new Look(placement, image.DrawColor, image.GradientBottom is { } g ? image.Tinted(g) : image.DrawColor,
            image.Tinted(image.OutlineColor), image.Tinted(image.IconColor), image.FillAmount, image.CornerRadius, image.OutlineWidth,
            image.IconScale, 0, (int)image.Icon, (int)image.Fill, image.ShowPanel, ring),
        Text text => new Look(placement, text.DrawColor, default, default, default, 0f, 0f, 0f, text.FontSize, text.Version, (int)text.Align,
            (text.Bold ? 1 : 0) | (text.Wrap ? 2 : 0) | (text.Shadow ? 4 : 0), true, ring),
        _ => new Look(placement, graphic.DrawColor, default, default, default, 0f, 0f, 0f, 0f, 0, 0, 0, false, ring),
    };

    /// <summary>Makes an element's triangles again into its own vertices.</summary>
    private void Remake(Graphic graphic, UiPlacement placement, bool ring, Kept keep)
    {
        scratch.Clear();
        keep.Glyphs = 0;
        keep.Panels = 0;
        shapes.Target = scratch;
        if (graphic is Image image)
        {
            keep.Panels = DrawImage(image, placement) ? 1 : 0;
        }
        else if (graphic is Text text)
        {
            keep.Glyphs = texts.Draw(text, placement, scratch, Recording);
        }

        if (ring)
        {
            float radius = graphic is Image { CornerRadius: > 0f } rounded ? rounded.CornerRadius : 0f;
            StrokePanel(placement, Vector2.Abs(placement.Size) + new Vector2(2f * FocusGap), radius + FocusGap, FocusWidth, FocusColor.ToRaylib());
        }

        keep.Vertices.CopyOf(scratch);
    }

    /// <summary>Draws an image's panel, outline and icon; whether it had a panel.</summary>
    private bool DrawImage(Image image, UiPlacement placement)
    {
        var size = Vector2.Abs(placement.Size);
        var top = image.DrawColor;
        bool panel = image.ShowPanel && top.A > 0f && image.FillAmount > 0f && size.X > 0f && size.Y > 0f;
        if (panel)
        {
            var bottom = image.GradientBottom is { } g ? image.Tinted(g) : top;
            FillPanel(image, placement, size, top, bottom);
            Recording?.Shape(placement.Center, Vector2.Abs(placement.PixelSize), image.CornerRadius * MathF.Abs(placement.Scale.Y), top.ToRaylib(), DrawnPanelKind.Fill);
        }

        if (image.OutlineWidth > 0f)
        {
            StrokePanel(placement, size - new Vector2(image.OutlineWidth), image.CornerRadius - image.OutlineWidth / 2f,
                image.OutlineWidth, image.Tinted(image.OutlineColor).ToRaylib());
            Recording?.Shape(placement.Center, Vector2.Abs(placement.PixelSize), image.CornerRadius * MathF.Abs(placement.Scale.Y),
                image.Tinted(image.OutlineColor).ToRaylib(), DrawnPanelKind.Outline);
        }

        if (image.Icon != Icon.None)
        {
            icons.Draw(image.Icon, placement, image.IconScale * Math.Min(size.X, size.Y), image.Tinted(image.IconColor).ToRaylib());
            float iconPixels = image.IconScale * Math.Min(size.X, size.Y) * MathF.Abs(placement.Scale.Y);
            Recording?.Shape(placement.Center, new Vector2(iconPixels), iconPixels / 2f, image.Tinted(image.IconColor).ToRaylib(), DrawnPanelKind.Icon);
        }

        return panel;
    }

    private void FillPanel(Image image, UiPlacement placement, Vector2 size, EngineColor top, EngineColor bottom)
    {
        int n = Outline(placement, size, image.CornerRadius);
        var shape = outline.AsSpan(0, n);
        int count;
        bool closed = true;
        var centre = Vector2.Zero;
        switch (image.Fill)
        {
            case FillMethod.Horizontal or FillMethod.Vertical when image.FillAmount < 1f:
                count = PanelShape.ClipLinear(shape, size, image.FillAmount, image.Fill == FillMethod.Vertical, part);
                centre = Average(part.AsSpan(0, count));
                break;
            case FillMethod.Radial360 when image.FillAmount < 1f:
                count = PanelShape.RadialFan(shape, image.FillAmount, part);
                closed = false;
                break;
            default:
                shape.CopyTo(part);
                count = n;
                break;
        }

        if (count < 2)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            colors[i] = Gradient(top, bottom, part[i].Y, size.Y);
            part[i] = placement.ToScreen(part[i]);
        }

        // A gradient's colours are held to the card's range at each point, so across a gradient that runs past
        // it the middle point's own colour counts: only a plain panel is filled without one.
        if (closed && top == bottom)
        {
            shapes.Convex(placement.ToScreen(centre), part.AsSpan(0, count), colors.AsSpan(0, count));
        }
        else
        {
            shapes.Fan(placement.ToScreen(centre), Gradient(top, bottom, centre.Y, size.Y), part.AsSpan(0, count), colors.AsSpan(0, count), closed);
        }
    }

    /// <summary>A line along a rounded rectangle's outline, <paramref name="width"/> canvas units wide, centred on it.</summary>
    private void StrokePanel(UiPlacement placement, Vector2 size, float radius, float width, RlColor color)
    {
        int n = Outline(placement, size, radius);
        for (int i = 0; i < n; i++)
        {
            outline[i] = placement.ToScreen(outline[i]);
        }

        float pixels = width * (MathF.Abs(placement.Scale.X) + MathF.Abs(placement.Scale.Y)) / 2f;
        shapes.Stroke(outline.AsSpan(0, n), pixels, color, closed: true);
    }

    private int Outline(UiPlacement placement, Vector2 size, float radius)
    {
        float pixelRadius = Math.Max(0f, radius) * (MathF.Abs(placement.Scale.X) + MathF.Abs(placement.Scale.Y)) / 2f;
        int segments = Math.Max(1, ShapePainter.SegmentsFor(pixelRadius) / 4);
        int needed = PanelShape.PointCount(segments) + 2;
        if (outline.Length < needed)
        {
            Array.Resize(ref outline, needed);
            Array.Resize(ref part, needed + 2);
            Array.Resize(ref colors, needed + 2);
        }

        return PanelShape.RoundedRect(size, radius, segments, outline);
    }

    private static RlColor Gradient(EngineColor top, EngineColor bottom, float y, float height) =>
        EngineColor.Lerp(top, bottom, height <= 0f ? 0f : y / height + 0.5f).ToRaylib();

    private static Vector2 Average(ReadOnlySpan<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
        {
            sum += p;
        }

        return points.Length == 0 ? sum : sum / points.Length;
    }

    /// <summary>What an element showed when its triangles were made, and those triangles.</summary>
    private sealed class Kept
    {
        public Look? Look { get; set; }

        public UiVertices Vertices { get; } = new();

        public int Glyphs { get; set; }

        public int Panels { get; set; }
    }

    private readonly record struct Look(UiPlacement Placement, EngineColor Top, EngineColor Bottom, EngineColor Outline, EngineColor IconColor,
        float Fill, float Radius, float OutlineWidth, float Scale, int Version, int Kind, int Mode, bool Panel, bool Ring);
}
