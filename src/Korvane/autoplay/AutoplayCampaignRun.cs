// `korvane --autoplay --campaign`: the whole campaign played from the first scene, through the menus, level after level, until the last level is won.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The route a new player takes, every step a press of the real buttons (<see cref="AutoplayMenuDriver"/>):
/// the consent question (yes), the language (English), PLAY, the level selection's page and its
/// newest open level, the armoury (what <see cref="Shopping"/> buys, upgrades and equips, then
/// NEXT), the mission (fought by the mission's autoplayer, which also presses START), and on the
/// end panel NEXT after a win. After a loss it shops at the failure panel's store and retries
/// with RESTART; every third loss in a row of one level it goes HOME instead, so the menu's
/// store and the armoury get the coins the losses paid. A mission that runs past
/// <see cref="MissionFrameBudget"/> frames after START is paused and left by HOME, and counts
/// as a loss. The run is done when <see cref="LastLevel"/> is won (exit 0), when a level has been
/// lost <see cref="MaxTries"/> times (exit 1), or when the menus offer no way on for
/// <see cref="MenuPatience"/> frames (exit 3, with what was within reach).
/// </summary>
public sealed class AutoplayCampaignRun
{
    public const int ExitComplete = 0;
    public const int ExitLevelNotWon = 1;
    public const int ExitStopped = 3;

    /// <summary>Frames the end panel is left on screen before its button is pressed.</summary>
    public const int EndPanelFrames = 60;

    private readonly World _world;
    private readonly List<AutoplayLevelLine> _lines = new();
    private readonly AutoplayMissionTries _tries = new();
    private main_menu_1? _menu;
    private InGameGUI? _hud;
    private int _lastProgress;
    private int _endedAt = -1;
    private AutoplayOutcome _ended;
    private bool _shoppedInMenu;
    private bool _shoppedInMission;
    private bool _aborting;
    private string _lastPress = "";
    private int _samePresses;

    /// <summary>The campaign's levels: three mission pages of 20.</summary>
    public const int CampaignLevels = 60;

    /// <summary>The same button pressed this many times in a row, with no new scene between, is a press that does nothing.</summary>
    public const int MaxSamePresses = 40;

    public AutoplayCampaignRun(World world, int lastLevel = CampaignLevels)
    {
        _world = world;
        LastLevel = lastLevel;
        Driver = AutoplayMenuDriver.Install(world);
        Driver.Think = _ => Think();
        Player.PressesStart = true;
        Player.PlaysOn = false;
        Player.Finished += MissionEnded;
    }

    public AutoplayMenuDriver Driver { get; }

    public AutoPlayer Player => Driver.Player;

    /// <summary>The level whose win completes the run.</summary>
    public int LastLevel { get; }

    /// <summary>Tries at one level before the run gives up on it.</summary>
    public int MaxTries { get; set; } = 12;

    /// <summary>Frames after START a mission may run before it is left as stuck.</summary>
    public int MissionFrameBudget { get; set; } = 30000;

    /// <summary>Frames the menus may go without a press or a scene change.</summary>
    public int MenuPatience { get; set; } = 1800;

    /// <summary>What the armoury and the stores buy; without it the player goes in with what it has.</summary>
    public IAutoplayShopping? Shopping { get; set; }

    /// <summary>Where the table's lines are written as levels end (null: nowhere).</summary>
    public TextWriter? Output { get; set; }

    /// <summary>One line per level ended: every level won, and the one the run stopped on.</summary>
    public IReadOnlyList<AutoplayLevelLine> Lines => _lines;

    /// <summary>Missions played in all.</summary>
    public int Missions { get; private set; }

    public bool Done { get; private set; }

    /// <summary>Why the run stopped before the campaign was complete (null while it goes on or once it is complete).</summary>
    public string? Stopped { get; private set; }

    /// <summary>0 complete, 1 a level not won in <see cref="MaxTries"/>, 3 stopped before the end (stuck, or the frames ran out).</summary>
    public int ExitCode => Done && Stopped is null ? ExitComplete : Done && _lines.Count > 0 && !_lines[^1].Won ? ExitLevelNotWon : ExitStopped;

    /// <summary>Raised as a level's line is written.</summary>
    public event Action<AutoplayLevelLine>? LevelEnded;

    /// <summary>After every frame: keeps the driver in front of the window's input.</summary>
    public void AfterFrame() => Driver.Reinstall();

    private int Coins => _world.Prefs.GetInt(PrefKeys.total_coins);

    /// <summary>The newest open level, the one the level selection offers to play next.</summary>
    private int NextLevel => Math.Clamp(_world.Prefs.GetInt(PrefKeys.levels_unlocked), 1, LastLevel);

    // ---------------- the route ----------------

