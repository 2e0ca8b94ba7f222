/*
 * Plays real levels through PlayStage and checks what happens when the car meets a course's
 * volumes. A test starts a stage, usually confirms to begin, puts the car straight onto a volume
 * instead of driving there, steps frames and then reads the checkpoint, input and play scripts.
 * Resets go through a pending flag, m_doReset, which a later step clears. Whether one may be asked
 * for is held in the static isResetButtonActive, which belongs to no single stage, so some tests
 * set it themselves.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Game.Play;

namespace Stuntline.Game.Tests.Play;

/// <summary>The course volumes the driven car meets: checkpoints and the reset to them, nitro, destructibles.</summary>
public class CheckpointTests
{
    private static void Pass(PlayStage s, string volume)
    {
        s.Put(s.Volume(volume).Transform.Position);
        // A checkpoint switches itself off when the car passes, so its inactive state is the sign
        // that the pass was counted.
        s.StepUntil(() => !s.Volume(volume).ActiveSelf, 0.5f, $"Passing {volume}");
    }

    /// <summary>Drives on for a second and lets the probes look at the ground again.</summary>
    private static void DriveOn(PlayStage s)
    {
        s.H.Input.Hold(Key.W);
        s.H.Step(PlayStage.Second);
        s.H.Input.Release(Key.W);
        // The extra third of a second without throttle matters for resets, which are refused while
        // the car is off the ground.
        s.H.Step(PlayStage.Second / 3);
    }

    [Fact]
    public void The_roster_counts_the_checkpoints_of_the_car_driven_now()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        Pass(s, "CheckPoint1");
        Assert.Equal(1, s.Roster.CurrentCheckpointsPassed);

        s.Roster.SelectNextVehicle();
        // The count is kept for each vehicle: the next car starts at 0 and the first still has its
        // 1 on return. The index -1 must read as 0 rather than throw.
        Assert.Equal(0, s.Roster.CurrentCheckpointsPassed);
        s.Roster.SelectPreviousVehicle();
        Assert.Equal(1, s.Roster.CurrentCheckpointsPassed);
        s.Roster.SelectVehicle(-1);
        Assert.Equal(0, s.Roster.CurrentCheckpointsPassed);
    }

    [Fact]
    public void A_reset_puts_the_car_at_rest_on_the_last_checkpoint_passed_turned_its_way()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        Pass(s, "CheckPoint1");
        Pass(s, "CheckPoint2");
        var b = s.Volume("CheckPoint2").Transform;
        DriveOn(s);

        // CheckPoint1 is already switched off, so touching it again must neither raise the count
        // nor move the reset point back from CheckPoint2.
        s.Put(s.Volume("CheckPoint1").Transform.Position);
        s.H.Step(5);
        Assert.Equal(b.Position, s.Checkpoints.lastCheckPointPosition);
        Assert.Equal(2, s.Checkpoints.CheckpointsPassed);

        DriveOn(s);
        Assert.True(GamePlayScript.isResetButtonActive);
        s.H.Input.Hold(Key.R);
        s.H.Step();
        s.H.Input.Release(Key.R);
        // The key press only raises the flag; the car is moved in a later step, which is why the
        // test waits for the flag to drop.
        Assert.True(s.Input.m_doReset);
        s.StepUntil(() => !s.Input.m_doReset, 0.1f, "The reset");
        Assert.True(Vector3.Distance(b.Position, s.Car.Transform.Position) < 0.05f);
        // Not exactly zero, because physics may act on the car in the frame that clears the flag.
        Assert.True(s.Car.Body!.Velocity.Length() < 0.25f);
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(b.LocalRotation, s.Car.Transform.Rotation)) > 0.9999f);
        // This log line is written when a reset is carried out, so one entry means one reset.
        Assert.Equal(1, s.H.Log.Count("Its Working"));
        Assert.False(s.Play.HasEnded);
    }

    [Fact]
    public void A_reset_before_the_first_checkpoint_goes_back_to_the_start()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        DriveOn(s);
        // Makes sure the car has really left the start, so that being back there can only come
        // from the reset.
        Assert.True(Vector3.Distance(s.Course.StartPosition, s.Car.Transform.Position) > 3f);
        s.H.Tap(Key.R);
        s.StepUntil(() => !s.Input.m_doReset, 0.1f, "The reset");
        Assert.True(Vector3.Distance(s.Course.StartPosition, s.Car.Transform.Position) < 0.2f);
    }

    [Fact]
    public void A_reset_asked_for_in_mid_air_is_ignored_and_two_asked_for_at_once_reset_once()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        s.Put(s.Course.StartPosition + new Vector3(0f, 40f, 0f));
        s.H.Step(PlayStage.Second / 3);
        Assert.False(GamePlayScript.isResetButtonActive);
        s.H.Tap(Key.R);
        s.H.Step();
        Assert.False(s.H.Log.Contains("Its Working"));
        // Still high up and falling: the ignored request changed neither place nor speed.
        Assert.True(s.Car.Transform.Position.Y > s.Course.StartPosition.Y + 30f);
        Assert.True(s.Car.Body!.Velocity.Y < -2f);

        // Set by hand to get past the ground check while the car is still in the air; the two
        // requests then share one flag, and two steps must clear it.
        GamePlayScript.isResetButtonActive = true;
        s.Input.resetCars();
        s.Input.resetCars();
        s.H.Step(2);
        Assert.False(s.Input.m_doReset);
        Assert.True(Vector3.Distance(s.Course.StartPosition, s.Car.Transform.Position) < 0.2f);
    }

    [Fact]
    public void A_nitro_pickup_brings_the_nitro_button_back_and_is_gone()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        // The button is hidden first, so that its return can be put down to the pickup. Unlike a
        // checkpoint, the pickup is destroyed and not just switched off.
        s.Play.gameBtns[GamePlayScript.NitroSlot]!.SetActive(false);
        var pickup = s.Volume("Nitro1");
        s.Put(pickup.Transform.Position);
        s.H.Step(3);
        Assert.True(s.SlotShown(GamePlayScript.NitroSlot));
        Assert.True(pickup.IsDestroyed);
    }

    [Fact]
    public void Hitting_a_destructible_throws_the_car_within_its_forces_and_fails_the_level_three_seconds_later()
    {
        using var s = PlayStage.Start(level: 2);
        s.Confirm();
        // Tiny forces give the throw narrow limits that the car's speed can be checked against.
        s.Checkpoints.upForce = 0.1f;
        s.Checkpoints.sideForce = 0.1f;
        var barrel = s.Volume("Barrel1");
        s.Put(barrel.Transform.Position + new Vector3(0f, 0.6f, 0f));
        s.StepUntil(() => s.Play.HasEnded, 0.5f, "The hit");
        var v = s.Car.Body!.Velocity;
        // The lower limit, 0.05 - 0.2 = -0.15, leaves room for gravity pulling the car down after
        // the throw.
        Assert.InRange(v.Y, 0.05f - 0.2f, 0.1f);
        Assert.InRange(MathF.Abs(v.X), 0f, 0.1f);
        Assert.InRange(MathF.Abs(v.Z), 0f, 0.1f);
        Assert.True(s.Checkpoints.explosion!.ActiveSelf);
        Assert.False(s.Camera.smoothFollowSettings.followVelocity);

        // The level ends at the hit but the dialog comes later. It must be absent after 2.8
        // seconds and up within 0.4 more, which brackets the three seconds.
        s.H.Step((int)(2.8f * PlayStage.Second));
        Assert.False(s.Active("FailDialog"));
        s.StepUntil(() => s.Active("FailDialog"), 0.4f, "The fail dialog");
        Assert.Equal("Your car was wrecked.", s.Play.failReasonText!.Content);
    }

    [Fact]
    public void Driving_into_a_train_start_sets_its_train_running_along_its_track()
    {
        using var s = PlayStage.Start(level: 4);
        s.Confirm();
        var engine = s.Volume("Train1/Engine");
        var waiting = engine.Transform.Position;
        s.H.Step(PlayStage.Second);
        // A full second of standing still, compared exactly, shows that the train waits for the
        // car and not for the level to start.
        Assert.Equal(waiting, engine.Transform.Position);

        s.Put(s.Volume("TrainStart1").Transform.Position + new Vector3(0f, 0.5f, 0f));
        s.H.Step(PlayStage.Second);
        Assert.True(engine.GetRequired<Stuntline.Game.Platform.Tweening.PositionTween>().IsMoving);
        Assert.True(Vector3.Distance(waiting, engine.Transform.Position) > 5f);
    }

    [Fact]
    public void A_course_s_hammer_slides_out_over_the_road_and_back()
    {
        using var s = PlayStage.Start(level: 3);
        var head = s.Volume("Hammer1/Head").Transform;
        var rest = s.Volume("Hammer1/PointA").Transform.Position;
        var reach = s.Volume("Hammer1/PointB").Transform.Position;
        float farthest = 0f;
        for (int i = 0; i < 4 * PlayStage.Second; i++)
        {
            s.H.Step();
            // The greatest distance is kept over four seconds, so the result does not depend on
            // where in its swing the hammer is at the end. Frames may miss the exact peak, hence
            // one decimal place.
            farthest = MathF.Max(farthest, Vector3.Distance(rest, head.Position));
        }

        Assert.Equal(Vector3.Distance(rest, reach), farthest, 1);
    }

    [Fact]
    public void A_barrel_driven_into_goes_up_in_its_explosion()
    {
        using var s = PlayStage.Start(level: 2);
        s.Confirm();
        var barrel = s.Volume("Barrel1");
        // This explosion is the barrel's own child, apart from the one held by the checkpoint
        // script.
        var explosion = barrel.Find("Explosion")!;
        Assert.False(explosion.ActiveSelf);
        s.Put(barrel.Transform.Position + new Vector3(0f, 0.6f, 0f));
        s.StepUntil(() => s.Play.HasEnded, 0.5f, "The hit");
        Assert.True(explosion.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_under_a_turned_parent_turns_the_reset_car_the_way_the_checkpoint_faces_in_the_world()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        var holder = s.H.Runtime.Scenes.Active.Create("Turned");
        holder.Transform.Rotation = Stuntline.Engine.Maths.MathUtil.Euler(0f, 90f, 0f);
        var template = s.Volume("CheckPoint3");
        var copy = Stuntline.Engine.Scenes.SceneObject.Instantiate(template, holder.Transform);
        copy.Transform.Position = s.Course.StartPosition + new Vector3(0f, 0f, -20f);
        // The parent's 90 degrees and the local 30 add up to 120 in the world. Using the local
        // rotation alone would turn the car to 30, which the last check would catch.
        copy.Transform.LocalRotation = Stuntline.Engine.Maths.MathUtil.Euler(0f, 30f, 0f);
        s.H.Step();
        s.Put(copy.Transform.Position);
        s.StepUntil(() => !copy.ActiveSelf, 0.5f, "Passing the turned checkpoint");
        Assert.Equal(copy.Transform.Rotation, s.Checkpoints.lastCheckPointRotation);

        GamePlayScript.isResetButtonActive = true;
        s.Input.resetCars();
        s.H.Step(2);
        Assert.True(MathF.Abs(Quaternion.Dot(Stuntline.Engine.Maths.MathUtil.Euler(0f, 120f, 0f), s.Car.Transform.Rotation)) > 0.9999f);
    }
}
