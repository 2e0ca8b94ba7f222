/*
 * Checks where objects are drawn between physics steps, using the FallingCrate scene after it has
 * run for 20 steps. RenderMatrix takes a fraction: 0 gives a body's pose before the last step, 1
 * the pose after it. Children must follow the drawn pose of their parent body, a body moved by
 * hand must not be blended from its old place, and an object without a body just uses its world
 * matrix.
 */
using System.Numerics;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Scenes;

public class RenderMatrixTests
{
    [Fact]
    public void A_body_is_drawn_between_its_last_two_physics_steps()
    {
        using var h = FallingCrate.Start();
        var crate = h.Find("Crate");
        var body = crate.GetRequired<RigidBody>();
        var before = body.InterpolatedPose(0f).Position;
        var now = body.InterpolatedPose(1f).Position;
        // Guards the test itself: with equal poses, the checks below would pass without any
        // blending.
        Assert.True(before.Y > now.Y, "the crate should be falling");
        Assert.Equal(now, crate.Transform.Position);
        Assert.Equal(before, crate.Transform.RenderMatrix(0f).Translation);
        Assert.Equal(now, crate.Transform.RenderMatrix(1f).Translation);
        // Halfway must be the mean: heights of 18 and 17.6, for instance, would draw at 17.8.
        Assert.Equal((before.Y + now.Y) / 2f, crate.Transform.RenderMatrix(0.5f).Translation.Y, 4);
    }

    [Fact]
    public void Children_of_a_body_move_with_its_drawn_pose()
    {
        using var h = FallingCrate.Start();
        var crate = h.Find("Crate");
        var mark = h.Find("Crate/Mark");
        var drawn = crate.Transform.RenderMatrix(0f);
        // The mark sits one unit above the crate, so its drawn position is that offset taken
        // through the crate's drawn matrix. Using its current world position would put it a step
        // ahead of the crate.
        Assert.Equal(Vector3.Transform(new Vector3(0f, 1f, 0f), drawn), mark.Transform.RenderMatrix(0f).Translation);
    }

    [Fact]
    public void A_body_the_game_has_just_placed_is_drawn_where_it_was_put()
    {
        using var h = FallingCrate.Start();
        var crate = h.Find("Crate");
        crate.Transform.Position = new Vector3(5f, 2f, 1f);
        Assert.Equal(new Vector3(5f, 2f, 1f), crate.Transform.RenderMatrix(0f).Translation);
        h.Step();
        // Fraction 0 now stands for the pose before this step, which must be the new place. The
        // crate fell at x = 0, so blending from there would miss by at least 5, far beyond the 0.1
        // allowed.
        Assert.True(Vector3.Distance(new Vector3(5f, 2f, 1f), crate.Transform.RenderMatrix(0f).Translation) < 0.1f,
            "after the next step the crate must not slide in from where it was before");
    }

    [Fact]
    public void Objects_without_a_body_are_drawn_at_their_transform()
    {
        using var h = FallingCrate.Start();
        var post = h.Find("Post").Transform;
        // The post is stretched, so comparing whole matrices covers scale as well as position.
        Assert.Equal(post.WorldMatrix, post.RenderMatrix(0.3f));
    }
}
