using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// The physics of the loaded scenes, over one Jitter2 world stepped on the main thread. Each 0.02 s
/// step runs four solver sub-steps (a 200 Hz solver). Trigger volumes are found by Jitter's own
/// broad and narrow phase: the narrow-phase filter records overlapping pairs and refuses them a contact.
/// Solid contacts go on to Jitter's triangle-edge filter, so wheels and bodies cross mesh seams smoothly.
/// The code each step runs is compiled fully optimised at its first call, as Jitter's own solver is: a
/// level is over before the runtime would get round to optimising it, and the car would drive on slow code.
/// </summary>
public sealed partial class PhysicsWorld : INarrowPhaseFilter, IDisposable
{
    /// <summary>Downward pull of a new world in m/s²; the vehicles' sag and the autopilot's speed plans are worked out from it.</summary>
    public const float StandardGravity = 9.81f;

    /// <summary>Trigger overlaps held without growing: more than a car meets at once.</summary>
    private const int TriggerRoom = 32;

    private readonly Dictionary<ulong, Collider> owners = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    // Room for what a car's reach or its wheels' rays meet in a busy spot, so the list never grows mid-level.
    private readonly List<IDynamicTreeProxy> proxyScratch = new(256);
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly TriangleEdgeCollisionFilter edgeFilter = new();
    private readonly Clearance clearance = new();
    private readonly TreeSearch treeSearch = new();
    private readonly PairTable pairTable;
    private readonly SphereShape overlapProbe = new(1f);
    // Sized up front, so the first gate the car enters makes no garbage.
    private HashSet<TriggerPair> touching = new(TriggerRoom);
    private HashSet<TriggerPair> touchedBefore = new(TriggerRoom);
    private readonly List<TriggerPair> entries = new(TriggerRoom);
    private int rayMask;
    private TriggerQuery rayTriggers;
    private RigidBody? rayIgnore;

    public PhysicsWorld()
    {
        World = new World
        {
            SubstepCount = 4,
            SolverIterations = (6, 2),
            AllowDeactivation = true,
            Gravity = new JVector(0f, -StandardGravity, 0f),
            NarrowPhaseFilter = this,
            BroadPhaseFilter = clearance,

            // Contacts solved in a fixed order, so a run repeats exactly from one launch to the next.
            SolveMode = SolveMode.Deterministic,
        };
        rayFilter = AcceptForRay;
        pairTable = new PairTable(World.DynamicTree);

        // Jitter would take one leaf out of its tree and put it back every step to keep the tree tidy: most of
        // the broad phase's time on a course whose triangles never move. Moving bodies are put back where they
        // belong whenever they leave their box anyway.
        World.DynamicTree.EnableAutomaticOptimization = false;
        SizeDeepOverlapSolver();
        SolverRoom.Reserve(World);
        World.PreSubStep += step => BeforeSubStep?.Invoke(step.SubstepDt);
        World.PostSubStep += step => AfterSubStep?.Invoke(step.SubstepDt);
    }

    /// <summary>
    /// Raised at the start of every solver sub-step (four per physics step), before the world applies its
    /// forces and solves its contacts, with the sub-step's length in seconds: where the vehicles solve their
    /// wheels (<see cref="RigidBody.ReadSubStep"/>, <see cref="RigidBody.WriteSubStepVelocity"/>).
    /// </summary>
    public event Action<float>? BeforeSubStep;

    /// <summary>Raised at the end of every solver sub-step, after the world's contacts moved the bodies.</summary>
    public event Action<float>? AfterSubStep;

    /// <summary>The Jitter world, for the engine's own tests and the benchmarks.</summary>
    public World World { get; }

    public Vector3 Gravity
    {
        get => World.Gravity.ToV();
        set => World.Gravity = value.ToJ();
    }

    public int BodyCount => bodies.Count;

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Jitter gives the solver it runs for a deep overlap (the car well inside a checkpoint's volume) its
    /// buffers, some 35 KB, the first time it needs them on a thread: mid-level, at the first checkpoint. One
    /// deep overlap solved here, as the world is made, has that happen before play instead.
    /// </summary>
    private static void SizeDeepOverlapSolver()
    {
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.1f, 0f, 0f), out _, out _, out _, out _);
    }
}
