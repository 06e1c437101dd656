// The announcer: the one-slot queue, mute, the busy-dropped golden line, the men-left bounds, volumes, and lines sent with nothing to say.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Sends voice lines to the announcer and checks which clips sound, when and how loud. Some lines
/// are direct and play at once; others wait in a single slot for the current clip's length, and
/// play at once if the slot is taken or no clip is current. Each test runs one frame before the
/// first line, then moves time with Seconds so that waiting lines come due. Voiced fills in the
/// clips; the last test leaves them out on purpose.
/// </summary>
public sealed class AnnouncerTests
{
    /// <summary>
    /// The lengths set the waits below, and the shared instances let Assert.Same check which clip
    /// is queued or current.
    /// </summary>
    private static readonly AudioClip Kill = AudioFixture.Clip("kill", 1.0f);
    private static readonly AudioClip Head = AudioFixture.Clip("head", 0.5f);
    private static readonly AudioClip Fire = AudioFixture.Clip("fire", 0.4f);
    private static readonly AudioClip Miss = AudioFixture.Clip("miss", 0.8f);

    private static interactive_sound_player Voiced(AudioFixture f)
    {
        var a = f.Announcer();
        a.kill_them_all.Add(Kill);
        a.head_shot = Head;
        a.open_fire = Fire;
        a.dont_waste_bullet.Add(Miss);
        a.golden_bullet.Add(AudioFixture.Clip("golden", 0.6f));
        a.spotted_sound = AudioFixture.Clip("spotted", 0.5f);
        // Eleven entries, indexes 0 to 10, with a hole at 4 for the empty-slot case.
        for (int i = 0; i <= 10; i++) a.mans_left.Add(i == 4 ? null : AudioFixture.Clip("left" + i, 0.5f));
        return a;
    }

    [Fact]
    public void A_waiting_line_plays_after_the_whole_current_line_and_a_second_one_overlaps_at_once()
    {
        using var f = new AudioFixture();
        var a = Voiced(f);
        f.World.Run(1);

        a.play_kill_them_all();
        f.Seconds(0.5f);
        float sent = f.Now;
        // Sent at about 0.5 s, so "head" is due near 1.5 s and not at 1.0 s when "kill" ends.
        a.play_head_shot();   // waits the whole second of "kill", not the half second left of it
        a.play_open_fire();   // the slot is taken: straight over the others
        Assert.True(a.is_queued);
        Assert.Same(Head, a.queued_clip);
        Assert.Same(Fire, a.current_clip);

        f.Seconds(1.2f);
        var shots = f.OneShots();
        Assert.Equal(new[] { "kill", "fire", "head" }, shots.Select(s => s.Clip));
        Assert.Equal(sent, shots[1].Time, 3);
        // The wait is checked once a frame, so the line may start up to one frame late.
        Assert.InRange(shots[2].Time - sent, 1.0f - 1e-4f, 1.0f + AudioFixture.Frame + 1e-4f);
        Assert.False(a.is_queued);
        // A waiting line becomes current only when it plays; until then the overlapping "fire"
        // held that place.
        Assert.Same(Head, a.current_clip);
    }

