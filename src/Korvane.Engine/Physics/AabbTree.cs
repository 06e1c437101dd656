// Broad phase: a balanced tree of boxes over every collider, so a query visits only what is near.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Each leaf holds a collider's box, grown by a margin for colliders that move so small moves
/// need no re-insert. Inserting picks the sibling that grows the tree's surface least, and
/// rotations keep it balanced (heights of siblings differ by at most one).
/// </summary>
internal sealed class AabbTree
{
    /// <summary>
    /// Slots for leaves and inner nodes alike, linked by index. An id is an index, so it stays good
    /// when Allocate swaps in a bigger array, but a ref or local copy of the old array does not.
    /// </summary>
    internal AabbTreeNode[] Nodes = new AabbTreeNode[64];
    internal int Root = -1;
    /// <summary>
    /// Slots handed out at least once. Those from here up are untouched, while lower ones are in
    /// the tree or on the free list.
    /// </summary>
    private int _used;
    /// <summary>
    /// Head of the free list, -1 when it is empty.
    /// </summary>
    private int _free = -1;

    /// <summary>
    /// Counts leaves only, not the inner nodes that join them. Move leaves it alone because it
    /// re-inserts the same leaf.
    /// </summary>
    public int LeafCount { get; private set; }

    /// <summary>
    /// Stores the box exactly as given, without a margin; only Move adds one. The returned id stays
    /// the leaf's handle until Destroy.
    /// </summary>
    public int Create(Vector3 min, Vector3 max, Collider item)
    {
        int id = Allocate();
        ref var n = ref Nodes[id];
        n.Min = min;
        n.Max = max;
        n.Item = item;
        n.Height = 0;
        InsertLeaf(id);
        LeafCount++;
        return id;
    }

    /// <summary>
    /// The leaf is unlinked first because Release overwrites the Parent link that RemoveLeaf reads.
    /// </summary>
    public void Destroy(int id)
    {
        RemoveLeaf(id);
        Release(id);
        LeafCount--;
    }

    /// <summary>Re-inserts the leaf unless its stored box still holds the new one.</summary>
    public bool Move(int id, Vector3 min, Vector3 max, float margin)
    {
        ref var n = ref Nodes[id];
        if (n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z) return false;
        // RemoveLeaf keeps the slot and its Item, so the id survives the move. With a margin of
        // 0.1, a box spanning 2 to 3 on an axis is stored as 1.9 to 3.1, and later moves inside
        // that span return false above.
        RemoveLeaf(id);
        var m = new Vector3(margin);
        Nodes[id].Min = min - m;
        Nodes[id].Max = max + m;
        InsertLeaf(id);
        return true;
    }

    /// <summary>
    /// Walks depth first and hands over each leaf whose stored box overlaps the range; touching
    /// faces count. Stored boxes may carry a margin, so a visited collider can still lie outside
    /// the range. The visitor must not change the tree, since the walk holds on to the node array
    /// and pending indices.
    /// </summary>
    public void Query<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, IAabbVisitor
    {
        if (Root < 0) return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = Root;
        var nodes = Nodes;
        while (sp > 0)
        {
            ref var n = ref nodes[stack[--sp]];
            if (n.Min.X > max.X || n.Max.X < min.X || n.Min.Y > max.Y || n.Max.Y < min.Y || n.Min.Z > max.Z || n.Max.Z < min.Z) continue;
            if (n.Child1 < 0)
            {
                // A false from the visitor ends the whole query, not just this branch.
                if (!visitor.Visit(n.Item!)) return;
                continue;
            }
            // Each step pops one entry and pushes at most two, so the stack gains one entry per
            // level and 64 is outgrown only by a very deep tree.
            if (sp + 2 > stack.Length) stack = Grow(stack);
            stack[sp++] = n.Child1;
            stack[sp++] = n.Child2;
        }
    }

    /// <summary>
    /// Copies the entries to the same indices in a heap array twice as long; the caller must go on
    /// with the returned span.
    /// </summary>
    internal static Span<int> Grow(Span<int> stack)
    {
        var bigger = new int[stack.Length * 2];
        stack.CopyTo(bigger);
        return bigger;
    }

    internal static Span<float> Grow(Span<float> stack)
    {
        var bigger = new float[stack.Length * 2];
        stack.CopyTo(bigger);
        return bigger;
    }

    /// <summary>Height of the tree (0 for a single leaf, -1 when empty).</summary>
    public int Height => Root < 0 ? -1 : Nodes[Root].Height;

