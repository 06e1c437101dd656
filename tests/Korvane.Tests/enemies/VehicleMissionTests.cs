// A level with vehicles through the real mission scene: it is won only once its humvee and helicopter quotas are destroyed.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class VehicleMissionTests
{
    [Fact]
    public void A_level_with_vehicles_is_won_only_once_its_vehicle_quotas_are_destroyed()
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 4);
        const int level = 6;
        GameManager.level_no = level;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = level });
        world.SceneManager.LoadScene(GameScenes.Mission);
        var hud = world.FindObjectOfType<InGameGUI>()!;
        var manager = world.FindObjectOfType<GameManager>()!;
        var spawner = world.FindObjectOfType<enemy_spawner>()!;
        Assert.True(manager.max_humvee > 0 && manager.max_heli > 0, "level 6 brings both kinds");
        world.Run(3);
        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();

        // Every soldier falls the frame it appears; the vehicles the spawner brings are left standing.
        int frame = 0;
        for (; frame < 4000 && !(GameManager.waves_completed && world.CountWithTag("enemy_soldier") == 0 && frame > 600); frame++)
        {
            world.Run(1);
            foreach (var soldier in world.FindGameObjectsWithTag("enemy_soldier"))
            {
                soldier.tag = "dead_soldier";
                world.Destroy(soldier);
            }
        }
        Assert.True(GameManager.waves_completed);
        var vehicles = world.FindGameObjectsWithTag("Enemy");
        Assert.Equal(manager.max_humvee + manager.max_heli, vehicles.Length);
        Assert.Equal(spawner.humvee_generated + spawner.heli_generated, vehicles.Length);
        world.Run(120);
        Assert.False(manager.is_game_end);

        // Rockets take them out one by one; the mission ends only after the last.
        for (int i = 0; i < vehicles.Length; i++)
        {
            Assert.False(manager.is_game_end);
            vehicles[i].SendMessage("explode");
            world.Run(30);
        }
        world.Run(60);
        Assert.True(manager.is_game_end);
        Assert.True(hud.game_status);
        Assert.Equal((manager.max_humvee, manager.max_heli), (GameManager.humvee_destroyed, GameManager.heli_destroyed));
        Assert.Equal(0, world.CountWithTag("Enemy"));
        Assert.Equal(manager.max_humvee, world.AllObjects().Count(o => o.name == "humvee_wreck(Clone)"));
    }
}
