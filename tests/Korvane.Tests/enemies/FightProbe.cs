// Stands in for the soldiers, weapons, player, announcer and kill effect the fight talks to: records every message it gets.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Records, in order of arrival, the name and argument of each message it has a handler for, so
/// that tests can count them or read the last. Handlers do nothing else.
/// </summary>
public sealed class FightProbe : Behaviour
{
    public readonly List<(string Name, object? Arg)> Got = new();

    public int Count(string name) => Got.Count(g => g.Name == name);

    /// <summary>
    /// Gives null both when the message never came and when it came without an argument; use Count
    /// to tell these apart.
    /// </summary>
    public object? Last(string name) => Got.LastOrDefault(g => g.Name == name).Arg;

    private void note(string name, object? arg = null) => Got.Add((name, arg));

    /// <summary>
    /// Messages find handlers by method name, so renaming one stops the recording.
    /// </summary>
    private void damage_is(float d) => note(nameof(damage_is), d);
    private void explode(Vector3 at) => note(nameof(explode), at);
    private void die_with_barrel_explosion() => note(nameof(die_with_barrel_explosion));
    private void start_shooting() => note(nameof(start_shooting));
    private void golden_shot_stop_navmesh_agent() => note(nameof(golden_shot_stop_navmesh_agent));
    private void start_firing() => note(nameof(start_firing));
    private void kill_the_player() => note(nameof(kill_the_player));
    private void start_the_effect(Animation killer) => note(nameof(start_the_effect), killer);
    private void play_golden_shot() => note(nameof(play_golden_shot));
    private void barrel_shot_sound() => note(nameof(barrel_shot_sound));
    private void change_music(int track) => note(nameof(change_music), track);
}
