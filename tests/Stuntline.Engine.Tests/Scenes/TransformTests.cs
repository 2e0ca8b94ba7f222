/*
 * Checks that world values read from a transform follow changes made to its ancestors. The theory
 * reads a grandchild, applies one named kind of move, and compares new reads with a result
 * multiplied out from the local values. The other test applies the same idea to a copy whose
 * template had already been read.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Each name selects a case of the switch below, which has no default, so a new name needs a
    /// case of its own.
    /// </summary>
    public static TheoryData<string> Moves() => new() { "physics step", "parent placed", "grandparent turned", "parent scaled", "reparented", "reparented in place" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_part_reads_where_its_parents_put_it_after_every_kind_of_move(string move)
    {
        using var h = FallingCrate.Start();
        var crate = h.Find("Crate").Transform;
        var arm = h.Find("Crate/Mark").Transform;
        var tip = h.Find("Crate/Mark/Tip").Transform;
        // Spin makes the physics step change the rotation as well as the height, so the tip swings
        // around the crate.
        h.Find("Crate").GetRequired<RigidBody>().AngularVelocity = new Vector3(0f, 2f, 1f);
        h.Step();
        // Reading before the move matters: a world value remembered here and not refreshed
        // afterwards would show up as a mismatch.
        _ = (tip.Position, tip.Rotation, tip.WorldMatrix, tip.Forward);

        switch (move)
        {
            case "physics step": h.Step(5); break;
            case "parent placed": arm.LocalPosition = new Vector3(0f, 3f, 0f); break;
            case "grandparent turned": crate.Rotation = MathUtil.Euler(10f, 70f, 0f); break;
            case "parent scaled": arm.LocalScale = new Vector3(2f, 1f, 3f); break;
            case "reparented": tip.SetParent(h.Find("Post").Transform); break;
            case "reparented in place": arm.SetParent(h.Find("Post").Transform, keepWorld: true); break;
        }

        // Worked out afresh from the local values up the chain.
        var world = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        for (var t = tip; t != null; t = t.Parent)
        {
            // System.Numerics multiplies row vectors, so a point is scaled, turned and moved in
            // that order, and each parent's matrix goes on the right.
            world *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            // Quaternions combine the other way round, with the parent on the left.
            rotation = t.LocalRotation * rotation;
        }

        Assert.True(Vector3.Distance(world.Translation, tip.Position) < 1e-4f, $"{tip.Position} instead of {world.Translation}");
        Assert.True(Vector3.Distance(world.Translation, tip.WorldMatrix.Translation) < 1e-4f);
        // A quaternion and its negative describe the same turn, hence the absolute value of the
        // dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), tip.Rotation)) > 0.99999f, $"{tip.Rotation} instead of {rotation}");
        Assert.True(Vector3.Distance(Vector3.Transform(MathUtil.Forward, rotation), tip.Forward) < 1e-4f);
    }

    [Fact]
    public void A_copy_of_a_template_reads_where_it_was_placed()
    {
        using var h = FallingCrate.Start();
        var template = new SceneObject("Template");
        template.CreateChild("Part").Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        _ = template.Transform.Find("Part")!.Position;

        var copy = SceneObject.Instantiate(template, new Vector3(7f, 0f, 0f), MathUtil.Euler(0f, 90f, 0f));

        // The part's (0, 0, 5) turned 90 degrees about Y becomes (5, 0, 0), and the copy's (7, 0,
        // 0) makes it 12 along X.
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 0f), copy.Transform.Find("Part")!.Position) < 1e-4f, $"{copy.Transform.Find("Part")!.Position}");
    }
}
