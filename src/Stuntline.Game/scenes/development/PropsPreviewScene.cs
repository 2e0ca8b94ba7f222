/*
 * Lays out the props in Build and wires them to the behaviours that set them off. The props come
 * from PropFactory, while the ground, road and loose block are made here. One explosion template
 * is shared by PropsPreviewShow, which copies it on a timer, and by Controller, whose three axes
 * are defined on the runtime's input. Runtime.Current must therefore be available before Build is
 * called.
 */
using System.Numerics;
using Stuntline.Engine;
using Stuntline.Engine.Input;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Props;
using Stuntline.Game.Scenes.Props;

namespace Stuntline.Game.Scenes.Development;

/// <summary>
/// Every course prop on one stretch of ground, for a look and a screenshot: the hammer gantry over the
/// road, the tyre drum, a train on its rails (it sets off after a moment), a barrel, a crate, and a loose
/// block that an explosion knocks about every few seconds. Development keys: Q sets off the barrel, E the
/// crate, 1 to 3 drop an explosion at the block.
/// </summary>
public static class PropsPreviewScene
{
    public const string Name = "PropsPreview";

    public static void Build(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.Add(new MeshRenderer { Mesh = Primitives.Plane, Color = PropPalette.Grass });
        ground.Add(new BoxCollider { Size = new Vector3(1f, 0.02f, 1f), Center = new Vector3(0f, -0.01f, 0f) });
        Road(scene);

        scene.Add(PropFactory.Hammer(new Vector3(-6.5f, 0f, -1f), span: 10f, speed: 1.5f, rest: 1f));
        scene.Add(PropFactory.TyreStack(new Vector3(2.5f, 0f, -1.2f), heading: -25f, tyres: 4, speed: 90f));
        scene.Add(PropFactory.Rails(new Vector3(0f, 0f, -12f), 90f, 200f));
        // Kept in a variable because PropsPreviewShow.StartTrain looks up the train's
        // PositionTween and enables it after three seconds.
        var train = scene.Add(PropFactory.Train(new Vector3(13f, 0f, -12f), heading: -90f, run: 160f, speed: 8f));
        var barrel = scene.Add(PropFactory.ExplosiveBarrel(new Vector3(8.5f, 0f, 2.8f)));
        var crate = scene.Add(PropFactory.DestructibleCrate(new Vector3(10.5f, 0f, 0.2f), heading: 20f));

        var block = scene.Create("Block");
        block.Tag = "CanDestroy";
        // Height 0.6 is half the block's scaled height of 1.2, so it starts resting on the ground.
        // PropsPreviewShow records this pose as home and returns the block to it before a blast if
        // it is more than 5 units away.
        block.Transform.LocalPosition = new Vector3(3.5f, 0.6f, 5.5f);
        block.Transform.LocalRotation = MathUtil.Euler(0f, 25f, 0f);
        block.Transform.LocalScale = new Vector3(1.6f, 1.2f, 2.4f);
        block.Add(new MeshRenderer { Mesh = Primitives.Box, Color = Color.FromHex("#3E7CC4"), CastsBlobShadow = true });
        block.Add(new BoxCollider());
        block.Add(new RigidBody { Mass = 1400f });

        // The template is not added to the scene here: it serves as the source that
        // PropsPreviewShow.Blast passes to SceneObject.Instantiate. The position given here does
        // not matter to those copies, since Blast supplies its own.
        var template = PropFactory.Explosion(Vector3.Zero);
        template.SetActive(true);
        var show = scene.Create("Show");
        show.Transform.LocalPosition = block.Transform.LocalPosition;
        show.Add(new PropsPreviewShow { Target = block, Explosion = template, Train = train });
        // Both charges are found by the child name "Explosion", so renaming that child in either
        // prop breaks this lookup.
        show.Add(new ExplosionControl { explosion1 = barrel.Find("Explosion"), explosion2 = crate.Find("Explosion") });
        show.Add(new Controller { Effekt1 = template, Effekt2 = template, Effekt3 = template });
        // The axes go on the runtime's input, not on the scene. Their names match the Controller
        // properties set above, so keep the two in step.
        var input = Runtime.Current.Input;
        input.DefineAxis(new AxisDefinition("Effekt1") { Positive = new[] { Key.Digit1 } });
        input.DefineAxis(new AxisDefinition("Effekt2") { Positive = new[] { Key.Digit2 } });
        input.DefineAxis(new AxisDefinition("Effekt3") { Positive = new[] { Key.Digit3 } });

        var camera = scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0.5f, 7.5f, 17f);
        camera.Transform.LookAt(new Vector3(0.5f, 1.6f, -3.5f));
        camera.Add(new Camera { FieldOfView = 55f });

        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(scene.Look.SunDirection);
        sun.Add(new Light { Kind = LightKind.Directional, Color = scene.Look.SunColor });
    }

    /// <summary>
    /// Builds the road as a single mesh with a colour per box. It is only drawn: no collider is
    /// added, so objects rest on the ground's collider at height 0.
    /// </summary>
    private static void Road(Scene scene)
    {
        var road = scene.Create("Road");
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.01f, -1f), new Vector3(60f, 0.02f, 7f), PropPalette.Asphalt);
        for (int i = 0; i < 20; i++)
        {
            // Dashes span heights 0.02 to 0.03, sitting exactly on the asphalt's top so the
            // surfaces don't flicker. Twenty of them, 3 apart, have centres from x -28.5 to 28.5,
            // which leaves gaps of 1.4.
            b.Box(new Vector3(-28.5f + i * 3f, 0.025f, -1f), new Vector3(1.6f, 0.01f, 0.18f), PropPalette.LaneLine);
        }

        // Edge lines lie 3.3 either side of the road's middle at z -1, just inside its half width
        // of 3.5.
        foreach (float z in new[] { -4.3f, 2.3f })
        {
            b.Box(new Vector3(0f, 0.025f, z), new Vector3(60f, 0.01f, 0.14f), PropPalette.LaneLine);
        }

        road.Add(new MeshRenderer { Mesh = b.Build("Preview road") });
    }
}
