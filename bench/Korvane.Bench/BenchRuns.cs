// Named timed runs that are not BenchmarkDotNet suites (window renders, soaks); add a case per run.
namespace Korvane.Bench;

/// <summary>
/// Maps a run's name to the class that carries it out, hands over the arguments unchanged and
/// passes the run's exit code back. The returned bool tells only whether the name is known, so a
/// failed run still gives true: "imgdiff" with one file returns true with exitCode 2.
/// </summary>
public static class BenchRuns
{
    /// <summary>Runs the named case; false when the name is not a timed run.</summary>
    public static bool TryRun(string name, string[] args, out int exitCode)
    {
        // The default case returns without setting the out parameter, so an unknown name also
        // leaves 0 here; check the returned bool before reading the code.
        exitCode = 0;
        // Names match exactly, case included: "Core" falls through to default and starts nothing.
        switch (name)
        {
            case "core":
                exitCode = CoreFrameRun.Run(args);
                return true;
            case "render":
                exitCode = RenderBench.Run(args);
                return true;
            case "messages":
                exitCode = MessageTimingRun.Run(args);
                return true;
            case "allocs":
                exitCode = AllocationRun.Run(args);
                return true;
            case "soak":
                exitCode = SoakRun.Run(args);
                return true;
            case "level":
                exitCode = LevelRenderRun.Run(args);
                return true;
            case "startup":
                exitCode = StartupRun.Run(args);
                return true;
            case "campaign":
                exitCode = CampaignRun.Run(args);
                return true;
            case "scale":
                exitCode = ScaleRun.Run(args);
                return true;
            case "imgdiff":
                exitCode = ImageDiffRun.Run(args);
                return true;
            case "startphases":
                exitCode = StartPhasesRun.Run(args);
                return true;
            case "scenebuild":
                exitCode = SceneBuildRun.Run(args);
                return true;
            case "sim":
                exitCode = SimulationRun.Run(args);
                return true;
            default:
                return false;
        }
    }
}
