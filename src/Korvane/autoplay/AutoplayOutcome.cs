// How an autoplayed mission stands: still going, won or lost.
namespace Korvane;

public enum AutoplayOutcome
{
    Playing,
    Won,
    Lost,
}
