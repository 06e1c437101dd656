// The armoury and the store in a real window: a weapon and medic kits bought with real pointer clicks, still there after the game is started again.
using System.Diagnostics;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Plays the shop through the real game window with a shell script, then checks the preference file
/// the game left behind. The test seeds a temporary prefs.db, closes it and gives its path to the
/// script, which starts the game twice on that one file: the first run buys, the second only opens
/// the armoury again. The balance, weapon and kit checks read the file after both runs, so they
/// cover what was really stored. The click positions belong to the seeded preferences and the
/// layout, so a change to either can send a click elsewhere.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests
{
    // Clicks at the buttons' places in the 1280 x 800 layout of armoury.json and store.json,
    // with a picture of each screen as it comes. A press is held 150 ms, as the window needs.
    private const string Script = """
        set -u
        click() { xdotool mousemove --window "$wid" $1 $2; sleep 0.3; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep ${3:-1}; }
        shot() { import -window root "$SHOTS/$1.png"; }
        menu() {
          "$DOTNET" "$GAME" --prefs "$PREFS" >"$LOG.$1" 2>&1 &
          pid=$!
          for i in $(seq 1 600); do grep -q "scene 'main_menu' loaded" "$LOG.$1" && break; kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
          wid=$(timeout 20 xdotool search --sync --name '^Korvane$' | head -n 1)
          sleep 1.5
        }
        menu 1
        click 1100 549         # the side promotion card's CLOSE
        click 640 360          # PLAY
        click 640 524 2        # level 1's PLAY on the strip: the armoury
        shot armoury
        click 396 690 2        # weapon 2's tab
        click 1050 570 2       # BUY: 2000 of 2600
        shot armoury_bought
        click 1050 520 2       # UPGRADE
        shot upgrade_view
        click 130 70           # BACK
        click 130 760 2        # STORE
        click 460 320 2        # one medic kit: 150
        shot store
        click 130 70           # BACK
        shot armoury_after_store
        click 606 690 2        # weapon 3's tab
        click 1050 570 2       # BUY: 4500, not enough
        shot not_enough_coins
        kill "$pid"; wait "$pid" 2>/dev/null
        menu 2
        click 1100 549
        click 640 360
        click 640 524 2
        shot armoury_after_restart
        kill "$pid"; wait "$pid" 2>/dev/null
        echo "done"
        """;

    [WindowFact]
    public void A_weapon_and_a_medic_kit_bought_by_clicks_are_kept_after_a_restart()
    {
        Assert.True(WindowGame.Xdotool is not null, "xdotool is not installed (apt-get install xdotool; .ci/run does it)");
        string root = WindowGame.ArtifactsRoot();
        string shots = Path.Combine(root, "store");
        Directory.CreateDirectory(shots);
        // The new GUID gives each run its own preferences and logs, so coins or weapons from an
        // earlier run cannot alter the sums below.
        string work = Path.Combine(Path.GetTempPath(), "korvane-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        string prefsPath = Path.Combine(work, "prefs.db");
        var log = new Log(new MemoryLogSink());
        // The block closes this store before the game process opens the same path.
        using (var prefs = PreferenceStore.Open(prefsPath, log))
        {
            StartupSeeds.SeedFrontDoor(prefs, development: false);
            // 2600 pays 2000 for weapon 2 and 150 for a kit; the 450 left is too little for weapon
            // 3 at 4500, which gives the refused purchase.
            prefs.SetInt(PrefKeys.total_coins, 2600);
            prefs.SetInt(PrefKeys.language_selected, 1);
            prefs.SetInt(PrefKeys.main_menu_tut, 13);
            prefs.SetInt(AdvertisingPackage.ConsentKey, 1);
            prefs.SetFloat(PrefKeys.fake_loading_time_factor, 0.5f);
        }

        string output = Run(shots, Path.Combine(work, "game.log"), prefsPath);
        // The echo is the script's last command, so finding it shows the script got to its end;
        // whether the clicks hit is judged by the values below.
        Assert.Contains("done", output);

        using var after = PreferenceStore.Open(prefsPath, log);
        Assert.Equal(2600 - 2000 - 150, after.GetInt(PrefKeys.total_coins));
        Assert.Equal(1, after.GetInt(PrefKeys.weapons_unlocked(2)));
        Assert.Equal(0, after.GetInt(PrefKeys.weapons_unlocked(3)));
        Assert.Equal(2, after.GetInt(PrefKeys.weapon_sel_1));
        // The start-up seeds give one kit and the click on the store buys the second.
        Assert.Equal(2, after.GetInt(PrefKeys.medic_pack_count));
        foreach (var name in new[] { "armoury", "upgrade_view", "store", "armoury_after_store", "not_enough_coins", "armoury_after_restart" })
            Assert.True(File.Exists(Path.Combine(shots, name + ".png")), $"no picture {name}");
    }

    /// <summary>
    /// The pairs reach the script as $SHOTS, $LOG and $PREFS. It adds the run's number to $LOG, so
    /// the two starts write game.log.1 and game.log.2.
    /// </summary>
    private static string Run(string shots, string logPath, string prefs) =>
        WindowGame.RunScript(Script, TimeSpan.FromMinutes(3), "the shop's window run", ("SHOTS", shots), ("LOG", logPath), ("PREFS", prefs));
}
