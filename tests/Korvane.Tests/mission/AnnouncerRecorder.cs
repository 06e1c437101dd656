// Stands in for the announcer and the camera's sound player: records the lines and sounds the mission asks for.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class AnnouncerRecorder : Behaviour
{
    public readonly List<string> Heard = new();

    private void play_mission_accomplished() => Heard.Add("play_mission_accomplished");

    private void play_generic_mission_fail() => Heard.Add("play_generic_mission_fail");

    private void play_wave_sound() => Heard.Add("play_wave_sound");

    private void play_kill_them_all() => Heard.Add("play_kill_them_all");

    private void play_click_sound() => Heard.Add("play_click_sound");

    private void play_mission_accomplish_sound() => Heard.Add("play_mission_accomplish_sound");
}
