/*
 * Measures the speed that nitro adds in its two modes, using a bare box in a headless scene
 * instead of a car. Boosting removes gravity and damping and keeps the body awake, so nitro alone
 * can change its velocity; SpeedsOver then records each new speed, and the tests compare that list
 * with the expected series up to the top speed of 50.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Testing;
using Stuntline.Game.Driving;

namespace Stuntline.Game.Tests.Driving;

public class VehicleNitroTests
{
    /// <summary>A weightless box moving forward (-Z) at <paramref name="speed"/> with nitro on.</summary>
    private static (HeadlessHarness H, RigidBody Body) Boosting(float speed, VehicleNitro.Mode mode)
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("Nitro", scene =>
        {
            var box = scene.Create("Box");
            box.Add(new BoxCollider());
            box.Add(new RigidBody { Mass = 1200f, UseGravity = false, LinearDamping = 0f, KeepAwake = true });
            box.Add(new VehicleNitro { mode = mode, isNitro = true });
        }));
        h.Load("Nitro");
        var body = h.Find("Box").GetRequired<RigidBody>();
        body.Velocity = new Vector3(0f, 0f, -speed);
        return (h, body);
    }

    /// <summary>The speeds the body goes through from its start, one more per physics step that changed it.</summary>
    private static List<float> SpeedsOver(HeadlessHarness h, RigidBody body, int frames)
    {
        var speeds = new List<float> { body.Velocity.Length() };
        for (int i = 0; i < frames; i++)
        {
            h.Step();
            float v = body.Velocity.Length();
            // Frames without a physics step leave the speed as it was; skipping changes under
            // 0.0001 keeps them out of the list.
            if (MathF.Abs(speeds[^1] - v) > 1e-4f)
            {
                speeds.Add(v);
            }
        }

        return speeds;
    }

    [Fact]
    public void Acceleration_adds_its_value_times_the_step_below_the_top_speed_and_nothing_from_it_on()
    {
        var (h, body) = Boosting(49f, VehicleNitro.Mode.Acceleration);
        using var _ = h;
        var speeds = SpeedsOver(h, body, 30);
        // From 49 in steps of 0.2 the list reaches 50 at its sixth entry. Float rounding can leave
        // that entry just under 50, which allows one more step to 50.2, hence six or seven
        // entries.
        Assert.InRange(speeds.Count, 6, 7);
        for (int i = 0; i < speeds.Count; i++)
        {
            Assert.Equal(49f + 0.2f * i, speeds[i], 3);
        }

        Assert.InRange(speeds[^1], 50f, 50.2f + 1e-3f);
    }

    [Fact]
    public void Impulse_adds_its_value_at_once_every_step_up_to_the_top_speed()
    {
        var (h, body) = Boosting(0f, VehicleNitro.Mode.Impulse);
        using var _ = h;
        var speeds = SpeedsOver(h, body, 30);
        // Each step adds a full 10, and at 50 the speed is no longer below the limit, so the
        // remaining frames add nothing.
        Assert.Equal(new[] { 0f, 10f, 20f, 30f, 40f, 50f }, speeds.Select(v => MathF.Round(v, 3)));
        Assert.True(body.Velocity.Z < 0f);
    }

    [Fact]
    public void Nitro_off_adds_nothing()
    {
        var (h, body) = Boosting(20f, VehicleNitro.Mode.Acceleration);
        using var _ = h;
        h.Find("Box").GetRequired<VehicleNitro>().isNitro = false;
        // The list begins with the starting speed, so a single entry means that no step changed
        // it.
        Assert.Single(SpeedsOver(h, body, 20));
    }
}
