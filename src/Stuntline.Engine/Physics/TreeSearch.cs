using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// The shapes whose boxes overlap a box, found by walking Jitter's tree with a stack of our own. The car's reach
/// and its wheels' rays search the tree every step; Jitter's own search keeps its stack in a collection whose every
/// push and pop is a call, most of a search's cost. The walk is Jitter's, node for node (the same tests, the same
/// order), so every caller sees the shapes in the order it always did and nearest-hit ties resolve as before.
/// </summary>
internal sealed class TreeSearch
{
    private int[] stack;

    /// <param name="room">Nodes the walk holds at once before its stack doubles: more than a course's tree needs.</param>
    public TreeSearch(int room = 128) => stack = new int[Math.Max(room, 1)];

    /// <summary>Adds to <paramref name="found"/> every shape in <paramref name="tree"/> whose box overlaps <paramref name="box"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Overlapping(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> found)
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode)
        {
            return;
        }

        var nodes = tree.Nodes;
        var search = new TreeBox(box);
        int count = 0;
        stack[count++] = root;
        while (count > 0)
        {
            ref readonly var node = ref nodes[stack[--count]];
            if (node.IsLeaf)
            {
                if (!JBoundingBox.Disjoint(node.Proxy!.WorldBoundingBox, box))
                {
                    found.Add(node.Proxy);
                }

                continue;
            }

            if (count + 2 > stack.Length)
            {
                Array.Resize(ref stack, stack.Length * 2);
            }

            if (!TreeBox.Disjoint(nodes[node.Left].ExpandedBox, search))
            {
                stack[count++] = node.Left;
            }

            if (!TreeBox.Disjoint(nodes[node.Right].ExpandedBox, search))
            {
                stack[count++] = node.Right;
            }
        }
    }
}