    /// <summary>
    /// Reuses the slot released last before taking a fresh one. After releasing 5 and then 3, the
    /// next two calls give 3 and 5. May replace Nodes, so callers must re-read it.
    /// </summary>
    private int Allocate()
    {
        if (_free < 0)
        {
            if (_used == Nodes.Length) Array.Resize(ref Nodes, Nodes.Length * 2);
            int fresh = _used++;
            Nodes[fresh] = new AabbTreeNode { Parent = -1, Child1 = -1, Child2 = -1 };
            return fresh;
        }
        int id = _free;
        _free = Nodes[id].Parent;
        Nodes[id] = new AabbTreeNode { Parent = -1, Child1 = -1, Child2 = -1 };
        return id;
    }

    /// <summary>
    /// Overwriting the whole node also drops its Item, so a free slot doesn't keep a collider
    /// alive.
    /// </summary>
    private void Release(int id)
    {
        Nodes[id] = new AabbTreeNode { Parent = _free, Child1 = -1, Child2 = -1, Height = -1 };
        _free = id;
    }

    /// <summary>
    /// Surface of the box, the measure of insertion cost: a 1 by 2 by 3 box gives 2 * (2 + 6 + 3) =
    /// 22.
    /// </summary>
    private static float Area(Vector3 min, Vector3 max)
    {
        Vector3 d = max - min;
        return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
    }

