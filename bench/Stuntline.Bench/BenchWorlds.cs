using System.Numerics;
using Stuntline.Engine;
using Stuntline.Engine.Input;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Bench;

/// <summary>The scenes the engine benchmarks run: a busy frame loop, and grounds with boxes on them.</summary>
public static class BenchWorlds
{
    public const int GroundCells = 100;

    /// <summary>A runtime with <paramref name="build"/> loaded and live.</summary>
    public static Runtime Start(Action<Scene> build, IInputBackend? input = null)
    {
        var runtime = new Runtime(new RuntimeOptions { Input = input });
        runtime.Scenes.Register("Bench", build);
        runtime.Scenes.Load("Bench");
        runtime.Frame(1f / 60f);
        return runtime;
    }

    /// <summary>1000 objects in 100 spinning groups, with followers, physics-step readers, blinking sequences, delayed calls, and a menu of 30 buttons.</summary>
    public static void BusyScene(Scene scene)
    {
        Transform? previous = null;
        for (int g = 0; g < 100; g++)
        {
            var group = scene.Create("Group" + g);
            group.Transform.LocalPosition = new Vector3(g % 10 * 4f, 0f, g / 10 * 4f);
            for (int i = 0; i < 10; i++)
            {
                var o = i == 0 ? group : group.CreateChild("Part" + i);
                int n = g * 10 + i;
                o.Add(new Spinner { Speed = 10f + n % 7 });
                if (n % 4 == 0)
                {
                    o.Add(new Follower { Target = previous });
                }

                if (n % 10 == 0)
                {
                    o.Add(new StepReader());
                }

                if (n % 20 == 0)
                {
                    o.Add(new Blinker());
                }

                if (n % 50 == 0)
                {
                    o.Add(new Ticker());
                }

                previous = o.Transform;
            }
        }

        var canvas = scene.Create("Menu");
        canvas.Add(new RectTransform().Stretch());
        canvas.Add(new Canvas());
        for (int i = 0; i < 30; i++)
        {
            var button = canvas.CreateChild("Button" + i);
            button.Add(new RectTransform().Place(new Vector2(0f, 0f), new Vector2(20f + i % 6 * 200f, 20f + i / 6 * 120f), new Vector2(180f, 100f)));
            button.Add(new Image());
            button.Add(new Button());
            var label = button.CreateChild("Label");
            label.Add(new RectTransform().Stretch());
            label.Add(new Text { Content = "Button " + i });
        }
    }

    /// <summary>A flat square of ground, <see cref="GroundCells"/> metres a side, as one mesh of 2 triangles per square metre.</summary>
    public static void MeshGround(Scene scene)
    {
        int n = GroundCells;
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                vertices[z * (n + 1) + x] = new Vector3(x - n / 2f, 0f, z - n / 2f);
            }
        }

        var indices = new int[n * n * 6];
        int k = 0;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x;
                int c = a + n + 1;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = a + 1;
                indices[k++] = a + 1;
                indices[k++] = c;
                indices[k++] = c + 1;
            }
        }

        scene.Create("Ground").Add(new MeshCollider { Vertices = vertices, Indices = indices });
    }

    /// <summary>The same ground as four large boxes, each a quarter of the square, their tops at 0.</summary>
    public static void BoxGround(Scene scene)
    {
        float half = GroundCells / 2f;
        for (int i = 0; i < 4; i++)
        {
            var tile = scene.Create("Ground" + i);
            tile.Transform.LocalPosition = new Vector3((i % 2 - 0.5f) * half, -0.5f, (i / 2 - 0.5f) * half);
            tile.Add(new BoxCollider { Size = new Vector3(half, 1f, half) });
        }
    }

    /// <summary>200 one-metre boxes kept awake, resting on the ground in a 20 by 10 grid two metres apart.</summary>
    public static void Boxes(Scene scene)
    {
        for (int i = 0; i < 200; i++)
        {
            var box = scene.Create("Box" + i);
            box.Transform.LocalPosition = new Vector3(i % 20 * 2f - 19f, 0.5f, i / 20 * 2f - 9f);
            box.Add(new BoxCollider());
            box.Add(new RigidBody { Mass = 20f, KeepAwake = true });
        }
    }

    /// <summary>One body on the ground, kept awake like the driven car; <paramref name="sliding"/> sends it across the ground.</summary>
    public static void OneBody(Scene scene, bool sliding)
    {
        var car = scene.Create("Car");
        car.Transform.LocalPosition = new Vector3(-40f, 0.5f, 0.3f);
        car.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f), Friction = sliding ? 0f : 0.6f });
        car.Add(new RigidBody { Mass = 1500f, KeepAwake = true, LinearDamping = 0f });
    }
}
