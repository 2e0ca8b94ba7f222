/*
 * These tests fill `UiVertices` sets with vertices from `Made` and check what joining, clearing
 * and copying sets does to vertex order, texture runs and memory. A run pairs a texture with the
 * index of its first vertex, so its end is the next run's start or the total count. The copying
 * tests read the thread's allocation counter around `CopyOf`, so their input has to be built
 * before the first reading.
 */
using System.Numerics;
using Stuntline.Rendering.Ui;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Tests.Rendering.Ui;

/// <summary>The UI's kept triangles put together for a frame: every vertex in order, each run with its texture.</summary>
public sealed class UiVerticesTests
{
    private const uint Shapes = 1;
    private const uint Font = 7;

    [Fact]
    public void Elements_put_together_keep_their_order_and_their_textures()
    {
        var panel = Made((Shapes, 3));
        var label = Made((Font, 6));
        var button = Made((Shapes, 3), (Font, 6));
        var frame = new UiVertices();

        frame.Append(panel);
        frame.Append(label);
        frame.Append(button);
        frame.Append(new UiVertices());

        Assert.Equal(18, frame.Count);
        // The lengths 3, 6, 3 and 6 put the runs' starts at 0, 3, 9 and 12 and the end at 18. The
        // empty set appended last adds neither a vertex nor a run.
        Assert.Equal([(Shapes, 0), (Font, 3), (Shapes, 9), (Font, 12)], frame.Runs);
        Assert.Equal(label.Positions.ToArray(), frame.Positions[3..9].ToArray());
        Assert.Equal(button.Colors.ToArray(), frame.Colors[9..].ToArray());
    }

    [Fact]
    public void Runs_of_one_texture_after_another_draw_as_one()
    {
        var frame = new UiVertices();
        frame.Append(Made((Shapes, 3)));
        frame.Append(Made((Shapes, 6)));

        Assert.Equal([(Shapes, 0)], frame.Runs);
        Assert.Equal(9, frame.Count);
    }

    [Fact]
    public void A_cleared_set_starts_again_empty_however_much_it_held()
    {
        var frame = Made((Font, 600));
        frame.Clear();
        frame.Add(Vector2.One, Vector2.Zero, new RlColor(1, 2, 3, 4), Shapes);

        Assert.Equal(1, frame.Count);
        Assert.Equal([(Shapes, 0)], frame.Runs);
        Assert.Equal(new RlColor(1, 2, 3, 4), frame.Colors[0]);
    }

    [Fact]
    public void A_kept_set_growing_each_frame_as_its_element_scales_in_makes_room_only_now_and_then()
    {
        var kept = new UiVertices();
        kept.CopyOf(Made((Shapes, 40)));
        // `ToArray` builds all thirty sets now, because a lazy query would allocate them inside
        // the measured stretch. They hold 44, 48 and so on up to 160 vertices.
        var growing = Enumerable.Range(1, 30).Select(frame => Made((Shapes, 40 + 4 * frame))).ToArray();
        int makingRoom = 0;
        foreach (var frame in growing)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            kept.CopyOf(frame);
            makingRoom += GC.GetAllocatedBytesForCurrentThread() > before ? 1 : 0;
            Assert.Equal(frame.Positions.ToArray(), kept.Positions.ToArray());
        }

        // At least one copy has to allocate, since the set starts from 40 vertices and ends at
        // 160, but growing to the exact size each time would count up to 30.
        Assert.InRange(makingRoom, 1, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void A_set_given_room_ahead_keeps_what_it_held_and_takes_a_copy_that_fits_without_garbage(int held)
    {
        var kept = held == 0 ? new UiVertices() : Made((Shapes, held));
        var positions = kept.Positions.ToArray();
        kept.Reserve(600, 2);
        Assert.Equal(positions, kept.Positions.ToArray());

        // The 600 vertices in two runs match the reserved room exactly, and they are made before
        // the counter is read.
        var shown = Made((Shapes, 300), (Font, 300));
        long before = GC.GetAllocatedBytesForCurrentThread();
        kept.CopyOf(shown);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(shown.Positions.ToArray(), kept.Positions.ToArray());
        Assert.Equal(shown.Runs, kept.Runs);
    }

    /// <summary>
    /// Shared by all sets and never reset, so two sets made in a test differ in their positions and
    /// a mixed-up range shows.
    /// </summary>
    private static int next;

    /// <summary>Vertices in runs of the given textures and lengths, each with a position and colour of its own.</summary>
    private static UiVertices Made(params (uint Texture, int Count)[] runs)
    {
        var vertices = new UiVertices();
        foreach (var (texture, count) in runs)
        {
            for (int i = 0; i < count; i++)
            {
                int n = next++;
                // The colour holds the low two bytes of `n`: 258 gives red 2 and green 1.
                vertices.Add(new Vector2(n, -n), new Vector2(0.5f, 0.25f), new RlColor((byte)n, (byte)(n >> 8), (byte)3, (byte)255), texture);
            }
        }

        return vertices;
    }
}