    private bool Think()
    {
        if (Done) return false;
        var scene = _world.SceneManager.GetActiveScene();
        if (Driver.Frame - _lastProgress > MenuPatience)
        {
            Stop($"no way on for {MenuPatience} frames in the scene \"{scene.name}\"; within reach: {Driver.Buttons.Describe()}");
            return false;
        }
        switch (scene.name)
        {
            case GameScenes.Startup:
                return Startup();
            case GameScenes.Menu:
                if (_menu == null && (_menu = _world.FindObjectOfType<main_menu_1>()) != null) NewScene();
                return _menu != null && Menu(_menu);
            case GameScenes.Mission:
                if (_hud == null && (_hud = Player.Eyes.Hud) != null) NewScene();
                return _hud != null && Mission(_hud);
            default:
                return false;
        }
    }

    private void NewScene()
    {
        _aborting = false;
        _samePresses = 0;
        Progress();
    }

    private bool Startup()
    {
        // The consent question waits for an answer; the loading bar fills by itself.
        if (Driver.Buttons.Find<preloadingscene>("yes_consent", true) is { } yes) return Press(yes, "yes to the consent question");
        if (_world.FindObjectOfType<fake_loading>() is { canRun: true }) Progress();
        return true;
    }

    private bool Menu(main_menu_1 menu)
    {
        if (Shown(menu.loading_obj))
        {
            Progress();
            return true;
        }
        if (Shown(menu.languages_panel)) return Press(Driver.Buttons.Find<main_menu_1>("language_selection_panel", 1), "the English button");
        if (Shown(menu.not_enough_coin_panel)) return Press(Driver.Buttons.Find("back_not_enough_coin"), "the not-enough-coins notice's OK");
        if (Shown(menu.store_panel)) return Store(inMission: false);
        if (Shown(menu.Weapon_Selection) || Shown(menu.Weapon_Selection?.GetComponent<weapon_selection>()?.weapon_upgrade_panel)) return Armoury();
        if (Shown(menu.level_selection_panel)) return LevelSelection();
        if (Shown(menu.main_menu_panel))
        {
            if (!_shoppedInMenu && Shopping?.WantsStore(_world, NextLevel) == true && Driver.Buttons.Find<main_menu_1>("open_store_panel") is { } store)
            {
                _shoppedInMenu = true;
                return Press(store, "STORE");
            }
            return Press(Driver.Buttons.Find<main_menu_1>("play_btn_presssed"), "PLAY");
        }
        return true;
    }

    private bool LevelSelection()
    {
        int level = NextLevel;
        int page = (level - 1) / main_menu_1.LevelsPerMission;
        if (main_menu_1.mission_no != page)
        {
            var entry = Driver.Buttons.Find("mission_btn_pressed", page);
            if (entry is null) return Stop($"level {level} is on page {page + 1} of the level selection, and no button shows that page");
            return Press(entry, $"mission entry {page + 1}");
        }
        _tries.Begin(level, Coins);
        return Press(Driver.Buttons.Find<main_menu_1>("level_btn_pressed", level - page * main_menu_1.LevelsPerMission), $"level {level}'s button");
    }

    private bool Armoury()
    {
        // After NEXT the menu opens on the level selection, past the main panel's STORE: the armoury's own store button serves.
        if (!_shoppedInMenu && Shopping?.WantsStore(_world, NextLevel) == true
            && (Driver.Buttons.Find<weapon_selection>("open_store") ?? Driver.Buttons.Find<main_menu_1>("open_store_panel")) is { } store)
        {
            _shoppedInMenu = true;
            return Press(store, "the armoury's STORE");
        }
        if (Shopping?.InArmoury(Driver) == true) return Progress();
        return Press(Driver.Buttons.Find<weapon_selection>("next_pressed"), "the armoury's NEXT");
    }

    private bool Store(bool inMission)
    {
        if (Shopping?.InStore(Driver, inMission) == true) return Progress();
        var back = (inMission ? Driver.Buttons.Find<InGameGUI>("store_back_pressed") : null) ?? Driver.Buttons.Find<store_selection>("back_pressed");
        return Press(back, "the store's BACK");
    }

