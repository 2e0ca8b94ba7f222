using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Tweening;
using Stuntline.Game.Props;

namespace Stuntline.Game.Scenes.Props;

/// <summary>
/// Ready-to-place course props. Every call returns a new root object standing at <c>position</c> and
/// turned by <c>heading</c> degrees about the vertical; add it to a scene (<c>scene.Add(prop)</c>) or put
/// it under a course root (<c>prop.Transform.SetParent(course.Transform)</c>, which keeps the position
/// relative to the course). Props stand on their origin (y = 0 is the ground) and face -Z.
/// <para>
/// Solid colliders sit on layer <see cref="Layers.Default"/>; trigger volumes on
/// <see cref="Layers.IgnoreRaycast"/>, so ground probes and wheel rays never mistake them for road.
/// Tags: "CanDestroy" on the crate (solid and its sensor volume) and on the barrel's drum, so a blast
/// throws them and the crate's sensor ends the level; "activateTrain" on a train's start volume. The
/// car's own colliders are expected to carry "Player".
/// </para>
/// </summary>
public static class PropFactory
{
    /// <summary>Mass of the moving hammer and of a train, so what they knock is light by comparison.</summary>
    private const float HeavyMass = 20000f;

    /// <summary>Gap between a train's cars.</summary>
    private const float CarGap = 0.8f;

    /// <summary>How far the hammer's head stops short of each post.</summary>
    private const float PostClearance = 1.6f;

    /// <summary>
    /// A gantry across a road with a hammer that slides from one post to the other and back, then rests
    /// (<see cref="animateHammer"/>: <paramref name="speed"/> 1 is a 6 s leg, <paramref name="rest"/> seconds
    /// at the start post). Posts <paramref name="span"/> m apart along local X, 6.3 m tall; the head is a
    /// 2 m long, 1.44 m thick drum whose underside clears the road by 0.58 m. The head ("Mallet") is a
    /// kinematic body, untagged, so it simply knocks the car aside; the posts and beam are static.
    /// </summary>
    public static SceneObject Hammer(Vector3 position, float heading = 0f, float span = 10f, float speed = 1f, float rest = 2f)
    {
        span = Math.Max(span, 2f * PostClearance + 1f);
        var root = Placed("Hammer", position, heading);
        var gantry = root.CreateChild("Gantry");
        gantry.Add(new MeshRenderer { Mesh = PropMeshes.Gantry(span) });
        foreach (float x in new[] { -span / 2f, span / 2f })
        {
            gantry.Add(new BoxCollider { Size = new Vector3(0.6f, PropMeshes.GantryHeight, 0.6f), Center = new Vector3(x, PropMeshes.GantryHeight / 2f, 0f) });
        }

        gantry.Add(new BoxCollider { Size = new Vector3(span + 0.9f, 0.6f, 0.8f), Center = new Vector3(0f, PropMeshes.GantryHeight, 0f) });

        float reach = span / 2f - PostClearance;
        var a = root.CreateChild("PointA");
        a.Transform.LocalPosition = new Vector3(-reach, 0f, 0f);
        var b = root.CreateChild("PointB");
        b.Transform.LocalPosition = new Vector3(reach, 0f, 0f);

        var mallet = root.CreateChild("Mallet");
        mallet.Transform.LocalPosition = a.Transform.LocalPosition;
        mallet.Add(new MeshRenderer { Mesh = PropMeshes.Mallet });
        float thick = 2f * PropMeshes.MalletRadius;
        mallet.Add(new BoxCollider { Size = new Vector3(PropMeshes.MalletLength, thick, thick), Center = new Vector3(0f, PropMeshes.MalletHeight, 0f) });
        float armBottom = PropMeshes.MalletHeight + PropMeshes.MalletRadius;
        float armTop = PropMeshes.GantryHeight - 1.2f;
        mallet.Add(new BoxCollider { Size = new Vector3(0.22f, armTop - armBottom, 0.22f), Center = new Vector3(0f, (armTop + armBottom) / 2f, 0f) });
        mallet.Add(new RigidBody { IsKinematic = true, Mass = HeavyMass });

        root.Add(new animateHammer { hammer = mallet, pointA = a.Transform, pointB = b.Transform, speed = speed, timetostay = rest });
        return root;
    }

