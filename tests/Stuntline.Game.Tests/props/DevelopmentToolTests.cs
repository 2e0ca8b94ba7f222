/*
 * Covers two keyboard-driven helpers: ExplosionControl, which switches scene objects on and off,
 * and Controller, which drops copies of an effect. Each test builds its scene in the harness
 * callback, starts it, feeds it key presses and then inspects the scene.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Props;

namespace Stuntline.Game.Tests.Props;

public class DevelopmentToolTests
{
    /// <summary>
    /// The expected states are Explosion1, Explosion2, Wall1 and Wall2, in that order. Before the
    /// key only Wall1 is on, so Q and E each change one explosion, while W changes both walls and
    /// no explosion.
    /// </summary>
    [Theory]
    [InlineData(Key.Q, true, false, true, false)]
    [InlineData(Key.E, false, true, true, false)]
    [InlineData(Key.W, false, false, false, true)]
    public void The_development_keys_set_off_the_explosions_and_swap_the_walls(Key key, bool first, bool second, bool wall1, bool wall2)
    {
        using var h = GameHarness.WithScene(scene =>
        {
            foreach (var name in new[] { "Explosion1", "Explosion2", "Wall2" })
            {
                scene.Create(name).SetActive(false);
            }

            scene.Create("Wall1");
            // Comes after the four objects are created, because scene.Find looks them up by name
            // here.
            scene.Create("Keys").Add(new ExplosionControl
            {
                explosion1 = scene.Find("Explosion1"),
                explosion2 = scene.Find("Explosion2"),
                wall1 = scene.Find("Wall1"),
                wall2 = scene.Find("Wall2"),
            });
        });
        h.Start(GameHarness.TestScene);
        h.Tap(key);

        Assert.Equal(new[] { first, second, wall1, wall2 },
            new[] { "Explosion1", "Explosion2", "Wall1", "Wall2" }.Select(n => h.Find(n).ActiveSelf));
    }

    [Fact]
    public void Each_press_of_an_effect_button_drops_one_copy_where_the_controller_stands()
    {
        var template = new SceneObject("Spark");
        using var h = GameHarness.WithScene(scene =>
        {
            var controller = scene.Create("Controller");
            controller.Transform.LocalPosition = new Vector3(3f, 0f, -2f);
            controller.Add(new Controller { Effekt2 = template });
        });
        h.Runtime.Input.DefineAxis(new AxisDefinition("Effekt2") { Positive = new[] { Key.Digit2 } });
        h.Start(GameHarness.TestScene);

        // Holding the key for 20 frames must give one copy, not 20. The tap after the release
        // gives the second.
        h.Input.Hold(Key.Digit2);
        h.Step(20);
        h.Input.Release(Key.Digit2);
        h.Step(30);
        h.Tap(Key.Digit2);

        // Copies are recognised by the template's name, and only among the scene's roots, so a
        // copy made as a child of the controller would not be counted.
        var copies = h.Runtime.Scenes.Active.Roots.Where(r => r.Name == "Spark").ToList();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.Equal(new Vector3(3f, 0f, -2f), c.Transform.Position));
    }
}
