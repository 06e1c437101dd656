// Stands in for the player's health: records every "make_damage" and voice request it is sent.
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class PlayerHits : Behaviour
{
    public readonly List<float> Damage = new();
    public readonly List<string> Requests = new();

    public void make_damage(float amount) => Damage.Add(amount);

    public void play_under_heavy_fire() => Requests.Add("play_under_heavy_fire");

    public void start_killing_player() => Requests.Add("start_killing_player");

    public void hide_gun() => Requests.Add("hide_gun");
}
