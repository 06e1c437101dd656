// The process-wide state's owner: every mutable static of the game is listed, and a new run puts the listed state back.
using System.Reflection;
using System.Runtime.CompilerServices;
using Korvane.Engine;

namespace Korvane.Tests;

public class ProcessStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Readonly fields and constants are fixed tables (colours, offsets, lists built at load);
    // anything else static is state a scene could leave behind for the next.
    [Fact]
    public void Every_mutable_static_of_the_game_is_listed_with_the_owner()
    {
        var listed = ProcessState.MissionCounters.Concat(ProcessState.RunState).Concat(ProcessState.Settings).ToHashSet();
        var unlisted = new List<string>();
        foreach (var type in typeof(ProcessState).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || ProcessState.PureCaches.Contains(type)) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral || field.IsInitOnly || listed.Contains(field)) continue;
                if (type == typeof(Singleton<>)) continue; // one slot per singleton type, checked below
                unlisted.Add(type.Name + "." + field.Name);
            }
        }
        Assert.Empty(unlisted);

        var singletons = typeof(ProcessState).Assembly.GetTypes()
            .Where(t => t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Singleton<>));
        Assert.Equal(singletons.OrderBy(t => t.Name), ProcessState.Singletons.OrderBy(t => t.Name));
        Assert.Empty(ProcessState.MissionCounters.Intersect(ProcessState.RunState));
    }

    [Fact]
    public void A_new_run_puts_back_the_run_and_the_mission_but_keeps_the_settings()
    {
        var world = new World(new Log(new MemoryLogSink()), 1);
        world.MakeCurrent();
        try
        {
            var oldData = game_data.Instance;
            GameManager.level_no = 7;
            GameManager.soldier_killed = 3;
            GameManager.waves_completed = true;
            MouseLook.sensitivity = 2.5f;
            golden_effect_controller.is_golden_bullet = true;
            GameManager1.make_weapon_selection = true;
            GameManager1.isSoundMute = true;
            GameManager1.music_volume = 0.2f;

            ProcessState.ResetRun();
            Assert.Equal((0, 0, false, 1f, false, false), (GameManager.level_no, GameManager.soldier_killed, GameManager.waves_completed,
                MouseLook.sensitivity, golden_effect_controller.is_golden_bullet, GameManager1.make_weapon_selection));
            Assert.True(GameManager1.isSoundMute);
            Assert.Equal(0.2f, GameManager1.music_volume);

            // The emptied slot finds the running scene's instance again rather than making a second.
            Assert.Same(oldData, game_data.Instance);

            ProcessState.ResetSettings();
            Assert.Equal((false, 0.5f), (GameManager1.isSoundMute, GameManager1.music_volume));
        }
        finally
        {
            ProcessState.ResetRun();
            ProcessState.ResetSettings();
        }
    }
}
