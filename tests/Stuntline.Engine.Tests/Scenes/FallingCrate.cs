using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Scenes;

/// <summary>A crate falling under physics with a turned mark on it and a tip on the mark, and a stretched post beside it.</summary>
internal static class FallingCrate
{
    public static HeadlessHarness Start()
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("T", scene =>
        {
            var crate = scene.Create("Crate");
            crate.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
            crate.Add(new BoxCollider());
            crate.Add(new RigidBody { Mass = 10f });
            var mark = crate.CreateChild("Mark");
            mark.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            mark.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
            mark.CreateChild("Tip").Transform.LocalPosition = new Vector3(0f, 0f, 2f);
            var post = scene.Create("Post");
            post.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            post.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        }));
        h.Load("T");
        h.Step(20);
        return h;
    }
}