    /// <summary>
    /// A drum of <paramref name="tyres"/> big tyres (1.8 m across, 0.62 m wide each) on an axle along local X,
    /// 1.02 m above the ground between two stands, rolling in place at <paramref name="speed"/> degrees a
    /// second (<see cref="rotateTyre"/>). The drum ("Drum") is a kinematic body, untagged: a car that touches
    /// it is flung by the spin. Stands are static.
    /// </summary>
    public static SceneObject TyreStack(Vector3 position, float heading = 0f, int tyres = 4, float speed = 120f)
    {
        tyres = Math.Clamp(tyres, 1, 12);
        var root = Placed("TyreStack", position, heading);
        var stands = root.CreateChild("Stands");
        stands.Add(new MeshRenderer { Mesh = PropMeshes.TyreStands(tyres) });
        float standX = tyres * PropMeshes.TyreWidth / 2f + 0.4f;
        foreach (float x in new[] { -standX, standX })
        {
            stands.Add(new BoxCollider { Size = new Vector3(0.35f, PropMeshes.AxleHeight + 0.2f, 1.2f), Center = new Vector3(x, (PropMeshes.AxleHeight + 0.2f) / 2f, 0f) });
        }

        var drum = root.CreateChild("Drum");
        drum.Transform.LocalPosition = new Vector3(0f, PropMeshes.AxleHeight, 0f);
        drum.Add(new MeshRenderer { Mesh = PropMeshes.TyreDrum(tyres) });
        drum.Add(new ConvexHullCollider { Points = DrumHull(tyres * PropMeshes.TyreWidth, PropMeshes.TyreRadius) });
        drum.Add(new RigidBody { IsKinematic = true, Mass = HeavyMass });
        drum.Add(new rotateTyre { speed = speed });
        return root;
    }

