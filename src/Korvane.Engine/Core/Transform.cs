// Placement of an object: local position, rotation and scale under a parent, world placement derived.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Every object has exactly one transform. World placement is cached and recomputed lazily when
/// this transform or an ancestor changes. Left-handed: forward is +Z, right +X, up +Y.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>Rented from the world's spare lists when the first child arrives (most objects have none).</summary>
    internal List<Transform> _children = ObjectMemory.NoChildren;

    /// <summary>
    /// True while the cached matrix and rotation are stale; starts true so the first read computes
    /// them. Whenever a transform is dirty, its descendants are dirty too: Refresh cleans the
    /// ancestors first, and the marking methods rely on this to stop early.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>Bumped on every change of this transform's world placement (renderers cache by it).</summary>
    internal int _version;

    internal Transform() { }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalised on entry because Refresh builds the matrix straight from this value.
        set { _localRotation = Quat.NormalizeSafe(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent is null) _localPosition = value;
            else
            {
                // Brings the world point into the parent's space. Under an unrotated parent at x =
                // 10 with scale 2, world x = 14 is stored as local x = 2.
                Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
                _localPosition = Vector3.Transform(value, inv);
            }
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            value = Quat.NormalizeSafe(value);
            // World rotation is parent * local, so the local part is the parent's inverse times
            // the wanted world rotation.
            _localRotation = _parent is null ? value : Quat.NormalizeSafe(Quaternion.Inverse(_parent.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>Approximate world scale (exact without rotated, non-uniform parents).</summary>
    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            // Multiplies axis by axis up the chain and ignores rotations: local (1, 2, 1) under a
            // parent of (3, 3, 3) gives (3, 6, 3).
            for (Transform? p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Built from the given vector alone, so the previous rotation, including any roll around
        // this axis, is discarded.
        set => rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public int childCount => _children.Count;

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A root reports 0; otherwise this is a linear search of the parent's list.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Takes the transform out before clamping, so the index counts only the other siblings.
        // With three children, int.MaxValue clamps to 2, which is the end. A root is left alone,
        // and nothing is marked dirty because order does not affect placement.
        if (_parent is null || !_parent._children.Remove(this)) return;
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    private List<Transform> ChildList()
    {
        // NoChildren is one list shared by childless transforms, so it must not be added to. The
        // first child swaps in a list of this transform's own; add children through this method,
        // not through _children directly.
        if (ReferenceEquals(_children, ObjectMemory.NoChildren)) _children = _gameObject is { } go ? go.world.Memory.RentChildren() : new List<Transform>();
        return _children;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // Walks up from the new parent before anything is changed, so a refused call leaves the
        // hierarchy intact. Parenting to itself is caught too. A cycle would make the upward walks
        // and Refresh run forever.
        for (Transform? p = newParent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"cannot parent {name} under its own child");
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // The world values must be read while the old parent is still linked, as they are derived
        // through it.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?.ChildList().Add(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(newParent.localToWorldMatrix, out var inv);
                _localPosition = Vector3.Transform(worldPos, inv);
                _localRotation = Quat.NormalizeSafe(Quaternion.Inverse(newParent.rotation) * worldRot);
                Vector3 ps = newParent.lossyScale;
                // Divides out the parent's scale: world 6 under a parent of 2 stores 3. An axis
                // where the parent's scale is 0 stores 0 instead of dividing by zero.
                _localScale = new Vector3(
                    ps.X != 0 ? worldScale.X / ps.X : 0f,
                    ps.Y != 0 ? worldScale.Y / ps.Y : 0f,
                    ps.Z != 0 ? worldScale.Z / ps.Z : 0f);
            }
        }
        // Needed in both modes: without worldPositionStays the local values are kept, so the world
        // placement changes with the parent.
        MarkDirty();
        gameObject.OnParentChanged();
    }

    /// <summary>Parents without keeping world placement or refreshing activation (cloning uses it).</summary>
    internal void SetParentRaw(Transform newParent)
    {
        // Does not detach from a previous parent or check for cycles, so the caller must pass in a
        // transform that has no parent and is not above newParent.
        _parent = newParent;
        newParent.ChildList().Add(this);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes that child from this list.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    /// <summary>Finds a child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        // Each name is matched against direct children only, and the first match is followed
        // without backtracking: with two children named "a", "a/b" searches only the first.
        // Inactive objects are found as well.
        foreach (string part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (c.gameObject.name == part) { next = c; break; }
            }
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant by name anywhere below (depth first).</summary>
    public Transform? FindDeep(string childName)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child wins over a direct second child.
        foreach (var c in _children)
        {
            if (c.gameObject.name == childName) return c;
            var found = c.FindDeep(childName);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self turns the offset by the world rotation but does not scale it: an object facing
        // world +X moved by (0, 0, 1) goes one unit along X, whatever its scale.
        position += relativeTo == Space.Self ? Vector3.Transform(translation, rotation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Quat.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; on the left, about the
        // world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quat.AngleAxis(angle, axis);
        else rotation = Quat.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quat.AngleAxis(angle, axis);
        // Swings the offset from the point, then the next line turns the object by the same
        // rotation, so it keeps the same side towards the point.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>
    /// Points take scale, rotation and translation; directions only rotation; vectors rotation and
    /// scale. For an unrotated transform at x = 10 with scale 2, (1, 0, 0) becomes x = 12, 1 and 2
    /// respectively.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    private void MarkDirty()
    {
        _version++;
        // Counted before the early return, so writes to an already dirty transform still register.
        // The descendants' marking leaves it alone, as one bump covers the whole change.
        if (_gameObject is not null) _gameObject.world.PlacementEpoch++;
        // Already dirty means the descendants are dirty as well, so repeated writes between reads
        // cost no further walk of the subtree.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        _version++;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then rotate, then translate. Another order would scale or rotate the position itself.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, recursively up to the nearest clean
            // ancestor. Local x = 2 under an unrotated parent at x = 10 with scale 2 gives world x
            // = 14.
            _localToWorld = local * _parent.localToWorldMatrix;
            // Composed from rotations rather than extracted from the matrix, which also holds
            // scale; normalising stops rounding error from building up down the chain.
            _worldRotation = Quat.NormalizeSafe(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}