    private bool Mission(InGameGUI hud)
    {
        if (Player.Outcome == AutoplayOutcome.Playing && !_aborting)
        {
            if (!_tries.InMission) StartTry();
            Progress();
            // An item key pressed with none left opens the store over the fight: shop, and back to it.
            if (Shown(hud.store_panel)) return Store(inMission: true);
            if (Player.MissionFrames <= MissionFrameBudget) return false;
            _aborting = true;
            _world.Log.Warning($"autoplay: level {GameManager.level_no} still running {Player.MissionFrames} frames after START; leaving it by HOME");
            MissionEnded(AutoplayOutcome.Lost, Player.MissionFrames);
        }
        if (_aborting)
        {
            if (Shown(hud.loading_obj)) return Progress();
            if (Shown(hud.pause_panel)) return Press(Driver.Buttons.Find<InGameGUI>("home_btn_pressed"), "HOME on the pause panel");
            return Press(Driver.Buttons.Find<InGameGUI>("paused_btn_pressed"), "the pause button");
        }
        if (Driver.Frame - _endedAt < EndPanelFrames || Shown(hud.loading_obj)) return true;
        if (_ended == AutoplayOutcome.Won) return Press(Driver.Buttons.Find<InGameGUI>("next_button_pressed"), "NEXT");
        if (Shown(hud.store_panel)) return Store(inMission: true);
        if (Shown(hud.not_enough_coin_panel)) return Press(Driver.Buttons.Find<InGameGUI>("back_not_enough_coin"), "the not-enough-coins notice's OK");
        if (!_shoppedInMission && Shopping?.WantsStore(_world, GameManager.level_no) == true && Driver.Buttons.Find<InGameGUI>("buy_button_pressed") is { } buy)
        {
            _shoppedInMission = true;
            return Press(buy, "the failure panel's store");
        }
        if (_tries.LostInARow % 3 == 0) return Press(Driver.Buttons.Find<InGameGUI>("home_btn_pressed"), "HOME");
        return Press(Driver.Buttons.Find<InGameGUI>("restart_btn_pressed"), "RESTART");
    }

    // ---------------- tries and lines ----------------

    private void StartTry()
    {
        var prefs = _world.Prefs;
        int weapon = Math.Max(1, prefs.GetInt(PrefKeys.weapon_sel_1));
        _tries.Start(GameManager.level_no, Coins,
            new AutoplayWeapon(weapon, prefs.GetInt(PrefKeys.weapon_stat(weapon, "clipsize")), prefs.GetInt(PrefKeys.weapon_stat(weapon, "damage"))),
            prefs.GetInt(PrefKeys.medic_pack_count), prefs.GetInt(PrefKeys.air_strike_count));
        _shoppedInMenu = _shoppedInMission = false;
    }

    private void MissionEnded(AutoplayOutcome outcome, int frames)
    {
        if (!_tries.InMission) return;
        Missions++;
        _ended = outcome;
        _endedAt = Driver.Frame;
        _tries.End(outcome == AutoplayOutcome.Won, frames);
        _world.Log.Info($"autoplay: level {_tries.Level} try {_tries.Tries}: {(outcome == AutoplayOutcome.Won ? "won" : "lost")} in {frames} frames, {Coins} coins");
        if (outcome == AutoplayOutcome.Won)
        {
            Line(won: true);
            _tries.Begin(_tries.Level + 1, Coins);
            if (_lines[^1].Level >= LastLevel) Finish(null);
        }
        else if (_tries.Tries >= MaxTries)
        {
            Line(won: false);
            Finish($"level {_tries.Level} lost {_tries.Tries} times");
        }
    }

    private void Line(bool won)
    {
        var line = _tries.Line(won, Coins);
        if (_lines.Count == 0) Output?.WriteLine(AutoplayLevelLine.Header);
        _lines.Add(line);
        Output?.WriteLine(line.ToString());
        Output?.Flush();
        LevelEnded?.Invoke(line);
    }

    // ---------------- helpers ----------------

    private void Finish(string? why)
    {
        Done = true;
        Stopped = why;
        int frames = 0;
        foreach (var l in _lines) frames += l.AllFrames;
        string summary = why is null
            ? $"campaign complete: {_lines.Count} levels won in {Missions} missions, {frames} frames of play"
            : $"campaign stopped: {why}; {_lines.Count(l => l.Won)} levels won in {Missions} missions";
        Output?.WriteLine(summary);
        Output?.Flush();
        if (why is null) _world.Log.Info("autoplay: " + summary);
        else _world.Log.Error("autoplay: " + summary);
    }

    private bool Stop(string why)
    {
        if (!Done) Finish(why);
        return false;
    }

    /// <summary>Presses the button (nothing when it is not shown: the screen may still be building).</summary>
    private bool Press(Button? button, string what)
    {
        if (button is null) return true;
        _samePresses = what == _lastPress ? _samePresses + 1 : 0;
        _lastPress = what;
        if (_samePresses > MaxSamePresses) return Stop($"{what} pressed {_samePresses} times to no effect; within reach: {Driver.Buttons.Describe()}");
        Driver.Press(button);
        return Progress();
    }

    private bool Progress()
    {
        _lastProgress = Driver.Frame;
        return true;
    }

    private static bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy;
}
