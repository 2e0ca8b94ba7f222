using System.Collections;
using System.Diagnostics.CodeAnalysis;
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
/// compiled, or by names the native package's compiler can follow.
/// </summary>
internal static class SolverRoom
{
    /// <summary>More than a course's car and props ever hold at once in any of these lists.</summary>
    public const int Room = 64;

    /// <summary>Swept-step queries made ready: one a shape of the bodies that sweep at once.</summary>
    public const int SweptShapes = 4;

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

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
        DispatchArbiters(world).EnsureCapacity(Room);
        RetiredArbiters(world).EnsureCapacity(Room);
        IslandsGoingToSleep(world).EnsureCapacity(Room);

        // The swept-step queries are of a type of Jitter's own: made as its step would make them.
        var query = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
        if (query != null && ListOf(world, "ccdQueries") is { } queries)
        {
            while (queries.Count < SweptShapes)
            {
                queries.Add(Activator.CreateInstance(query, Members, null, [world], null));
            }
        }

        // The solver's sorted contacts, constraints and island ranges hold entries of private types: grown once by blank ones.
        Grow(ListOf(world, "sortedContacts"), typeof(World).GetNestedType("ContactEntry", BindingFlags.NonPublic));
        Grow(ListOf(world, "islandRanges"), typeof(World).GetNestedType("IslandRange", BindingFlags.NonPublic));
        Grow(ListOf(world, "sortedConstraints"), typeof(World).GetNestedType("ConstraintEntry", BindingFlags.NonPublic));
        Grow(ListOf(world, "sortedSmallConstraints"), typeof(World).GetNestedType("SmallConstraintEntry", BindingFlags.NonPublic));

        // The contact pairs are kept in a dictionary split in shards, each of which grows on its own.
        var sharded = Type.GetType("Jitter2.DataStructures.ShardedDictionary`2[[Jitter2.Dynamics.ArbiterKey, Jitter2],[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2");
        var pairs = typeof(World).GetField("arbiters", Members)?.GetValue(world);
        if (pairs != null && sharded?.GetField("dictionaries", Members)?.GetValue(pairs) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (var shard in shards)
            {
                shard.EnsureCapacity(Room);
            }
        }
    }

    private static IList? ListOf(World world, string name) => typeof(World).GetField(name, Members)?.GetValue(world) as IList;

    private static void Grow(IList? list, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type? entry)
    {
        if (list == null || list.Count > 0 || entry == null || Activator.CreateInstance(entry) is not { } blank)
        {
            return;
        }

        for (int i = 0; i < Room; i++)
        {
            list.Add(blank);
        }

        list.Clear();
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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island Island, bool RaiseEvent)> IslandsGoingToSleep(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);
}
