// A rifle hit answers at the reticle and in the kill feed: body, head and kill marks, the cause of a kill, and the finisher's bars over a hidden HUD.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class HitFeelTests
{
    /// <summary>A soldier that falls to the first hit of at least <see cref="toll"/>, as soldiers report their deaths.</summary>
    private sealed class FallsAt : Behaviour
    {
        public float toll;

        public void damage_is(float damage)
        {
            if (damage < toll) return;
            gameObject.tag = "dead_soldier";
            FindWithTag("ingamegui")!.GetComponent<InGameGUI>()!.update_soldier_killed();
        }
    }

    [Theory]
    [InlineData(false, 1000f, HitMarker.Body, null)]
    [InlineData(true, 1000f, HitMarker.Head, null)]
    [InlineData(false, 0f, HitMarker.Kill, KillFeed.RifleKill)]
    [InlineData(true, 0f, HitMarker.Kill, KillFeed.HeadshotKill)]
    public void A_hit_shows_its_mark_and_a_kill_names_its_cause_in_the_feed(bool head, float toll, int mark, string? line)
    {
        var f = new ArmsFixture();
        var feed = f.Hud.gameObject.AddComponent<KillFeed>();
        f.Hud.kill_feed = feed;
        f.Gun.kill_feed = feed;
        var target = f.Soldier(20f, aimHead: head);
        target.gameObject.AddComponent<FallsAt>().toll = toll;
        f.Soldier(20f, x: 40f); // a second soldier keeps the finisher out of it
        f.Frames(2);

        f.HoldFire(1);
        var marker = f.Gun.hit_marker!;
        Assert.Equal(mark, marker.shown);
        Assert.Equal(head, marker.head_hit);
        Assert.True(new[] { marker.body_mark, marker.head_mark, marker.kill_mark }[mark]!.activeSelf);
        Assert.Equal(line is null ? [] : new[] { line }, feed.shown);

        // Real seconds, not game seconds: the mark goes even with time stopped.
        f.World.Time.timeScale = 0f;
        f.Frames(30);
        Assert.Equal(-1, marker.shown);
        Assert.False(marker.kill_mark!.activeSelf);
    }

    [Fact]
    public void A_death_nobody_explained_reads_enemy_down_and_the_feed_keeps_its_last_lines_for_a_few_seconds()
    {
        var f = new ArmsFixture();
        var feed = f.Hud.gameObject.AddComponent<KillFeed>();
        for (int i = 0; i < 3; i++) feed.lines.Add(new GameObject(f.World, "line" + i).AddComponent<Text>());
        f.Hud.kill_feed = feed;
        for (int i = 0; i < 4; i++) f.Hud.update_soldier_killed();
        feed.note(KillFeed.GoldenKill);
        f.Hud.update_soldier_killed();
        f.Frames(1);
        Assert.Equal(new[] { KillFeed.GoldenKill, KillFeed.OtherKill, KillFeed.OtherKill }, feed.lines.Select(l => l.text));
        f.Seconds(feed.seconds + 0.1f);
        Assert.All(feed.lines, l => Assert.Equal("", l.text));
    }

    [Fact]
    public void While_the_golden_bullet_flies_the_HUD_is_gone_and_the_bars_close_then_all_comes_back()
    {
        var m = new MissionScreen();
        m.PressStart();
        var view = m.World.FindObjectsOfType<FinisherView>().Single();
        golden_effect_controller.is_golden_bullet = true;
        m.World.Time.timeScale = 0.1f;
        m.World.Run(30);
        Assert.Equal(0f, view.hud_group!.alpha);
        Assert.Equal(view.bar_height, view.top_bar!.sizeDelta.Y, 2);
        Assert.True(view.bottom_bar!.gameObject.activeInHierarchy);
        // Nothing under the bars answers a click meanwhile.
        Assert.False(view.hud_group.blocksRaycasts);

        golden_effect_controller.is_golden_bullet = false;
        m.World.Time.timeScale = 1f;
        m.World.Run(30);
        Assert.Equal(1f, view.hud_group.alpha);
        Assert.False(view.top_bar.gameObject.activeSelf);
    }

    /// <summary>A caption spoken during the finisher reads above its bottom bar, and goes back down once the bars are gone.</summary>
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Captions_during_the_finisher_sit_above_the_bottom_bar(int width, int height)
    {
        var m = new MissionScreen(width: width, height: height);
        m.PressStart();
        var view = m.World.FindObjectsOfType<FinisherView>().Single();
        var strip = m.World.FindObjectOfType<CaptionStrip>()!;
        var words = strip.backdrop!.GetComponent<UiRect>()!;
        float rest = words.screenRect.y;
        strip.captions["radio_line"] = "Bravo team, hold your position.";
        strip.show(AudioClip.Create("radio_line", 8000 * 40, 1, 8000));
        golden_effect_controller.is_golden_bullet = true;
        m.World.Time.timeScale = 0.1f;
        m.World.Run(30);
        Assert.True(strip.backdrop.activeInHierarchy);
        float barTop = view.bottom_bar!.screenRect.yMax;
        Assert.True(words.screenRect.y >= barTop, $"the caption's lower edge {words.screenRect.y} lies under the bar's top {barTop}");

        golden_effect_controller.is_golden_bullet = false;
        m.World.Time.timeScale = 1f;
        m.World.Run(30);
        Assert.Equal(rest, words.screenRect.y, 1);
    }
}
