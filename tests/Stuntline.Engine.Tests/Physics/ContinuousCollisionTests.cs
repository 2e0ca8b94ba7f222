/*
 * Checks what one physics step decides for a car that asks for continuous collision: EnableCcd on
 * the Jitter body is the decision, while ContinuousCollision is only the request. Each case builds
 * the surroundings, sets the car's speeds directly and calls Physics.Step once, so a single
 * decision is judged.
 */
using System.Numerics;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

/// <summary>A body that asks for continuous collision gets it for the steps where something solid is within its reach.</summary>
public class ContinuousCollisionTests
{
    /// <summary>
    /// The step is 0.02 s, so 80 m/s covers 1.6 m. Diving from 2 m, the car's underside is 1.5 m
    /// above the road, within reach. The wall's face at z -2.9 is 0.9 m from the car's front at -2.
    /// A roll of 20 rad/s turns the car 0.4 rad, which brings a lower corner about 0.85 m below the
    /// centre, more than its 0.8 m height.
    /// </summary>
    [Theory]
    [InlineData("still, high over the road", 3f, 0f, 0f, 0f, 0f, "", false)]
    [InlineData("diving at the road from close", 2f, 0f, -80f, 0f, 0f, "", true)]
    [InlineData("flat out along the road, clear of it", 0.8f, 80f, 0f, 0f, 0f, "", false)]
    [InlineData("flat out at a wall", 0.8f, 0f, 0f, -80f, 0f, "wall", true)]
    [InlineData("flat out beside a wall, along it", 0.8f, 80f, 0f, 0f, 0f, "wall", false)]
    [InlineData("spinning just over the road", 0.8f, 0f, 0f, 0f, 20f, "", true)]
    [InlineData("flat out through a trigger volume, high up", 10f, 0f, 0f, -80f, 0f, "gate", false)]
    [InlineData("still on a ground box, far from its edges", 0.8f, 0f, 0f, 0f, 0f, "ground", false)]
    [InlineData("dropping onto a ground box", 1.2f, 0f, -40f, 0f, 0f, "ground", true)]
    public void Continuous_collision_is_on_only_when_something_solid_is_within_reach(
        string situation, float height, float vx, float vy, float vz, float roll, string nearby, bool expected)
    {
        using var h = Stage.Load(scene =>
        {
            // Ground cases leave the road out, so the box is the only thing under the car.
            if (nearby != "ground")
            {
                scene.Create("Road").Add(QueryTests.FlatMesh(40, 1f));
            }

            var other = scene.Create("Nearby");
            // The last arm puts the gate around the car itself, so only its being a trigger keeps
            // the flag off.
            other.Transform.LocalPosition = nearby switch
            {
                "wall" => new Vector3(0f, 2f, -3f),
                "ground" => new Vector3(0f, -0.6f, 0f),
                _ => new Vector3(0f, height, 0f),
            };
            if (nearby != "")
            {
                other.Add(new BoxCollider
                {
                    Size = nearby == "wall" ? new Vector3(40f, 4f, 0.2f) : new Vector3(30f, 1f, 30f),
                    IsTrigger = nearby == "gate",
                });
            }

            var car = scene.Create("Car");
            car.Transform.LocalPosition = new Vector3(0f, height, 0f);
            car.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
            // Without gravity the car has only the speeds the case gives it.
            car.Add(new RigidBody { UseGravity = false, ContinuousCollision = true, KeepAwake = true });
        });
        var body = h.Find("Car").GetRequired<RigidBody>();
        body.Velocity = new Vector3(vx, vy, vz);
        body.AngularVelocity = new Vector3(0f, 0f, roll);
        h.Runtime.Physics.Step(0.02f);
        // A failure means the flag was the opposite of what was expected, so the message names
        // that opposite state.
        Assert.True(expected == body.JitterBody!.EnableCcd, $"{situation}: continuous collision {(expected ? "off" : "on")}");
    }
}
