// In a real window: the house interstitial and banner over the start panel, then level 1 won and its coins doubled by watching the house video to the end.
using System.Diagnostics;
using System.Globalization;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Plays the built game in a real window through a shell script, then judges the run by its output,
/// the game's log, the saved coins and the screenshots. The script first takes two pictures of the
/// start panel, then lets the autoplayer win level 1 and presses the double-coins button until the
/// house video starts. Only after the game has exited does the test read the log and open the
/// preference store. Artifacts stay in the output folder, while the temporary stores are deleted
/// whatever the outcome.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HouseVideoWindowTests
{
    // The success panel's DOUBLE COINS button in a 1280 x 800 window, counted from the top-left.
    private const string DoubleCoinsAt = "640 630";

    /// <summary>
    /// Takes its paths and the button position from the variables that Run passes. The polling
    /// loops look for fixed phrases in the game's log, so rewording such a log line breaks the run;
    /// each loop also ends early once the game process is gone, which kill -0 tests. $at and
    /// $DOUBLE are left unquoted on purpose of splitting into x and y for xdotool. The status
    /// echoed last is that of the game run that won the level, since it follows directly on its
    /// wait.
    /// </summary>
    private const string Script = """
        set -u
        # 1. The start panel with the house interstitial over it, then (Esc) with the house banner.
        "$DOTNET" "$GAME" --level 1 --prefs "$SHOTPREFS" --screenshot "$OUT/house_interstitial.png" --frames 40 >"$OUT/interstitial.log" 2>&1
        "$DOTNET" "$GAME" --level 1 --prefs "$SHOTPREFS" --screenshot "$OUT/house_banner.png" --frames 240 >"$OUT/banner.log" 2>&1 &
        pid=$!
        wid=$(timeout 20 xdotool search --sync --name '^Korvane$' | head -n 1)
        sleep 1.5
        [ -n "$wid" ] && xdotool key --window "$wid" Escape
        wait "$pid"
        # 2. Level 1 won by the autoplayer; DOUBLE COINS pressed once the success panel stands; the video watched.
        "$DOTNET" "$GAME" --autoplay --level 1 --seed 1 --prefs "$PREFS" --shots "$OUT/shots" >"$LOG" 2>&1 &
        pid=$!
        for i in $(seq 1 1200); do
          if grep -q "waiting for START at" "$LOG"; then break; fi
          kill -0 "$pid" 2>/dev/null || break
          sleep 0.1
        done
        at=$(grep -o "waiting for START at [0-9]* [0-9]*" "$LOG" | head -n 1 | cut -d' ' -f5,6)
        wid=$(timeout 20 xdotool search --sync --name '^Korvane$' | head -n 1)
        if [ -n "$wid" ] && [ -n "$at" ]; then
          sleep 0.5
          xdotool mousemove --window "$wid" $at; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
        fi
        for i in $(seq 1 3600); do
          if grep -q "autoplay: mission accomplished" "$LOG"; then break; fi
          kill -0 "$pid" 2>/dev/null || break
          sleep 0.05
        done
        # The mission captured the pointer; freed on the end panel, it stands in the middle until moved.
        # Pressed until the reel starts: the panel may still be sliding in, and a busy machine is slow.
        for i in $(seq 1 40); do
          if grep -q "house video: playing" "$LOG"; then break; fi
          kill -0 "$pid" 2>/dev/null || break
          xdotool mousemove --window "$wid" $DOUBLE; sleep 0.1
          xdotool mousedown 1; sleep 0.08; xdotool mouseup 1
          sleep 0.15
        done
        sleep 4
        import -window root "$OUT/house_video.png"
        wait "$pid"
        echo "game exit $?"
        """;

    [WindowFact]
    public void The_house_video_watched_to_the_end_after_a_win_doubles_the_coins()
    {
        Assert.True(WindowGame.Xdotool is not null, "xdotool is not installed (apt-get install xdotool; .ci/run does it)");
        string outDir = Path.Combine(WindowGame.ArtifactsRoot(), "ads");
        // Clears what an earlier run left, so the pictures checked at the end can only come from
        // this one.
        if (Directory.Exists(outDir)) Directory.Delete(outDir, recursive: true);
        Directory.CreateDirectory(outDir);
        string log = Path.Combine(outDir, "game.log");
        // Two separate stores keep the screenshot runs from changing the coins that are added up
        // later. The random part of the names keeps parallel runs apart.
        string prefs = Path.Combine(Path.GetTempPath(), $"korvane-ads-{Guid.NewGuid():N}.db");
        string shotPrefs = Path.Combine(Path.GetTempPath(), $"korvane-ads-shots-{Guid.NewGuid():N}.db");
        try
        {
            string output = Run(outDir, log, prefs, shotPrefs);
            // The script may end before the game has written a log; an empty text then lets the
            // assertions report the failure instead of a file exception.
            string game = File.Exists(log) ? File.ReadAllText(log) : "";
            string all = output + "\n" + game;
            Assert.Contains("game exit 0", output);
            Assert.Contains("autoplay: mission accomplished at level 1", game);
            Assert.Contains("closing the house advert", game);

            // Paid once at the end and once more for the video: the line gives the doubled amount.
            var line = game.Split('\n').LastOrDefault(l => l.Contains("reward_video_interface: the mission's coins are paid again", StringComparison.Ordinal));
            Assert.True(line is not null, "the video did not double the coins:\n" + all);
            // Takes what follows the last ", " up to the next space, so a line ending in ", 40
            // coins" would give 40.
            int doubled = int.Parse(line!.Split(", ")[^1].Split(' ')[0], CultureInfo.InvariantCulture);
            // The amount is the mission's pay counted twice, so it must be even; zero would mean
            // that nothing was earned.
            Assert.True(doubled > 0 && doubled % 2 == 0, line);
            // The store starts with the release coins and is paid twice. With a pay of 20 that
            // adds 20 at the end and 20 for the video, which equals the logged 40. The store is
            // closed again before the cleanup deletes it.
            using (var store = PreferenceStore.Open(prefs, new Log(new MemoryLogSink())))
                Assert.Equal(StartupSeeds.ReleaseCoins + doubled, store.GetInt(PrefKeys.total_coins));

            foreach (var picture in new[] { "house_interstitial.png", "house_banner.png", "house_video.png" })
                Assert.True(File.Exists(Path.Combine(outDir, picture)), $"no {picture}:\n{all}");
        }
        finally
        {
            foreach (var p in new[] { prefs, shotPrefs })
            {
                // The trailing wildcard also catches side files that share the database's name as
                // their beginning.
                foreach (var f in Directory.GetFiles(Path.GetDirectoryName(p)!, Path.GetFileName(p) + "*")) File.Delete(f);
            }
        }
    }

    private static string Run(string outDir, string log, string prefs, string shotPrefs) =>
        WindowGame.RunScript(Script, TimeSpan.FromMinutes(5), "the window run", ("OUT", outDir), ("LOG", log), ("PREFS", prefs), ("SHOTPREFS", shotPrefs), ("DOUBLE", DoubleCoinsAt));
}
