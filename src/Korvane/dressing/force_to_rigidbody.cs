// Keeps pushing its physics body along its own x axis, then freezes it in place a few seconds later.
using System.Collections;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

public class force_to_rigidbody : Behaviour
{
    public float force = 5f;
    private Rigidbody? _body;

    protected override void Start()
    {
        force = -10f;
        _body = GetComponent<Rigidbody>();
        push();
        Invoke(nameof(make_kinematics), 2.5f);
    }

    protected override void Update() => push();

    private void push() => _body?.AddRelativeForce(force * new Vector3(-1f, 0f, 0f));

    /// <summary>Due 2.5 s after the start; the body stops 1.5 s after that.</summary>
    public void make_kinematics() => StartCoroutine(stop_after());

    private IEnumerator stop_after()
    {
        yield return new WaitForSeconds(1.5f);
        if (_body != null) _body.isKinematic = true;
    }
}
