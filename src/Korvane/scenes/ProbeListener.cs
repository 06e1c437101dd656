// Counts the beacon's pings and remembers the total in the preference store.
using Korvane.Engine;

namespace Korvane;

public sealed class ProbeListener : Behaviour
{
    private int _received;

    protected override void Start()
    {
        int runs = PlayerPrefs.GetInt("probe_runs") + 1;
        PlayerPrefs.SetInt("probe_runs", runs);
        Debug.Log($"probe run {runs}");
    }

    private void ping(int count)
    {
        _received++;
        PlayerPrefs.SetInt("probe_pings", PlayerPrefs.GetInt("probe_pings") + 1);
        if (_received != count) Debug.LogWarning($"listener missed pings: got {_received}, beacon sent {count}");
    }
}
