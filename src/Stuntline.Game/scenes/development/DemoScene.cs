/*
 * Fills a scene in one pass through Build, which creates each object, sets its transform and
 * attaches its components. Nothing is kept afterwards: the scene owns the objects, and the only
 * motion comes from the crates' rigid bodies. World objects come first, then camera and light,
 * then the canvas with its title.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Scenes.Development;

/// <summary>A small stage so the window has something to show: ground, a ramp, a few crates falling, a title.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        ground.Add(new MeshRenderer { Mesh = Primitives.Plane, Color = Color.FromHex("#6FA35A") });
        // Sizes here are multiplied by the object's scale, so a unit box becomes 200 by 200.
        // Centring it at -0.01, half its 0.02 thickness, puts its top at height 0, level with the
        // drawn plane.
        ground.Add(new BoxCollider { Size = new Vector3(1f, 0.02f, 1f), Center = new Vector3(0f, -0.01f, 0f) });

        var ramp = scene.Create("Ramp");
        ramp.Transform.LocalPosition = new Vector3(0f, 1f, -12f);
        ramp.Transform.LocalScale = new Vector3(6f, 2f, 8f);
        ramp.Add(new MeshRenderer { Mesh = Primitives.Wedge, Color = Color.FromHex("#E0A040") });

        for (int i = 0; i < 6; i++)
        {
            var crate = scene.Create($"Crate{i}");
            // Each crate starts further right and higher: crate 0 at x -4, y 3, crate 5 at x 4, y
            // 9. They therefore land one after another.
            crate.Transform.LocalPosition = new Vector3(-4f + i * 1.6f, 3f + i * 1.2f, -4f);
            crate.Transform.LocalRotation = MathUtil.Euler(10f * i, 20f * i, 0f);
            crate.Add(new MeshRenderer { Mesh = Primitives.Box, Color = Color.FromHex("#C8553D"), CastsBlobShadow = true });
            crate.Add(new BoxCollider());
            crate.Add(new RigidBody { Mass = 20f });
        }

        var camera = scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 6f, 12f);
        camera.Transform.LookAt(new Vector3(0f, 1f, -6f));
        camera.Add(new Camera());

        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(scene.Look.SunDirection);
        sun.Add(new Light { Kind = LightKind.Directional, Color = scene.Look.SunColor });

        var canvas = scene.Create("Canvas");
        canvas.Add(new RectTransform().Stretch());
        canvas.Add(new Canvas());
        var title = canvas.CreateChild("Title");
        // Anchored to the middle of the canvas's top edge, 40 down.
        title.Add(new RectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(800f, 80f)));
        title.Add(new Text { Content = "STUNTLINE", FontSize = 64f, Bold = true, Shadow = true });
    }
}
