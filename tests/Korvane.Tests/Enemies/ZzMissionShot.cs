/*
 * Plays the mission in a real window and saves a late frame as a picture for someone to look at;
 * it asserts nothing. The scene is loaded first, then a callback after each frame stages the
 * fight: extra enemies and the start button at frame 3, the order to shoot at 1500, a fixed camera
 * from 2397. Without a DISPLAY variable it returns at once.
 */
using System.Numerics;
using Korvane.Engine;
namespace Korvane.Tests;
public class ZzMissionShot
{
    [Theory]
    [InlineData(1, 60f)]
    [InlineData(1, 14f)]
    public void Shot(int level, float fov)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // Comes before level_no is set, since static values outlive a single test.
        MissionFixture.ResetStatics();
        var world = new World(new Log(new MemoryLogSink()), 21);
        GameManager.level_no = level;
        GameScenes.Register(world, new GameOptions { Level = level });
        world.SceneManager.LoadScene(GameScenes.Mission);
        var backend = new RaylibBackend(new RaylibBackendOptions { Width = 1280, Height = 800 });
        var host = new EngineHost(world, backend);
        int frame = 0;
        host.AfterFrame = n =>
        {
            frame = n;
            if (n == 3)
            {
                var starter = world.FindObjectOfType<game_starter>()!;
                var record = world.FindWithTag("env")!.GetComponent<array_start_pos>()!;
                for (int k = 1; k < 4; k++) world.Instantiate(starter.prefabs_enemy_objs[k]!, record.array_enemy_pos[k].position, Quaternion.Identity);
                world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
            }
            if (n == 60 * 25) foreach (var s in world.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);
            if (n >= 60 * 40 - 3)
            {
                // Mouse look is switched off so that it can't turn the camera away from the aim
                // set below.
                foreach (var m in world.FindObjectsOfType<MouseLook>()) m.enabled = false;
                var c = world.mainCamera!; c.fieldOfView = fov;
                c.transform.LookAt(new Vector3(fov < 20 ? -15 : 0, 0, fov < 20 ? 100 : 90));
            }
        };
        backend.ScreenshotAtFrame(60 * 40, $"/tmp/probe/mission_{level}_{(int)fov}.png");
        // Runs five frames past the screenshot at 2400.
        host.Run(60 * 40 + 5);
        backend.Dispose();
    }
}
