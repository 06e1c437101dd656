// What the game offers the advertising package as its own rewarded video (the house reel).
namespace Korvane.Engine;

public interface IHouseVideoProvider
{
    /// <summary>Whether a video could be played right now.</summary>
    bool IsReady { get; }

    /// <summary>
    /// Plays the video and reports once when it closes: true only when it was watched to the end,
    /// false when it was closed early or could not play.
    /// </summary>
    void Play(Action<bool> finished);
}
