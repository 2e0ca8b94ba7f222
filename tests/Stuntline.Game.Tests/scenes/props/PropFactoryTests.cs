/*
 * Tests the track props in two ways: some tests inspect the built object tree for layers, tags and
 * colliders, and others run props in a headless scene and watch them move, collide and explode.
 * Make builds a prop by name at the origin. Course starts a scene with a ground slab and whatever
 * the test adds to it, and StepUntil then carries the simulation to the awaited event within a
 * step limit.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Game.Platform.Tweening;
using Stuntline.Game.Progress;
using Stuntline.Game.Props;
using Stuntline.Game.Scenes.Development;
using Stuntline.Game.Scenes.Props;
using Stuntline.Game.Sounds;

namespace Stuntline.Game.Tests.Scenes.Props;

public class PropFactoryTests
{
    public static TheoryData<string> Props => new() { "Hammer", "TyreStack", "Train", "TrainStart", "Rails", "ExplosiveBarrel", "Crate", "Explosion" };

    [Theory]
    [MemberData(nameof(Props))]
    public void Solids_sit_on_the_default_layer_and_trigger_volumes_where_ray_casts_do_not_see_them(string prop)
    {
        var root = Make(prop);
        var colliders = root.GetBehavioursInChildren<Collider>(includeInactive: true);

        // The layer belongs to the object and not to the collider, so a solid and a trigger have
        // to sit on separate objects within a prop.
        Assert.All(colliders, c => Assert.Equal(c.IsTrigger ? Layers.IgnoreRaycast : Layers.Default, c.SceneObject.Layer));
        // The comparison works both ways: these two props must have no collider, and the other six
        // at least one.
        Assert.Equal(prop is "Explosion" or "Rails", colliders.Count == 0); // the rails are laid into the ground
    }

    [Theory]
    [InlineData("Crate", "Box", "CanDestroy", false)]
    [InlineData("Crate", "Box/Sensor", "CanDestroy", true)]
    [InlineData("ExplosiveBarrel", "Drum", "CanDestroy", false)]
    [InlineData("ExplosiveBarrel", "Drum/Fuse", "Untagged", true)]
    [InlineData("TrainStart", "", "activateTrain", true)]
    [InlineData("Hammer", "Mallet", "Untagged", false)]
    [InlineData("TyreStack", "Drum", "Untagged", false)]
    [InlineData("Train", "Locomotive", "Untagged", false)]
    public void Each_prop_tags_its_colliders_for_the_course_trigger_handler(string prop, string path, string tag, bool trigger)
    {
        var root = Make(prop);
        // An empty path means the root of the prop, as for TrainStart, whose volume sits on the
        // root itself.
        var part = path == "" ? root : root.Find(path)!;

        Assert.Equal(tag, part.Tag);
        // The search also returns colliders of children, so the last condition is what ties the
        // collider to the tagged object.
        Assert.Contains(part.GetBehavioursInChildren<Collider>(includeInactive: true), c => c.IsTrigger == trigger && c.SceneObject == part);
    }

    [Fact]
    public void The_hammer_shuttles_its_head_from_post_to_post_and_knocks_a_box_on_the_road_aside()
    {
        using var h = Course(scene =>
        {
            scene.Add(PropFactory.Hammer(new Vector3(0f, 0f, -5f), heading: 90f, span: 10f, speed: 2f, rest: 1f));
            var box = scene.Create("Box");
            box.Transform.LocalPosition = new Vector3(0f, 0.6f, -5f);
            box.Add(new BoxCollider { Size = new Vector3(1.2f) });
            box.Add(new RigidBody { Mass = 300f });
        });
        var mallet = h.Find("Hammer/Mallet");
        var a = h.Find("Hammer/PointA").Transform.Position;
        var b = h.Find("Hammer/PointB").Transform.Position;
        // The head travels 6.8 of the 10 m span, 3.4 to each side of the centre at z = -5. Point A
        // is therefore at -5 + 3.4 = -1.6, and point B lies across the centre at -8.4.
        Assert.Equal(6.8f, Vector3.Distance(a, b), 3);
        Assert.Equal(new Vector3(0f, 0f, -1.6f), a, new Near(1e-3f));

        h.StepUntil(() => Vector3.Distance(mallet.Transform.Position, b) < 0.05f, 200, "The head reaching the far post");
        // The box starts at z = -5 in the middle of the stroke, so a position below -7 means the
        // head pushed it more than 2 m toward B.
        Assert.True(h.Find("Box").Transform.Position.Z < -7f, $"the box was left at {h.Find("Box").Transform.Position}");
        h.StepUntil(() => Vector3.Distance(mallet.Transform.Position, a) < 0.05f, 200, "The head coming back");
    }

    [Fact]
    public void The_train_stands_until_its_start_volume_starts_it_then_runs_its_length_at_its_speed()
    {
        using var h = Course(scene =>
        {
            var train = scene.Add(PropFactory.Train(new Vector3(0f, 0f, 0f), heading: -90f, run: 30f, speed: 10f, wagons: 2));
            scene.Add(PropFactory.TrainStart(new Vector3(0f, 0f, 20f), 0f, new Vector3(8f, 3f, 2f), train));
        });
        var train = h.Find("Train");
        var wagon = h.Find("Train/Wagon2");
        var parked = wagon.Transform.Position;
        // Two seconds with nothing in the start volume show that the train does not set off by
        // itself.
        h.Step(120);
        Assert.Equal(Vector3.Zero, train.Transform.Position);
        Assert.Equal(parked, wagon.Transform.Position);

        // What the car's trigger handler does on entering the volume.
        h.Find("TrainStart").GetRequired<startTrain>().train!.GetRequired<PositionTween>().Enabled = true;
        h.Step(60);
        // One second at 10 m/s is 10 m. Each step covers about 0.17 m, so the lower limit allows
        // for roughly three steps fewer.
        Assert.InRange(train.Transform.Position.X, 9.5f, 10.1f);
        // The train was parked at the origin, so the wagon's parked X is also its offset from the
        // train, and the offset must hold while moving.
        Assert.Equal(train.Transform.Position.X + parked.X, wagon.Transform.Position.X, 3);
        // A time scale of zero must hold the tween still although the harness goes on stepping.
        h.Runtime.Clock.TimeScale = 0f;
        var held = train.Transform.Position;
        h.Step(120);
        Assert.Equal(held, train.Transform.Position);
        h.Runtime.Clock.TimeScale = 1f;
        // Three more seconds at full speed would take the train from about 10 m to 40 m, so
        // finding it at 30 shows that it stops at the end of its run.
        h.Step(180);
        Assert.Equal(new Vector3(30f, 0f, 0f), train.Transform.Position, new Near(1e-3f));
    }

    [Theory]
    [InlineData("Crate", "Box")]
    [InlineData("ExplosiveBarrel", "Drum")]
    public void The_car_driving_into_a_crate_or_barrel_sets_off_its_explosion_which_throws_both_and_then_clears_away(string prop, string thrown)
    {
        using var h = Course(scene =>
        {
            scene.Add(Make(prop));
            var car = scene.Create("Car");
            car.Tag = "Player";
            // Gliding just clear of the road, so nothing but the blast slows it.
            car.Transform.LocalPosition = new Vector3(0f, 0.8f, 8f);
            car.Add(new BoxCollider { Size = new Vector3(1.8f, 1.2f, 4f) });
            car.Add(new RigidBody { Mass = 1400f, UseGravity = false, LinearDamping = 0f });
        });
        var car = h.Find("Car").GetRequired<RigidBody>();
        var explosion = h.Find(prop + "/Explosion");
        var part = h.Find(prop + "/" + thrown);
        h.Step(10);
        // The front of the 4 m long car starts at z = 6, so at 6 m/s it reaches the prop's origin
        // in about one second, half of the 120 steps allowed below.
        car.Velocity = new Vector3(0f, 0f, -6f);
        h.StepUntil(() => explosion.ActiveSelf, 120, "The explosion going off");
        h.Step(30);

        // Exactly one such line is expected, so a blast set off twice by the same car would fail
        // here.
        Assert.Equal(1, h.Log.Count("Its working"));
        Assert.NotNull(part.GetBehaviour<RigidBody>());
        Assert.True(part.Transform.Position.Y > 0.5f, $"the {thrown} was not thrown: {part.Transform.Position}");
        // The car came in at -6, so a value above -2 means that it lost over two thirds of its
        // speed or was thrown back.
        Assert.True(car.Velocity.Z > -2f, $"the car drove on at {car.Velocity}");
        Assert.Contains(SoundLibrary.Shared.Explosion.Name, h.Audio.Started);
        h.StepUntil(() => explosion.IsDestroyed, 320, "The explosion clearing away");
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void With_sound_off_an_explosion_goes_off_in_silence()
    {
        using var h = Course(scene => scene.Add(PropFactory.Explosion(Vector3.Zero)), soundOn: false);
        var explosion = h.Find("Explosion");
        explosion.SetActive(true);
        h.Step(10);

        Assert.DoesNotContain(SoundLibrary.Shared.Explosion.Name, h.Audio.Started);
        // Silence alone would also pass if nothing had happened; live smoke particles prove that
        // the explosion did go off.
        Assert.True(explosion.Find("Smoke")!.GetRequired<Stuntline.Engine.Rendering.ParticleEmitter>().AliveCount > 0);
    }

    [Fact]
    public void The_preview_runs_its_show_without_a_fault()
    {
        using var h = GameHarness.Create();
        h.Start(PropsPreviewScene.Name);
        var block = h.Find("Block");
        var start = block.Transform.Position;
        h.Step(60 * 6);

        Assert.True(Vector3.Distance(start, block.Transform.Position) > 0.5f, "the block was never pushed");
        Assert.True(h.Find("Train").Transform.Position.X > 13f, "the train never set off");
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Builds the named prop for the data-driven tests. A new name needs its own arm here, because
    /// a name without one is built as an explosion.
    /// </summary>
    private static SceneObject Make(string prop) => prop switch
    {
        "Hammer" => PropFactory.Hammer(Vector3.Zero),
        "TyreStack" => PropFactory.TyreStack(Vector3.Zero),
        "Train" => PropFactory.Train(Vector3.Zero),
        "TrainStart" => PropFactory.TrainStart(Vector3.Zero, 0f, new Vector3(6f, 3f, 2f), new SceneObject("Train")),
        "Rails" => PropFactory.Rails(Vector3.Zero, 0f, 40f),
        "ExplosiveBarrel" => PropFactory.ExplosiveBarrel(Vector3.Zero),
        "Crate" => PropFactory.DestructibleCrate(Vector3.Zero),
        _ => PropFactory.Explosion(Vector3.Zero),
    };

    /// <summary>
    /// Returns a started scene holding the ground and whatever build adds; the caller disposes it.
    /// The sound setting goes through the before callback, so it does not depend on what an earlier
    /// test left behind.
    /// </summary>
    private static HeadlessHarness Course(Action<Scene> build, bool soundOn = true)
    {
        var h = GameHarness.WithScene(scene =>
        {
            var ground = scene.Create("Ground");
            // The slab is 1 m thick and centred at -0.5, which puts its top, the road surface, at
            // y = 0.
            ground.Add(new BoxCollider { Size = new Vector3(200f, 1f, 200f), Center = new Vector3(0f, -0.5f, 0f) });
            build(scene);
        }, before: prefs => SoundManager.setSound(soundOn ? SoundManager.On : SoundManager.Off));
        h.Start(GameHarness.TestScene);
        return h;
    }

    /// <summary>
    /// Lets Assert.Equal accept positions that differ by no more than a given distance, as moved
    /// objects rarely end on exact float values.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        private readonly float tolerance;

        public Near(float tolerance) => this.tolerance = tolerance;

        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
