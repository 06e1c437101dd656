// Missions back to back in one world, as the soak plays them: NEXT after a win, the next level after a loss, a stuck mission reported and left.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The autoplayer presses NEXT after a win and RESTART after a loss; after a loss the campaign
/// has already moved the level number on, so RESTART opens the next level and one level the
/// autoplayer cannot win does not hold the rest back. Past the last level the game's own
/// fallback opens level 1, so the campaign goes round. A mission that runs past
/// <see cref="StuckFrames"/> frames after START is counted as stuck, described, and left the
/// same way. Every mission is tallied under the level it played.
/// </summary>
public sealed class AutoplayCampaign
{
    private readonly World _world;
    private readonly SortedDictionary<int, AutoplayLevelTally> _levels = new();
    private readonly List<string> _stuck = new();

    public AutoplayCampaign(World world, int stuckFrames)
    {
        _world = world;
        StuckFrames = stuckFrames;
        Player = AutoPlayer.Install(world);
        Player.PlaysOn = true;
        Player.Finished += (outcome, frames) => Ended(outcome, frames);
    }

    public AutoPlayer Player { get; }

    public int StuckFrames { get; }

    /// <summary>Missions ended so far: won, lost or stuck.</summary>
    public int Missions { get; private set; }

    /// <summary>Per level, in level order.</summary>
    public IReadOnlyCollection<AutoplayLevelTally> Levels => _levels.Values;

    /// <summary>What stood on the field when a mission was found stuck, one description per stuck mission.</summary>
    public IReadOnlyList<string> Stuck => _stuck;

    /// <summary>Raised as each mission ends, with its number (from 1), its level, how it ended and its frames after START.</summary>
    public event Action<int, int, AutoplayOutcome, int>? MissionEnded;

    /// <summary>One frame of play.</summary>
    public void Step()
    {
        _world.Step(AutoplayMission.FrameTime);
        if (Player.Outcome != AutoplayOutcome.Playing || Player.MissionFrames <= StuckFrames) return;
        int level = GameManager.level_no;
        _stuck.Add($"level {level} after {Player.MissionFrames} frames:\n" + AutoplayField.Describe(_world));
        Tally(level).Add(AutoplayOutcome.Playing, Player.MissionFrames, GameManager.soldier_killed);
        Missions++;
        MissionEnded?.Invoke(Missions, level, AutoplayOutcome.Playing, Player.MissionFrames);
        GameManager.level_no = level + 1;
        _world.Time.timeScale = 1f;
        _world.SceneManager.LoadScene(GameScenes.Mission);
    }

    private void Ended(AutoplayOutcome outcome, int frames)
    {
        int level = GameManager.level_no;
        Tally(level).Add(outcome, frames, GameManager.soldier_killed);
        Missions++;
        // NEXT moves a winner on; RESTART after a loss opens the level set here.
        if (outcome == AutoplayOutcome.Lost) GameManager.level_no = level + 1;
        MissionEnded?.Invoke(Missions, level, outcome, frames);
    }

    private AutoplayLevelTally Tally(int level)
    {
        if (!_levels.TryGetValue(level, out var tally)) _levels[level] = tally = new AutoplayLevelTally(level);
        return tally;
    }
}
