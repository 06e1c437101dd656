// The kill effect: slow motion, a fade that completes even slowed or paused, then the bird and the player are told.
using Korvane.Engine;

namespace Korvane.Tests;

public class KillEffectTests
{
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void The_hand_over_waits_for_the_fade_which_completes_in_slow_motion_and_while_paused(float scale)
    {
        var f = new EnemyFixture();
        var playerHits = f.Player.AddComponent<PlayerHits>();
        var fade = f.World.CreateGameObject("fade");
        fade.AddComponent<Image>();
        var fader = fade.AddComponent<curve_fadeout_image>();
        fader.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        fade.SetActive(false);
        var effect = f.World.CreateGameObject("kill_effect");
        effect.tag = "enemy_effect_controller";
        var controller = effect.AddComponent<enemy_effect_controller>();
        controller.fade_in_object = fade;

        var bird = f.World.CreateGameObject("bird");
        var birdHits = bird.AddComponent<PlayerHits>();
        var beak = f.World.CreateGameObject("model");
        beak.transform.SetParent(bird.transform, false);
        var anim = beak.AddComponent<Animation>();
        f.World.Step(1 / 60.0);

        // Cast: an engine object would otherwise pick the bool overload through its implicit "exists" conversion.
        effect.SendMessage("start_the_effect", (object)anim);
        Assert.Empty(f.Sink.AtLeast(LogLevel.Warning).Select(e => e.Text));
        Assert.Equal(0.2f, f.World.Time.timeScale);
        f.World.Time.timeScale = scale;
        f.World.Run(10);
        Assert.True(fader.incrementStep < 1f);
        Assert.Empty(birdHits.Requests);
        f.World.Run(40);
        Assert.True(fader.incrementStep >= 1f);
        Assert.Equal(new[] { "start_killing_player" }, birdHits.Requests);
        Assert.Equal(new[] { "hide_gun" }, playerHits.Requests);
        Assert.Equal(1f, fade.GetComponent<Image>()!.color.a, 3);
    }
}
