// Stands in for the rifle's and the survival kit's message partners: records each message with its argument and game time.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class MessageLog : Behaviour
{
    public readonly List<(string Name, object? Arg, float Time)> Got = new();

    public int Count(string name) => Got.Count(g => g.Name == name);

    public IEnumerable<object?> Args(string name) => Got.Where(g => g.Name == name).Select(g => g.Arg);

    private void note(string name, object? arg = null) => Got.Add((name, arg, world.Time.time));

    // soldiers and vehicles
    private void damage_is(float d) => note(nameof(damage_is), d);
    private void start_shooting() => note(nameof(start_shooting));
    private void golden_shot_stop_navmesh_agent() => note(nameof(golden_shot_stop_navmesh_agent));
    private void explode_barrel() => note(nameof(explode_barrel));
    private void die_with_air_strike() => note(nameof(die_with_air_strike));
    private void damage(int d) => note(nameof(damage), d);

    // the finisher's bullet
    private void set_final_target(Vector3 p) => note(nameof(set_final_target), p);
    private void set_final_gb(GameObject target) => note(nameof(set_final_gb), target);

    // announcer and music
    private void play_head_shot() => note(nameof(play_head_shot));
    private void play_dont_waste_bulet() => note(nameof(play_dont_waste_bulet));
    private void play_request_air_support() => note(nameof(play_request_air_support));
    private void change_music(int track) => note(nameof(change_music), track);

    // mission state
    private void player_dead() => note(nameof(player_dead));
}
