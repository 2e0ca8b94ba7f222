/*
 * Runs a survival round on one clock, `seconds`, which advances only while `running` is true.
 * OnStart must instantiate the arena before the cars are placed and the run starts. Each frame
 * then starts the waves that are due, spawns queued hazards, blows up grenades, updates the
 * hazards and judges the car, in that order. StartWave only queues times in `pending`; SpawnDue
 * takes them out, and Bring enters the results in `hazards`, which the grenades and the autopilot
 * also read. A blast, a wreck, leaving the arena and lasting the time all finish in End, which
 * acts once and hands over to the flow.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Progress;
using Stuntline.Game.Props;
using Stuntline.Game.Scenes.Props;

namespace Stuntline.Game.Play.Survival;

/// <summary>
/// The rules of survival in the walled town: the car must last the mission's time while waves that
/// grow come in — crates falling near it, explosive drums rolled at it, trains crossing the square and
/// hammer gantries going up over the lap. Crates and drums blown up are kills; a grenade (G, the
/// right bumper or the HUD's button) throws one ahead of the car and blows up what lies near where it
/// lands. Lasting the time completes the mission; being wrecked, caught in a blast or leaving the
/// arena fails it. Either way the mission flow's result panel follows, with the records.
/// </summary>
public sealed class SurvivalDirector : Behaviour, IDrivingSession
{
    public const string SceneName = "ArabicScene";

    /// <summary>
    /// These double as shown text: Note puts them in capitals on the result panel and the autopilot
    /// prints them after "failed: ". An empty reason means survived, so a failure needs a non-empty
    /// one.
    /// </summary>
    public const string Wrecked = "wrecked";
    public const string CaughtInBlast = "caught in a blast";
    public const string LeftArena = "left the arena";

    /// <summary>Survival time when the mission catalogue names none.</summary>
    public const float DefaultSeconds = 90f;

    /// <summary>
    /// Run-clock times: waves start at 3, 13, 23 and so on, so a 90-second run sees nine, the last
    /// at 83.
    /// </summary>
    public const float FirstWaveAt = 3f;
    public const float WaveSeconds = 10f;

    /// <summary>Within this many metres of a blast's centre the car is caught in it.</summary>
    public const float CaughtRadius = 4f;

    /// <summary>What a grenade sets off around where it blows.</summary>
    public const float GrenadeReach = 7f;

    /// <summary>
    /// Seconds from throw to blast on the run clock; a grenade blows by time, not on contact.
    /// </summary>
    public const float GrenadeFuse = 1.6f;

    /// <summary>Props left lying this long without going off are cleared, so the arena never fills up.</summary>
    public const float HazardLifetime = 20f;

    /// <summary>
    /// Counts crates and drums that have not gone off; trains are left out. Bring removes the
    /// oldest once this is exceeded.
    /// </summary>
    public const int MaxLooseHazards = 40;

    /// <summary>
    /// Fixed, so the sequence of random draws repeats from run to run; where things land still
    /// depends on where the car is.
    /// </summary>
    public const int Seed = 1313;

    public Key grenadeKey = Key.G;

    public GamepadButton grenadePadButton = GamepadButton.RightBumper;

    /// <summary>
    /// May be null: the run then still ends and files its records, but no result follows.
    /// </summary>
    public InGameController? flow;

    public InGameUIController? ui;

    public VehicleManager? roster;

    public SceneObject?[] gameBtns = Array.Empty<SceneObject?>();

    public Text? timeText;

    public Text? waveText;

    public Text? killText;

    public Text? grenadeText;

    /// <summary>The call-out in the middle of the screen ("WAVE 3", "TRAIN!").</summary>
    public Text? calloutText;

    public Light? sun;

    public Transform? playCamera;

    /// <summary>
    /// Built at the first throw and shared by every later grenade.
    /// </summary>
    private static Mesh? grenadeMesh;

    /// <summary>
    /// In order of arrival, which Bring relies on to find the oldest.
    /// </summary>
    private readonly List<SurvivalHazard> hazards = new();
    private readonly List<(SceneObject Grenade, float BlowsAt)> grenades = new();
    /// <summary>
    /// Not sorted by time, so SpawnDue looks through all of it.
    /// </summary>
    private readonly List<(float At, HazardKind Kind)> pending = new();
    private readonly List<animateHammer> hammers = new();
    private readonly Random random = new(Seed);
    private SurvivalArena? arena;
    private float seconds;
    private float missionSeconds = DefaultSeconds;
    private float nextWave = FirstWaveAt;
    private float calloutUntil;
    /// <summary>
    /// What each readout last showed. They start at values the readouts do not take, so the first
    /// frame writes them all.
    /// </summary>
    private int shownSeconds = int.MinValue;
    private int shownGrenades = int.MinValue;
    private int shownKills = -1;
    private int shownWave = -1;
    private bool running;

    /// <summary>
    /// The autopilot waits for this before it takes over the car.
    /// </summary>
    public bool ControlsShown { get; private set; }

    /// <summary>
    /// Null until OnStart has built the arena, and for good if its template does not load; the
    /// autopilot reports that as a failed run.
    /// </summary>
    public SurvivalArena? Arena => arena;

    public int Wave { get; private set; }

    public int Kills { get; private set; }

    /// <summary>Seconds survived so far (or until the run ended).</summary>
    public float Seconds => seconds;

    public float MissionSeconds => missionSeconds;

    /// <summary>Why the run failed; empty while it has not.</summary>
    public string FailReason { get; private set; } = "";

    /// <summary>
    /// Needs the arena as well, so a run that never began does not pass for one that ended.
    /// </summary>
    public bool HasEnded => !running && arena != null;

    /// <summary>
    /// The live list, not a copy. It also holds trains, which have no body, and props that have
    /// gone off, so readers must check both.
    /// </summary>
    public IReadOnlyList<SurvivalHazard> Hazards => hazards;

    public int Hammers => hammers.Count;

    public int GrenadesInFlight => grenades.Count;

    /// <summary>Throws a grenade ahead of the car, or offers a video for one when none are left.</summary>
    public void ThrowGrenade()
    {
        var car = roster?.CurrentVehicle;
        // Checked here rather than by callers, because the key, the pad and the autopilot all come
        // straight in. A time scale of zero, as in a pause, refuses the throw before a grenade is
        // spent.
        if (!running || car == null || Time.TimeScale <= 0f)
        {
            return;
        }

        var inventory = WeaponsStoreController.Instance;
        if (inventory == null || inventory.GetGrenadeCount() <= 0)
        {
            ui?.OpenGrenadeVideoPanel();
            return;
        }

        inventory.consumeGrenade(1);
        var forward = Vector3.Transform(MathUtil.Forward, car.Transform.Rotation);
        // The throw ignores the car's pitch. With the nose straight up or down almost no length is
        // left to normalise, so the world's forward is used instead.
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : MathUtil.Forward;
        var grenade = new SceneObject("Grenade");
        grenade.Transform.Position = car.Transform.Position + forward * 3f + new Vector3(0f, 1.8f, 0f);
        grenade.Add(new MeshRenderer { Mesh = grenadeMesh ??= new MeshBuilder().Sphere(Vector3.Zero, 0.22f, 6, Color.FromHex("#3E5A2E")).Build("Grenade") });
        grenade.Add(new SphereCollider { Radius = 0.22f });
        var body = grenade.Add(new RigidBody { Mass = 0.6f });
        SceneObject.Scene!.Add(grenade);
        var carBody = car.Body;
        // The car's velocity is added so that a fast car does not overtake its own grenade.
        // Against a car holding its speed, the grenade gets at most about 3 + 14 × 1.6 = 25 metres
        // ahead before the fuse runs out.
        body.Velocity = (carBody?.Velocity ?? Vector3.Zero) + forward * 14f + new Vector3(0f, 6f, 0f);
        grenades.Add((grenade, seconds + GrenadeFuse));
    }

    /// <summary>Starts wave <paramref name="wave"/> at once with everything it sends in due now, and every hammer up (the benchmark's worst case).</summary>
    public void Unleash(int wave)
    {
        // Done before StartWave, whose speed loop then reaches all the hammers.
        while (arena != null && hammers.Count < arena.HammerSpots.Length)
        {
            RaiseHammer();
        }

        StartWave(wave);
        // Walks indices because each entry is a value that must be written back whole. Entries
        // still waiting from earlier waves become due too; the spawning itself is left to the next
        // SpawnDue.
        foreach (var i in Enumerable.Range(0, pending.Count))
        {
            pending[i] = (seconds, pending[i].Kind);
        }
    }

    protected override void OnStart()
    {
        var template = Runtime.Templates.Load(Scenes.Survival.ArenaBuilder.TemplateName);
        // Without the arena `running` stays false, so OnFrame does no more than update the
        // readouts.
        if (template == null)
        {
            return;
        }

        arena = SceneObject.Instantiate(template).GetRequired<SurvivalArena>();
        if (SceneObject.Scene is { } scene)
        {
            scene.Look = arena.Palette.CreateLook();
            if (sun != null)
            {
                sun.Transform.Rotation = MathUtil.LookRotation(scene.Look.SunDirection);
                sun.Color = scene.Look.SunColor;
            }
        }

        if (MissionManager.Instance is { } missions)
        {
            // The flow's level number goes before the menu's selection. A time of zero or less
            // counts as none and gives the default 90 seconds.
            int time = missions.GameTimeFunc(missions.GetSelectedMission(), flow?.levelNo ?? missions.SelectedLevel);
            missionSeconds = time > 0 ? time : DefaultSeconds;
        }

        PlaceCars();
        ShowControls();
        running = true;
        Callout("SURVIVE " + GamePlayScript.toMinuteSeconds(missionSeconds).Replace(" ", "", StringComparison.Ordinal), 2.5f);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(grenadeKey) || Input.GetPadButtonDown(grenadePadButton))
        {
            ThrowGrenade();
        }

        // Comes before the `running` test so that the final clock and kills still reach the screen
        // in the frame after the run ends.
        ShowReadouts();
        if (!running)
        {
            return;
        }

        if (flow is { HasEnded: true })
        {
            // Something else ended the run (the flow's own events); the rules stand down.
            running = false;
            return;
        }

        seconds += Time.Delta;
        // A loop, so one long frame that passes several wave times starts each of them. Adding to
        // `nextWave` instead of restarting from `seconds` keeps the spacing from drifting.
        while (seconds >= nextWave)
        {
            StartWave(Wave + 1);
            nextWave += WaveSeconds;
        }

        // The order matters: grenades only switch explosions on, and Props notices them in the
        // same frame. Judge comes last, so a blast that ends the run gives its own reason before
        // the damage can be read as a wreck.
        SpawnDue();
        Grenades();
        Props();
        Judge();
    }

    /// <summary>
    /// Queues what the wave sends in. Wave 3, for example, raises a hammer if a spot is free, then
    /// queues four crates at 0, 0.8, 1.6 and 2.4 seconds, a train at 0.5 and two drums at 1.5 and
    /// 2.7.
    /// </summary>
    private void StartWave(int wave)
    {
        Wave = wave;
        // Odd waves only, until the spots run out. It precedes the speed loop so the new hammer
        // gets this wave's speed as well.
        if (wave % 2 == 1 && arena != null && hammers.Count < arena.HammerSpots.Length)
        {
            RaiseHammer();
        }

        foreach (var hammer in hammers)
        {
            // Set from the wave number, not added up: 1.2 in wave 1, 1.44 in wave 3.
            hammer.speed = 1.2f + 0.12f * (wave - 1);
        }

        for (int i = 0; i <= wave; i++)
        {
            pending.Add((seconds + 0.8f * i, HazardKind.FallingCrate));
        }

        for (int i = 0; i < wave - 1; i++)
        {
            pending.Add((seconds + 1.5f + 1.2f * i, HazardKind.RollingBarrel));
        }

        if (wave >= 2)
        {
            pending.Add((seconds + 0.5f, HazardKind.Train));
        }

        Callout("WAVE " + wave.ToString(CultureInfo.InvariantCulture), 1.6f);
    }

    private void SpawnDue()
    {
        // Backwards, so removing an entry does not make the loop skip the next one.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].At > seconds)
            {
                continue;
            }

            var kind = pending[i].Kind;
            pending.RemoveAt(i);
            switch (kind)
            {
                case HazardKind.FallingCrate:
                    DropCrate();
                    break;
                case HazardKind.RollingBarrel:
                    RollBarrel();
                    break;
                default:
                    SendTrain();
                    break;
            }
        }
    }

    private void RaiseHammer()
    {
        // The number standing is also the index of the next free spot. Callers must check it
        // against the number of spots first; headings are matched by the same index.
        int i = hammers.Count;
        var prop = PropFactory.Hammer(arena!.HammerSpots[i], arena.HammerHeadings[i], span: 12f, speed: 1.2f, rest: 1.5f);
        SceneObject.Scene!.Add(prop);
        hammers.Add(prop.GetRequired<animateHammer>());
    }

    private void DropCrate()
    {
        var car = roster?.CurrentVehicle;
        // Leads the car by 1.4 seconds: at 10 m/s the aim is 14 metres further along its path.
        // Without a car the aim is the arena's centre.
        var aim = car == null ? Vector3.Zero : car.Transform.Position + (car.Body?.Velocity ?? Vector3.Zero) * 1.4f;
        float angle = Range(0f, MathF.Tau);
        float reach = Range(5f, 13f);
        // Lands 5 to 13 metres from the aim in any direction, then is pulled to within 54 metres
        // of the centre on each axis so it cannot fall on or beyond a wall.
        var at = Inside(aim + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach), 6f);
        var crate = PropFactory.DestructibleCrate(new Vector3(at.X, 24f, at.Z), Range(0f, 360f), 1.4f);
        var box = crate.Find("Box")!;
        // The body is on the child box, so the explosion beside it under the root has to be moved
        // after it; Props does that.
        var body = box.Add(new RigidBody { Mass = 40f });
        Bring(HazardKind.FallingCrate, crate, body);
    }

    private void RollBarrel()
    {
        var car = roster?.CurrentVehicle;
        float h = SurvivalArena.HalfSize - 2f;
        // Picks one of the four walls, then a random point along it, 2 metres in from the wall's
        // face.
        var start = random.Next(4) switch
        {
            0 => new Vector3(Range(-h, h), 0f, -h),
            1 => new Vector3(Range(-h, h), 0f, h),
            2 => new Vector3(-h, 0f, Range(-h, h)),
            _ => new Vector3(h, 0f, Range(-h, h)),
        };
        var target = car?.Transform.Position ?? Vector3.Zero;
        var d = target - start;
        d.Y = 0f;
        // A car within a metre of the start gives no usable direction, so the drum rolls along +X.
        d = d.LengthSquared() > 1f ? Vector3.Normalize(d) : Vector3.UnitX;
        // Zero degrees is -Z and 90 is +X, hence the minus on Z.
        float heading = MathF.Atan2(d.X, -d.Z) * MathUtil.Rad2Deg;
        var barrel = PropFactory.ExplosiveBarrel(start, heading);
        var drum = barrel.Find("Drum")!;
        drum.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        // Tipped a quarter turn onto its side so that it can roll.
        drum.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var body = drum.Add(new RigidBody { Mass = 80f });
        Bring(HazardKind.RollingBarrel, barrel, body);
        // Uses the wave at the moment of spawning: 9 m/s in wave 2, one more in each wave after.
        body.Velocity = d * (7f + Wave);
    }

    private void SendTrain()
    {
        float h = SurvivalArena.HalfSize;
        // Lanes alternate by wave while the direction changes every two: waves 2 and 3 run towards
        // -X, waves 4 and 5 towards +X.
        int lane = Wave % arena!.TrainLanes.Length;
        bool east = Wave % 4 < 2;
        // From 30 metres outside one wall to 90 metres beyond the other: 240 metres in all.
        float run = 2f * h + 120f;
        float speed = 14f + 2f * Wave;
        var nose = new Vector3(east ? -(h + 30f) : h + 30f, arena.TrackLevel, arena.TrainLanes[lane]);
        var train = PropFactory.Train(nose, east ? 90f : -90f, run, speed, wagons: 2);
        // A tween moves the train, not physics, so Bring gets no body for it.
        train.GetRequired<Platform.Tweening.PositionTween>().Enabled = true;
        Bring(HazardKind.Train, train, null);
        Callout("TRAIN!", 1.6f);
    }

    private void Bring(HazardKind kind, SceneObject root, RigidBody? body)
    {
        SceneObject.Scene!.Add(root);
        // Trains get no explosion: grenades pass them over and Props clears them by age alone.
        var explosion = kind == HazardKind.Train ? null : root.Find("Explosion");
        hazards.Add(new SurvivalHazard(kind, root, body, explosion, seconds));
        // Each call adds one hazard, so removing one is enough to get back under the limit.
        if (hazards.Count(h => h.Kind != HazardKind.Train && !h.HasGoneOff) > MaxLooseHazards)
        {
            var oldest = hazards.First(h => h.Kind != HazardKind.Train && !h.HasGoneOff);
            Remove(oldest);
        }
    }

    private void Grenades()
    {
        for (int i = grenades.Count - 1; i >= 0; i--)
        {
            var (grenade, blowsAt) = grenades[i];
            if (seconds < blowsAt)
            {
                continue;
            }

            grenades.RemoveAt(i);
            // Read before the grenade is destroyed, since the blast and both distance checks need
            // it.
            var at = grenade.Transform.Position;
            Destroy(grenade);
            var blast = PropFactory.Explosion(at, blastRadius: GrenadeReach, blastForce: 30000f);
            SceneObject.Scene!.Add(blast);
            blast.SetActive(true);
            // The player's own grenade can end the run, though only within 4 metres, while props
            // are set off out to 7.
            CatchCar(at);
            foreach (var hazard in hazards)
            {
                if (hazard.Explosion != null && !hazard.HasGoneOff && hazard.Body != null
                    && Vector3.Distance(hazard.Body.Transform.Position, at) <= GrenadeReach)
                {
                    // Only switches the explosion on; Props records it and counts the kill.
                    hazard.Explosion.SetActive(true);
                }
            }
        }
    }

    /// <summary>Explosions follow what carries them, notice when they go off (a kill, or the car caught), and old props are cleared.</summary>
    private void Props()
    {
        // Backwards, because Remove takes the current entry out of the list.
        for (int i = hazards.Count - 1; i >= 0; i--)
        {
            var hazard = hazards[i];
            if (hazard.Root.IsDestroyed)
            {
                hazards.RemoveAt(i);
                continue;
            }

            if (hazard.Kind == HazardKind.Train)
            {
                // Long after the crossing is over: wave 2's train covers its 240 metres at 18 m/s
                // in about 13 seconds.
                if (seconds - hazard.BornAt > 30f)
                {
                    Remove(hazard);
                }

                continue;
            }

            var explosion = hazard.Explosion;
            if (explosion == null || explosion.IsDestroyed)
            {
                // The explosion object is gone; what is left of the prop stays until 5 seconds
                // after the blast.
                if (hazard.HasGoneOff && seconds - hazard.GoneOffAt > 5f)
                {
                    Remove(hazard);
                }

                continue;
            }

            // Inactive means not gone off yet. Until then the explosion is kept on the moving
            // body, so that it blows where the prop is and not where it was spawned.
            if (!explosion.ActiveSelf)
            {
                if (hazard.Body != null)
                {
                    explosion.Transform.Position = hazard.Body.Transform.Position;
                }

                if (seconds - hazard.BornAt > HazardLifetime)
                {
                    Remove(hazard);
                }

                continue;
            }

            // An active explosion is noticed here whatever set it off. One that catches the car
            // ends the run and is no kill.
            if (!hazard.HasGoneOff)
            {
                hazard.GoneOffAt = seconds;
                if (!CatchCar(explosion.Transform.Position))
                {
                    Kills++;
                }
            }
        }
    }

    private void Remove(SurvivalHazard hazard)
    {
        hazards.Remove(hazard);
        Destroy(hazard.Root);
    }

    /// <summary>A blast at <paramref name="centre"/> with the car inside it fails the run.</summary>
    private bool CatchCar(Vector3 centre)
    {
        var car = roster?.CurrentVehicle;
        // Exactly 4 metres still counts as caught.
        if (car == null || Vector3.Distance(car.Transform.Position, centre) > CaughtRadius)
        {
            return false;
        }

        End(CaughtInBlast);
        return true;
    }

    private void Judge()
    {
        if (!running)
        {
            return;
        }

        var car = roster?.CurrentVehicle;
        // The failures are tested before the time, so a car wrecked or thrown out in the last
        // frame has not survived.
        if (car != null && car.GetBehaviour<VehicleDamage>() is { Damage: >= 1f })
        {
            End(Wrecked);
        }
        else if (car != null && !SurvivalArena.Contains(car.Transform.Position))
        {
            End(LeftArena);
        }
        else if (seconds >= missionSeconds)
        {
            // Cuts off the frame's overshoot, so a full run is recorded as exactly the mission's
            // time.
            seconds = missionSeconds;
            End("");
        }
    }

    private void End(string failReason)
    {
        // The first ending wins: a second blast in the same frame cannot change the reason or file
        // the records twice.
        if (!running)
        {
            return;
        }

        running = false;
        FailReason = failReason;
        pending.Clear();
        HideControls();

        // Every run counts for the records (the time survived is the point), but only beating a standing
        // record is a NEW BEST: a first run just sets the record.
        bool hadRecord = SurvivalRecords.BestSeconds(Prefs) > 0f || SurvivalRecords.BestKills(Prefs) > 0;
        // The standing records are read before this call; read afterwards, a first run's own
        // result could pass for a record it had beaten.
        var (bestTime, bestKills) = SurvivalRecords.Submit(Prefs, seconds, Kills);
        bool newBest = hadRecord && (bestTime || bestKills);
        if (flow == null)
        {
            return;
        }

        // Set before the flow is told how the run ended, so they are in place when it shows the
        // result.
        flow.Kills = Kills;
        flow.ResultNote = Note(newBest);
        if (failReason.Length == 0)
        {
            flow.MissionComplete();
        }
        else
        {
            flow.LevelFailed();
        }
    }

    /// <summary>
    /// Needs FailReason set and the records submitted first, as it reads both.
    /// </summary>
    private string Note(bool newBest)
    {
        string Time(float s) => GamePlayScript.toMinuteSeconds(s).Replace(" ", "", StringComparison.Ordinal);
        string survived = FailReason.Length == 0 ? "SURVIVED " + Time(seconds) : FailReason.ToUpperInvariant() + " AFTER " + Time(seconds);
        string best = newBest ? "NEW BEST!" : SurvivalRecordText.Describe(SurvivalRecords.BestSeconds(Prefs), SurvivalRecords.BestKills(Prefs));
        return survived + "  ·  " + best;
    }

    private void PlaceCars() => StartGrid.Place(roster?.vehicles ?? Array.Empty<VehicleController>(), arena!.StartPosition, arena.StartRotation, playCamera);

    private void ShowControls()
    {
        ControlSlots.Show(gameBtns, Prefs);
        ControlsShown = true;
    }

    private void HideControls()
    {
        ControlSlots.Hide(gameBtns);
        ControlsShown = false;
    }

    private void ShowReadouts()
    {
        // Held at zero. The text is rewritten only when the whole second changes: 89.9 and 89.1
        // both count as 89.
        float left = MathF.Max(missionSeconds - seconds, 0f);
        // Written into the texts' own buffers: the clock changes every second and must make no garbage.
        if (timeText != null && (int)left != shownSeconds)
        {
            shownSeconds = (int)left;
            Span<char> clock = stackalloc char[GamePlayScript.ClockLength];
            timeText.Write(clock[..GamePlayScript.WriteMinuteSeconds(clock, left)]);
        }

        if (killText != null && Kills != shownKills)
        {
            shownKills = Kills;
            WriteCount(killText, Kills);
        }

        int count = WeaponsStoreController.Instance?.GetGrenadeCount() ?? 0;
        if (grenadeText != null && count != shownGrenades)
        {
            shownGrenades = count;
            WriteCount(grenadeText, count);
        }

        if (waveText != null && Wave != shownWave)
        {
            shownWave = Wave;
            WriteCount(waveText, Wave);
        }

        if (calloutText != null && seconds >= calloutUntil && calloutText.SceneObject.ActiveSelf)
        {
            calloutText.SceneObject.SetActive(false);
        }
    }

    private static void WriteCount(Text text, int value)
    {
        // Eleven characters hold any int, down to -2147483648, so the formatting cannot run out of
        // room.
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length, provider: CultureInfo.InvariantCulture);
        text.Write(digits[..length]);
    }

    /// <summary>
    /// A newer call-out replaces the text and the end time of the one showing: "TRAIN!" cuts "WAVE
    /// 2" short after about half a second.
    /// </summary>
    private void Callout(string text, float forSeconds)
    {
        if (calloutText == null)
        {
            return;
        }

        calloutText.Content = text;
        calloutText.SceneObject.SetActive(true);
        calloutUntil = seconds + forSeconds;
    }

    /// <summary>A point kept <paramref name="inset"/> metres inside the walls.</summary>
    private static Vector3 Inside(Vector3 p, float inset)
    {
        // An inset of 6 gives limits of -54 and 54 on X and Z; the height is left alone.
        float h = SurvivalArena.HalfSize - inset;
        return new Vector3(Math.Clamp(p.X, -h, h), p.Y, Math.Clamp(p.Z, -h, h));
    }

    /// <summary>
    /// Each call takes one draw from the seeded sequence, so adding or reordering calls changes
    /// every draw after it.
    /// </summary>
    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
