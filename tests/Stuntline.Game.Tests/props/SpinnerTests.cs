/*
 * Checks that a spinner turns about its own x axis at the rate set by `speed`, stops while the
 * clock's time scale is zero, and pushes other bodies when it has a kinematic one. Spin builds and
 * starts the scene, each test steps it, and AssertTurned measures how far the result is from the
 * expected turn. Sixty steps count as one second, so speed 90 for 60 steps should give 90 degrees.
 * A positive speed turns by a negative angle about x, which is why the expected turns are
 * negative.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Testing;
using Stuntline.Game.Props;

namespace Stuntline.Game.Tests.Props;

public class SpinnerTests
{
    /// <summary>
    /// Yawed and rolled so that the spinner's x axis differs from the world's; a turn about the
    /// world axis would then fail.
    /// </summary>
    private static readonly Quaternion Placed = MathUtil.Euler(0f, 30f, 10f);

    /// <summary>
    /// Factories rather than instances, so that each case makes its component while its own scene
    /// is being built.
    /// </summary>
    public static TheoryData<Func<rotate>> Spinners => new()
    {
        () => new rotate { speed = 90f },
        () => new rotateTyre { speed = 90f },
    };

    [Theory]
    [MemberData(nameof(Spinners))]
    public void A_spinner_at_90_makes_a_quarter_turn_a_second_about_its_own_x_axis(Func<rotate> make)
    {
        using var h = Spin(make, withBody: false);
        var tyre = h.Find("Tyre");
        var start = tyre.Transform.Rotation;
        // A turn about this axis leaves it where it was, while a turn about another axis would
        // move it.
        var axle = tyre.Transform.Right;
        h.Step(60);

        AssertTurned(start, -90f, tyre.Transform.Rotation, 0.05f);
        Assert.True(Vector3.Distance(axle, tyre.Transform.Right) < 1e-4f, "the spinner's own x axis moved");
    }

    [Fact]
    public void A_spinner_stands_still_while_the_game_is_frozen()
    {
        using var h = Spin(() => new rotateTyre { speed = 90f }, withBody: false);
        var tyre = h.Find("Tyre");
        h.Step(30);
        var held = tyre.Transform.Rotation;
        h.Runtime.Clock.TimeScale = 0f;
        h.Step(120);
        Assert.Equal(held, tyre.Transform.Rotation);

        // The turn is measured from the held rotation, so frozen time must not be caught up: 60
        // steps give 90 degrees, not the 270 that 180 steps would.
        h.Runtime.Clock.TimeScale = 1f;
        h.Step(60);
        AssertTurned(held, -90f, tyre.Transform.Rotation, 0.05f);
    }

    [Fact]
    public void A_spinner_with_a_kinematic_body_turns_at_the_same_rate_and_sweeps_a_box_aside()
    {
        // At 120 degrees a second, 90 steps are 1.5 seconds and so half a turn.
        using var h = Spin(() => new rotate { speed = 120f }, withBody: true);
        var tyre = h.Find("Tyre");
        var box = h.Find("Box");
        var start = tyre.Transform.Rotation;
        var boxStart = box.Transform.Position;
        h.Step(90);

        // A body takes up its turn on the next physics step, so it trails the frames by up to one.
        AssertTurned(start, -180f, tyre.Transform.Rotation, 3f);
        Assert.True(Vector3.Distance(boxStart, box.Transform.Position) > 0.5f, $"the box stayed at {box.Transform.Position}");
    }

    private static void AssertTurned(Quaternion from, float degrees, Quaternion actual, float toleranceDegrees)
    {
        // Multiplying on the right applies the turn in the spinner's own axes, before its starting
        // rotation.
        var expected = from * MathUtil.Euler(degrees, 0f, 0f);
        // The dot product is the cosine of half the angle between the two: 0.7071 gives 45,
        // doubled to 90 degrees. Abs is needed because a quaternion and its negative are the same
        // rotation, and Min keeps rounding above 1 from making Acos return NaN.
        float off = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(expected, actual)))) * MathUtil.Rad2Deg;
        Assert.True(off < toleranceDegrees, $"the spinner is {off:F2} degrees off a turn of {degrees}");
    }

    /// <summary>A spinner standing turned on the ground; with a body it is an arm that sweeps a box standing beside it.</summary>
    private static HeadlessHarness Spin(Func<rotate> make, bool withBody)
    {
        var h = GameHarness.WithScene(scene =>
        {
            var tyre = scene.Create("Tyre");
            tyre.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 0f), withBody ? MathUtil.Euler(0f, 0f, 90f) : Placed);
            tyre.Add(make());
            if (withBody)
            {
                var ground = scene.Create("Ground");
                ground.Add(new BoxCollider { Size = new Vector3(100f, 1f, 100f), Center = new Vector3(0f, -0.5f, 0f) });
                // Turned so its x axis points up: the arm sweeps round level with the ground.
                tyre.Transform.Position = new Vector3(0f, 0.6f, 0f);
                // The arm reaches 4 m each way along z, and the box's centre is about 3.2 m from
                // the pivot, so the arm starts beside the box and meets it as it turns. At a
                // height of 0.6 its underside clears the ground by 0.1 m.
                tyre.Add(new BoxCollider { Size = new Vector3(1f, 1f, 8f) });
                tyre.Add(new RigidBody { IsKinematic = true });
                var box = scene.Create("Box");
                box.Transform.LocalPosition = new Vector3(2f, 0.5f, 2.5f);
                box.Add(new BoxCollider());
                box.Add(new RigidBody { Mass = 50f });
            }
        });
        h.Start(GameHarness.TestScene);
        return h;
    }
}
