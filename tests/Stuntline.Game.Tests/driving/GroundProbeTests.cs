/*
 * Checks the two probes that decide whether the car may be reset, GroundDetectionRayCast and
 * stayTodetec, first over single blocks in a bare scene and then with each shipped car in a real
 * play stage. The first is asked directly through GroundDetection; both also publish their result
 * in the static GamePlayScript.isResetButtonActive. That flag outlives a scene, so the tests that
 * read it from a bare scene set it beforehand to the value they do not expect.
 */
using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Driving;

public class GroundProbeTests
{
    /// <summary>
    /// Unless told otherwise, a block is solid, untagged track, so each case names only what makes
    /// it different.
    /// </summary>
    private static void Block(Scene scene, string name, Vector3 at, Vector3 size, int layer = CourseLayers.Track, string tag = "Untagged", bool trigger = false)
    {
        var block = scene.Create(name);
        block.Transform.Position = at;
        block.Layer = layer;
        block.Tag = tag;
        block.Add(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>A probe with one ray origin at the world origin, turned by <paramref name="turn"/>, over what <paramref name="lay"/> puts down.</summary>
    private static (HeadlessHarness H, GroundDetectionRayCast Probe) Stage(Action<Scene> lay, Quaternion? turn = null)
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("Probe", scene =>
        {
            lay(scene);
            var car = scene.Create("Car");
            // The ray origin is a child of the car, so a case can turn it without turning the car.
            var origin = car.CreateChild("Origin");
            origin.Transform.Rotation = turn ?? Quaternion.Identity;
            car.Add(new GroundDetectionRayCast { transfromPosForRayCast = [origin.Transform] });
        }));
        h.Load("Probe");
        h.Step();
        return (h, h.Find("Car").GetRequired<GroundDetectionRayCast>());
    }

    /// <summary>
    /// One metre thick: centred at y = -1 its top is at -0.5, half a metre under the origin, and
    /// centred at -3 its top is at -2.5, out of the probe's reach.
    /// </summary>
    private static readonly Vector3 Slab = new(20f, 1f, 20f);

