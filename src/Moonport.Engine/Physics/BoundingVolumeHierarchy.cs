/*
 * Narrows a ray down to candidate items by descending a box tree kept in one flat node array.
 * Build orders the item numbers so that each node covers one contiguous run of _order, splitting
 * until the runs fit a leaf. Refit then changes single boxes without altering that structure,
 * through the item-to-leaf table Build leaves behind. Raycast hands leaf items to a visitor whose
 * return value becomes the new distance limit. Build must run first, and again whenever the number
 * of items changes.
 */
using System.Numerics;

namespace Moonport.Engine.Physics;

/// <summary>
/// A binary tree of axis-aligned boxes over numbered items (colliders of a scene, triangles of a mesh), built top-down
/// with a binned surface-area split, refitted in place when single items move, and walked near child first by rays.
/// Queries allocate nothing. Main thread only.
/// </summary>
internal sealed class BoundingVolumeHierarchy
{
    private const int Bins = 12;
    /// <summary>
    /// From this depth on splits halve the item count, which bounds the depth even when
    /// surface-area splits peel off few items at a time.
    /// </summary>
    private const int MedianSplitDepth = 40;
    /// <summary>
    /// An inner node pops one entry and pushes at most two, so the stack grows by at most one per
    /// level; 40 free levels plus about 31 halvings of an int count stay below this.
    /// </summary>
    private const int StackSize = 192;

    private struct Node
    {
        public AxisBox Box;
        /// <summary>Leaf: first index into the item order; inner node: index of the left child (the right one follows it).</summary>
        public int Start;
        /// <summary>Number of items of a leaf; 0 for an inner node.</summary>
        public int Count;
        /// <summary>
        /// −1 for the root, which ends the upward walk in Refit.
        /// </summary>
        public int Parent;
    }

    private Node[] _nodes = [];
    private int _nodeCount;
    private int[] _order = [];
    /// <summary>
    /// Leaf node index by item number, written by MakeLeaf and read by Refit.
    /// </summary>
    private int[] _leafOf = [];
    private AxisBox[] _itemBoxes = [];
    private Vector3[] _centers = [];
    private int _maxLeafSize = 2;

    /// <summary>Number of items in the tree.</summary>
    public int ItemCount { get; private set; }

    /// <summary>Builds the tree over <paramref name="boxes"/> (item i has box i), at most <paramref name="maxLeafSize"/> items per leaf.</summary>
    public void Build(ReadOnlySpan<AxisBox> boxes, int maxLeafSize)
    {
        int n = boxes.Length;
        ItemCount = n;
        _maxLeafSize = Math.Max(1, maxLeafSize);
        // The four per-item arrays grow together, so one length stands for all; larger ones are
        // reused and entries past n ignored.
        if (_itemBoxes.Length < n)
        {
            _itemBoxes = new AxisBox[n];
            _centers = new Vector3[n];
            _order = new int[n];
            _leafOf = new int[n];
        }
        // Each leaf holds at least one item, so n items need at most n leaves and n − 1 inner
        // nodes: 5 items need 9. Split relies on this and never grows the array.
        int nodeCapacity = Math.Max(1, 2 * n - 1);
        if (_nodes.Length < nodeCapacity)
        {
            _nodes = new Node[nodeCapacity];
        }
        for (int i = 0; i < n; i++)
        {
            _itemBoxes[i] = boxes[i];
            _centers[i] = boxes[i].Center;
            _order[i] = i;
        }
        _nodeCount = 1;
        _nodes[0] = new Node { Start = 0, Count = n, Parent = -1, Box = n == 0 ? default : BoxOf(0, n) };
        if (n > 0)
        {
            Split(0, 0);
        }
    }

