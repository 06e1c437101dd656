// The one-line dressing behaviours and the blinking and flickering ones.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks small behaviours one at a time, each on a fresh fixture: add the component, run frames,
/// read the object it acts on. The timed ones are sampled a few frames either side of the expected
/// change, so exact frame rounding does not matter. Time scale 0 is used to show that blinking and
/// flickering count game time only.
/// </summary>
public class SmallDressingTests
{
    [Fact]
    public void A_blinking_label_alternates_every_half_second_and_holds_its_state_while_paused()
    {
        var f = new DressingFixture();
        var label = f.World.CreateGameObject("label");
        var text = label.AddComponent<Text>();
        label.AddComponent<BlinkingText>();
        var seen = new List<bool>();
        // Seven frames of offset keep the samples clear of the changes. They fall on frames 7, 22,
        // 37 and so on up to 127, while the label changes at about 60, 90 and 120.
        f.World.Run(7);
        for (int i = 0; i < 9; i++)
        {
            seen.Add(text.enabled);
            f.World.Run(15);
        }
        // Shown from the start until the first second hides it; then half a second each way.
        Assert.Equal(new[] { true, true, true, true, false, false, true, true, false }, seen);

        // Frame 142 is in the hidden half second that ends near 150. The 200 paused frames must
        // not count, so 31 more reach about 173, inside the next shown stretch.
        f.World.Time.timeScale = 0f;
        f.World.Run(200);
        Assert.False(text.enabled);
        f.World.Time.timeScale = 1f;
        f.World.Run(31);
        Assert.True(text.enabled);
    }

    [Fact]
    public void A_flickering_light_flips_after_each_drawn_wait_of_game_time()
    {
        var f = new DressingFixture();
        var lamp = f.World.CreateGameObject("lamp");
        var light = lamp.AddComponent<Light>();
        lamp.AddComponent<LightFlickering>();
        // The two waits in seconds: the light goes off near frame 30 and comes on again near frame
        // 90.
        f.World.Random.Script(0.5, 1.0);
        f.World.Run(25);
        Assert.True(light.enabled);
        f.World.Run(10);
        Assert.False(light.enabled);
        f.World.Time.timeScale = 0f;
        f.World.Run(120);
        Assert.False(light.enabled);
        f.World.Time.timeScale = 1f;
        // Without the paused frames this is frame 85, just short of the second flip; the 15 frames
        // that follow carry it past.
        f.World.Run(50);
        Assert.False(light.enabled);
        f.World.Run(15);
        Assert.True(light.enabled);
    }

    [Fact]
    public void Diable_after_hides_its_object_each_time_it_is_shown()
    {
        var f = new DressingFixture();
        var go = f.World.CreateGameObject("notice");
        go.AddComponent<diable_after>();
        // The delay is about 90 frames. Showing the object again must start a full new delay,
        // which the second run checks.
        f.World.Run(89);
        Assert.True(go.activeSelf);
        f.World.Run(2);
        Assert.False(go.activeSelf);
        go.SetActive(true);
        f.World.Run(92);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void Detaching_keeps_the_object_where_it_stood_in_the_world()
    {
        var f = new DressingFixture();
        var parent = f.World.CreateGameObject("parent");
        parent.transform.position = new Vector3(5f, 0f, 0f);
        // Both behaviours must give the same result, so they share one body and one parent.
        foreach (var make in new Func<GameObject, Behaviour>[] { g => g.AddComponent<disbale_parent>(), g => g.AddComponent<remove_parent>() })
        {
            var child = f.World.CreateGameObject("child");
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector3(1f, 2f, 3f);
            make(child);
            f.World.Step(1 / 60.0);
            Assert.Null(child.transform.parent);
            // The parent's 5 is added to the local 1 on the X axis. Losing the parent without
            // converting the position would leave the child at (1, 2, 3).
            Assert.Equal(new Vector3(6f, 2f, 3f), child.transform.position);
        }
    }

    [Theory]
    [InlineData(2, "20X")]
    [InlineData(1, "10X")]
    [InlineData(5, "50X")]
    public void The_zoom_label_shows_ten_times_the_zoom_level(int zoom, string shown)
    {
        var f = new DressingFixture();
        // The label takes its number from the shared game_data, so the zoom is set before the
        // frame that writes the text.
        game_data.Instance!.zoom = zoom;
        var go = f.World.CreateGameObject("zoom_label");
        var t = go.AddComponent<test>();
        t.zoom_level_text = go.AddComponent<Text>();
        f.World.Step(1 / 60.0);
        Assert.Equal(shown, t.zoom_level_text.text);
    }

    [Fact]
    public void Texture_no_asks_its_skin_picker_for_a_texture_and_an_absent_receiver_is_logged()
    {
        var f = new DressingFixture();
        var soldier = f.World.CreateGameObject("soldier");
        var material = new Material();
        soldier.AddComponent<MeshRenderer>().material = material;
        var skins = soldier.AddComponent<change_textures>();
        // Random choice has to be off, or the picker could settle on a texture other than the one
        // asked for.
        skins.not_random = true;
        var a = new Texture2D(1, 1);
        var b = new Texture2D(1, 1);
        skins.textures.AddRange(new Texture?[] { a, b });
        var asker = f.World.CreateGameObject("asker").AddComponent<texture_no>();
        asker.obj = soldier;
        asker.texture_is(1);
        // Index 1 is the second texture, as counting starts at 0. The two textures look alike, so
        // the check compares references.
        Assert.Same(b, soldier.GetComponent<MeshRenderer>()!.material!.mainTexture);

        // This object has no component that could receive the message, and the call must end in a
        // warning, not an exception.
        asker.obj = f.World.CreateGameObject("nobody");
        asker.texture_is(0);
        Assert.Contains("SendMessage change_tex has no receiver!", f.Warnings());
    }

    [Fact]
    public void The_shadow_pass_switches_shadows_off_on_every_mesh_renderer()
    {
        var f = new DressingFixture();
        var renderers = Enumerable.Range(0, 3).Select(i => f.World.CreateGameObject("r" + i).AddComponent<MeshRenderer>()).ToList();
        // The renderers belong to other objects, so the pass has to search the world and not just
        // its own object.
        f.World.CreateGameObject("toner").AddComponent<env_component_toner>();
        f.World.Step(1 / 60.0);
        Assert.All(renderers, r => Assert.False(r.castShadows));
    }
}
