/*
 * Turns a steering wheel with a simulated pointer in a scene that holds only a canvas, the wheel
 * and an input bridge. Stage builds the scene, At gives points round the wheel's centre, and Drag
 * moves the held pointer through them; the tests then compare wheelAngle with the SteerInput that
 * the bridge received. Angles are in degrees, clockwise positive, and the steering is the angle's
 * share of maximumSteeringAngle.
 */
using System.Numerics;
using Stuntline.Engine.Testing;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;

namespace Stuntline.Game.Tests.Driving;

public class SteeringWheelTests
{
    private const float Radius = 100f;

    /// <summary>A 250-unit wheel in the middle of a 1280x720 screen (or pinned at another anchor), sending to a bridge.</summary>
    private static (HeadlessHarness H, SteeringWheel Wheel, VehicleStandardInput Input) Stage(float anchorX = 0.5f, float anchorY = 0.5f, float limit = 200f)
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("Wheel", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.Add(new RectTransform().Stretch());
            canvas.Add(new Canvas());
            // The bridge is created before the wheel, which needs its scene object as
            // InputController.
            var bridge = scene.Create("Bridge").Add(new VehicleStandardInput());
            var image = canvas.CreateChild("Wheel");
            image.Add(new RectTransform().Place(new Vector2(anchorX, anchorY), Vector2.Zero, new Vector2(250f)));
            var graphic = image.Add(new Image());
            image.Add(new SteeringWheel { UI_Element = graphic, InputController = bridge.SceneObject, maximumSteeringAngle = limit });
        }));
        h.Load("Wheel");
        h.Step();
        return (h, h.Find("Canvas/Wheel").GetRequired<SteeringWheel>(), h.Find("Bridge").GetRequired<VehicleStandardInput>());
    }

    /// <summary>
    /// The middle of the 1280x720 screen, valid only for a wheel at the default anchor and before a
    /// resize.
    /// </summary>
    private static Vector2 Centre => new(640f, 360f);

    /// <summary>A point on a circle round the centre at <paramref name="degrees"/> clockwise from straight up.</summary>
    private static Vector2 At(float degrees, float radius = Radius)
    {
        float r = degrees * MathF.PI / 180f;
        // Screen y grows downwards, hence the minus before the cosine: 0 degrees gives (640, 260),
        // and 90 degrees gives (740, 360).
        return Centre + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * radius;
    }

    /// <summary>Presses at the first point, drags through the others, releases at the last, one frame each.</summary>
    private static void Drag(HeadlessHarness h, params Vector2[] points)
    {
        // The first point only takes hold of the wheel; turning comes from the moves after it. The
        // pointer is still held on return, so the wheel does not start to turn back before the
        // caller has looked at it.
        h.Input.MovePointer(points[0]);
        h.Input.SetPointerHeld(true);
        h.Step();
        foreach (var p in points.Skip(1))
        {
            h.Input.MovePointer(p);
            h.Step();
        }
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(-90f, -90f)]
    public void Turning_a_quarter_from_the_top_turns_the_wheel_a_quarter_and_steers_by_its_share_of_the_limit(float to, float angle)
    {
        var (h, wheel, input) = Stage();
        using var _ = h;
        // Ten points from 0 to the target, 10 degrees apart, so the wheel is turned in small moves
        // as a hand would do it.
        var path = Enumerable.Range(0, 10).Select(i => At(to * i / 9f)).ToArray();
        Drag(h, path);
        Assert.Equal(angle, wheel.wheelAngle, 1);
        h.Step();
        // 90 of 200 degrees is a steering of 0.45. The picture's rotation has the opposite sign to
        // wheelAngle.
        Assert.Equal(angle / 200f, input.SteerInput, 3);
        Assert.Equal(-angle, wheel.SceneObject.GetRequired<RectTransform>().Rotation, 1);
    }

    [Fact]
    public void Circling_past_the_limit_stays_at_the_limit()
    {
        var (h, wheel, input) = Stage();
        using var _ = h;
        // The last point is at 49 * 15 = 735 degrees, two full turns and more, far beyond the
        // limit of 200.
        Drag(h, Enumerable.Range(0, 50).Select(i => At(i * 15f)).ToArray());
        Assert.Equal(200f, wheel.wheelAngle, 3);
        h.Step();
        Assert.Equal(1f, input.SteerInput);
    }

    [Fact]
    public void Moving_near_the_centre_does_not_turn_the_wheel_and_leaving_it_does_not_jump()
    {
        var (h, wheel, _) = Stage();
        using var __ = h;
        // The second and third points are only 10 and 12 units from the centre, where the quarter
        // turn between them must not count. Back at the rim at 90 degrees the drag picks up from
        // there, so only the last move, from 90 to 100, turns the wheel.
        Drag(h, At(0f), At(0f, 10f), At(90f, 12f), At(90f), At(100f));
        Assert.Equal(10f, wheel.wheelAngle, 1);
    }

    [Fact]
    public void A_released_wheel_turns_back_at_its_speed_without_overshooting_and_stands_while_paused()
    {
        var (h, wheel, input) = Stage();
        using var _ = h;
        wheel.wheelAngle = 150f;
        h.Runtime.Clock.TimeScale = 0f;
        h.Step(10);
        Assert.Equal(150f, wheel.wheelAngle);

        h.Runtime.Clock.TimeScale = 1f;
        h.Step(6);
        // Turning back at 200 degrees a second, six frames of 1/60 s take off 20, leaving 130.
        Assert.Equal(150f - 200f * 6f / 60f, wheel.wheelAngle, 2);
        // The remaining 130 degrees take 39 frames; the others show that the wheel rests at
        // exactly zero and does not swing past it.
        h.Step(60);
        Assert.Equal(0f, wheel.wheelAngle);
        Assert.Equal(0f, input.SteerInput);
    }

    [Fact]
    public void After_the_window_is_resized_the_wheel_turns_about_its_new_centre()
    {
        var (h, wheel, _) = Stage();
        using var _ = h;
        h.Runtime.Screen.Resize(1920, 1080);
        h.Step();
        // The middle of the resized window: a wheel still turning about (640, 360) would measure
        // other angles along this path.
        var centre = new Vector2(960f, 540f);
        var path = Enumerable.Range(0, 10).Select(i =>
        {
            float r = 90f * i / 9f * MathF.PI / 180f;
            return centre + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * 150f;
        }).ToArray();
        Drag(h, path);
        Assert.Equal(90f, wheel.wheelAngle, 1);
    }

    [Fact]
    public void A_hidden_wheel_sends_nothing_more()
    {
        var (h, wheel, input) = Stage();
        using var _ = h;
        wheel.wheelAngle = 100f;
        wheel.SceneObject.SetActive(false);
        h.Step(5);
        Assert.Equal(0f, input.SteerInput);
        Assert.Equal(0f, wheel.wheelAngle);
    }

    [Fact]
    public void A_wheel_hidden_while_held_lets_go_and_the_car_steers_straight()
    {
        var (h, wheel, input) = Stage();
        using var _ = h;
        Drag(h, Enumerable.Range(0, 10).Select(i => At(90f * i / 9f)).ToArray());
        h.Step();
        Assert.Equal(0.45f, input.SteerInput, 3);
        // The pointer stays down while the wheel is hidden, so the hold must end through the
        // hiding and not through a release.
        wheel.SceneObject.SetActive(false);
        h.Step(5);
        Assert.False(wheel.IsHeld);
        Assert.Equal(0f, input.SteerInput);

        wheel.SceneObject.SetActive(true);
        // The pointer is let go before the next frame runs, so the returning wheel finds nothing
        // holding it and must not bring the old 0.45 back.
        h.Input.SetPointerHeld(false);
        h.Step(2);
        Assert.Equal(0f, input.SteerInput);
    }

    /// <summary>
    /// Steering is a share of the limit, so a limit of 0 would divide by zero and a negative one
    /// would turn the direction round; both have to give 0.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    public void A_wheel_without_a_turning_range_steers_straight(float limit)
    {
        var (h, wheel, input) = Stage(limit: limit);
        using var _ = h;
        Drag(h, Enumerable.Range(0, 10).Select(i => At(90f * i / 9f)).ToArray());
        h.Step();
        Assert.Equal(0f, input.SteerInput);
        Assert.Equal(0f, wheel.GetClampedValue());
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)] // pinned at its bottom-left corner, as the play scene's wheel is
    [InlineData(1f, 0f)]
    public void The_wheel_turns_about_its_centre_wherever_the_layout_pins_it(float anchorX, float anchorY)
    {
        var (h, wheel, _) = Stage(anchorX, anchorY);
        using var _ = h;
        var rect = wheel.SceneObject.GetRequired<RectTransform>();
        var before = rect.Placement.Center;
        // With time stopped, the wheel that nobody holds stays at the angle set below instead of
        // turning back.
        h.Runtime.Clock.TimeScale = 0f;
        foreach (float angle in new[] { 90f, -150f, 200f })
        {
            wheel.wheelAngle = angle;
            h.Step();
            // Half a unit of tolerance absorbs rounding, while a wheel turned about its pinned
            // corner would shift its centre by far more.
            Assert.True(Vector2.Distance(before, rect.Placement.Center) < 0.5f, $"turned {angle}°, the centre moved from {before} to {rect.Placement.Center}");
        }
    }
}