    /// <summary>
    /// A locomotive (10 m) and <paramref name="wagons"/> container wagons (8 m each, 0.8 m apart) trailing
    /// behind it along +Z, 3 m wide and 4.3 m tall, standing on rails of gauge 1.44 m with its nose at
    /// <paramref name="position"/>. It stands still until its position tween is enabled (by a train start
    /// volume, see <see cref="TrainStart"/>); it then runs <paramref name="run"/> m forward at
    /// <paramref name="speed"/> m/s and stops. One kinematic body ("Train"), untagged, that shoves what it meets.
    /// </summary>
    public static SceneObject Train(Vector3 position, float heading = 0f, float run = 150f, float speed = 14f, int wagons = 2)
    {
        var root = Placed("Train", position, heading);
        AddCar(root, "Locomotive", PropMeshes.Locomotive, 0f, PropMeshes.LocomotiveLength);
        float z = PropMeshes.LocomotiveLength + CarGap;
        for (int i = 0; i < Math.Max(0, wagons); i++)
        {
            AddCar(root, "Wagon" + (i + 1), PropMeshes.Wagon(i), z, PropMeshes.WagonLength);
            z += PropMeshes.WagonLength + CarGap;
        }

        root.Add(new RigidBody { IsKinematic = true, Mass = HeavyMass });
        var forward = Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, heading, 0f));
        var tween = root.Add(new PositionTween
        {
            From = position,
            To = position + forward * Math.Max(0f, run),
            Duration = Math.Max(0f, run) / Math.Max(speed, 0.1f),
            Space = TweenSpace.Local,
        });
        tween.Enabled = false;
        return root;
    }

    /// <summary>
    /// A trigger volume tagged "activateTrain" (layer IgnoreRaycast) of <paramref name="size"/> metres,
    /// standing on its origin, whose <see cref="startTrain"/> marker names <paramref name="train"/>.
    /// </summary>
    public static SceneObject TrainStart(Vector3 position, float heading, Vector3 size, SceneObject train)
    {
        var volume = Placed("TrainStart", position, heading);
        volume.Tag = "activateTrain";
        volume.Layer = Layers.IgnoreRaycast;
        volume.Add(new BoxCollider { IsTrigger = true, Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        volume.Add(new startTrain { train = train });
        return volume;
    }

    /// <summary>Track for a train: <paramref name="length"/> m of ballast, sleepers and rails along local Z, centred on its origin, 3.4 m wide, with nothing solid of its own: cars cross it as at a level crossing, on the ground beneath (a step the width of the track stopped them dead), and trains keep to their tweens.</summary>
    public static SceneObject Rails(Vector3 position, float heading, float length)
    {
        length = Math.Max(length, 1f);
        var rails = Placed("Rails", position, heading);
        rails.Add(new MeshRenderer { Mesh = PropMeshes.Rails(length) });
        return rails;
    }

    /// <summary>
    /// A red fuel drum (0.84 m across, 1.2 m tall) that blows up when the car comes within about half a
    /// metre: its "Fuse" volume (2 x 1.6 x 2 m, untagged, IgnoreRaycast) sets off its explosion, which
    /// pushes the car away and throws the drum ("Drum", tagged "CanDestroy", no body until then).
    /// The level goes on.
    /// </summary>
    public static SceneObject ExplosiveBarrel(Vector3 position, float heading = 0f)
    {
        var root = Placed("ExplosiveBarrel", position, heading);
        var drum = root.CreateChild("Drum");
        drum.Tag = "CanDestroy";
        drum.Transform.LocalPosition = new Vector3(0f, PropMeshes.BarrelHeight / 2f, 0f);
        drum.Add(new MeshRenderer { Mesh = PropMeshes.Barrel });
        drum.Add(new ConvexHullCollider { Points = PropMeshes.BarrelHull() });
        var explosion = Explosion(new Vector3(0f, 0.4f, 0f));
        explosion.Transform.SetParent(root.Transform);
        Sensor(drum, "Fuse", "Untagged", new Vector3(2f, 1.6f, 2f), explosion);
        return root;
    }

    /// <summary>
    /// A wooden crate <paramref name="size"/> m on a side ("Box", tagged "CanDestroy", no body until a blast
    /// throws it). Its "Sensor" volume, 0.4 m larger and tagged "CanDestroy" (IgnoreRaycast), is what the
    /// car's trigger handler reads as a destructible hit, and it sets off the crate's own explosion.
    /// </summary>
    public static SceneObject DestructibleCrate(Vector3 position, float heading = 0f, float size = 1.2f)
    {
        size = Math.Clamp(size, 0.3f, 4f);
        var root = Placed("Crate", position, heading);
        var box = root.CreateChild("Box");
        box.Tag = "CanDestroy";
        box.Transform.LocalPosition = new Vector3(0f, size / 2f, 0f);
        box.Add(new MeshRenderer { Mesh = PropMeshes.Crate(size) });
        box.Add(new BoxCollider { Size = new Vector3(size) });
        var explosion = Explosion(new Vector3(0f, 0.15f, 0f));
        explosion.Transform.SetParent(root.Transform);
        Sensor(box, "Sensor", "CanDestroy", new Vector3(size + 0.4f), explosion);
        return root;
    }

    /// <summary>
    /// An explosion waiting to be switched on (inactive): a fireball growing to 1.9 m that fades within
    /// a second, an orange glow whose reach shrinks, a white flash, smoke and sparks, the bang when sound
    /// is on, and a blast of <paramref name="blastRadius"/> m and strength <paramref name="blastForce"/>
    /// that pushes the car and throws "CanDestroy" scenery for 0.2 s. It removes itself 5 s after it goes
    /// off. To copy it as a template instead, switch the returned object on first (a template never runs).
    /// </summary>
    public static SceneObject Explosion(Vector3 position, float blastRadius = 8f, float blastForce = 50000f)
    {
        var root = Placed("Explosion", position, 0f);
        var glow = root.CreateChild("ExploLight");
        glow.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        glow.Add(new Light { Color = Color.FromHex("#FF9A3C"), Intensity = 1.6f, Range = 14f });

        var flash = root.CreateChild("Flash");
        flash.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var flashLight = flash.Add(new Light { Color = Color.FromHex("#FFF4DC"), Intensity = 1.4f, Range = 0f });
        flash.Add(new light_control { Light = flashLight });

        var fireball = root.CreateChild("Fireball");
        fireball.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        fireball.Add(new MeshRenderer { Mesh = PropMeshes.Fireball, Unlit = true });
        fireball.Add(new GraphicExplosion { loopduration = 0.9f });
        var shading = fireball.Add(new FireballShader { FullSize = 1.9f });
        fireball.Transform.LocalScale = new Vector3(shading.FullSize * 0.35f);

        var smoke = Emitter(root, "Smoke", 0.6f, new ParticleEmitter
        {
            Lifetime = 2.6f,
            Speed = 2.4f,
            Spread = 75f,
            StartSize = 0.6f,
            EndSize = 3.6f,
            StartColor = Color.FromHex("#6E686259"),
            EndColor = Color.FromHex("#B0AAA400"),
            GravityY = 0.8f,
            MaxParticles = 48,
        });
        var sparks = Emitter(root, "Sparks", 1f, new ParticleEmitter
        {
            Lifetime = 0.9f,
            Speed = 9f,
            Spread = 70f,
            StartSize = 0.2f,
            EndSize = 0.06f,
            StartColor = Color.FromHex("#FFD27A"),
            EndColor = Color.FromHex("#FF6A2000"),
            GravityY = -12f,
            Additive = true,
            MaxParticles = 64,
        });
        root.Add(new AudioSource());
        root.Add(new ExplosionBurst { Smoke = smoke, Sparks = sparks });
        root.Add(new Explosion2());

        var blast = root.CreateChild("Blast");
        blast.Add(new PhysicalExplosion { Radius = blastRadius, Force = blastForce });
        root.SetActive(false);
        return root;
    }

    private static SceneObject Placed(string name, Vector3 position, float heading)
    {
        var prop = new SceneObject(name);
        prop.Transform.SetPositionAndRotation(position, MathUtil.Euler(0f, heading, 0f));
        return prop;
    }

    private static void AddCar(SceneObject train, string name, Mesh mesh, float z, float length)
    {
        var car = train.CreateChild(name);
        car.Transform.LocalPosition = new Vector3(0f, 0f, z);
        car.Add(new MeshRenderer { Mesh = mesh });
        const float bottom = 0.45f;
        const float top = 4.3f;
        car.Add(new BoxCollider { Size = new Vector3(PropMeshes.TrainWidth, top - bottom, length), Center = new Vector3(0f, (top + bottom) / 2f, length / 2f) });
    }

    /// <summary>An explosive volume round <paramref name="holder"/>, centred on it.</summary>
    private static void Sensor(SceneObject holder, string name, string tag, Vector3 size, SceneObject explosion)
    {
        var sensor = holder.CreateChild(name);
        sensor.Tag = tag;
        sensor.Layer = Layers.IgnoreRaycast;
        sensor.Add(new BoxCollider { IsTrigger = true, Size = size });
        sensor.Add(new explosioneFFECT { expolsion1 = explosion });
    }

    /// <summary>An emitter that sprays upwards from <paramref name="height"/> when its explosion bursts it.</summary>
    private static ParticleEmitter Emitter(SceneObject root, string name, float height, ParticleEmitter emitter)
    {
        var holder = root.CreateChild(name);
        holder.Transform.LocalPosition = new Vector3(0f, height, 0f);
        holder.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        emitter.Emitting = false;
        return holder.Add(emitter);
    }

    /// <summary>A sixteen-sided drum along X, centred on the origin: the tyres' collision hull.</summary>
    private static Vector3[] DrumHull(float length, float radius)
    {
        const int sides = 16;
        var points = new Vector3[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var ring = new Vector3(0f, MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            points[i] = ring + new Vector3(-length / 2f, 0f, 0f);
            points[i + sides] = ring + new Vector3(length / 2f, 0f, 0f);
        }

        return points;
    }
}
