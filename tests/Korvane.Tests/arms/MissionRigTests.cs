// The rig in the real mission scene: controls wait for the start button, the opening swing, and a headshot on a placed soldier through the fire button.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class MissionRigTests
{
    [Fact]
    public void A_placed_soldier_takes_a_headshot_fired_from_the_on_screen_button()
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 5);
        var input = world.GetSystem<InputSystem>().UseScripted();
        GameManager.level_no = 2;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = 2 });
        world.SceneManager.LoadScene(GameScenes.Mission);
        world.Run(3);

        var gun = world.FindWithTag("Player")!.GetComponent<GunHanddle>()!.CurrentGun!;
        var fire = gun.shoot_button!;
        Assert.False(fire.activeInHierarchy);
        world.FindWithTag("MainCamera")!.AddComponent<AnnouncerRecorder>(); // the click the start button asks for
        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        Assert.True(fire.activeInHierarchy);
        world.Run(40);
        Assert.True(MouseLook.is_flag_ignore_limit);

        // Face the first soldier whose head the view can see, as a drag would.
        var player = world.FindWithTag("Player")!;
        var eye = Camera.Main(world)!.transform;
        SphereCollider? head = null;
        foreach (var soldier in world.FindGameObjectsWithTag("enemy_soldier"))
        {
            var skull = soldier.GetComponentsInChildren<SphereCollider>().First(c => c.CompareTag("head"));
            for (int i = 0; i < 3; i++) player.transform.rotation = Quat.LookRotation(skull.bounds.center - eye.position);
            if (world.Physics.Raycast(eye.position, eye.forward, out var hit, 1500f, GameLayers.RifleMask) && hit.collider == skull)
            {
                head = skull;
                break;
            }
        }
        Assert.NotNull(head);
        var target = head!.transform.root.gameObject.AddComponent<MessageLog>();

        var button = fire.GetComponent<UiRect>()!.screenRect.center;
        input.MovePointerBottomLeft(button);
        input.PointerDown();
        world.Run(3);
        input.PointerUp();
        world.Run(2);

        Assert.Equal(1, GameManager.headshots);
        Assert.Equal(new object?[] { 130f }, target.Args("damage_is"));
        Assert.True(gun.head_shot_obj!.activeSelf);
        Assert.Empty(sink.AtLeast(LogLevel.Error));
    }
}