    private void InsertLeaf(int leaf)
    {
        var nodes = Nodes;
        if (Root < 0)
        {
            Root = leaf;
            nodes[leaf].Parent = -1;
            return;
        }
        Vector3 lmin = nodes[leaf].Min, lmax = nodes[leaf].Max;
        int index = Root;
        while (nodes[index].Child1 >= 0)
        {
            ref var n = ref nodes[index];
            int c1 = n.Child1, c2 = n.Child2;
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, lmin), Vector3.Max(n.Max, lmax));
            // Price of pairing the leaf with this whole subtree, against going down, where this
            // node's own growth is paid too. With area 10 and combined 12, stopping costs 24 and
            // the inherited part is 4; a leaf child whose union with the new box measures 6 costs
            // 10, so the descent goes on.
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float cost1 = ChildCost(c1, lmin, lmax) + inherit;
            float cost2 = ChildCost(c2, lmin, lmax) + inherit;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }

        // The new parent takes the sibling's place and holds both, so each insertion into a
        // non-empty tree uses one extra inner node.
        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = Allocate();
        nodes = Nodes; // Allocate may have grown the array
        nodes[newParent].Parent = oldParent;
        nodes[newParent].Min = Vector3.Min(lmin, nodes[sibling].Min);
        nodes[newParent].Max = Vector3.Max(lmax, nodes[sibling].Max);
        nodes[newParent].Height = nodes[sibling].Height + 1;
        nodes[newParent].Child1 = sibling;
        nodes[newParent].Child2 = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        if (oldParent >= 0)
        {
            if (nodes[oldParent].Child1 == sibling) nodes[oldParent].Child1 = newParent;
            else nodes[oldParent].Child2 = newParent;
        }
        else
        {
            Root = newParent;
        }
        // Starts at the new parent itself, because a tall sibling beside a leaf of height 0 may
        // already need a rotation.
        FixUpwards(nodes[leaf].Parent);
    }

    /// <summary>
    /// At a leaf a new parent must be made, so its full surface counts; an inner node already has a
    /// box, so only the growth counts.
    /// </summary>
    private float ChildCost(int child, Vector3 lmin, Vector3 lmax)
    {
        ref var c = ref Nodes[child];
        float grown = Area(Vector3.Min(c.Min, lmin), Vector3.Max(c.Max, lmax));
        return c.Child1 < 0 ? grown : grown - Area(c.Min, c.Max);
    }

    /// <summary>
    /// An inner node always has two children, so the parent goes too and the sibling moves up into
    /// its place. The leaf's own slot is not released: Destroy does that, and Move reuses it.
    /// </summary>
    private void RemoveLeaf(int leaf)
    {
        var nodes = Nodes;
        if (leaf == Root)
        {
            Root = -1;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grand = nodes[parent].Parent;
        int sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grand >= 0)
        {
            if (nodes[grand].Child1 == parent) nodes[grand].Child1 = sibling;
            else nodes[grand].Child2 = sibling;
            nodes[sibling].Parent = grand;
            Release(parent);
            FixUpwards(grand);
        }
        else
        {
            Root = sibling;
            nodes[sibling].Parent = -1;
            Release(parent);
        }
        nodes[leaf].Parent = -1;
    }

    /// <summary>
    /// Refits boxes and heights from an inner node up to the root. Balance runs first since it may
    /// lift a child into this position, and the walk must carry on from that child.
    /// </summary>
    private void FixUpwards(int index)
    {
        var nodes = Nodes;
        while (index >= 0)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            ref var c1 = ref nodes[n.Child1];
            ref var c2 = ref nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Min = Vector3.Min(c1.Min, c2.Min);
            n.Max = Vector3.Max(c1.Max, c2.Max);
            index = n.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when a node's children differ in height by more than one.</summary>
    private int Balance(int iA)
    {
        var nodes = Nodes;
        ref var a = ref nodes[iA];
        if (a.Child1 < 0 || a.Height < 2) return iA;
        int iB = a.Child1, iC = a.Child2;
        ref var b = ref nodes[iB];
        ref var c = ref nodes[iC];
        int balance = c.Height - b.Height;

        if (balance > 1)
        {
            // C is at least two higher than B, so it has children. C takes A's place, keeps its
            // taller child and gives the shorter one to A. With heights B 0, F 1 and G 0, A drops
            // to 1 and C ends at 2, where A stood at 3.
            int iF = c.Child1, iG = c.Child2;
            ref var f = ref nodes[iF];
            ref var g = ref nodes[iG];
            c.Child1 = iA;
            // C must take over A's parent before A is pointed at C, or the link upwards is lost.
            c.Parent = a.Parent;
            a.Parent = iC;
            ReplaceChild(c.Parent, iA, iC);
            if (f.Height > g.Height)
            {
                c.Child2 = iF;
                a.Child2 = iG;
                g.Parent = iA;
                // A is refitted before C, whose box and height are built from A's.
                a.Min = Vector3.Min(b.Min, g.Min);
                a.Max = Vector3.Max(b.Max, g.Max);
                c.Min = Vector3.Min(a.Min, f.Min);
                c.Max = Vector3.Max(a.Max, f.Max);
                a.Height = 1 + Math.Max(b.Height, g.Height);
                c.Height = 1 + Math.Max(a.Height, f.Height);
            }
            else
            {
                c.Child2 = iG;
                a.Child2 = iF;
                f.Parent = iA;
                a.Min = Vector3.Min(b.Min, f.Min);
                a.Max = Vector3.Max(b.Max, f.Max);
                c.Min = Vector3.Min(a.Min, g.Min);
                c.Max = Vector3.Max(a.Max, g.Max);
                a.Height = 1 + Math.Max(b.Height, f.Height);
                c.Height = 1 + Math.Max(a.Height, g.Height);
            }
            return iC;
        }

        if (balance < -1)
        {
            // The mirror case: B rises, and its shorter child fills A's first slot, which B has
            // left.
            int iD = b.Child1, iE = b.Child2;
            ref var d = ref nodes[iD];
            ref var e = ref nodes[iE];
            b.Child1 = iA;
            b.Parent = a.Parent;
            a.Parent = iB;
            ReplaceChild(b.Parent, iA, iB);
            if (d.Height > e.Height)
            {
                b.Child2 = iD;
                a.Child1 = iE;
                e.Parent = iA;
                a.Min = Vector3.Min(c.Min, e.Min);
                a.Max = Vector3.Max(c.Max, e.Max);
                b.Min = Vector3.Min(a.Min, d.Min);
                b.Max = Vector3.Max(a.Max, d.Max);
                a.Height = 1 + Math.Max(c.Height, e.Height);
                b.Height = 1 + Math.Max(a.Height, d.Height);
            }
            else
            {
                b.Child2 = iE;
                a.Child1 = iD;
                d.Parent = iA;
                a.Min = Vector3.Min(c.Min, d.Min);
                a.Max = Vector3.Max(c.Max, d.Max);
                b.Min = Vector3.Min(a.Min, e.Min);
                b.Max = Vector3.Max(a.Max, e.Max);
                a.Height = 1 + Math.Max(c.Height, d.Height);
                b.Height = 1 + Math.Max(a.Height, e.Height);
            }
            return iB;
        }
        return iA;
    }

    /// <summary>
    /// A negative parent means the rotated node was the root. Otherwise oldChild must be one of the
    /// parent's children, as anything but Child1 is taken to be Child2.
    /// </summary>
    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent < 0)
        {
            Root = newChild;
            return;
        }
        ref var p = ref Nodes[parent];
        if (p.Child1 == oldChild) p.Child1 = newChild;
        else p.Child2 = newChild;
    }
}