    /// <summary>
    /// On the roof, the half turn about Z makes the road lie along the origin's own up. The wall is
    /// centred at x = 1 and one metre thick, so its near face is 0.5 m to the side. The fail volume
    /// encloses the origin and is on the track layer, so only its tag and trigger can rule it out.
    /// </summary>
    public static TheoryData<string, Action<Scene>, Quaternion, bool> Cases => new()
    {
        { "on the road", s => Block(s, "Road", new Vector3(0f, -1f, 0f), Slab), Quaternion.Identity, true },
        { "on its roof", s => Block(s, "Road", new Vector3(0f, -1f, 0f), Slab), MathUtil.Euler(0f, 0f, 180f), true },
        { "on its side against a wall", s => Block(s, "Wall", new Vector3(1f, 0f, 0f), new Vector3(1f, 4f, 20f)), Quaternion.Identity, true },
        { "in a fail volume", s => Block(s, "Fail", Vector3.Zero, new Vector3(30f, 4f, 30f), tag: CourseTags.Fail, trigger: true), Quaternion.Identity, false },
        { "in the air", s => Block(s, "Road", new Vector3(0f, -3f, 0f), Slab), Quaternion.Identity, false },
        { "over ground that is not track", s => Block(s, "Land", new Vector3(0f, -1f, 0f), Slab, layer: Layers.Default), Quaternion.Identity, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_ray_probe_finds_track_below_above_or_beside_and_a_fail_volume_is_not_track(string where, Action<Scene> lay, Quaternion turn, bool onTrack)
    {
        var (h, probe) = Stage(lay, turn);
        using var _ = h;
        Assert.True(onTrack == probe.GroundDetection(), where);
    }

    [Fact]
    public void The_flag_follows_the_probe_five_times_a_second_and_stands_while_paused()
    {
        var (h, probe) = Stage(s => Block(s, "Road", new Vector3(0f, -1f, 0f), Slab));
        using var _ = h;
        GamePlayScript.isResetButtonActive = false;
        // Five looks a second means one each 0.2 s, or 12 frames at 60 a second; the thirteenth
        // leaves a frame to spare.
        h.Step(13);
        Assert.True(GamePlayScript.isResetButtonActive);

        // Ten metres up there is no track in reach, so a look taken during the 30 paused frames
        // would clear the flag.
        probe.Transform.Position = new Vector3(0f, 10f, 0f);
        h.Runtime.Clock.TimeScale = 0f;
        h.Step(30);
        Assert.True(GamePlayScript.isResetButtonActive);
        h.Runtime.Clock.TimeScale = 1f;
        h.Step(13);
        Assert.False(GamePlayScript.isResetButtonActive);
    }

    [Fact]
    public void A_probe_without_ray_origins_never_finds_the_track()
    {
        var (h, probe) = Stage(s => Block(s, "Road", new Vector3(0f, -1f, 0f), Slab));
        using var _ = h;
        probe.transfromPosForRayCast = Array.Empty<Transform>();
        Assert.False(probe.GroundDetection());
    }

    /// <summary>
    /// The ground block is centred at y = -0.5, so its top is at 0 and height is the probe's
    /// distance above it. Starting half a metre lower, the ray has 0.5 m to go from a height of 1
    /// m, and 2.5 m from 3 m, which is too far.
    /// </summary>
    public static TheoryData<string, float, int, string, bool> SimpleProbeCases => new()
    {
        { "track 1 m below", 1f, CourseLayers.Track, "Untagged", true },
        { "track 3 m below", 3f, CourseLayers.Track, "Untagged", false },
        { "land beside the track", 1f, Layers.Default, "Untagged", false },
        { "a fail volume", 1f, CourseLayers.Track, CourseTags.Fail, false },
    };

    [Theory]
    [MemberData(nameof(SimpleProbeCases))]
    public void The_simple_probe_looks_down_from_half_a_metre_below_itself_every_step_for_the_track(string below, float height, int layer, string tag, bool hit)
    {
        using var h = new HeadlessHarness(rt => rt.Scenes.Register("Probe", scene =>
        {
            Block(scene, "Ground", new Vector3(0f, -0.5f, 0f), Slab, layer: layer, tag: tag, trigger: tag == CourseTags.Fail);
            var car = scene.Create("Car");
            car.Transform.Position = new Vector3(0f, height, 0f);

            // The car's own body, right under the probe's ray.
            var chassis = car.CreateChild("Chassis");
            // The chassis spans 0.7 to 0.9 m below the probe, so from a height of 1 m the ray,
            // starting at 0.5 m, meets it before the ground. The hit case passes only if the probe
            // disregards it.
            chassis.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
            chassis.Add(new BoxCollider { Size = new Vector3(1f, 0.2f, 1f) });
            car.Add(new stayTodetec());
        }));
        h.Load("Probe");
        // Starts at the opposite of the expected value, so a probe that never writes the flag
        // fails in either case.
        GamePlayScript.isResetButtonActive = !hit;
        h.Step(3);
        Assert.True(hit == GamePlayScript.isResetButtonActive, below);
        var lines = h.Log.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Text).ToList();
        if (hit)
        {
            Assert.Contains("Hit to the ground", lines);
            // The name of the block that was hit must be the line right after the message, which
            // shows that the ray found the ground and not the chassis.
            Assert.Equal(lines.IndexOf("Hit to the ground") + 1, lines.IndexOf("Ground"));
        }
        else
        {
            Assert.Contains("Ground not found", lines);
        }
    }

    public static TheoryData<string> Catalogue()
    {
        // One row for each vehicle in the shipped catalogue, so a car added there is tested
        // without a change here.
        var names = new TheoryData<string>();
        foreach (var vehicle in Stuntline.Game.Platform.Vehicles.VehicleCatalogue.Shipped.Vehicles)
        {
            names.Add(vehicle.Name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_car_lying_on_its_roof_on_the_track_may_be_reset(string car)
    {
        using var s = PlayStage.Start(before: p => p.SetString(Stuntline.Game.Progress.StoredKeys.Equiped, car));
        s.Confirm();
        // Makes sure the stored choice took effect; otherwise each row could be testing the same
        // car.
        Assert.Equal(car, s.Car.Name);
        var upsideDown = s.Course.StartRotation * MathUtil.Euler(0f, 0f, 180f);
        s.Car.ResetTo(s.Course.StartPosition + new Vector3(0f, 2.5f, 0f), upsideDown);

        // Held the right way down: a rounded roof would otherwise roll the car onto its side.
        s.Car.Body!.Constraints = RigidBodyConstraints.FreezeRotation;
        s.H.Step(2 * PlayStage.Second);
        var probe = s.Car.SceneObject.GetRequired<GroundDetectionRayCast>();
        // Below -0.8 means the car's up is more than about 143 degrees from the world's. This is
        // checked before the probe, so a car that landed badly is not reported as a probe failure.
        Assert.True(Vector3.Dot(s.Car.Transform.Up, Vector3.UnitY) < -0.8f, $"{car} is not lying on its roof");
        Assert.True(probe.GroundDetection(), $"{car} on its roof is not seen on the track");
        Assert.True(GamePlayScript.isResetButtonActive);
    }
}
