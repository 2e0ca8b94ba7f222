using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Scenes;

public class RenderMatrixTests
{
    private static HeadlessHarness FallingCrate()
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("T", scene =>
        {
            var crate = scene.Create("Crate");
            crate.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
            crate.Add(new BoxCollider());
            crate.Add(new RigidBody { Mass = 10f });
            var mark = crate.CreateChild("Mark");
            mark.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var post = scene.Create("Post");
            post.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            post.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        }));
        h.Load("T");
        h.Step(20);
        return h;
    }

    [Fact]
    public void A_body_is_drawn_between_its_last_two_physics_steps()
    {
        using var h = FallingCrate();
        var crate = h.Find("Crate");
        var body = crate.GetRequired<RigidBody>();
        var before = body.InterpolatedPose(0f).Position;
        var now = body.InterpolatedPose(1f).Position;
        Assert.True(before.Y > now.Y, "the crate should be falling");
        Assert.Equal(now, crate.Transform.Position);
        Assert.Equal(before, crate.Transform.RenderMatrix(0f).Translation);
        Assert.Equal(now, crate.Transform.RenderMatrix(1f).Translation);
        Assert.Equal((before.Y + now.Y) / 2f, crate.Transform.RenderMatrix(0.5f).Translation.Y, 4);
    }

    [Fact]
    public void Children_of_a_body_move_with_its_drawn_pose()
    {
        using var h = FallingCrate();
        var crate = h.Find("Crate");
        var mark = h.Find("Crate/Mark");
        var drawn = crate.Transform.RenderMatrix(0f);
        Assert.Equal(Vector3.Transform(new Vector3(0f, 1f, 0f), drawn), mark.Transform.RenderMatrix(0f).Translation);
    }

    [Fact]
    public void A_body_the_game_has_just_placed_is_drawn_where_it_was_put()
    {
        using var h = FallingCrate();
        var crate = h.Find("Crate");
        crate.Transform.Position = new Vector3(5f, 2f, 1f);
        Assert.Equal(new Vector3(5f, 2f, 1f), crate.Transform.RenderMatrix(0f).Translation);
        h.Step();
        Assert.True(Vector3.Distance(new Vector3(5f, 2f, 1f), crate.Transform.RenderMatrix(0f).Translation) < 0.1f,
            "after the next step the crate must not slide in from where it was before");
    }

    [Fact]
    public void Objects_without_a_body_are_drawn_at_their_transform()
    {
        using var h = FallingCrate();
        var post = h.Find("Post").Transform;
        Assert.Equal(post.WorldMatrix, post.RenderMatrix(0.3f));
    }
}