    /// <summary>Gives item <paramref name="item"/> a new box and enlarges or shrinks the boxes above it to fit.</summary>
    public void Refit(int item, in AxisBox box)
    {
        // The item stays in its leaf however far it moves; the boxes above still enclose it, but
        // they may overlap more and cost rays extra visits until the next Build.
        _itemBoxes[item] = box;
        int node = _leafOf[item];
        ref Node leaf = ref _nodes[node];
        leaf.Box = BoxOf(leaf.Start, leaf.Count);
        for (int p = leaf.Parent; p >= 0; p = _nodes[p].Parent)
        {
            ref Node parent = ref _nodes[p];
            parent.Box = AxisBox.Union(_nodes[parent.Start].Box, _nodes[parent.Start + 1].Box);
        }
    }

    /// <summary>
    /// Walks the tree along the ray <paramref name="origin"/> + t·<paramref name="direction"/>, 0 ≤ t ≤
    /// <paramref name="maxDistance"/>, visiting each item whose box the ray reaches within the current limit; nearer
    /// boxes first, so that a closest-hit visitor that lowers the limit skips what lies behind its hit.
    /// </summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        // An empty tree's root has Count 0 and would be read as an inner node, so it must not be
        // walked.
        if (ItemCount == 0)
        {
            return;
        }
        Vector3 inverse = AxisBox.SafeInverse(direction);
        Node[] nodes = _nodes;
        if (!nodes[0].Box.Enter(origin, inverse, maxDistance, out float rootEntry))
        {
            return;
        }
        Span<int> stack = stackalloc int[StackSize];
        Span<float> entries = stackalloc float[StackSize];
        int top = 0;
        stack[top] = 0;
        entries[top++] = rootEntry;
        while (top > 0)
        {
            top--;
            // The limit may have dropped since the push: a node entered at 8 is skipped once a hit
            // at 5 is known.
            if (entries[top] > maxDistance)
            {
                continue;
            }
            ref Node node = ref nodes[stack[top]];
            if (node.Count > 0)
            {
                for (int i = node.Start, end = node.Start + node.Count; i < end; i++)
                {
                    // Items are visited without a test of their own boxes, each with the limit
                    // left by the one before.
                    maxDistance = visitor.Visit(_order[i], maxDistance);
                }
                continue;
            }
            int left = node.Start;
            bool hitLeft = nodes[left].Box.Enter(origin, inverse, maxDistance, out float leftEntry);
            bool hitRight = nodes[left + 1].Box.Enter(origin, inverse, maxDistance, out float rightEntry);
            if (hitLeft && hitRight)
            {
                // The farther child is pushed first so that the nearer one is popped first.
                bool leftFirst = leftEntry <= rightEntry;
                stack[top] = leftFirst ? left + 1 : left;
                entries[top++] = leftFirst ? rightEntry : leftEntry;
                stack[top] = leftFirst ? left : left + 1;
                entries[top++] = leftFirst ? leftEntry : rightEntry;
            }
            else if (hitLeft)
            {
                stack[top] = left;
                entries[top++] = leftEntry;
            }
            else if (hitRight)
            {
                stack[top] = left + 1;
                entries[top++] = rightEntry;
            }
        }
    }

    private AxisBox BoxOf(int start, int count)
    {
        AxisBox box = AxisBox.Empty;
        for (int i = start; i < start + count; i++)
        {
            box = AxisBox.Union(box, _itemBoxes[_order[i]]);
        }
        return box;
    }

    private void Split(int nodeIndex, int depth)
    {
        ref Node node = ref _nodes[nodeIndex];
        int start = node.Start, count = node.Count;
        if (count <= _maxLeafSize)
        {
            MakeLeaf(nodeIndex);
            return;
        }
        AxisBox centerBox = AxisBox.Empty;
        for (int i = start; i < start + count; i++)
        {
            centerBox.Add(_centers[_order[i]]);
        }
        Vector3 extent = centerBox.Max - centerBox.Min;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float lo = centerBox.Min[axis], span = extent[axis];
        int mid;
        // Coinciding centres cannot be told apart by position, so the run is halved as it lies.
        // Count is at least 2 here, so neither half is empty.
        if (!(span > 0f) || !float.IsFinite(span))
        {
            mid = start + count / 2;
        }
        else if (depth >= MedianSplitDepth || !TrySurfaceAreaSplit(start, count, axis, lo, span, out mid))
        {
            mid = MedianSplit(start, count, axis);
        }
        int left = _nodeCount;
        _nodeCount += 2;
        // The run is already partitioned around mid, so the child boxes can be taken now. The
        // children must be neighbours because only the left index is stored.
        _nodes[left] = new Node { Start = start, Count = mid - start, Parent = nodeIndex, Box = BoxOf(start, mid - start) };
        _nodes[left + 1] = new Node { Start = mid, Count = start + count - mid, Parent = nodeIndex, Box = BoxOf(mid, start + count - mid) };
        _nodes[nodeIndex].Start = left;
        _nodes[nodeIndex].Count = 0;
        Split(left, depth + 1);
        Split(left + 1, depth + 1);
    }

    private void MakeLeaf(int nodeIndex)
    {
        ref Node node = ref _nodes[nodeIndex];
        for (int i = node.Start; i < node.Start + node.Count; i++)
        {
            _leafOf[_order[i]] = nodeIndex;
        }
    }

    private bool TrySurfaceAreaSplit(int start, int count, int axis, float lo, float span, out int mid)
    {
        Span<AxisBox> binBoxes = stackalloc AxisBox[Bins];
        Span<int> binCounts = stackalloc int[Bins];
        // A default box would sit at the origin and stretch the unions; an empty one adds nothing.
        binBoxes.Fill(AxisBox.Empty);
        binCounts.Clear();
        float scale = Bins / span;
        for (int i = start; i < start + count; i++)
        {
            int item = _order[i];
            // With lo 0 and span 6 the scale is 2: centre 4.5 falls in bin 9, while centre 6 gives
            // 12 and is clamped to 11.
            int b = Math.Min(Bins - 1, (int)((_centers[item][axis] - lo) * scale));
            binCounts[b]++;
            binBoxes[b] = AxisBox.Union(binBoxes[b], _itemBoxes[item]);
        }
        Span<float> leftCost = stackalloc float[Bins];
        AxisBox acc = AxisBox.Empty;
        int accCount = 0;
        for (int b = 0; b < Bins - 1; b++)
        {
            acc = AxisBox.Union(acc, binBoxes[b]);
            accCount += binCounts[b];
            leftCost[b] = accCount == 0 ? 0f : acc.HalfArea * accCount;
        }
        float best = float.PositiveInfinity;
        int bestBin = -1;
        acc = AxisBox.Empty;
        accCount = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            acc = AxisBox.Union(acc, binBoxes[b]);
            accCount += binCounts[b];
            int leftCount = count - accCount;
            if (leftCount == 0 || accCount == 0)
            {
                continue;
            }
            // Bins below b go left, the rest right; each side costs its half area times its item
            // count, as larger boxes are reached by more rays.
            float cost = leftCost[b - 1] + acc.HalfArea * accCount;
            if (cost < best)
            {
                best = cost;
                bestBin = b;
            }
        }
        mid = start;
        // No cost was below infinity, as when areas overflow; Split then falls back to the median.
        if (bestBin < 0)
        {
            return false;
        }
        int i0 = start, j = start + count - 1;
        while (i0 <= j)
        {
            int item = _order[i0];
            // The binning formula is repeated exactly so that the partition matches the counts
            // that were costed. An item swapped in from the end is still unexamined, so i0 stays
            // put.
            int b = Math.Min(Bins - 1, (int)((_centers[item][axis] - lo) * scale));
            if (b < bestBin)
            {
                i0++;
            }
            else
            {
                (_order[i0], _order[j]) = (_order[j], _order[i0]);
                j--;
            }
        }
        mid = i0;
        return mid > start && mid < start + count;
    }

    private int MedianSplit(int start, int count, int axis)
    {
        Span<int> slice = _order.AsSpan(start, count);
        Vector3[] centers = _centers;
        // Sorts only this node's run, leaving other nodes' runs intact; 5 items then divide into 2
        // and 3.
        slice.Sort((a, b) => centers[a][axis].CompareTo(centers[b][axis]));
        return start + count / 2;
    }
}
