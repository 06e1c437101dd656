// Pings the listener once a second from a coroutine and spins; proves the frame loop is alive.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

public sealed class ProbeBeacon : Behaviour
{
    public float spin_speed = 90f;
    private int _pings;

    protected override void Start()
    {
        StartCoroutine(ping_loop());
        InvokeRepeating("report", 5f, 5f);
    }

    protected override void Update() => transform.Rotate(0f, spin_speed * Time.deltaTime, 0f);

    private IEnumerator ping_loop()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            _pings++;
            FindWithTag("probe_listener")?.SendMessage("ping", _pings);
        }
    }

    private void report() => Debug.Log($"beacon: {_pings} pings, heading {transform.eulerAngles.Y:F0} degrees");
}
