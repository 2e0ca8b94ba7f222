using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>A crate falling under physics with a child two levels down, read once before each move.</summary>
    private static HeadlessHarness Crate()
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("T", scene =>
        {
            var crate = scene.Create("Crate");
            crate.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
            crate.Add(new BoxCollider());
            crate.Add(new RigidBody { Mass = 10f });
            var arm = crate.CreateChild("Arm");
            arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            arm.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
            arm.CreateChild("Tip").Transform.LocalPosition = new Vector3(0f, 0f, 2f);
            scene.Create("Holder").Transform.LocalPosition = new Vector3(-4f, 1f, 0f);
        }));
        h.Load("T");
        h.Find("Crate").GetRequired<RigidBody>().AngularVelocity = new Vector3(0f, 2f, 1f);
        h.Step();
        return h;
    }

    public static TheoryData<string> Moves() => new() { "physics step", "parent placed", "grandparent turned", "parent scaled", "reparented", "reparented in place" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_part_reads_where_its_parents_put_it_after_every_kind_of_move(string move)
    {
        using var h = Crate();
        var crate = h.Find("Crate").Transform;
        var arm = h.Find("Crate/Arm").Transform;
        var tip = h.Find("Crate/Arm/Tip").Transform;
        _ = (tip.Position, tip.Rotation, tip.WorldMatrix, tip.Forward);

        switch (move)
        {
            case "physics step": h.Step(5); break;
            case "parent placed": arm.LocalPosition = new Vector3(0f, 3f, 0f); break;
            case "grandparent turned": crate.Rotation = MathUtil.Euler(10f, 70f, 0f); break;
            case "parent scaled": arm.LocalScale = new Vector3(2f, 1f, 3f); break;
            case "reparented": tip.SetParent(h.Find("Holder").Transform); break;
            case "reparented in place": arm.SetParent(h.Find("Holder").Transform, keepWorld: true); break;
        }

        // Worked out afresh from the local values up the chain.
        var world = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        for (var t = tip; t != null; t = t.Parent)
        {
            world *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            rotation = t.LocalRotation * rotation;
        }

        Assert.True(Vector3.Distance(world.Translation, tip.Position) < 1e-4f, $"{tip.Position} instead of {world.Translation}");
        Assert.True(Vector3.Distance(world.Translation, tip.WorldMatrix.Translation) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), tip.Rotation)) > 0.99999f, $"{tip.Rotation} instead of {rotation}");
        Assert.True(Vector3.Distance(Vector3.Transform(MathUtil.Forward, rotation), tip.Forward) < 1e-4f);
    }

    [Fact]
    public void A_copy_of_a_template_reads_where_it_was_placed()
    {
        using var h = Crate();
        var template = new SceneObject("Template");
        template.CreateChild("Part").Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        _ = template.Transform.Find("Part")!.Position;

        var copy = SceneObject.Instantiate(template, new Vector3(7f, 0f, 0f), MathUtil.Euler(0f, 90f, 0f));

        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 0f), copy.Transform.Find("Part")!.Position) < 1e-4f, $"{copy.Transform.Find("Part")!.Position}");
    }
}
