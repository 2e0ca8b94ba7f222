/*
 * Sets off a PhysicalExplosion at the origin among floating bodies and measures what it moves.
 * Blast builds and starts the scene with the explosion switched off, and Go switches it on and
 * runs one frame, so a test can change the clock in between. Since neither gravity nor damping
 * acts on the car, its speed afterwards is the sum of the pushes it received. The tests express
 * that speed in units of StepPush.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Testing;
using Stuntline.Engine.Timing;
using Stuntline.Game.Props;

namespace Stuntline.Game.Tests.Props;

public class BlastTests
{
    private const float Radius = 6f;
    private const float Force = 6000f;
    private const float CarMass = 1500f;
    /// <summary>
    /// Has to stay above StepPush, because static initialisers run in textual order. With CarAt
    /// still zero, StepPush would come out as 0.08 instead of 6000 * 0.02 * (1 - 3/6) / 1500 =
    /// 0.04.
    /// </summary>
    private static readonly Vector3 CarAt = new(0f, 0f, -3f);

    /// <summary>Speed one physics step of the blast gives the car at <see cref="CarAt"/>.</summary>
    private static readonly float StepPush = Force * 0.02f * (1f - CarAt.Length() / Radius) / CarMass;

    [Fact]
    public void The_blast_pushes_the_car_and_a_crate_it_gives_a_body_and_leaves_an_untagged_wall_and_trigger_volumes_alone()
    {
        using var h = Blast(carPieces: 1);
        var crate = h.Find("Crate");
        var wall = h.Find("Wall");
        // The crate must start without a body, or finding one after the blast would prove nothing.
        Assert.Null(crate.GetBehaviour<RigidBody>());
        Go(h);
        h.Step(60);

        var car = h.Find("Car").GetRequired<RigidBody>();
        // The car stands on the negative Z side, so being pushed away means a negative speed. Half
        // of the ten pushes is enough here; the exact strength has its own test.
        Assert.True(car.Velocity.Z < -5f * StepPush, $"the car moves at {car.Velocity}");
        var crateBody = crate.GetRequired<RigidBody>();
        Assert.Equal(PhysicalExplosion.SceneryDensity * 1.2f * 1.2f * 1.2f, crateBody.Mass, 1);
        Assert.True(crate.Transform.Position.X > 2.5f, $"the crate was left at {crate.Transform.Position}");
        // The sensor carries the destructible tag too, so only its being a trigger spares it. It
        // must still travel with the crate, its parent.
        Assert.Null(crate.Find("Sensor")!.GetBehaviour<RigidBody>());
        Assert.Equal(crate.Transform.Position, crate.Find("Sensor")!.Transform.Position);
        Assert.Null(wall.GetBehaviour<RigidBody>());
        Assert.Null(h.Find("Road").GetBehaviour<RigidBody>());
        // The wall is 2 m from the blast, well inside the radius of 6 m, so it is spared for lack
        // of a tag and not for its distance.
        Assert.Equal(new Vector3(-2f, 0f, 0f), wall.Transform.Position);
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(1f / 30f, 1)]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 144f, 1)]
    [InlineData(1f / 60f, 3)]
    public void The_push_lasts_0_2_s_and_is_as_strong_at_any_frame_rate_and_for_a_car_of_several_pieces(float frameTime, int carPieces)
    {
        using var h = Blast(carPieces);
        Go(h, frameTime);
        var blast = h.Find("Blast");
        // The frame already run by Go is not counted, which the tolerance of one frame either way
        // absorbs. At 60 frames a second 0.2 s is 12 frames.
        int frames = 0;
        while (!blast.IsDestroyed)
        {
            h.Runtime.Frame(frameTime);
            frames++;
        }

        // These frames run after the blast has gone, and the speed must still be that of ten
        // pushes.
        for (int i = 0; i < 30; i++)
        {
            h.Runtime.Frame(frameTime);
        }

        Assert.InRange(frames * frameTime, 0.2f - frameTime, 0.2f + frameTime);
        float speed = -h.Find("Car").GetRequired<RigidBody>().Velocity.Z;
        // Ten steps of 0.02 s fit in 0.2 s, so about 10 * 0.04 = 0.4 is expected. The lower limit
        // is looser because the push weakens as the car drifts away. A blast that pushed once for
        // each of three pieces would give about three times as much.
        Assert.InRange(speed, 9.8f * StepPush, 10.1f * StepPush);
    }

    [Fact]
    public void The_blast_stands_still_while_the_game_is_frozen()
    {
        using var h = Blast(carPieces: 1);
        // Time is frozen before the blast is switched on, so not even its first frame may push.
        h.Runtime.Clock.TimeScale = 0f;
        Go(h);
        h.Step(120);

        Assert.False(h.Find("Blast").IsDestroyed);
        Assert.Equal(Vector3.Zero, h.Find("Car").GetRequired<RigidBody>().Velocity);
    }

    private static void Go(HeadlessHarness h, float frameTime = GameClock.FixedFrameTime)
    {
        h.Find("Blast").SetActive(true);
        h.Runtime.Frame(frameTime);
    }

    /// <summary>
    /// A blast waiting to go off at the origin, floating bodies with no gravity so only the blast moves
    /// them: the car ("Player", of one or more pieces), a crate without a body ("CanDestroy"), a wall, and a
    /// piece of road mesh that is tagged as destructible but cannot fly.
    /// </summary>
    private static HeadlessHarness Blast(int carPieces)
    {
        var h = GameHarness.WithScene(scene =>
        {
            var car = scene.Create("Car");
            car.Transform.Position = CarAt;
            car.Tag = "Player";
            if (carPieces == 1)
            {
                car.Add(new BoxCollider { Size = new Vector3(1.8f, 1f, 1.5f) });
            }

            // Does nothing for a single piece, whose collider sits on the car itself. Three pieces
            // are 0.5 m long at -0.5, 0 and 0.5, which together fill the same 1.5 m box.
            for (int i = 0; i < carPieces && carPieces > 1; i++)
            {
                var piece = car.CreateChild("Piece" + i);
                piece.Tag = "Player";
                piece.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f / carPieces * (i - (carPieces - 1) / 2f));
                piece.Add(new BoxCollider { Size = new Vector3(1.8f, 1f, 1.5f / carPieces) });
            }

            car.Add(new RigidBody { Mass = CarMass, UseGravity = false, LinearDamping = 0f });
            var crate = scene.Create("Crate");
            crate.Tag = "CanDestroy";
            crate.Transform.Position = new Vector3(2f, 0f, 0f);
            crate.Add(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 1.2f) });
            var sensor = crate.CreateChild("Sensor");
            sensor.Tag = "CanDestroy";
            sensor.Add(new BoxCollider { Size = new Vector3(1.6f, 1.6f, 1.6f), IsTrigger = true });
            var wall = scene.Create("Wall");
            wall.Transform.Position = new Vector3(-2f, 0f, 0f);
            wall.Add(new BoxCollider { Size = new Vector3(0.5f, 2f, 4f) });
            var road = scene.Create("Road");
            road.Tag = "CanDestroy";
            // A flat square 5 m from the blast, so it lies within reach and has the right tag. It
            // must nevertheless be left without a body.
            road.Add(new MeshCollider
            {
                Vertices = new[] { new Vector3(-1f, -1f, 5f), new Vector3(1f, -1f, 5f), new Vector3(1f, 1f, 5f), new Vector3(-1f, 1f, 5f) },
                Indices = new[] { 0, 2, 1, 0, 3, 2 },
            });
            var blast = scene.Create("Blast");
            blast.Add(new PhysicalExplosion { Radius = Radius, Force = Force });
            // Switched off before the scene starts, so the blast waits for Go.
            blast.SetActive(false);
        });
        h.Start(GameHarness.TestScene);
        return h;
    }
}
