// How the missions of one level went over a campaign: played, won, lost, stuck, frames and kills.
namespace Korvane;

public sealed class AutoplayLevelTally(int level)
{
    public int Level { get; } = level;

    public int Played { get; private set; }

    public int Won { get; private set; }

    public int Lost { get; private set; }

    /// <summary>Missions that never reached an end panel.</summary>
    public int Stuck { get; private set; }

    public long Frames { get; private set; }

    public int MostFrames { get; private set; }

    public int Kills { get; private set; }

    public int MeanFrames => Played == 0 ? 0 : (int)(Frames / Played);

    /// <param name="outcome">Won, lost, or <see cref="AutoplayOutcome.Playing"/> for a mission left stuck.</param>
    public void Add(AutoplayOutcome outcome, int frames, int kills)
    {
        Played++;
        if (outcome == AutoplayOutcome.Won) Won++;
        else if (outcome == AutoplayOutcome.Lost) Lost++;
        else Stuck++;
        Frames += frames;
        MostFrames = Math.Max(MostFrames, frames);
        Kills += kills;
    }
}
