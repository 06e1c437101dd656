// A store that refuses writes or cannot be opened never stops the mission's end, and the player is told.
using Korvane.Engine;
using Microsoft.Data.Sqlite;

namespace Korvane.Tests;

/// <summary>
/// Puts a preference store through two failures, a write that throws and a path that cannot be
/// opened, and reads the player's message from save_notice.notice_for. The first test hands the
/// store a StoreFaults object at opening, ends a mission while it throws, then clears it and saves.
/// </summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvane-notice-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test, once the test's using declarations have disposed the stores. The
    /// folder must exist by then, as Delete throws on a missing one.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_mission_ends_and_pays_while_the_disk_is_full_and_the_coins_reach_the_file_once_it_is_back()
    {
        string path = Path.Combine(_dir, "prefs.db");
        var faults = new StoreFaults();
        var m = new MissionFixture();
        using var prefs = PreferenceStore.Open(path, m.World.Log, () => DateTime.Now, faults);
        // An hour outlasts the test, so the explicit Save() below does the writing, not a timed
        // retry.
        prefs.RetryInterval = TimeSpan.FromHours(1);
        m.World.Prefs = prefs;
        m.Build(level: 1, waves: 5, maxWave: 3);
        prefs.SetInt("total_coins", 100);
        prefs.SetInt("levels_unlocked", 1);
        m.Frames(1);
        Assert.Equal("", save_notice.notice_for(prefs));

        faults.Write = new SqliteException("database or disk is full", 13);
        GameManager.soldier_killed = 2;
        m.World.Random.Script(3);
        m.Hud.gameObject.SendMessage("game_is_ended", true);
        m.Frames(62);

        Assert.Equal(2, m.Hud.Mode);
        Assert.Equal(160, prefs.GetInt("total_coins"));
        Assert.Equal(2, prefs.GetInt("levels_unlocked"));
        Assert.Equal("Progress could not be saved", save_notice.notice_for(prefs));

        faults.Write = null;
        Assert.True(prefs.Save());
        Assert.Equal("", save_notice.notice_for(prefs));
        // A second store on the same path proves the 160 is in the file, not just in the first
        // store's memory.
        using var reopened = PreferenceStore.Open(path, m.World.Log);
        Assert.Equal(160, reopened.GetInt("total_coins"));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_says_why_progress_will_not_be_saved()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "prefs.db"));
        var sink = new MemoryLogSink();
        using var prefs = PreferenceStore.Open(Path.Combine(_dir, "prefs.db"), new Log(sink));
        Assert.Equal("Progress will not be saved: a folder is in the way at that path", save_notice.notice_for(prefs));
        Assert.Single(sink.AtLeast(LogLevel.Error));
    }
}
