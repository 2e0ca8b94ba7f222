using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Jitter's world keeps its working lists (islands, contacts sorted for the solve, the continuous-collision
/// queries, its pools of spent pairs and islands, the tree's free nodes) empty until first needed, and each
/// grows the first time a level needs more: the first checkpoint the car passes, its first swept step, its
/// first touch of a wall each made garbage mid-level. Room is made in all of them when the world is made,
/// and its pools of spent contact pairs and islands and its continuous-collision queries are filled up front.
/// Only their capacity and the objects handed out change (a pair or island from a pool is as blank as a new
/// one), so what the world computes is the same. (Each body's own contact set still grows once, at its first touch.)
/// </summary>
internal static class SolverRoom
{
    /// <summary>More than a course's car and props ever hold at once in any of these lists.</summary>
    public const int Room = 64;

    /// <summary>Continuous-collision queries made ready: one a shape of the bodies that sweep at once.</summary>
    public const int SweptShapes = 4;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly Type[] Growing = [typeof(List<>), typeof(Stack<>), typeof(Queue<>), typeof(HashSet<>), typeof(Dictionary<,>)];

    /// <summary>Makes room in every list, stack, queue, set and dictionary <paramref name="world"/> and its tree keep, and fills its pools.</summary>
    public static void Reserve(World world)
    {
        ReserveIn(world);
        ReserveIn(world.DynamicTree);
        Fill(world, "arbiterPool", () => new Arbiter());
        Fill(world, "islandPool", () => new Island());

        var query = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
        if (query != null && typeof(World).GetField("ccdQueries", Fields)?.GetValue(world) is IList queries && queries.Count == 0)
        {
            for (int i = 0; i < SweptShapes; i++)
            {
                var ready = Activator.CreateInstance(query, Fields, null, [world], null);
                if (ready == null)
                {
                    return;
                }

                ReserveIn(ready);
                queries.Add(ready);
            }
        }
    }

    private static void ReserveIn(object owner)
    {
        foreach (var field in owner.GetType().GetFields(Fields))
        {
            if (!field.FieldType.IsGenericType)
            {
                continue;
            }

            var kind = field.FieldType.GetGenericTypeDefinition();
            if (Growing.Contains(kind) && field.GetValue(owner) is { } collection)
            {
                Ensure(collection);
            }
            else if (field.FieldType.Namespace?.StartsWith(nameof(Jitter2), StringComparison.Ordinal) == true
                && field.FieldType.GetField("dictionaries", Fields)?.GetValue(field.GetValue(owner)) is Array shards)
            {
                // The contact pairs are kept in a dictionary split in shards, each of which grows on its own.
                foreach (var shard in shards)
                {
                    Ensure(shard);
                }
            }
        }
    }

    /// <summary>Fills one of Jitter's pools of blank objects, as objects handed back to it would.</summary>
    private static void Fill<T>(World world, string name, Func<T> make)
    {
        if (typeof(World).GetField(name, Fields)?.GetValue(world) is Stack<T> pool)
        {
            for (int i = 0; i < Room; i++)
            {
                pool.Push(make());
            }
        }
    }

    private static void Ensure(object collection) =>
        collection.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(collection, [Room]);
}
