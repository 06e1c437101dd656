// One node of the broad-phase tree: a box around its children, or around one collider at a leaf.
using System.Numerics;

namespace Korvane.Engine;

internal struct AabbTreeNode
{
    public Vector3 Min, Max;
    public int Parent; // next free node while on the free list
    public int Child1, Child2;
    public int Height; // 0 at leaves, -1 while free
    public Collider? Item;

    public readonly bool IsLeaf => Child1 < 0;
}
