// A small stand-in scene that exercises behaviours, messages, invocations and coroutines.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Sets up a listener and a spinning beacon ten units along z; ProbeBeacon looks its listener up by
/// the tag given here, so the two strings must match for pings to arrive.
/// </summary>
public static class ProbeScene
{
    public static void Build(World world, GameOptions options)
    {
        var listener = new GameObject(world, "listener") { tag = "probe_listener" };
        listener.AddComponent<ProbeListener>();

        var beacon = new GameObject(world, "beacon");
        beacon.transform.position = new Vector3(0f, 1f, 10f);
        beacon.AddComponent<ProbeBeacon>();

        world.Log.Info($"probe scene ready (level {options.Level} requested)");
    }
}
