using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Jitter's world keeps its working lists (the swept shapes, queries and contacts, its pools of spent contact
/// pairs and islands, the tree's free nodes) empty until first needed, and each grows the first time a level
/// needs more: the first checkpoint the car passes, its first swept step, its first touch of a wall each made
/// garbage mid-level. Room is made in them when the world is made and its pools are filled up front. Only
/// their capacity and the objects handed out change (a pair, island or query made ready is as blank as a new
/// one), so what the world computes is the same. The lists are reached by accessors bound when the code is
/// compiled, as the native package needs; the solver's sorted contacts, of a private type, still grow once,
/// at the car's first contact.
/// </summary>
internal static class SolverRoom
{
    /// <summary>More than a course's car and props ever hold at once in any of these lists.</summary>
    public const int Room = 64;

    /// <summary>Swept-step queries made ready: one a shape of the bodies that sweep at once.</summary>
    public const int SweptShapes = 4;

    public static void Reserve(World world)
    {
        var arbiters = ArbiterPool(world);
        var islands = IslandPool(world);
        for (int i = 0; i < Room; i++)
        {
            arbiters.Push(new Arbiter());
            islands.Push(new Island());
        }

        CcdShapes(world).EnsureCapacity(Room);
        CcdContacts(world).EnsureCapacity(Room);
        CcdBodies(world).EnsureCapacity(Room);
        CcdBodySet(world).EnsureCapacity(Room);
        HandleToIsland(world).EnsureCapacity(Room);
        FreeNodes(world.DynamicTree).EnsureCapacity(Room);

        // The swept-step queries are of a type of Jitter's own: made as its step would make them.
        var query = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
        if (query != null && typeof(World).GetField("ccdQueries", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(world) is IList queries)
        {
            while (queries.Count < SweptShapes)
            {
                queries.Add(Activator.CreateInstance(query, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [world], null));
            }
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    private static extern ref List<RigidBodyShape> CcdShapes(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    private static extern ref List<Arbiter> CcdContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<Jitter2.Dynamics.RigidBody> CcdBodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    private static extern ref HashSet<Jitter2.Dynamics.RigidBody> CcdBodySet(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIsland(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);
}
