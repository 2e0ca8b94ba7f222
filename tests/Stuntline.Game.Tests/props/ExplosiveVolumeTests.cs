/*
 * Drives a car through a trigger volume whose explosioneFFECT behaviour switches on a waiting
 * explosion. Volume builds and starts the scene with the explosion off and the car 6 m in front,
 * and DriveIn sends the car through. Tests read the explosion's ActiveSelf and count the "Its
 * working" log entry, which shows whether the volume reacted even when no explosion is left.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Game.Props;

namespace Stuntline.Game.Tests.Props;

public class ExplosiveVolumeTests
{
    /// <summary>
    /// The tag goes on the child that holds the collider, while the car's root object gets none, so
    /// the collider's own object decides.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("CanDestroy", false)]
    public void Only_the_car_driving_in_sets_the_explosion_off(string tag, bool goesOff)
    {
        using var h = Volume(tag);
        DriveIn(h);

        Assert.Equal(goesOff, h.Find("Boom").ActiveSelf);
        Assert.Equal(goesOff ? 1 : 0, h.Log.Count("Its working"));
    }

    [Fact]
    public void The_volume_stays_armed_but_an_explosion_already_gone_is_not_set_off_again()
    {
        using var h = Volume("Player");
        DriveIn(h);
        var boom = h.Find("Boom");
        SceneObject.Destroy(boom);
        h.Step();
        var car = h.Find("Car");
        // The car is stopped and put back at its start. The five frames that follow let the volume
        // notice that it has left, so the next pass counts as a new entry.
        car.GetRequired<RigidBody>().Velocity = Vector3.Zero;
        car.Transform.Position = new Vector3(0f, 0.5f, 6f);
        h.Step(5);
        DriveIn(h);

        // Two entries show that the volume reacted both times, the second time with its explosion
        // already destroyed.
        Assert.Equal(2, h.Log.Count("Its working"));
        Assert.True(boom.IsDestroyed);
        Assert.Empty(h.Errors);
    }

    private static void DriveIn(HeadlessHarness h)
    {
        var car = h.Find("Car").GetRequired<RigidBody>();
        car.Velocity = new Vector3(0f, 0f, -8f);
        // The volume and the car each reach 0.5 m from their centres along Z, so beyond -1 the car
        // is clear of the volume. The 7 m from the start take under 1 s at 8 m/s, well within 120
        // frames.
        h.StepUntil(() => car.Transform.Position.Z < -1f, 120, "The car crossing the volume");
    }

    /// <summary>A floating car whose collider object carries <paramref name="tag"/>, in front of an armed volume.</summary>
    private static HeadlessHarness Volume(string tag)
    {
        var h = GameHarness.WithScene(scene =>
        {
            var boom = scene.Create("Boom");
            boom.SetActive(false);
            var fuse = scene.Create("Fuse");
            fuse.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2f, 1f) });
            fuse.Add(new explosioneFFECT { expolsion1 = boom });
            var car = scene.Create("Car");
            car.Transform.Position = new Vector3(0f, 0.5f, 6f);
            var body = car.CreateChild("Body");
            body.Tag = tag;
            body.Add(new BoxCollider { Size = new Vector3(1.8f, 1f, 1f) });
            car.Add(new RigidBody { Mass = 1200f, UseGravity = false, LinearDamping = 0f });
        });
        h.Start(GameHarness.TestScene);
        return h;
    }
}