    [Fact]
    public void With_no_line_ever_current_a_queued_line_plays_at_once_over_a_direct_one()
    {
        using var f = new AudioFixture();
        var a = Voiced(f);
        f.World.Run(1);
        a.play_dont_waste_bulet();
        f.Seconds(0.2f);
        a.play_head_shot();
        Assert.False(a.is_queued);
        Assert.Equal(new[] { "miss", "head" }, f.Heard());
        Assert.Empty(f.Sink.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Mute_silences_every_line_and_leaves_the_slot_alone_but_a_waiting_line_still_plays()
    {
        using var f = new AudioFixture();
        var a = Voiced(f);
        f.World.Run(1);
        a.play_kill_them_all();
        a.play_head_shot();
        Assert.True(a.is_queued);

        GameManager1.isSoundMute = true;
        foreach (var line in new[] { "play_kill_them_all", "play_kill_em_all", "play_head_shot", "play_open_fire", "play_dont_waste_bulet",
                     "play_golden_shot", "play_spotted_sound", "play_under_heavyfire", "barrel_shot_sound" })
        {
            a.gameObject.SendMessage(line);
        }
        // 99 is far out of bounds, yet no problem may be logged: mute has to be tested before the
        // count is.
        a.gameObject.SendMessage("play_mans_left", 99);
        Assert.Equal(new[] { "kill" }, f.Heard());
        Assert.False(f.Sink.Contains("check mans left array! there is a problem"));
        Assert.True(a.is_queued);
        Assert.Same(Head, a.queued_clip);

        // Sound is still muted here. Mute stops a line when it is sent, not when a waiting one
        // comes due after the 1.0 s of "kill".
        f.Seconds(1.1f);
        Assert.Equal(new[] { "kill", "head" }, f.Heard());
    }

    [Fact]
    public void The_golden_line_is_dropped_while_anything_sounds()
    {
        using var f = new AudioFixture();
        var a = Voiced(f);
        f.World.Run(1);
        a.play_dont_waste_bulet();
        a.play_golden_shot();
        Assert.Equal(new[] { "miss" }, f.Heard());
        // Outlasts the 0.8 s "miss". The single "golden" afterwards shows that the first request
        // was dropped and not queued.
        f.Seconds(0.9f);
        a.play_golden_shot();
        Assert.Equal(new[] { "miss", "golden" }, f.Heard());
    }

    [Theory]
    [InlineData(0, "left0")]
    [InlineData(10, "left10")]
    [InlineData(11, null)] // the array's length
    [InlineData(-1, null)]
    [InlineData(4, null)]  // an empty slot
    public void Men_left_plays_the_count_s_line_or_logs_the_problem(int count, string? heard)
    {
        using var f = new AudioFixture();
        var a = Voiced(f);
        f.World.Run(1);
        a.gameObject.SendMessage("play_mans_left", count);
        Assert.Equal(heard is null ? Array.Empty<string>() : new[] { heard }, f.Heard());
        // The log line must appear exactly when nothing was heard, so a valid count may not log it
        // either.
        Assert.Equal(heard is null, f.Sink.Contains("check mans left array! there is a problem"));
    }

    [Fact]
    public void Lines_play_at_the_announcer_volume_and_full_lines_at_one()
    {
        using var f = new AudioFixture();
        var a = Voiced(f);
        f.World.Run(1);
        a.play_spotted_sound();   // queued (silent source: at once), then the same clip at full volume
        Assert.Equal(new[] { ("spotted", 0.3f), ("spotted", 1f) }, f.Output.Started);
    }

    [Fact]
    public void A_line_sent_with_no_clip_to_speak_is_skipped_with_a_log_line()
    {
        using var f = new AudioFixture();
        var a = f.Announcer();
        f.World.Run(1);
        // Reflection gathers every public void method without parameters declared on the announcer
        // itself, so a new one is tested as a voice line automatically. play_mans_left takes a
        // count and is sent separately.
        var lines = typeof(interactive_sound_player).GetMethods()
            .Where(m => m.DeclaringType == typeof(interactive_sound_player) && m.ReturnType == typeof(void) && m.GetParameters().Length == 0)
            .Select(m => m.Name)
            .ToArray();
        // Pins the number of lines, so that a filter matching too little cannot pass unnoticed;
        // adding or removing a line means changing it.
        Assert.Equal(21, lines.Length);
        foreach (var line in lines) a.gameObject.SendMessage(line);
        a.gameObject.SendMessage("play_mans_left", 2);
        f.World.Run(2);

        Assert.Empty(f.Heard());
        // A missing clip is logged below warning level, and the message names the method that was
        // sent.
        Assert.Empty(f.Sink.AtLeast(LogLevel.Warning));
        foreach (var line in lines) Assert.True(f.Sink.Contains("interactive_sound_player: no clip for " + line + ", the line is skipped"), line);
        Assert.True(f.Sink.Contains("check mans left array! there is a problem"));
    }
}
