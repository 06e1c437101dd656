// What an OnCollision message tells a behaviour: the other collider, how hard they met, and where.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Passed to <c>OnCollisionEnter(Collision)</c>, <c>OnCollisionStay(Collision)</c> and
/// <c>OnCollisionExit(Collision)</c>. Everything is seen from the receiving object: the
/// collider, rigidbody and object are the OTHER party; contact normals point towards the
/// receiver. The instance given to OnCollisionStay is reused on the next call: copy what you keep.
/// <see cref="contacts"/> allocates a new array; <see cref="GetContact"/> and
/// <see cref="contactCount"/> do not.
/// </summary>
public sealed class Collision
{
    internal ContactPoint[] _contacts = new ContactPoint[4];
    internal int _count;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    /// <summary>The other party's body, or null when it is level geometry.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>Velocity of the other party relative to the receiver when they met.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse the solver applied to the receiver over the step (N·s).</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount => _count;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>Copies the contacts into the array (as many as fit); returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_contacts, into, n);
        return n;
    }

    public ContactPoint[] contacts
    {
        get
        {
            var copy = new ContactPoint[_count];
            Array.Copy(_contacts, copy, _count);
            return copy;
        }
    }

    internal void SetContacts(ReadOnlySpan<ContactPoint> points, bool flip)
    {
        if (_contacts.Length < points.Length) _contacts = new ContactPoint[points.Length];
        for (int i = 0; i < points.Length; i++) _contacts[i] = flip ? points[i].Flipped() : points[i];
        _count = points.Length;
    }
}
